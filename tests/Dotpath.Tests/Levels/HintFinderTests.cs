using Dotpath.Levels;
using Dotpath.Tests.Support;

namespace Dotpath.Tests.Levels;

[Trait(Slow.Trait, Slow.Value)]
public sealed class HintFinderTests
{
    /// <summary>
    /// Walks every state a stroke can reach by open moves (joined set and last dot, one stroke order
    /// standing for each) and checks the hint there: a move that is open and still finishes the level
    /// wherever the level can still be finished, and no move at a dead end.
    /// </summary>
    [Theory]
    [InlineData(3)]
    [InlineData(8)]
    [InlineData(12)]
    [InlineData(16)]
    public void From_every_reachable_state_the_hint_is_part_of_a_counted_solution(int number)
    {
        var level = LevelLibrary.Load(number);
        var n = level.Dots.Count;
        var seen = new HashSet<(int Mask, int Last)>();
        var queue = new Queue<List<int>>();
        for (var d = 0; d < n; d++)
        {
            queue.Enqueue([d]);
            seen.Add((1 << d, d));
        }
        while (queue.Count > 0)
        {
            var stroke = queue.Dequeue();
            var mask = stroke.Aggregate(0, (m, d) => m | (1 << d));
            var hint = HintFinder.Next(level, stroke);
            var ways = LevelSolver.CountStartingWith(level, stroke);
            if (stroke.Count == n)
            {
                Assert.Null(hint);
                continue;
            }
            if (ways == 0)
            {
                Assert.Null(hint);
            }
            else
            {
                Assert.NotNull(hint);
                Assert.Equal(stroke[^1], hint.Value.From);
                Assert.True(LevelSolver.IsMoveOpen(level, mask, hint.Value.From, hint.Value.To));
                Assert.True(LevelSolver.CountStartingWith(level, [.. stroke, hint.Value.To]) > 0);
            }
            foreach (var to in LevelSolver.OpenMoves(level, mask, stroke[^1]))
            {
                if (seen.Add((mask | (1 << to), to)))
                {
                    queue.Enqueue([.. stroke, to]);
                }
            }
        }
        Assert.True(seen.Count > n, "the walk went nowhere");
    }

    [Theory]
    [InlineData(1)]
    [InlineData(12)]
    [InlineData(97)]
    public void With_nothing_drawn_the_hint_is_the_first_move_of_the_solvers_solution(int number)
    {
        var level = LevelLibrary.Load(number);
        var order = LevelSolver.Solve(level, countLimit: 1).Order;
        Assert.Equal(new HintMove(order[0], order[1]), HintFinder.Next(level, []));
    }
}
