/*
 * Guards the level flow against effects that fire in the wrong scene or twice. Globalevalue's
 * flags are static and outlive a scene, so two tests set one before StartLevel and then run past
 * the time it would need to act. The others check that a skip cannot add to a level already
 * solved, and which of two open popups receives a press.
 */
using Dotpath.Engine.UI;
using Dotpath.Game.Flow;
using Dotpath.Game.Play;
using Dotpath.Game.State;
using Dotpath.Tests.Support;

namespace Dotpath.Tests.Game;

/// <summary>What one game scene started must not finish or charge the next one.</summary>
[Collection(GameStatics.Name)]
public sealed class SceneBoundFlagTests
{
    /// <summary>
    /// Prepares a level of three dots in a row without starting it, so a test can still plant flags
    /// or stars before StartLevel. The reach is the saved frontier, which may lie beyond the level
    /// played.
    /// </summary>
    private static GameHarness Level(int n, int reach)
    {
        var h = new GameHarness(0.05f);
        h.UseLevel(n, TestLevels.Dots(n, (-1.5f, 0), (0, 0), (1.5f, 0)));
        Prefs.SetInt(PrefKeys.LevelReach, reach);
        return h;
    }


    [Fact]
    public void A_video_reward_left_behind_does_not_finish_the_next_level()
    {
        var h = Level(11, 12);
        Globalevalue.isRewardedvideo = true;
        h.StartLevel(11);
        // Well past the moment a left-over flag could have finished the level.
        h.RunFor(6);
        Assert.False(DOTCounter.islevelcomplete);
        Assert.False(h.World.FindObjectOfType<UIManager>()!.CanvasLevelComplete!.ActiveSelf);
        // A finish would have shown in the frontier or the stars, so both must stand where they
        // began.
        Assert.Equal(12, Prefs.GetInt(PrefKeys.LevelReach));
        Assert.Equal(0, Globalevalue.Star);
    }

    /// <summary>
    /// Level 25 ends a chapter, so its own popup comes first and must be confirmed before the level
    /// complete canvas follows.
    /// </summary>
    [Fact]
    public void A_skip_left_behind_does_not_charge_a_chapter_end_solved_later()
    {
        var h = Level(25, 26);
        Globalevalue.Star = 250;
        Globalevalue.isSkiobtnclick = true;
        h.StartLevel(25);
        h.RunFor(Waiting.Settle);
        h.SolveThree();
        var ui = h.World.FindObjectOfType<UIManager>()!;
        Assert.True(ui.CanvasChapterComplete!.ActiveSelf);
        ui.Ok_chaptercomplete();
        h.RunUntil(() => ui.LevelFinished, UIManager.CelebrationDelay + UIManager.CompletionDelay + Waiting.Beat);
        Assert.True(ui.CanvasLevelComplete!.ActiveSelf);
        // 250 plus the 50 for solving; a charge for the stale skip would leave less.
        Assert.Equal(300, Globalevalue.Star);
    }

    [Fact]
    public void The_skip_does_nothing_once_the_level_is_solved()
    {
        var h = Level(3, 3);
        // Solving level 3 moves the game on to level 4, so that number gets a board as well.
        h.UseLevel(4, TestLevels.Dots(4, (-1, 0), (1, 0)));
        Globalevalue.Star = 100;
        h.StartLevel(3);
        h.RunFor(Waiting.Settle);
        h.SolveThree();
        var ui = h.World.FindObjectOfType<UIManager>()!;
        // Both ways into the skip are tried, since each must be refused after the solve.
        ui.Skip();
        ui.SkipNow();
        // Past both the skip's delay and the level's own finish: only the finish may have happened.
        h.RunFor(Math.Max(UIManager.SkipDelay, UIManager.CelebrationDelay + UIManager.CompletionDelay) + Waiting.Beat);
        // One step forward and one award of 50: a skip that also ran would move the level, the
        // frontier or the stars further.
        Assert.Equal(4, Utile.utillevels);
        Assert.Equal(4, Prefs.GetInt(PrefKeys.LevelReach));
        Assert.Equal(150, Globalevalue.Star);
    }

    [Fact]
    public void The_no_connection_popup_draws_above_the_gift_popup()
    {
        var h = Level(5, 5);
        h.StartLevel(5);
        var ui = h.World.FindObjectOfType<UIManager>()!;
        ui.CanvasGift!.SetActive(true);
        ui.CanvasConnectionError!.SetActive(true);
        var ok = h.World.Find("Ok")!;
        var centre = UILayout.ScreenRect(ok)!.Value.Centre;
        var hit = UILayout.RaycastTarget(h.World, centre);
        // The topmost target may be the button or a direct child of it, and either counts as a
        // press on Ok.
        Assert.True(hit == ok || hit!.Transform.Parent?.GameObject == ok, $"the press lands on {hit?.Name}");
    }
}
