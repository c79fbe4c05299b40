/*
 * Plays strokes with a simulated pointer and checks joining, solving, failing, reloading and the
 * fit of the line's collider. Each test presses or moves through the harness host, steps frames so
 * the game sees it, and then reads the outcome from static state such as DOTCounter and
 * Globalevalue, from objects found by name and from the log. Most start from ThreeInARow; the
 * hazard test lays out its own level.
 */
using System.Numerics;
using Dotpath.Engine.Physics;
using Dotpath.Engine.Rendering;
using Dotpath.Game.Flow;
using Dotpath.Game.Levels;
using Dotpath.Game.Play;
using Dotpath.Game.State;
using Dotpath.Tests.Support;

namespace Dotpath.Tests.Game;

[Collection(GameStatics.Name)]
public sealed class StrokePlayTests
{
    private static GameHarness ThreeInARow()
    {
        var h = new GameHarness();
        h.StartThreeInARow(7);
        return h;
    }

    [Fact]
    public void Dragging_through_every_dot_solves_the_level_and_stops_play()
    {
        var h = ThreeInARow();
        h.Host.Press(h.At("d0"));
        h.Host.Step();
        Assert.NotNull(h.World.Find("Line0"));
        Assert.NotNull(h.World.Find("CLine0"));
        h.Host.DragTo(h.At("d1"));
        h.Host.DragTo(h.At("d2"));

        Assert.Equal(1, h.LogSink.Count("Level complete"));
        Assert.True(DOTCounter.islevelcomplete);
        Assert.False(Drawline_new.IsPlay);
        // Solving removes the loose Line0, while the joined segment CLine1 stays visible.
        Assert.Null(h.World.Find("Line0"));
        Assert.True(h.Find("CLine1").GetComponent<PolylineRenderer>()!.Enabled);
        // The pressed dot counts too, so two joins give three.
        Assert.Equal(3, UIManager.counter);

        // A release after the solve changes nothing: no reload (the very same dots stay), the stroke stays.
        var d0 = h.Find("d0");
        h.Host.Release();
        h.Host.Step();
        Assert.NotNull(h.World.Find("CLine1"));
        Assert.Same(d0, h.World.Find("d0"));
        Assert.False(d0.IsDestroyed);
        Assert.True(DOTCounter.islevelcomplete);
        Assert.Equal(3, UIManager.counter);
        h.AssertNoErrors();
    }

    [Fact]
    public void A_fast_drag_that_skips_over_dots_between_frames_still_joins_them_in_order()
    {
        var h = ThreeInARow();
        h.Host.Press(h.At("d0"));
        h.Host.Step();
        // One frame from the first dot to beyond the last.
        h.Host.MoveTo(h.At("d2") + new Vector2(0.05f, 0));
        h.Host.Step();
        // No frame had the pointer on d1, so the level can be solved only if the whole path
        // between two frames is tested for dots.
        Assert.True(DOTCounter.islevelcomplete);
        Assert.Equal("d2", Globalevalue.Dotname);
    }

    [Fact]
    public void Press_and_release_without_moving_clears_the_stroke_and_reloads_without_a_failure()
    {
        var h = ThreeInARow();
        // The reload makes another object named d0, so only a reference kept from before can show
        // that the old one is gone.
        var firstDot = h.Find("d0");
        h.Host.Press(h.At("d0"));
        h.Host.Step();
        h.Host.Release();
        h.Host.Step();
        Assert.True(firstDot.IsDestroyed, "the level reloaded");
        Assert.Equal(0, Globalevalue.countFail);
        h.Host.Step();
        Assert.Null(h.World.Find("Line0"));
        Assert.False(h.Find("d0").GetComponent<HitCircle>()!.hitornot);
    }

