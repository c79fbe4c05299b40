using System.Numerics;
using System.Reflection;
using Dotpath.Engine.Core;
using Dotpath.Engine.Rendering;
using Raylib_cs;
using EngineColor = Dotpath.Engine.Core.Color;
using RlColor = Raylib_cs.Color;

namespace Dotpath.Platform.Drawing;

/// <summary>
/// Collects shapes as quads for the distance-field shader and draws them in few calls: each vertex carries
/// its shape's parameters, so shapes of every kind, size and clip share a draw. Anything raylib itself
/// draws (text) goes out between two flushes, so the order on screen is the order of the calls.
/// </summary>
/// <remarks>
/// A software rasteriser runs every branch of a shader for every pixel, so the shader comes as two
/// programs: a plain one for boxes, circles, their outlines, glows and lines (nearly every pixel of a
/// frame), and one with every shape for stars, triangles, ellipses and drawings. A change of program
/// between two shapes is a flush. A large solid shape that stands square on the screen (a card, a panel, a
/// big button) is drawn in pieces: the band along its edge through the shader, and the inside, where every
/// pixel is fully covered (or, inside an outline, not at all), as a flat quad through a third program that
/// only writes the colour, or not at all; the pixels come out the same.
/// </remarks>
internal sealed unsafe class ShapeBatch : IDisposable
{
    /// <summary>Keeps every pixel of a clip plane.</summary>
    public static readonly Vector3 NoClip = new(0, 0, 1e7f);

    private const int LineShape = 100;
    // A frame flushes a few dozen quads at a time (text and program changes flush), so a buffer of 256 is
    // rarely filled; a software driver keeps every buffer in memory, sixteen of them.
    private const int MaxQuads = 256;

    // Each flush in a frame fills the next buffer: refilling one that a draw earlier in the frame still
    // reads would make a software rasteriser finish the whole frame so far first.
    private const int Buffers = 16;
    private const int GlFloat = 0x1406;
    private const int GlUnsignedByte = 0x1401;

    // Room around the shape for its anti-aliased edge.
    private const float Pad = 1.5f;

    // An inside smaller than this (half width and height, pixels; its area) is not worth a program change.
    private const float MinInside = 16f;
    private const float MinInsideArea = 8192f;

    // How far into a rounded corner of radius r the largest square-cornered rectangle reaches: r (1 - 1/sqrt 2).
    private const float CornerCut = 0.29289322f;

    private readonly Shader[] programs;
    private readonly int[] mvpLocs;
    private readonly DrawingTable drawings = new();
    private readonly ShapeVertex[] vertices = new ShapeVertex[MaxQuads * 4];
    private readonly uint[] vaos = new uint[Buffers];
    private readonly uint[] vbos = new uint[Buffers];
    private readonly uint ebo;
    private int quads;
    private int boundsFrom = -1;
    private Vector2 boundsMin;
    private Vector2 boundsMax;
    private int next;
    private ShapeProgram pending;

    /// <summary>
    /// The area being drawn (the viewport, window pixels). A plain box or gradient that covers all of it has
    /// no edge to smooth, so raylib fills it without the distance field: on software GL that is most of a
    /// frame's pixels.
    /// </summary>
    public ViewportRect Cover { get; set; }

    /// <summary>When set, every quad drawn is also added to it.</summary>
    public FrameRecording? Recording { get; set; }

    /// <summary>When set, the frame is drawn dry: what would be drawn goes into the signature, nothing to GL.</summary>
    public FrameSignature? Dry { get; set; }

    /// <summary>
    /// When set, each flush draws its quads within each of these boxes (window pixels) in turn, and leaves
    /// no scissor box set: the same shapes in several boxes that do not overlap, for one walk of the world.
    /// </summary>
    public List<Raylib_cs.Rectangle>? Scissors { get; set; }

    /// <summary>When set, a dry drawing tells it where a solid shape fills its pixels opaque.</summary>
    public LiveRuns? Runs { get; set; }

    /// <summary>Set when a dry drawing filled the whole viewport (a popup's dim, a white screen).</summary>
    public bool DryCovered { get; set; }

    /// <summary>Off: every shape goes through the program with every shape (tests compare the two).</summary>
    public bool PlainProgram { get; set; } = true;

