/*
 * Turns the box's size, offset and pose into four world corners in WorldOutline, which supplies
 * both the contact shape built here and the outline used for sweeping.
 */
using System.Numerics;

namespace Dotpath.Engine.Physics;

/// <summary>A box centred on the object (plus offset), turned with it and scaled by it.</summary>
public sealed class BoxCollider : Collider
{
    public Vector2 Size { get; set; } = Vector2.One;

    internal override void BuildWorldShapes(ShapeSet into)
    {
        Span<Vector2> outline = stackalloc Vector2[4];
        var n = WorldOutline(outline);
        if (n > 0 && into.Next().SetPolygon(outline[..n]))
        {
            into.Keep();
        }
    }

    internal override int WorldOutline(Span<Vector2> into)
    {
        var scale = WorldScale();
        var half = Size * scale / 2f;
        if (half.X <= 0 || half.Y <= 0)
        {
            return 0;
        }
        var c = WorldCentre();
        var (sin, cos) = MathF.SinCos(Transform.Rotation * (MathF.PI / 180f));
        var ax = new Vector2(cos, sin) * half.X;
        var ay = new Vector2(-sin, cos) * half.Y;
        // Corners run counter-clockwise: an unrotated, unscaled box of size 2 by 1 at the origin
        // gives (-1, -0.5), (1, -0.5), (1, 0.5), (-1, 0.5).
        into[0] = c - ax - ay;
        into[1] = c + ax - ay;
        into[2] = c + ax + ay;
        into[3] = c - ax + ay;
        return 4;
    }

    internal override Vector4 ShapeVersion() => new(Size, 0, 0);
}
