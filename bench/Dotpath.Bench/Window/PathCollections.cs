namespace Dotpath.Bench.Window;

/// <summary>
/// `path-gc [POINTS]`: the sandbox with a free-hand path held on to POINTS points (30,000 unless given), a point
/// a frame, stepped headless; prints the collections of each generation and the bytes allocated, for the whole
/// run and for its last thousand frames, and the time a frame took over those.
/// </summary>
internal static class PathCollections
{
    public static int Run(int points)
    {
        var scene = new ScreenScene(Screen.SandboxPath, WindowSize.Width, WindowSize.Height);
        var (g0, g1, g2) = (GC.CollectionCount(0), GC.CollectionCount(1), GC.CollectionCount(2));
        var bytes = GC.GetTotalAllocatedBytes(precise: true);
        scene.GrowPath(points - 1000);
        var (t0, t1, t2) = (GC.CollectionCount(0), GC.CollectionCount(1), GC.CollectionCount(2));
        var tailBytes = GC.GetTotalAllocatedBytes(precise: true);
#pragma warning disable RS0030 // A measuring tool times its own run; nothing in the game reads this clock.
        var tailClock = System.Diagnostics.Stopwatch.StartNew();
        scene.GrowPath(points);
        var tail = tailClock.Elapsed;
#pragma warning restore RS0030
        var mib = (GC.GetTotalAllocatedBytes(precise: true) - bytes) / 1024.0 / 1024.0;
        Console.WriteLine($"{points} points, a point a frame: {GC.CollectionCount(0) - g0} gen0, "
            + $"{GC.CollectionCount(1) - g1} gen1, {GC.CollectionCount(2) - g2} gen2 (full) collections, "
            + $"{mib:F1} MiB allocated");
        var perFrame = (GC.GetTotalAllocatedBytes(precise: true) - tailBytes) / 1000.0;
        Console.WriteLine($"the last 1,000 frames: {GC.CollectionCount(0) - t0} gen0, {GC.CollectionCount(1) - t1} gen1, "
            + $"{GC.CollectionCount(2) - t2} gen2, {perFrame:F0} B a frame, {tail.TotalMilliseconds / 1000.0:F3} ms a frame");
        return 0;
    }
}