    /// <summary>Off: large shapes are drawn whole through the shader, never with a flat inside (tests compare).</summary>
    public bool FlatInsides { get; set; } = true;

    private ShapeBatch(Shader plain, Shader every, Shader flat)
    {
        programs = [plain, every, flat];
        mvpLocs =
        [
            Raylib.GetShaderLocation(plain, "mvp"), Raylib.GetShaderLocation(every, "mvp"), Raylib.GetShaderLocation(flat, "mvp"),
        ];
        Raylib.SetShaderValue(every, Raylib.GetShaderLocation(every, "parts"), 0, ShaderUniformDataType.Int);
        var indices = new ushort[MaxQuads * 6];
        for (var q = 0; q < MaxQuads; q++)
        {
            var v = (ushort)(q * 4);
            ReadOnlySpan<ushort> two = [v, (ushort)(v + 1), (ushort)(v + 2), v, (ushort)(v + 2), (ushort)(v + 3)];
            two.CopyTo(indices.AsSpan(q * 6, 6));
        }
        for (var b = 0; b < Buffers; b++)
        {
            vaos[b] = Rlgl.LoadVertexArray();
            Rlgl.EnableVertexArray(vaos[b]);
            vbos[b] = Rlgl.LoadVertexBuffer(null, vertices.Length * ShapeVertex.Stride, true);
            Attribute("vertexPosition", 2, GlFloat, false, 0);
            Attribute("vertexTexCoord", 2, GlFloat, false, 8);
            Attribute("vertexColor", 4, GlUnsignedByte, true, 16);
            Attribute("shapeSize", 4, GlFloat, false, 20);
            Attribute("shapeKind", 4, GlFloat, false, 36);
            Attribute("shapeClip", 3, GlFloat, false, 52);
            fixed (ushort* data = indices)
            {
                // One index buffer would do, but a vertex array keeps the element buffer bound when it was made.
                if (b == 0)
                {
                    ebo = Rlgl.LoadVertexBufferElement(data, indices.Length * sizeof(ushort), false);
                }
                else
                {
                    Rlgl.EnableVertexBufferElement(ebo);
                }
            }
        }
        Rlgl.DisableVertexArray();
    }

    public static ShapeBatch Load(Log log)
    {
        // GLSL has no includes: a fragment shader is its distance functions, main, then its shapes.
        var distance = "#version 330\n" + ReadSource("distance.glsl");
        var main = ReadSource("shape.fs.glsl");
        var plain = Compile(distance + main + ReadSource("plain-shape.glsl"), log);
        var every = Compile(distance + ReadSource("parts.glsl") + main + ReadSource("every-shape.glsl"), log);
        var flat = Compile(ReadSource("flat.fs.glsl"), log);
        return new ShapeBatch(plain, every, flat);
    }

    private static Shader Compile(string fragment, Log log)
    {
        var shader = Raylib.LoadShaderFromMemory(ReadSource("shape.vs.glsl"), fragment);
        if (!Raylib.IsShaderValid(shader) || shader.Id == Rlgl.GetShaderIdDefault())
        {
            log.Error("graphics: the shape shader did not compile; shapes will not be drawn");
        }
        return shader;
    }

