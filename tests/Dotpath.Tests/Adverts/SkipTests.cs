using Dotpath.Game.Flow;
using Dotpath.Game.State;
using Dotpath.Tests.Support;

namespace Dotpath.Tests.Adverts;

[Collection(GameStatics.Name)]
public sealed class SkipTests
{
    [Theory]
    [InlineData(99, false)]
    [InlineData(100, true)]
    public void A_skip_needs_a_hundred_stars(int stars, bool skips)
    {
        var h = AdvertKit.Level(7, stars: stars);
        var ui = AdvertKit.Ui(h);
        AdvertKit.Click(h, "Skip");
        Assert.True(ui.CanvasSkipLevel!.ActiveSelf);
        AdvertKit.Click(h, "SkipNow");
        h.RunFor(UIManager.PopupDelay + AdvertKit.Dt);
        Assert.Equal(!skips, ui.CanvasEnoughcoin!.ActiveSelf);
        Assert.False(ui.CanvasSkipLevel.ActiveSelf);
        h.RunFor(UIManager.SkipDelay);
        Assert.Equal(skips ? 0 : 99, Globalevalue.Star);
        Assert.Equal(skips ? 8 : 7, Utile.utillevels);
        Assert.Equal(skips ? 8 : 7, AdvertKit.Ui(h).levelc);
        Assert.False(Globalevalue.isSkiobtnclick);
        h.AssertNoErrors();
    }

    [Theory]
    [InlineData(12, 13, "Add")]
    [InlineData(20, 20, "lvno-->13")]
    public void A_skip_of_level_12_moves_the_frontier_only_when_it_stood_there(int reach, int reachAfter, string line)
    {
        var h = AdvertKit.Level(12, reach: reach, stars: 250);
        AdvertKit.Ui(h).Skip();
        AdvertKit.Ui(h).SkipNow();
        h.RunUntil(() => Utile.utillevels == 13, UIManager.SkipDelay + (2 * AdvertKit.Dt));
        Assert.Equal(13, Utile.utillevels);
        Assert.Equal(reachAfter, Prefs.GetInt(PrefKeys.LevelReach));
        Assert.Equal(1, h.LogSink.Count(line));
        Assert.Equal(150, Globalevalue.Star);
        Assert.Equal(13, AdvertKit.Ui(h).levelc);
    }

    [Theory]
    [InlineData(50, 51, 0, 3)]
    [InlineData(100, 100, 100, 0)]
    public void A_chapter_end_is_skipped_through_the_chapter_popup(int level, int levelAfter, int starsAfter, int scene)
    {
        var h = AdvertKit.Level(level, stars: 100);
        h.World.Scenes.Register(0, _ => { });
        var ui = AdvertKit.Ui(h);
        ui.Skip();
        ui.SkipNow();
        // Past the moment a plain skip would have moved on.
        h.RunFor(UIManager.SkipDelay + Waiting.Beat);
        Assert.True(ui.CanvasChapterComplete!.ActiveSelf);
        Assert.Contains(level == 50 ? "02" : "04", ui.txtchaptercomplete!.Text, StringComparison.Ordinal);
        Assert.Equal(level, Utile.utillevels);
        Assert.Equal(100, Globalevalue.Star);

        AdvertKit.Click(h, "OkChapter");
        h.RunFor(UIManager.SkipDelay + (2 * AdvertKit.Dt));
        Assert.Equal(levelAfter, Utile.utillevels);
        Assert.Equal(starsAfter, Globalevalue.Star);
        Assert.Equal(scene, h.World.Scenes.CurrentIndex);
        Assert.False(Globalevalue.isSkiobtnclick);
    }

    [Fact]
    public void The_skip_button_clears_hazard_touches_and_cancelling_clears_failures()
    {
        var h = AdvertKit.Level(9);
        Globalevalue.counthitobj = 2;
        Globalevalue.countFail = 4;
        AdvertKit.Click(h, "Skip");
        Assert.Equal(0, Globalevalue.counthitobj);
        Assert.Same(Hud.Skipreturn, h.Find("Skip").GetComponent<Dotpath.Engine.Rendering.AnimationPlayer>()!.Clip);
        AdvertKit.Click(h, "CancelSkip");
        Assert.Equal(0, Globalevalue.countFail);
        Assert.False(AdvertKit.Ui(h).CanvasSkipLevel!.ActiveSelf);
    }
}
