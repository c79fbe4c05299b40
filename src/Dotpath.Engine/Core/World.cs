using System.Numerics;
using Dotpath.Engine.Physics;
using Dotpath.Engine.Rendering;
using Dotpath.Engine.Tweening;

namespace Dotpath.Engine.Core;

/// <summary>
/// The engine: objects, their components and one frame at a time. <see cref="Step"/> runs a frame in a fixed
/// order that the game's rules rely on:
/// time, main-thread queue, input, physics contacts, pointer events (UI first, then world colliders),
/// start, update, sequences then tweens, end of frame (destruction, then a requested scene load).
/// Drawing is the host's, after the step.
/// </summary>
public sealed class World
{
    private readonly List<GameObject> objects = [];
    // Objects by name, each list in creation order, so a lookup by name walks only its namesakes.
    private readonly Dictionary<string, List<GameObject>> byName = [];
    /// <summary>
    /// Holds behaviours from the moment they are added, woken or not, until DestroyNow removes
    /// them; its order is the order of Start and update calls.
    /// </summary>
    private readonly List<Behaviour> behaviours = [];
    private readonly List<Component> renderables = [];
    /// <summary>
    /// A set, so an object destroyed twice in one frame is queued once.
    /// </summary>
    private readonly HashSet<GameObject> pendingDestroy = [];
    /// <summary>
    /// At is a moment on the Time.Time clock in seconds, not a remaining delay.
    /// </summary>
    private readonly List<(double At, GameObject Target)> timedDestroy = [];
    /// <summary>
    /// Filled only while a build scope is open, and emptied by EndBuild.
    /// </summary>
    private readonly List<Behaviour> pendingAwake = [];
    private readonly List<Behaviour> updateBuffer = [];
    private Camera? mainCamera;
    private long nextObjectIndex;
    private long nextComponentIndex;
    /// <summary>
    /// Counts open build scopes, which may nest; nothing wakes while it is above zero.
    /// </summary>
    private int buildDepth;

    public World()
        : this(new Log())
    {
    }

    /// <summary>A world that writes to a log made before it (the app logs while its window opens).</summary>
    public World(Log log)
    {
        // The log must be set before the reporter that takes it. The systems below receive this
        // world while it is still under construction, so a constructor among them can rely only on
        // what was assigned earlier.
        Log = log;
        Exceptions = new ExceptionReporter(Log);
        Scenes = new SceneManager(this);
        Sequences = new SequenceRunner(this);
        Physics = new PhysicsWorld(this);
        Tweens = new TweenRunner(this);
        PointerSystem = new PointerSystem(this);
    }

    public GameTime Time { get; } = new();

    public Input Input { get; } = new();

    /// <summary>What sees each frame's input before the snapshot (see <see cref="IInputFilter"/>).</summary>
    public List<IInputFilter> InputFilters { get; } = [];

    public Screen Screen { get; } = new();

    public Log Log { get; }

    /// <summary>Where every exception caught inside a frame is reported.</summary>
    public ExceptionReporter Exceptions { get; }

    public Services Services { get; } = new();

    public MainThreadCalls MainThread { get; } = new();

    public Resources Resources { get; } = new();

    public AppControl App { get; } = new();

    public SceneManager Scenes { get; }

    public SequenceRunner Sequences { get; }

    public PhysicsWorld Physics { get; }

    public TweenRunner Tweens { get; }

    public PointerSystem PointerSystem { get; }

    /// <summary>Every live object, in creation order.</summary>
    public IReadOnlyList<GameObject> Objects => objects;

    /// <summary>
    /// The first active camera marked main (looked up again only when the last one stops qualifying).
    /// </summary>
    public Camera? MainCamera
    {
        get
        {
            // While the cached camera qualifies it is kept, even if an older object's camera has
            // become main since.
            if (mainCamera is { IsDestroyed: false, IsMain: true, Enabled: true } cached && cached.GameObject.ActiveInHierarchy)
            {
                return cached;
            }
            mainCamera = null;
            foreach (var go in objects)
            {
                if (!go.ActiveInHierarchy)
                {
                    continue;
                }
                var components = go.Components;
                for (var i = 0; i < components.Count; i++)
                {
                    if (components[i] is Camera { IsDestroyed: false, IsMain: true, Enabled: true } camera)
                    {
                        mainCamera = camera;
                        return camera;
                    }
                }
            }
            return null;
        }
    }

