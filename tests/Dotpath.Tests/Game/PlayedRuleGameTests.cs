using System.Numerics;
using Dotpath.Game.Levels;
using Dotpath.Levels;
using Dotpath.Game.Play;
using Dotpath.Tests.Support;

namespace Dotpath.Tests.Game;

/// <summary>
/// The moves of the solver's hand-made boards, drawn in the real game at the narrowest window (where
/// the live segment is widest on the board): a and b at (-1.5, 0) and (1.5, 0) in board units, one
/// circle hazard, strokes scripted frame by frame through board points.
/// </summary>
[Collection(GameStatics.Name)]
public sealed class PlayedRuleGameTests
{
    private const float Step = 0.04f;

    /// <summary>The game after one stroke through the given board points; the first is the press.</summary>
    private static GameHarness Stroke((float X, float Y, float R) circle, params (float X, float Y)[] path)
    {
        var h = new GameHarness();
        h.World.Screen.Width = 540;
        h.World.Screen.Height = 1260;
        h.UseLevel(3, TestLevels.With(TestLevels.Dots(3, (-1.5f, 0), (1.5f, 0)), (w, root) =>
            LevelPieces.HazardCircle(w, root, "spike", new Vector2(circle.X, circle.Y), circle.R, HazardRole.Standalone)));
        h.StartLevel(3);

        // Long enough for the dots to have grown to their full size.
        h.RunFor(3f);
        var a = h.At("d0");
        var scale = Vector2.Distance(a, h.At("d1")) / 3f;
        Vector2 World((float X, float Y) p) => a + (new Vector2(p.X + 1.5f, p.Y) * scale);

        h.Host.Press(World(path[0]));
        h.Host.Step();
        for (var i = 1; i < path.Length && Drawline_new.IsPlay; i++)
        {
            var from = World(path[i - 1]);
            var to = World(path[i]);
            var steps = (int)MathF.Ceiling(Vector2.Distance(from, to) / Step);
            for (var k = 1; k <= steps && Drawline_new.IsPlay; k++)
            {
                h.Host.MoveTo(Vector2.Lerp(from, to, k / (float)steps));
                h.Host.Step();
            }
        }

        return h;
    }

    private static void AssertSolved(GameHarness h, bool solved)
    {
        Assert.Equal(solved, DOTCounter.islevelcomplete);
        Assert.Equal(solved ? 0 : 1, h.LogSink.Count("fail"));
        h.AssertNoErrors();
    }

    [Fact]
    public void A_corner_cut_fails_where_turning_inside_the_dot_gets_through()
    {
        var circle = (-0.9f, 0.4f, 0.1f);
        AssertSolved(Stroke(circle, (-1.5f, 0), (1.5f, 0)), solved: true);

        // Came into a at its top, heading straight for b's top: the live segment's corner sweeps into it.
        AssertSolved(Stroke(circle, (-1.5f, 0.26f), (1.5f, 0.26f)), solved: false);
    }

    [Fact]
    public void An_off_centre_aim_opens_a_move_closed_centre_to_centre()
    {
        var circle = (0f, 0f, 0.06f);
        AssertSolved(Stroke(circle, (-1.5f, 0), (1.5f, 0)), solved: false);
        AssertSolved(Stroke(circle, (-1.5f, 0), (1.5f, 0.25f)), solved: true);
    }

    public static TheoryData<string, (float, float)[]> WaysRound => new()
    {
        { "centre to centre", [(-1.5f, 0), (1.5f, 0)] },
        { "at b's top", [(-1.5f, 0), (1.5f, 0.26f)] },
        { "at b's bottom", [(-1.5f, 0), (1.5f, -0.26f)] },
        // Not here: a first move pressed near the top of a's collider and drawn along the top of the
        // corridor gets through, because the first live segment starts where the press landed. The judgement
        // does not yet close a first move for every press point (see docs/levels.md).
        { "curving over it", [(-1.5f, 0), (-0.6f, 0.9f), (0.6f, 0.9f), (1.5f, 0.26f)] },
        { "round behind b", [(-1.5f, 0), (0, 1.2f), (2f, 0.8f), (2f, 0), (1.76f, 0)] },
    };

    [Theory]
    [MemberData(nameof(WaysRound))]
    public void A_move_every_aim_of_which_overlaps_cannot_be_drawn_at_all(string how, (float, float)[] path)
    {
        // Every aim from a's centre overlaps this circle by the closed margin or more.
        Assert.True(MoveRule.AimOverlap(new BoardPoint(-1.5, 0), new BoardPoint(1.5, 0), [HazardShape.Circle(0, 0, 0.2)]) >= BoardRules.ClosedOverlap);
        var h = Stroke((0f, 0f, 0.2f), path);
        Assert.False(DOTCounter.islevelcomplete, how);
        Assert.Equal(1, h.LogSink.Count("fail"));
    }
}
