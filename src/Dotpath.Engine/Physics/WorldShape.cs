using System.Numerics;

namespace Dotpath.Engine.Physics;

/// <summary>
/// One convex piece of a collider in world coordinates (a circle, a polygon or an edge), refilled in place
/// as its collider moves, so a pair test allocates nothing. Each is a core (a point, a segment or a convex
/// polygon) and a radius around it; two shapes overlap when their cores come closer than their radii.
/// </summary>
internal sealed class WorldShape
{
    /// <summary>The most corners a polygon keeps: a box swept over one step has eight.</summary>
    public const int MaxVertices = 8;

    /// <summary>Shapes closer than this count as touching, so a stroke that grazes a hazard meets it.</summary>
    private const float OverlapTolerance = 10f * 1.1920929E-07f;

    // One vertex array of the exact length for each count met, so refilling allocates nothing.
    private readonly Vector2[]?[] byCount = new Vector2[MaxVertices + 1][];
    private readonly Vector2[] normals = new Vector2[MaxVertices];
    private Vector2[] vertices = [];
    private float radius;

    public WorldShapeKind Kind { get; private set; }

    public Vector2 Min { get; private set; }

    public Vector2 Max { get; private set; }

    public void SetCircle(Vector2 centre, float radius)
    {
        Kind = WorldShapeKind.Circle;
        var v = Vertices(1);
        v[0] = centre;
        Use(v, radius);
        Min = new Vector2(centre.X - radius, centre.Y - radius);
        Max = new Vector2(centre.X + radius, centre.Y + radius);
    }

    public void SetEdge(Vector2 a, Vector2 b)
    {
        Kind = WorldShapeKind.Edge;
        var v = Vertices(2);
        v[0] = a;
        v[1] = b;
        Use(v, 0f);
        Min = Vector2.Min(a, b);
        Max = Vector2.Max(a, b);
    }

    /// <summary>
    /// A convex polygon of the outline's hull; false (and the shape unchanged) when it encloses almost no area.
    /// </summary>
    public bool SetPolygon(ReadOnlySpan<Vector2> outline)
    {
        Span<Vector2> distinct = stackalloc Vector2[outline.Length];
        var kept = 0;
        foreach (var p in outline)
        {
            if (!Near(distinct[..kept], p))
            {
                distinct[kept++] = p;
            }
        }
        Span<Vector2> hull = stackalloc Vector2[(2 * kept) + 1];
        var n = ConvexHull.Of(distinct[..kept], hull);
        if (n < 3 || n > MaxVertices || Area(hull[..n]) < 1e-7f)
        {
            return false;
        }
        Kind = WorldShapeKind.Polygon;
        var v = Vertices(n);
        var min = new Vector2(float.MaxValue);
        var max = new Vector2(float.MinValue);
        for (var i = 0; i < n; i++)
        {
            v[i] = hull[i];
            min = Vector2.Min(min, hull[i]);
            max = Vector2.Max(max, hull[i]);
        }
        for (var i = 0; i < n; i++)
        {
            // Outward normals of the counter-clockwise hull.
            var edge = v[i + 1 < n ? i + 1 : 0] - v[i];
            normals[i] = Vector2.Normalize(new Vector2(edge.Y, -edge.X));
        }
        // No skin: a box overlaps exactly what it covers, which the level checks rely on.
        Use(v, 0f);
        Min = min;
        Max = max;
        return true;
    }

    /// <summary>Whether the two shapes touch or overlap (closer than <see cref="OverlapTolerance"/> counts).</summary>
    public bool Overlaps(WorldShape other)
    {
        // One core inside the other with no edges crossing: the polygon holds a corner of the other.
        if ((Kind == WorldShapeKind.Polygon && Contains(other.vertices[0]))
            || (other.Kind == WorldShapeKind.Polygon && other.Contains(vertices[0])))
        {
            return true;
        }
        var reach = radius + other.radius + OverlapTolerance;
        return CoreDistanceSquared(vertices, other.vertices) < reach * reach;
    }

