/*
 * Covers the teaching cards: which level brings up which card, the order when two are due, what
 * puts one away, and that a card once shown is not shown again. The harness is built with lessons
 * on, the seen flags are set through Prefs, and the level or home scene is then started, since
 * that is when the cards are chosen. A flag is stored when its card comes up, not when it is
 * queued, so a player who leaves early still gets the second card later.
 */
using Dotpath.Engine.Core;
using Dotpath.Game.Flow;
using Dotpath.Game.Menus;
using Dotpath.Game.Scenes;
using Dotpath.Game.State;
using Dotpath.Tests.Support;

namespace Dotpath.Tests.Game;

[Collection(GameStatics.Name)]
public sealed class TeachingCardTests
{
    /// <summary>
    /// With nothing seen, level 12 needs both cards, the hazard one first; a seen flag takes out
    /// its own card only. Level 2 needs none, so its list is empty and the loop is skipped.
    /// </summary>
    [Theory]
    [InlineData(2, false, false, new string[0])]
    [InlineData(3, false, false, new[] { "WATCH OUT" })]
    [InlineData(12, true, false, new[] { "WALLS" })]
    [InlineData(12, false, false, new[] { "WATCH OUT", "WALLS" })]
    [InlineData(3, true, true, new string[0])]
    public void A_card_shows_on_the_first_level_that_needs_it_and_never_again(int level, bool hazardSeen, bool wallSeen, string[] titles)
    {
        var h = new GameHarness(lessons: true);
        Prefs.SetInt(PrefKeys.CardHazard, hazardSeen ? 1 : 0);
        Prefs.SetInt(PrefKeys.CardWall, wallSeen ? 1 : 0);
        Prefs.SetInt(PrefKeys.LevelReach, level);
        h.StartLevel(level);
        var card = Ui(h).Teach!;
        foreach (var title in titles)
        {
            Assert.True(card.Showing);
            Assert.Equal(title, card.TitleText!.Text);
            // Releasing a key closes the card, and one step is enough for the next in line to take
            // its place.
            h.Host.ReleaseKey(Key.Other);
            h.Host.Step();
        }
        Assert.False(card.Showing);

        // The same installation, the level again: nothing to read this time.
        h.StartLevel(level);
        Assert.False(Ui(h).Teach!.Showing);
        h.AssertNoErrors();
    }

    [Fact]
    public void A_card_waiting_behind_another_is_not_seen_until_it_shows()
    {
        var h = new GameHarness(lessons: true);
        Prefs.SetInt(PrefKeys.LevelReach, 12);
        h.StartLevel(12);
        // Ninety frames without input show that the first card does not time out and that the
        // second is not marked while it waits.
        h.Host.Step(90);
        Assert.Equal("WATCH OUT", Ui(h).Teach!.TitleText!.Text);
        Assert.Equal(1, h.Store.GetInt(PrefKeys.CardHazard, 0));
        Assert.Equal(0, h.Store.GetInt(PrefKeys.CardWall, 0));

        // Leaving before the wall card came up: the next visit shows it, and only it.
        h.StartLevel(12);
        var card = Ui(h).Teach!;
        Assert.True(card.Showing);
        Assert.Equal("WALLS", card.TitleText!.Text);
        Assert.Equal(1, h.Store.GetInt(PrefKeys.CardWall, 0));
        h.Host.ReleaseKey(Key.Other);
        h.Host.Step();
        Assert.False(card.Showing);
    }

    [Fact]
    public void A_click_anywhere_puts_the_card_away_and_the_back_key_that_closes_it_does_not_pause()
    {
        var h = new GameHarness(lessons: true);
        Prefs.SetInt(PrefKeys.LevelReach, 12);
        h.StartLevel(12);
        var ui = Ui(h);
        // A point near the screen's edge, so the click does not have to hit the card.
        h.Host.ClickScreen(new System.Numerics.Vector2(20, h.World.Screen.Height - 20));
        Assert.Equal("WALLS", ui.Teach!.TitleText!.Text);
        // The first Escape is used up by the card; the second finds none and opens the pause
        // canvas.
        h.Host.ReleaseKey(Key.Escape);
        h.Host.Step();
        Assert.False(ui.Teach.Showing);
        Assert.False(ui.CanvasPause!.ActiveSelf);
        h.Host.ReleaseKey(Key.Escape);
        h.Host.Step();
        Assert.True(ui.CanvasPause.ActiveSelf);
    }

    [Fact]
    public void A_card_on_the_level_after_an_interstitial_is_still_there_when_the_advert_closes()
    {
        var h = new GameHarness(Adverts.AdvertKit.Dt, lessons: true);
        h.UseTestAds();
        h.UseNetwork(true);
        h.UseLevel(11, TestLevels.Dots(11, (-1.5f, 0), (0, 0), (1.5f, 0)));
        // With the hazard card already seen, WALLS is the one left for level 12, which Next leads
        // to.
        Prefs.SetInt(PrefKeys.CardHazard, 1);
        Prefs.SetInt(PrefKeys.LevelReach, 11);
        h.StartLevel(11);
        h.RunFor(Waiting.Settle);
        Adverts.AdvertKit.Solve(h);
        h.RunToFinish();
        Adverts.AdvertKit.Click(h, "Next");
        h.RunUntil(() => h.Ads!.InterstitialShowing, Waiting.Settle);
        h.Host.Step(2);
        // The card is already up beneath the advert, so the closing click could reach it.
        Assert.True(Ui(h).Teach!.Showing);

        Adverts.AdvertKit.Click(h, "TestInterstitialClose");
        h.Host.Step();

        Assert.False(h.Ads!.InterstitialShowing);
        var card = Ui(h).Teach!;
        Assert.True(card.Showing, "the click that closed the advert put the card away unread");
        Assert.Equal("WALLS", card.TitleText!.Text);
        h.AssertNoErrors();
    }

    [Fact]
    public void The_home_screen_explains_the_game_on_the_first_visit_only()
    {
        var h = new GameHarness(lessons: true);
        h.World.Scenes.LoadImmediately(SceneIndex.Home);
        // Ends as soon as the card shows; the sum of delays is only the upper limit.
        h.RunUntil(() => h.World.FindObjectOfType<HomeManager>()!.howto!.Showing, HomeManager.PopDelay + HomeManager.InputDelay + Waiting.Beat);
        var card = h.World.FindObjectOfType<HomeManager>()!.howto!;
        Assert.True(card.Showing);
        Assert.Equal("HOW TO PLAY", card.TitleText!.Text);
        h.Host.ReleaseKey(Key.Escape);
        h.Host.Step();
        Assert.False(card.Showing);
        // The Escape that closes the card must not also quit the app.
        Assert.False(h.World.App.QuitRequested);

        h.World.Scenes.LoadImmediately(SceneIndex.Home);
        // Runs the full time, because a card's absence is proven only once its moment has passed.
        h.RunFor(HomeManager.PopDelay + HomeManager.InputDelay + Waiting.Beat);
        Assert.False(h.World.FindObjectOfType<HomeManager>()!.howto!.Showing);
        Assert.Equal(1, h.Store.GetInt(PrefKeys.HowToPlay, 0));
    }

    /// <summary>
    /// Searches the world on each call, so after another StartLevel it returns the manager present
    /// then.
    /// </summary>
    private static UIManager Ui(GameHarness h) => h.World.FindObjectOfType<UIManager>()!;
}
