using System.Numerics;
using Dotpath.Engine.Core;
using Dotpath.Platform.Drawing;
using Dotpath.Platform.Native;
using Raylib_cs;

namespace Dotpath.Platform;

/// <summary>
/// Draws worlds into images with the game's own drawing code, for tools (level previews, store art) and
/// tests. raylib needs a GL context, so this opens a small hidden window: on Linux that still needs an X
/// display, which on a server is a virtual one: <c>xvfb-run -a dotpath ...</c>. Only one window (this or a
/// <see cref="WindowHost"/>) can be open in a process at a time. No sound device is opened.
/// </summary>
[OutsideFrames]
public sealed class OffscreenRenderer : IDisposable
{
    public const int MaxSide = 8192;

    private readonly GraphicsSession session;
    private readonly SceneRenderer renderer;
    private RenderTexture2D target;
    private bool disposed;

    private OffscreenRenderer(GraphicsSession session, SceneRenderer renderer)
    {
        this.session = session;
        this.renderer = renderer;
    }

    /// <summary>Off: every shape is drawn by the shader program that knows every shape (for tests).</summary>
    internal bool PlainProgram
    {
        get => renderer.PlainProgram;
        set => renderer.PlainProgram = value;
    }

    /// <summary>On: a picture alike to the one before is copied from the texture kept for it (for tests).</summary>
    internal bool KeepsStillFrames
    {
        get => renderer.KeepsStillFrames;
        set => renderer.KeepsStillFrames = value;
    }

    /// <summary>The last picture was kept still things with only the boxes of what moves drawn again (for tests).</summary>
    internal bool DrewLiveBoxes => renderer.DrewLiveBoxes;

    /// <summary>Pictures whose kept still things were finished from a half drawn ahead by the one before (for tests).</summary>
    internal int KeptFromAhead => renderer.KeptFromAhead;

    /// <summary>Off: long lines are drawn whole every frame, never from their kept pixels (for tests).</summary>
    internal bool KeepsSettledLines
    {
        get => renderer.KeepsSettledLines;
        set => renderer.KeepsSettledLines = value;
    }

    /// <summary>Off: large shapes are drawn whole through the shader, never with a flat inside (for tests).</summary>
    internal bool FlatInsides
    {
        get => renderer.FlatInsides;
        set => renderer.FlatInsides = value;
    }

    /// <exception cref="InvalidOperationException">No GL context could be had; the message (and the log) say
    /// why.</exception>
    public static OffscreenRenderer Open(Log log)
    {
        var session = GraphicsSession.Open(64, 64, WindowHost.Title, ConfigFlags.HiddenWindow, log)
            ?? throw new InvalidOperationException("Offscreen drawing needs a display for its GL context; on a server run under xvfb-run.");
        try
        {
            // Pictures of many boards, seldom one alike to the one before: every one is drawn in full.
            var renderer = SceneRenderer.Load(log);
            renderer.KeepsStillFrames = false;
            return new OffscreenRenderer(session, renderer);
        }
        catch
        {
            session.Dispose();
            throw;
        }
    }

    /// <summary>
    /// Draws the world as it stands into a <paramref name="width"/> x <paramref name="height"/> portrait viewport.
    /// The world's screen is set to that size first; <paramref name="warmUpFrames"/> frames of 1/60 s with an idle
    /// pointer are stepped before drawing, so behaviours have started and laid themselves out.
    /// </summary>
    public RenderedImage Render(World world, int width, int height, int warmUpFrames = 0)
    {
        Draw(world, width, height, warmUpFrames, record: false);
        var image = Raylib.LoadImageFromTexture(target.Texture);
        try
        {
            // GL keeps render targets bottom row first.
            Raylib.ImageFlipVertical(ref image);
            return RenderedImage.FromImage(image, opaque: true);
        }
        finally
        {
            Raylib.UnloadImage(image);
        }
    }

    /// <summary>Draws as <see cref="Render"/> does and gives what the frame drew instead of its pixels.</summary>
    internal FrameRecording Record(World world, int width, int height, int warmUpFrames = 0) =>
        Draw(world, width, height, warmUpFrames, record: true)!;

    private FrameRecording? Draw(World world, int width, int height, int warmUpFrames, bool record)
    {
        ObjectDisposedException.ThrowIf(disposed, this);
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(width);
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(height);
        ArgumentOutOfRangeException.ThrowIfGreaterThan(width, MaxSide);
        ArgumentOutOfRangeException.ThrowIfGreaterThan(height, MaxSide);
        ArgumentOutOfRangeException.ThrowIfNegative(warmUpFrames);
        world.Screen.Width = width;
        world.Screen.Height = height;
        for (var i = 0; i < warmUpFrames; i++)
        {
            world.Step(1f / 60f, InputState.Idle(new Vector2(-1, -1)));
        }
        EnsureTarget(width, height);
        Raylib.BeginDrawing();
        Raylib.BeginTextureMode(target);
        var view = new ViewportRect(0, 0, width, height);
        FrameRecording? recording = null;
        if (record)
        {
            recording = renderer.Record(world, view, WindowHost.Backdrop);
        }
        else
        {
            renderer.Draw(world, view, WindowHost.Backdrop);
        }
        Raylib.EndTextureMode();
        Raylib.EndDrawing();
        return recording;
    }

    public void Dispose()
    {
        if (disposed)
        {
            return;
        }
        disposed = true;
        if (target.Id != 0)
        {
            Raylib.UnloadRenderTexture(target);
        }
        renderer.Dispose();
        session.Dispose();
    }

    private void EnsureTarget(int width, int height)
    {
        if (target.Id != 0 && target.Texture.Width == width && target.Texture.Height == height)
        {
            return;
        }
        if (target.Id != 0)
        {
            Raylib.UnloadRenderTexture(target);
        }
        target = Raylib.LoadRenderTexture(width, height);
        if (target.Id == 0)
        {
            throw new InvalidOperationException($"The GL driver could not make a {width}x{height} render target.");
        }
        renderer.Target = target;
    }
}
