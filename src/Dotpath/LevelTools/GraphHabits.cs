using System.Numerics;

using Dotpath.Levels;

namespace Dotpath.LevelTools;

/// <summary>
/// How simple habits fare on a graph of open moves (each dot's neighbours as a bit mask, dots in name order):
/// the generator's quick estimate of the habit players that <c>levels verify</c> runs under the full rule.
/// A player who always takes the dot with the fewest ways on, one who always takes the nearest dot, and how
/// long a wrong turn can be followed before it is seen to be wrong.
/// </summary>
internal static class GraphHabits
{
    /// <summary>
    /// Starts on every dot with the fewest open moves; then always the open move to the dot with the fewest
    /// open moves onward (ties: the nearest, then the first name). The share of its starts that join every dot.
    /// </summary>
    public static double FewestWaysOn(int[] neighbours, IReadOnlyList<BoardPoint> dots)
    {
        var n = neighbours.Length;
        var least = neighbours.Min(m => BitOperations.PopCount((uint)m));
        var (starts, finished) = (0, 0);
        for (var s = 0; s < n; s++)
        {
            if (BitOperations.PopCount((uint)neighbours[s]) != least)
            {
                continue;
            }

            starts++;
            if (Walk(neighbours, dots, s, fewest: true))
            {
                finished++;
            }
        }

        return starts == 0 ? 0 : finished / (double)starts;
    }

    /// <summary>From every dot, always the nearest open unjoined dot (ties: the first name). The share of starts that finish.</summary>
    public static double Nearest(int[] neighbours, IReadOnlyList<BoardPoint> dots)
    {
        var finished = 0;
        for (var s = 0; s < neighbours.Length; s++)
        {
            if (Walk(neighbours, dots, s, fewest: false))
            {
                finished++;
            }
        }

        return finished / (double)neighbours.Length;
    }

    /// <summary>
    /// Over every wrong move off a solution (an open move after which no completion remains), the most open
    /// moves that can still be made after it before the stroke is stuck; 0 when no move is ever wrong.
    /// </summary>
    public static int TrapDepth(int[] neighbours)
    {
        var n = neighbours.Length;
        var full = (1 << n) - 1;
        var states = (1 << n) * n;
        var finishes = new bool[states];
        var longest = new byte[states];
        for (var mask = full; mask > 0; mask--)
        {
            for (var at = 0; at < n; at++)
            {
                if ((mask & (1 << at)) == 0)
                {
                    continue;
                }

                var i = (mask * n) + at;
                if (mask == full)
                {
                    finishes[i] = true;
                    continue;
                }

                var (can, most) = (false, 0);
                for (var next = neighbours[at] & ~mask; next != 0; next &= next - 1)
                {
                    var to = BitOperations.TrailingZeroCount(next);
                    var j = ((mask | (1 << to)) * n) + to;
                    can |= finishes[j];
                    most = Math.Max(most, longest[j] + 1);
                }

                finishes[i] = can;
                longest[i] = (byte)most;
            }
        }

        // Walk forward through the states on some solution, and look at every move off them.
        var depth = 0;
        var seen = new bool[states];
        var stack = new Stack<int>();
        for (var s = 0; s < n; s++)
        {
            var i = ((1 << s) * n) + s;
            if (finishes[i])
            {
                seen[i] = true;
                stack.Push(i);
            }
        }

        while (stack.Count > 0)
        {
            var i = stack.Pop();
            var (mask, at) = (i / n, i % n);
            for (var next = neighbours[at] & ~mask; next != 0; next &= next - 1)
            {
                var to = BitOperations.TrailingZeroCount(next);
                var j = ((mask | (1 << to)) * n) + to;
                if (!finishes[j])
                {
                    depth = Math.Max(depth, longest[j]);
                }
                else if (!seen[j])
                {
                    seen[j] = true;
                    stack.Push(j);
                }
            }
        }

        return depth;
    }

    private static bool Walk(int[] neighbours, IReadOnlyList<BoardPoint> dots, int start, bool fewest)
    {
        var n = neighbours.Length;
        var (mask, at) = (1 << start, start);
        for (var step = 1; step < n; step++)
        {
            var (best, bestWays, bestDistance) = (-1, int.MaxValue, double.PositiveInfinity);
            for (var next = neighbours[at] & ~mask; next != 0; next &= next - 1)
            {
                var to = BitOperations.TrailingZeroCount(next);
                var ways = fewest ? BitOperations.PopCount((uint)(neighbours[to] & ~(mask | (1 << to)))) : 0;
                var distance = BoardPoint.Distance(dots[at], dots[to]);
                if (ways < bestWays || (ways == bestWays && distance < bestDistance - 1e-9))
                {
                    (best, bestWays, bestDistance) = (to, ways, distance);
                }
            }

            if (best < 0)
            {
                return false;
            }

            (mask, at) = (mask | (1 << best), best);
        }

        return true;
    }

    /// <summary>
    /// Every stroke through the graph, walked one by one up to <paramref name="budget"/> steps: the orders that
    /// join every dot, the share of random players who finish, the longest stroke, and whether the walk ended
    /// within the budget (a graph with too many strokes to walk has far too many solutions anyway).
    /// </summary>
    public static (long Count, double Share, int Longest, bool Exact) Paths(int[] neighbours, int budget)
    {
        var walk = new PathWalk(neighbours, budget);
        var share = 0.0;
        for (var s = 0; s < neighbours.Length && walk.Left > 0; s++)
        {
            share += walk.From(1 << s, s, 1);
        }

        return (walk.Count, share / neighbours.Length, walk.Longest, walk.Left > 0);
    }

    private sealed class PathWalk(int[] neighbours, int budget)
    {
        private readonly int full = (1 << neighbours.Length) - 1;

        public long Count { get; private set; }

        public int Longest { get; private set; } = 1;

        public int Left { get; private set; } = budget;

        /// <summary>The chance that a random player at <paramref name="at"/> with <paramref name="mask"/> joined finishes.</summary>
        public double From(int mask, int at, int length)
        {
            if (--Left <= 0)
            {
                return 0;
            }

            if (mask == full)
            {
                Count++;
                Longest = length;
                return 1;
            }

            Longest = Math.Max(Longest, length);
            var moves = neighbours[at] & ~mask;
            if (moves == 0)
            {
                return 0;
            }

            var sum = 0.0;
            for (var next = moves; next != 0; next &= next - 1)
            {
                var to = BitOperations.TrailingZeroCount(next);
                sum += From(mask | (1 << to), to, length + 1);
            }

            return sum / BitOperations.PopCount((uint)moves);
        }
    }
}
