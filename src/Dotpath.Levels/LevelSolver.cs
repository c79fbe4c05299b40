namespace Dotpath.Levels;

/// <summary>
/// Finds the orders in which every dot can be joined by open moves, every move judged the way a stroke
/// really plays (<see cref="MoveRule"/>, <see cref="PlayedMoveTable"/>): a DP over (joined set, last dot),
/// counting all solutions and keeping the one whose tightest move has the most room.
/// </summary>
public static class LevelSolver
{
    public const long DefaultCountLimit = 10_000_000;

    public static LevelSolution Solve(LevelData level, long countLimit = DefaultCountLimit) =>
        Dots(level, countLimit) == 0 ? LevelSolution.None : Run(TableFor(level), EveryStart(level), countLimit, wantOrder: true);

    /// <summary>
    /// The level's solutions, the random-success share, the tightest open and nearest closed move, and
    /// every unclear move in a state a stroke can reach.
    /// </summary>
    public static LevelProof Prove(LevelData level, long countLimit = DefaultCountLimit)
    {
        if (Dots(level, countLimit) == 0)
        {
            return LevelProof.None;
        }

        var table = TableFor(level);
        return StateSurvey.Run(level, table, Run(table, EveryStart(level), countLimit, wantOrder: true));
    }

    /// <summary>The level's dot count, once the arguments are known to be sound.</summary>
    private static int Dots(LevelData level, long countLimit)
    {
        ArgumentNullException.ThrowIfNull(level);
        ArgumentOutOfRangeException.ThrowIfLessThan(countLimit, 1);
        ArgumentOutOfRangeException.ThrowIfGreaterThan(level.Dots.Count, BoardRules.MaxDots, "level.Dots.Count");
        return level.Dots.Count;
    }

    private static IEnumerable<(int Mask, int Last, double Slack)> EveryStart(LevelData level) =>
        Enumerable.Range(0, level.Dots.Count).Select(i => (1 << i, i, double.PositiveInfinity));

    /// <summary>The exact number of solutions, without choosing an order (the generator's inner loop).</summary>
    internal static long CountSolutions(LevelData level) =>
        Dots(level, 1) == 0 ? 0 : Run(TableFor(level), EveryStart(level), long.MaxValue, wantOrder: false).SolutionCount;

    /// <summary>
    /// How many solutions begin with the given dots in that order (0 when the prefix itself is blocked).
    /// </summary>
    public static long CountStartingWith(LevelData level, IReadOnlyList<int> prefix)
    {
        ArgumentNullException.ThrowIfNull(level);
        ArgumentNullException.ThrowIfNull(prefix);
        ArgumentOutOfRangeException.ThrowIfGreaterThan(level.Dots.Count, BoardRules.MaxDots, "level.Dots.Count");
        if (prefix.Count == 0)
        {
            return CountSolutions(level);
        }

        foreach (var dot in prefix)
        {
            CheckDot(level, dot);
        }

        var table = TableFor(level);
        var mask = 1 << prefix[0];
        for (var i = 1; i < prefix.Count; i++)
        {
            if (!table.IsOpen(mask, prefix[i - 1], prefix[i]))
            {
                return 0;
            }

            mask |= 1 << prefix[i];
        }

        return Run(table, [(mask, prefix[^1], double.PositiveInfinity)], long.MaxValue, wantOrder: false).SolutionCount;
    }

    /// <summary>
    /// Whether dot <paramref name="to"/> can be reached next from <paramref name="from"/> with the given dots joined.
    /// </summary>
    public static bool IsMoveOpen(LevelData level, int joinedMask, int from, int to)
    {
        CheckDot(level, from);
        CheckDot(level, to);
        return TableFor(level).IsOpen(joinedMask | (1 << from), from, to);
    }

    /// <summary>Every dot that can be reached next from <paramref name="from"/>, in index order.</summary>
    public static IReadOnlyList<int> OpenMoves(LevelData level, int joinedMask, int from)
    {
        CheckDot(level, from);
        var table = TableFor(level);
        var mask = joinedMask | (1 << from);
        return [.. Enumerable.Range(0, level.Dots.Count).Where(to => table.IsOpen(mask, from, to))];
    }

