using System.Numerics;
using Dotpath.Engine.Rendering;
using Raylib_cs;
using Color = Dotpath.Engine.Core.Color;

namespace Dotpath.Platform.Drawing;

/// <summary>
/// Draws a polyline as a quad per segment plus a disc at every joint (and at the ends with round caps), its
/// width and colour running from start to end by distance along the line.
/// </summary>
/// <remarks>
/// A long line of one width and colour (a free-hand path) keeps what it drew of its settled part, every
/// point but the last, in a texture the size of the window, and each frame draws that texture and only the
/// pieces that touch the last point: the cost of a frame does not grow with the path. The texture holds the
/// pieces premultiplied (an additive line simply added up) and goes over the frame with the blending that
/// gives what drawing the pieces there would have; pieces of one colour cover each other alike in any order.
/// Any other change to the line (a point before the last moved, the line shortened, another colour or width,
/// the camera or the viewport moved) starts the texture over. One line at a time keeps its pixels; a second
/// long line drawn in the same frames is drawn whole.
/// </remarks>
internal sealed class PolylinePainter : IDisposable
{
    // Room around the line for its anti-aliased edge, in pixels.
    private const float Pad = 1.5f;

    /// <summary>Lines shorter than this are drawn whole every frame.</summary>
    public const int KeptFrom = 64;

    private const int GlOne = 1;
    private const int GlSrcAlpha = 0x0302;
    private const int GlOneMinusSrcAlpha = 0x0303;
    private const int GlFuncAdd = 0x8006;

    private readonly List<Vector2> points = [];
    private readonly List<float> distances = [];
    /// <summary>
    /// Overwritten by each piece; LinePiece copies the values into its vertices before returning,
    /// so reuse is fine.
    /// </summary>
    private readonly Vector2[] corners = new Vector2[4];
    private readonly Vector2[] coords = new Vector2[4];
    private readonly Color[] colors = new Color[4];

    private RenderTexture2D kept;
    private PolylineRenderer? keptLine;
    private int frame;
    private int keptLineFrame;
    private KeptLook keptLook;
    private int keptPoints;
    private Vector2 keptMin;
    private Vector2 keptMax;

    /// <summary>Off: every line is drawn whole every frame.</summary>
    public bool KeepsSettled { get; set; } = true;

    /// <summary>The render target the frame is drawn into, when it is not the window; drawing returns to it.</summary>
    public RenderTexture2D? Target { get; set; }

    /// <summary>Called before each frame's lines.</summary>
    public void BeginFrame() => frame++;

    public void Draw(
        ShapeBatch batch, PolylineRenderer line, Func<Vector3, Vector2> toScreen, float pixelsPerUnit, in ViewportRect view)
    {
        var n = line.PositionCount;
        if (n == 0)
        {
            return;
        }
        if (batch.Dry is { } dry)
        {
            Describe(dry, line, toScreen, pixelsPerUnit);
            return;
        }
        var additive = line.Material == PolylineRenderer.AdditiveMaterial;
        if (DrawKept(batch, line, toScreen, pixelsPerUnit, view, additive))
        {
            return;
        }
        if (additive)
        {
            // The blend mode applies at once, so what is collected so far goes out under the old one.
            batch.Flush();
            Raylib.BeginBlendMode(BlendMode.Additive);
        }
        points.Clear();
        distances.Clear();
        var total = 0f;
        for (var i = 0; i < n; i++)
        {
            var p = toScreen(line.WorldPoint(i));
            total += i == 0 ? 0f : Vector2.Distance(points[^1], p);
            points.Add(p);
            distances.Add(total);
        }
        for (var i = 0; i + 1 < n; i++)
        {
            var (ra, ca) = At(line, i, total, pixelsPerUnit);
            var (rb, cb) = At(line, i + 1, total, pixelsPerUnit);
            Segment(batch, points[i], points[i + 1], ra, rb, ca, cb);
        }
        for (var i = 0; i < n; i++)
        {
            var isEnd = i == 0 || i == n - 1;
            if (!isEnd || line.RoundCaps || n == 1)
            {
                var (r, c) = At(line, i, total, pixelsPerUnit);
                Disc(batch, points[i], r, c);
            }
        }
        if (additive)
        {
            batch.Flush();
            Raylib.EndBlendMode();
        }
    }

