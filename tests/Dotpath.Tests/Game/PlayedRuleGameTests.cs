using System.Numerics;
using Dotpath.Game.Levels;
using Dotpath.Levels;
using Dotpath.Game.Play;
using Dotpath.Tests.Support;

namespace Dotpath.Tests.Game;

/// <summary>
/// The moves of the rule's hand-made boards, drawn in the real game at the narrowest window (where the
/// live segment is widest on the board): a and b at (-1.5, 0) and (1.5, 0) in board units, built from the
/// same level data the rule judges, strokes scripted frame by frame through board points.
/// </summary>
[Collection(GameStatics.Name)]
public sealed class PlayedRuleGameTests
{
    private const float Step = 0.04f;

    private static LevelData Pair(params HazardShape[] hazards) => TestLevels.Make([(-1.5, 0), (1.5, 0)], hazards, number: 3);

    /// <summary>The game after one stroke through the given board points; the first is the press.</summary>
    private static GameHarness Stroke(LevelData level, params (float X, float Y)[] path)
    {
        var h = new GameHarness();
        h.World.Screen.Width = 540;
        h.World.Screen.Height = 1260;
        h.UseLevel(level.Number, w => LevelTemplates.Build(w, level));
        h.StartLevel(level.Number);

        // Long enough for the dots to have grown to their full size.
        h.RunFor(3f);
        var a = h.At("a");
        var scale = Vector2.Distance(a, h.At("b")) / 3f;
        Vector2 World((float X, float Y) p) => a + (new Vector2(p.X + 1.5f, p.Y) * scale);

        h.Host.Press(World(path[0]));
        h.Host.Step();
        for (var i = 1; i < path.Length && Drawline_new.IsPlay && !DOTCounter.islevelcomplete; i++)
        {
            var from = World(path[i - 1]);
            var to = World(path[i]);
            var steps = (int)MathF.Ceiling(Vector2.Distance(from, to) / Step);
            for (var k = 1; k <= steps && Drawline_new.IsPlay && !DOTCounter.islevelcomplete; k++)
            {
                h.Host.MoveTo(Vector2.Lerp(from, to, k / (float)steps));
                h.Host.Step();
            }
        }

        return h;
    }

    private static void AssertSolved(GameHarness h, bool solved, string how = "")
    {
        Assert.True(solved == DOTCounter.islevelcomplete, how);
        Assert.Equal(solved ? 0 : 1, h.LogSink.Count("fail"));
        h.AssertNoErrors();
    }

    [Fact]
    public void A_corner_cut_fails_where_turning_inside_the_dot_gets_through()
    {
        var level = Pair(HazardShape.Circle(-0.9, 0.4, 0.1));
        AssertSolved(Stroke(level, (-1.5f, 0), (1.5f, 0)), solved: true);

        // Came into a at its top, heading straight for b's top: the live segment's corner sweeps into it.
        AssertSolved(Stroke(level, (-1.5f, 0.26f), (1.5f, 0.26f)), solved: false);
    }

    [Fact]
    public void An_off_centre_aim_opens_a_move_closed_centre_to_centre()
    {
        var level = Pair(HazardShape.Circle(0, 0, 0.06));
        AssertSolved(Stroke(level, (-1.5f, 0), (1.5f, 0)), solved: false);
        AssertSolved(Stroke(level, (-1.5f, 0), (1.5f, 0.25f)), solved: true);
    }

    [Fact]
    public void A_first_move_closed_from_the_centre_is_drawn_from_a_press_near_the_collider_edge()
    {
        // The circle every aim from a's centre crosses, which the rule calls a fault: pressed 0.26 up and
        // drawn level, the live segment passes it by 0.26 - 0.1975 - 0.0525 = 0.01.
        var level = Pair(HazardShape.Circle(0, 0, BoardRules.DotCollider - BoardRules.LiveHalfWidth - 0.025));
        Assert.Contains(LevelChecker.Check(level).Faults, f => f.StartsWith("move a -> b unclear", StringComparison.Ordinal));
        AssertSolved(Stroke(level, (-1.5f, 0), (1.5f, 0.26f)), solved: false, "from a's centre at b's top");
        AssertSolved(Stroke(level, (-1.5f, 0.26f), (1.5f, 0.26f)), solved: true, "pressed at a's top");
    }

    public static TheoryData<string, (float, float)[]> WaysRound => new()
    {
        { "centre to centre", [(-1.5f, 0), (1.5f, 0)] },
        { "at b's top", [(-1.5f, 0), (1.5f, 0.26f)] },
        { "at b's bottom", [(-1.5f, 0), (1.5f, -0.26f)] },
        { "pressed at a's top, along the corridor's top", [(-1.5f, 0.26f), (1.5f, 0.26f)] },
        { "pressed at a's bottom, along the corridor's bottom", [(-1.5f, -0.26f), (1.5f, -0.26f)] },
        { "pressed at a's top, at b's bottom", [(-1.5f, 0.26f), (1.5f, -0.26f)] },
        { "pressed behind a, along the top", [(-1.74f, 0.1f), (1.5f, 0.26f)] },
        { "curving over it", [(-1.5f, 0.2f), (-0.6f, 1f), (0.6f, 1f), (1.5f, 0.26f)] },
        { "round behind b", [(-1.5f, 0.2f), (0, 1.2f), (2f, 0.8f), (2f, 0), (1.76f, 0)] },
    };

    [Theory]
    [MemberData(nameof(WaysRound))]
    public void A_bar_across_the_whole_corridor_stops_every_stroke_from_every_press(string how, (float, float)[] path)
    {
        var level = Pair(HazardShape.Box(0, 0, 0.1, 1.2, 0));
        Assert.Equal(["unsolvable"], LevelChecker.Check(level).Faults);
        var h = Stroke(level, path);
        Assert.False(DOTCounter.islevelcomplete, how);
        Assert.Equal(1, h.LogSink.Count("fail"));
    }

    [Fact]
    public void A_stroke_curves_round_an_unjoined_dot_in_open_space_to_the_dot_beyond()
    {
        // c right between a and b; the pointer keeps at least 0.6 from c's centre all the way round.
        var level = TestLevels.Make([(-1.5, 0), (1.5, 0), (0, 0)], number: 3);
        Assert.Equal(MoveKind.Open, new PlayedMoveTable(level).Kind(0b001, 0, 1));
        var h = Stroke(level, (-1.5f, 0), (-0.75f, 0.6f), (0.75f, 0.6f), (1.5f, 0.2f), (1.5f, 0));
        var drawer = h.World.FindObjectOfType<Drawline_new>()!;
        Assert.Equal(["a", "b"], drawer.Joined);
        Assert.False(DOTCounter.islevelcomplete);
        Assert.Equal(0, h.LogSink.Count("fail"));

        // On to c, which finishes the level.
        var to = h.At("c");
        var from = h.At("b");
        for (var k = 1; k <= 40 && !DOTCounter.islevelcomplete; k++)
        {
            h.Host.MoveTo(Vector2.Lerp(from, to, k / 40f));
            h.Host.Step();
        }

        AssertSolved(h, solved: true);
    }
}
