using System.Numerics;

namespace Dotpath.Levels;

/// <summary>
/// Every state (joined set, last dot) a stroke can reach by open moves from any start, with the open moves
/// out of it as a mask of dots, how many ways it can still be completed and the longest run of open moves
/// left in it. Built from the level's move table in one pass forwards and one back. Its tables (some 13 MiB for
/// 16 dots) are the solver's native scratch, given back on <see cref="Dispose"/>: as managed arrays they went to
/// the large-object heap and every proof's worth called a full collection that paused the game's frames.
/// </summary>
internal sealed class ReachableStates : IDisposable
{
    private SolverScratch<int> openMemory;
    private SolverScratch<long> completionsMemory;
    private SolverScratch<byte> longestMemory;

    public ReachableStates(PlayedMoveTable table)
    {
        var n = table.Count;
        Count = n;
        Full = (1 << n) - 1;
        var size = (1 << n) * n;
        openMemory = new SolverScratch<int>(size);
        completionsMemory = new SolverScratch<long>(size);
        longestMemory = new SolverScratch<byte>(size);
        var open = openMemory.Span;
        var completions = completionsMemory.Span;
        var longest = longestMemory.Span;
        open.Fill(-1);

        for (var i = 0; i < n; i++)
        {
            open[((1 << i) * n) + i] = 0;
        }

        // A move only ever joins a dot, so every state leads to larger masks: one pass up finds them all.
        for (var mask = 1; mask <= Full; mask++)
        {
            for (var from = 0; from < n; from++)
            {
                var k = (mask * n) + from;
                if (open[k] < 0)
                {
                    continue;
                }

                var moves = 0;
                for (var to = 0; to < n; to++)
                {
                    if ((mask & (1 << to)) == 0 && table.IsOpen(mask, from, to))
                    {
                        moves |= 1 << to;
                        var nk = ((mask | (1 << to)) * n) + to;
                        if (open[nk] < 0)
                        {
                            open[nk] = 0;
                        }
                    }
                }

                open[k] = moves;
            }
        }

        for (var mask = Full; mask > 0; mask--)
        {
            for (var from = 0; from < n; from++)
            {
                var k = (mask * n) + from;
                if (open[k] < 0)
                {
                    continue;
                }

                if (mask == Full)
                {
                    completions[k] = 1;
                    continue;
                }

                long ways = 0;
                var run = 0;
                for (var moves = open[k]; moves != 0; moves &= moves - 1)
                {
                    var to = BitOperations.TrailingZeroCount(moves);
                    var nk = ((mask | (1 << to)) * n) + to;
                    ways += completions[nk];
                    run = Math.Max(run, longest[nk] + 1);
                }

                completions[k] = ways;
                longest[k] = (byte)run;
            }
        }
    }

    public int Count { get; }

    public int Full { get; }

    /// <summary>The open moves out of a reached state, as a mask of dots (0 when stuck or done).</summary>
    public int Open(int mask, int last) => openMemory.Span[(mask * Count) + last];

    /// <summary>How many orders finish the level from this state (0 for a state no stroke reaches).</summary>
    public long Completions(int mask, int last) => completionsMemory.Span[(mask * Count) + last];

    /// <summary>The most open moves a stroke can still make from this state before it is stuck or done.</summary>
    public int Longest(int mask, int last) => longestMemory.Span[(mask * Count) + last];

    /// <summary>Whether some stroke reaches this state.</summary>
    public bool Reached(int mask, int last) => openMemory.Span[(mask * Count) + last] >= 0;

    public void Dispose()
    {
        openMemory.Dispose();
        completionsMemory.Dispose();
        longestMemory.Dispose();
    }
}
