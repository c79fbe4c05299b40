/*
 * Tests the account that LocalGameServices keeps in account.db: when it signs in, which scores and
 * unlock times it keeps, and how it recovers from a file that is damaged, has foreign tables or
 * cannot be opened. Tests open it through OpenAccount, on a temporary folder, a harness whose
 * frames they advance themselves and a clock they set by hand. xUnit builds a new instance of the
 * class for each test, so these three are shared between a test and its helper but not between
 * tests. Dispose runs after the test body, when the accounts held by `using` are already closed.
 */
using Dotpath.Game.Services;
using Dotpath.Tests.Storage;
using Dotpath.Tests.Support;

namespace Dotpath.Tests.GameServices;

[Collection(GameStatics.Name)]
public sealed class LocalAccountTests : IDisposable
{
    private readonly TempFolder folder = new();
    private readonly GameHarness h = new();
    private readonly ManualClock clock = new();

    public void Dispose()
    {
        folder.Dispose();
        // Made before the test starts, so the end-of-test check does not see it: check it here.
        if (!h.ErrorsExpected)
        {
            h.AssertNoErrors();
        }
    }

    /// <summary>
    /// Two calls without a path open the same folder, which is how a test reopens an account; a
    /// path is given only to point at a place that cannot hold one.
    /// </summary>
    private LocalGameServices OpenAccount(string? at = null) => LocalGameServices.Open(at ?? folder.Root, h.World, clock);

    [Fact]
    public void It_signs_in_once_after_the_delay_and_answers_a_later_request_at_once()
    {
        using var account = OpenAccount();
        var signIns = 0;
        account.SignedIn += () => signIns++;
        // The second call comes while the first sign-in is still pending and must not queue
        // another: the count below is 1, not 2.
        account.Initialise();
        account.Initialise();
        // Stops 0.05 s short of the delay, then allows 0.1 s more, which pins the sign-in to about
        // 0.05 s either side of SignInDelay.
        h.RunFor(LocalGameServices.SignInDelay - 0.05);
        Assert.False(account.IsInitialised);
        h.RunUntil(() => account.IsInitialised, 0.1);
        Assert.True(account.IsInitialised);
        Assert.Equal(1, signIns);

        // Once signed in there is no second delay, but SignedIn is still not raised inside the
        // call: the count stays 1 until the next frame makes it 2.
        account.Initialise();
        Assert.Equal(1, signIns);
        h.Host.Step();
        Assert.Equal(2, signIns);
    }

    [Fact]
    public void Best_scores_only_rise_and_unlocks_keep_their_first_time_across_reopening()
    {
        var first = clock.Now;
        using (var account = OpenAccount())
        {
            account.ReportScore(12, "leaderboard_levels");
            account.ReportScore(40, "leaderboard_levels");
            account.ReportScore(10, "leaderboard_levels");
            account.ReportScore(3, "other");
            account.Unlock("line_master");
            // Two days pass between the unlocks, so the repeated line_master would show a later
            // time if it overwrote the first.
            clock.Now = first.AddDays(2);
            account.Unlock("brain_master");
            account.Unlock("line_master");
        }

        // The first account is closed by now, so what is read here must come from the folder. The
        // 39 is below the stored 40 and must change nothing.
        using var reopened = OpenAccount();
        reopened.ReportScore(39, "leaderboard_levels");
        Assert.Equal(40, reopened.BestScore("leaderboard_levels"));
        Assert.Equal(3, reopened.BestScore("other"));
        Assert.Null(reopened.BestScore("nothing here"));
        var unlocked = reopened.UnlockedAchievements();
        Assert.Equal(2, unlocked.Count);
        Assert.Equal(first, unlocked["line_master"]);
        Assert.Equal(first.AddDays(2), unlocked["brain_master"]);
    }

    [Fact]
    public void The_own_score_comes_on_the_next_frame_and_only_once_signed_in()
    {
        using var account = OpenAccount();
        account.ReportScore(25, "leaderboard_levels");
        var answers = new List<long?>();
        // Not signed in yet, so the answer is null although 25 is already stored, and it comes
        // with the next frame rather than inside the call.
        account.LoadScore("leaderboard_levels", (_, s) => answers.Add(s));
        Assert.Empty(answers);
        h.Host.Step();
        Assert.Equal([null], answers);

        account.Initialise();
        h.RunFor(LocalGameServices.SignInDelay + Waiting.Beat);
        account.LoadScore("leaderboard_levels", (_, s) => answers.Add(s));
        h.Host.Step();
        Assert.Equal([null, 25], answers);
    }

