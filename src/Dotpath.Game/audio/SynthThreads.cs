namespace Dotpath.Game.Audio;

/// <summary>
/// How many threads render the sounds at once. A few, not one per core: every thread the pool starts for
/// this stays on after it, with its stack and the runtime's own data for it (about 4 MB more at the start's
/// peak with 15 cores), and rendering beside the window's opening gains little from more.
/// </summary>
internal static class SynthThreads
{
    public static ParallelOptions Options { get; } = new() { MaxDegreeOfParallelism = 4 };
}
