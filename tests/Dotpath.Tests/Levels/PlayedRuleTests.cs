using Dotpath.Levels;
using Dotpath.LevelTools;
using Dotpath.Tests.Support;
using Xunit;

namespace Dotpath.Tests.Levels;

/// <summary>
/// Moves judged the way the game plays them, on hand-made boards worked by hand. Dots a and b sit at
/// (-1.5, 0) and (1.5, 0); the collider is 0.275, the live segment's half width 0.0525. From a's centre
/// the aims into b's collider fan out to the tangents at asin(0.275 / 3), which pass the origin at
/// 1.5 * 0.275 / 3 = 0.1375; a player who came into a anywhere and heads straight for b sweeps the
/// whole corridor two colliders wide, whose live segment reaches 0.275 + 0.0525 * cos(atan(0.275 / 1.5))
/// = 0.3266 above the line at x = 0.
/// </summary>
public class PlayedRuleTests
{
    private static readonly BoardPoint A = new(-1.5, 0);
    private static readonly BoardPoint B = new(1.5, 0);

    private static LevelData Pair(params HazardShape[] hazards) => TestLevels.Make([(-1.5, 0), (1.5, 0)], hazards);

    private static IReadOnlyList<string> Unclear(LevelData level) => LevelChecker.CheckPlayed(level).Proof!.Unclear;

    /// <summary>The collider and half width come from the game's own single-precision sizes.</summary>
    private static readonly double R = BoardRules.DotCollider;

    private static readonly double H = BoardRules.LiveHalfWidth;

    [Theory]
    // A circle of radius c on the line: the highest aim passes its centre at 1.5 R / 3, so every aim overlaps
    // it by at least c - (R / 2 - H), or by the whole half width once the aim's centre line crosses it.
    [InlineData(0.2)] // every centre line crosses it: closed with room
    [InlineData(0.03)] // exactly the closed margin: closed, within the rounding allowance
    [InlineData(0.029)] // 0.001 short of it: a steady hand gets through, a shaky one fails
    [InlineData(-0.025)] // blocks centre to centre, but an aim at b's edge clears it by 0.025
    public void A_move_counts_as_closed_only_when_every_aim_overlaps_by_the_margin(double overlap)
    {
        var radius = overlap >= H ? 0.2 : overlap + (R / 2) - H;
        var level = Pair(HazardShape.Circle(0, 0, radius));
        Assert.Equal(Math.Min(overlap, H), MoveRule.AimOverlap(A, B, level.Obstacles()), 9);
        Assert.False(LevelSolver.IsMoveOpen(level, 0, 0, 1), "centre to centre the old judgement sees it closed");
        var faults = LevelChecker.CheckPlayed(level).Faults;
        Assert.Equal(overlap < BoardRules.ClosedOverlap, faults.Any(f => f.StartsWith("move a -> b unclear", StringComparison.Ordinal)));
        Assert.Contains("unsolvable", faults);
    }

    [Fact]
    public void The_rounding_allowance_is_far_below_any_margin()
    {
        Assert.Equal(1e-9, MoveRule.Tolerance);
        Assert.True(MoveRule.Tolerance < BoardRules.ClosedOverlap / 1e6);
    }

    [Fact]
    public void Grazing_a_hazard_by_one_hundredth_is_a_fault()
    {
        // The circle's underside sits 0.01 above the corridor's reach at x = 0.
        var level = Pair(HazardShape.Circle(0, 0.3266 + 0.1 + 0.01, 0.1));
        Assert.InRange(MoveRule.FanClearance(A, B, level.Hazards[0]), 0.009, 0.011);
        Assert.Contains(Unclear(level), f => f.Contains("a -> b unclear (joined a): clears by 0.01", StringComparison.Ordinal));

        // Raised by another 0.06 the same circle is clear of every way of drawing the move.
        var clear = Pair(HazardShape.Circle(0, 0.3266 + 0.1 + 0.07, 0.1));
        Assert.Empty(Unclear(clear));
        Assert.Equal(2, LevelChecker.CheckPlayed(clear).Solution.SolutionCount);
    }

