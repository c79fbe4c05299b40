using Dotpath.Engine.Core;
using Dotpath.Engine.Storage;

namespace Dotpath.Game.Services;

/// <summary>
/// The desktop's game-services client: a local account in account.db (beside the saved progress, or in a
/// folder of its own) that signs in after a short delay, keeps the best score per leaderboard and the unlocked
/// achievements, answers the player's own score and shows its screens in the game. Every notification reaches
/// the game through the main-thread queue. An account that cannot be opened leaves the client never signed in;
/// the game plays on without it.
/// </summary>
public sealed class LocalGameServices : IGameServices, ISaveHealth, IDisposable
{
    /// <summary>Seconds from asking to sign in until the sign-in succeeds, as with a remote service.</summary>
    public const float SignInDelay = 0.8f;

    private readonly World world;
    private readonly AccountDatabase? account;
    private readonly TimeProvider clock;
    private bool signingIn;
    private bool toldUnavailable;
    private GameObject? screen;

    private LocalGameServices(World world, AccountDatabase? account, TimeProvider clock)
    {
        this.world = world;
        this.account = account;
        this.clock = clock;
    }

    /// <summary>Raised on the main thread after each successful sign-in.</summary>
    public event Action? SignedIn;

    /// <summary>False when account.db could not be opened; the client then never signs in.</summary>
    public bool IsAvailable => account is not null;

    public string? AccountPath => account?.Path;

    public bool IsInitialised { get; private set; }

    public bool SavePending => account?.Health.SavePending ?? false;

    public string? Trouble => account?.Health.Trouble;

    public void RetryPending() => account?.Health.RetryPending();

    /// <summary>
    /// Opens (or creates) the account in <paramref name="folder"/>. Never throws for file trouble: it is logged.
    /// </summary>
    public static LocalGameServices Open(string folder, World world, TimeProvider? clock = null) =>
        new(world, AccountDatabase.Open(folder, world.Log), clock ?? TimeProvider.System);

    /// <summary>
    /// Signs in after <see cref="SignInDelay"/>. Asked again once signed in, it answers with a fresh success
    /// on the next frame, as a client that is already signed in does; asked while a sign-in is under way, it
    /// waits for that one.
    /// </summary>
    public void Initialise()
    {
        if (account is null)
        {
            if (!toldUnavailable)
            {
                toldUnavailable = true;
                world.Log.Warning("Game services: no local account, so no sign-in.");
            }
            return;
        }
        if (IsInitialised)
        {
            world.MainThread.Post(() => SignedIn?.Invoke());
            return;
        }
        if (signingIn)
        {
            return;
        }
        signingIn = true;
        After(SignInDelay, () =>
        {
            signingIn = false;
            IsInitialised = true;
            world.Log.Info("Game services: signed in to the local account.");
            SignedIn?.Invoke();
        });
    }

    /// <summary>Shows the leaderboard screen; before sign-in it only starts one.</summary>
    public void ShowLeaderboards()
    {
        if (SignInFirst())
        {
            return;
        }
        Open(AccountScreens.Leaderboard(world, Achievements.Leaderboard, account!.Best(Achievements.Leaderboard)));
    }

    /// <summary>Shows the achievements screen; before sign-in it only starts one.</summary>
    public void ShowAchievements()
    {
        if (SignInFirst())
        {
            return;
        }
        Open(AccountScreens.AchievementList(world, account!.Unlocked()));
    }

    /// <summary>
    /// Keeps the score when it beats the best on that leaderboard. The account is on this machine, so a report
    /// made before the sign-in is kept too rather than lost.
    /// </summary>
    public void ReportScore(long score, string leaderboard)
    {
        ArgumentNullException.ThrowIfNull(leaderboard);
        account?.Report(leaderboard, score, clock.GetUtcNow());
    }

    /// <summary>Records the unlock with its time; unlocking again keeps the first time.</summary>
    public void Unlock(string achievement)
    {
        ArgumentNullException.ThrowIfNull(achievement);
        account?.Unlock(achievement, clock.GetUtcNow());
    }

    /// <summary>
    /// Answers on the next frame with the best score, or none when there is none or nobody is signed in.
    /// </summary>
    public void LoadScore(string leaderboard, Action<string, long?> answer)
    {
        ArgumentNullException.ThrowIfNull(leaderboard);
        ArgumentNullException.ThrowIfNull(answer);
        world.MainThread.Post(() => answer(leaderboard, IsInitialised ? account?.Best(leaderboard) : null));
    }

    /// <summary>The best score kept for a leaderboard, signed in or not.</summary>
    public long? BestScore(string leaderboard) => account?.Best(leaderboard);

    /// <summary>The unlocked achievements with when each was first unlocked.</summary>
    public IReadOnlyDictionary<string, DateTimeOffset> UnlockedAchievements() =>
        account?.Unlocked() ?? new Dictionary<string, DateTimeOffset>();

    public void Dispose() => account?.Dispose();

    private bool SignInFirst()
    {
        if (IsInitialised && account is not null)
        {
            return false;
        }
        Initialise();
        return true;
    }

    public bool IsShowingScreen => screen is { IsDestroyed: false, ActiveInHierarchy: true };

    public void CloseScreen()
    {
        world.Destroy(screen);
        screen = null;
    }

    /// <summary>One screen at a time: a new one replaces one still open.</summary>
    private void Open(GameObject next)
    {
        world.Destroy(screen);
        screen = next;
    }

    /// <summary>
    /// Runs <paramref name="action"/> on the main thread once the world's real time has moved on by the delay.
    /// </summary>
    private void After(float seconds, Action action)
    {
        var due = world.Time.RealTime + seconds;
        void Check()
        {
            if (world.Time.RealTime >= due - 1e-6)
            {
                action();
            }
            else
            {
                world.MainThread.Post(Check);
            }
        }
        world.MainThread.Post(Check);
    }
}
