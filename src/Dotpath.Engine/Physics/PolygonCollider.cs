using System.Numerics;
using AShape = nkast.Aether.Physics2D.Collision.Shapes.Shape;

namespace Dotpath.Engine.Physics;

/// <summary>A convex polygon of up to eight points in the object's local space.</summary>
public sealed class PolygonCollider : Collider
{
    public IReadOnlyList<Vector2> Points { get; set; } = [new(-0.5f, -0.5f), new(0.5f, -0.5f), new(0, 0.5f)];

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
        var world = Points.Select(p => Transform.TransformPoint(new System.Numerics.Vector3(p + Offset, 0)))
            .Select(p => new Vector2(p.X, p.Y)).ToArray();
        var hull = ConvexHull.Of(world);
        return hull.Length >= 3 ? hull : null;
    }

    internal override Vector4 ShapeVersion() => new(System.Runtime.CompilerServices.RuntimeHelpers.GetHashCode(Points), Points.Count, 0, 0);
}
