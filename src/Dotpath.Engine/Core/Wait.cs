namespace Dotpath.Engine.Core;

/// <summary>Yielded by a sequence to pause for a number of seconds of game time (or real time).</summary>
public sealed class Wait(float seconds, bool realTime = false)
{
    public float Seconds { get; } = seconds;

    public bool RealTime { get; } = realTime;
}
