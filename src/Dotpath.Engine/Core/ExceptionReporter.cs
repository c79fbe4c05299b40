namespace Dotpath.Engine.Core;

/// <summary>
/// Where the engine reports an exception it caught so that the frame could go on (a behaviour, a callback, a
/// sequence or a tween that threw): one error line naming the system that caught it, what failed and the
/// exception with its stack, and a running count, so that a host or a test can tell that it happened
/// whatever the words.
/// </summary>
public sealed class ExceptionReporter(Log log)
{
    private int count;

    /// <summary>How many exceptions have been reported since the world was made.</summary>
    public int Count => Volatile.Read(ref count);

    /// <param name="catcher">The system that caught it, e.g. "PhysicsWorld".</param>
    /// <param name="what">What failed, in the log's words, e.g. "Hazard on 'h1' failed in a contact".</param>
    /// <param name="exception">What was thrown.</param>
    public void Report(string catcher, string what, Exception exception)
    {
        ArgumentNullException.ThrowIfNull(exception);
        Interlocked.Increment(ref count);
        log.Error($"{catcher}: {what}: {exception}");
    }
}
