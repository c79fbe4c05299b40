using Dotpath.Cli;
using Dotpath.Engine.Core;
using Dotpath.Engine.Hosting;
using Dotpath.Engine.Storage;
using Dotpath.Game.Play;
using Dotpath.Game.Sandbox;
using Dotpath.Game.Scenes;
using Dotpath.Game.Services;
using Dotpath.Platform;
using Dotpath.Platform.Audio;

namespace Dotpath;

/// <summary>
/// Starts the game from the command line: options, the data folder, the log, then the game's setup run by
/// its host. The window opens while the setup (saved progress, account, sounds, first scene) is made beside it.
/// </summary>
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

        Levels.LevelData? shared = null;
        if (options.Code is { } given)
        {
            try
            {
                shared = Levels.LevelCode.Decode(given);
            }
            catch (Levels.LevelCodeException e)
            {
                // Before any window or saved progress is touched: a bad code changes nothing.
                stderr.WriteLine("dotpath: --code: " + e.Message);
                return 1;
            }
        }

        PadScript? pads = null;
        if (options.PadScript is { } padFile)
        {
            try
            {
                pads = PadScript.Parse(File.ReadAllText(padFile));
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException or FormatException)
            {
                stderr.WriteLine($"dotpath: the pad script {padFile}: {e.Message}");
                return 1;
            }
        }

        var log = new Log();
        log.AddSink(new TextWriterLogSink(stderr, options.Verbose ? LogLevel.Debug : LogLevel.Info));
        var setupOptions = new GameSetupOptions
        {
            Log = log,
            DataFolder = folder,
            AccountFolder = options.AccountDir,
            Notices = stderr,
            Ads = options.Ads,
            Network = new SystemNetworkStatus(options.Offline),
            Audio = options.Headless ? null : RaylibAudioDevice.Open,
            Level = options.Level,
            Sandbox = options.Sandbox,
            Extra = shared,
            Clipboard = options.Headless ? null : new WindowClipboard(),
        };
        IGameHost host = options.Headless
            ? new HeadlessHost { Frames = options.Frames ?? 1 }
            : new WindowHost(WindowFor(options, folder, log) with { PadScript = pads });
        if (options.Autoplay)
        {
            host.InputOverride = options.Sandbox ? new SandboxDemoPointer().Next : new AutoplayDriver { PlayOn = options.Demo }.Next;
        }
        GameSetup? setup = null;
        using var signals = ShutdownSignals.Listen(log);
        try
        {
            var code = host.Run(() =>
            {
                setup = GameSetup.Create(setupOptions);
                if (setup.Error is { } problem)
                {
                    stderr.WriteLine("dotpath: " + problem);
                    return null;
                }
                if (!options.Headless)
                {
                    Prewarm.AfterFirstFrame(setup.World, typeof(WindowHost).Assembly);
                }
                signals.Attach(setup.World);
                return setup.World;
            }, log);
            return code;
        }
        finally
        {
            setup?.Dispose();
            if (signals.Received is { } signal)
            {
                // After the close, so the line says everything was put away.
                log.Info($"closed after {signal}.");
            }
        }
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
            Stats = options.Stats,
            PadMappingsPath = Path.Combine(folder, DesktopPads.MappingsFile),
        };
    }
}
