using Dotpath.Levels;
using Dotpath.Tests.Support;
using Xunit;

namespace Dotpath.Tests.Levels;

public class LevelSolverTests
{
    private static readonly (double, double)[] Line = [(-1.2, 0), (0, 0), (1.2, 0)];
    private static readonly (double, double)[] Triangle = [(-1, 0), (1, 0), (0, 2)];

    private static string[] Solutions(LevelData level) =>
        [.. TestLevels.Orders(level.Dots.Count).Where(o => TestLevels.Plays(level, o)).Order()];

    [Fact]
    public void Three_in_a_line_cannot_jump_the_middle_dot_until_it_is_joined()
    {
        var level = TestLevels.Make(Line);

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
        var level = TestLevels.Make(Line);
        Assert.False(LevelSolver.IsMoveOpen(level, 0b001, 0, 2));
        Assert.True(LevelSolver.IsMoveOpen(level, 0b011, 0, 2));
        Assert.Equal([0, 2], LevelSolver.OpenMoves(level, 0b010, 1));
        Assert.Equal([1], LevelSolver.OpenMoves(level, 0b001, 0));
    }

    public static TheoryData<string, HazardShape[], LevelWall[], HazardGroup[]> Blockers => new()
    {
        { "hazard circle", [HazardShape.Circle(0, 0, 0.2)], [], [] },
        { "hazard box", [HazardShape.Box(0, 0, 0.2, 0.8, 10)], [], [] },
        { "wall", [], [new LevelWall(0, 0, 0.14, 1.0, 0)], [] },
        { "group part", [], [], [new HazardGroup(GroupForm.Children, 0, 0.5, 0, [HazardShape.Circle(-1.2, 1.5, 0.1), HazardShape.Circle(0, -0.5, 0.15)])] },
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
    }

    [Theory]
    [InlineData(0.2, false)] // misses the stroke by 0.0475, inside the fairness margin
    [InlineData(0.23, true)] // 0.0775 clear
    public void A_near_miss_inside_the_fairness_margin_counts_as_a_touch(double y, bool open)
    {
        var level = TestLevels.Make([(-1, 0), (1, 0)], [HazardShape.Circle(0, y, 0.1)]);
        Assert.Equal(open, LevelSolver.IsMoveOpen(level, 0, 0, 1));
    }

    [Theory]
    [InlineData(0.3, false)] // the pointer grazes c's collider margin: whether c joins is luck
    [InlineData(0.4, true)]
    public void Passing_close_to_an_unjoined_dot_is_not_a_clean_move(double y, bool open)
    {
        var level = TestLevels.Make([(-1.2, 0), (1.2, 0), (0, y)]);
        Assert.Equal(open, LevelSolver.IsMoveOpen(level, 0, 0, 1));
        Assert.True(LevelSolver.IsMoveOpen(level, 0b100, 0, 1));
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
        // A bead just beside a, off the a-c line: a -> c starts right next to it, c -> a stops short of it.
        var beside = new BoardPoint(-1, 0) + (new BoardPoint(-2, 1) * (0.25 / Math.Sqrt(5)));
        var level = TestLevels.Make(Triangle, [HazardShape.Circle(0, 0, 0.2), HazardShape.Circle(beside.X, beside.Y, 0.05)]);
        var solution = LevelSolver.Solve(level);
        Assert.Equal(2, solution.SolutionCount);
        Assert.Equal([1, 2, 0], solution.Order);
        Assert.Equal(0.2886 - BoardRules.FairMargin, solution.Slack, 3);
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
        var level = TestLevels.Make(Line);
        Assert.Equal(2, LevelSolver.CountStartingWith(level, [1]));
        Assert.Equal(1, LevelSolver.CountStartingWith(level, [0, 1]));
        Assert.Equal(0, LevelSolver.CountStartingWith(level, [0, 2]));
    }
}
