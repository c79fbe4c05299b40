namespace Dotpath.Engine.Core;

/// <summary>
/// The world's clock. Only the host sets it: tests step it by a fixed amount, the window by the measured one.
/// </summary>
public sealed class GameTime
{
    /// <summary>Seconds of game time in this frame.</summary>
    public float DeltaTime { get; private set; }

    /// <summary>Seconds of real time in this frame, unaffected by <see cref="TimeScale"/>.</summary>
    public float UnscaledDeltaTime { get; private set; }

    /// <summary>Game time since the world started, in seconds.</summary>
    public double Time { get; private set; }

    /// <summary>Real time since the world started, in seconds.</summary>
    public double RealTime { get; private set; }

    public float TimeScale { get; set; } = 1f;

    public long FrameCount { get; private set; }

    internal void Advance(float realDelta)
    {
        FrameCount++;
        UnscaledDeltaTime = realDelta;
        DeltaTime = realDelta * TimeScale;
        Time += DeltaTime;
        RealTime += realDelta;
    }
}
