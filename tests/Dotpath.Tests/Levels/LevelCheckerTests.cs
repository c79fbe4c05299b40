/*
 * Tests the rules a level must keep before it counts as fair, and the progress numbers that follow
 * from its place in a chapter. Most cases start from one small triangle that passes, then break a
 * rule by adding a piece or changing a field. LevelChecker.Check collects what it finds as text in
 * Faults, and Ok is false when a fault is named.
 */
using Dotpath.Levels;
using Dotpath.Tests.Support;

namespace Dotpath.Tests.Levels;

public class LevelCheckerTests
{
    private static readonly (double, double)[] Triangle = [(-1, 0), (1, 0), (0, 2)];

    [Theory]
    [InlineData(1, 1, 5)]
    [InlineData(5, 5, 5)]
    [InlineData(6, 1, 10)]
    [InlineData(25, 5, 25)]
    [InlineData(26, 1, 5)]
    [InlineData(32, 2, 10)]
    [InlineData(49, 4, 25)]
    [InlineData(100, 5, 25)]
    public void Progress_numbers_follow_the_in_chapter_number(int level, int start, int target)
    {
        // Levels run in chapters of 25 and, within those, in runs of five. Level 32 is 7th in its
        // chapter, so it is second in its run (start 2) and the run ends at 10 (target 10).
        Assert.Equal(start, LevelProgress.Start(level));
        Assert.Equal(target, LevelProgress.Target(level));
    }

    [Fact]
    public void A_clean_level_passes()
    {
        var check = LevelChecker.Check(TestLevels.Make(Triangle));
        Assert.True(check.Ok, string.Join("; ", check.Faults));
        // With nothing in the way all 3! = 6 orders of the three dots are solutions.
        Assert.Equal(6, check.Solution.SolutionCount);
    }

    /// <summary>
    /// Some distances are worked from the shapes: the circle at (-1, -0.5) with radius 0.2 leaves
    /// 0.5 - 0.2 = 0.3 to dot a. In the last row the circle closes the move between a and b,
    /// leaving only a c b and b c a, so a hint from a to b starts neither.
    /// </summary>
    public static TheoryData<string, LevelData> Faulty => new()
    {
        { "unsolvable", TestLevels.Make([(-1, 0), (1, 0)], [HazardShape.Box(0, 0, 0.2, 3)]) },
        { "dots a and b are 0.8 apart", TestLevels.Make([(0, 0), (0.8, 0), (0, 2)]) },
        { "hazard 0 is 0.3 from dot a (need 0.375)", TestLevels.Make(Triangle, [HazardShape.Circle(-1, -0.5, 0.2)]) },
        { "wall 0 is off the board", TestLevels.Make(Triangle, walls: [new LevelWall(0, -3.4, 1, 0.3, 0)]) },
        { "group 0 part 1 is off the board", TestLevels.Make(Triangle, groups: [new HazardGroup(GroupForm.Top, 1.5, -2, 90, [HazardShape.Box(0, 0, 0.5, 0.1), HazardShape.Circle(0, -0.8, 0.2)])]) },
        { "dot c is off the board", TestLevels.Make([(-1, 0), (1, 0), (2.1, 2)]) },
        { "only 1 dot(s)", TestLevels.Make([(0, 0)]) },
        { "progress 1/5 should be 2/10", TestLevels.Make(Triangle, number: 32) with { StartNo = 1, TargetNo = 5 } },
        { "theme 0 is not chapter 2's (2 or 3)", TestLevels.Make(Triangle, number: 32) with { Theme = 0 } },
        { "dot name \"a\" is used twice", TestLevels.Make(Triangle) with { Dots = [new("a", -1, 0), new("a", 1, 0)] } },
        { "too easy: 6 of 6 orders solve it", TestLevels.Make(Triangle, number: 11) },
        { "only level 1 shows a hint", TestLevels.Make(Triangle, number: 2) with { Hint = new LevelHint("a", "b") } },
        { "hint a -> b does not start any solution", TestLevels.Make(Triangle, [HazardShape.Circle(0, 0, 0.3)]) with { Hint = new LevelHint("a", "b") } },
    };

    [Theory]
    [MemberData(nameof(Faulty))]
    public void Faults_are_named(string fault, LevelData level)
    {
        var check = LevelChecker.Check(level);
        Assert.False(check.Ok);
        Assert.Contains(check.Faults, f => f.Contains(fault, StringComparison.Ordinal));
    }
}
