/*
 * Runs the proof repeatedly on one thread and prints the averaged allocation, then the cost of
 * three single steps. Bytes are counted for the calling thread only, while collections and pauses
 * are counted for the whole process.
 */
using Dotpath.Game.Editor;

namespace Dotpath.Bench;

/// <summary>
/// `proof-gc [N]`: what the editor's proof of the 16-dot board leaves to the collector: bytes allocated and
/// collections of each generation over N proofs on this thread.
/// </summary>
internal static class ProofCollections
{
    public static int Run(int proofs)
    {
        var level = BenchBoards.Sixteen();
        // One proof before the counters are read keeps first-call costs, such as JIT compilation,
        // out of the figures.
        EditorVerdict.Of(level);
        var bytes = GC.GetAllocatedBytesForCurrentThread();
        var g0 = GC.CollectionCount(0);
        var g1 = GC.CollectionCount(1);
        var g2 = GC.CollectionCount(2);
        var pause = GC.GetTotalPauseDuration();
        for (var i = 0; i < proofs; i++)
        {
            EditorVerdict.Of(level);
        }
        // The byte total is divided by the proofs in whole numbers, so zero proofs throws;
        // 1,572,864 bytes a proof prints as 1.50 MiB.
        Console.WriteLine(FormattableString.Invariant(
            $"{proofs} proofs: {(GC.GetAllocatedBytesForCurrentThread() - bytes) / proofs / 1024.0 / 1024.0:F2} MiB a proof; collections gen0 {GC.CollectionCount(0) - g0}, gen1 {GC.CollectionCount(1) - g1}, gen2 {GC.CollectionCount(2) - g2}; pause {(GC.GetTotalPauseDuration() - pause).TotalMilliseconds:F1} ms"));
        // Each part gets a fresh copy of the level, so a move table kept for an earlier one is not
        // reused.
        Part("check", () => Dotpath.Levels.LevelChecker.Check(level with { }));
        Part("measure", () => Dotpath.Levels.PuzzleMeasures.Measure(level with { }));
        Part("table", () => Dotpath.Levels.LevelSolver.TableFor(level with { }));
        return 0;
    }

    private static void Part(string name, Action part)
    {
        // The first run is not counted, only the second.
        part();
        var bytes = GC.GetAllocatedBytesForCurrentThread();
        part();
        Console.WriteLine(FormattableString.Invariant($"  {name}: {(GC.GetAllocatedBytesForCurrentThread() - bytes) / 1024.0:F0} KiB"));
    }
}
