namespace Dotpath.Game.Audio;

/// <summary>
/// How many threads render the sounds at once. A few, not one per core: every thread the pool starts for
/// this stays on well past the start's peak, with its stack and the runtime's own data for it (13 more
/// threads with 15 cores), and rendering beside the window's opening gains little from more (about 100 ms
/// instead of 70 on a first start, which renders once and keeps the sounds).
/// </summary>
internal static class SynthThreads
{
    public static ParallelOptions Options { get; } = new() { MaxDegreeOfParallelism = 4 };
}
