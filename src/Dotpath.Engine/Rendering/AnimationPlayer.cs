/*
 * Computes each frame's pose from elapsed time and a stored base pose, not from the previous
 * frame, so motion does not accumulate. Capture stores that base on enabling and on a clip change,
 * and Restore writes it back. Update overwrites only the transform parts its motion kind uses.
 */
using System.Numerics;
using Dotpath.Engine.Core;

namespace Dotpath.Engine.Rendering;

/// <summary>
/// Plays a <see cref="MotionClip"/> on its object while enabled, on top of the pose the object had when the
/// player was switched on; switching it off puts that pose back.
/// </summary>
public sealed class AnimationPlayer : Behaviour
{
    private Vector3 baseScale;
    private float baseRotation;
    private Vector3 basePosition;
    private float time;
    private MotionClip? clip;

    /// <summary>The animation to play (the "controller"); null plays nothing.</summary>
    public MotionClip? Clip
    {
        get => clip;
        set
        {
            // Records compare by value, so assigning an equal clip neither restarts the motion nor
            // recaptures the base.
            if (clip == value)
            {
                return;
            }
            // Must run while the old clip is still set and before Capture, or the animated pose
            // would become the new base.
            Restore();
            clip = value;
            time = 0;
            Capture();
        }
    }

    protected internal override void OnEnable()
    {
        time = 0;
        Capture();
    }

    protected internal override void OnDisable() => Restore();

    protected internal override void Update()
    {
        if (clip is null)
        {
            return;
        }
        time += World.Time.DeltaTime;
        var phase = clip.Period <= 0 ? 0 : time / clip.Period * 2f * MathF.PI;
        var tr = Transform;
        switch (clip.Kind)
        {
            case MotionKind.Pulse:
                // Swells from 1 to 1 + Amplitude at half a period, so 0.2 peaks at 1.2.
                var k = 1f + (clip.Amplitude * 0.5f * (1f - MathF.Cos(phase)));
                tr.LocalScale = new Vector3(baseScale.X * k, baseScale.Y * k, baseScale.Z);
                break;
            case MotionKind.Wiggle:
                tr.LocalRotation = baseRotation + (clip.Amplitude * MathF.Sin(phase));
                break;
            case MotionKind.Bob:
                tr.LocalPosition = basePosition + new Vector3(0, clip.Amplitude * MathF.Sin(phase), 0);
                break;
            case MotionKind.Spin:
                // The floor avoids dividing by zero; a period of 2 gives 90 degrees after 0.5
                // seconds.
                tr.LocalRotation = baseRotation + (time / Math.Max(0.01f, clip.Period) * 360f);
                break;
            case MotionKind.Nudge:
                var cycle = clip.Period <= 0 ? 0 : time % clip.Period;
                var shaking = cycle < 0.5f;
                // The shake fades linearly to zero over the cycle's first 0.5 seconds, while the
                // scale peaks at 1.12 after 0.25.
                tr.LocalRotation = baseRotation + (shaking ? clip.Amplitude * MathF.Sin(cycle * 40f) * (1f - (cycle * 2f)) : 0f);
                var s = shaking ? 1f + (0.12f * MathF.Sin(cycle * MathF.PI * 2f)) : 1f;
                tr.LocalScale = new Vector3(baseScale.X * s, baseScale.Y * s, baseScale.Z);
                break;
        }
    }

    private void Capture()
    {
        if (GameObjectIsReady())
        {
            baseScale = Transform.LocalScale;
            baseRotation = Transform.LocalRotation;
            basePosition = Transform.LocalPosition;
        }
    }

    private void Restore()
    {
        // Without a clip nothing was animated, so the transform is left as it stands.
        if (clip is null || !GameObjectIsReady() || !Enabled)
        {
            return;
        }
        Transform.LocalScale = baseScale;
        Transform.LocalRotation = baseRotation;
        Transform.LocalPosition = basePosition;
    }

    private bool GameObjectIsReady() => Awoken && !IsDestroyed;
}
