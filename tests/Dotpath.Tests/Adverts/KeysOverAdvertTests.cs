/*
 * Checks that a key released over an interstitial never acts on what lies beneath it, with and
 * without a lesson card there. The test solves level 11, moves on with Next so that the advert
 * covers the following level, releases one key, and then compares the card, hint, star and pause
 * state with what they were before.
 */
using Dotpath.Engine.Core;
using Dotpath.Game.Play;
using Dotpath.Game.State;
using Dotpath.Tests.Support;

namespace Dotpath.Tests.Adverts;

/// <summary>
/// A full-screen advert owns every key while it shows: nothing beneath hears one, and Enter and Escape
/// close it as its own button does (the video's: BackKeyOverAdvertTests).
/// </summary>
[Collection(GameStatics.Name)]
public sealed class KeysOverAdvertTests
{
    [Theory]
    [InlineData(Key.H, false)]
    [InlineData(Key.H, true)]
    [InlineData(Key.Space, true)]
    [InlineData(Key.Other, true)]
    [InlineData(Key.Enter, true)]
    [InlineData(Key.Enter, false)]
    [InlineData(Key.Escape, true)]
    public void A_key_over_the_interstitial_reaches_neither_the_card_nor_the_level_beneath(Key key, bool cardBeneath)
    {
        var h = new GameHarness(AdvertKit.Dt, lessons: true);
        h.UseTestAds();
        h.UseNetwork(true);
        h.UseLevel(11, TestLevels.Dots(11, (-1.5f, 0), (0, 0), (1.5f, 0)));
        Prefs.SetInt(PrefKeys.CardHazard, 1);
        // A stored 1 keeps a card from opening, so the wall card comes up only when this is 0; the
        // hazard card is held back in every case.
        Prefs.SetInt(PrefKeys.CardWall, cardBeneath ? 0 : 1);
        Prefs.SetInt(PrefKeys.LevelReach, 11);
        // The free hints are gone, so a hint would cost stars.
        Prefs.SetInt(PrefKeys.HintsUsed, HintBank.FreeHints);
        Globalevalue.Star = 250;
        h.StartLevel(11);
        h.RunFor(Waiting.Settle);
        AdvertKit.Solve(h);
        h.RunToFinish();
        AdvertKit.Click(h, "Next");
        h.RunUntil(() => h.Ads!.InterstitialShowing, Waiting.Settle);
        h.Host.Step(2);
        var card = AdvertKit.Ui(h).Teach!;
        Assert.Equal(cardBeneath, card.Showing);
        // Read after the level is finished, which can change the balance, so the later comparison
        // sees only the key's effect.
        var stars = Globalevalue.Star;

        h.Host.ReleaseKey(key);
        h.Host.Step();
        var closes = key is Key.Enter or Key.Escape;
        Assert.Equal(!closes, h.Ads!.InterstitialShowing);
        if (cardBeneath)
        {
            // Matters most for Enter and Escape: the release that closes the advert must not put
            // the card away too.
            Assert.True(card.Showing, $"{key} over the advert put the card beneath away unread");
            Assert.Equal("WALLS", card.TitleText!.Text);
        }
        Assert.False(AdvertKit.Ui(h).HintPending, $"{key} over the advert asked for a hint");
        // HintPending shows only a request still waiting; this pause gives one already acted on
        // time to leave a ghost, cost stars or raise HintsUsed.
        h.RunFor(Waiting.Beat);
        Assert.Null(h.World.FindObjectOfType<HintGhost>());
        Assert.Equal(stars, Globalevalue.Star);
        Assert.Equal(HintBank.FreeHints, Prefs.GetInt(PrefKeys.HintsUsed));
        Assert.False(AdvertKit.Ui(h).CanvasPause!.ActiveSelf);
        h.AssertNoErrors();
    }
}
