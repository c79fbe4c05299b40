/*
 * Drives a solved level through the gift offer with a pause put at chosen moments, and checks that
 * the popups come in order and that stars are paid once. Both tests solve the level through
 * AdvertKit, pause and resume the UIManager, then run on to the finish. One refuses the gift, the
 * other watches the video and pauses inside the star burst that follows. Balances are read from
 * the static Globalevalue, so the amounts are exact totals.
 */
using Dotpath.Game.Flow;
using Dotpath.Game.Services;
using Dotpath.Game.State;
using Dotpath.Tests.Adverts;
using Dotpath.Tests.Support;

namespace Dotpath.Tests.Game;

/// <summary>
/// A pause and a resume anywhere in the gift's part of a completion: finished once, paid once, in order.
/// </summary>
[Collection(GameStatics.Name)]
public sealed class GiftWindowTests
{
    [Theory]
    [InlineData(0.1f, 0.2f)]
    [InlineData(0.2f, 1.5f)]
    public void A_pause_before_the_gift_popup_still_offers_the_gift_and_the_refusal_then_pays_once(float pauseAt, float pausedFor)
    {
        var h = AdvertKit.Level(10);
        var ui = AdvertKit.Ui(h);
        AdvertKit.Solve(h);
        h.RunFor(pauseAt);
        ui.Pause();
        h.RunFor(pausedFor);
        ui.Resume();
        h.Host.Step();
        // Resuming must not jump ahead to the completion popup while the gift is still to be
        // offered.
        Assert.False(ui.CanvasLevelComplete!.ActiveSelf);

        // One whole gift delay is allowed from here, plus two frames for rounding. RunUntil can
        // also end by running out of time, so the popup is asserted separately.
        h.RunUntil(() => ui.CanvasGift!.ActiveSelf, UIManager.GiftDelay + (2 * AdvertKit.Dt));
        Assert.True(ui.CanvasGift!.ActiveSelf);
        ui.World.FindObjectOfType<GiftScript>()!.Nothanks();
        h.RunToFinish();
        Assert.True(ui.CanvasLevelComplete.ActiveSelf);
        Assert.Equal(50, Globalevalue.Star);
        Assert.Equal(11, Utile.utillevels);
        Assert.Equal(1, h.LogSink.Count("Add"));
        h.AssertNoErrors();
    }

    [Theory]
    [InlineData(10, 0.3f, false)]
    [InlineData(10, 1.0f, false)]
    [InlineData(100, 0.3f, true)]
    public void A_pause_during_the_star_burst_keeps_the_reward_and_one_celebration(int level, float pauseAt, bool chapterEnd)
    {
        // Starting from zero stars makes the later totals plain: 100 once the video has been
        // watched, then 50 more for the level, 150 in all.
        var h = AdvertKit.Level(level, stars: 0);
        var ui = AdvertKit.Ui(h);
        AdvertKit.Solve(h);
        h.RunUntil(() => ui.CanvasGift!.ActiveSelf, UIManager.GiftDelay + (2 * AdvertKit.Dt));
        AdvertKit.Click(h, "WatchGift");
        h.RunFor(TestAdSdk.VideoLength + (2 * AdvertKit.Dt));
        Assert.Equal(100, Globalevalue.Star);

        // The reward is already in the balance at this point, so the pause falls between the
        // payment and the completion popups.
        h.RunFor(pauseAt);
        ui.Pause();
        Assert.True(ui.CanvasPause!.ActiveSelf);
        h.RunFor(0.2);
        ui.Resume();
        h.Host.Step();
        Assert.False(ui.CanvasLevelComplete!.ActiveSelf);
        Assert.False(ui.CanvasAllChapterComplete!.ActiveSelf);

        h.RunFor(GiftScript.BurstTime + GiftScript.HandBackDelay + Waiting.Beat);
        // Level 100 puts a chapter popup in between, which has to be answered before the run can
        // finish; level 10 goes straight on.
        Assert.Equal(chapterEnd, ui.CanvasChapterComplete!.ActiveSelf);
        if (chapterEnd)
        {
            ui.Ok_chaptercomplete();
        }
        // The burst object is fetched before the finish so that the same object can be checked
        // afterwards and switched off by hand.
        var burst = h.Find("Particale").Transform.GetChild(0).GameObject;
        h.RunToFinish();
        Assert.True(burst.ActiveSelf);
        Assert.Equal(!chapterEnd, ui.CanvasLevelComplete.ActiveSelf);
        Assert.Equal(chapterEnd, ui.CanvasAllChapterComplete.ActiveSelf);
        Assert.False(ui.CanvasChapterComplete.ActiveSelf);
        Assert.Equal(150, Globalevalue.Star);
        // Level 10 logs one "Add" on its way to the completion popup; level 100 ends on the
        // all-chapters popup and logs none.
        Assert.Equal(chapterEnd ? 0 : 1, h.LogSink.Count("Add"));

        // Nothing else is still on its way: no second celebration, no popup over the one shown.
        burst.SetActive(false);
        // With the burst switched off by hand, a second celebration would turn it on again within
        // these four seconds, and a second payment would move the total off 150.
        h.RunFor(4);
        Assert.False(burst.ActiveSelf);
        Assert.False(ui.CanvasChapterComplete.ActiveSelf);
        Assert.Equal(150, Globalevalue.Star);
        h.AssertNoErrors();
    }
}
