/*
 * Follows the rewarded video from its two entry points, the not-enough-stars popup and the gift
 * popup, through to the payout. The tests reach a popup by way of AdvertKit, click its watch
 * button, run simulated time past the video's length and check the balance, the popups and the
 * logged events. Watching to the end pays 100 stars once, while closing early, having no network
 * or having no loaded video pays nothing. After the payout the first popup restarts the level, and
 * the gift popup goes on to complete it.
 */
using Dotpath.Game.Audio;
using Dotpath.Game.Flow;
using Dotpath.Game.Menus;
using Dotpath.Game.Services;
using Dotpath.Game.State;
using Dotpath.Tests.Support;

namespace Dotpath.Tests.Adverts;

[Collection(GameStatics.Name)]
public sealed class RewardedVideoTests
{
    [Theory]
    [InlineData(false, UIManager.PopupDelay)]
    [InlineData(true, GiftScript.NoConnectionSoundDelay)]
    public void Asking_for_a_video_with_no_network_opens_the_no_connection_popup_and_its_sound_follows(bool fromGift, float delay)
    {
        var sounds = new List<(string Clip, double At)>();
        var h = AdvertKit.Level(5, network: false, sounds: sounds);
        var ui = AdvertKit.Ui(h);
        if (fromGift)
        {
            AdvertKit.Solve(h);
            h.RunUntil(() => ui.CanvasGift!.ActiveSelf, UIManager.GiftDelay + (2 * AdvertKit.Dt));
            Assert.True(ui.CanvasGift!.ActiveSelf);
        }
        else
        {
            AdvertKit.OpenNotEnough(h);
        }
        // Taken before the click, so the sound's measured delay includes the frames the click
        // itself uses.
        var asked = h.World.Time.Time;
        AdvertKit.Click(h, fromGift ? "WatchGift" : "Watchvideo");
        h.RunFor(delay + Waiting.Beat);
        Assert.True(ui.CanvasConnectionError!.ActiveSelf);
        // The gift popup stays open beneath the error, whereas the not-enough-stars popup gives
        // way to it.
        Assert.Equal(fromGift, ui.CanvasGift!.ActiveSelf);
        Assert.False(ui.CanvasEnoughcoin!.ActiveSelf);
        Assert.False(h.Ads!.VideoShowing);
        var fail = SoundManager.instance!.internetfailsound!.Name;
        var at = Assert.Single(sounds, s => s.Clip == fail).At;
        // The upper bound leaves 2.5 frames, 0.125 s, for the click and for rounding the delay up
        // to whole frames.
        Assert.InRange(at - asked, delay, delay + (2.5 * AdvertKit.Dt));
    }

    [Fact]
    public void A_video_watched_from_the_not_enough_stars_popup_pays_100_once_and_restarts_the_level()
    {
        var h = AdvertKit.Level(7, stars: 40);
        // Restarts the level first, so that a controller left over from the earlier run would show
        // up as a second payment.
        AdvertKit.Ui(h).Retry_pause();
        h.RunFor(Waiting.Settle);
        AdvertKit.OpenNotEnough(h);
        var before = AdvertKit.Ui(h);
        AdvertKit.Click(h, "Watchvideo");
        Assert.True(h.Ads!.VideoShowing);
        h.RunFor(TestAdSdk.VideoLength + Waiting.Beat);
        Assert.False(h.Ads.VideoShowing);
        // 40 stars plus a single payment of 100; a double payment would give 240.
        Assert.Equal(140, Globalevalue.Star);
        // The restart loads the scene anew, so a different UIManager proves that it happened; the
        // old reference must not be used after this.
        Assert.NotSame(before, AdvertKit.Ui(h));
        Assert.False(AdvertKit.Ui(h).CanvasEnoughcoin!.ActiveSelf);
        Assert.Equal(7, Utile.utillevels);
        Assert.Equal(1, h.LogSink.Count("HandleRewardBasedVideoClosed event received"));
        h.RunUntil(() => h.Ads.RewardedVideo.IsLoaded(), 1);
        Assert.True(h.Ads.RewardedVideo.IsLoaded());
        h.AssertNoErrors();
    }

