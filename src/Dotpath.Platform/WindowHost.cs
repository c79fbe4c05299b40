using Dotpath.Engine.Audio;
using Dotpath.Engine.Core;
using Dotpath.Platform.Audio;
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
public sealed class WindowHost(WindowOptions options)
{
    public const string Title = "Dotpath";

    /// <summary>The longest frame the world is stepped by, so a stall does not become a jump.</summary>
    public const float MaxFrameTime = 0.1f;

    /// <summary>The tone either side of (or above and below) the viewport when the window is not portrait.</summary>
    public static Color Backdrop { get; } = Color.FromRgb(0x050608);

    public WindowOptions Options { get; } = options;

    /// <summary>Called every frame with the input read from the devices; what it returns is what the world sees (autoplay).</summary>
    public Func<InputState, InputState>? InputOverride { get; set; }

    /// <summary>The screenshot of the last run, when one was asked for.</summary>
    public RenderedImage? Screenshot { get; private set; }

    /// <summary>Frames the last run stepped.</summary>
    public long FramesRun { get; private set; }

    /// <summary>
    /// Opens the window, runs until it is closed, the game quits or <see cref="WindowOptions.Frames"/> have run,
    /// then closes it. Returns the process exit code: 0, or 1 when the options are unusable, the window could
    /// not open or the screenshot could not be saved (the log says why).
    /// </summary>
    public int Run(World world)
    {
        var log = world.Log;
        Screenshot = null;
        FramesRun = 0;
        if (Options.Problem() is { } problem)
        {
            log.Error("window: " + problem);
            return 1;
        }
        const ConfigFlags flags = ConfigFlags.ResizableWindow | ConfigFlags.HighDpiWindow | ConfigFlags.Msaa4xHint | ConfigFlags.VSyncHint;
        using var session = GraphicsSession.Open(Options.Width, Options.Height, Title, flags, log);
        if (session is null)
        {
            return 1;
        }
        Raylib.SetExitKey(KeyboardKey.Null);
        Raylib.SetWindowMinSize(120, 160);
        var refresh = Raylib.GetMonitorRefreshRate(Raylib.GetCurrentMonitor());
        Raylib.SetTargetFPS(refresh is > 0 and <= 240 ? refresh : 60);
        var display = new DisplayModes(Options, log);
        display.Apply();
        using var renderer = SceneRenderer.Load(log);
        using var audio = Options.Audio ? RaylibAudioDevice.Open(log) : null;
        if (audio is not null && world.Services.TryGet<IAudioDevice>() is null)
        {
            world.Services.Register<IAudioDevice>(audio);
        }
        RenderedImage? shot = null;
        while (!Raylib.WindowShouldClose())
        {
            var view = ViewportLayout.Fit(Raylib.GetScreenWidth(), Raylib.GetScreenHeight());
            world.Screen.Width = view.Width;
            world.Screen.Height = view.Height;
            var input = DesktopInput.Read(view);
            if (InputOverride is { } driver)
            {
                input = driver(input);
            }
            world.Step(Math.Min(Raylib.GetFrameTime(), MaxFrameTime), input);
            display.Frame(world);
            FramesRun++;
            var last = world.App.QuitRequested || FramesRun >= Options.Frames;
            shot = DrawFrame(renderer, world, view, capture: last && Options.ScreenshotPath is not null);
            if (last)
            {
                break;
            }
        }
        if (Options.ScreenshotPath is not null && shot is null)
        {
            // Closed from the window: show the final state once more to capture it.
            shot = DrawFrame(renderer, world, ViewportLayout.Fit(Raylib.GetScreenWidth(), Raylib.GetScreenHeight()), capture: true);
        }
        display.Close();
        Screenshot = shot;
        return shot is null ? 0 : Save(shot, Path.GetFullPath(Options.ScreenshotPath!), log);
    }

    private static RenderedImage? DrawFrame(SceneRenderer renderer, World world, ViewportRect view, bool capture)
    {
        Raylib.BeginDrawing();
        renderer.Draw(world, view, Backdrop);
        RenderedImage? shot = null;
        if (capture)
        {
            // Read the finished frame before it is presented; after the swap the back buffer is undefined.
            Rlgl.DrawRenderBatchActive();
            var image = Raylib.LoadImageFromScreen();
            shot = RenderedImage.FromImage(image, opaque: true);
            Raylib.UnloadImage(image);
        }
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
