using System.Numerics;

namespace Dotpath.Engine.Physics;

/// <summary>Andrew's monotone chain; counter-clockwise, collinear points dropped.</summary>
public static class ConvexHull
{
    public static Vector2[] Of(IReadOnlyList<Vector2> points)
    {
        if (points.Count < 3)
        {
            return [.. points];
        }
        var p = points.OrderBy(v => v.X).ThenBy(v => v.Y).ToArray();
        var hull = new Vector2[p.Length * 2];
        var k = 0;
        for (var i = 0; i < p.Length; i++)
        {
            while (k >= 2 && Cross(hull[k - 2], hull[k - 1], p[i]) <= 1e-9f)
            {
                k--;
            }
            hull[k++] = p[i];
        }
        for (int i = p.Length - 2, lower = k + 1; i >= 0; i--)
        {
            while (k >= lower && Cross(hull[k - 2], hull[k - 1], p[i]) <= 1e-9f)
            {
                k--;
            }
            hull[k++] = p[i];
        }
        return hull[..Math.Max(0, k - 1)];
    }

    private static float Cross(Vector2 o, Vector2 a, Vector2 b) => ((a.X - o.X) * (b.Y - o.Y)) - ((a.Y - o.Y) * (b.X - o.X));
}
