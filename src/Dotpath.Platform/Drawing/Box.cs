using System.Numerics;
using Dotpath.Engine.Rendering;

namespace Dotpath.Platform.Drawing;

/// <summary>
/// A box on screen in window pixels: its centre, unit axes (<see cref="Up"/> points visually up, so on a y-down
/// screen an unrotated box has Up = (0, -1)) and half extents.
/// </summary>
internal readonly record struct Box(Vector2 Centre, Vector2 Right, Vector2 Up, float HalfWidth, float HalfHeight)
{
    private const float DegToRad = MathF.PI / 180f;

    /// <summary>A box turned counter-clockwise (as seen) by the angle; negative sizes mirror it.</summary>
    public static Box Create(Vector2 centre, float width, float height, float rotationDegrees)
    {
        var (s, c) = MathF.SinCos(rotationDegrees * DegToRad);
        var right = new Vector2(c, -s);
        var up = new Vector2(-s, -c);
        if (width < 0)
        {
            right = -right;
        }
        if (height < 0)
        {
            up = -up;
        }
        return new Box(centre, right, up, MathF.Abs(width) / 2f, MathF.Abs(height) / 2f);
    }

    /// <summary>Counter-clockwise turn of the box as seen, in degrees.</summary>
    public float RotationDegrees => MathF.Atan2(-Right.Y, Right.X) / DegToRad;

    public float MinSide => 2f * MathF.Min(HalfWidth, HalfHeight);

    /// <summary>A point given in pixels from the centre along the box's axes (y up).</summary>
    public Vector2 Point(float x, float y) => Centre + (Right * x) + (Up * y);

    /// <summary>The layer's own box: offset and size are fractions of this box, rotation turns it further.</summary>
    public Box Layer(SpriteLayer layer)
    {
        var centre = Point(layer.Offset.X * 2f * HalfWidth, layer.Offset.Y * 2f * HalfHeight);
        var right = Right;
        var up = Up;
        if (layer.Rotation != 0f)
        {
            var (s, c) = MathF.SinCos(layer.Rotation * DegToRad);
            right = (Right * c) + (Up * s);
            up = (Up * c) - (Right * s);
        }
        if (layer.Size.X < 0)
        {
            right = -right;
        }
        if (layer.Size.Y < 0)
        {
            up = -up;
        }
        return new Box(centre, right, up, MathF.Abs(layer.Size.X) * HalfWidth, MathF.Abs(layer.Size.Y) * HalfHeight);
    }

    /// <summary>The box shrunk or grown about a fixed point (a pressed button about its centre).</summary>
    public Box ScaledAbout(Vector2 fixedPoint, float k) =>
        this with { Centre = fixedPoint + ((Centre - fixedPoint) * k), HalfWidth = HalfWidth * k, HalfHeight = HalfHeight * k };
}
