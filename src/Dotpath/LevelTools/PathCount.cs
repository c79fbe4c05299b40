using System.Numerics;

namespace Dotpath.LevelTools;

/// <summary>
/// Solutions, the random-success share and the longest stroke of a graph of open moves (each dot's neighbours as a bit
/// mask):
/// the tuner's quick estimate, before the checker judges the dots in each move's way.
/// </summary>
/// <remarks>
/// Two ways to the same figures, to the last bit (each state's chance adds its moves' chances in the same order).
/// A sparse graph (lanes that meet at their doors, the tuner's usual case) is walked from every start over only
/// the states (joined set, last dot) a stroke can reach, each worked out once: for sixteen dots well under a
/// tenth of a millisecond, where a table over all 2^n·n states takes about 7 ms. A dense graph reaches nearly
/// every state, and there the table, filled in order, is about twice as quick as the walk (20 ms against 45).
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

    /// <summary>Open moves per dot, on average, above which the table is quicker than the walk.</summary>
    private const int WalkMostMoves = 6;

    /// <summary>Graphs remembered per thread before the memory of them starts afresh.</summary>
    private const int KnownMost = 4096;

    // The tuner tries many steps that leave the graph as it was (a nudge that opens and closes nothing), so the
    // figures of the graphs it met lately are kept.
    [ThreadStatic]
    private static Dictionary<int[], (long, double, int)>? known;

    public static (long Solutions, double RandomShare, int Longest) Of(int[] neighbours)
    {
        ArgumentNullException.ThrowIfNull(neighbours);
        known ??= new Dictionary<int[], (long, double, int)>(Graphs.Comparer);
        if (known.TryGetValue(neighbours, out var figures))
        {
            return figures;
        }

        var moves = 0;
        foreach (var m in neighbours)
        {
            moves += BitOperations.PopCount((uint)m);
        }

        figures = moves > WalkMostMoves * neighbours.Length ? Table(neighbours) : Walked(neighbours);
        if (known.Count >= KnownMost)
        {
            known.Clear();
        }

        known[[.. neighbours]] = figures;
        return figures;
    }

    /// <summary>Graphs told apart by their neighbour masks, not by which array holds them.</summary>
    private sealed class Graphs : IEqualityComparer<int[]>
    {
        public static readonly Graphs Comparer = new();

        public bool Equals(int[]? x, int[]? y) => x.AsSpan().SequenceEqual(y);

        public int GetHashCode(int[] obj)
        {
            var hash = new HashCode();
            hash.AddBytes(System.Runtime.InteropServices.MemoryMarshal.AsBytes(obj.AsSpan()));
            return hash.ToHashCode();
        }
    }

    /// <summary>The figures by the walk over the reachable states.</summary>
    internal static (long Solutions, double RandomShare, int Longest) Walked(int[] neighbours)
    {
        var n = neighbours.Length;
        Reserve((1 << n) * n);
        if (++lastStamp == int.MaxValue)
        {
            Array.Clear(stampMemo!);
            lastStamp = 1;
        }

        var walk = new Walk(neighbours, countMemo!, chanceMemo!, stampMemo!, lastStamp);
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

    private static void Reserve(int size)
    {
        if (stampMemo is null || stampMemo.Length < size)
        {
            countMemo = new long[size];
            chanceMemo = new double[size];
            stampMemo = new int[size];
            lastStamp = 0;
        }
    }

    /// <summary>The figures by the table: every state's count forward from the starts, then every state's chance back from the end.</summary>
    internal static (long Solutions, double RandomShare, int Longest) Table(int[] neighbours)
    {
        var n = neighbours.Length;
        var full = (1 << n) - 1;
        var size = (1 << n) * n;
        Reserve(size);

        // The walk's memo serves as the table; its stamps stay as they were, so the walk's next graph ignores
        // whatever the table left.
        var (counts, chance) = (countMemo!, chanceMemo!);
        Array.Clear(counts, 0, size);
        Array.Clear(chance, 0, size);
        for (var i = 0; i < n; i++)
        {
            counts[((1 << i) * n) + i] = 1;
            chance[(full * n) + i] = 1;
        }

        var longest = 1;
        for (var mask = 1; mask < full; mask++)
        {
            for (var from = 0; from < n; from++)
            {
                var c = counts[(mask * n) + from];
                if (c != 0)
                {
                    longest = Math.Max(longest, BitOperations.PopCount((uint)mask));
                }

                for (var next = c == 0 ? 0 : neighbours[from] & ~mask; next != 0; next &= next - 1)
                {
                    var to = BitOperations.TrailingZeroCount(next);
                    counts[((mask | (1 << to)) * n) + to] += c;
                }
            }
        }

        for (var mask = full - 1; mask > 0; mask--)
        {
            for (var from = 0; from < n; from++)
            {
                var moves = (mask & (1 << from)) == 0 ? 0 : neighbours[from] & ~mask;
                var sum = 0.0;
                for (var next = moves; next != 0; next &= next - 1)
                {
                    var to = BitOperations.TrailingZeroCount(next);
                    sum += chance[((mask | (1 << to)) * n) + to];
                }

                chance[(mask * n) + from] = moves == 0 ? 0 : sum / BitOperations.PopCount((uint)moves);
            }
        }

        long total = 0;
        var share = 0.0;
        for (var i = 0; i < n; i++)
        {
            total += counts[(full * n) + i];
            share += chance[((1 << i) * n) + i];
        }

        return (total, n == 1 ? 1 : share / n, total > 0 ? n : longest);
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