    // What the line would draw: its look and its points where they land, or for a long line in world space
    // what can change in it (a rewrite counts every change but to its last point).
    private static void Describe(
        FrameSignature dry, PolylineRenderer line, Func<Vector3, Vector2> toScreen, float pixelsPerUnit)
    {
        var n = line.PositionCount;
        dry.Add(-3);
        dry.Add(line.ComponentIndex);
        dry.Add(line.Rewritten);
        dry.Add(n);
        dry.Add(new Vector3(line.StartWidth, line.EndWidth, pixelsPerUnit));
        dry.Add(line.StartColor);
        dry.Add(line.EndColor);
        dry.Add(line.RoundCaps);
        dry.Add(line.UseWorldSpace);
        dry.Add(line.Material);
        dry.Add(toScreen(Vector3.Zero));
        dry.Add(toScreen(new Vector3(1f, 1f, 0f)));
        var from = line.UseWorldSpace && n > KeptFrom ? n - 2 : 0;
        for (var i = from; i < n; i++)
        {
            dry.Add(toScreen(line.WorldPoint(i)));
        }
    }

    public void Dispose()
    {
        if (kept.Id != 0)
        {
            Raylib.UnloadRenderTexture(kept);
            kept = default;
        }
    }

    // Everything the kept pixels depend on besides the points themselves.
    private readonly record struct KeptLook(
        int Rewritten, float Radius, Color Color, bool Additive, bool RoundCaps, Vector2 Origin, Vector2 Unit, ViewportRect View);

