using System.Numerics;
using nkast.Aether.Physics2D.Collision.Shapes;
using AShape = nkast.Aether.Physics2D.Collision.Shapes.Shape;

namespace Dotpath.Engine.Physics;

/// <summary>A box centred on the object (plus offset), turned with it and scaled by it.</summary>
public sealed class BoxCollider : Collider
{
    public Vector2 Size { get; set; } = Vector2.One;

    internal override void BuildWorldShapes(List<AShape> into)
    {
        var outline = WorldOutline();
        if (outline is not null && AetherShapes.Polygon(outline) is { } shape)
        {
            into.Add(shape);
        }
    }

    internal override Vector2[]? WorldOutline()
    {
        var scale = WorldScale();
        var half = Size * scale / 2f;
        if (half.X <= 0 || half.Y <= 0)
        {
            return null;
        }
        var c = WorldCentre();
        var (sin, cos) = MathF.SinCos(Transform.Rotation * (MathF.PI / 180f));
        var ax = new Vector2(cos, sin) * half.X;
        var ay = new Vector2(-sin, cos) * half.Y;
        return [c - ax - ay, c + ax - ay, c + ax + ay, c - ax + ay];
    }

    internal override Vector4 ShapeVersion() => new(Size, 0, 0);
}
