/*
 * Stands in for the account service in tests by turning each request into a line of text in Calls,
 * in order, for exact comparison. Signing in is up to the test: Initialise only records, and
 * SignIn raises the event.
 */
using Dotpath.Game.Services;

namespace Dotpath.Tests.GameServices;

/// <summary>A client that records what the game asked of it and answers score requests with a set score.</summary>
internal sealed class RecordingGameServices : IGameServices
{
    public List<string> Calls { get; } = [];

    public long? Score { get; set; }

    public bool IsInitialised { get; set; }

    public event Action? SignedIn;

    /// <summary>
    /// The event is null while nobody listens, which counts as zero.
    /// </summary>
    public int Subscribers => SignedIn?.GetInvocationList().Length ?? 0;

    public void SignIn() => SignedIn?.Invoke();

    public void Initialise() => Calls.Add("init");

    public void ShowLeaderboards() => Calls.Add("leaderboards");

    public void ShowAchievements() => Calls.Add("achievements");

    public void ReportScore(long score, string leaderboard) => Calls.Add($"score {score} {leaderboard}");

    public void Unlock(string achievement) => Calls.Add("unlock " + achievement);

    public void LoadScore(string leaderboard, Action<string, long?> answer)
    {
        Calls.Add("load " + leaderboard);
        // Answers inside the call, so a test can check the effect without stepping a frame.
        answer(leaderboard, Score);
    }
}
