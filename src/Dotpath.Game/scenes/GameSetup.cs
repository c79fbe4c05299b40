using Dotpath.Engine.Core;
using Dotpath.Engine.Storage;
using Dotpath.Game.Audio;
using Dotpath.Game.Flow;
using Dotpath.Game.Levels;
using Dotpath.Game.Services;
using Dotpath.Game.State;

namespace Dotpath.Game.Scenes;

/// <summary>
/// The one place a game is put together, for the app, the tests, the level renderer and the benchmarks:
/// fresh statics, saved progress, the services, the sound output, the scenes and the first scene. Disposing
/// it closes what it opened, last opened first (the sound, the account, the store, then the log file).
/// </summary>
public sealed class GameSetup : IDisposable
{
    public const string LogFileName = "dotpath.log";

    private readonly List<IDisposable> owned = [];
    private readonly World? world;

    private GameSetup(World? world, string? error)
    {
        this.world = world;
        Error = error;
    }

    public World World => world ?? throw new InvalidOperationException("The game could not start: " + Error);

    /// <summary>
    /// Why the game cannot start, in words for the player (the store could not be opened); null when it can.
    /// </summary>
    public string? Error { get; }

    /// <summary>
    /// Builds the game. The sounds are made on the thread pool (read from the data folder when an earlier
    /// start kept them there) while the store and the services open; the first scene waits for them, so every
    /// clip it is given is complete.
    /// </summary>
    public static GameSetup Create(GameSetupOptions options)
    {
        var log = options.Log ?? new Log();
        SoundSetup.Prepare(options.DataFolder, log);
        GameState.ResetAll();
        var store = options.Store;
        LogFile? logFile = null;
        if (options.DataFolder is { } folder)
        {
            var opened = SqliteKeyValueStore.Open(folder, log);
            if (!opened.Succeeded)
            {
                return new GameSetup(null, opened.Error);
            }
            store = opened.Store;
            // Only once the folder is locked: a second game must not turn the first one's log into the previous run's.
            logFile = LogFile.Open(folder, LogFileName, log, options.Notices);
            if (opened.MovedAsidePath is not null)
            {
                options.Notices?.WriteLine($"dotpath: the saved progress was damaged; it was moved to {opened.MovedAsidePath} and a fresh store started");
            }
        }
        var setup = new GameSetup(new World(log), null);
        if (logFile is not null)
        {
            setup.owned.Add(new Detach(log, logFile));
        }
        // After the log file, so that it closes first: its last try at saving still reaches the log.
        if (store is IDisposable ownedStore && options.DataFolder is not null)
        {
            setup.owned.Add(ownedStore);
        }
        try
        {
            setup.Wire(options, store ?? new MemoryKeyValueStore());
        }
        catch
        {
            setup.Dispose();
            throw;
        }
        return setup;
    }

    public void Dispose()
    {
        for (var i = owned.Count - 1; i >= 0; i--)
        {
            owned[i].Dispose();
        }
        owned.Clear();
    }

    private void Wire(GameSetupOptions options, IKeyValueStore store)
    {
        var w = World;
        Prefs.Use(store, w.Log);
        w.Screen.TextScale = GameSettings.TextScale;
        if (options.HintSeen)
        {
            Prefs.SetInt(PrefKeys.StartHint, 1);
        }
        if (options.LessonsSeen)
        {
            foreach (var key in PrefKeys.Lessons)
            {
                Prefs.SetInt(key, 1);
            }
        }
        if ((options.LevelsFolder ?? (options.DataFolder is { } data ? Path.Combine(data, Editor.OwnLevels.FolderName) : null)) is { } levels)
        {
            w.Services.Register(new Dotpath.Levels.OwnLevelFolder(levels));
        }
        if ((options.AccountFolder ?? options.DataFolder) is { } accountFolder)
        {
            var account = LocalGameServices.Open(accountFolder, w);
            owned.Add(account);
            w.Services.Register<IGameServices>(account);
        }
        if (options.Ads is { } ads)
        {
            w.Services.Register<IAdSdk>(new TestAdSdk(w, ads));
        }
        if (options.Clipboard is { } clipboard)
        {
            w.Services.Register(clipboard);
            w.Services.Register<Editor.ILevelSharing>(new CodeSharing(clipboard));
        }
        if (options.Network is { } network)
        {
            w.Services.Register(network);
        }
        if (options.Audio is { } openAudio)
        {
            var device = openAudio(w.Log);
            if (device is IDisposable closable)
            {
                owned.Add(closable);
            }
            w.Services.Register(device);
        }
        Install(w);
        if (!options.LoadFirstScene)
        {
            return;
        }
        if (options.Sandbox)
        {
            w.Scenes.LoadImmediately(SceneIndex.Sandbox);
        }
        else if (options.Extra is { } extra)
        {
            ExtraLevel.Play(extra, null, Editor.OwnLevels.KeepFromCode(w, extra));
            w.Scenes.LoadImmediately(SceneIndex.Game);
        }
        else if (options.Level is { } level)
        {
            Utile.utillevels = level;
            w.Scenes.LoadImmediately(SceneIndex.Game);
        }
        else
        {
            w.Scenes.LoadImmediately(SceneIndex.Home);
        }
    }

    private static void Install(World world)
    {
        // The bindings come first among the input's filters: everything after them reads the game's own keys.
        var controls = new Controls.Controls();
        world.Services.Register(controls);
        world.InputFilters.Insert(0, controls);
        world.Scenes.Register(SceneIndex.Home, HomeSceneBuilder.Build);
        world.Scenes.Register(SceneIndex.Chapters, ChapterSceneBuilder.Build);
        world.Scenes.Register(SceneIndex.Levels, LevelSelectSceneBuilder.Build);
        world.Scenes.Register(SceneIndex.Game, GameSceneBuilder.Build);
        world.Scenes.Register(SceneIndex.Sandbox, SandboxSceneBuilder.Build);
        world.Scenes.Register(SceneIndex.Editor, EditorSceneBuilder.Build);
        world.Scenes.Register(SceneIndex.MyLevels, MyLevelsSceneBuilder.Build);
        world.Resources.Register("Animation/Skipreturn", () => Hud.Skipreturn);
        world.Resources.RegisterResolver(LevelTemplates.Resolver(world.Log));
    }

    /// <summary>Takes the log file off the log before closing it, so a late line cannot meet a closed file.</summary>
    private sealed class Detach(Log log, LogFile file) : IDisposable
    {
        public void Dispose()
        {
            log.RemoveSink(file);
            file.Dispose();
        }
    }
}
