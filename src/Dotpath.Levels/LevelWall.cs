namespace Dotpath.Levels;

/// <summary>A neutral bar; it fails the stroke like a hazard but never turns red.</summary>
public sealed record LevelWall(double X, double Y, double W, double H, double AngleDeg)
{
    public HazardShape ToShape() => HazardShape.Box(X, Y, W, H, AngleDeg);
}