    /// <summary>
    /// The pointer in world coordinates through the main camera, z = 0 (during a pointer event: where the
    /// event happened). The origin when there is no camera.
    /// </summary>
    public Vector3 PointerInWorld => MainCamera?.ScreenToWorldPoint(Input.MousePosition) ?? Vector3.Zero;

    /// <summary>Runs one frame.</summary>
    public void Step(float deltaTime, InputState input)
    {
        Time.Advance(deltaTime);
        MainThread.Drain(Exceptions);
        for (var i = 0; i < InputFilters.Count; i++)
        {
            try
            {
                input = InputFilters[i].Filter(this, input, deltaTime);
            }
            catch (Exception e)
            {
                Exceptions.Report(nameof(World), $"{InputFilters[i].GetType().Name} failed on the frame's input", e);
            }
        }
        Input.Snapshot(input);
        Physics.Step();
        PointerSystem.Dispatch();
        Input.MousePosition = input.Position;
        RunStarts();
        RunUpdates();
        Sequences.Tick();
        Tweens.Tick();
        EndOfFrame();
    }

    public GameObject CreateObject(string name, GameObject? parent = null)
    {
        var go = new GameObject(this, name, nextObjectIndex++);
        objects.Add(go);
        Namesakes(name).Add(go);
        if (parent is not null)
        {
            // The local pose is kept and now counts from the parent, whereas Instantiate keeps the
            // world pose the prefab was built with.
            go.Transform.SetParent(parent.Transform, worldPositionStays: false);
        }
        return go;
    }

    /// <summary>Builds a copy of a prefab; its behaviours wake once the whole tree exists.</summary>
    public GameObject Instantiate(Prefab prefab, Transform? parent = null)
    {
        // Parenting happens inside the scope, so Awake already sees the final parent. The scope
        // closes before the caller receives the root, so Awake has run by then unless the caller
        // holds an outer scope open.
        using (BeginBuild())
        {
            var root = prefab.Build(this);
            if (parent is not null)
            {
                root.Transform.SetParent(parent, worldPositionStays: true);
            }
            return root;
        }
    }

    /// <summary>Destroys the object and its children at the end of this frame (or after a delay in seconds).</summary>
    public void Destroy(GameObject? gameObject, float delay = 0f)
    {
        if (gameObject is null || gameObject.IsDestroyed)
        {
            return;
        }
        // A zero or negative delay means the end of this frame. At time 2, a delay of 0.5 stores
        // 2.5, and the first frame to reach that time destroys the object.
        if (delay > 0f)
        {
            timedDestroy.Add((Time.Time + delay, gameObject));
            return;
        }
        pendingDestroy.Add(gameObject);
    }

    /// <summary>The first active object with that name, in creation order.</summary>
    public GameObject? Find(string name)
    {
        if (!byName.TryGetValue(name, out var namesakes))
        {
            return null;
        }
        foreach (var go in namesakes)
        {
            if (go.ActiveInHierarchy)
            {
                return go;
            }
        }
        return null;
    }

    public GameObject[] FindGameObjectsWithTag(string tag)
    {
        var found = new List<GameObject>();
        foreach (var go in objects)
        {
            if (go.Tag == tag && go.ActiveInHierarchy)
            {
                found.Add(go);
            }
        }
        return [.. found];
    }

    public T? FindObjectOfType<T>()
        where T : class
    {
        foreach (var go in objects)
        {
            if (!go.ActiveInHierarchy)
            {
                continue;
            }
            var c = go.GetComponent<T>();
            if (c is not null)
            {
                return c;
            }
        }
        return null;
    }

    /// <summary>
    /// Evaluated lazily over the live object list, so a caller that creates objects inside its loop
    /// must copy the result first.
    /// </summary>
    public IEnumerable<T> FindObjectsOfType<T>()
        where T : class => objects.Where(o => o.ActiveInHierarchy).SelectMany(o => o.GetComponents<T>());

    /// <summary>Renderers, canvases, emitters and other drawable components in creation order.</summary>
    public IReadOnlyList<Component> Renderables => renderables;

