using System.Numerics;

namespace Dotpath.Engine.Physics;

/// <summary>A convex polygon of up to eight points in the object's local space.</summary>
public sealed class PolygonCollider : Collider
{
    public IReadOnlyList<Vector2> Points { get; set; } = [new(-0.5f, -0.5f), new(0.5f, -0.5f), new(0, 0.5f)];

    internal override void BuildWorldShapes(ShapeSet into)
    {
        Span<Vector2> outline = stackalloc Vector2[MaxOutline];
        var n = WorldOutline(outline);
        if (n > 0 && into.Next().SetPolygon(outline[..n]))
        {
            into.Keep();
        }
    }

    internal override int WorldOutline(Span<Vector2> into)
    {
        var count = Points.Count;
        Span<Vector2> world = count <= 32 ? stackalloc Vector2[count] : new Vector2[count];
        for (var i = 0; i < count; i++)
        {
            var p = Transform.TransformPoint(new Vector3(Points[i] + Offset, 0));
            world[i] = new Vector2(p.X, p.Y);
        }
        Span<Vector2> hull = count <= 32 ? stackalloc Vector2[(2 * count) + 1] : new Vector2[(2 * count) + 1];
        var n = ConvexHull.Of(world, hull);
        // More corners than a shape can have: no shape, as the physics library would refuse it.
        if (n < 3 || n > MaxOutline)
        {
            return 0;
        }
        hull[..n].CopyTo(into);
        return n;
    }

    internal override Vector4 ShapeVersion() => new(System.Runtime.CompilerServices.RuntimeHelpers.GetHashCode(Points), Points.Count, 0, 0);
}
