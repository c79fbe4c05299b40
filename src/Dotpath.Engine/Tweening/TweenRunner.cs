using System.Numerics;
using Dotpath.Engine.Core;

namespace Dotpath.Engine.Tweening;

/// <summary>
/// Scale, punch-scale, rotate and value tweens, advanced after the frame's sequences. Starting a tween on an
/// object replaces its running tween of the same kind unless that one is identical (same targets and time),
/// which keeps running. A tween started during a frame moves from the next frame on.
/// </summary>
public sealed class TweenRunner
{
    private readonly World world;
    private readonly List<Tween> running = [];

    // Ended tweens started with restartInPlace, whose callers hold none, ready to be started again.
    private readonly List<Tween> spare = [];
    private const int MaxSpare = 8;

    internal TweenRunner(World world)
    {
        this.world = world;
    }

    public IReadOnlyList<Tween> Running => running;

    /// <summary>Scales x and y to the targets; z is left as it is.</summary>
    public Tween ScaleTo(GameObject target, float x, float y, float time, bool realTime = false)
    {
        var from = target.Transform.LocalScale;
        return Begin(target, TweenKind.Scale, from, new Vector3(x, y, from.Z), time, realTime);
    }

    /// <summary>Jolts the scale by the amounts and wobbles back to the scale it had.</summary>
    public Tween PunchScale(GameObject target, float x, float y, float time, bool realTime = false) =>
        Begin(target, TweenKind.PunchScale, target.Transform.LocalScale, new Vector3(x, y, 0), time, realTime);

    /// <summary>
    /// Turns about z to an angle in degrees, the short way round. With <paramref name="restartInPlace"/> a
    /// running rotation that this one replaces is started over as this one instead of being ended, and one
    /// that has ended is kept to be started again, so a behaviour that starts the turn every frame allocates
    /// nothing; only for a caller that holds no tween (the tween returned is good until it ends).
    /// </summary>
    public Tween RotateTo(GameObject target, float z, float time, bool realTime = false, bool restartInPlace = false) =>
        Begin(target, TweenKind.Rotate, new Vector3(0, 0, target.Transform.LocalRotation), new Vector3(0, 0, z), time, realTime, restartInPlace);

    /// <summary>Moves a number from one value to another, handing each step to <paramref name="onValue"/>.</summary>
    public Tween Value(GameObject owner, string key, float from, float to, float time, Action<float> onValue, bool realTime = false) =>
        Start(new Tween(owner, TweenKind.Value, key, new Vector3(from, 0, 0), new Vector3(to, 0, 0), time, realTime, world.Time.FrameCount)
        {
            OnValue = onValue,
        });

    public void KillAll(GameObject target)
    {
        for (var i = running.Count - 1; i >= 0; i--)
        {
            if (running[i].Target == target)
            {
                running[i].IsDone = true;
                running.RemoveAt(i);
            }
        }
    }

    /// <summary>
    /// A scale, punch or rotation: the running one of its kind on the object is kept when identical, found
    /// before anything is made, so a behaviour that starts the same tween every frame (a twinkling star)
    /// allocates nothing. A replaced one ends, unless the caller asked for it to be started over in place and
    /// no sequence waits on it.
    /// </summary>
    private Tween Begin(GameObject target, TweenKind kind, Vector3 from, Vector3 to, float time, bool realTime, bool restartInPlace = false)
    {
        foreach (var t in running)
        {
            if (t.Target != target || t.Kind != kind || t.Key.Length != 0)
            {
                continue;
            }
            if (t.SameAs(kind, "", to, time))
            {
                return t;
            }
            if (!restartInPlace || world.Sequences.IsWaitingOn(t))
            {
                break;
            }
            if (kind == TweenKind.PunchScale)
            {
                // A replaced punch leaves the object at its rest scale, not mid-wobble.
                target.Transform.LocalScale = t.From;
                from = t.From;
            }
            t.Restart(target, from, to, time, realTime, world.Time.FrameCount);
            // Moved to the end, where a new tween would stand in the running order.
            running.Remove(t);
            running.Add(t);
            if (time <= 0f)
            {
                Apply(t, 1f);
                Finish(t);
            }
            return t;
        }
        // A loop, not a lambda: a lambda over the kind would cost an allocation at every call.
        for (var i = spare.Count - 1; restartInPlace && i >= 0; i--)
        {
            if (spare[i].Kind == kind)
            {
                var kept = spare[i];
                spare.RemoveAt(i);
                kept.Restart(target, from, to, time, realTime, world.Time.FrameCount);
                return Start(kept);
            }
        }
        return Start(new Tween(target, kind, "", from, to, time, realTime, world.Time.FrameCount) { Reusable = restartInPlace });
    }