    /// <summary>
    /// The returned scope must be disposed: until the outermost one is, new behaviours stay asleep.
    /// </summary>
    public IDisposable BeginBuild()
    {
        buildDepth++;
        return new BuildScope(this);
    }

    internal void OnRenamed(GameObject go, string oldName)
    {
        if (go.IsDestroyed)
        {
            return;
        }
        if (byName.TryGetValue(oldName, out var old))
        {
            old.Remove(go);
        }
        // Keep creation order among the namesakes: a renamed object may be older than them.
        var list = Namesakes(go.Name);
        // Walks back past younger namesakes: inserting creation index 5 among 3 and 9 moves the
        // position from 2 to 1, giving 3, 5, 9.
        var at = list.Count;
        while (at > 0 && list[at - 1].CreationIndex > go.CreationIndex)
        {
            at--;
        }
        list.Insert(at, go);
    }

    internal void OnComponentAdded(Component component)
    {
        component.ComponentIndex = nextComponentIndex++;
        if (component is IRenderable)
        {
            renderables.Add(component);
        }
        if (component is Collider collider)
        {
            Physics.Add(collider);
        }
        if (component is not Behaviour b)
        {
            return;
        }
        behaviours.Add(b);
        // During a build the wake-up waits for EndBuild. Outside one, a behaviour on an inactive
        // object is left asleep until OnBehaviourActiveChanged reports the object active.
        if (buildDepth > 0)
        {
            pendingAwake.Add(b);
        }
        else if (b.GameObject.ActiveInHierarchy)
        {
            Wake(b);
        }
    }

    internal void OnBehaviourActiveChanged(Behaviour b, bool nowActive)
    {
        if (nowActive)
        {
            // EndBuild will wake this one from pendingAwake, once the whole tree exists.
            if (buildDepth > 0 && !b.Awoken)
            {
                return;
            }
            if (!b.Awoken)
            {
                Wake(b);
            }
            else if (b.Enabled && !b.EnableCalled)
            {
                b.EnableCalled = true;
                Call(b, b.OnEnable);
            }
            return;
        }
        // Deactivation stops sequences even if OnEnable was never called; clearing Enabled alone
        // does not stop them here.
        Sequences.StopAll(b);
        if (b.EnableCalled)
        {
            b.EnableCalled = false;
            Call(b, b.OnDisable);
        }
    }

    internal void OnBehaviourEnabledChanged(Behaviour b)
    {
        // Nothing is lost by returning: Wake and OnBehaviourActiveChanged read Enabled themselves
        // when the behaviour's turn comes.
        if (!b.Awoken || !b.GameObject.ActiveInHierarchy)
        {
            return;
        }
        if (b.Enabled && !b.EnableCalled)
        {
            // The flag changes before the callback, so a nested change of state cannot call
            // OnEnable twice, and each OnDisable answers one OnEnable.
            b.EnableCalled = true;
            Call(b, b.OnEnable);
        }
        else if (!b.Enabled && b.EnableCalled)
        {
            b.EnableCalled = false;
            Call(b, b.OnDisable);
        }
    }

    internal void DestroySceneObjects()
    {
        // Only roots are checked, because DestroyNow takes children along: a child marked to
        // survive still goes with its root. The copy is needed as DestroyNow removes from the
        // list.
        foreach (var go in objects.Where(o => o.Transform.Parent is null && !o.SurvivesSceneLoad).ToArray())
        {
            DestroyNow(go);
        }
        pendingDestroy.Clear();
        timedDestroy.RemoveAll(t => t.Target.IsDestroyed);
    }

    private void Wake(Behaviour b)
    {
        // Set before Awake runs, so reactivating the object inside Awake does not wake it again.
        b.Awoken = true;
        Call(b, b.Awake);
        // Awake may have disabled, deactivated or destroyed the behaviour, or already caused
        // OnEnable by toggling it, so everything is checked afresh.
        if (b.Enabled && !b.IsDestroyed && b.GameObject.ActiveInHierarchy && !b.EnableCalled)
        {
            b.EnableCalled = true;
            Call(b, b.OnEnable);
        }
    }