    /// <summary>Whether the point lies inside (an edge contains nothing).</summary>
    public bool Contains(Vector2 point)
    {
        var v = vertices;
        switch (Kind)
        {
            case WorldShapeKind.Circle:
                return Vector2.DistanceSquared(point, v[0]) <= radius * radius;
            case WorldShapeKind.Polygon:
                for (var i = 0; i < v.Length; i++)
                {
                    if (Vector2.Dot(normals[i], point - v[i]) > 0f)
                    {
                        return false;
                    }
                }
                return true;
            default:
                return false;
        }
    }

    private Vector2[] Vertices(int count) => byCount[count] ??= new Vector2[count];

    private void Use(Vector2[] v, float r)
    {
        vertices = v;
        radius = r;
    }

    /// <summary>
    /// The squared distance between two cores, each a point (one vertex), a segment (two) or a convex polygon's
    /// outline: the nearest pair of their edges, a point being an edge of no length. Zero when edges cross.
    /// </summary>
    private static float CoreDistanceSquared(Vector2[] a, Vector2[] b)
    {
        var nearest = float.MaxValue;
        for (var i = 0; i < EdgeCount(a); i++)
        {
            var (a0, a1) = Edge(a, i);
            for (var j = 0; j < EdgeCount(b); j++)
            {
                var (b0, b1) = Edge(b, j);
                nearest = MathF.Min(nearest, SegmentDistanceSquared(a0, a1, b0, b1));
                if (nearest == 0f)
                {
                    return 0f;
                }
            }
        }
        return nearest;
    }

    // A point is one edge of no length and a segment one edge; a polygon's last edge closes it.
    private static int EdgeCount(Vector2[] v) => v.Length == 2 ? 1 : v.Length;

    private static (Vector2, Vector2) Edge(Vector2[] v, int i) =>
        v.Length <= 2 ? (v[0], v[^1]) : (v[i], v[i + 1 < v.Length ? i + 1 : 0]);

    private static float SegmentDistanceSquared(Vector2 p, Vector2 q, Vector2 r, Vector2 s)
    {
        if (Crosses(p, q, r, s))
        {
            return 0f;
        }
        // Apart (or only touching): the nearest points include an end of one of them.
        return MathF.Min(
            MathF.Min(PointSegmentDistanceSquared(p, r, s), PointSegmentDistanceSquared(q, r, s)),
            MathF.Min(PointSegmentDistanceSquared(r, p, q), PointSegmentDistanceSquared(s, p, q)));
    }

    /// <summary>Each segment's ends lie strictly on opposite sides of the other's line.</summary>
    private static bool Crosses(Vector2 p, Vector2 q, Vector2 r, Vector2 s)
    {
        var d1 = Cross(s - r, p - r);
        var d2 = Cross(s - r, q - r);
        var d3 = Cross(q - p, r - p);
        var d4 = Cross(q - p, s - p);
        return ((d1 > 0f && d2 < 0f) || (d1 < 0f && d2 > 0f)) && ((d3 > 0f && d4 < 0f) || (d3 < 0f && d4 > 0f));
    }

    private static float PointSegmentDistanceSquared(Vector2 x, Vector2 a, Vector2 b)
    {
        var ab = b - a;
        var length = ab.LengthSquared();
        var t = length > 0f ? Math.Clamp(Vector2.Dot(x - a, ab) / length, 0f, 1f) : 0f;
        return Vector2.DistanceSquared(x, a + (t * ab));
    }

    private static float Cross(Vector2 u, Vector2 v) => (u.X * v.Y) - (u.Y * v.X);

    private static bool Near(ReadOnlySpan<Vector2> kept, Vector2 p)
    {
        foreach (var k in kept)
        {
            if (Vector2.DistanceSquared(k, p) < 1e-10f)
            {
                return true;
            }
        }
        return false;
    }

    private static float Area(ReadOnlySpan<Vector2> hull)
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
}
