namespace Dotpath.Engine.Core;

/// <summary>Anything attached to a scene object: renderers, colliders, audio sources, behaviours.</summary>
public abstract class Component
{
    private GameObject? gameObject;

    public GameObject GameObject => gameObject ?? throw new InvalidOperationException("The component is not attached.");

    public Transform Transform => GameObject.Transform;

    public World World => GameObject.World;

    public bool IsDestroyed { get; internal set; }

    /// <summary>Creation order among all components of the world.</summary>
    public long ComponentIndex { get; internal set; }

    internal bool IsAttached => gameObject is not null;

    internal void Attach(GameObject owner) => gameObject = owner;

    /// <summary>Called once when the component's object is destroyed (or the component removed).</summary>
    internal virtual void OnRemoved()
    {
    }
}
