using System.Numerics;

using Dotpath.Levels;

namespace Dotpath.LevelTools;

/// <summary>
/// How simple habits fare on a graph of open moves (each dot's neighbours as a bit mask, dots in name order):
/// the generator's quick estimate of the habit players that <c>levels verify</c> runs under the full rule
/// (<see cref="PuzzleMeasures"/>): a player who always takes the dot with the fewest ways on, and one who always
/// takes the nearest dot.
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
}
