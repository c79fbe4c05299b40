using System.Numerics;

namespace Dotpath.Levels;

/// <summary>
/// How a level stands up to simple habits, how deep its wrong turns go, and what puzzle it is (its first
/// moves and its solutions, for telling two levels apart). Everything is worked out over the states a
/// stroke can reach, with each move judged by the level's own move table: a level the checker has already
/// judged is not judged again.
/// </summary>
public static class PuzzleMeasures
{
    /// <summary>Two boards' distances within this of each other are a tie (then the first name wins).</summary>
    public const double DistanceTie = 1e-9;

    /// <summary>The measures of a checked level, from the move table the check built.</summary>
    public static LevelMeasures Measure(LevelCheck check)
    {
        ArgumentNullException.ThrowIfNull(check);
        return Measure(check.Level);
    }

    /// <summary>
    /// The measures of a level (at most <see cref="BoardRules.MaxDots"/> dots); its move table is built once
    /// and kept with the level, as the solver keeps it, so a level already checked or solved is not judged again.
    /// </summary>
    public static LevelMeasures Measure(LevelData level)
    {
        ArgumentNullException.ThrowIfNull(level);
        ArgumentOutOfRangeException.ThrowIfGreaterThan(level.Dots.Count, BoardRules.MaxDots, "level.Dots.Count");
        if (level.Dots.Count == 0)
        {
            return LevelMeasures.None;
        }

        using var states = new ReachableStates(LevelSolver.TableFor(level));
        return Measure(level, states);
    }

    internal static LevelMeasures Measure(LevelData level, ReachableStates states)
    {
        var n = states.Count;
        var firstMoves = new int[n];
        for (var i = 0; i < n; i++)
        {
            firstMoves[i] = states.Open(1 << i, i);
        }

        var fewestWays = firstMoves.Min(m => BitOperations.PopCount((uint)m));
        int[] fewestStarts = [.. Enumerable.Range(0, n).Where(i => BitOperations.PopCount((uint)firstMoves[i]) == fewestWays)];
        var fewestFinishes = fewestStarts.Count(s => Finishes(level, states, s, byWaysOn: true));
        var nearestFinishes = Enumerable.Range(0, n).Count(s => Finishes(level, states, s, byWaysOn: false));
        return new LevelMeasures(fewestStarts, fewestFinishes, n, nearestFinishes, TrapDepth(states), PuzzleGraph.From(states, firstMoves));
    }

    /// <summary>
    /// Plays one habit from <paramref name="start"/> until no open move is left: the dot with the fewest
    /// open moves onward once joined (<paramref name="byWaysOn"/>), or just the nearest; ties go to the
    /// nearer dot, then the first name. Whether it joined every dot.
    /// </summary>
    private static bool Finishes(LevelData level, ReachableStates states, int start, bool byWaysOn)
    {
        var mask = 1 << start;
        var at = start;
        while (states.Open(mask, at) is var moves and not 0)
        {
            var best = -1;
            var bestWays = int.MaxValue;
            var bestDistance = double.PositiveInfinity;
            for (; moves != 0; moves &= moves - 1)
            {
                var to = BitOperations.TrailingZeroCount(moves);
                var ways = byWaysOn ? BitOperations.PopCount((uint)states.Open(mask | (1 << to), to)) : 0;
                var distance = BoardPoint.Distance(level.Dots[at].Centre, level.Dots[to].Centre);
                if (best < 0 || ways < bestWays || (ways == bestWays && (distance < bestDistance - DistanceTie
                    || (distance <= bestDistance + DistanceTie && string.CompareOrdinal(level.Dots[to].Name, level.Dots[best].Name) < 0))))
                {
                    best = to;
                    bestWays = ways;
                    bestDistance = distance;
                }
            }

            mask |= 1 << best;
            at = best;
        }

        return mask == states.Full;
    }

    /// <summary>
    /// Over every state on the way along some solution and every open move out of it after which no
    /// completion remains, the most open moves a stroke can make from that move on, the move itself included.
    /// </summary>
    private static int TrapDepth(ReachableStates states)
    {
        var n = states.Count;
        var depth = 0;
        for (var mask = 1; mask < states.Full; mask++)
        {
            for (var last = 0; last < n; last++)
            {
                if (states.Completions(mask, last) == 0)
                {
                    continue;
                }

                for (var moves = states.Open(mask, last); moves != 0; moves &= moves - 1)
                {
                    var to = BitOperations.TrailingZeroCount(moves);
                    var next = mask | (1 << to);
                    if (states.Completions(next, to) == 0)
                    {
                        depth = Math.Max(depth, 1 + states.Longest(next, to));
                    }
                }
            }
        }

        return depth;
    }
}
