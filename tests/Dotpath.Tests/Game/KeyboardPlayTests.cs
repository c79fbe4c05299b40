/*
 * Plays the board without dragging a pointer, by keys and, in the last test, by single clicks. Key
 * sends one key and steps a frame, and Join presses Enter and runs until the stroke has grown or
 * the attempt is over. The tests then read the ring's focus from BoardControls and the joined dots
 * from Drawline_new. Join itself asserts nothing, so each caller checks the outcome. Lookups are
 * made afresh through the world, because a restart replaces the objects.
 */
using System.Numerics;
using Dotpath.Engine.Core;
using Dotpath.Game.Flow;
using Dotpath.Game.Levels;
using Dotpath.Game.Play;
using Dotpath.Game.State;
using Dotpath.Levels;
using Dotpath.Tests.Support;

namespace Dotpath.Tests.Game;

/// <summary>
/// The board by keys: the ring moves by arrows and Tab, Enter joins through the real stroke (so the dots
/// and hazards judge it as they judge a mouse), Backspace lets go.
/// </summary>
[Collection(GameStatics.Name)]
public sealed class KeyboardPlayTests
{
    /// <summary>
    /// This method's name hides the Key type wherever a value is expected inside the class, which
    /// is why the tests spell out Dotpath.Engine.Core.Key.
    /// </summary>
    private static void Key(GameHarness h, Key key)
    {
        // Input is only queued here; the step after it is the frame that acts on it.
        h.Host.ReleaseKey(key);
        h.Host.Step();
    }

    private static BoardControls Board(GameHarness h) => h.World.FindObjectOfType<BoardControls>()!;

    private static Drawline_new Drawer(GameHarness h) => h.World.FindObjectOfType<Drawline_new>()!;

    /// <summary>Presses Enter and waits until the stroke has joined one more dot (or the attempt has ended).</summary>
    private static void Join(GameHarness h)
    {
        // Read before the key is sent, since the stroke may already grow during the frame that Key
        // steps.
        var before = Drawer(h).Joined.Count;
        Key(h, Dotpath.Engine.Core.Key.Enter);
        // Failure and completion end the wait as well, otherwise a failed move would use up the
        // full three seconds.
        h.RunUntil(() => Drawer(h).Joined.Count > before || !Drawline_new.IsPlay || DOTCounter.islevelcomplete, 3);
    }

    private static GameHarness Level(LevelData level)
    {
        var h = new GameHarness();
        // Builds the board from level data through the templates, so the dots carry the data's
        // names (a, b, c) and not d0, d1, d2.
        h.UseLevel(level.Number, w => LevelTemplates.Build(w, level));
        h.StartLevel(level.Number);
        h.RunFor(Waiting.Settle);
        return h;
    }

    [Fact]
    public void Enter_joins_the_dots_in_focus_one_by_one_and_solves_the_level()
    {
        var h = new GameHarness();
        h.StartThreeInARow(5);
        Key(h, Dotpath.Engine.Core.Key.Tab);
        Assert.Equal("d0", Board(h).Focus!.Name);
        Assert.True(Board(h).RingShowing);

        Join(h);
        Assert.Equal(["d0"], Drawer(h).Joined);
        Assert.True(Board(h).Driving);
        // The ring moves on to the nearest dot still open.
        Assert.Equal("d1", Board(h).Focus!.Name);
        // Enter twice more with no arrow between: the ring has to move on by itself after a join
        // for these to reach d1 and d2.
        Join(h);
        Join(h);
        Assert.True(DOTCounter.islevelcomplete);
        Assert.Equal(["d0", "d1", "d2"], Drawer(h).Joined);
        Assert.Equal(0, h.LogSink.Count("fail"));
        h.RunToFinish();
        Assert.True(AdvertKitUi(h).CanvasLevelComplete!.ActiveSelf);
        h.AssertNoErrors();
    }

    private static UIManager AdvertKitUi(GameHarness h) => h.World.FindObjectOfType<UIManager>()!;

    [Theory]
    [InlineData(Dotpath.Engine.Core.Key.Right, "e")]
    [InlineData(Dotpath.Engine.Core.Key.Left, "w")]
    [InlineData(Dotpath.Engine.Core.Key.Up, "n")]
    [InlineData(Dotpath.Engine.Core.Key.Down, "s")]
    public void An_arrow_moves_the_ring_to_the_nearest_open_dot_that_way(Key arrow, string expected)
    {
        var h = new GameHarness();
        var level = TestLevels.With(TestLevels.Dots(6), (w, root) =>
        {
            LevelPieces.Dot(w, root, "c", new Vector2(0, 0));
            // From c this dot is about 1.24 away and slightly off the line, while far-e is 2 away
            // and dead ahead. Right must choose the nearer one.
            LevelPieces.Dot(w, root, "e", new Vector2(1.2f, 0.3f));
            LevelPieces.Dot(w, root, "far-e", new Vector2(2f, 0));
            LevelPieces.Dot(w, root, "w", new Vector2(-1.4f, -0.2f));
            LevelPieces.Dot(w, root, "n", new Vector2(0.3f, 1.5f));
            LevelPieces.Dot(w, root, "s", new Vector2(-0.2f, -1.5f));
        });
        h.UseLevel(6, level);
        h.StartLevel(6);
        h.RunFor(Waiting.Settle);
        // Tab steps in reading order: n is the top one, then w, c, e, far-e, s.
        Key(h, Dotpath.Engine.Core.Key.Tab);
        Assert.Equal("n", Board(h).Focus!.Name);
        // Two more Tabs go past w to c. Their heights differ a little, -0.2 and 0, yet they are
        // read as one row from left to right.
        Key(h, Dotpath.Engine.Core.Key.Tab);
        Key(h, Dotpath.Engine.Core.Key.Tab);
        Assert.Equal("c", Board(h).Focus!.Name);
        Key(h, arrow);
        Assert.Equal(expected, Board(h).Focus!.Name);
        Key(h, Dotpath.Engine.Core.Key.BackTab);
        // The dot before the focused one differs from case to case, so it is enough that the ring
        // has left it.
        Assert.NotEqual(expected, Board(h).Focus!.Name);
        h.AssertNoErrors();
    }