    private void EndBuild()
    {
        buildDepth--;
        if (buildDepth > 0)
        {
            return;
        }
        // Copied and cleared first, because an Awake may instantiate a prefab, which opens and
        // closes a build of its own on the same list.
        var toWake = pendingAwake.ToArray();
        pendingAwake.Clear();
        foreach (var b in toWake)
        {
            if (!b.Awoken && !b.IsDestroyed && b.GameObject.ActiveInHierarchy)
            {
                Wake(b);
            }
        }
    }

    private void RunStarts()
    {
        // Behaviours created while this phase runs are started in it too.
        for (var i = 0; i < behaviours.Count; i++)
        {
            var b = behaviours[i];
            // A behaviour that is inactive now is looked at again every frame until it has
            // started.
            if (!b.Started && b.Awoken && b.IsActiveAndEnabled)
            {
                b.Started = true;
                Call(b, b.Start);
            }
        }
    }

    private void RunUpdates()
    {
        // A snapshot: behaviours created during Update wait for the next frame's start phase.
        updateBuffer.Clear();
        updateBuffer.AddRange(behaviours);
        foreach (var b in updateBuffer)
        {
            // One switched on mid-frame without having started is skipped, so Start comes before
            // its first update.
            if (b.Started && b.IsActiveAndEnabled)
            {
                Call(b, b.UpdateStep);
            }
        }
    }

    private void EndOfFrame()
    {
        // Runs backwards so that RemoveAt does not shift entries still to be visited.
        for (var i = timedDestroy.Count - 1; i >= 0; i--)
        {
            // The tolerance absorbs rounding in the clock: 0.9999995 counts as having reached 1.
            if (Time.Time >= timedDestroy[i].At - 1e-6)
            {
                pendingDestroy.Add(timedDestroy[i].Target);
                timedDestroy.RemoveAt(i);
            }
        }
        if (pendingDestroy.Count > 0)
        {
            // A set promises no order, so sorting makes destruction follow creation. Objects
            // destroyed by callbacks during the batch land in the emptied set, not in this batch.
            var batch = pendingDestroy.OrderBy(o => o.CreationIndex).ToArray();
            pendingDestroy.Clear();
            foreach (var go in batch)
            {
                DestroyNow(go);
            }
        }
        Scenes.ApplyPending();
    }

    private void DestroyNow(GameObject go)
    {
        // An object queued together with its parent has already gone in the parent's recursion.
        if (go.IsDestroyed)
        {
            return;
        }
        foreach (var child in go.Transform.Children.ToArray())
        {
            DestroyNow(child.GameObject);
        }
        foreach (var c in go.Components.ToArray())
        {
            if (c is Behaviour b)
            {
                Sequences.StopAll(b);
                if (b.EnableCalled)
                {
                    b.EnableCalled = false;
                    Call(b, b.OnDisable);
                }
                // OnDestroy follows OnDisable, and only for behaviours whose Awake was called.
                if (b.Awoken)
                {
                    Call(b, b.OnDestroy);
                }
                behaviours.Remove(b);
            }
            c.IsDestroyed = true;
            c.OnRemoved();
            renderables.Remove(c);
            if (c is Collider col)
            {
                Physics.Remove(col);
            }
        }
        Tweens.KillAll(go);
        // Marked after the callbacks, so OnDisable and OnDestroy still see an object that is not
        // destroyed.
        go.IsDestroyed = true;
        go.Transform.SetParent(null, worldPositionStays: false);
        objects.Remove(go);
        if (byName.TryGetValue(go.Name, out var namesakes))
        {
            namesakes.Remove(go);
        }
    }

    private List<GameObject> Namesakes(string name)
    {
        if (!byName.TryGetValue(name, out var list))
        {
            list = [];
            byName[name] = list;
        }
        return list;
    }

    /// <summary>
    /// Callers set their flags beforehand, so an Awake or Start that throws is not retried, while a
    /// failing update is called again next frame.
    /// </summary>
    private void Call(Behaviour b, Action step)
    {
        try
        {
            step();
        }
        catch (Exception e)
        {
            Exceptions.Report(nameof(World), $"{b.GetType().Name} on '{b.GameObject.Name}' failed", e);
        }
    }

    private sealed class BuildScope(World world) : IDisposable
    {
        private bool disposed;

        public void Dispose()
        {
            // A second Dispose would lower the depth twice and wake an outer build's behaviours
            // too early.
            if (!disposed)
            {
                disposed = true;
                world.EndBuild();
            }
        }
    }
}
