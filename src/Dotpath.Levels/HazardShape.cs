namespace Dotpath.Levels;

/// <summary>
/// A box (centre, width, height, counter-clockwise angle) or a circle (centre, radius). A box has
/// <see cref="R"/> 0; a circle has <see cref="W"/>, <see cref="H"/> and <see cref="AngleDeg"/> 0.
/// </summary>
public sealed record HazardShape(HazardKind Kind, double X, double Y, double W, double H, double AngleDeg, double R)
{
    public static HazardShape Box(double x, double y, double w, double h, double angleDeg = 0) =>
        new(HazardKind.Box, x, y, w, h, angleDeg, 0);

    public static HazardShape Circle(double x, double y, double r) => new(HazardKind.Circle, x, y, 0, 0, 0, r);

    public BoardPoint Centre => new(X, Y);

    /// <summary>This shape placed in a parent frame at (x, y) turned by angleDeg.</summary>
    public HazardShape PlacedIn(double x, double y, double angleDeg)
    {
        var p = new BoardPoint(X, Y).Rotated(angleDeg);
        return this with
        {
            X = x + p.X,
            Y = y + p.Y,
            AngleDeg = Kind == HazardKind.Box ? AngleDeg + angleDeg : 0,
        };
    }
}
