using System.Collections.Concurrent;

namespace Dotpath.Engine.Core;

/// <summary>Callbacks posted from any thread, run on the main thread early in the next frame.</summary>
public sealed class MainThreadCalls
{
    private readonly ConcurrentQueue<Action> pending = new();

    public void Post(Action action) => pending.Enqueue(action);

    /// <summary>Something has been posted that the next frame will run.</summary>
    internal bool HasPending => !pending.IsEmpty;

    internal void Drain(ExceptionReporter exceptions)
    {
        // Only what was queued before this frame began: a callback that posts again runs next frame.
        var n = pending.Count;
        for (var i = 0; i < n && pending.TryDequeue(out var action); i++)
        {
            try
            {
                action();
            }
            catch (Exception e)
            {
                exceptions.Report(nameof(MainThreadCalls), "main-thread callback failed", e);
            }
        }
    }
}
