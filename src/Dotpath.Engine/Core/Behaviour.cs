using System.Collections;
using Dotpath.Engine.Physics;

namespace Dotpath.Engine.Core;

/// <summary>
/// Game logic attached to a scene object. Lifecycle, in the order the world calls it:
/// <list type="number">
/// <item><see cref="Awake"/> once, when the object is first active in the hierarchy (for objects built by a
/// scene or a prefab: after the whole tree is built, so wired fields are set), then <see cref="OnEnable"/>.</item>
/// <item><see cref="Start"/> once, in the frame's start phase before its first <see cref="Update"/>.</item>
/// <item><see cref="Update"/> every frame while enabled and active, in creation order, after pointer events.</item>
/// <item><see cref="OnDisable"/> when disabled or deactivated; deactivation also stops its sequences.</item>
/// <item><see cref="OnDestroy"/> at the end of the frame in which destruction was requested.</item>
/// </list>
/// Pointer and trigger callbacks arrive before Update in the same frame.
/// </summary>
public abstract class Behaviour : Component
{
    private bool enabled = true;

    public bool Enabled
    {
        get => enabled;
        set
        {
            if (enabled == value)
            {
                return;
            }
            enabled = value;
            World.OnBehaviourEnabledChanged(this);
        }
    }

    /// <summary>Enabled and on an object that is active in the hierarchy.</summary>
    public bool IsActiveAndEnabled => enabled && !IsDestroyed && GameObject.ActiveInHierarchy;

    internal bool Awoken { get; set; }

    internal bool Started { get; set; }

    internal bool EnableCalled { get; set; }

    /// <summary>Update as a delegate made once, so the frame does not make a new one per behaviour.</summary>
    internal Action UpdateStep => updateStep ??= Update;

    private Action? updateStep;

    protected Log Log => World.Log;

    protected internal virtual void Awake()
    {
    }

    protected internal virtual void OnEnable()
    {
    }

    protected internal virtual void Start()
    {
    }

    protected internal virtual void Update()
    {
    }

    protected internal virtual void OnDisable()
    {
    }

    protected internal virtual void OnDestroy()
    {
    }

    /// <summary>Another collider began to overlap one of this object's colliders, one of them a trigger.</summary>
    protected internal virtual void OnTriggerEnter(Collider other)
    {
    }

    /// <summary>The pointer was pressed over this object's collider (it was the topmost one).</summary>
    protected internal virtual void OnPointerDown()
    {
    }

    /// <summary>The pointer came into this object's collider.</summary>
    protected internal virtual void OnPointerEnter()
    {
    }

    /// <summary>The pointer was released after a press on this object, wherever it was released.</summary>
    protected internal virtual void OnPointerUp()
    {
    }

    /// <summary>Starts a timed sequence; it runs at once up to its first wait.</summary>
    public Sequence StartSequence(IEnumerator routine) => World.Sequences.Start(this, routine);

    public void StopSequence(Sequence? sequence)
    {
        if (sequence is not null)
        {
            World.Sequences.Stop(sequence);
        }
    }

    public void StopAllSequences() => World.Sequences.StopAll(this);

    /// <summary>Calls <paramref name="action"/> once after <paramref name="delay"/> seconds.</summary>
    public Sequence Invoke(Action action, float delay) => StartSequence(Delayed(action, delay));

    /// <summary>
    /// Calls <paramref name="action"/> after <paramref name="delay"/> seconds and then every <paramref name="rate"/>
    /// seconds.
    /// </summary>
    public Sequence InvokeRepeating(Action action, float delay, float rate) => StartSequence(Repeated(action, delay, rate));

    private static IEnumerator Delayed(Action action, float delay)
    {
        yield return new Wait(delay);
        action();
    }

    private static IEnumerator Repeated(Action action, float delay, float rate)
    {
        yield return new Wait(delay);
        while (true)
        {
            action();
            yield return new Wait(rate);
        }
    }
}
