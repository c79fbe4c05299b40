using Dotpath.Engine.Core;
using Dotpath.Engine.Hosting;
using Dotpath.Platform.Drawing;
using Dotpath.Platform.Native;
using Raylib_cs;
using Color = Dotpath.Engine.Core.Color;

namespace Dotpath.Platform;

/// <summary>
/// Runs a world in a desktop window: each frame reads input, fits the portrait viewport to the window, steps
/// the world and draws it. Escape is the game's back key, so only the window's close button (or the game
/// quitting) ends the run.
/// </summary>
public sealed class WindowHost(WindowOptions options) : IGameHost
{
    public const string Title = "Dotpath";

    /// <summary>The longest frame the world is stepped by, so a stall does not become a jump.</summary>
    public const float MaxFrameTime = 0.1f;

    /// <summary>The tone either side of (or above and below) the viewport when the window is not portrait.</summary>
    public static Color Backdrop { get; } = Color.FromRgb(0x050608);

    /// <summary>How the window is opened; the benchmarks open theirs alike.</summary>
    internal const ConfigFlags WindowFlags = ConfigFlags.ResizableWindow | ConfigFlags.HighDpiWindow | ConfigFlags.VSyncHint;

    public WindowOptions Options { get; } = options;

    public Func<World, InputState, float, InputState>? InputOverride { get; set; }

    /// <summary>The screenshot of the last run, when one was asked for.</summary>
    public RenderedImage? Screenshot { get; private set; }

    public long FramesRun { get; private set; }

    /// <summary>Runs a world made already (its log hears the window's problems).</summary>
    public int Run(World world) => Run(() => world, world.Log);

    /// <summary>
    /// Opens the window while <paramref name="start"/> makes the world on the thread pool and the fonts are
    /// rendered beside both; the window stays hidden until the world is there, so a game that cannot start
    /// (its store is locked by another one) never shows one. Then runs until the window is closed, the game
    /// quits or <see cref="WindowOptions.Frames"/> have run, and closes it. Returns 0, or 1 when the options
    /// are unusable, the window could not open, the world could not be made or the screenshot could not be
    /// saved (the log says why).
    /// </summary>
    public int Run(Func<World?> start, Log log)
    {
        Screenshot = null;
        FramesRun = 0;
        if (Options.Problem() is { } problem)
        {
            log.Error("window: " + problem);
            return 1;
        }
        RaylibLog.Attach(log);
        var fonts = FontSet.Prepare();
        var making = Task.Run(start);
        try
        {
            return OpenAndLoop(making, fonts, log);
        }
        finally
        {
            // Whatever happened here, the world's set-up is over before the caller tidies it away.
            ((IAsyncResult)making).AsyncWaitHandle.WaitOne();
        }
    }

    private int OpenAndLoop(Task<World?> making, Task<FontSet.Prepared> fonts, Log log)
    {
        using var session = GraphicsSession.Open(Options.Width, Options.Height, Title, WindowFlags | ConfigFlags.HiddenWindow, log);
        if (session is null)
        {
#pragma warning disable RS0030 // No window and so no frames: this only lets the world's set-up finish (or throw).
            _ = making.GetAwaiter().GetResult();
#pragma warning restore RS0030
            return 1;
        }
        Raylib.SetExitKey(KeyboardKey.Null);
        DesktopInput.LoadPadMappings(Options.PadMappingsPath, log);
        DesktopInput.Script = Options.PadScript;
        if ((Options.QueueEvents ? InputEventQueue.Install() : "turned off for this run") is { } unhooked)
        {
            var line = $"input: the window's events are not queued ({unhooked}); the pointer is read once a frame, "
                + "so a click inside one slow frame can be missed";
            if (InputEventQueue.Expected && Options.QueueEvents)
            {
                log.Warning(line);
            }
            else
            {
                log.Info(line);
            }
        }
        Raylib.SetWindowMinSize(WindowSettings.MinWidth, WindowSettings.MinHeight);
        var refresh = Raylib.GetMonitorRefreshRate(Raylib.GetCurrentMonitor());
        Raylib.SetTargetFPS(refresh is > 0 and <= 240 ? refresh : 60);
        using var renderer = SceneRenderer.Load(log, fonts);
#pragma warning disable RS0030 // Start-up, before the first frame: the loop needs the world the worker is making.
        if (making.GetAwaiter().GetResult() is not { } world)
#pragma warning restore RS0030
        {
            return 1;
        }
        Raylib.ClearWindowState(ConfigFlags.HiddenWindow);
        return Loop(world, renderer, log);
    }

