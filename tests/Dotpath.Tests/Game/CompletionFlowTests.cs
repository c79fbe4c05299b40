/*
 * Plays levels through GameHarness and checks what follows the solving stroke: celebration,
 * reward, popups, the next level and the stored frontier. Ready prepares and starts a level,
 * SolveThree joins its dots, and RunFor or RunUntil moves the game clock on to the moment under
 * test. Results are read from UIManager's canvases, from the static Globalevalue and Utile, and
 * from Prefs. Buttons are mostly pressed by calling UIManager's methods directly; tests about
 * input go through the host's keys and clicks instead.
 */
using Dotpath.Engine.Core;
using Dotpath.Game.Flow;
using Dotpath.Game.Scenes;
using Dotpath.Game.Services;
using Dotpath.Game.State;
using Dotpath.Tests.Support;

namespace Dotpath.Tests.Game;

/// <summary>
/// The tests share static game state, and xUnit does not run classes of one collection in parallel,
/// so they cannot change it under one another.
/// </summary>
[Collection(GameStatics.Name)]
public sealed class CompletionFlowTests
{
    /// <summary>
    /// Seconds per step. Timing checks stop one step short of a delay, then allow two steps for the
    /// change to come, so rounding in the summed steps does not matter.
    /// </summary>
    private const float Dt = 0.05f;

    /// <summary>
    /// Starts the level with three dots in a row and lets it settle. Ads, level data and the stored
    /// frontier go in before StartLevel so that they are in place when the scene starts; a null
    /// reach leaves the stored frontier alone.
    /// </summary>
    private static GameHarness Ready(int level, int? reach = null, bool ads = false)
    {
        var h = new GameHarness(Dt);
        if (ads)
        {
            h.UseTestAds();
        }
        h.UseLevel(level, TestLevels.Dots(level, (-1.5f, 0), (0, 0), (1.5f, 0)));
        if (reach is { } r)
        {
            Prefs.SetInt(PrefKeys.LevelReach, r);
        }
        h.StartLevel(level);
        h.RunFor(Waiting.Settle);
        return h;
    }


    /// <summary>
    /// Finds the manager in the world as it is now. Tests that move to another level call this
    /// again afterwards instead of keeping the earlier reference.
    /// </summary>
    private static UIManager Ui(GameHarness h) => h.World.FindObjectOfType<UIManager>()!;

    [Fact]
    public void A_plain_level_celebrates_at_half_a_second_then_pays_shows_and_advances_at_two_and_a_half()
    {
        var h = Ready(7, reach: 7);
        h.SolveThree();
        var ui = Ui(h);
        var burst = h.Find("Particale").Transform.GetChild(0).GameObject;
        h.RunFor(UIManager.CelebrationDelay - Dt);
        Assert.False(burst.ActiveSelf);
        h.RunUntil(() => burst.ActiveSelf, 2 * Dt);
        Assert.True(burst.ActiveSelf);
        // The second wait counts from the burst, not from the solve: half a second plus two makes
        // the two and a half of the test's name.
        h.RunFor(UIManager.CompletionDelay - Dt);
        Assert.False(ui.CanvasLevelComplete!.ActiveSelf);
        h.RunUntil(() => ui.CanvasLevelComplete.ActiveSelf, 2 * Dt);
        Assert.True(ui.CanvasLevelComplete!.ActiveSelf);
        Assert.Equal(50, Globalevalue.Star);
        Assert.Equal(1, Prefs.GetInt(PrefKeys.Coin(7)));
        // Level 7 was the frontier, so both the level to play and the stored reach move on to 8.
        Assert.Equal(8, Utile.utillevels);
        Assert.Equal(8, Prefs.GetInt(PrefKeys.LevelReach));
        Assert.Contains("Add", h.LogSink.Lines);
    }

    [Theory]
    [InlineData(0, 50)]
    [InlineData(1, 50)]
    [InlineData(2, 30)]
    public void The_reward_drops_to_30_after_two_hazard_touches(int touches, int reward)
    {
        var h = Ready(7, reach: 7);
        // Sets the count directly instead of steering the stroke into hazards. It must be in place
        // before the finish, where the reward is worked out: 0 or 1 touch pays 50, 2 pay 30.
        Globalevalue.counthitobj = touches;
        h.SolveThree();
        h.RunToFinish();
        Assert.Equal(reward, Globalevalue.Star);
    }

