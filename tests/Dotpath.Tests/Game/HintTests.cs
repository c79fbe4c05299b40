/*
 * Covers hints from asking to paying to showing. Start prepares a level with a given number of
 * hints used and stars held, a click or the H key asks, and WaitForHint lets the solver's
 * background answer come in before anything is checked. The ghost is compared with HintFinder and
 * LevelSolver, and the cost with the saved count and the star balance. Other tests follow the star
 * label, the price on the button and what survives a reopened store.
 */
using Dotpath.Engine.Core;
using Dotpath.Game.Flow;
using Dotpath.Levels;
using Dotpath.Game.Play;
using Dotpath.Game.State;
using Dotpath.Tests.Adverts;
using Dotpath.Tests.Storage;
using Dotpath.Tests.Support;

namespace Dotpath.Tests.Game;

[Collection(GameStatics.Name)]
public sealed class HintTests
{
    private const int Level = 12;

    /// <summary>
    /// Using 2 leaves one free hint, so 40 stars stay 40. From 3 on a hint costs 25: 40 becomes 15,
    /// and exactly 25 is enough and becomes 0. With 24 nothing is shown, paid or counted.
    /// </summary>
    [Theory]
    [InlineData(0, 40, 40, 1)]
    [InlineData(2, 40, 40, 3)]
    [InlineData(3, 40, 15, 4)]
    [InlineData(3, 25, 0, 4)]
    [InlineData(7, 24, 24, 7)]
    public void The_first_three_hints_are_free_and_then_each_costs_25_stars(int used, int stars, int starsAfter, int usedAfter)
    {
        var h = Start(used, stars);
        AdvertKit.Click(h, "Hint");
        var shown = WaitForHint(h);
        // The saved count may rise only when a ghost really appeared, so the two are checked
        // against each other.
        Assert.Equal(usedAfter != used, shown);
        Assert.Equal(starsAfter, Globalevalue.Star);
        Assert.Equal(usedAfter, h.Store.GetInt(PrefKeys.HintsUsed, 0));
        // Too few stars offers the video, as a skip does.
        h.RunFor(UIManager.PopupDelay + (2 * AdvertKit.Dt));
        // The popup is waited for in all cases, so that it is also seen to stay away after a hint
        // that was given.
        Assert.Equal(!shown, AdvertKit.Ui(h).CanvasEnoughcoin!.ActiveSelf);
        Assert.Equal(starsAfter.ToString(System.Globalization.CultureInfo.InvariantCulture), AdvertKit.Ui(h).txtgetstar!.Text);
        h.AssertNoErrors();
    }

    [Fact]
    public void The_ghost_shows_the_solvers_first_move_and_lets_the_stroke_through()
    {
        var h = Start(used: 0, stars: 0);
        AdvertKit.Click(h, "Hint");
        Assert.True(WaitForHint(h));
        var level = LevelLibrary.Load(Level);
        // The empty list means no dot is joined yet, so this is the opening move the ghost has to
        // match.
        var first = HintFinder.Next(level, [])!.Value;
        var ghost = h.World.FindObjectOfType<HintGhost>()!;
        Assert.Equal(level.Dots[first.From].Name, ghost.From!.Name);
        Assert.Equal(level.Dots[first.To].Name, ghost.To!.Name);
        // Without a collider the ghost cannot be touched by the line drawn over it.
        Assert.Null(ghost.GameObject.GetComponent<Dotpath.Engine.Physics.Collider>());
        // The ghost is not visible from the moment it exists, so the test gives it a short while
        // to appear.
        h.RunUntil(() => ghost.Showing, 0.7);
        Assert.True(ghost.Showing);

        // Following it: pressing its first dot keeps it, joining its second dot takes it away.
        h.Host.Press(h.At(ghost.From.Name));
        h.Host.Step();
        Assert.False(ghost.GameObject.IsDestroyed);
        h.Host.DragTo(h.At(ghost.To.Name), 0.1f);
        h.Host.Step(2);
        Assert.True(ghost.GameObject.IsDestroyed);
        Assert.Equal([ghost.From.Name, ghost.To.Name], h.World.FindObjectOfType<Drawline_new>()!.Joined);

        // The next hint on the level reuses what the first one read, and answers for where the stroke is now.
        h.Host.ReleaseKey(Key.H);
        Assert.True(WaitForHint(h));
        var next = h.World.FindObjectOfType<HintGhost>()!;
        // The old ghost went when its move was completed, so the second ask must bring a new one
        // that starts from the dot just reached.
        Assert.NotSame(ghost, next);
        Assert.Equal(ghost.To.Name, next.From!.Name);
        // Any way on that still leads to a solution is a good hint, so the test counts solutions
        // that begin with these three dots and does not demand one exact dot.
        Assert.True(LevelSolver.CountStartingWith(level, [first.From, first.To, level.IndexOfDot(next.To!.Name)]) > 0);
        h.AssertNoErrors();
    }

