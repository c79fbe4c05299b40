/*
 * Draws real strokes into hazards and walls and checks what a contact does to the lines, the dots,
 * the colours and the failure count. Level builds a small board with the test's own obstacles, and
 * StrokeInto joins the first two dots and drags on into a given point. Standalone hazards wipe the
 * whole stroke, while group members take the live segment and colour their group. The later tests
 * cover the skip button, the walls' trigger switch and the two ways a failed level starts again.
 */
using System.Numerics;
using Dotpath.Engine.Core;
using Dotpath.Engine.Physics;
using Dotpath.Engine.Rendering;
using Dotpath.Game.Levels;
using Dotpath.Game.Look;
using Dotpath.Game.Play;
using Dotpath.Game.State;
using Dotpath.Tests.Support;

namespace Dotpath.Tests.Game;

/// <summary>
/// The tests read and set static state such as Globalevalue.countFail. Classes in one xunit
/// collection do not run side by side, so they cannot disturb each other's counts.
/// </summary>
[Collection(GameStatics.Name)]
public sealed class HazardTests
{
    /// <summary>Two dots far apart on the left, and whatever the test puts in the way on the right.</summary>
    private static GameHarness Level(Action<World, GameObject> hazards, float frameTime = 1f / 60f)
    {
        // The third dot, on the right, stays unjoined, so the level cannot complete while a test
        // strokes along the top row from d1.
        var h = new GameHarness(frameTime);
        h.UseLevel(9, TestLevels.With(TestLevels.Dots(9, (-1.8f, 0), (-1.8f, 2.5f), (1.8f, 2.5f)), hazards));
        h.StartLevel(9);
        h.RunFor(Waiting.Settle);
        return h;
    }

    /// <summary>
    /// Leaves the pointer held. After it, CLine0 is the finished segment from d0 to d1 and Line0
    /// the live one, unless the contact removed them. The drag from d1 runs level at y = 2.5 when
    /// the target is on that row.
    /// </summary>
    private static void StrokeInto(GameHarness h, Vector2 boardPoint)
    {
        h.Host.Press(h.At("d0"));
        h.Host.Step();
        h.Host.DragTo(h.At("d1"));
        h.Host.DragTo(Board(h, boardPoint), 0.1f);
        h.Host.Step();
    }

    /// <summary>
    /// Hazards are placed in the board's own coordinates but the pointer moves in world ones, so
    /// the point goes through the board's transform first.
    /// </summary>
    private static Vector2 Board(GameHarness h, Vector2 p)
    {
        var w = h.Find("ScreenObj").Transform.TransformPoint(new Vector3(p, 0));
        return new Vector2(w.X, w.Y);
    }

    [Fact]
    public void A_single_hazard_clears_every_segment_and_resets_the_dots()
    {
        var h = Level((w, root) => LevelPieces.HazardBox(w, root, "box", new Vector2(0.5f, 2.5f), new Vector2(0.3f, 0.3f), 0, HazardRole.Standalone));
        StrokeInto(h, new Vector2(0.5f, 2.5f));
        // A standalone hazard takes the finished segment as well as the live one, and the dots
        // already hit become open again.
        Assert.Null(h.World.Find("Line0"));
        Assert.Null(h.World.Find("CLine0"));
        Assert.Null(h.World.Find("CLine1"));
        Assert.All(h.World.FindGameObjectsWithTag("Dots"), d => Assert.False(d.GetComponent<HitCircle>()!.hitornot));
        Assert.Equal(Palette.HazardHit, h.Find("box").GetComponent<SpriteRenderer>()!.Color);
        Assert.Equal(1, h.LogSink.Count("fail"));
    }

