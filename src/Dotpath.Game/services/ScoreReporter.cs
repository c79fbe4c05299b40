using System.Globalization;
using Dotpath.Engine.Core;
using Dotpath.Levels;
using Dotpath.Game.State;

namespace Dotpath.Game.Services;

/// <summary>
/// After every sign-in, reads the player's score on the level leaderboard back and raises the saved frontier
/// to it, so progress follows the account to a new installation. The first reporter survives scene loads;
/// later copies destroy themselves.
/// </summary>
public class ScoreReporter : Behaviour
{
    /// <summary>When set, a sign-in reads nothing back.</summary>
    public bool disable;

    public string leaderboardName1 = Achievements.Leaderboard;

    private IGameServices? subscribed;

    public static ScoreReporter? Instance { get; private set; }

    private static bool Registered => Instance is { IsDestroyed: false };

    internal static void Reset() => Instance = null;

    protected override void Awake()
    {
        if (Registered && Instance != this)
        {
            World.Destroy(GameObject);
            return;
        }
        Instance = this;
        World.Scenes.DontDestroyOnLoad(GameObject);
    }

    protected override void OnEnable()
    {
        // A copy on its way out must not answer the sign-ins of the frame it lives on.
        if (Instance != this || subscribed is not null)
        {
            return;
        }
        subscribed = World.Services.TryGet<IGameServices>();
        if (subscribed is not null)
        {
            subscribed.SignedIn += OnUserAuthenticated;
        }
    }

    protected override void OnDisable() => Unsubscribe();

    protected override void OnDestroy() => Unsubscribe();

    public void OnUserAuthenticated()
    {
        if (disable)
        {
            return;
        }
        World.Services.TryGet<IGameServices>()?.LoadScore(leaderboardName1, OnLeaderboardScoreLoaded);
    }

    public void OnLeaderboardScoreLoaded(string ldbName, long? score)
    {
        if (score is not { } value)
        {
            return;
        }
        // The frontier names a level: a score past the last one (or past 32 bits) opens the last level, no more.
        var v = (int)Math.Clamp(value, int.MinValue, LevelProgress.LevelCount);
        if (value > v)
        {
            Log.Warning($"The leaderboard score {value} is beyond the last level; it counts as {v}.");
        }
        if (Prefs.GetInt(PrefKeys.LevelReach, 0) < v)
        {
            Log.Debug(v.ToString(CultureInfo.InvariantCulture));
            Prefs.SetInt(PrefKeys.LevelReach, v);
        }
    }

    public void ReportScore(int score, string ldbName) =>
        World.Services.TryGet<IGameServices>()?.ReportScore(score, ldbName);

    private void Unsubscribe()
    {
        if (subscribed is not null)
        {
            subscribed.SignedIn -= OnUserAuthenticated;
            subscribed = null;
        }
    }
}