    [Fact]
    public void A_level_pays_its_reward_once()
    {
        var h = Ready(7, reach: 9);
        // This flag marks level 7 as paid, so the finish adds no stars but still opens the popup
        // and moves on. With the reach already at 9, the level to play becomes 8 while the
        // frontier stays.
        Prefs.SetInt(PrefKeys.Coin(7), 1);
        h.SolveThree();
        h.RunToFinish();
        Assert.Equal(0, Globalevalue.Star);
        Assert.True(Ui(h).CanvasLevelComplete!.ActiveSelf);
        Assert.Equal(8, Utile.utillevels);
        Assert.Equal(9, Prefs.GetInt(PrefKeys.LevelReach));
    }

    [Fact]
    public void A_chapter_end_opens_its_popup_at_once_and_ok_continues_to_the_celebration()
    {
        var h = Ready(50, reach: 51);
        h.SolveThree();
        var ui = Ui(h);
        // No time is run after the solve, so the popup must already be open. Chapter 02 at level
        // 50 and chapter 04 at level 100 both fit 25 levels to a chapter.
        Assert.True(ui.CanvasChapterComplete!.ActiveSelf);
        Assert.Equal("You Have Complete\nChapter  02", ui.txtchaptercomplete!.Text);
        ui.Ok_chaptercomplete();
        Assert.False(ui.CanvasChapterComplete.ActiveSelf);
        h.RunToFinish();
        Assert.True(ui.CanvasLevelComplete!.ActiveSelf);
    }

    [Fact]
    public void A_gift_level_at_the_frontier_opens_the_gift_popup_after_half_a_second_once()
    {
        var h = Ready(10, reach: 10);
        h.SolveThree();
        var ui = Ui(h);
        // The flag is stored at the solve, before the popup is seen, which is what keeps the gift
        // from being offered again.
        Assert.Equal(1, Prefs.GetInt(PrefKeys.Gift(10)));
        Assert.Contains("gift", h.LogSink.Lines);
        h.RunFor(UIManager.GiftDelay - Dt);
        Assert.False(ui.CanvasGift!.ActiveSelf);
        h.RunUntil(() => ui.CanvasGift.ActiveSelf, 2 * Dt);
        Assert.True(ui.CanvasGift.ActiveSelf);
        // Runs past the usual finish with the gift still open: completion has to wait until the
        // gift is answered.
        h.RunFor(GameWaits.Finish + Waiting.Beat);
        Assert.False(ui.CanvasLevelComplete!.ActiveSelf);

        // The refusal button has grown in; refusing goes on to the celebration and the popup, no stars.
        h.RunUntil(() => h.Find("Nothanks").Transform.LocalScale.X == 1f, GiftScript.RefusalDelay + GiftScript.RefusalGrowTime);
        var refuse = h.Find("Nothanks");
        Assert.Equal(1f, refuse.Transform.LocalScale.X, 3);
        var rect = Dotpath.Engine.UI.UILayout.ScreenRect(refuse)!.Value;
        h.Host.ClickScreen(rect.Centre);
        Assert.False(ui.CanvasGift.ActiveSelf);
        h.RunToFinish();
        Assert.True(ui.CanvasLevelComplete.ActiveSelf);
        // These are the level's own 50 stars; refusing the gift added none.
        Assert.Equal(50, Globalevalue.Star);
    }

    [Fact]
    public void Level_100_shows_the_last_popup_keeps_the_frontier_and_still_reports()
    {
        var h = Ready(100, reach: 100);
        // Marks the gift of level 100 as already given, so that the solve opens the chapter popup
        // instead of the gift.
        Prefs.SetInt(PrefKeys.Gift(100), 1);
        h.SolveThree();
        var ui = Ui(h);
        Assert.Equal("You Have Complete\nChapter  04", ui.txtchaptercomplete!.Text);
        ui.Ok_chaptercomplete();
        h.RunToFinish();
        Assert.True(ui.CanvasAllChapterComplete!.ActiveSelf);
        Assert.False(ui.CanvasLevelComplete!.ActiveSelf);
        // The last level has no next one, so neither number moves to 101.
        Assert.Equal(100, Utile.utillevels);
        Assert.Equal(100, Prefs.GetInt(PrefKeys.LevelReach));
        Assert.Contains("level100", h.LogSink.Lines);
    }