    [Fact]
    public void A_damaged_account_is_moved_aside_and_a_fresh_one_started()
    {
        h.ExpectErrors();
        // A fixed pattern (0, 37, 74, 111, ...) without the header SQLite expects, so opening
        // fails the same way on every run.
        File.WriteAllBytes(folder.In("account.db"), Enumerable.Range(0, 4096).Select(i => (byte)(i * 37)).ToArray());
        using var account = OpenAccount();
        Assert.True(account.IsAvailable);
        Assert.Single(Directory.GetFiles(folder.Root, "account.db.corrupt-*"));
        Assert.Single(h.LogSink.Lines, l => l.Contains("damaged", StringComparison.Ordinal) && l.Contains("moved to", StringComparison.Ordinal));
        account.ReportScore(7, "leaderboard_levels");
        Assert.Equal(7, account.BestScore("leaderboard_levels"));
    }

    /// <summary>
    /// The first case stores its best as text and has no achievements table: 40 is kept, with no
    /// unlocks. The second has an empty scores table and achievements without a time: no best, but
    /// the one unlock is kept.
    /// </summary>
    [Theory]
    [InlineData("CREATE TABLE scores(leaderboard TEXT PRIMARY KEY, best TEXT); INSERT INTO scores VALUES ('leaderboard_levels', '40')", 40L, 0)]
    [InlineData("CREATE TABLE scores(leaderboard TEXT PRIMARY KEY, best INTEGER NOT NULL, reported_at TEXT NOT NULL); "
        + "CREATE TABLE achievements(name TEXT PRIMARY KEY); INSERT INTO achievements VALUES ('line_master')", null, 1)]
    public void A_foreign_account_is_moved_aside_and_what_reads_is_kept(string sql, long? best, int unlocks)
    {
        h.ExpectErrors();
        // Without pooling, disposing the connection really closes the file; a pooled handle could
        // stay open and hinder moving it aside.
        using (var connection = new Microsoft.Data.Sqlite.SqliteConnection($"Data Source={folder.In("account.db")};Pooling=False"))
        {
            connection.Open();
            using var command = connection.CreateCommand();
            command.CommandText = sql;
            command.ExecuteNonQuery();
        }

        using var account = OpenAccount();

        Assert.True(account.IsAvailable);
        Assert.Single(Directory.GetFiles(folder.Root, "account.db.corrupt-*"));
        Assert.Equal(best, account.BestScore("leaderboard_levels"));
        Assert.Equal(unlocks, account.UnlockedAchievements().Count);
        // 41 beats the kept 40 in the first case and is the first score in the second, so both end
        // at 41.
        account.ReportScore(41, "leaderboard_levels");
        Assert.Equal(41, account.BestScore("leaderboard_levels"));
        h.AssertNoErrorsBut(line => line.Contains("was damaged", StringComparison.Ordinal));
    }

    [Fact]
    public void An_account_that_cannot_be_opened_never_signs_in_and_the_game_plays_on()
    {
        h.ExpectErrors();
        // A plain file stands where a folder is needed, so no folder "sub" can be made beneath it.
        File.WriteAllText(folder.In("afile"), "not a folder");
        using var account = OpenAccount(Path.Combine(folder.In("afile"), "sub"));
        Assert.False(account.IsAvailable);
        account.Initialise();
        account.ReportScore(5, "leaderboard_levels");
        account.Unlock("line_master");
        account.ShowLeaderboards();
        // Starts at -1, so the null checked below proves that the callback ran.
        long? answered = -1;
        account.LoadScore("leaderboard_levels", (_, s) => answered = s);
        h.RunFor(LocalGameServices.SignInDelay + Waiting.Beat);
        Assert.False(account.IsInitialised);
        Assert.Null(answered);
        // Used twice: such a line must be logged, and no other error may be.
        static bool NoAccount(string l) => l.Contains("afile", StringComparison.Ordinal) && l.Contains("without an account", StringComparison.Ordinal);
        Assert.Contains(h.LogSink.Lines, NoAccount);
        h.AssertNoErrorsBut(NoAccount);
    }
}
