/*
 * Holds what SequenceRunner must remember between frames about one iterator: its last yielded
 * value and when it may resume.
 */
using System.Collections;

namespace Dotpath.Engine.Core;

/// <summary>A running timed sequence (a C# iterator) owned by a behaviour.</summary>
public sealed class Sequence : IAwaitable
{
    internal Sequence(Behaviour owner, IEnumerator routine, long startFrame)
    {
        Owner = owner;
        Routine = routine;
        StartFrame = startFrame;
    }

    public Behaviour Owner { get; }

    /// <summary>
    /// Also true after a stop, an exception or a start on an inactive owner, so a sequence awaiting
    /// this one still resumes.
    /// </summary>
    public bool IsDone { get; internal set; }

    internal IEnumerator Routine { get; }

    internal long StartFrame { get; }

    internal object? Current { get; set; }

    /// <summary>
    /// Meaningful only while Current is a Wait: 0.3 s begun at 2.0 gives 2.3.
    /// </summary>
    internal double ResumeAt { get; set; }

    internal bool ResumeOnRealTime { get; set; }
}