    public void Draw(SpriteShape shape, ShapeDrawing? drawing, in Box box, float corner, float thickness, EngineColor top, EngineColor bottom, Vector3 clip)
    {
        if (box.HalfWidth <= 0f || box.HalfHeight <= 0f || (top.A <= 0f && bottom.A <= 0f))
        {
            return;
        }
        if (shape is SpriteShape.Box or SpriteShape.Gradient && clip == NoClip && FillsCover(box, top, bottom))
        {
            return;
        }
        var kind = new Vector4((int)shape, 0, 0, 0);
        var program = PlainProgram ? ShapeProgram.Plain : ShapeProgram.Every;
        switch (shape)
        {
            case SpriteShape.Box or SpriteShape.Gradient:
                corner = 0f;
                break;
            case SpriteShape.Circle or SpriteShape.Ring:
                if (MathF.Abs(box.HalfWidth - box.HalfHeight) < 1e-3f * MathF.Max(box.HalfWidth, box.HalfHeight))
                {
                    corner = MathF.Min(box.HalfWidth, box.HalfHeight);
                }
                else
                {
                    program = ShapeProgram.Every;
                }
                break;
            case SpriteShape.Star or SpriteShape.Triangle:
                program = ShapeProgram.Every;
                break;
            case SpriteShape.Drawing:
                if (drawing is null || drawing.Parts.Count == 0)
                {
                    return;
                }
                var (first, count) = drawings.Place(drawing);
                kind = new Vector4((int)shape, first, count, 0);
                program = ShapeProgram.Every;
                break;
        }
        var size = new Vector4(box.HalfWidth, box.HalfHeight, corner, thickness);
        if (Dry is not null && Runs is { } runs && program == ShapeProgram.Plain && top == bottom && clip == NoClip)
        {
            TellOpaque(runs, shape, box, corner, top);
        }
        if (program == ShapeProgram.Plain && top == bottom
            && DrawInPieces(shape, box, corner, thickness, top, size, kind, clip))
        {
            return;
        }
        // A glow fades to nothing at its box edge, so it needs no room for an edge.
        var pad = shape == SpriteShape.Glow ? 0f : Pad;
        var hw = box.HalfWidth + pad;
        var hh = box.HalfHeight + pad;
        var v = Reserve(program);
        Corner(ref v[0], box, -hw, hh, top, bottom, size, kind, clip);
        Corner(ref v[1], box, -hw, -hh, top, bottom, size, kind, clip);
        Corner(ref v[2], box, hw, -hh, top, bottom, size, kind, clip);
        Corner(ref v[3], box, hw, hh, top, bottom, size, kind, clip);
    }

    // A solid fill, ring or frame standing square on the screen with a large inside: the band along its edge
    // through the plain program in four strips (top and bottom the full width, left and right between them,
    // so they meet edge to edge), and the inside flat, or for an outline not at all. In the shader the
    // inside's coverage is exactly 1 (a fill) or 0 (an outline), and the strips keep the whole shape's own
    // coordinates, so every pixel comes out as the whole quad would draw it.
    private bool DrawInPieces(
        SpriteShape shape, in Box box, float corner, float thickness, EngineColor colour, Vector4 size, Vector4 kind, Vector3 clip)
    {
        const float Square = 1e-6f;
        if (!FlatInsides || Recording is not null || clip != NoClip || shape is SpriteShape.Glow or SpriteShape.Gradient
            || MathF.Abs(box.Right.Y) > Square || MathF.Abs(box.Up.X) > Square)
        {
            return false;
        }
        var (hw, hh) = (box.HalfWidth, box.HalfHeight);
        var outline = shape is SpriteShape.Ring or SpriteShape.RoundedFrame;
        float inset;
        if (outline)
        {
            // The shader: d = |rounded box (b - h, r - h)| - h with h half the thickness. Nothing is drawn
            // where the inner rounded box's distance is below -(h + 1): inside a rounded box b - t - 1 whose
            // corner is r - h - (h + 1); half a pixel more for safety.
            var h = thickness * 0.5f;
            var r = Math.Clamp(corner - h, 0f, MathF.Min(hw, hh) - h);
            inset = thickness + 1.5f + (MathF.Max(r - h - 1f, 0f) * CornerCut);
        }
        else
        {
            // Coverage is 1 where the distance is below -0.5 px: inside a rounded box b - 0.5 with corner r - 0.5.
            var r = Math.Clamp(corner, 0f, MathF.Min(hw, hh));
            inset = 1f + (r * CornerCut);
        }
        var ix = hw - inset;
        var iy = hh - inset;
        if (ix < MinInside || iy < MinInside || 4f * ix * iy < MinInsideArea)
        {
            return false;
        }
        var ow = hw + Pad;
        var oh = hh + Pad;
        // Whichever program is waiting goes first, so a card's layers change program as seldom as they can.
        var insideFirst = !outline && pending == ShapeProgram.Flat && quads > 0;
        if (insideFirst)
        {
            Piece(ShapeProgram.Flat, box, -ix, ix, -iy, iy, colour, size, kind);
        }
        Piece(ShapeProgram.Plain, box, -ow, ow, iy, oh, colour, size, kind);
        Piece(ShapeProgram.Plain, box, -ow, ow, -oh, -iy, colour, size, kind);
        Piece(ShapeProgram.Plain, box, -ow, -ix, -iy, iy, colour, size, kind);
        Piece(ShapeProgram.Plain, box, ix, ow, -iy, iy, colour, size, kind);
        if (!outline && !insideFirst)
        {
            Piece(ShapeProgram.Flat, box, -ix, ix, -iy, iy, colour, size, kind);
        }
        return true;
    }

