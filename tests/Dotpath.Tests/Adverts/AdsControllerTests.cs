/*
 * Runs the game in a GameHarness with test adverts, stepping simulated time and reading the test
 * adverts' counters to check when banners and interstitials appear. The static AdsCotroller calls
 * need a controller from a loaded scene, so a scene is loaded before them, except in the last
 * test, which checks the calls without one. The tests share static state such as Utile.utillevels,
 * so the class sits in the GameStatics collection and does not run in parallel with others in it.
 */
using Dotpath.Game.Services;
using Dotpath.Game.State;
using Dotpath.Tests.Support;

namespace Dotpath.Tests.Adverts;

[Collection(GameStatics.Name)]
public sealed class AdsControllerTests
{
    [Fact]
    public void The_banner_is_asked_for_half_a_second_after_a_screen_opens_and_one_controller_lives_on()
    {
        var h = new GameHarness(AdvertKit.Dt);
        h.UseLevel(3, TestLevels.Dots(3, (-1, 0), (1, 0)));
        var ads = h.UseTestAds();
        Utile.utillevels = 3;
        h.World.Scenes.LoadImmediately(2);
        var first = h.World.FindObjectOfType<AdsCotroller>();
        // Stops one frame of 0.05 s short of the delay, so a banner that comes early fails here.
        h.RunFor(AdsCotroller.BannerDelay - AdvertKit.Dt);
        Assert.False(ads.BannerShowing);
        h.RunUntil(() => ads.BannerShowing, 0.3);
        Assert.True(ads.BannerShowing);

        h.World.Scenes.LoadScene(3);
        h.Host.Step();
        h.RunFor(Waiting.Settle);
        // Single fails if the second scene's controller stayed beside the first, and Same fails if
        // it took the first one's place.
        Assert.Same(first, Assert.Single(h.World.FindObjectsOfType<AdsCotroller>()));
        Assert.True(ads.BannerShowing);
        h.AssertNoErrors();
    }

    [Fact]
    public void An_interstitial_shows_only_once_loaded_and_a_closed_one_is_replaced_by_a_fresh_load()
    {
        var h = new GameHarness(AdvertKit.Dt);
        h.UseLevel(4, TestLevels.Dots(4, (-1, 0), (1, 0)));
        var ads = h.UseTestAds();
        h.StartLevel(4);
        // No time has passed for a load since the level started, so this call must show nothing.
        AdsCotroller.ShowAds();
        Assert.Equal(0, ads.InterstitialsShown);

        h.RunFor(TestAdSdk.LoadDelay + (2 * AdvertKit.Dt));
        AdsCotroller.ShowAds();
        // Asked again while the first advert is still up: the count must stay at 1.
        AdsCotroller.ShowAds();
        Assert.Equal(1, ads.InterstitialsShown);
        Assert.True(ads.InterstitialShowing);

        AdvertKit.Click(h, "TestInterstitialClose");
        Assert.False(ads.InterstitialShowing);
        // The closed advert is spent and its replacement has not loaded, so the count moves to 2
        // only after another LoadDelay.
        AdsCotroller.ShowAds();
        Assert.Equal(1, ads.InterstitialsShown);
        h.RunFor(TestAdSdk.LoadDelay + (2 * AdvertKit.Dt));
        AdsCotroller.ShowAds();
        Assert.Equal(2, ads.InterstitialsShown);
    }

    [Theory]
    [InlineData(AdsMode.Off, 0)]
    [InlineData(AdsMode.NoFill, 1)]
    public void With_adverts_off_or_unfilled_nothing_is_drawn(AdsMode mode, int failures)
    {
        var h = new GameHarness(AdvertKit.Dt);
        h.UseLevel(4, TestLevels.Dots(4, (-1, 0), (1, 0)));
        var ads = h.UseTestAds(mode);
        h.StartLevel(4);
        // Past the banner's request and an advert's load.
        h.RunFor(AdsCotroller.BannerDelay + TestAdSdk.LoadDelay + Waiting.Beat);
        AdsCotroller.ShowAds();
        Assert.False(ads.BannerShowing);
        Assert.Equal(0, ads.InterstitialsShown);
        // Off must log no failure at all, while NoFill logs exactly one.
        Assert.Equal(failures, h.LogSink.Lines.Count(l => l.StartsWith("HandleFailedToReceiveAd event received with message: No fill", StringComparison.Ordinal)));
    }

    [Fact]
    public void Without_a_controller_the_static_operations_do_nothing()
    {
        _ = new GameHarness();
        AdsCotroller.ShowBannerads();
        AdsCotroller.ShowAds();
        AdsCotroller.HideAds();
        AdsCotroller.DestroyAds();
        Assert.False(AdsCotroller.IsRegistered);
    }
}
