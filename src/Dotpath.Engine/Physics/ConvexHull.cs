using System.Numerics;

namespace Dotpath.Engine.Physics;

/// <summary>Andrew's monotone chain; counter-clockwise, collinear points dropped.</summary>
public static class ConvexHull
{
    public static Vector2[] Of(IReadOnlyList<Vector2> points)
    {
        var copy = new Vector2[points.Count];
        for (var i = 0; i < copy.Length; i++)
        {
            copy[i] = points[i];
        }
        var hull = new Vector2[(2 * copy.Length) + 1];
        return hull[..Of(copy, hull)];
    }

    /// <summary>
    /// The hull of <paramref name="points"/> (which it sorts in place) written to <paramref name="hull"/>, which
    /// must hold twice as many points plus one; returns how many it wrote.
    /// </summary>
    public static int Of(Span<Vector2> points, Span<Vector2> hull)
    {
        if (points.Length < 3)
        {
            points.CopyTo(hull);
            return points.Length;
        }
        points.Sort(static (a, b) => a.X != b.X ? a.X.CompareTo(b.X) : a.Y.CompareTo(b.Y));
        var k = 0;
        for (var i = 0; i < points.Length; i++)
        {
            while (k >= 2 && Cross(hull[k - 2], hull[k - 1], points[i]) <= 1e-9f)
            {
                k--;
            }
            hull[k++] = points[i];
        }
        for (int i = points.Length - 2, lower = k + 1; i >= 0; i--)
        {
            while (k >= lower && Cross(hull[k - 2], hull[k - 1], points[i]) <= 1e-9f)
            {
                k--;
            }
            hull[k++] = points[i];
        }
        return Math.Max(0, k - 1);
    }

    private static float Cross(Vector2 o, Vector2 a, Vector2 b) => ((a.X - o.X) * (b.Y - o.Y)) - ((a.Y - o.Y) * (b.X - o.X));
}