    [Fact]
    public void A_group_child_removes_only_the_live_segment_and_recolours_its_parent_and_all_four_children()
    {
        var h = Level((w, root) =>
        {
            var holder = LevelPieces.GroupHolder(w, root, "holder", new Vector2(0.5f, 2.5f), 0);
            for (var i = 0; i < 4; i++)
            {
                // The parts sit at -0.6, -0.2, 0.2 and 0.6 and are 0.42 high, so neighbours
                // overlap by 0.02 and leave no gap. The stroke arrives at 0, inside the overlap of
                // part1 and part2.
                LevelPieces.HazardBox(w, holder, "part" + i, new Vector2(0, -0.6f + (i * 0.4f)), new Vector2(0.25f, 0.42f), 0, HazardRole.GroupMember);
            }
        });
        StrokeInto(h, new Vector2(0.5f, 2.5f));
        Assert.Null(h.World.Find("Line0"));
        Assert.NotNull(h.World.Find("CLine0"));
        // Unlike a standalone hazard, a touched group child writes no "fail" entry and leaves the
        // finished segment standing.
        Assert.Equal(0, h.LogSink.Count("fail"));
        Assert.Equal(Palette.HazardHit, h.Find("holder").GetComponent<SpriteRenderer>()!.Color);
        for (var i = 0; i < 4; i++)
        {
            Assert.Equal(Palette.HazardHit, h.Find("part" + i).GetComponent<SpriteRenderer>()!.Color);
        }
        // Either middle part may be the one that handled the contact, so any of the four may hold
        // the count. It is 4 because five objects change colour, the holder and four parts, and
        // the first is not counted.
        Assert.Contains(Enumerable.Range(0, 4), i => h.Find("part" + i).GetComponent<levelfailparent>()!.RecolouredBesideFirst == 4);
    }

    [Fact]
    public void A_group_top_with_two_children_recolours_itself_and_both()
    {
        var h = Level((w, root) =>
        {
            // Here the touched piece is itself the parent. The children sit 1.2 above and below
            // it, clear of the stroke, so their colour can only come from the top's own contact.
            var top = LevelPieces.HazardBox(w, root, "top", new Vector2(0.5f, 2.5f), new Vector2(0.25f, 0.25f), 0, HazardRole.GroupMember);
            LevelPieces.HazardBox(w, top, "kidA", new Vector2(0, 1.2f), new Vector2(0.2f, 0.2f), 0, HazardRole.GroupMember);
            LevelPieces.HazardBox(w, top, "kidB", new Vector2(0, -1.2f), new Vector2(0.2f, 0.2f), 0, HazardRole.GroupMember);
        });
        StrokeInto(h, new Vector2(0.5f, 2.5f));
        Assert.Equal(1, Globalevalue.countFail);
        Assert.All(["top", "kidA", "kidB"], n => Assert.Equal(Palette.HazardHit, h.Find(n).GetComponent<SpriteRenderer>()!.Color));
        // Three objects change colour and the first is left out of the count, hence 2.
        Assert.Equal(2, h.Find("top").GetComponent<levelfailparent>()!.RecolouredBesideFirst);
    }

    [Fact]
    public void Two_hazards_touched_in_one_step_count_twice()
    {
        var h = Level((w, root) =>
        {
            // The boxes cover y from 2.3 to 2.5 and from 2.5 to 2.7, so they meet exactly on the
            // stroke's row and one movement reaches both.
            LevelPieces.HazardBox(w, root, "h1", new Vector2(0.4f, 2.4f), new Vector2(0.2f, 0.2f), 0, HazardRole.Standalone);
            LevelPieces.HazardBox(w, root, "h2", new Vector2(0.4f, 2.6f), new Vector2(0.2f, 0.2f), 0, HazardRole.Standalone);
        });
        h.Host.Press(h.At("d0"));
        h.Host.Step();
        h.Host.DragTo(h.At("d1"));
        // A single jump past both boxes, not a gradual drag, puts the two contacts into the same
        // step. Neither may swallow the other's count.
        h.Host.MoveTo(Board(h, new Vector2(1.0f, 2.5f)));
        h.Host.Step(2);
        Assert.Equal(2, Globalevalue.countFail);
        Assert.Equal(2, Globalevalue.counthitobj);
    }