    [Fact]
    public void Backspace_lets_go_which_restarts_the_level_without_a_failure()
    {
        var h = new GameHarness();
        h.StartThreeInARow(5);
        // No Tab comes first: Enter starts the stroke even when the ring has not been moved. Two
        // of the three dots are joined, so letting go leaves the level unsolved.
        Join(h);
        Join(h);
        var ui = AdvertKitUi(h);
        Key(h, Dotpath.Engine.Core.Key.Backspace);
        h.Host.Step();
        // A different UIManager shows that the level was really built again; the note has to
        // appear on the new one.
        Assert.NotSame(ui, AdvertKitUi(h));
        Assert.Equal("YOU LET GO TOO SOON", AdvertKitUi(h).Note!.Label!.Text);
        Assert.Equal(0, Globalevalue.countFail);
        Assert.Equal(0, h.LogSink.Count("fail"));
        Assert.False(Board(h).Driving);
        h.AssertNoErrors();
    }

    [Fact]
    public void A_move_with_an_unjoined_dot_in_the_way_curves_round_it()
    {
        // c right between a and b: straight from a to b the pointer would come into c first.
        var level = TestLevels.Make([(-1.5, 0), (1.5, 0), (0, 0)], number: 3);
        var h = Level(level);
        Key(h, Dotpath.Engine.Core.Key.Tab);
        Assert.Equal("a", Board(h).Focus!.Name);
        Join(h);
        // After a, the ring goes to c, which is 1.5 away, and not to b at 3. The arrow is needed
        // to pass over c and aim at b.
        Assert.Equal("c", Board(h).Focus!.Name);
        Key(h, Dotpath.Engine.Core.Key.Right);
        Assert.Equal("b", Board(h).Focus!.Name);
        Join(h);
        // Had the pointer gone straight, c would have been joined between them. The last Join then
        // takes c and completes the level.
        Assert.Equal(["a", "b"], Drawer(h).Joined);
        Assert.Equal(0, h.LogSink.Count("fail"));
        Join(h);
        Assert.True(DOTCounter.islevelcomplete);
        h.AssertNoErrors();
    }

    [Fact]
    public void A_closed_move_is_drawn_straight_and_fails_on_its_hazard()
    {
        // A bar across the whole way from a to b: no pointer path gets round it.
        var level = TestLevels.Make([(-1.5, 0), (1.5, 0)], [HazardShape.Box(0, 0, 0.1, 1.2, 0)], number: 3);
        var h = Level(level);
        Join(h);
        // The first Join starts on one dot and the second drives into the bar. That wait ends
        // because the attempt is over, not because a dot was added.
        Join(h);
        Assert.Equal(1, h.LogSink.Count("fail"));
        Assert.False(DOTCounter.islevelcomplete);
        h.AssertNoErrors();
    }

    [Fact]
    public void The_keys_do_nothing_to_the_board_while_a_popup_covers_it()
    {
        var h = new GameHarness();
        h.StartThreeInARow(5);
        var ui = AdvertKitUi(h);
        ui.Pause();
        h.Host.Step();
        // With the popup open both keys belong to it, so the ring must stay hidden and the stroke
        // empty even though Enter did something.
        Key(h, Dotpath.Engine.Core.Key.Tab);
        Key(h, Dotpath.Engine.Core.Key.Enter);
        // Enter pressed the popup's RESUME, not the board.
        Assert.False(ui.CanvasPause!.ActiveSelf);
        Assert.Empty(Drawer(h).Joined);
        Assert.False(Board(h).RingShowing);
        h.AssertNoErrors();
    }

    [Theory]
    [InlineData(1)]
    [InlineData(3)]
    [InlineData(12)]
    [InlineData(50)]
    public void A_shipped_level_is_solved_by_clicks_alone_along_the_solvers_order(int n)
    {
        var level = LevelLibrary.Load(n);
        var order = LevelSolver.Solve(level, countLimit: 1).Order;
        var h = new GameHarness();
        // Lets the stroke live on between separate clicks, with no button held, which this way of
        // playing depends on. It is set before the level starts.
        GameSettings.HoldFree = true;
        Prefs.SetInt(PrefKeys.LevelReach, n);
        h.StartLevel(n);
        h.RunFor(Waiting.Settle + 1);
        var camera = h.World.MainCamera!;
        foreach (var i in order)
        {
            var name = level.Dots[i].Name;
            var before = Drawer(h).Joined.Count;
            // Dot positions are in world coordinates and a screen click is not, so the camera
            // converts them.
            h.Host.ClickScreen(camera.WorldToScreenPoint(new Vector3(h.At(name), 0)));
            h.RunUntil(() => Drawer(h).Joined.Count > before || DOTCounter.islevelcomplete || !Drawline_new.IsPlay, 5);
            // Checked after each click so that a failure names the move that broke the stroke. The
            // last move ends play by completing the level, which is accepted too.
            Assert.True(Drawline_new.IsPlay || DOTCounter.islevelcomplete, $"level {n}: the move to {name} failed");
        }
        Assert.True(DOTCounter.islevelcomplete, $"level {n} was not solved");
        Assert.Equal(0, h.LogSink.Count("fail"));
        h.AssertNoErrors();
    }
}
