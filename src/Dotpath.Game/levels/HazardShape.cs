namespace Dotpath.Game.Levels;

/// <summary>A box (centre, width, height, angle in degrees counter-clockwise) or a circle (centre, radius).</summary>
public sealed record HazardShape(ShapeKind Kind, float X, float Y, float W, float H, float AngleDeg, float R)
{
    public static HazardShape Box(float x, float y, float w, float h, float angle) => new(ShapeKind.Box, x, y, w, h, angle, 0);

    public static HazardShape Circle(float x, float y, float r) => new(ShapeKind.Circle, x, y, 0, 0, 0, r);
}
