/*
 * Turns a line's world points into screen-space quads and queues them in the ShapeBatch. Draw
 * first rebuilds the projected points and their running distances, which At, Segment and Disc then
 * read by index, so those helpers only work after that pass. Segments are queued before the discs.
 * One instance serves one Draw at a time, since its lists and arrays are shared scratch space.
 */
using System.Numerics;
using Dotpath.Engine.Core;
using Dotpath.Engine.Rendering;

namespace Dotpath.Platform.Drawing;

/// <summary>
/// Draws a polyline as a quad per segment plus a disc at every joint (and at the ends with round caps), its
/// width and colour running from start to end by distance along the line.
/// </summary>
internal sealed class PolylinePainter
{
    // Room around the line for its anti-aliased edge, in pixels.
    private const float Pad = 1.5f;

    private readonly List<Vector2> points = [];
    private readonly List<float> distances = [];
    /// <summary>
    /// Overwritten by each piece; LinePiece copies the values into its vertices before returning,
    /// so reuse is fine.
    /// </summary>
    private readonly Vector2[] corners = new Vector2[4];
    private readonly Vector2[] coords = new Vector2[4];
    private readonly Color[] colors = new Color[4];

    public void Draw(ShapeBatch batch, PolylineRenderer line, Func<Vector3, Vector2> toScreen, float pixelsPerUnit)
    {
        var n = line.PositionCount;
        if (n == 0)
        {
            return;
        }
        points.Clear();
        distances.Clear();
        var total = 0f;
        for (var i = 0; i < n; i++)
        {
            var p = toScreen(line.WorldPoint(i));
            // The first point has no predecessor, and the test for it also keeps points[^1] off an
            // empty list.
            total += i == 0 ? 0f : Vector2.Distance(points[^1], p);
            points.Add(p);
            distances.Add(total);
        }
        for (var i = 0; i + 1 < n; i++)
        {
            Segment(batch, line, i, total, pixelsPerUnit);
        }
        for (var i = 0; i < n; i++)
        {
            var isEnd = i == 0 || i == n - 1;
            // A lone point has no segment, so it gets its disc even without round caps.
            if (!isEnd || line.RoundCaps || n == 1)
            {
                var (r, c) = At(line, i, total, pixelsPerUnit);
                Disc(batch, points[i], r, c);
            }
        }
    }

    private (float Radius, Color Color) At(PolylineRenderer line, int i, float total, float pixelsPerUnit)
    {
        // With points at 0, 30 and 100 pixels, the middle one has t = 0.3; widths 2 to 4 give 2.6,
        // a radius of 13 at 10 pixels per unit. When all points coincide, total is 0 and the start
        // values apply.
        var t = total > 0f ? distances[i] / total : 0f;
        var width = line.StartWidth + ((line.EndWidth - line.StartWidth) * t);
        return (Math.Max(0f, width) * pixelsPerUnit / 2f, Color.Lerp(line.StartColor, line.EndColor, t));
    }

    private void Segment(ShapeBatch batch, PolylineRenderer line, int i, float total, float pixelsPerUnit)
    {
        var a = points[i];
        var b = points[i + 1];
        var length = Vector2.Distance(a, b);
        var (ra, ca) = At(line, i, total, pixelsPerUnit);
        var (rb, cb) = At(line, i + 1, total, pixelsPerUnit);
        // Keeps the divisions by length, ra and rb below away from zero.
        if (length < 1e-3f || ra < 0.05f || rb < 0.05f)
        {
            return;
        }
        var dir = (b - a) / length;
        var normal = new Vector2(-dir.Y, dir.X);
        float ha = ra + Pad, hb = rb + Pad;
        // The corners go round the quad's outline, as the batch's two triangles (0, 1, 2 and 0, 2,
        // 3) require.
        corners[0] = a + (normal * ha);
        corners[1] = a - (normal * ha);
        corners[2] = b - (normal * hb);
        corners[3] = b + (normal * hb);
        // The line's edge lies at 1 and the padding beyond it: radius 3 gives 4.5 / 3 = 1.5. The
        // first coordinate stays 0, so nothing fades along the length.
        coords[0] = new Vector2(0, ha / ra);
        coords[1] = new Vector2(0, -ha / ra);
        coords[2] = new Vector2(0, -hb / rb);
        coords[3] = new Vector2(0, hb / rb);
        colors[0] = colors[1] = ca;
        colors[2] = colors[3] = cb;
        batch.LinePiece(corners, coords, colors);
    }

    private void Disc(ShapeBatch batch, Vector2 centre, float radius, Color color)
    {
        if (radius < 0.05f)
        {
            return;
        }
        var h = radius + Pad;
        // Both coordinates vary here, so points at distance 1 from the centre form the circle of
        // the given radius.
        var k = h / radius;
        corners[0] = centre + new Vector2(-h, -h);
        corners[1] = centre + new Vector2(-h, h);
        corners[2] = centre + new Vector2(h, h);
        corners[3] = centre + new Vector2(h, -h);
        coords[0] = new Vector2(-k, -k);
        coords[1] = new Vector2(-k, k);
        coords[2] = new Vector2(k, k);
        coords[3] = new Vector2(k, -k);
        colors[0] = colors[1] = colors[2] = colors[3] = color;
        batch.LinePiece(corners, coords, colors);
    }
}