    private Tween Start(Tween tween)
    {
        Tween? existing = null;
        foreach (var t in running)
        {
            if (t.Target == tween.Target && t.Kind == tween.Kind && t.Key == tween.Key)
            {
                existing = t;
                break;
            }
        }
        if (existing is not null)
        {
            if (existing.SameAs(tween.Kind, tween.Key, tween.To, tween.Duration))
            {
                return existing;
            }
            existing.IsDone = true;
            running.Remove(existing);
            if (existing.Kind == TweenKind.PunchScale)
            {
                // A replaced punch leaves the object at its rest scale, not mid-wobble.
                existing.Target.Transform.LocalScale = existing.From;
                tween = new Tween(tween.Target, tween.Kind, tween.Key, existing.From, tween.To, tween.Duration, tween.RealTime, tween.StartFrame);
            }
        }
        running.Add(tween);
        if (tween.Duration <= 0f)
        {
            Apply(tween, 1f);
            Finish(tween);
        }
        return tween;
    }

    internal void Tick()
    {
        var frame = world.Time.FrameCount;
        using var snapshot = new Snapshot<Tween>(running);
        foreach (var t in snapshot.Items)
        {
            if (t.IsDone || t.StartFrame == frame)
            {
                continue;
            }
            if (t.Target.IsDestroyed)
            {
                Finish(t);
                continue;
            }
            t.Elapsed += t.RealTime ? world.Time.UnscaledDeltaTime : world.Time.DeltaTime;
            // Fixed steps that add up to the duration finish on that frame, not one later through rounding.
            var f = t.Duration <= 0 || t.Elapsed >= t.Duration - 1e-5f ? 1f : t.Elapsed / t.Duration;
            try
            {
                Apply(t, f);
            }
            catch (Exception e)
            {
                world.Exceptions.Report(nameof(TweenRunner), $"tween on '{t.Target.Name}' failed", e);
                Finish(t);
                continue;
            }
            if (f >= 1f)
            {
                Finish(t);
            }
        }
    }

    private void Finish(Tween t)
    {
        t.IsDone = true;
        running.Remove(t);
        if (t.Reusable && spare.Count < MaxSpare && !world.Sequences.IsWaitingOn(t))
        {
            spare.Add(t);
        }
    }

    private static void Apply(Tween t, float f)
    {
        var tr = t.Target.Transform;
        switch (t.Kind)
        {
            case TweenKind.Scale:
                tr.LocalScale = f >= 1f ? t.To : Vector3.Lerp(t.From, t.To, t.Easing(f));
                break;
            case TweenKind.PunchScale:
                var p = Ease.Punch(f);
                tr.LocalScale = new Vector3(t.From.X + (t.To.X * p), t.From.Y + (t.To.Y * p), t.From.Z);
                break;
            case TweenKind.Rotate:
                var delta = ((((t.To.Z - t.From.Z) % 360f) + 540f) % 360f) - 180f;
                tr.LocalRotation = f >= 1f ? t.From.Z + delta : t.From.Z + (delta * t.Easing(f));
                break;
            case TweenKind.Value:
                t.OnValue?.Invoke(f >= 1f ? t.To.X : t.From.X + ((t.To.X - t.From.X) * t.Easing(f)));
                break;
        }
    }
}
