using System.Collections;

namespace Dotpath.Engine.Core;

/// <summary>
/// Runs timed sequences after the frame's Update. A sequence resumes when what it yielded is satisfied:
/// null (next frame), <see cref="Wait"/>, <see cref="WaitUntil"/> or an <see cref="IAwaitable"/>.
/// Waits measure from the frame the wait began, with a small tolerance so that fixed steps that add up
/// to the wait (six frames of 0.05 s for 0.3 s) do not slip a frame through rounding.
/// </summary>
public sealed class SequenceRunner
{
    private const double Tolerance = 1e-6;
    private readonly World world;
    private readonly List<Sequence> running = [];

    internal SequenceRunner(World world)
    {
        this.world = world;
    }

    public int Count => running.Count;

    internal Sequence Start(Behaviour owner, IEnumerator routine)
    {
        var sequence = new Sequence(owner, routine, world.Time.FrameCount);
        if (owner.IsDestroyed || !owner.GameObject.ActiveInHierarchy)
        {
            // As with an inactive object's coroutines: nothing runs.
            sequence.IsDone = true;
            return sequence;
        }
        running.Add(sequence);
        Advance(sequence);
        return sequence;
    }

    internal void Stop(Sequence sequence)
    {
        sequence.IsDone = true;
        running.Remove(sequence);
    }

    internal void StopAll(Behaviour owner)
    {
        for (var i = running.Count - 1; i >= 0; i--)
        {
            if (running[i].Owner == owner)
            {
                running[i].IsDone = true;
                running.RemoveAt(i);
            }
        }
    }


    /// <summary>Whether some running sequence waits on <paramref name="awaited"/>.</summary>
    internal bool IsWaitingOn(IAwaitable awaited)
    {
        foreach (var s in running)
        {
            if (!s.IsDone && ReferenceEquals(s.Current, awaited))
            {
                return true;
            }
        }
        return false;
    }

    internal void Tick()
    {
        var frame = world.Time.FrameCount;
        // Sequences started while this runs wait for the next frame; stopped ones are skipped.
        using var snapshot = new Snapshot<Sequence>(running);
        foreach (var s in snapshot.Items)
        {
            // A sequence started this frame first runs its waits from the next frame on.
            if (s.IsDone || s.StartFrame == frame)
            {
                continue;
            }
            bool due;
            try
            {
                due = IsDue(s);
            }
            catch (Exception e)
            {
                Report(s, e);
                Stop(s);
                continue;
            }
            if (due)
            {
                Advance(s);
            }
        }
    }

    private void Report(Sequence s, Exception e) =>
        world.Exceptions.Report(nameof(SequenceRunner), $"sequence of {s.Owner.GetType().Name} on '{s.Owner.GameObject.Name}' failed", e);

    private bool IsDue(Sequence s) => s.Current switch
    {
        null => true,
        Wait => (s.ResumeOnRealTime ? world.Time.RealTime : world.Time.Time) >= s.ResumeAt - Tolerance,
        WaitUntil u => u.Condition(),
        IAwaitable a => a.IsDone,
        _ => true,
    };

    private void Advance(Sequence s)
    {
        bool more;
        try
        {
            more = s.Routine.MoveNext();
        }
        catch (Exception e)
        {
            Report(s, e);
            more = false;
        }
        if (!more)
        {
            Stop(s);
            return;
        }
        s.Current = s.Routine.Current;
        if (s.Current is Wait w)
        {
            s.ResumeOnRealTime = w.RealTime;
            s.ResumeAt = (w.RealTime ? world.Time.RealTime : world.Time.Time) + w.Seconds;
        }
    }
}