    [Fact]
    public void Entering_a_joined_dot_again_changes_nothing()
    {
        var h = ThreeInARow();
        h.Host.Press(h.At("d0"));
        h.Host.Step();
        h.Host.DragTo(h.At("d1"));
        var drawer = h.World.FindObjectOfType<Drawline_new>()!;
        var start = drawer.startPos;
        // Leaves the row before returning to d0, so the dot is entered afresh. Both counters must
        // stay at 2, for d0 and d1.
        h.Host.DragTo(h.At("d1") + new Vector2(0, 1.2f));
        h.Host.DragTo(h.At("d0"));
        Assert.Equal(2, UIManager.counter);
        Assert.Equal(2, drawer.counter);
        Assert.Equal(start, drawer.startPos);
        Assert.Null(h.World.Find("CLine2"));
    }

    [Fact]
    public void Moving_over_dots_without_pressing_changes_nothing()
    {
        var h = ThreeInARow();
        h.Host.MoveTo(h.At("d0"));
        h.Host.Step();
        h.Host.DragTo(h.At("d2"));
        Assert.Equal(0, UIManager.counter);
        Assert.Null(h.World.Find("Line0"));
    }

    [Fact]
    public void A_hazard_between_two_dots_fails_the_attempt_and_reloads_exactly_after_the_delay()
    {
        var h = new GameHarness(frameTime: 0.05f);
        // The spike is 0.1 wide at x = 0. The pointer later jumps from x = -1.5 to 0.7, so neither
        // end of the move touches it and only the path between them does. It also stops short of
        // d1 at 1.5, so the level cannot be solved on the way.
        h.UseLevel(3, TestLevels.With(TestLevels.Dots(3, (-1.5f, 0), (1.5f, 0)), (w, root) =>
            LevelPieces.HazardBox(w, root, "spike", new Vector2(0, 0), new Vector2(0.1f, 1.5f), 0, HazardRole.Standalone)));
        h.StartLevel(3);
        h.RunFor(Waiting.Settle);
        var dot = h.Find("d0");
        h.Host.Press(h.At("d0"));
        h.Host.Step();
        // Straight across the thin hazard in a single frame.
        h.Host.MoveTo(h.At("d0") + new Vector2(2.2f, 0));
        h.Host.Step();
        h.Host.Step();
        Assert.Equal(1, h.LogSink.Count("fail"));
        Assert.False(Drawline_new.IsPlay);
        Assert.Equal(1, Globalevalue.countFail);
        Assert.Equal(1, Globalevalue.counthitobj);
        Assert.Equal(Dotpath.Game.Look.Palette.HazardHit, h.Find("spike").GetComponent<SpriteRenderer>()!.Color);
        Assert.False(DOTCounter.islevelcomplete);

        // Two frames since the contact: the reload lands on the frame the delay runs out.
        h.RunFor(Hazards.RestartDelay - 0.05);
        Assert.False(dot.IsDestroyed);
        h.RunUntil(() => dot.IsDestroyed, 0.05);
        Assert.True(dot.IsDestroyed, "reloaded 0.3 s after the contact");
        Assert.Equal(1, Globalevalue.countFail);
    }

    [Fact]
    public void Collider_fit_follows_the_slope_rule()
    {
        var h = ThreeInARow();
        h.Host.Press(h.At("d0"));
        h.Host.Step();
        var drawer = h.World.FindObjectOfType<Drawline_new>()!;
        var line = h.Find("Line0");
        // The angle follows the slope y/x, not the direction: towards (-1, 1) the slope is -1 and
        // gives -45 degrees, not 135. The box is as long as the move, about 1.414 there, and
        // centred halfway at (-0.5, 0.5). The vertical case has no finite slope and must give 90.
        foreach (var (to, angle) in new[] { (new Vector2(-1, 1), -45f), (new Vector2(1, 1), 45f), (new Vector2(0, 2), 90f) })
        {
            // Starting from the origin each round makes length and midpoint depend on the target
            // alone.
            drawer.startPos = Vector3.Zero;
            h.Host.MoveTo(to);
            h.Host.Step();
            Assert.Equal(angle, line.Transform.LocalRotation, 3);
            var box = line.GetComponent<BoxCollider>()!;
            Assert.Equal(to.Length(), box.Size.X, 3);
            Assert.Equal(0.1f, box.Size.Y, 5);
            Assert.Equal(to.X / 2, line.Transform.Position.X, 4);
            Assert.Equal(to.Y / 2, line.Transform.Position.Y, 4);
        }
    }
}