    private int Loop(World world, SceneRenderer renderer, Log log)
    {
        var display = new DisplayModes(Options, log);
        display.Apply();
        RenderedImage? shot = null;
        var stats = new FrameStats(keepAll: Options.Stats);
        var showStats = Options.Stats;
        while (!Raylib.WindowShouldClose())
        {
            // The window's own clock (seconds since it opened): frames are measured as the player sees them.
            var started = Raylib.GetTime();
            if (Raylib.IsKeyPressed(KeyboardKey.F3))
            {
                showStats = !showStats;
            }
            var view = ViewportLayout.Fit(Raylib.GetScreenWidth(), Raylib.GetScreenHeight());
            world.Screen.Width = view.Width;
            world.Screen.Height = view.Height;
            var input = DesktopInput.Read(view);
            var dt = Math.Min(Raylib.GetFrameTime(), MaxFrameTime);
            if (InputOverride is { } driver)
            {
                input = driver(world, input, dt);
            }
            world.Step(dt, input);
            display.Frame(world, DesktopInput.ScreenModeKeyPressed);
            FramesRun++;
            var last = world.App.QuitRequested || FramesRun >= Options.Frames;
            var capture = last && Options.ScreenshotPath is not null;
            shot = DrawFrame(renderer, world, view, capture, showStats ? stats.Readout : null, started, out var workMs);
            stats.Presented(Raylib.GetTime(), workMs, world.Scenes.CurrentIndex);
            if (last)
            {
                break;
            }
        }
        if (Options.ScreenshotPath is not null && shot is null)
        {
            // Closed from the window: show the final state once more to capture it.
            var view = ViewportLayout.Fit(Raylib.GetScreenWidth(), Raylib.GetScreenHeight());
            shot = DrawFrame(renderer, world, view, capture: true, null, Raylib.GetTime(), out _);
        }
        if (Options.Stats)
        {
            foreach (var line in stats.Summary())
            {
                log.Info(line);
            }
        }
        display.Close();
        Screenshot = shot;
        return shot is null ? 0 : Save(shot, Path.GetFullPath(Options.ScreenshotPath!), log);
    }

    private static RenderedImage? DrawFrame(
        SceneRenderer renderer, World world, ViewportRect view, bool capture, string? readout, double started, out double workMs)
    {
        Raylib.BeginDrawing();
        renderer.Draw(world, view, Backdrop);
        if (readout is not null)
        {
            // Raylib's own small font over a dark strip, so the readout never hides behind the game's look.
            Raylib.DrawRectangle(view.X, view.Y, 300, 24, new Raylib_cs.Color(0, 0, 0, 180));
            Raylib.DrawText(readout, view.X + 6, view.Y + 6, 10, Raylib_cs.Color.RayWhite);
        }
        RenderedImage? shot = null;
        if (capture)
        {
            // Read the finished frame before it is presented; after the swap the back buffer is undefined.
            Rlgl.DrawRenderBatchActive();
            var image = Raylib.LoadImageFromScreen();
            shot = RenderedImage.FromImage(image, opaque: true);
            Raylib.UnloadImage(image);
        }
        // The work ends where the frame goes out; raylib's wait for the next refresh follows in EndDrawing.
        Rlgl.DrawRenderBatchActive();
        workMs = (Raylib.GetTime() - started) * 1000.0;
        Raylib.EndDrawing();
        return shot;
    }

    private static int Save(RenderedImage shot, string path, Log log)
    {
        try
        {
            shot.SavePng(path);
            log.Info($"screenshot: saved {path} ({shot.Width}x{shot.Height})");
            return 0;
        }
        catch (IOException e)
        {
            log.Error($"screenshot: {e.Message}");
            return 1;
        }
    }
}
