using System.Numerics;

namespace Dotpath.LevelTools;

/// <summary>
/// Solutions, the random-success share and the longest stroke of a graph of open moves (each dot's neighbours as a bit
/// mask):
/// the tuner's quick estimate, before the checker judges the dots in each move's way.
/// </summary>
/// <remarks>
/// A walk from every start over the states (joined set, last dot) a stroke can reach, each worked out once: how many
/// ways it finishes and the chance that a player picking open moves at random finishes from it. The tuner's graphs
/// are sparse (lanes that meet at their doors), so a stroke reaches a small part of the 2^n·n states; a table over
/// all of them took about 7 ms for sixteen dots, the walk well under a tenth of a millisecond. The figures are the
/// same to the last bit: each state's chance adds its moves' chances in the same order.
/// </remarks>
internal static class PathCount
{
    // The memo runs to a million entries for sixteen dots; each thread keeps its own, and a new stamp per graph
    // marks which entries belong to it, so nothing is cleared between graphs.
    [ThreadStatic]
    private static long[]? countMemo;

    [ThreadStatic]
    private static double[]? chanceMemo;

    [ThreadStatic]
    private static int[]? stampMemo;

    [ThreadStatic]
    private static int lastStamp;

    public static (long Solutions, double RandomShare, int Longest) Of(int[] neighbours)
    {
        ArgumentNullException.ThrowIfNull(neighbours);
        var n = neighbours.Length;
        var size = (1 << n) * n;
        if (stampMemo is null || stampMemo.Length < size)
        {
            countMemo = new long[size];
            chanceMemo = new double[size];
            stampMemo = new int[size];
            lastStamp = 0;
        }

        if (++lastStamp == int.MaxValue)
        {
            Array.Clear(stampMemo);
            lastStamp = 1;
        }

        var walk = new Walk(neighbours, countMemo!, chanceMemo!, stampMemo, lastStamp);
        long total = 0;
        var share = 0.0;
        for (var i = 0; i < n; i++)
        {
            var (count, chance) = walk.From(1 << i, i);
            total += count;
            share += chance;
        }

        return (total, n == 1 ? 1 : share / n, total > 0 ? n : walk.Longest);
    }

    private sealed class Walk(int[] neighbours, long[] counts, double[] chances, int[] stamps, int stamp)
    {
        private readonly int n = neighbours.Length;
        private readonly int full = (1 << neighbours.Length) - 1;

        /// <summary>Most dots any reachable state has joined.</summary>
        public int Longest { get; private set; } = 1;

        /// <summary>Ways to finish from the state, and the chance a random player does.</summary>
        public (long Count, double Chance) From(int mask, int from)
        {
            if (mask == full)
            {
                return (1, 1);
            }

            var k = (mask * n) + from;
            if (stamps[k] == stamp)
            {
                return (counts[k], chances[k]);
            }

            Longest = Math.Max(Longest, BitOperations.PopCount((uint)mask));
            var moves = neighbours[from] & ~mask;
            long count = 0;
            var sum = 0.0;
            for (var next = moves; next != 0; next &= next - 1)
            {
                var to = BitOperations.TrailingZeroCount(next);
                var (c, p) = From(mask | (1 << to), to);
                count += c;
                sum += p;
            }

            var chance = moves == 0 ? 0 : sum / BitOperations.PopCount((uint)moves);
            (stamps[k], counts[k], chances[k]) = (stamp, count, chance);
            return (count, chance);
        }
    }
}
