namespace Dotpath.Game.Services;

/// <summary>The game-services client: sign-in, one leaderboard and achievements, by their names.</summary>
public interface IGameServices
{
    bool IsInitialised { get; }

    /// <summary>Raised on the main thread after each successful sign-in.</summary>
    event Action? SignedIn;

    /// <summary>Starts a sign-in.</summary>
    void Initialise();

    /// <summary>One of the client's own screens is open over the game (it takes the back key).</summary>
    bool IsShowingScreen => false;

    /// <summary>Closes the client's screen that is open, if any.</summary>
    void CloseScreen()
    {
    }

    void ShowLeaderboards();

    void ShowAchievements();

    void ReportScore(long score, string leaderboard);

    void Unlock(string achievement);

    /// <summary>
    /// Asks for the signed-in player's score; the answer (leaderboard, score or null) comes on the main thread.
    /// </summary>
    void LoadScore(string leaderboard, Action<string, long?> answer);
}