    [Fact]
    public void Mid_stroke_the_hint_key_shows_the_next_move_from_the_last_dot()
    {
        var h = Start(used: 0, stars: 0);
        var (level, order) = JoinFirstTwo(h);
        h.Host.ReleaseKey(Key.H);
        Assert.True(WaitForHint(h));
        var ghost = h.World.FindObjectOfType<HintGhost>()!;
        // Two dots are joined, so the hint has to start from the second of them and not from the
        // beginning of the order.
        Assert.Equal(level.Dots[order[1]].Name, ghost.From!.Name);
        var to = level.IndexOfDot(ghost.To!.Name);
        Assert.True(LevelSolver.CountStartingWith(level, [order[0], order[1], to]) > 0);
        // Asking must not break the stroke that is being held.
        Assert.True(Drawline_new.IsPlay);
    }

    /// <summary>
    /// A second charge would show in either case. With no hints used it would raise the count to 2;
    /// with 3 used the first ask spends the last 25 stars, so another would open the
    /// not-enough-stars popup.
    /// </summary>
    [Theory]
    [InlineData(0, 0, false, 0)]
    [InlineData(3, 25, true, 0)]
    public void Asking_again_for_the_hint_on_screen_pays_nothing(int used, int stars, bool midStroke, int starsAfter)
    {
        var h = Start(used, stars);
        if (midStroke)
        {
            JoinFirstTwo(h);
        }
        h.Host.ReleaseKey(Key.H);
        Assert.True(WaitForHint(h));
        var ghost = h.World.FindObjectOfType<HintGhost>()!;

        // The second ask is made while the ghost can be seen, or after one full period at the
        // latest.
        h.RunUntil(() => ghost.Showing, HintGhost.Period);
        h.Host.ReleaseKey(Key.H);
        WaitForHint(h);
        // Long enough for the not-enough-stars popup to have opened, had the second ask gone to the bank.
        h.RunFor(UIManager.PopupDelay + (2 * AdvertKit.Dt));

        Assert.Equal(used + 1, h.Store.GetInt(PrefKeys.HintsUsed, 0));
        Assert.Equal(starsAfter, Globalevalue.Star);
        Assert.False(AdvertKit.Ui(h).CanvasEnoughcoin!.ActiveSelf);
        Assert.False(ghost.GameObject.IsDestroyed);
        // In the mid-stroke case both joined dots must still be held; in the other case no such
        // stroke may exist.
        Assert.Equal(midStroke, Drawline_new.IsPlay && h.World.FindObjectOfType<Drawline_new>()!.Joined.Count == 2);
        h.AssertNoErrors();
    }

    [Fact]
    public void After_a_paid_hint_the_star_label_counts_the_reward_up_from_the_balance_it_shows()
    {
        // All free hints are used up, so this one costs 25 and leaves 225. The 50 for solving then
        // brings the balance to 275.
        var h = Start(used: HintBank.FreeHints, stars: 250);
        AdvertKit.Click(h, "Hint");
        Assert.True(WaitForHint(h));
        var label = AdvertKit.Ui(h).txtgetstar!;
        Assert.Equal(225, Globalevalue.Star);
        Assert.Equal("225", label.Text);

        // The game solves the level; its first solve pays 50.
        var driver = new AutoplayDriver();
        h.Host.InputOverride = driver.Next;
        var shown = new List<int>();
        // Ends when the level is finished and the label has caught up, with a limit of 2400 frames
        // so that a stuck label fails the checks below instead of hanging.
        for (var frame = 0; frame < 60 * 40 && !(AdvertKit.Ui(h).LevelFinished && label.Text == "275"); frame++)
        {
            h.Host.Step();
            // Planning runs in real time beside the game. Waiting here between steps keeps a slow
            // machine from letting frames go by with no move ready.
            Assert.True(SpinWait.SpinUntil(() => !driver.Planning, TimeSpan.FromSeconds(60)), "autoplay is still solving the level");
            shown.Add(int.Parse(label.Text, System.Globalization.CultureInfo.InvariantCulture));
        }
        Assert.Equal(275, Globalevalue.Star);

        // 225 until the reward, then one star a frame: 226, 227 ... 275, with nothing skipped or repeated.
        var first = shown.IndexOf(226);
        // IndexOf gives -1 when 226 never appeared, and 0 would mean that no frame showed the old
        // balance first; both fail.
        Assert.True(first > 0, "the label never showed 226: " + string.Join(" ", shown.Distinct()));
        Assert.All(shown.Take(first), v => Assert.Equal(225, v));
        // Fifty frames in a row, 226 to 275, one star apiece.
        Assert.Equal(Enumerable.Range(226, 50), shown.Skip(first).Take(50));
        h.AssertNoErrors();
    }