    /// <summary>
    /// Where a pointer goes to make the move <paramref name="from"/> -> <paramref name="to"/> with the given
    /// dots joined, in board units, from <paramref name="from"/>'s centre to <paramref name="to"/>'s: straight
    /// when nothing is in the way, else along a curve round the unjoined dots the straight way would come
    /// into, found as the rule finds it (keeping the fair margin from every obstacle when it can). Null when
    /// no pointer path gets there, which leaves a caller the straight way, to fail as the move does.
    /// </summary>
    public static IReadOnlyList<BoardPoint>? PointerRoute(LevelData level, int joinedMask, int from, int to)
    {
        CheckDot(level, from);
        CheckDot(level, to);
        var centres = level.Dots.Select(d => d.Centre).ToArray();
        var map = new DetourMap(centres[from], level.Obstacles());
        var clear = new List<(BoardPoint, double)>();
        var tight = new List<(BoardPoint, double)>();
        for (var c = 0; c < centres.Length; c++)
        {
            if (c == from || c == to || (joinedMask & (1 << c)) != 0)
            {
                continue;
            }

            clear.Add((centres[c], BoardRules.DotCollider + BoardRules.DotPassMargin));
            tight.Add((centres[c], BoardRules.DotCollider + DetourMap.EntryTolerance));
        }

        return map.Route(centres[to], clear, generously: false)
            ?? map.Route(centres[to], tight, generously: false)
            ?? map.Route(centres[to], tight, generously: true);
    }

    // Levels are immutable, and judging every move takes a while, so each level's table is kept while the level lives.
    private static readonly System.Runtime.CompilerServices.ConditionalWeakTable<LevelData, PlayedMoveTable> Tables = new();

    internal static PlayedMoveTable TableFor(LevelData level) => Tables.GetValue(level, l => new PlayedMoveTable(l));

    private static void CheckDot(LevelData level, int index)
    {
        ArgumentNullException.ThrowIfNull(level);
        ArgumentOutOfRangeException.ThrowIfNegative(index);
        ArgumentOutOfRangeException.ThrowIfGreaterThanOrEqual(index, Math.Min(level.Dots.Count, 31));
    }

    private static LevelSolution Run(PlayedMoveTable table, IEnumerable<(int Mask, int Last, double Slack)> starts, long countLimit, bool wantOrder)
    {
        var n = table.Count;
        var full = (1 << n) - 1;
        var states = (1 << n) * n;

        // 16! fits a long, so counts are exact and only the reported figure is capped.
        using var countsMemory = new SolverScratch<long>(states);
        using var bestMemory = new SolverScratch<double>(wantOrder ? states : 0);
        using var predMemory = new SolverScratch<sbyte>(wantOrder ? states : 0);
        var counts = countsMemory.Span;
        var best = bestMemory.Span;
        var pred = predMemory.Span;
        if (wantOrder)
        {
            best.Fill(double.NegativeInfinity);
            pred.Fill(-1);
        }

        var lowest = full;
        foreach (var (mask, last, slack) in starts)
        {
            counts[(mask * n) + last] = 1;
            if (wantOrder)
            {
                best[(mask * n) + last] = slack;
            }

            lowest = Math.Min(lowest, mask);
        }

        for (var mask = lowest; mask < full; mask++)
        {
            for (var from = 0; from < n; from++)
            {
                var k = (mask * n) + from;
                var c = counts[k];
                if (c == 0)
                {
                    continue;
                }

                for (var to = 0; to < n; to++)
                {
                    if (!table.IsOpen(mask, from, to))
                    {
                        continue;
                    }

                    var next = mask | (1 << to);
                    var nk = (next * n) + to;
                    counts[nk] += c;
                    if (wantOrder)
                    {
                        var s = Math.Min(best[k], table.Slack(mask, from, to));
                        if (s > best[nk])
                        {
                            best[nk] = s;
                            pred[nk] = (sbyte)from;
                        }
                    }
                }
            }
        }

        long total = 0;
        var end = -1;
        for (var last = 0; last < n; last++)
        {
            var k = (full * n) + last;
            total += counts[k];
            if (wantOrder && counts[k] > 0 && (end < 0 || best[k] > best[(full * n) + end]))
            {
                end = last;
            }
        }

        if (total == 0)
        {
            return LevelSolution.None;
        }

        var capped = total > countLimit;
        var reported = Math.Min(total, countLimit);
        if (!wantOrder)
        {
            return new LevelSolution(true, reported, capped, [], double.NaN);
        }

        var order = new int[n];
        var at = end;
        var m = full;
        for (var i = n - 1; i >= 0; i--)
        {
            order[i] = at;
            var p = pred[(m * n) + at];
            m &= ~(1 << at);
            at = p;
        }

        return new LevelSolution(true, reported, capped, order, best[(full * n) + end]);
    }
}
