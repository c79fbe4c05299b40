namespace Dotpath.LevelTools;

/// <summary>
/// Solutions, the random-success share and the longest stroke of a graph of open moves (each dot's neighbours as a bit
/// mask):
/// the tuner's quick estimate, before the checker judges the dots in each move's way.
/// </summary>
internal static class PathCount
{
    // The tables run to a million entries for sixteen dots; each thread keeps its own.
    [ThreadStatic]
    private static long[]? countTable;

    [ThreadStatic]
    private static double[]? chanceTable;

    public static (long Solutions, double RandomShare, int Longest) Of(int[] neighbours)
    {
        var n = neighbours.Length;
        var full = (1 << n) - 1;
        var size = (1 << n) * n;
        if (countTable is null || countTable.Length < size)
        {
            countTable = new long[size];
            chanceTable = new double[size];
        }

        var (counts, chance) = (countTable, chanceTable!);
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
                    longest = Math.Max(longest, System.Numerics.BitOperations.PopCount((uint)mask));
                }

                for (var next = c == 0 ? 0 : neighbours[from] & ~mask; next != 0; next &= next - 1)
                {
                    var to = System.Numerics.BitOperations.TrailingZeroCount(next);
                    counts[((mask | (1 << to)) * n) + to] += c;
                }
            }
        }

        // The chance of finishing from each state, when every open move is as likely as the others.
        for (var mask = full - 1; mask > 0; mask--)
        {
            for (var from = 0; from < n; from++)
            {
                var moves = (mask & (1 << from)) == 0 ? 0 : neighbours[from] & ~mask;
                var sum = 0.0;
                for (var next = moves; next != 0; next &= next - 1)
                {
                    var to = System.Numerics.BitOperations.TrailingZeroCount(next);
                    sum += chance[((mask | (1 << to)) * n) + to];
                }

                chance[(mask * n) + from] = moves == 0 ? 0 : sum / System.Numerics.BitOperations.PopCount((uint)moves);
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
}
