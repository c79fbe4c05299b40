/*
 * Calls UIManager.leadeboard directly and compares the exact list of calls that a recording
 * service received: a score each time, and an unlock only when the saved frontier equals a
 * milestone.
 */
using Dotpath.Game.Flow;
using Dotpath.Game.Services;
using Dotpath.Game.State;
using Dotpath.Tests.Support;

namespace Dotpath.Tests.GameServices;

[Collection(GameStatics.Name)]
public sealed class LeaderboardReportTests
{
    [Theory]
    [InlineData(6, "line_connect_begin")]
    [InlineData(7, null)]
    [InlineData(13, "line_master")]
    [InlineData(100, "vorlix_king")]
    [InlineData(null, null)]
    public void The_frontier_goes_to_the_leaderboard_and_unlocks_only_at_its_exact_level(int? reach, string? unlocked)
    {
        var services = new RecordingGameServices();
        var h = new GameHarness();
        h.World.Services.Register<IGameServices>(services);
        h.UseLevel(3, TestLevels.Dots(3, (-1, 0), (1, 0)));
        // The level merely supplies a UIManager; the reported number is the saved frontier, not
        // level 3.
        h.StartLevel(3);
        // A null leaves the key unwritten, which must be reported as score 0.
        if (reach is { } r)
        {
            Prefs.SetInt(PrefKeys.LevelReach, r);
        }

        h.World.FindObjectOfType<UIManager>()!.leadeboard();

        var score = $"score {reach ?? 0} leaderboard_levels";
        // 6 unlocks an achievement but 7 does not, so passing a milestone is not enough.
        Assert.Equal(unlocked is null ? [score] : [score, "unlock " + unlocked], services.Calls);
        Assert.Equal(unlocked is null ? 0 : 1, h.LogSink.Count("level" + reach));
    }
}