    [Fact]
    public void A_pause_and_resume_over_the_last_level_popup_leave_the_dots_switched_off()
    {
        var h = Ready(100, reach: 100);
        Prefs.SetInt(PrefKeys.Gift(100), 1);
        h.SolveThree();
        h.Host.Release();
        var ui = Ui(h);
        ui.Ok_chaptercomplete();
        h.RunToFinish();
        Assert.True(ui.CanvasAllChapterComplete!.ActiveSelf);
        // Reporting the key's release is enough to count as a press, and the step after it lets
        // the game act on it.
        h.Host.ReleaseKey(Key.Escape);
        h.Host.Step();
        Assert.True(ui.CanvasPause!.ActiveSelf);
        ui.Resume();
        h.Host.Step();

        Assert.True(ui.CanvasAllChapterComplete.ActiveSelf);
        // Resuming must not simply switch the dots back on, or a new stroke could start beneath
        // the popup that is still open.
        Assert.All(h.World.FindGameObjectsWithTag("Dots"), d => Assert.False(d.GetComponent<Dotpath.Engine.Physics.CircleCollider>()!.Enabled));
        Assert.Equal(100, Utile.utillevels);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void The_pause_over_the_last_level_popup_lies_on_top_and_its_resume_is_what_a_click_or_enter_presses(bool enter)
    {
        var h = Ready(100, reach: 100);
        // An empty scene 0 gives a wrongly aimed press somewhere to go: if it reached a button
        // leading there, the check of CurrentIndex below would show it.
        h.World.Scenes.Register(0, _ => { });
        Prefs.SetInt(PrefKeys.Gift(100), 1);
        h.SolveThree();
        h.Host.Release();
        h.Host.Step();
        var ui = Ui(h);
        Adverts.AdvertKit.Click(h, "OkChapter");
        h.RunToFinish();
        Assert.True(ui.CanvasAllChapterComplete!.ActiveSelf);
        h.Host.ReleaseKey(Key.Escape);
        h.Host.Step();
        Assert.True(ui.CanvasPause!.ActiveSelf);

        if (enter)
        {
            h.Host.ReleaseKey(Key.Enter);
            h.Host.Step();
        }
        else
        {
            // What lies under RESUME's centre is RESUME itself, not the last level's card beneath it.
            var resume = Dotpath.Engine.UI.UILayout.ScreenRect(h.Find("Resume"))!.Value.Centre;
            h.Host.ClickScreen(resume);
        }
        // One more step, so that a scene change asked for by the press would have happened before
        // the checks.
        h.Host.Step();

        Assert.False(ui.CanvasPause.ActiveSelf);
        Assert.True(ui.CanvasAllChapterComplete.ActiveSelf);
        Assert.Equal(SceneIndex.Game, h.World.Scenes.CurrentIndex);
        Assert.All(h.World.FindGameObjectsWithTag("Dots"), d => Assert.False(d.GetComponent<Dotpath.Engine.Physics.CircleCollider>()!.Enabled));
    }

    [Fact]
    public void The_back_key_pauses_but_only_clicks_over_a_blocking_popup_and_never_closes_the_pause()
    {
        var h = Ready(3, reach: 3);
        var ui = Ui(h);
        h.Host.ReleaseKey(Key.Escape);
        h.Host.Step();
        Assert.True(ui.CanvasPause!.ActiveSelf);
        // A second Escape leaves the pause open; only Resume closes it here.
        h.Host.ReleaseKey(Key.Escape);
        h.Host.Step();
        Assert.True(ui.CanvasPause.ActiveSelf);
        ui.Resume();

        // Popups are switched on directly and one at a time, each closed again before the next, so
        // a failure to block belongs to that popup alone.
        foreach (var blocking in new[] { ui.CanvasLevelComplete!, ui.CanvasGift!, ui.CanvasSkipLevel!, ui.CanvasEnoughcoin!, ui.CanvasConnectionError!, ui.CanvasChapterComplete! })
        {
            blocking.SetActive(true);
            h.Host.ReleaseKey(Key.Escape);
            h.Host.Step();
            Assert.False(ui.CanvasPause.ActiveSelf);
            blocking.SetActive(false);
        }
        // The last level's popup is the exception: the pause opens over it.
        ui.CanvasAllChapterComplete!.SetActive(true);
        h.Host.ReleaseKey(Key.Escape);
        h.Host.Step();
        Assert.True(ui.CanvasPause.ActiveSelf);
    }

    [Fact]
    public void Resume_finishes_a_level_whose_moment_passed_while_paused_without_a_reward()
    {
        var h = Ready(7, reach: 7);
        h.SolveThree();
        var ui = Ui(h);
        ui.Pause();
        // The pause begins right after the solve and outlasts the whole finish, so the moment for
        // paying goes by while paused.
        h.RunFor(GameWaits.Finish + Waiting.Beat);
        Assert.False(ui.CanvasLevelComplete!.ActiveSelf);
        ui.Resume();
        // Resume itself finishes the level, with no further step. Level and frontier move to 8,
        // but no stars are paid.
        Assert.True(ui.CanvasLevelComplete.ActiveSelf);
        Assert.Equal(0, Globalevalue.Star);
        Assert.Equal(8, Utile.utillevels);
        Assert.Equal(8, Prefs.GetInt(PrefKeys.LevelReach));
    }

    [Fact]
    public void A_pause_and_resume_inside_the_wait_finish_the_level_once_through_the_paying_path()
    {
        var h = Ready(7, reach: 7);
        h.SolveThree();
        var ui = Ui(h);
        // Both fall inside the two seconds between the celebration and the finish.
        h.RunFor(1);
        ui.Pause();
        h.RunFor(0.3);
        ui.Resume();
        Assert.False(ui.CanvasLevelComplete!.ActiveSelf);
        // The clock runs on during the pause: 1.3 of the 2.5 seconds are gone, about 1.2 remain,
        // and the limit of 1.5 leaves some slack.
        h.RunUntil(() => ui.CanvasLevelComplete.ActiveSelf, 1.5);
        Assert.True(ui.CanvasLevelComplete.ActiveSelf);
        Assert.Equal(50, Globalevalue.Star);
        Assert.Equal(8, Utile.utillevels);
        Assert.Equal(8, Prefs.GetInt(PrefKeys.LevelReach));
        // One "Add" line means that the finish was not run a second time by the resume.
        Assert.Equal(1, h.LogSink.Count("Add"));
    }

    [Fact]
    public void Retry_after_a_solved_level_goes_back_to_it_keeps_the_frontier_and_asks_for_an_interstitial()
    {
        var h = Ready(8, reach: 8, ads: true);
        var ads = h.Ads!;
        h.SolveThree();
        h.RunToFinish();
        // The finish has already moved on to 9, so retrying must step back to 8 without lowering
        // the stored frontier.
        Assert.Equal(9, Utile.utillevels);
        Ui(h).Retry_clear();
        h.Host.Step();
        Assert.Equal(8, Utile.utillevels);
        Assert.Equal(9, Prefs.GetInt(PrefKeys.LevelReach));
        Assert.Equal(1, ads.InterstitialsShown);
        Assert.Equal("LEVEL 08", h.Find("Levelno").GetComponent<Dotpath.Engine.UI.UIText>()!.Text);
    }

    /// <summary>
    /// The level being entered decides: from 1 the next is 2, even, so one request; from 2 the next
    /// is 3, odd, so none.
    /// </summary>
    [Theory]
    [InlineData(1, 1)]
    [InlineData(2, 0)]
    public void Next_asks_for_an_interstitial_before_even_levels(int level, int requests)
    {
        var h = Ready(level, reach: level, ads: true);
        var ads = h.Ads!;
        // The next level needs data of its own before NextLevel loads it.
        h.UseLevel(level + 1, TestLevels.Dots(level + 1, (-1, 0), (1, 0)));
        h.SolveThree();
        h.RunToFinish();
        Ui(h).NextLevel();
        h.Host.Step();
        Assert.Equal(requests, ads.InterstitialsShown);
        Assert.Equal(level + 1, Ui(h).levelc);
    }

    [Fact]
    public void Home_after_a_solved_level_keeps_the_next_level()
    {
        var h = Ready(14, reach: 14);
        h.World.Scenes.Register(0, _ => { });
        h.SolveThree();
        h.RunToFinish();
        Ui(h).Home();
        h.Host.Step();
        Assert.Equal(0, h.World.Scenes.CurrentIndex);
        Assert.Equal(15, Utile.utillevels);
    }

    /// <summary>
    /// The target is startno divided by five: 2 gives 0.4, 4 gives 0.8 and 5 fills the bar.
    /// </summary>
    [Theory]
    [InlineData(0, 0f)]
    [InlineData(1, 0.2f)]
    [InlineData(2, 0.4f)]
    [InlineData(4, 0.8f)]
    [InlineData(5, 1f)]
    public void The_progress_popup_fills_its_bar_towards_the_fifths_of_its_level(int startno, float target)
    {
        var h = Ready(7, reach: 7);
        // Set before the solve, so the popup finds it when it opens.
        h.World.FindObjectOfType<Dotpath.Game.Menus.Levelnumber>()!.startno = startno;
        h.SolveThree();
        // The bar starts after the popup's fill delay and closes in on its target over the next seconds.
        h.RunFor(GameWaits.Finish + Levelpopupscript.FillDelay + 3);
        var popup = Ui(h).CanvasLevelComplete!.GetComponent<Levelpopupscript>()!;
        // The bar approaches its target from below, so it may lag by 0.03 but overshoot by no more
        // than 0.001.
        Assert.InRange(popup.fillimg!.FillAmount, target - 0.03f, target + 0.001f);
        Assert.Equal("7/5", popup.txtlv!.Text);
        Assert.True(popup.coinlvaim!.GetComponent<Dotpath.Engine.Rendering.AnimationPlayer>()!.Enabled);
    }
}
