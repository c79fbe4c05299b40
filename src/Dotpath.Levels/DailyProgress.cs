namespace Dotpath.Levels;

/// <summary>How far a day's search has come, written by its worker and read by whatever shows it.</summary>
public sealed class DailyProgress
{
    private int attempt;
    private int fallback;

    /// <summary>Boards tried so far (each one proven or turned away).</summary>
    public int Attempt => Volatile.Read(ref attempt);

    /// <summary>The search has gone on to the fallback board.</summary>
    public bool OnFallback => Volatile.Read(ref fallback) != 0;

    internal void Tried() => Interlocked.Increment(ref attempt);

    internal void FellBack() => Volatile.Write(ref fallback, 1);
}
