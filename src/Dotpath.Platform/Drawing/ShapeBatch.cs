using System.Numerics;
using System.Reflection;
using Dotpath.Engine.Core;
using Dotpath.Engine.Rendering;
using Raylib_cs;
using EngineColor = Dotpath.Engine.Core.Color;
using RlColor = Raylib_cs.Color;

namespace Dotpath.Platform.Drawing;

/// <summary>
/// Draws shapes as quads through the distance-field shader. Quads that share the shader's settings go out in
/// one draw call; a change of settings flushes raylib's batch first, because uniforms are not batched.
/// </summary>
internal sealed class ShapeBatch : IDisposable
{
    /// <summary>Keeps every pixel of a clip plane.</summary>
    public static readonly Vector3 NoClip = new(0, 0, 1e7f);

    private const int LineShape = 100;

    // Room around the shape for its anti-aliased edge.
    private const float Pad = 1.5f;

    private readonly Shader shader;
    private readonly int shapeLoc;
    private readonly int halfSizeLoc;
    private readonly int paramsLoc;
    private readonly int clipLoc;
    private int currentShape = -1;
    private Vector2 currentHalf;
    private Vector2 currentParams;
    private Vector3 currentClip;

    private ShapeBatch(Shader shader)
    {
        this.shader = shader;
        shapeLoc = Raylib.GetShaderLocation(shader, "shape");
        halfSizeLoc = Raylib.GetShaderLocation(shader, "halfSize");
        paramsLoc = Raylib.GetShaderLocation(shader, "shapeParams");
        clipLoc = Raylib.GetShaderLocation(shader, "clipPlane");
    }

    public static ShapeBatch Load(Log log)
    {
        // GLSL has no includes: the fragment shader is its distance functions, then the icons, then main.
        var fragment = "#version 330\n" + ReadSource("distance.glsl") + ReadSource("icons.glsl") + ReadSource("shape.fs.glsl");
        var shader = Raylib.LoadShaderFromMemory(ReadSource("shape.vs.glsl"), fragment);
        if (!Raylib.IsShaderValid(shader) || shader.Id == Rlgl.GetShaderIdDefault())
        {
            log.Error("graphics: the shape shader did not compile; shapes will draw as plain boxes");
        }
        return new ShapeBatch(shader);
    }

    public void Begin()
    {
        Raylib.BeginShaderMode(shader);
        currentShape = -1;
    }

    public void End() => Raylib.EndShaderMode();

    public void Draw(SpriteShape shape, in Box box, float corner, float thickness, EngineColor top, EngineColor bottom, Vector3 clip)
    {
        if (box.HalfWidth <= 0f || box.HalfHeight <= 0f || (top.A <= 0f && bottom.A <= 0f))
        {
            return;
        }
        Use((int)shape, new Vector2(box.HalfWidth, box.HalfHeight), new Vector2(corner, thickness), clip);
        var hw = box.HalfWidth + Pad;
        var hh = box.HalfHeight + Pad;
        Begin4();
        Vertex(box, -hw, hh, top, bottom);
        Vertex(box, -hw, -hh, top, bottom);
        Vertex(box, hw, -hh, top, bottom);
        Vertex(box, hw, hh, top, bottom);
        Rlgl.End();
        Rlgl.SetTexture(0);
    }

    /// <summary>
    /// One piece of a polyline: a quad whose texture coordinates are already measured in half widths from the
    /// line's axis, so pieces of any width and length share one draw call.
    /// </summary>
    public void LinePiece(ReadOnlySpan<Vector2> corners, ReadOnlySpan<Vector2> coords, ReadOnlySpan<EngineColor> colors)
    {
        Use(LineShape, currentHalf, currentParams, NoClip);
        Begin4();
        for (var i = 0; i < 4; i++)
        {
            SetColor(colors[i]);
            Rlgl.TexCoord2f(coords[i].X, coords[i].Y);
            Rlgl.Vertex2f(corners[i].X, corners[i].Y);
        }
        Rlgl.End();
        Rlgl.SetTexture(0);
    }

    public void Dispose() => Raylib.UnloadShader(shader);

    public static RlColor ToRaylib(EngineColor c) => new(
        (byte)MathF.Round(Math.Clamp(c.R, 0f, 1f) * 255f),
        (byte)MathF.Round(Math.Clamp(c.G, 0f, 1f) * 255f),
        (byte)MathF.Round(Math.Clamp(c.B, 0f, 1f) * 255f),
        (byte)MathF.Round(Math.Clamp(c.A, 0f, 1f) * 255f));

    private static void Begin4()
    {
        Rlgl.CheckRenderBatchLimit(4);
        Rlgl.SetTexture(Rlgl.GetTextureIdDefault());
        Rlgl.Begin((int)DrawMode.Quads);
    }

    private void Use(int shape, Vector2 half, Vector2 parameters, Vector3 clip)
    {
        if (shape == currentShape && half == currentHalf && parameters == currentParams && clip == currentClip)
        {
            return;
        }
        Rlgl.DrawRenderBatchActive();
        Raylib.SetShaderValue(shader, shapeLoc, shape, ShaderUniformDataType.Int);
        Raylib.SetShaderValue(shader, halfSizeLoc, half, ShaderUniformDataType.Vec2);
        Raylib.SetShaderValue(shader, paramsLoc, parameters, ShaderUniformDataType.Vec2);
        Raylib.SetShaderValue(shader, clipLoc, clip, ShaderUniformDataType.Vec3);
        currentShape = shape;
        currentHalf = half;
        currentParams = parameters;
        currentClip = clip;
    }

    // Colours run from top to bottom of the box itself; the padding extends the same gradient.
    private static void Vertex(in Box box, float x, float y, EngineColor top, EngineColor bottom)
    {
        var t = ((y / box.HalfHeight) + 1f) / 2f;
        SetColor(top == bottom ? top : EngineColor.Lerp(bottom, top, t));
        Rlgl.TexCoord2f(x, y);
        var p = box.Point(x, y);
        Rlgl.Vertex2f(p.X, p.Y);
    }

    private static void SetColor(EngineColor c)
    {
        var rl = ToRaylib(c);
        Rlgl.Color4ub(rl.R, rl.G, rl.B, rl.A);
    }

    private static string ReadSource(string name)
    {
        using var stream = Assembly.GetExecutingAssembly().GetManifestResourceStream("Shaders/" + name)
            ?? throw new InvalidOperationException($"The shader '{name}' is missing from the platform assembly.");
        using var reader = new StreamReader(stream);
        return reader.ReadToEnd();
    }
}