    private bool DrawKept(
        ShapeBatch batch, PolylineRenderer line, Func<Vector3, Vector2> toScreen, float pixelsPerUnit, in ViewportRect view,
        bool additive)
    {
        var n = line.PositionCount;
        if (!KeepsSettled || n < KeptFrom || !line.UseWorldSpace
            || line.StartWidth != line.EndWidth || line.StartColor != line.EndColor || batch.Recording is not null
            || (Target is null
                && (Raylib.GetRenderWidth() != Raylib.GetScreenWidth() || Raylib.GetRenderHeight() != Raylib.GetScreenHeight())))
        {
            return false;
        }
        if (keptLine is not null && keptLine != line && keptLineFrame >= frame - 1)
        {
            // Another long line keeps its pixels, and is still drawn: this one is drawn whole.
            return false;
        }
        var radius = Math.Max(0f, line.StartWidth) * pixelsPerUnit / 2f;
        var colour = line.StartColor;
        var origin = toScreen(Vector3.Zero);
        var unit = toScreen(new Vector3(1f, 1f, 0f)) - origin;
        var look = new KeptLook(line.Rewritten, radius, colour, additive, line.RoundCaps, origin, unit, view);
        var (width, height) = Target is { } into
            ? (into.Texture.Width, into.Texture.Height)
            : (Raylib.GetScreenWidth(), Raylib.GetScreenHeight());
        batch.Flush();
        if (kept.Id == 0 || kept.Texture.Width != width || kept.Texture.Height != height)
        {
            Dispose();
            kept = Raylib.LoadRenderTexture(width, height);
            keptLine = null;
        }
        if (keptLine != line || keptLook != look || keptPoints > n - 1)
        {
            keptLine = line;
            keptLook = look;
            keptPoints = 0;
            keptMin = new Vector2(float.MaxValue);
            keptMax = new Vector2(float.MinValue);
        }

        keptLineFrame = frame;

        // Every point but the last is settled: a line grows at its end, and only its last point may move
        // without counting as a rewrite. The kept pixels hold the segments between settled points and the
        // discs at them (the first one a cap).
        var settled = n - 1;
        if (settled > keptPoints)
        {
            Raylib.EndScissorMode();
            Raylib.BeginTextureMode(kept);
            if (keptPoints == 0)
            {
                Raylib.ClearBackground(new Raylib_cs.Color(0, 0, 0, 0));
            }
            if (additive)
            {
                Raylib.BeginBlendMode(BlendMode.Additive);
            }
            else
            {
                // Colour blended as usual, alpha added up as coverage: the texture holds premultiplied colour.
                Rlgl.SetBlendFactorsSeparate(
                    GlSrcAlpha, GlOneMinusSrcAlpha, GlOne, GlOneMinusSrcAlpha, GlFuncAdd, GlFuncAdd);
                Raylib.BeginBlendMode(BlendMode.CustomSeparate);
            }
            for (var i = Math.Max(keptPoints - 1, 0); i + 1 < settled; i++)
            {
                var a = toScreen(line.WorldPoint(i));
                Segment(batch, a, toScreen(line.WorldPoint(i + 1)), radius, radius, colour, colour);
            }
            for (var i = keptPoints; i < settled; i++)
            {
                var p = toScreen(line.WorldPoint(i));
                if (i > 0 || line.RoundCaps)
                {
                    Disc(batch, p, radius, colour);
                }
                keptMin = Vector2.Min(keptMin, p);
                keptMax = Vector2.Max(keptMax, p);
            }
            batch.Flush();
            Raylib.EndBlendMode();
            Raylib.EndTextureMode();
            if (Target is { } frame)
            {
                Raylib.BeginTextureMode(frame);
            }
            Raylib.BeginScissorMode(view.X, view.Y, view.Width, view.Height);
            keptPoints = settled;
        }

        // The kept pixels, only the box the settled points reach (with the line's width and its edge).
        var reach = radius + Pad + 1f;
        var left = Math.Clamp(MathF.Floor(keptMin.X - reach), 0f, width);
        var top = Math.Clamp(MathF.Floor(keptMin.Y - reach), 0f, height);
        var right = Math.Clamp(MathF.Ceiling(keptMax.X + reach), 0f, width);
        var bottom = Math.Clamp(MathF.Ceiling(keptMax.Y + reach), 0f, height);
        if (right > left && bottom > top)
        {
            Raylib.BeginBlendMode(additive ? BlendMode.AddColors : BlendMode.AlphaPremultiply);
            // Render textures keep their bottom row first.
            var source = new Rectangle(left, height - bottom, right - left, -(bottom - top));
            var onScreen = new Rectangle(left, top, right - left, bottom - top);
            Raylib.DrawTexturePro(kept.Texture, source, onScreen, Vector2.Zero, 0f, Raylib_cs.Color.White);
            Raylib.EndBlendMode();
        }

        // The pieces that touch the last point: the last segment and the end's disc.
        if (additive)
        {
            Raylib.BeginBlendMode(BlendMode.Additive);
        }
        var beforeLast = toScreen(line.WorldPoint(n - 2));
        var last = toScreen(line.WorldPoint(n - 1));
        Segment(batch, beforeLast, last, radius, radius, colour, colour);
        if (line.RoundCaps)
        {
            Disc(batch, last, radius, colour);
        }
        batch.Flush();
        if (additive)
        {
            Raylib.EndBlendMode();
        }
        return true;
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

    private void Segment(ShapeBatch batch, Vector2 a, Vector2 b, float ra, float rb, Color ca, Color cb)
    {
        var length = Vector2.Distance(a, b);
        if (length < 1e-3f || ra < 0.05f || rb < 0.05f)
        {
            return;
        }
        var dir = (b - a) / length;
        var normal = new Vector2(-dir.Y, dir.X);
        float ha = ra + Pad, hb = rb + Pad;
        corners[0] = a + (normal * ha);
        corners[1] = a - (normal * ha);
        corners[2] = b - (normal * hb);
        corners[3] = b + (normal * hb);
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
