using System.Numerics;

namespace Dotpath.Game.Levels;

/// <summary>Distances between segments, points, boxes and circles on the board.</summary>
public static class BoardGeometry
{
    public static float PointSegmentDistance(Vector2 p, Vector2 a, Vector2 b)
    {
        var ab = b - a;
        var len2 = ab.LengthSquared();
        var t = len2 <= 0 ? 0 : Math.Clamp(Vector2.Dot(p - a, ab) / len2, 0f, 1f);
        return Vector2.Distance(p, a + (ab * t));
    }

    public static bool SegmentsIntersect(Vector2 a, Vector2 b, Vector2 c, Vector2 d)
    {
        static float Cross(Vector2 o, Vector2 p, Vector2 q) => ((p.X - o.X) * (q.Y - o.Y)) - ((p.Y - o.Y) * (q.X - o.X));
        var d1 = Cross(c, d, a);
        var d2 = Cross(c, d, b);
        var d3 = Cross(a, b, c);
        var d4 = Cross(a, b, d);
        return ((d1 > 0 && d2 < 0) || (d1 < 0 && d2 > 0)) && ((d3 > 0 && d4 < 0) || (d3 < 0 && d4 > 0));
    }

    public static float SegmentSegmentDistance(Vector2 a, Vector2 b, Vector2 c, Vector2 d)
    {
        if (SegmentsIntersect(a, b, c, d))
        {
            return 0;
        }
        return MathF.Min(
            MathF.Min(PointSegmentDistance(a, c, d), PointSegmentDistance(b, c, d)),
            MathF.Min(PointSegmentDistance(c, a, b), PointSegmentDistance(d, a, b)));
    }

    /// <summary>Distance from a segment to a shape (0 when they touch or the segment lies inside).</summary>
    public static float SegmentShapeDistance(Vector2 a, Vector2 b, HazardShape s)
    {
        var centre = new Vector2(s.X, s.Y);
        if (s.Kind == ShapeKind.Circle)
        {
            return MathF.Max(0, PointSegmentDistance(centre, a, b) - s.R);
        }
        // Into the box's own frame, where it is axis-aligned and centred at the origin.
        var (sin, cos) = MathF.SinCos(-s.AngleDeg * MathF.PI / 180f);
        Vector2 Local(Vector2 p)
        {
            var d = p - centre;
            return new Vector2((d.X * cos) - (d.Y * sin), (d.X * sin) + (d.Y * cos));
        }
        var la = Local(a);
        var lb = Local(b);
        var hx = s.W / 2;
        var hy = s.H / 2;
        if (Inside(la, hx, hy) || Inside(lb, hx, hy))
        {
            return 0;
        }
        Vector2[] c = [new(-hx, -hy), new(hx, -hy), new(hx, hy), new(-hx, hy)];
        var best = float.MaxValue;
        for (var i = 0; i < 4; i++)
        {
            best = MathF.Min(best, SegmentSegmentDistance(la, lb, c[i], c[(i + 1) % 4]));
        }
        return best;
    }

    public static float PointShapeDistance(Vector2 p, HazardShape s) => SegmentShapeDistance(p, p, s);

    /// <summary>The shape's corners (box) or extreme points (circle), for bounds checks.</summary>
    public static IEnumerable<Vector2> Extent(HazardShape s)
    {
        var c = new Vector2(s.X, s.Y);
        if (s.Kind == ShapeKind.Circle)
        {
            yield return c + new Vector2(s.R, s.R);
            yield return c - new Vector2(s.R, s.R);
            yield break;
        }
        var (sin, cos) = MathF.SinCos(s.AngleDeg * MathF.PI / 180f);
        foreach (var (x, y) in new[] { (-1, -1), (1, -1), (1, 1), (-1, 1) })
        {
            var lx = x * s.W / 2;
            var ly = y * s.H / 2;
            yield return c + new Vector2((lx * cos) - (ly * sin), (lx * sin) + (ly * cos));
        }
    }

    private static bool Inside(Vector2 p, float hx, float hy) => MathF.Abs(p.X) <= hx && MathF.Abs(p.Y) <= hy;
}
