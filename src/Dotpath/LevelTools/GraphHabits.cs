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

    /// <summary>
    /// How near the habit players come to a dead end on their way, for a search that aims for boards which trap
    /// them: for each start (the fewest-ways-on player's tied starts, or every dot for the nearest player) 0 when
    /// the run leaves the states that can still be completed, and otherwise 1 plus how far its closest call was
    /// from going wrong, in [0, 1]: at each step, how much the habit would have to change its mind to take an open
    /// move after which no completion remains (a way on more, or a dot farther, each counted in board units /
    /// <see cref="TrapReach"/>), 1 when no such move was ever on offer. The mean over the starts, in [0, 2]: 0
    /// exactly when the player fails from every start, and lower the nearer a finishing run comes to a trap.
    /// </summary>
    public static double TrapMiss(int[] neighbours, IReadOnlyList<BoardPoint> dots, bool fewest)
    {
        var n = neighbours.Length;
        var least = neighbours.Min(m => BitOperations.PopCount((uint)m));
        var live = new Dictionary<int, bool>();
        var (starts, total) = (0, 0.0);
        for (var s = 0; s < n; s++)
        {
            if (fewest && BitOperations.PopCount((uint)neighbours[s]) != least)
            {
                continue;
            }

            starts++;
            total += RunMiss(neighbours, dots, s, fewest, live);
        }

        return starts == 0 ? 0 : total / starts;
    }

    /// <summary>
    /// How far the ends of the strokes are from having more open moves than some dot every stroke passes
    /// through: the fewest-ways-on player starts on the dots with the fewest, so once every end of a solution
    /// has more than the least of the dots that no stroke ends on, it starts where no stroke can start, from
    /// every start. For each dot some solution starts on, the moves it lacks for that (none once it has one
    /// more than that least), averaged over those dots; 0 when no dot starts a solution.
    /// </summary>
    public static double EndsWanting(int[] neighbours)
    {
        var n = neighbours.Length;
        var live = new Dictionary<int, bool>();
        var middle = int.MaxValue;
        var ends = new List<int>();
        for (var s = 0; s < n; s++)
        {
            var degree = BitOperations.PopCount((uint)neighbours[s]);
            if (Completes(neighbours, 1 << s, s, live))
            {
                ends.Add(degree);
            }
            else
            {
                middle = Math.Min(middle, degree);
            }
        }

        if (ends.Count == 0)
        {
            return 0;
        }

        // Every dot ends some stroke: a dot would have to stop being one first, as far off as a board gets.
        return middle == int.MaxValue ? n : ends.Average(d => Math.Max(0, middle + 1 - d));
    }

    /// <summary>Distance in board units counted as one way on, when the habit's closest call is measured.</summary>
    private const double TrapReach = 1.5;

    private static double RunMiss(int[] neighbours, IReadOnlyList<BoardPoint> dots, int start, bool fewest, Dictionary<int, bool> live)
    {
        var n = neighbours.Length;
        var (mask, at) = (1 << start, start);
        if (!Completes(neighbours, mask, at, live))
        {
            return 0;
        }

        var closest = 1.0;
        for (var step = 1; step < n; step++)
        {
            var (best, bestWays, bestDistance) = (-1, int.MaxValue, double.PositiveInfinity);
            var (deadWays, deadDistance) = (int.MaxValue, double.PositiveInfinity);
            for (var next = neighbours[at] & ~mask; next != 0; next &= next - 1)
            {
                var to = BitOperations.TrailingZeroCount(next);
                var ways = WaysOn(neighbours, mask, to, fewest);
                var distance = BoardPoint.Distance(dots[at], dots[to]);
                if (Prefers(ways, distance, bestWays, bestDistance))
                {
                    (best, bestWays, bestDistance) = (to, ways, distance);
                }

                if (!Completes(neighbours, mask | (1 << to), to, live)
                    && (ways < deadWays || (ways == deadWays && distance < deadDistance)))
                {
                    (deadWays, deadDistance) = (ways, distance);
                }
            }

            (mask, at) = (mask | (1 << best), best);
            if (!Completes(neighbours, mask, at, live))
            {
                return 0;
            }

            if (deadWays != int.MaxValue)
            {
                var gap = (deadWays - bestWays) + (Math.Max(0, deadDistance - bestDistance) / TrapReach);
                closest = Math.Min(closest, Math.Min(1, gap / 2));
            }
        }

        return 1 + closest;
    }

    /// <summary>Whether some order of open moves joins every dot from this state (remembered per state).</summary>
    private static bool Completes(int[] neighbours, int mask, int at, Dictionary<int, bool> live)
    {
        var n = neighbours.Length;
        if (mask == (1 << n) - 1)
        {
            return true;
        }

        var key = (mask * n) + at;
        if (live.TryGetValue(key, out var known))
        {
            return known;
        }

        var completes = false;
        for (var next = neighbours[at] & ~mask; next != 0 && !completes; next &= next - 1)
        {
            var to = BitOperations.TrailingZeroCount(next);
            completes = Completes(neighbours, mask | (1 << to), to, live);
        }

        live[key] = completes;
        return completes;
    }

    // The habit's measure of a move to dot to: the open moves on from there (the fewest-ways-on player), or
    // nothing (the nearest player, who goes by distance alone).
    private static int WaysOn(int[] neighbours, int mask, int to, bool fewest) =>
        fewest ? BitOperations.PopCount((uint)(neighbours[to] & ~(mask | (1 << to)))) : 0;

    // The habit's choice between a move and the best so far: fewer ways on, then the nearer dot; a tie stays with
    // the one met first, which is the first name, since the moves are met in the dots' order.
    private static bool Prefers(int ways, double distance, int bestWays, double bestDistance) =>
        ways < bestWays || (ways == bestWays && distance < bestDistance - 1e-9);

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
                var ways = WaysOn(neighbours, mask, to, fewest);
                var distance = BoardPoint.Distance(dots[at], dots[to]);
                if (Prefers(ways, distance, bestWays, bestDistance))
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
