namespace Dotpath.Engine.Core;

/// <summary>
/// Gives the memory a one-off piece of work left behind back to the system. The collector keeps the pages it
/// has used for the next allocations, which a game that allocates nothing per frame never makes: without
/// this, what the start-up once needed stays resident for the whole run.
/// </summary>
public static class SpareMemory
{
    /// <summary>
    /// One full, compacting collection that also returns the freed pages. It stops every managed thread for
    /// a few milliseconds, so it belongs after a piece of start-up work, never inside a scene's frames.
    /// </summary>
    public static void Release() => GC.Collect(GC.MaxGeneration, GCCollectionMode.Aggressive, blocking: true, compacting: true);
}