    [Fact]
    public void A_corner_cut_can_fail_where_centre_to_centre_is_wide_open()
    {
        // Just above a, its underside 0.30 up: centre to centre the stroke misses it by a quarter unit, but a
        // player who came into a at its top and heads for b drags the live segment's corner up to 0.32.
        var hazard = HazardShape.Circle(-0.9, 0.4, 0.1);
        Assert.True(BoardGeometry.SegmentShapeDistance(A, B, hazard) - BoardRules.LiveHalfWidth > 0.2);
        Assert.Equal(0, MoveRule.FanClearance(A, B, hazard));
        Assert.Contains(Unclear(Pair(hazard)), f => f.StartsWith("move a -> b unclear", StringComparison.Ordinal));
    }

    [Theory]
    // A third dot above the middle: its collider is (y - R) - R from the corridor's edge.
    [InlineData(0.08, true)] // exactly the pass margin, within the rounding allowance
    [InlineData(0.0799, false)]
    [InlineData(0.3 - 0.275, false)] // aims pass its centre at 0.3, inside the band: joining it is luck
    public void An_unjoined_dot_beside_a_move_is_passed_clearly_or_the_move_is_a_fault(double gap, bool clear)
    {
        var y = gap + (2 * R);
        var level = TestLevels.Make([(-1.5, 0), (1.5, 0), (0, y)]);
        Assert.Equal(gap, MoveRule.PassGap(A, B, new BoardPoint(0, y)), 9);
        var unclear = Unclear(level);
        Assert.Equal(clear, !unclear.Any(f => f.StartsWith("move a -> b unclear (joined a)", StringComparison.Ordinal)));
        if (!clear)
        {
            Assert.Contains(unclear, f => f.Contains("passes unjoined c by", StringComparison.Ordinal));
        }
    }

    [Fact]
    public void A_dot_in_the_way_closes_the_move_only_when_no_stroke_gets_round_it()
    {
        // b on the line from a to c. With nothing else on the board a stroke from a may come into b, pass it
        // narrowly or curve round it: a fault. A hazard that closes a -> b closes every way round b as well.
        var row = new (double, double)[] { (-1.8, 0), (0, 0), (1.8, 0) };
        Assert.Contains(Unclear(TestLevels.Make(row)), f => f.StartsWith("move a -> c unclear (joined a): passes unjoined b", StringComparison.Ordinal));

        var closed = TestLevels.Make(row, [HazardShape.Circle(-0.9, 0, 0.2)]);
        Assert.Empty(Unclear(closed));
        Assert.Equal(0, LevelSolver.CountPlayedStartingWith(closed, [0, 2]));
    }

    [Fact]
    public void Random_players_share_is_exact()
    {
        // a and b cannot follow each other, so c must sit between them: a c b and b c a. A player who starts
        // at a or b has one open move, c, then the other end: they always finish. One who starts at c picks
        // an end and is stuck there. Two starts in three finish.
        var triangle = TestLevels.Make([(-1, 0), (1, 0), (0, 2)], [HazardShape.Circle(0, 0, 0.3)]);
        var t = LevelSolver.Prove(triangle);
        Assert.Empty(t.Unclear);
        Assert.Equal(2, t.Solution.SolutionCount);
        Assert.Equal(2.0 / 3, t.RandomShare, 12);

        // With nothing on the board every order finishes.
        var free = LevelSolver.Prove(TestLevels.Make([(-1, 0), (1, 0), (0, 2)]));
        Assert.Equal(6, free.Solution.SolutionCount);
        Assert.Equal(1.0, free.RandomShare, 12);
    }

    [Fact]
    public void Tuning_mends_a_grazed_corridor_without_moving_a_dot_and_repeats_itself()
    {
        // The grazing circle from above, and a third dot so the level has a picture to keep.
        var level = TestLevels.Make([(-1.5, 0), (1.5, 0), (0, 2)], [HazardShape.Circle(0, 0.3266 + 0.11, 0.1)]);
        Assert.NotEmpty(Unclear(level));

        var tuned = LevelTuner.Tune(level, 1, long.MaxValue, seed: 7, steps: 300);
        Assert.Empty(LevelChecker.CheckPlayed(tuned).Faults);
        Assert.Equal(level.Dots, tuned.Dots);
        Assert.Equal(LevelLibrary.Format(tuned), LevelLibrary.Format(LevelTuner.Tune(level, 1, long.MaxValue, seed: 7, steps: 300)));
    }
}
