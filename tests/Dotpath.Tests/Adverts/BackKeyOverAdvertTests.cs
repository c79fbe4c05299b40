/*
 * Checks that one key release over a full-screen advert closes the advert and does nothing else.
 * Each test plays a level through AdvertKit until an interstitial or a rewarded video shows,
 * releases a key on the host and steps a frame so that it is handled, then looks at the advert,
 * the popups beneath and the star balance.
 */
using Dotpath.Engine.Core;
using Dotpath.Game.Flow;
using Dotpath.Game.Services;
using Dotpath.Game.State;
using Dotpath.Tests.Support;

namespace Dotpath.Tests.Adverts;

/// <summary>The back key belongs to a full-screen advert while it shows, as a phone's back key would.</summary>
[Collection(GameStatics.Name)]
public sealed class BackKeyOverAdvertTests
{
    [Fact]
    public void The_back_key_closes_the_interstitial_and_only_the_next_one_pauses_the_level()
    {
        var h = AdvertKit.Level(8);
        AdvertKit.Solve(h);
        h.RunToFinish();
        AdvertKit.Ui(h).Retry_clear();
        h.Host.Step();
        Assert.True(h.Ads!.InterstitialShowing);

        h.Host.ReleaseKey(Key.Escape);
        h.Host.Step();
        Assert.False(h.Ads.InterstitialShowing);
        // Had the level heard the same release, the pause canvas would be open by now.
        Assert.False(AdvertKit.Ui(h).CanvasPause!.ActiveSelf);

        // With the advert gone, the same key reaches the level and pauses it.
        h.Host.ReleaseKey(Key.Escape);
        h.Host.Step();
        Assert.True(AdvertKit.Ui(h).CanvasPause!.ActiveSelf);
        h.AssertNoErrors();
    }

    [Theory]
    [InlineData(Key.Escape)]
    [InlineData(Key.Enter)]
    public void The_back_key_or_enter_over_the_video_closes_it_unpaid_and_leaves_the_gift_popup_and_the_level_as_they_were(Key key)
    {
        var h = AdvertKit.Level(10, stars: 20);
        var ui = AdvertKit.Ui(h);
        AdvertKit.Solve(h);
        h.RunUntil(() => ui.CanvasGift!.ActiveSelf, UIManager.GiftDelay + (2 * AdvertKit.Dt));
        AdvertKit.Click(h, "WatchGift");
        h.RunUntil(() => h.Ads!.VideoShowing, 2);
        Assert.True(h.Ads!.VideoShowing);

        h.Host.ReleaseKey(key);
        h.Host.Step();
        Assert.False(h.Ads.VideoShowing);
        // Lets the video's whole length pass after the close, so a reward still waiting for its
        // end would lift the balance above 20.
        h.RunFor(TestAdSdk.VideoLength);
        Assert.Equal(20, Globalevalue.Star);
        // Nothing beneath heard the key: the gift's WATCH was not pressed again.
        Assert.DoesNotContain("Reward based video ad is not ready yet", h.LogSink.Lines);
        Assert.False(ui.CanvasPause!.ActiveSelf);
        Assert.True(ui.CanvasGift!.ActiveSelf);
        Assert.Equal(1, h.LogSink.Count("HandleRewardBasedVideoClosed event received"));
    }
}
