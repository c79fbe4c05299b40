using System.Numerics;
using System.Reflection;
using Dotpath.Engine.Core;
using Dotpath.Engine.Rendering;
using Raylib_cs;
using EngineColor = Dotpath.Engine.Core.Color;
using RlColor = Raylib_cs.Color;

namespace Dotpath.Platform.Drawing;

/// <summary>
/// Collects shapes as quads for the distance-field shader and draws them in one call: each vertex carries
/// its shape's parameters, so shapes of every kind, size and clip share a draw. Anything raylib itself
/// draws (text) goes out between two flushes, so the order on screen is the order of the calls.
/// </summary>
internal sealed unsafe class ShapeBatch : IDisposable
{
    /// <summary>Keeps every pixel of a clip plane.</summary>
    public static readonly Vector3 NoClip = new(0, 0, 1e7f);

    private const int LineShape = 100;
    private const int MaxQuads = 1024;

    // Each flush in a frame fills the next buffer: refilling one that a draw earlier in the frame still
    // reads would make a software rasteriser finish the whole frame so far first.
    private const int Buffers = 8;
    private const int GlFloat = 0x1406;
    private const int GlUnsignedByte = 0x1401;

    // Room around the shape for its anti-aliased edge.
    private const float Pad = 1.5f;

    private readonly Shader shader;
    private readonly int mvpLoc;
    private readonly DrawingTable drawings = new();
    private readonly ShapeVertex[] vertices = new ShapeVertex[MaxQuads * 4];
    private readonly uint[] vaos = new uint[Buffers];
    private readonly uint[] vbos = new uint[Buffers];
    private readonly uint ebo;
    private int quads;
    private int next;

    /// <summary>
    /// The area being drawn (the viewport, window pixels). A plain box or gradient that covers all of it has
    /// no edge to smooth, so raylib fills it without the distance field: on software GL that is most of a
    /// frame's pixels.
    /// </summary>
    public ViewportRect Cover { get; set; }

    /// <summary>When set, every quad drawn is also added to it.</summary>
    public FrameRecording? Recording { get; set; }

    private ShapeBatch(Shader shader)
    {
        this.shader = shader;
        mvpLoc = Raylib.GetShaderLocation(shader, "mvp");
        var partsLoc = Raylib.GetShaderLocation(shader, "parts");
        Raylib.SetShaderValue(shader, partsLoc, 0, ShaderUniformDataType.Int);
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
        // GLSL has no includes: the fragment shader is its distance functions, then the drawings, then main.
        var fragment = "#version 330\n" + ReadSource("distance.glsl") + ReadSource("parts.glsl") + ReadSource("shape.fs.glsl");
        var shader = Raylib.LoadShaderFromMemory(ReadSource("shape.vs.glsl"), fragment);
        if (!Raylib.IsShaderValid(shader) || shader.Id == Rlgl.GetShaderIdDefault())
        {
            log.Error("graphics: the shape shader did not compile; shapes will not be drawn");
        }
        return new ShapeBatch(shader);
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
        if (shape == SpriteShape.Drawing)
        {
            if (drawing is null || drawing.Parts.Count == 0)
            {
                return;
            }
            var (first, count) = drawings.Place(drawing);
            kind = new Vector4((int)shape, first, count, 0);
        }
        var size = new Vector4(box.HalfWidth, box.HalfHeight, corner, thickness);
        // A glow fades to nothing at its box edge, so it needs no room for an edge.
        var pad = shape == SpriteShape.Glow ? 0f : Pad;
        var hw = box.HalfWidth + pad;
        var hh = box.HalfHeight + pad;
        var v = Reserve();
        Corner(ref v[0], box, -hw, hh, top, bottom, size, kind, clip);
        Corner(ref v[1], box, -hw, -hh, top, bottom, size, kind, clip);
        Corner(ref v[2], box, hw, -hh, top, bottom, size, kind, clip);
        Corner(ref v[3], box, hw, hh, top, bottom, size, kind, clip);
    }

    /// <summary>
    /// One piece of a polyline: a quad whose texture coordinates are already measured in half widths from the
    /// line's axis, so pieces of any width and length share the shader's one line shape.
    /// </summary>
    public void LinePiece(ReadOnlySpan<Vector2> corners, ReadOnlySpan<Vector2> coords, ReadOnlySpan<EngineColor> colors)
    {
        var v = Reserve();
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

    /// <summary>Draws what has been collected, after whatever raylib has queued before it.</summary>
    public void Flush()
    {
        if (quads == 0)
        {
            return;
        }
        if (Recording is { } recording)
        {
            recording.Vertices.AddRange(vertices.AsSpan(0, quads * 4));
        }
        Rlgl.DrawRenderBatchActive();
        var parts = drawings.Texture();
        Rlgl.EnableShader(shader.Id);
        Rlgl.SetUniformMatrix(mvpLoc, Raymath.MatrixMultiply(Rlgl.GetMatrixModelview(), Rlgl.GetMatrixProjection()));
        Rlgl.ActiveTextureSlot(0);
        Rlgl.EnableTexture(parts);
        Rlgl.EnableVertexArray(vaos[next]);
        fixed (ShapeVertex* data = vertices)
        {
            Rlgl.UpdateVertexBuffer(vbos[next], data, quads * 4 * ShapeVertex.Stride, 0);
        }
        next = (next + 1) % Buffers;
        Rlgl.DrawVertexArrayElements(0, quads * 6, null);
        Rlgl.DisableVertexArray();
        Rlgl.DisableTexture();
        Rlgl.DisableShader();
        quads = 0;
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
        Raylib.UnloadShader(shader);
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
        Raylib.DrawRectangleGradientV(c.X, c.Y, c.Width, c.Height, ToRaylib(atTop), ToRaylib(atBottom));
        return true;
    }

    private Span<ShapeVertex> Reserve()
    {
        if (quads == MaxQuads)
        {
            Flush();
        }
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
        var location = Raylib.GetShaderLocationAttrib(shader, name);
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
}
