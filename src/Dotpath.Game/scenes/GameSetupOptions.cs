using Dotpath.Engine.Audio;
using Dotpath.Engine.Core;
using Dotpath.Engine.Storage;
using Dotpath.Game.Services;

namespace Dotpath.Game.Scenes;

/// <summary>
/// What <see cref="GameSetup.Create"/> wires into a new world. Whatever is left out is not registered.
/// </summary>
public sealed record GameSetupOptions
{
    /// <summary>The log the world writes to (its sinks attached already); a fresh one when null.</summary>
    public Log? Log { get; init; }

    /// <summary>
    /// A store the caller keeps (a memory store for tests and tools). Ignored when <see cref="DataFolder"/> is set.
    /// </summary>
    public IKeyValueStore? Store { get; init; }

    /// <summary>
    /// The player's data folder: saved progress is opened there (prefs.db, the folder locked against a second
    /// game), the log is also written to dotpath.log in it, and the local game-services account lives there
    /// unless <see cref="AccountFolder"/> says otherwise. The setup owns what it opens.
    /// </summary>
    public string? DataFolder { get; init; }

    /// <summary>Where account.db lives when not in the data folder.</summary>
    public string? AccountFolder { get; init; }

    /// <summary>The player's own levels; by default the "levels" folder in <see cref="DataFolder"/>, none without one.</summary>
    public string? LevelsFolder { get; init; }

    /// <summary>
    /// Where the one-line notices for the player go (stderr): a damaged store moved aside, a log file that cannot be
    /// written.
    /// </summary>
    public TextWriter? Notices { get; init; }

    /// <summary>
    /// The first level's hand hint counts as seen, so it does not cover the board (level pictures, benchmarks).
    /// </summary>
    public bool HintSeen { get; init; }

    /// <summary>
    /// The one-time teaching cards count as seen, so none covers the board (level pictures, benchmarks, scripted
    /// tests).
    /// </summary>
    public bool LessonsSeen { get; init; }

    /// <summary>The desktop's test adverts in this mode, when set.</summary>
    public AdsMode? Ads { get; init; }

    public INetworkStatus? Network { get; init; }

    /// <summary>
    /// Opens the sound output; called before any scene exists, so nothing can play before it is there.
    /// </summary>
    public Func<Log, IAudioDevice>? Audio { get; init; }

    /// <summary>Open the game scene at this level instead of the home screen.</summary>
    public int? Level { get; init; }

    /// <summary>Open the free-hand sandbox instead of the home screen.</summary>
    public bool Sandbox { get; init; }

    /// <summary>A proven level from outside the hundred (a share code) to open at once, in place of the home screen.</summary>
    public Dotpath.Levels.LevelData? Extra { get; init; }

    /// <summary>The system clipboard, for pasting a level code on the home screen.</summary>
    public Services.IClipboard? Clipboard { get; init; }

    /// <summary>
    /// Load the first scene (home, or <see cref="Level"/>); tests that register things first load it themselves.
    /// </summary>
    public bool LoadFirstScene { get; init; } = true;
}
