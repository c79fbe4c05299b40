/*
 * Checks that EditorVerdict.Of sums up a level's proof faithfully: the counts agree with
 * LevelChecker and PuzzleMeasures, and a level that falls short is not proven and says why, in its
 * faults or its unclear moves. Each test builds a small level with TestLevels.Make and asks for
 * the verdict directly, with no editor or worker involved.
 */
using Dotpath.Game.Editor;
using Dotpath.Levels;
using Dotpath.Tests.Support;

namespace Dotpath.Tests.Editor;

public sealed class EditorVerdictTests
{
    [Fact]
    public void A_clear_level_is_proven_with_the_checkers_count_and_the_puzzle_measures()
    {
        var level = TestLevels.Make([(-1.5, 0), (0, 0), (1.5, 0), (0, 2)]);
        var verdict = EditorVerdict.Of(level);
        var check = LevelChecker.Check(level);
        var measures = PuzzleMeasures.Measure(check);
        Assert.True(verdict.Proven, string.Join("; ", verdict.Faults));
        // The expected numbers come from running the checker on the same level, so the test holds
        // however the solver's counts may change.
        Assert.Equal(check.Solution.SolutionCount, verdict.Solutions);
        Assert.Equal(check.Proof!.RandomShare, verdict.RandomShare);
        Assert.Equal((measures.FewestFinishes, measures.NearestFinishes, measures.TrapDepth), (verdict.Measures.FewestFinishes, verdict.Measures.NearestFinishes, verdict.Measures.TrapDepth));
        Assert.Empty(verdict.Unclear);
    }

    [Theory]
    // Any theme: the shipped chapters' theme rule is not a player's level's.
    [InlineData(0)]
    [InlineData(5)]
    public void The_theme_a_player_picks_does_not_change_the_verdict(int theme)
    {
        var level = TestLevels.Make([(-1.5, 0), (0, 0), (1.5, 0)]) with { Theme = theme };
        Assert.True(EditorVerdict.Of(level).Proven);
    }

    [Fact]
    public void A_box_partly_across_a_corridor_makes_the_move_unclear_and_the_mark_names_that_box()
    {
        // A box just over the line between a and b, reaching only part of the corridor: some strokes graze it.
        var partial = HazardShape.Box(0, 0.25, 0.4, 0.2);
        // Listed ahead of the box and far from the corridor, so a mark that simply took the first
        // hazard would name the wrong one.
        var far = HazardShape.Circle(1.5, -2.5, 0.3);
        var level = TestLevels.Make([(-1.5, 0), (1.5, 0), (0, 2.5)], hazards: [far, partial]);
        var verdict = EditorVerdict.Of(level);
        Assert.False(verdict.Proven);
        var pair = Assert.Single(verdict.Pairs());
        Assert.Equal(("a", "b"), (pair.FromName, pair.ToName));
        Assert.Equal(partial, pair.Obstacle);
        Assert.Null(pair.DotInWay);
        Assert.Contains("clears by", pair.Measure);
        // Both ways of the move are unclear, drawn as one.
        Assert.Equal(2, verdict.Unclear.Count);
    }

    [Fact]
    public void A_count_past_the_solvers_limit_reads_as_over_it()
    {
        // Sixteen dots in open space: every order solves it, far past what the count goes to.
        var level = TestLevels.Make([.. Enumerable.Range(0, 16).Select(i => ((i % 4) - 1.5, ((i / 4) * 1.5) - 2.25))]);
        var verdict = EditorVerdict.Of(level);
        Assert.True(verdict.SolutionsCapped);
        // Built from the solver's own constant, so changing the limit does not break the test; the
        // number carries thousands separators.
        Assert.StartsWith($"over {LevelSolver.DefaultCountLimit:#,0} solutions", verdict.Summary(), StringComparison.Ordinal);
    }

    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    public void Fewer_than_two_dots_is_not_proven_and_says_why(int dots)
    {
        // Zero gives a level with no dots and one gives a single dot at the origin. Neither may
        // throw: the lack has to come back as a fault.
        var level = TestLevels.Make([.. Enumerable.Range(0, dots).Select(i => (0.0, i * 1.0))]);
        var verdict = EditorVerdict.Of(level);
        Assert.False(verdict.Proven);
        Assert.Contains(verdict.Faults, f => f.Contains("a level needs 2", StringComparison.Ordinal));
        Assert.Equal("No solution", verdict.Summary());
    }

    [Fact]
    public void Dots_placed_too_close_are_not_proven_even_when_every_move_is_clear()
    {
        // The first two dots are 0.7 apart, below the 0.9 needed, though all three lie in open
        // space.
        var verdict = EditorVerdict.Of(TestLevels.Make([(-1.5, 0), (-0.8, 0), (1.5, 0)]));
        Assert.False(verdict.Proven);
        Assert.Contains(verdict.Faults, f => f.Contains("apart (need 0.9)", StringComparison.Ordinal));
    }
}
