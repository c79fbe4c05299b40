using System.Globalization;

namespace Dotpath.Levels;

/// <summary>
/// Walks every state a stroke can reach by open moves: names each unclear move, finds the tightest open
/// and the nearest closed move, and works out exactly how often a player who picks among the open moves
/// at random (each start and each move equally likely) finishes the level.
/// </summary>
internal static class StateSurvey
{
    public static LevelProof Run(LevelData level, PlayedMoveTable table, LevelSolution solution)
    {
        var n = table.Count;
        var full = (1 << n) - 1;
        // Native scratch, as the solver's: the two tables are some 9 MiB for 16 dots, which as managed arrays
        // went to the large-object heap and called a full collection every proof or two.
        using var reachableMemory = new SolverScratch<bool>((1 << n) * n);
        var reachable = reachableMemory.Span;
        for (var i = 0; i < n; i++)
        {
            reachable[((1 << i) * n) + i] = true;
        }

        var tightest = double.PositiveInfinity;
        var nearest = double.PositiveInfinity;
        var unclear = new SortedDictionary<(int, int), string>();
        for (var mask = 1; mask < full; mask++)
        {
            for (var from = 0; from < n; from++)
            {
                if (!reachable[(mask * n) + from])
                {
                    continue;
                }

                for (var to = 0; to < n; to++)
                {
                    if ((mask & (1 << to)) != 0)
                    {
                        continue;
                    }

                    switch (table.Kind(mask, from, to))
                    {
                        case MoveKind.Open:
                            tightest = Math.Min(tightest, table.FanClearance(from, to));
                            reachable[((mask | (1 << to)) * n) + to] = true;
                            break;
                        case MoveKind.Closed:
                            if (table.FanClearance(from, to) < BoardRules.FairMargin)
                            {
                                nearest = Math.Min(nearest, table.AimOverlap(from, to));
                            }

                            break;
                        default:
                            if (!unclear.ContainsKey((from, to)))
                            {
                                unclear.Add((from, to), Describe(level, table, mask, from, to));
                            }

                            break;
                    }
                }
            }
        }

        return new LevelProof(solution, RandomShare(table, reachable), tightest, nearest, [.. unclear.Values]) { UnclearMoves = [.. unclear.Keys] };
    }

    /// <summary>
    /// The chance of finishing when every start and then every open move is picked evenly. Only the states a
    /// stroke can reach are worked out: an open move from one leads to another, so none of them needs the rest.
    /// </summary>
    private static double RandomShare(PlayedMoveTable table, ReadOnlySpan<bool> reachable)
    {
        var n = table.Count;
        var full = (1 << n) - 1;
        using var chanceMemory = new SolverScratch<double>((1 << n) * n);
        var chance = chanceMemory.Span;
        for (var last = 0; last < n; last++)
        {
            chance[(full * n) + last] = 1;
        }

        for (var mask = full - 1; mask > 0; mask--)
        {
            for (var from = 0; from < n; from++)
            {
                if ((mask & (1 << from)) == 0 || !reachable[(mask * n) + from])
                {
                    continue;
                }

                var sum = 0.0;
                var moves = 0;
                for (var to = 0; to < n; to++)
                {
                    if (table.IsOpen(mask, from, to))
                    {
                        sum += chance[((mask | (1 << to)) * n) + to];
                        moves++;
                    }
                }

                chance[(mask * n) + from] = moves == 0 ? 0 : sum / moves;
            }
        }

        var total = 0.0;
        for (var i = 0; i < n; i++)
        {
            total += chance[((1 << i) * n) + i];
        }

        return n == 1 ? 1 : total / n;
    }

    /// <summary>
    /// With no unjoined dot in the way, the obstacle margins explain the verdict; otherwise the
    /// dots in the way are named with their gaps.
    /// </summary>
    private static string Describe(LevelData level, PlayedMoveTable table, int mask, int from, int to)
    {
        var a = level.Dots[from].Name;
        var b = level.Dots[to].Name;
        var joined = Enumerable.Range(0, table.Count).Where(i => (mask & (1 << i)) != 0).Select(i => level.Dots[i].Name);
        var fan = table.FanClearance(from, to);
        var aim = table.AimOverlap(from, to);
        var way = table.InTheWay(mask, from, to).ToList();
        var why = way.Count == 0
            ? $"clears by {F(fan)} (open needs {F(BoardRules.FairMargin)}), overlaps by {F(aim)} (closed needs {F(BoardRules.ClosedOverlap)})"
            : $"passes unjoined {string.Join(", ", way.Select(w => $"{level.Dots[w.Dot].Name} by {F(w.Gap)}"))} (clear needs {F(BoardRules.DotPassMargin)}) and can get round it";
        return $"move {a} -> {b} unclear (joined {string.Join(",", joined)}): {why}";
    }

    /// <summary>
    /// Infinity stands for no obstacle or an overlap that was not measured, and prints as a dash.
    /// </summary>
    private static string F(double v) => double.IsInfinity(v) ? "-" : v.ToString("0.000", CultureInfo.InvariantCulture);
}
