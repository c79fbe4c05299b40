using Dotpath.Levels;
using Dotpath.LevelTools;
using Dotpath.Tests.Support;

namespace Dotpath.Tests.Levels;

/// <summary>
/// Moves judged the way the game plays them, on hand-made boards worked by hand. Dots a and b sit at
/// (-1.5, 0) and (1.5, 0); the collider R is 0.275, the live segment's half width H 0.0525.
///
/// Closed moves: the first live segment starts where the press landed, anywhere in a's collider, and ends
/// where the pointer comes into b's. At x = 0 such a segment's height is the mean of its ends' heights
/// (the ends' x lie symmetrically about 0 within a collider's reach), so it is never more than R from the
/// line, and the segment along the colliders' common tangent y = R reaches that. A circle of radius rho at
/// the origin is therefore overlapped by every way of drawing a -> b by H - max(0, R - rho). From a's
/// centre alone the aims only fan out to the tangents at asin(R / 3), which pass the origin at
/// 1.5 R / 3 = 0.1375.
///
/// Open moves: a player who came into a anywhere and heads straight for b sweeps the corridor two
/// colliders wide, whose live segment reaches R + H cos(atan(R / 1.5)) = 0.3266 above the line at x = 0.
/// </summary>
public class PlayedRuleTests
{
    private static readonly BoardPoint A = new(-1.5, 0);
    private static readonly BoardPoint B = new(1.5, 0);

    private static LevelData Pair(params HazardShape[] hazards) => TestLevels.Make([(-1.5, 0), (1.5, 0)], hazards);

    private static IReadOnlyList<string> Unclear(LevelData level) => LevelChecker.Check(level).Proof!.Unclear;

    /// <summary>The collider and half width come from the game's own single-precision sizes.</summary>
    private static readonly double R = BoardRules.DotCollider;

    private static readonly double H = BoardRules.LiveHalfWidth;

    [Theory]
    // rho = overlap + R - H, or a circle wider than the corridor's reach when every way crosses it.
    [InlineData(0.2)] // rho 0.3 > R: every centre line crosses it, the overlap is the whole half width
    [InlineData(0.03)] // rho 0.2525: exactly the closed margin, within the rounding allowance
    [InlineData(0.029)] // rho 0.2515: 0.001 short of it, a steady hand gets through, a shaky one fails
    [InlineData(-0.025)] // rho 0.1975: every aim from a's centre crosses it, a press at a's top clears it by 0.025
    public void A_move_counts_as_closed_only_when_every_way_from_every_press_point_overlaps_by_the_margin(double overlap)
    {
        var rho = overlap >= H ? 0.3 : overlap + R - H;
        var level = Pair(HazardShape.Circle(0, 0, rho));
        Assert.Equal(Math.Min(overlap, H), MoveRule.AimOverlap(A, B, level.Obstacles()), 9);
        Assert.False(LevelSolver.IsMoveOpen(level, 0, 0, 1));
        var faults = LevelChecker.Check(level).Faults;
        Assert.Equal(overlap < BoardRules.ClosedOverlap, faults.Any(f => f.StartsWith("move a -> b unclear", StringComparison.Ordinal)));
        Assert.Contains("unsolvable", faults);
    }

    [Fact]
    public void A_first_move_closed_from_the_centre_but_drawable_from_the_collider_edge_is_a_fault()
    {
        // rho 0.1975: the highest aim from a's centre, at b's tangent point, passes the origin at 0.1375, well
        // inside it; the segment from a's top to b's top passes it by R - rho - H = 0.025.
        var circle = HazardShape.Circle(0, 0, R - H - 0.025);
        var beta = Math.Asin(R / 3);
        var tangent = new BoardPoint(-1.5 + (3 * Math.Cos(beta) * Math.Cos(beta)), 3 * Math.Cos(beta) * Math.Sin(beta));
        Assert.Equal(0, BoardGeometry.SegmentShapeDistance(A, tangent, circle));
        Assert.Equal(0.025, BoardGeometry.SegmentShapeDistance(new BoardPoint(-1.5, R), new BoardPoint(1.5, R), circle) - H, 9);

        Assert.Contains(Unclear(Pair(circle)), f => f.StartsWith("move a -> b unclear (joined a): clears by 0.000 (open needs 0.060), overlaps by -0.025", StringComparison.Ordinal));
    }

