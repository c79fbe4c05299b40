using Dotpath.Levels;
using Dotpath.Tests.Support;

namespace Dotpath.Tests.Levels;

public class LevelSolverTests
{
    private static readonly (double, double)[] Line = [(-1.5, 0), (0, 0), (1.5, 0)];
    private static readonly (double, double)[] Triangle = [(-1, 0), (1, 0), (0, 2)];

    /// <summary>
    /// Bars over and under the middle dot, 0.4 from its centre: no fair stroke curves round it while it is
    /// unjoined, so an end-to-end move must wait for it (worked by hand in the played-rule tests).
    /// </summary>
    private static LevelData GatedLine() =>
        TestLevels.Make(Line, [HazardShape.Box(0, 0.45, 0.8, 0.1, 0), HazardShape.Box(0, -0.45, 0.8, 0.1, 0)]);

    private static string[] Solutions(LevelData level) =>
        [.. TestLevels.Orders(level.Dots.Count).Where(o => TestLevels.Plays(level, o)).Order()];

    [Fact]
    public void Three_in_a_line_cannot_jump_the_middle_dot_until_it_is_joined()
    {
        // In open space a stroke curves round the middle dot: every order.
        Assert.Equal(6, Solutions(TestLevels.Make(Line)).Length);
        var level = GatedLine();

        // Ends to ends, or start in the middle and cross it once joined; never end-to-end first.
        Assert.Equal(["abc", "bac", "bca", "cba"], Solutions(level));
        var solution = LevelSolver.Solve(level);
        Assert.True(solution.Solvable);
        Assert.Equal(4, solution.SolutionCount);
        Assert.False(solution.CountCapped);
    }

    [Fact]
    public void Joined_dots_may_be_crossed()
    {
        var level = GatedLine();
        Assert.False(LevelSolver.IsMoveOpen(level, 0b001, 0, 2));
        Assert.True(LevelSolver.IsMoveOpen(level, 0b011, 0, 2));
        Assert.Equal([0, 2], LevelSolver.OpenMoves(level, 0b010, 1));
        Assert.Equal([1], LevelSolver.OpenMoves(level, 0b001, 0));
    }

    // Every segment from a's collider to b's crosses x = 0 within 0.275 of the line, so each of these
    // reaches past that and closes a - b for every press point and aim.
    public static TheoryData<string, HazardShape[], LevelWall[], HazardGroup[]> Blockers => new()
    {
        { "hazard circle", [HazardShape.Circle(0, 0, 0.3)], [], [] },
        { "hazard box", [HazardShape.Box(0, 0, 0.2, 0.8, 10)], [], [] },
        { "wall", [], [new LevelWall(0, 0, 0.14, 1.0, 0)], [] },
        { "group part", [], [], [new HazardGroup(GroupForm.Children, 0, 0.5, 0, [HazardShape.Circle(-1.2, 1.5, 0.1), HazardShape.Circle(0, -0.5, 0.3)])] },
    };

    [Theory]
    [MemberData(nameof(Blockers))]
    public void Anything_between_two_dots_closes_that_move_both_ways(string what, HazardShape[] hazards, LevelWall[] walls, HazardGroup[] groups)
    {
        Assert.Equal(6, Solutions(TestLevels.Make(Triangle)).Length);
        var level = TestLevels.Make(Triangle, hazards, walls, groups);

        // a and b can no longer be neighbours in the order, so c sits between them.
        Assert.Equal(["acb", "bca"], Solutions(level));
        Assert.Equal(2, LevelSolver.Solve(level).SolutionCount);
        Assert.False(LevelSolver.IsMoveOpen(level, 0, 0, 1), what);
        Assert.Empty(LevelSolver.Prove(level).Unclear);
    }

    [Theory]
    // The corridor's fan reaches 0.3256 above the line at x = 0 (0.275 + 0.0525 cos(atan(0.275))): a circle
    // of radius 0.1 clears it by y - 0.4256.
    [InlineData(0.475, false)] // 0.049, inside the fairness margin
    [InlineData(0.5, true)] // 0.074
    public void A_near_miss_inside_the_fairness_margin_counts_as_a_touch(double y, bool open)
    {
        var level = TestLevels.Make([(-1, 0), (1, 0)], [HazardShape.Circle(0, y, 0.1)]);
        Assert.Equal(open, LevelSolver.IsMoveOpen(level, 0, 0, 1));
    }

    [Fact]
    public void The_live_segment_stops_where_the_pointer_enters_the_target_dot()
    {
        // Inside b's collider, past the entry point (1.725, 0): the stroke never reaches it.
        var level = TestLevels.Make([(0, 0), (2, 0)], [HazardShape.Circle(1.9, 0, 0.05)]);
        Assert.True(LevelSolver.IsMoveOpen(level, 0, 0, 1));
        Assert.False(LevelSolver.IsMoveOpen(level, 0, 1, 0));
    }

    [Fact]
    public void The_chosen_order_is_the_one_with_the_most_room()
    {
        // A circle just outside the a - c corridor, on the side away from b: a -> c and c -> a stay open by
        // 0.02 beyond the margin, so of the six orders the chosen one avoids that pair: a b c or c b a.
        var a = new BoardPoint(-1, 0);
        var c = new BoardPoint(0, 2);
        var n = new BoardPoint(-2, 1) * (1 / Math.Sqrt(5));
        var at = new BoardPoint(-0.5, 1) + (n * (0.3256 + 0.08 + 0.1));
        var graze = HazardShape.Circle(at.X, at.Y, 0.1);
        var tight = MoveRule.FanClearance(a, c, graze) - BoardRules.FairMargin;
        Assert.InRange(tight, 0.01, 0.03);

        var solution = LevelSolver.Solve(TestLevels.Make(Triangle, [graze]));
        Assert.Equal(6, solution.SolutionCount);
        Assert.True(string.Concat(solution.Order) is "012" or "210", string.Concat(solution.Order));
        Assert.True(solution.Slack > tight + 0.1, $"slack {solution.Slack}");
    }

    [Fact]
    public void Counts_are_capped_at_the_limit_and_flagged()
    {
        var solution = LevelSolver.Solve(TestLevels.Make(Line), countLimit: 3);
        Assert.Equal(3, solution.SolutionCount);
        Assert.True(solution.CountCapped);
    }

    [Fact]
    public void A_fenced_off_dot_makes_the_level_unsolvable()
    {
        var ring = Enumerable.Range(0, 8).Select(i => HazardShape.Box(
            0.6 * Math.Cos(i * Math.PI / 4), 0.6 * Math.Sin(i * Math.PI / 4), 0.1, 0.5, i * 45)).ToArray();
        (double, double)[] dots = [(0, 0), (0, 2), (1.5, -1)];
        var fenced = TestLevels.Make(dots, ring);
        Assert.False(LevelSolver.Solve(fenced).Solvable);
        Assert.Empty(LevelSolver.Solve(fenced).Order);
        Assert.True(LevelSolver.Solve(TestLevels.Make(dots)).Solvable);
    }

    [Fact]
    public void Counts_starting_with_a_prefix()
    {
        var level = GatedLine();
        Assert.Equal(2, LevelSolver.CountStartingWith(level, [1]));
        Assert.Equal(1, LevelSolver.CountStartingWith(level, [0, 1]));
        Assert.Equal(0, LevelSolver.CountStartingWith(level, [0, 2]));
    }
}
