using Dotpath.Engine.Core;
using Raylib_cs;
using EngineColor = Dotpath.Engine.Core.Color;

namespace Dotpath.Platform.Drawing;

/// <summary>
/// One frame of the game into the current render target: the backdrop, the viewport in the camera's
/// background, the world, then the UI. Shared by the window and the offscreen renderer so both draw alike.
/// </summary>
internal sealed class SceneRenderer : IDisposable
{
    private readonly ShapeBatch shapes;
    private readonly FontSet fonts;
    private readonly WorldPainter worldPainter;
    private readonly UIPainter uiPainter;
    private readonly TextPainter text;

    private SceneRenderer(ShapeBatch shapes, FontSet fonts)
    {
        this.shapes = shapes;
        this.fonts = fonts;
        worldPainter = new WorldPainter(shapes);
        text = new TextPainter(fonts);
        uiPainter = new UIPainter(shapes, text);
    }

    /// <summary>See <see cref="ShapeBatch.PlainProgram"/>.</summary>
    public bool PlainProgram
    {
        get => shapes.PlainProgram;
        set => shapes.PlainProgram = value;
    }

    /// <summary>
    /// Needs an open raylib window (a GL context); <paramref name="fonts"/> are those prepared beside it, if any.
    /// </summary>
    public static SceneRenderer Load(Log log, Task<FontSet.Prepared>? fonts = null) => new(ShapeBatch.Load(log), FontSet.Load(log, fonts));

    /// <summary>Draws a frame and gives what it drew.</summary>
    public FrameRecording Record(World world, ViewportRect view, EngineColor backdrop)
    {
        var recording = new FrameRecording();
        shapes.Recording = recording;
        text.Recording = recording;
        try
        {
            Draw(world, view, backdrop);
        }
        finally
        {
            shapes.Recording = null;
            text.Recording = null;
        }
        return recording;
    }

    public void Draw(World world, ViewportRect view, EngineColor backdrop)
    {
        // 2D quads come in either winding (mirrored sprites); none may be culled.
        Rlgl.DisableBackfaceCulling();
        Raylib.ClearBackground(ShapeBatch.ToRaylib(backdrop.WithAlpha(1f)));
        var background = (world.MainCamera?.Background ?? EngineColor.Black).WithAlpha(1f);
        Raylib.BeginScissorMode(view.X, view.Y, view.Width, view.Height);
        // A clear keeps to the scissor box: the viewport's background without blending a quad over every pixel.
        Raylib.ClearBackground(ShapeBatch.ToRaylib(background));
        shapes.Cover = view;
        worldPainter.Draw(world, view);
        uiPainter.Draw(world, view);
        shapes.Flush();
        Raylib.EndScissorMode();
    }

    public void Dispose()
    {
        shapes.Dispose();
        fonts.Dispose();
    }
}
