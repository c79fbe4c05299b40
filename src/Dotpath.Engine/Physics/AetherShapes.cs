using nkast.Aether.Physics2D;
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

    static AetherShapes()
    {
        // Outlines arrive as convex, counter-clockwise hulls already; the library's own gift-wrap trips over
        // near-collinear points of thin shapes.
        Settings.UseConvexHullPolygons = false;
    }

    /// <summary>A convex polygon, or null when the outline encloses (almost) no area.</summary>
    public static AShape? Polygon(IReadOnlyList<NVector2> outline)
    {
        var hull = ConvexHull.Of(Distinct(outline));
        if (hull.Length < 3 || hull.Length > Settings.MaxPolygonVertices || Area(hull) < 1e-7f)
        {
            return null;
        }
        var vertices = new Vertices(hull.Length);
        foreach (var p in hull)
        {
            vertices.Add(new Vector2(p.X, p.Y));
        }
        // No skin: a box overlaps exactly what it covers, which the level checks rely on.
        return new PolygonShape(vertices, 1f) { Radius = 0f };
    }

    private static List<NVector2> Distinct(IReadOnlyList<NVector2> points)
    {
        var kept = new List<NVector2>(points.Count);
        foreach (var p in points)
        {
            if (!kept.Exists(k => NVector2.DistanceSquared(k, p) < 1e-10f))
            {
                kept.Add(p);
            }
        }
        return kept;
    }

    private static float Area(NVector2[] hull)
    {
        var a = 0f;
        for (var i = 0; i < hull.Length; i++)
        {
            var p = hull[i];
            var q = hull[(i + 1) % hull.Length];
            a += (p.X * q.Y) - (q.X * p.Y);
        }
        return MathF.Abs(a) / 2f;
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