    [Fact]
    public void A_video_closed_early_pays_nothing_and_the_next_one_loads()
    {
        var h = AdvertKit.Level(7, stars: 40);
        AdvertKit.OpenNotEnough(h);
        AdvertKit.Click(h, "Watchvideo");
        h.RunFor(TestAdSdk.VideoLength / 2);
        AdvertKit.Click(h, "TestVideoSkip");
        // Runs well past the moment the video would have ended, so a late reward would be caught.
        h.RunFor(TestAdSdk.VideoLength);
        Assert.Equal(40, Globalevalue.Star);
        Assert.True(AdvertKit.Ui(h).CanvasEnoughcoin!.ActiveSelf);
        // One load for the video that was skipped and one for its replacement.
        Assert.Equal(2, h.LogSink.Count("HandleRewardBasedVideoLoaded event received"));
    }

    [Fact]
    public void Asking_before_a_video_has_loaded_only_says_so()
    {
        var h = new GameHarness(AdvertKit.Dt);
        h.UseTestAds();
        h.UseNetwork(true);
        h.UseLevel(3, TestLevels.Dots(3, (-1, 0), (1, 0)));
        h.StartLevel(3);
        // No time is run after the level starts, unlike in AdvertKit.Level, so the first video is
        // still loading when it is asked for.
        var ui = AdvertKit.Ui(h);
        ui.CanvasEnoughcoin!.SetActive(true);
        ui.Watchvideo();
        ui.Watchvideo();
        Assert.Equal(2, h.LogSink.Count("Reward based video ad is not ready yet"));
        Assert.False(h.Ads!.VideoShowing);
        Assert.True(ui.CanvasEnoughcoin.ActiveSelf);
    }

    [Fact]
    public void A_video_watched_from_the_gift_popup_pays_once_bursts_the_stars_then_completes_the_level()
    {
        var h = AdvertKit.Level(10, stars: 250);
        // Every restart brings a new controller; the ones before it must not pay too.
        AdvertKit.Ui(h).Retry_pause();
        h.RunFor(Waiting.Settle);
        AdvertKit.Ui(h).Retry_pause();
        h.RunFor(Waiting.Settle);
        var ui = AdvertKit.Ui(h);
        AdvertKit.Solve(h);
        h.RunUntil(() => ui.CanvasGift!.ActiveSelf, UIManager.GiftDelay + (2 * AdvertKit.Dt));
        Assert.True(ui.CanvasGift!.ActiveSelf);
        AdvertKit.Click(h, "WatchGift");
        h.RunFor(TestAdSdk.VideoLength + (2 * AdvertKit.Dt));
        // 250 plus 100, paid as the video ends and before the stars fly.
        Assert.Equal(350, Globalevalue.Star);
        // The flag stays set through the star animation and must be cleared again once the level
        // is complete.
        Assert.True(Globalevalue.isRewardedvideo);
        Assert.False(ui.CanvasGift.ActiveSelf);
        var coins = h.Find("coins");
        Assert.True(coins.ActiveSelf);
        var stars = h.World.FindGameObjectsWithTag("Coin");
        Assert.Equal(10, stars.Length);
        // The ten stars are visible but must hold still at first; their movement is switched on
        // within BurstTime, and each is destroyed when its flight is over.
        Assert.All(stars, s => Assert.False(s.GetComponent<Starmoveanim>()!.Enabled));

        h.RunUntil(() => stars.All(s => s.GetComponent<Starmoveanim>()!.Enabled), GiftScript.BurstTime);
        Assert.All(stars, s => Assert.True(s.GetComponent<Starmoveanim>()!.Enabled));
        h.RunUntil(() => stars.All(s => s.IsDestroyed), 1.5);
        Assert.All(stars, s => Assert.True(s.IsDestroyed));
        h.RunUntil(() => ui.LevelFinished, GiftScript.HandBackDelay + GameWaits.Finish + Waiting.Beat);
        Assert.True(ui.CanvasLevelComplete!.ActiveSelf);
        // The 350 held after the video plus 50 more by the time the level is complete.
        Assert.Equal(400, Globalevalue.Star);
        Assert.Equal(11, Utile.utillevels);
        Assert.False(Globalevalue.isRewardedvideo);
        Assert.Equal(3, h.World.Scenes.CurrentIndex);
        // The label counts a star a frame up to the new balance, and no further.
        h.RunFor(5);
        // Five seconds is about 100 frames of 0.05 s, enough to show a label that runs on past
        // 400.
        Assert.Equal("400", ui.txtgetstar!.Text);
        h.AssertNoErrors();
    }
}