    // Where a solid box, rounded box or circle standing square on the screen is fully covered in an opaque
    // colour: the shader's coverage is 1 a pixel or more inside its edge. Its straight sides' band across,
    // the same band along, and the square within its corners.
    private static void TellOpaque(LiveRuns runs, SpriteShape shape, in Box box, float corner, EngineColor colour)
    {
        const float Square = 1e-6f;
        var (hw, hh) = (box.HalfWidth, box.HalfHeight);
        if (shape is not (SpriteShape.Box or SpriteShape.RoundedBox or SpriteShape.Circle) || ToRaylib(colour).A != 255
            || MathF.Abs(box.Right.Y) > Square || MathF.Abs(box.Up.X) > Square || corner < 0f || corner > MathF.Min(hw, hh))
        {
            return;
        }
        void Tell(in Box b, float x, float y)
        {
            if (x > 0f && y > 0f)
            {
                var a = b.Point(-x, -y);
                var c = b.Point(x, y);
                runs.Opaque(Vector2.Min(a, c), Vector2.Max(a, c));
            }
        }
        Tell(box, hw - 1f, hh - corner);
        Tell(box, hw - corner, hh - 1f);
        var inset = 1f + (corner * CornerCut);
        Tell(box, hw - inset, hh - inset);
    }

    // A rectangle of a shape's own coordinates (pixels from its centre, y up), drawn as that shape.
    private void Piece(
        ShapeProgram program, in Box box, float left, float right, float bottom, float top, EngineColor colour, Vector4 size,
        Vector4 kind)
    {
        var v = Reserve(program);
        Corner(ref v[0], box, left, top, colour, colour, size, kind, NoClip);
        Corner(ref v[1], box, left, bottom, colour, colour, size, kind, NoClip);
        Corner(ref v[2], box, right, bottom, colour, colour, size, kind, NoClip);
        Corner(ref v[3], box, right, top, colour, colour, size, kind, NoClip);
    }

    /// <summary>
    /// One piece of a polyline: a quad whose texture coordinates are already measured in half widths from the
    /// line's axis, so pieces of any width and length share the shader's one line shape.
    /// </summary>
    public void LinePiece(ReadOnlySpan<Vector2> corners, ReadOnlySpan<Vector2> coords, ReadOnlySpan<EngineColor> colors)
    {
        var v = Reserve(PlainProgram ? ShapeProgram.Plain : ShapeProgram.Every);
        var kind = new Vector4(LineShape, 0, 0, 0);
        for (var i = 0; i < 4; i++)
        {
            v[i] = new ShapeVertex
            {
                Position = corners[i],
                Local = coords[i],
                Color = Pack(colors[i]),
                Kind = kind,
                Clip = NoClip,
            };
        }
    }

    /// <summary>Starts gathering the bounds of what is drawn from here on (see <see cref="EndBounds"/>).</summary>
    public void BeginBounds()
    {
        boundsFrom = quads;
        boundsMin = new Vector2(float.MaxValue);
        boundsMax = new Vector2(float.MinValue);
    }

    /// <summary>
    /// The window-pixel bounds of the quads drawn since <see cref="BeginBounds"/> (a full-viewport fill counts
    /// as the viewport), min above max when none was; stops gathering.
    /// </summary>
    public (Vector2 Min, Vector2 Max) EndBounds()
    {
        TakeBounds();
        boundsFrom = -1;
        return (boundsMin, boundsMax);
    }

    // The quads collected since the bounds began (or since the last flush) go into them.
    private void TakeBounds()
    {
        if (boundsFrom < 0)
        {
            return;
        }
        foreach (ref readonly var v in vertices.AsSpan(boundsFrom * 4, (quads - boundsFrom) * 4))
        {
            boundsMin = Vector2.Min(boundsMin, v.Position);
            boundsMax = Vector2.Max(boundsMax, v.Position);
        }
        boundsFrom = quads;
    }

