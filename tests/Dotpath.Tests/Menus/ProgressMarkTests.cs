/*
 * Checks how a level's state is kept and shown: the badges on the level grid, the records left by
 * solving and skipping, and the solved counts on the chapter cards. The display tests write the
 * prefs before the scene loads and read the finished tiles or labels. The game tests play level 7
 * through AdvertKit and look at LevelRecord, the prefs and the store afterwards.
 */
using Dotpath.Game.Flow;
using Dotpath.Game.Menus;
using Dotpath.Game.Scenes;
using Dotpath.Game.State;
using Dotpath.Tests.Adverts;
using Dotpath.Tests.Support;
using static Dotpath.Tests.Menus.MenuTestKit;

namespace Dotpath.Tests.Menus;

/// <summary>
/// The tests share static prefs and star totals; xUnit runs the classes of one collection one after
/// another, so they do not disturb each other.
/// </summary>
[Collection(GameStatics.Name)]
public sealed class ProgressMarkTests
{
    [Fact]
    public void The_grid_tells_solved_skipped_current_open_and_locked_levels_apart_by_their_badges()
    {
        var h = Open(SceneIndex.Levels, _ =>
        {
            // Level 2 has only a coin and still counts as solved. Level 4 was skipped and later
            // solved, and solved wins. Level 5 has no record but lies below the reach of 6, so it
            // is open; 6 is current and 7 locked.
            Prefs.SetInt(PrefKeys.LevelReach, 6);
            Prefs.SetInt(PrefKeys.Solved(1), 1);
            Prefs.SetInt(PrefKeys.Coin(2), 1);
            Prefs.SetInt(PrefKeys.Skipped(3), 1);
            Prefs.SetInt(PrefKeys.Skipped(4), 1);
            Prefs.SetInt(PrefKeys.Solved(4), 1);
        });
        LevelMark[] expected = [LevelMark.Solved, LevelMark.Solved, LevelMark.Skipped, LevelMark.Solved, LevelMark.Open, LevelMark.Current, LevelMark.Locked];
        for (var n = 1; n <= expected.Length; n++)
        {
            var tile = h.Find(n.ToString(System.Globalization.CultureInfo.InvariantCulture));
            var mark = tile.GetComponent<LevelTileMark>()!;
            Assert.Equal(expected[n - 1], mark.Mark);
            var badge = mark.Badge!;
            // Open and locked tiles show no badge, and only the current one has a frame.
            Assert.Equal(expected[n - 1] is LevelMark.Solved or LevelMark.Skipped or LevelMark.Current, badge.GameObject.ActiveSelf);
            Assert.Equal(expected[n - 1] == LevelMark.Current, mark.Frame!.GameObject.ActiveSelf);
        }
        // Each badge draws its own symbol, so they differ without colour.
        Assert.Equal(3, new[] { LevelTileMark.SolvedBadge, LevelTileMark.SkippedBadge, LevelTileMark.CurrentBadge }.Select(b => (b.Layers[^1].Shape, b.Layers[^1].Drawing)).Distinct().Count());
    }

    [Fact]
    public void Solving_and_skipping_in_the_game_are_kept_for_the_grid()
    {
        var h = AdvertKit.Level(7, stars: 200);
        AdvertKit.Solve(h);
        h.RunToFinish();
        Assert.True(LevelRecord.Solved(7));
        AdvertKit.Click(h, "Next");
        h.RunFor(Waiting.Settle);
        var ui = AdvertKit.Ui(h);
        ui.Skip();
        ui.SkipNow();
        h.RunFor(UIManager.SkipDelay + (2 * AdvertKit.Dt));
        Assert.True(LevelRecord.Skipped(8));
        Assert.False(LevelRecord.Solved(8));
        // Read from the store itself, so the mark must have been written through. The skipped
        // level must not get a coin, since a coin alone would make it count as solved.
        Assert.Equal(1, h.Store.GetInt(PrefKeys.Solved(7), 0));
        Assert.Equal(0, h.Store.GetInt(PrefKeys.Coin(8), 0));
    }

    [Theory]
    [InlineData("Home", false)]
    [InlineData("Retry", false)]
    [InlineData("Resume", true)]
    public void A_solve_paused_past_its_finish_counts_only_once_the_level_is_finished(string button, bool solved)
    {
        var h = AdvertKit.Level(7);
        // Scene 0 gets a builder that does nothing, so loading it brings in no screen of its own.
        h.World.Scenes.Register(0, _ => { });
        AdvertKit.Solve(h);
        h.Host.ReleaseKey(Dotpath.Engine.Core.Key.Escape);
        h.Host.Step();
        var ui = AdvertKit.Ui(h);
        Assert.True(ui.CanvasPause!.ActiveSelf);
        // Runs the clock past the normal finish with the pause popup open; the solve must stay
        // unrecorded until play goes on.
        h.RunFor(GameWaits.Finish + Waiting.Beat);
        Assert.False(LevelRecord.Solved(7), "marked solved before its completion was paid or recorded");

        AdvertKit.Click(h, button);
        h.Host.Step();
        // Resume lets the finish happen, which marks level 7 and moves the reach to 8. Home and
        // Retry drop the solve, so the reach stays at 7.
        Assert.Equal(solved, LevelRecord.Solved(7));
        Assert.Equal(solved ? 8 : 7, Prefs.GetInt(PrefKeys.LevelReach));
        Assert.Equal(0, Globalevalue.Star);
    }

    /// <summary>
    /// Chapter 1 counts level 3 by its solved mark and level 9 by its coin, but not the skipped
    /// level 10, giving 2. Level 26 belongs to chapter 2, whose label stays empty at reach 12 and
    /// shows 1 at reach 30.
    /// </summary>
    [Theory]
    [InlineData(1, 12, "2 of 25 solved")]
    [InlineData(2, 12, "")]
    [InlineData(2, 30, "1 of 25 solved")]
    public void Chapter_cards_count_the_levels_solved_out_of_25(int chapter, int reach, string label)
    {
        var h = Open(SceneIndex.Chapters, _ =>
        {
            Prefs.SetInt(PrefKeys.LevelReach, reach);
            Prefs.SetInt(PrefKeys.Solved(3), 1);
            Prefs.SetInt(PrefKeys.Coin(9), 1);
            Prefs.SetInt(PrefKeys.Skipped(10), 1);
            Prefs.SetInt(PrefKeys.Solved(26), 1);
        });
        h.Host.Step();
        Assert.Equal(label, h.Find("Solved" + chapter).GetComponent<Dotpath.Engine.UI.UIText>()!.Text);
    }
}
