/*
 * Checks the ScoreReporter of the home scene, which on sign-in fetches the leaderboard score and
 * raises the saved level frontier to it when it is higher. Home registers a recording service,
 * saves a frontier and loads the scene; the test then raises the sign-in itself, and the answer
 * arrives within that call. The reporter is a static instance that survives scene changes, so
 * subscriptions are counted to catch duplicates.
 */
using Dotpath.Game.Scenes;
using Dotpath.Game.Services;
using Dotpath.Game.State;
using Dotpath.Tests.Support;

namespace Dotpath.Tests.GameServices;

[Collection(GameStatics.Name)]
public sealed class ScoreReporterTests
{
    private static (GameHarness H, RecordingGameServices Services) Home(int? saved, long? score)
    {
        var services = new RecordingGameServices { Score = score };
        var h = new GameHarness();
        h.World.Services.Register<IGameServices>(services);
        if (saved is { } s)
        {
            Prefs.SetInt(PrefKeys.LevelReach, s);
        }
        // The service is registered and the progress saved before the load, so the reporter finds
        // both when it starts.
        h.World.Scenes.LoadImmediately(SceneIndex.Home);
        h.Host.Step();
        return (h, services);
    }

    /// <summary>
    /// 4,294,967,302 is 2^32 + 6: cut down to 32 bits it would become 6 and look lower than 12, so
    /// it must be compared at full width and then limited to 100. In the expected text a bar
    /// separates two log lines. With 100 already saved, the warning comes alone, as nothing is
    /// raised.
    /// </summary>
    [Theory]
    [InlineData(12, 40L, 40, "40")]
    [InlineData(12, 10L, 12, null)]
    [InlineData(12, 12L, 12, null)]
    [InlineData(null, 25L, 25, "25")]
    [InlineData(12, null, 12, null)]
    // A score past the last level opens the last level and says so.
    [InlineData(12, 4_294_967_302L, 100, "The leaderboard score 4294967302 is beyond the last level; it counts as 100.|100")]
    [InlineData(12, 250L, 100, "The leaderboard score 250 is beyond the last level; it counts as 100.|100")]
    [InlineData(100, 250L, 100, "The leaderboard score 250 is beyond the last level; it counts as 100.")]
    public void A_sign_in_raises_the_saved_frontier_to_a_higher_leaderboard_score_only(int? saved, long? score, int after, string? expected)
    {
        var (h, services) = Home(saved, score);
        var lines = h.LogSink.Lines.Count;

        services.SignIn();

        Assert.Contains("load leaderboard_levels", services.Calls);
        Assert.Equal(after, Prefs.GetInt(PrefKeys.LevelReach, 0));
        // Only lines logged since the sign-in are compared, which leaves out those from loading
        // the scene.
        var added = h.LogSink.Lines.Skip(lines).ToList();
        Assert.Equal(expected is null ? [] : expected.Split('|'), added);
    }

    [Fact]
    public void Disabled_it_reads_nothing_back()
    {
        var (h, services) = Home(3, 50);
        // This flag stops the reading back; it is separate from Enabled, which removes the
        // subscription itself.
        ScoreReporter.Instance!.disable = true;
        services.SignIn();
        Assert.DoesNotContain(services.Calls, c => c.StartsWith("load", StringComparison.Ordinal));
        Assert.Equal(3, Prefs.GetInt(PrefKeys.LevelReach, 0));
    }

    [Fact]
    public void The_first_reporter_survives_later_copies_destroy_themselves_and_it_keeps_answering()
    {
        var (h, services) = Home(1, 30);
        var first = ScoreReporter.Instance!;
        h.World.Scenes.LoadScene(SceneIndex.Chapters);
        h.Host.Step();
        // Coming back to the home scene creates a second reporter, which has to remove itself in
        // favour of the first.
        h.World.Scenes.LoadScene(SceneIndex.Home);
        h.Host.Step(2);

        Assert.Same(first, ScoreReporter.Instance);
        Assert.False(first.IsDestroyed);
        Assert.Single(h.World.FindObjectsOfType<ScoreReporter>());
        // A copy that left its handler behind would show up here as a second subscriber.
        Assert.Equal(1, services.Subscribers);

        services.SignIn();
        Assert.Equal(30, Prefs.GetInt(PrefKeys.LevelReach, 0));
        Assert.Equal(1, h.LogSink.Count("30"));
        h.AssertNoErrors();
    }

    [Fact]
    public void A_disabled_reporter_is_no_longer_told_of_sign_ins()
    {
        var (_, services) = Home(1, 30);
        ScoreReporter.Instance!.Enabled = false;
        Assert.Equal(0, services.Subscribers);
        // Enabling again must subscribe exactly once.
        ScoreReporter.Instance.Enabled = true;
        Assert.Equal(1, services.Subscribers);
    }

    [Fact]
    public void ReportScore_widens_the_score_for_the_client()
    {
        var (_, services) = Home(1, null);
        ScoreReporter.Instance!.ReportScore(42, "leaderboard_levels");
        Assert.Contains("score 42 leaderboard_levels", services.Calls);
    }
}
