/*
 * Holds a scene object's identity, its components and its own active flag, and tells the world
 * when any of these change. Whether the object is really active is worked out on demand from its
 * own flag and its ancestors' flags, never stored. A change of flag therefore compares the
 * effective state before and after, then walks down the tree reporting each behaviour affected.
 * Components enter through one private path that sets the owner before the world hears of them.
 */
namespace Dotpath.Engine.Core;

/// <summary>
/// A scene object: a name, a tag, an active flag, a transform with ordered children, and components.
/// Objects are created and destroyed through their <see cref="World"/>.
/// </summary>
public sealed class GameObject
{
    private readonly List<Component> components = [];
    private bool activeSelf = true;
    private string name;

    internal GameObject(World world, string name, long creationIndex)
    {
        World = world;
        this.name = name;
        CreationIndex = creationIndex;
        Transform = new Transform(this);
    }

    public World World { get; }

    public string Name
    {
        get => name;
        set
        {
            if (name == value)
            {
                return;
            }
            var old = name;
            name = value;
            World.OnRenamed(this, old);
        }
    }

    public string Tag { get; set; } = "Untagged";

    public Transform Transform { get; }

    /// <summary>Order of creation within the world; lookups and frame calls follow it.</summary>
    public long CreationIndex { get; }

    public bool IsDestroyed { get; internal set; }

    /// <summary>Marked to survive scene loads (set on the root object).</summary>
    public bool SurvivesSceneLoad { get; internal set; }

    public IReadOnlyList<Component> Components => components;

    public bool ActiveSelf => activeSelf;

    /// <summary>
    /// Recurses up to the root, where a missing parent counts as active. A child whose own flag is
    /// true still reads false beneath an inactive parent.
    /// </summary>
    public bool ActiveInHierarchy => !IsDestroyed && activeSelf && (Transform.Parent?.GameObject.ActiveInHierarchy ?? true);

    public GameObject Root
    {
        get
        {
            var t = Transform;
            while (t.Parent is not null)
            {
                t = t.Parent;
            }
            return t.GameObject;
        }
    }

    public void SetActive(bool value)
    {
        if (activeSelf == value)
        {
            return;
        }
        // Must be read before the flag changes, since the effective state is computed from it.
        var wasActive = ActiveInHierarchy;
        activeSelf = value;
        OnHierarchyActiveMayHaveChanged(wasActive);
    }

    public T AddComponent<T>()
        where T : Component, new()
    {
        var component = new T();
        AttachComponent(component);
        return component;
    }

    /// <summary>Adds a component built elsewhere (for components that take constructor arguments).</summary>
    public T AddComponent<T>(T component)
        where T : Component
    {
        AttachComponent(component);
        return component;
    }

    public T? GetComponent<T>()
        where T : class
    {
        foreach (var c in components)
        {
            if (c is T t && !c.IsDestroyed)
            {
                return t;
            }
        }
        return null;
    }

    public IEnumerable<T> GetComponents<T>()
        where T : class => components.Where(c => !c.IsDestroyed).OfType<T>();

    /// <summary>This object's component of type T, or the first one found depth-first among its children.</summary>
    public T? GetComponentInChildren<T>(bool includeInactive = false)
        where T : class
    {
        // The recursion repeats this test at each level, so an inactive child hides its whole
        // subtree unless includeInactive is set.
        if (!includeInactive && !ActiveInHierarchy)
        {
            return null;
        }
        var own = GetComponent<T>();
        if (own is not null)
        {
            return own;
        }
        foreach (var child in Transform.Children)
        {
            var found = child.GameObject.GetComponentInChildren<T>(includeInactive);
            if (found is not null)
            {
                return found;
            }
        }
        return null;
    }

    public override string ToString() => Name;

    internal void RemoveComponent(Component component) => components.Remove(component);

    internal void OnHierarchyActiveMayHaveChanged(bool wasActive)
    {
        // Beneath an inactive parent both states are false, so flipping the flag there reports
        // nothing.
        var nowActive = ActiveInHierarchy;
        if (wasActive == nowActive)
        {
            return;
        }
        // Iterates over a copy, because a callback that adds or removes a component would
        // otherwise break the enumeration.
        foreach (var c in components.ToArray())
        {
            if (c is Behaviour b)
            {
                World.OnBehaviourActiveChanged(b, nowActive);
            }
        }
        foreach (var child in Transform.Children.ToArray())
        {
            // A child switched off by its own flag was inactive before and stays so, hence its
            // branch is skipped. One switched on shared this object's earlier state, which is why
            // wasActive can be handed down unchanged.
            if (child.GameObject.ActiveSelf)
            {
                child.GameObject.OnHierarchyActiveMayHaveChanged(wasActive);
            }
        }
    }

    private void AttachComponent(Component component)
    {
        if (component.IsAttached)
        {
            throw new InvalidOperationException("A component belongs to one object only.");
        }
        // The owner comes first: a component reaches its World through its GameObject, which
        // throws until attached.
        component.Attach(this);
        components.Add(component);
        World.OnComponentAdded(component);
    }
}