    /// <summary>Draws what has been collected, after whatever raylib has queued before it.</summary>
    public void Flush()
    {
        if (quads == 0)
        {
            return;
        }
        TakeBounds();
        if (boundsFrom >= 0)
        {
            boundsFrom = 0;
        }
        if (Dry is { } dry)
        {
            dry.Add((int)pending);
            dry.Add<ShapeVertex>(vertices.AsSpan(0, quads * 4));
            quads = 0;
            return;
        }
        if (Recording is { } recording)
        {
            recording.Vertices.AddRange(vertices.AsSpan(0, quads * 4));
            recording.ShapeFlushes++;
        }
        Rlgl.DrawRenderBatchActive();
        fixed (ShapeVertex* data = vertices)
        {
            Rlgl.UpdateVertexBuffer(vbos[next], data, quads * 4 * ShapeVertex.Stride, 0);
        }
        if (Scissors is { } boxes)
        {
            foreach (var box in boxes)
            {
                Raylib.BeginScissorMode((int)box.X, (int)box.Y, (int)box.Width, (int)box.Height);
                DrawBuffer(next);
            }
            Raylib.EndScissorMode();
        }
        else
        {
            DrawBuffer(next);
        }
        next = (next + 1) % Buffers;
        quads = 0;
    }

    // The quads in the buffer through the pending program.
    private void DrawBuffer(int buffer)
    {
        var every = pending == ShapeProgram.Every;
        Rlgl.EnableShader(programs[(int)pending].Id);
        Rlgl.SetUniformMatrix(mvpLocs[(int)pending], Raymath.MatrixMultiply(Rlgl.GetMatrixModelview(), Rlgl.GetMatrixProjection()));
        if (every)
        {
            Rlgl.ActiveTextureSlot(0);
            Rlgl.EnableTexture(drawings.Texture());
        }
        Rlgl.EnableVertexArray(vaos[buffer]);
        Rlgl.DrawVertexArrayElements(0, quads * 6, null);
        Rlgl.DisableVertexArray();
        if (every)
        {
            Rlgl.DisableTexture();
        }
        Rlgl.DisableShader();
    }

    public void Dispose()
    {
        for (var b = 0; b < Buffers; b++)
        {
            Rlgl.UnloadVertexArray(vaos[b]);
            Rlgl.UnloadVertexBuffer(vbos[b]);
        }
        Rlgl.UnloadVertexBuffer(ebo);
        drawings.Dispose();
        foreach (var program in programs)
        {
            Raylib.UnloadShader(program);
        }
    }

    public static RlColor ToRaylib(EngineColor c) => new(
        (byte)MathF.Round(Math.Clamp(c.R, 0f, 1f) * 255f),
        (byte)MathF.Round(Math.Clamp(c.G, 0f, 1f) * 255f),
        (byte)MathF.Round(Math.Clamp(c.B, 0f, 1f) * 255f),
        (byte)MathF.Round(Math.Clamp(c.A, 0f, 1f) * 255f));

    private static uint Pack(EngineColor c)
    {
        var rl = ToRaylib(c);
        return rl.R | ((uint)rl.G << 8) | ((uint)rl.B << 16) | ((uint)rl.A << 24);
    }

