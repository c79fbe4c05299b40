using Dotpath.Cli;
using Dotpath.Engine.Core;
using Dotpath.Engine.Storage;
using Dotpath.Game.Play;
using Dotpath.Game.Scenes;
using Dotpath.Game.Services;
using Dotpath.Platform;
using Dotpath.Game.State;

namespace Dotpath;

/// <summary>Wires the game together: options, saved progress, the log, the world and its host.</summary>
public static class App
{
    public static int Run(string[] args, TextWriter stdout, TextWriter stderr) => CommandTree.Run(args, stdout, stderr, Play);

    private static int Play(AppOptions options, TextWriter stdout, TextWriter stderr)
    {
        string folder;
        try
        {
            folder = DataFolder.Resolve(options.DataDir);
        }
        catch (Exception e) when (e is ArgumentException or InvalidOperationException)
        {
            stderr.WriteLine("dotpath: " + e.Message);
            return 1;
        }

        var world = new World();
        world.Log.AddSink(new TextWriterLogSink(stderr, options.Verbose ? LogLevel.Debug : LogLevel.Info));
        var opened = SqliteKeyValueStore.Open(folder, world.Log);
        if (!opened.Succeeded)
        {
            stderr.WriteLine("dotpath: " + opened.Error);
            return 1;
        }
        using var store = opened.Store;
        using var logFile = OpenLogFile(folder, stderr);
        if (logFile is not null)
        {
            world.Log.AddSink(new TextWriterLogSink(logFile));
        }
        if (opened.MovedAsidePath is not null)
        {
            stderr.WriteLine($"dotpath: the saved progress was damaged; it was moved to {opened.MovedAsidePath} and a fresh store started");
        }

        GameState.ResetAll();
        Prefs.Store = store;
        using var account = LocalGameServices.Open(options.AccountDir ?? folder, world);
        world.Services.Register<IGameServices>(account);
        world.Services.Register<IAdSdk>(new TestAdSdk(world, options.Ads));
        world.Services.Register<INetworkStatus>(new SystemNetworkStatus(options.Offline));
        GameSetup.Install(world);
        if (options.Level is { } level)
        {
            Utile.utillevels = level;
            world.Scenes.LoadImmediately(SceneIndex.Game);
        }
        else
        {
            world.Scenes.LoadImmediately(SceneIndex.Home);
        }

        var autoplay = options.Autoplay ? new AutoplayDriver() : null;
        if (options.Headless)
        {
            return RunHeadless(world, options, autoplay);
        }
        var window = new WindowHost(WindowFor(options, folder, world.Log));
        if (autoplay is not null)
        {
            window.InputOverride = input => autoplay.Next(world, input, Math.Min(world.Time.UnscaledDeltaTime, WindowHost.MaxFrameTime));
        }
        return window.Run(world);
    }

    /// <summary>
    /// The window as the player left it, unless the command line says otherwise. Scripted runs (a frame
    /// count) neither read nor change what the player's window remembers.
    /// </summary>
    private static WindowOptions WindowFor(AppOptions options, string folder, Log log)
    {
        var path = WindowSettings.PathIn(folder);
        var saved = options.Frames is null ? WindowSettings.Load(path, log) : new WindowSettings();
        return new WindowOptions
        {
            Width = options.Size?.W ?? saved.Width,
            Height = options.Size?.H ?? saved.Height,
            Position = options.Size is null && saved.X is { } x && saved.Y is { } y ? (x, y) : null,
            Fullscreen = options.Fullscreen || saved.Fullscreen,
            SettingsPath = options.Frames is null ? path : null,
            Frames = options.Frames,
            ScreenshotPath = options.Screenshot,
        };
    }

    /// <summary>Runs the frames with no window (tools, checks); a screenshot needs the window.</summary>
    private static int RunHeadless(World world, AppOptions options, AutoplayDriver? autoplay)
    {
        const float dt = 1f / 60f;
        var frames = options.Frames ?? 1;
        for (var i = 0; i < frames && !world.App.QuitRequested; i++)
        {
            var input = InputState.Idle(world.Input.FramePointer);
            world.Step(dt, autoplay?.Next(world, input, dt) ?? input);
        }
        return 0;
    }

    private static StreamWriter? OpenLogFile(string folder, TextWriter stderr)
    {
        try
        {
            return new StreamWriter(Path.Combine(folder, "dotpath.log"), append: false) { AutoFlush = true };
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            stderr.WriteLine($"dotpath: cannot write the log file in {folder}: {e.Message}");
            return null;
        }
    }
}