    [Theory]
    [InlineData(2, false)]
    [InlineData(3, true)]
    public void After_three_failures_every_hazard_makes_the_skip_button_call_for_attention(int failures, bool attention)
    {
        var h = new GameHarness();
        // The count is set before the level starts and the button is checked straight after, with
        // no stroke drawn, so the attention comes from earlier failures alone.
        Globalevalue.countFail = failures;
        h.UseLevel(9, TestLevels.With(TestLevels.Dots(9, (-1.8f, 0), (1.8f, 0)), (w, root) =>
        {
            LevelPieces.HazardCircle(w, root, "c1", new Vector2(0, 2), 0.3f, HazardRole.Standalone);
            LevelPieces.HazardCircle(w, root, "c2", new Vector2(0, -2), 0.3f, HazardRole.Standalone);
        }));
        h.StartLevel(9);
        Assert.Equal(attention, h.Find("Skip").GetComponent<AnimationPlayer>()!.Enabled);
    }

    [Fact]
    public void Walls_switch_to_trigger_only_while_the_live_segment_is_longer_than_the_threshold()
    {
        // The wall stands well away from the stroke, so its switch can only come from the
        // segment's length and not from a contact.
        var h = Level((w, root) => LevelPieces.Wall(w, root, "wall", new Vector2(1.5f, -2.5f), new Vector2(1, 0.15f), 0));
        var wall = h.Find("wall").GetComponent<BoxCollider>()!;
        Assert.False(wall.IsTrigger);
        var start = h.At("d0");
        h.Host.Press(start);
        h.Host.Step();
        var drawer = h.World.FindObjectOfType<Drawline_new>()!;
        // The distances go up and then back down: 0.1 and 0.13 count as short, 0.2 as long, and
        // 0.05 must turn the wall solid again.
        foreach (var (distance, trigger) in new[] { (0.1f, false), (0.13f, false), (0.2f, true), (0.05f, false) })
        {
            // Exactly at the threshold counts as short: measure from the stroke's actual start.
            h.Host.MoveTo(new Vector2(drawer.startPos.X + distance, drawer.startPos.Y));
            h.Host.Step();
            Assert.Equal(trigger, wall.IsTrigger);
        }
    }

    [Fact]
    public void A_wall_touched_once_the_line_is_out_of_its_dot_fails_the_attempt_as_its_card_says()
    {
        var h = Level((w, root) => LevelPieces.Wall(w, root, "wall", new Vector2(0, 2.5f), new Vector2(0.15f, 1), 0));
        // Taken before the stroke, because a restarted level has a new d0. This old one being
        // destroyed is the proof of the restart.
        var dot = h.Find("d0");
        StrokeInto(h, new Vector2(0, 2.5f));
        Assert.Equal(1, h.LogSink.Count("fail"));
        Assert.Null(h.World.Find("CLine0"));
        Assert.Equal(1, Globalevalue.countFail);
        h.Host.Release();
        // No further input is given: the restart has to come by itself once the delay has passed.
        h.RunFor(Hazards.RestartDelay + Waiting.Beat);
        Assert.True(dot.IsDestroyed, "the level did not start again");

        // The card says what the stroke just met: no way through, and the level starts again.
        var card = Dotpath.Game.Flow.Lesson.Walls.Body.Replace('\n', ' ');
        // The card's text is broken over lines, so the breaks were turned into spaces to let a
        // phrase be found across them.
        Assert.DoesNotContain("cannot cross", card);
        Assert.Contains("touching a wall starts the level again", card);
        Assert.Contains("hazard", card);
    }

    [Fact]
    public void After_a_contact_a_press_and_release_on_a_dot_reloads_at_once()
    {
        var h = Level((w, root) => LevelPieces.HazardBox(w, root, "box", new Vector2(0.5f, 2.5f), new Vector2(0.3f, 0.3f), 0, HazardRole.Standalone));
        StrokeInto(h, new Vector2(0.5f, 2.5f));
        h.Host.Release();
        h.Host.Step();
        // Fetched after the first release, so its destruction belongs to the press and release
        // that follow and not to letting go of the failed stroke.
        var dot = h.Find("d0");
        h.Host.Press(h.At("d0"));
        h.Host.Step();
        h.Host.Release();
        h.Host.Step();
        Assert.True(dot.IsDestroyed);
        // The quick reload must not count as another failure.
        Assert.Equal(1, Globalevalue.countFail);
    }
}
