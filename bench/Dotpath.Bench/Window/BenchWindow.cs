using Dotpath.Engine.Core;
using Dotpath.Platform;
using Dotpath.Platform.Drawing;
using Dotpath.Platform.Native;
using Raylib_cs;

namespace Dotpath.Bench.Window;

/// <summary>
/// What every window benchmark and quick look opens first: a real 540 x 960 window, uncapped, logging to
/// stderr, with the game's renderer and the viewport the game would lay out in it.
/// </summary>
internal sealed class BenchWindow : IDisposable
{
    private readonly GraphicsSession session;

    private BenchWindow(GraphicsSession session, Log log)
    {
        this.session = session;
        Raylib.SetTargetFPS(0);
        Renderer = SceneRenderer.Load(log);
        View = ViewportLayout.Fit(Raylib.GetScreenWidth(), Raylib.GetScreenHeight());
    }

    public SceneRenderer Renderer { get; }

    public ViewportRect View { get; }

    /// <summary>The window with the game's own flags, or null (the reason on stderr) where none can open.</summary>
    public static BenchWindow? Open() => Open(WindowHost.WindowFlags);

    public static BenchWindow? Open(ConfigFlags flags)
    {
        var log = new Log();
        log.AddSink(new TextWriterLogSink(Console.Error));
        return GraphicsSession.Open(WindowSize.Width, WindowSize.Height, WindowHost.Title, flags, log) is { } session
            ? new BenchWindow(session, log)
            : null;
    }

    /// <summary>As <see cref="Open(ConfigFlags)"/>, for a benchmark's set-up, which cannot go on without one.</summary>
    public static BenchWindow OpenOrThrow(ConfigFlags flags) =>
        Open(flags) ?? throw new InvalidOperationException("no window: run under xvfb-run -a");

    /// <summary>One frame of the world drawn by the game and presented.</summary>
    public void Draw(World world)
    {
        Raylib.BeginDrawing();
        Renderer.Draw(world, View, WindowHost.Backdrop);
        Raylib.EndDrawing();
    }

    public void Dispose()
    {
        Renderer.Dispose();
        session.Dispose();
    }
}
