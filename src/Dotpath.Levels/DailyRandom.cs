namespace Dotpath.Levels;

/// <summary>
/// The daily puzzle's random numbers: SplitMix64 (Steele, Lea and Flood), 64-bit integer steps only, so
/// a seed gives the same numbers on every machine and every runtime.
/// </summary>
internal sealed class DailyRandom(ulong seed)
{
    private ulong state = seed;

    public ulong Next()
    {
        state += 0x9E3779B97F4A7C15UL;
        var z = state;
        z = (z ^ (z >> 30)) * 0xBF58476D1CE4E5B9UL;
        z = (z ^ (z >> 27)) * 0x94D049BB133111EBUL;
        return z ^ (z >> 31);
    }

    /// <summary>A whole number in [0, n), by rejection so every value is equally likely.</summary>
    public int Below(int n)
    {
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(n);
        var limit = ulong.MaxValue - (ulong.MaxValue % (ulong)n);
        ulong v;
        do
        {
            v = Next();
        }
        while (v >= limit);
        return (int)(v % (ulong)n);
    }

    /// <summary>A whole number in [min, max].</summary>
    public int Between(int min, int max) => min + Below(max - min + 1);

    public void Shuffle<T>(IList<T> items)
    {
        for (var i = items.Count - 1; i > 0; i--)
        {
            var j = Below(i + 1);
            (items[i], items[j]) = (items[j], items[i]);
        }
    }
}
