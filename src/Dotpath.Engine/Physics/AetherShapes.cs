using nkast.Aether.Physics2D.Collision;
using nkast.Aether.Physics2D.Collision.Shapes;
using nkast.Aether.Physics2D.Common;
using AShape = nkast.Aether.Physics2D.Collision.Shapes.Shape;
using NVector2 = System.Numerics.Vector2;

namespace Dotpath.Engine.Physics;

/// <summary>The bridge to the physics library: shapes built in world coordinates and tested with an identity pose.</summary>
internal static class AetherShapes
{
    private static Transform identity = new(Vector2.Zero, 0f);

    public static AShape Polygon(IReadOnlyList<NVector2> outline)
    {
        var vertices = new Vertices(outline.Count);
        foreach (var p in outline)
        {
            vertices.Add(new Vector2(p.X, p.Y));
        }
        // No skin: a box overlaps exactly what it covers, which the level checks rely on.
        return new PolygonShape(vertices, 1f) { Radius = 0f };
    }

    public static AShape Circle(NVector2 centre, float radius) =>
        new CircleShape(radius, 1f) { Position = new Vector2(centre.X, centre.Y) };

    public static AShape Edge(NVector2 a, NVector2 b) =>
        new EdgeShape(new Vector2(a.X, a.Y), new Vector2(b.X, b.Y)) { Radius = 0f };

    public static bool Overlap(AShape a, AShape b) => Collision.TestOverlap(a, 0, b, 0, ref identity, ref identity);

    public static bool Contains(AShape shape, NVector2 point)
    {
        var p = new Vector2(point.X, point.Y);
        return shape.ShapeType != ShapeType.Edge && shape.TestPoint(ref identity, ref p);
    }

    public static (NVector2 Min, NVector2 Max) Bounds(AShape shape)
    {
        shape.ComputeAABB(out var box, ref identity, 0);
        return (new NVector2(box.LowerBound.X, box.LowerBound.Y), new NVector2(box.UpperBound.X, box.UpperBound.Y));
    }
}
