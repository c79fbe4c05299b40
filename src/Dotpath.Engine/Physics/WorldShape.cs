using System.Runtime.CompilerServices;
using nkast.Aether.Physics2D;
using nkast.Aether.Physics2D.Collision;
using nkast.Aether.Physics2D.Common;
using NVector2 = System.Numerics.Vector2;

namespace Dotpath.Engine.Physics;

/// <summary>
/// One convex piece of a collider in world coordinates (a circle, a polygon or an edge), refilled in place
/// as its collider moves. It keeps the vertex list the physics library's distance test reads, so a pair test
/// allocates nothing and gives the library's own answer.
/// </summary>
internal sealed class WorldShape
{
    /// <summary>Shapes closer than this count as touching (the library's own overlap tolerance).</summary>
    private const float OverlapTolerance = 10f * Settings.Epsilon;

    private static Transform identity = new(Vector2.Zero, 0f);

    // The distance test reads a vertex array of the exact length, so one is kept for each count met.
    private readonly Vector2[]?[] byCount = new Vector2[Settings.MaxPolygonVertices + 1][];
    // Only polygons have normals; a long chain of edges keeps thousands of shapes, so edges and circles go without.
    private Vector2[] normals = [];
    private DistanceProxy proxy;

    // An edge's two vertices come with the shape, made with the rest of a growing pool: a chain of edges
    // that grows by an edge a frame then makes nothing in the frames between.
    public WorldShape() => byCount[2] = new Vector2[2];

    private Vector2[] vertices = [];
    private float radius;

    public WorldShapeKind Kind { get; private set; }

    public NVector2 Min { get; private set; }

    public NVector2 Max { get; private set; }

    public void SetCircle(NVector2 centre, float radius)
    {
        Kind = WorldShapeKind.Circle;
        var v = Vertices(1);
        v[0] = new Vector2(centre.X, centre.Y);
        Use(v, radius);
        Min = new NVector2(centre.X - radius, centre.Y - radius);
        Max = new NVector2(centre.X + radius, centre.Y + radius);
    }

    public void SetEdge(NVector2 a, NVector2 b)
    {
        Kind = WorldShapeKind.Edge;
        var v = Vertices(2);
        v[0] = new Vector2(a.X, a.Y);
        v[1] = new Vector2(b.X, b.Y);
        Use(v, 0f);
        Min = NVector2.Min(a, b);
        Max = NVector2.Max(a, b);
    }

    /// <summary>A convex polygon of the outline's hull; false (and the shape unchanged) when it encloses almost no area.</summary>
    public bool SetPolygon(ReadOnlySpan<NVector2> outline)
    {
        Span<NVector2> distinct = stackalloc NVector2[outline.Length];
        var kept = 0;
        foreach (var p in outline)
        {
            if (!Near(distinct[..kept], p))
            {
                distinct[kept++] = p;
            }
        }
        Span<NVector2> hull = stackalloc NVector2[(2 * kept) + 1];
        var n = ConvexHull.Of(distinct[..kept], hull);
        if (n < 3 || n > Settings.MaxPolygonVertices || Area(hull[..n]) < 1e-7f)
        {
            return false;
        }
        Kind = WorldShapeKind.Polygon;
        var v = Vertices(n);
        var min = new NVector2(float.MaxValue);
        var max = new NVector2(float.MinValue);
        for (var i = 0; i < n; i++)
        {
            v[i] = new Vector2(hull[i].X, hull[i].Y);
            min = NVector2.Min(min, hull[i]);
            max = NVector2.Max(max, hull[i]);
        }
        for (var i = 0; i < n; i++)
        {
            // Outward normals as the library computes them for its own polygons.
            var edge = v[i + 1 < n ? i + 1 : 0] - v[i];
            var normal = new Vector2(edge.Y, -edge.X);
            normal.Normalize();
            if (normals.Length == 0)
            {
                normals = new Vector2[Settings.MaxPolygonVertices];
            }
            normals[i] = normal;
        }
        // No skin: a box overlaps exactly what it covers, which the level checks rely on.
        Use(v, 0f);
        Min = min;
        Max = max;
        return true;
    }

    /// <summary>
    /// The two shapes' boxes lie apart by more than the overlap tolerance and any rounding in the distance
    /// test, so <see cref="Overlaps"/> cannot hold.
    /// </summary>
    public bool BoundsApart(WorldShape other)
    {
        const float Margin = 1e-4f;
        return Min.X > other.Max.X + Margin || other.Min.X > Max.X + Margin
            || Min.Y > other.Max.Y + Margin || other.Min.Y > Max.Y + Margin;
    }

    public bool Overlaps(WorldShape other)
    {
        var input = new DistanceInput
        {
            ProxyA = proxy,
            ProxyB = other.proxy,
            TransformA = identity,
            TransformB = identity,
            UseRadii = true,
        };
        Distance.ComputeDistance(out var output, out _, input);
        return output.Distance < OverlapTolerance;
    }

    /// <summary>Whether the point lies inside (an edge contains nothing).</summary>
    public bool Contains(NVector2 point)
    {
        var p = new Vector2(point.X, point.Y);
        var v = vertices;
        switch (Kind)
        {
            case WorldShapeKind.Circle:
                var d = p - v[0];
                Vector2.Dot(ref d, ref d, out var squared);
                return squared <= radius * radius;
            case WorldShapeKind.Polygon:
                for (var i = 0; i < v.Length; i++)
                {
                    var offset = p - v[i];
                    Vector2.Dot(ref normals[i], ref offset, out var along);
                    if (along > 0f)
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
        ProxyVertices(ref proxy) = v;
        ProxyRadius(ref proxy) = r;
    }

    // The library fills a distance proxy only from a shape of its own, copying the vertices into a new array
    // every time; these give the proxy our kept array instead. The library's version is pinned, and the
    // physics tests compare our answers with its own shapes, so a change there shows at once.
    [UnsafeAccessor(UnsafeAccessorKind.Field, Name = "Vertices")]
    private static extern ref Vector2[] ProxyVertices(ref DistanceProxy proxy);

    [UnsafeAccessor(UnsafeAccessorKind.Field, Name = "Radius")]
    private static extern ref float ProxyRadius(ref DistanceProxy proxy);

    private static bool Near(ReadOnlySpan<NVector2> kept, NVector2 p)
    {
        foreach (var k in kept)
        {
            if (NVector2.DistanceSquared(k, p) < 1e-10f)
            {
                return true;
            }
        }
        return false;
    }

    private static float Area(ReadOnlySpan<NVector2> hull)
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