    [Fact]
    public void A_bar_across_the_whole_corridor_is_closed_for_every_press_point()
    {
        // Every segment between the colliders crosses x = 0 within R of the line: a bar reaching 0.6 each
        // way is crossed by all of them, and the overlap is the whole half width.
        var level = Pair(HazardShape.Box(0, 0, 0.1, 1.2, 0));
        Assert.Equal(H, MoveRule.AimOverlap(A, B, level.Obstacles()), 12);
        Assert.Equal(H, MoveRule.AimOverlap(B, A, level.Obstacles()), 12);
        Assert.Equal(["unsolvable"], LevelChecker.Check(level).Faults);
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
        Assert.Equal(2, LevelChecker.Check(clear).Solution.SolutionCount);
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
    // A third dot c above the middle, its collider (y - R) - R from the corridor's edge.
    [InlineData(0.08)] // exactly the pass margin, within the rounding allowance: not in the way at all
    [InlineData(0.0799)] // a stroke along the corridor's top edge comes within the margin of c ...
    [InlineData(0.3 - 0.275)] // ... or, aiming at b's top, passes c's centre at 0.3
    public void An_unjoined_dot_beside_a_move_leaves_it_open_while_a_stroke_can_keep_clear_of_it(double gap)
    {
        // Nothing else on the board, so every stroke lower in the corridor keeps 0.355 from c's centre: the
        // move stays open, whether or not a careless stroke could come near c.
        var y = gap + (2 * R);
        var level = TestLevels.Make([(-1.5, 0), (1.5, 0), (0, y)]);
        Assert.Equal(gap, MoveRule.PassGap(A, B, new BoardPoint(0, y)), 9);
        var table = new PlayedMoveTable(level);
        Assert.Equal(gap < BoardRules.DotPassMargin, table.InTheWay(0b001, 0, 1).Any(p => p.Dot == 2));
        Assert.Equal(MoveKind.Open, table.Kind(0b001, 0, 1));
        Assert.Empty(Unclear(level));
    }

    public static TheoryData<string, HazardShape[], MoveKind> DotInTheWay => new()
    {
        // Open space: the pointer curves over c keeping 0.355 from its centre, and the live segment from a
        // never comes near anything.
        { "open space", [], MoveKind.Open },

        // Bars 0.8 long, their undersides 0.4 from c's centre: the corridor's fan clears them by 0.073.
        // Under a bar the centre line must keep H + 0.06 = 0.1125 from it, so a ray from a that passes under
        // its far end is at most 0.2875 * 1.5 / 1.9 = 0.227 high above c, inside the 0.355 c must be given:
        // no fair stroke gets round. A stroke that may overlap a bar by anything under 0.03 keeps only
        // 0.0225 and rises to 0.3775 * 1.5 / 1.9 = 0.298, over c's collider (less the 0.01 a graze goes
        // unseen, 0.265): some hands get round, others join c.
        { "bars over and under c", [HazardShape.Box(0, 0.45, 0.8, 0.1, 0), HazardShape.Box(0, -0.45, 0.8, 0.1, 0)], MoveKind.Unclear },

        // A circle between a and c wider than any segment's reach from a's collider: closed by the circle,
        // and so is every way round c.
        { "a circle before c", [HazardShape.Circle(-0.75, 0, 0.3)], MoveKind.Closed },
    };

    [Theory]
    [MemberData(nameof(DotInTheWay))]
    public void A_dot_in_the_way_is_curved_round_when_a_fair_stroke_can_and_closes_the_move_when_none_can(string what, HazardShape[] hazards, MoveKind kind)
    {
        // c halfway between a and b, right on the line.
        var level = TestLevels.Make([(-1.5, 0), (1.5, 0), (0, 0)], hazards);
        var table = new PlayedMoveTable(level);
        Assert.Equal(-R, MoveRule.PassGap(A, B, new BoardPoint(0, 0)), 12);
        Assert.Equal(kind, table.Kind(0b001, 0, 1));

        // Once c is joined the pointer may cross it: only the obstacles decide.
        Assert.Equal(kind == MoveKind.Closed ? MoveKind.Closed : MoveKind.Open, table.Kind(0b101, 0, 1));
        var unclear = Unclear(level);
        Assert.True(kind == MoveKind.Unclear == unclear.Contains("move a -> b unclear (joined a): passes unjoined c by -0.275 (clear needs 0.080) and can get round it"), what);
        Assert.Equal(kind == MoveKind.Open, LevelSolver.CountStartingWith(level, [0, 1]) > 0);
    }

    [Fact]
    public void Random_players_share_is_exact()
    {
        // a and b cannot follow each other, so c must sit between them: a c b and b c a. A player who starts
        // at a or b has one open move, c, then the other end: they always finish. One who starts at c picks
        // an end and is stuck there. Two starts in three finish. The circle is wider than the corridor's
        // reach of 0.275 at the middle, so every press point is closed by it.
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
    public void Tuning_mends_a_grazed_corridor_by_small_steps_and_repeats_itself()
    {
        // The grazing circle from above, and a third dot so the level has a picture to keep.
        var level = TestLevels.Make([(-1.5, 0), (1.5, 0), (0, 2)], [HazardShape.Circle(0, 0.3266 + 0.11, 0.1)]);
        Assert.NotEmpty(Unclear(level));

        var tuned = LevelTuner.Tune(level, 1, long.MaxValue, seed: 7, steps: 300);
        Assert.Empty(LevelChecker.Check(tuned).Faults);

        // Dots may be nudged, never carried off: the picture stays the level's.
        Assert.All(tuned.Dots.Zip(level.Dots), p => Assert.InRange(BoardPoint.Distance(p.First.Centre, p.Second.Centre), 0, 1.0));
        Assert.Equal(LevelLibrary.Format(tuned), LevelLibrary.Format(LevelTuner.Tune(level, 1, long.MaxValue, seed: 7, steps: 300)));
    }
}