    /// <summary>
    /// The free count is three less the hints used, so 2 used reads "FREE x1". From the third on
    /// the price stands there with the star, and it stays 25 at 9 used.
    /// </summary>
    [Theory]
    [InlineData(0, "FREE x3", false)]
    [InlineData(2, "FREE x1", false)]
    [InlineData(3, "25", true)]
    [InlineData(9, "25", true)]
    public void The_hint_button_shows_its_free_hints_or_its_price_beside_a_star(int used, string price, bool star)
    {
        var h = Start(used, stars: 100);
        var label = AdvertKit.Ui(h).txthintprice!;
        Assert.Equal(price, label.Text);
        var icon = h.World.Find("HintPriceStar");
        Assert.Equal(star, icon is not null);
        if (icon is not null)
        {
            // The star stands clear of the number, on the button's own row.
            var pieces = Dotpath.Tests.Layout.ScreenPieces.Collect(h.World);
            var starAt = pieces.Single(p => p.Go == icon).Rect;
            var textAt = pieces.Single(p => p.Go == label.GameObject).Rect;
            // Rectangles are compared as laid out on the screen: a margin of 2 between them, the
            // star wholly to the left, its centre within the text's height.
            Assert.False(Dotpath.Tests.Layout.ScreenPieces.Crowd(starAt, textAt, 2), $"{starAt} crowds {textAt}");
            Assert.True(starAt.Max.X <= textAt.Min.X, "the star is not before the price");
            Assert.InRange(starAt.Centre.Y, textAt.Min.Y, textAt.Max.Y);
        }
    }

    [Fact]
    public void Hints_taken_and_stars_paid_are_still_there_after_a_restart()
    {
        using var folder = new TempFolder();
        // Prefs.Store is static and shared with other tests, so the present one is kept here and
        // put back even when a check fails.
        var before = Prefs.Store;
        try
        {
            using (var store = folder.OpenStore())
            {
                Prefs.Store = store;
                Globalevalue.Star = 30;
                // Four payments succeed: three free ones and one of 25, which takes 30 stars down
                // to 5. The fifth is refused, since 5 does not cover the price.
                Assert.All(Enumerable.Range(0, 4), _ => Assert.True(HintBank.Pay()));
                Assert.False(HintBank.Pay());
            }
            // The first store is disposed before this one opens, so the values can only have come
            // from the folder.
            using (var reopened = folder.OpenStore())
            {
                Prefs.Store = reopened;
                Assert.Equal(4, HintBank.Used);
                Assert.Equal(0, HintBank.FreeLeft);
                Assert.Equal(5, Globalevalue.Star);
                Assert.False(HintBank.CanAfford);
            }
        }
        finally
        {
            Prefs.Store = before;
        }
    }

    /// <summary>
    /// The harness is built first so that the Prefs values go into the store the tests read back
    /// through h.Store. Hints used and stars are set before the level starts, because the button
    /// and the label show them from the beginning.
    /// </summary>
    private static GameHarness Start(int used, int stars)
    {
        var h = new GameHarness(AdvertKit.Dt);
        h.UseTestAds();
        h.UseNetwork(true);
        Prefs.SetInt(PrefKeys.LevelReach, Level);
        Prefs.SetInt(PrefKeys.HintsUsed, used);
        Globalevalue.Star = stars;
        h.StartLevel(Level);
        h.RunFor(Waiting.Settle);
        return h;
    }

    /// <summary>
    /// Presses the first dot of the solver's order and drags on into the second, leaving the stroke held.
    /// </summary>
    private static (LevelData Level, IReadOnlyList<int> Order) JoinFirstTwo(GameHarness h)
    {
        var level = LevelLibrary.Load(Level);
        // One solution is enough to follow, so the solver may stop at the first.
        var order = LevelSolver.Solve(level, countLimit: 1).Order;
        h.Host.Press(h.At(level.Dots[order[0]].Name));
        h.Host.Step();
        h.Host.DragTo(h.At(level.Dots[order[1]].Name), 0.1f);
        return (level, order);
    }

    /// <summary>
    /// Lets the solver's answer arrive and show. The worker's time passes with no frame stepped (a frame runs
    /// only once something has been posted to the main thread), so the game time from the click to the ghost
    /// is the same on every machine.
    /// </summary>
    private static bool WaitForHint(GameHarness h)
    {
        // Returns whether a ghost is on the board, which also holds for one left from an earlier
        // ask. When the hint was refused nothing is pending, the loop is skipped and the answer is
        // false.
        var ui = AdvertKit.Ui(h);
        h.Host.Step();
        for (var calls = 0; ui.HintPending; calls++)
        {
            Assert.True(calls < 10, "the hint is still pending after ten posted calls");
            // The limit is in real time and only guards against a solver that never answers; no
            // game time passes while it waits.
            var posted = SpinWait.SpinUntil(() => h.World.MainThread.HasPending, TimeSpan.FromSeconds(10));
            Assert.True(posted, "the hint's solver has not answered");
            h.Host.Step();
        }
        h.Host.Step();
        return h.World.FindObjectOfType<HintGhost>() is not null;
    }
}