    private bool FillsCover(in Box box, EngineColor top, EngineColor bottom)
    {
        const float Square = 1e-5f;
        var c = Cover;
        if (c.Width <= 0 || MathF.Abs(box.Right.Y) > Square || MathF.Abs(box.Up.X) > Square || box.Right.X < 0 || box.Up.Y > 0
            || box.Centre.X - box.HalfWidth > c.X || box.Centre.X + box.HalfWidth < c.X + c.Width
            || box.Centre.Y - box.HalfHeight > c.Y || box.Centre.Y + box.HalfHeight < c.Y + c.Height)
        {
            return false;
        }
        // The same gradient as the quad's, read at the cover's top and bottom edges.
        var atTop = EngineColor.Lerp(bottom, top, (((box.Centre.Y - c.Y) / box.HalfHeight) + 1f) / 2f);
        var atBottom = EngineColor.Lerp(bottom, top, (((box.Centre.Y - c.Y - c.Height) / box.HalfHeight) + 1f) / 2f);
        Flush();
        if (boundsFrom >= 0)
        {
            boundsMin = Vector2.Min(boundsMin, new Vector2(c.X, c.Y));
            boundsMax = Vector2.Max(boundsMax, new Vector2(c.X + c.Width, c.Y + c.Height));
        }
        if (Dry is { } dry)
        {
            if (top.A >= 1f && bottom.A >= 1f)
            {
                Runs?.Opaque(new Vector2(c.X, c.Y), new Vector2(c.X + c.Width, c.Y + c.Height));
                Runs?.CoversAll();
            }
            DryCovered = true;
            dry.Add(-1);
            dry.Add(c);
            dry.Add(atTop);
            dry.Add(atBottom);
            return true;
        }
        var opaque = top.A >= 1f && bottom.A >= 1f;
        if (opaque)
        {
            // Nothing beneath shows through, so there is nothing to read back and blend with.
            Rlgl.DrawRenderBatchActive();
            Rlgl.DisableColorBlend();
        }
        Raylib.DrawRectangleGradientV(c.X, c.Y, c.Width, c.Height, ToRaylib(atTop), ToRaylib(atBottom));
        if (Recording is { } recording)
        {
            // Recorded as the gradient quad it stands for, so the bare baseline fills the same pixels.
            var cover = Box.Create(new Vector2(c.X + (c.Width / 2f), c.Y + (c.Height / 2f)), c.Width, c.Height, 0f);
            var size = new Vector4(cover.HalfWidth, cover.HalfHeight, 0f, 0f);
            var kind = new Vector4((int)SpriteShape.Gradient, 0, 0, 0);
            Span<ShapeVertex> quad = stackalloc ShapeVertex[4];
            Corner(ref quad[0], cover, -cover.HalfWidth, cover.HalfHeight, atTop, atBottom, size, kind, NoClip);
            Corner(ref quad[1], cover, -cover.HalfWidth, -cover.HalfHeight, atTop, atBottom, size, kind, NoClip);
            Corner(ref quad[2], cover, cover.HalfWidth, -cover.HalfHeight, atTop, atBottom, size, kind, NoClip);
            Corner(ref quad[3], cover, cover.HalfWidth, cover.HalfHeight, atTop, atBottom, size, kind, NoClip);
            recording.Vertices.AddRange(quad);
        }
        if (opaque)
        {
            Rlgl.DrawRenderBatchActive();
            Rlgl.EnableColorBlend();
        }
        return true;
    }

    private Span<ShapeVertex> Reserve(ShapeProgram program)
    {
        if (quads == MaxQuads || (quads > 0 && program != pending))
        {
            Flush();
        }
        pending = program;
        return vertices.AsSpan(quads++ * 4, 4);
    }

    // Colours run from top to bottom of the box itself; the padding extends the same gradient.
    private static void Corner(ref ShapeVertex v, in Box box, float x, float y, EngineColor top, EngineColor bottom, Vector4 size, Vector4 kind, Vector3 clip)
    {
        var t = ((y / box.HalfHeight) + 1f) / 2f;
        v.Position = box.Point(x, y);
        v.Local = new Vector2(x, y);
        v.Color = Pack(top == bottom ? top : EngineColor.Lerp(bottom, top, t));
        v.Size = size;
        v.Kind = kind;
        v.Clip = clip;
    }

    private void Attribute(string name, int components, int type, bool normalized, int offset)
    {
        // Both programs share the vertex shader, whose attributes have fixed locations.
        var location = Raylib.GetShaderLocationAttrib(programs[0], name);
        if (location < 0)
        {
            return;
        }
        Rlgl.SetVertexAttribute((uint)location, components, type, normalized, ShapeVertex.Stride, offset);
        Rlgl.EnableVertexAttribute((uint)location);
    }

    private static string ReadSource(string name)
    {
        using var stream = Assembly.GetExecutingAssembly().GetManifestResourceStream("Shaders/" + name)
            ?? throw new InvalidOperationException($"The shader '{name}' is missing from the platform assembly.");
        using var reader = new StreamReader(stream);
        return reader.ReadToEnd();
    }

    private enum ShapeProgram
    {
        Plain,
        Every,
        Flat,
    }
}
