using System.Numerics;
using Dotpath.Engine.Core;

namespace Dotpath.Engine.Tweening;

/// <summary>A running tween on one object. Sequences can wait on it.</summary>
public sealed class Tween : IAwaitable
{
    internal Tween(GameObject target, TweenKind kind, string key, Vector3 from, Vector3 to, float duration, bool realTime, long startFrame)
    {
        Target = target;
        Kind = kind;
        Key = key;
        From = from;
        To = to;
        Duration = duration;
        RealTime = realTime;
        StartFrame = startFrame;
    }

    public GameObject Target { get; private set; }

    public TweenKind Kind { get; }

    public string Key { get; }

    public Vector3 From { get; private set; }

    /// <summary>The target (for a punch: the amount).</summary>
    public Vector3 To { get; private set; }

    public float Duration { get; private set; }

    public bool RealTime { get; private set; }

    public float Elapsed { get; internal set; }

    public bool IsDone { get; internal set; }

    public Func<float, float> Easing { get; init; } = Ease.ExpoOut;

    internal Action<float>? OnValue { get; init; }

    internal long StartFrame { get; private set; }

    /// <summary>Started with restartInPlace: its caller holds none, so once ended it may be started again.</summary>
    internal bool Reusable { get; init; }

    /// <summary>Starts this tween over with new ends, as a replacement nobody else can tell from a new one.</summary>
    internal void Restart(GameObject target, Vector3 from, Vector3 to, float duration, bool realTime, long startFrame)
    {
        (Target, From, To, Duration, RealTime, StartFrame) = (target, from, to, duration, realTime, startFrame);
        Elapsed = 0;
        IsDone = false;
    }

    /// <summary>
    /// Ignores From, RealTime and OnValue, so repeating an identical Value call keeps the first
    /// callback.
    /// </summary>
    internal bool SameAs(TweenKind kind, string key, Vector3 to, float duration) =>
        Kind == kind && Key == key && To == to && Duration == duration;
}
