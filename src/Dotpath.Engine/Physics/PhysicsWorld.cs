using System.Numerics;
using Dotpath.Engine.Core;
using Dotpath.Engine.Rendering;

namespace Dotpath.Engine.Physics;

/// <summary>
/// Contacts and queries over the world's colliders. There are no moving bodies: every step the shapes
/// follow their objects, and a contact begins when a pair with at least one trigger starts to overlap
/// (or already overlaps when it becomes such a pair). Both objects' behaviours hear of it.
/// </summary>
public sealed class PhysicsWorld
{
    private readonly World world;
    private readonly List<Collider> colliders = [];
    private readonly List<Collider> live = [];
    private readonly List<(int, int)> parted = [];
    // A contact handler may resolve contacts again, so each resolution takes buffers of its own.
    private readonly Stack<ContactBuffers> spareBuffers = [];
    private HashSet<(int, int)> touching = [];
    private int nextId;

    internal PhysicsWorld(World world)
    {
        this.world = world;
    }

    public int ColliderCount => colliders.Count;

    internal void Add(Collider c)
    {
        c.Id = nextId++;
        colliders.Add(c);
    }

    internal void Remove(Collider c)
    {
        colliders.Remove(c);
        ForgetContacts(c);
    }

    /// <summary>The physics step of the frame: follow poses, then report contacts that began.</summary>
    internal void Step()
    {
        LiveColliders(live);
        foreach (var c in live)
        {
            Sync(c, accumulateSweep: true);
        }
        var buffers = RentBuffers();
        var now = buffers.Now;
        for (var i = 0; i < live.Count; i++)
        {
            for (var j = i + 1; j < live.Count; j++)
            {
                TestPair(live[i], live[j], now, buffers.Begun);
            }
        }
        // The pairs touching now become the ones touching; the old set is emptied for reuse.
        (touching, buffers.Now) = (now, touching);
        buffers.Now.Clear();
        foreach (var c in live)
        {
            c.SweptShapes.Clear();
        }
        live.Clear();
        Deliver(buffers);
    }

    /// <summary>
    /// Reports at once the contacts that <paramref name="collider"/> begins at its current pose (and over
    /// what it swept since the last step), for a shape the game moves several times within a frame.
    /// </summary>
    public void ResolveContactsNow(Collider collider)
    {
        if (!collider.IsLive)
        {
            return;
        }
        Sync(collider, accumulateSweep: true);
        var buffers = RentBuffers();
        foreach (var other in colliders)
        {
            if (other != collider && other.IsLive)
            {
                Sync(other, accumulateSweep: false);
                TestPair(collider, other, buffers.Now, buffers.Begun);
            }
        }
        ForgetContacts(collider);
        foreach (var pair in buffers.Now)
        {
            touching.Add(pair);
        }
        buffers.Now.Clear();
        collider.SweptShapes.Clear();
        Deliver(buffers);
    }

    /// <summary>Takes the collider's current pose as its new starting point, with no sweep from before.</summary>
    public void ResetSweepAt(Collider collider)
    {
        collider.ResetSweep();
        if (collider.IsLive)
        {
            Sync(collider, accumulateSweep: true);
        }
    }

    /// <summary>
    /// Fills <paramref name="into"/> with the colliders taking part now, in the order they were added.
    /// </summary>
    internal void LiveColliders(List<Collider> into)
    {
        into.Clear();
        foreach (var c in colliders)
        {
            if (c.IsLive)
            {
                into.Add(c);
            }
        }
    }

    /// <summary>The topmost live collider containing the point (a ray cast with no direction).</summary>
    public RaycastHit RaycastPoint(Vector2 point)
    {
        Collider? top = null;
        foreach (var c in colliders)
        {
            if (c.IsLive && Contains(c, point) && (top is null || CompareTopmost(c, top) > 0))
            {
                top = c;
            }
        }
        return new RaycastHit(top, point);
    }

    /// <summary>Every live collider containing the point, topmost first.</summary>
    public IReadOnlyList<Collider> OverlapPointAll(Vector2 point)
    {
        var found = new List<Collider>();
        OverlapPoint(point, found);
        found.Sort((a, b) => CompareTopmost(b, a));
        return found;
    }

    /// <summary>
    /// Fills <paramref name="into"/> with every live collider containing the point, in the order they were added.
    /// </summary>
    internal void OverlapPoint(Vector2 point, List<Collider> into)
    {
        into.Clear();
        foreach (var c in colliders)
        {
            if (c.IsLive && Contains(c, point))
            {
                into.Add(c);
            }
        }
    }

    /// <summary>Whether the collider's current shape contains the point.</summary>
    public bool Contains(Collider c, Vector2 point) => Contains(c, point, refresh: true);

    /// <summary>
    /// Whether the collider contains the point; without <paramref name="refresh"/> it uses the shape as last
    /// brought up to date, for many points tested against a collider that has not moved.
    /// </summary>
    public bool Contains(Collider c, Vector2 point, bool refresh)
    {
        if (refresh)
        {
            Sync(c, accumulateSweep: false);
        }
        var (min, max) = c.Bounds;
        if (point.X < min.X || point.Y < min.Y || point.X > max.X || point.Y > max.Y)
        {
            return false;
        }
        var shapes = c.WorldShapes;
        for (var i = 0; i < shapes.Count; i++)
        {
            if (shapes[i].Contains(point))
            {
                return true;
            }
        }
        return false;
    }

    /// <summary>Whether two colliders' current shapes overlap (whatever their trigger flags).</summary>
    public bool Overlaps(Collider a, Collider b)
    {
        Sync(a, accumulateSweep: false);
        Sync(b, accumulateSweep: false);
        return ShapesOverlap(a.WorldShapes, b.WorldShapes);
    }

    /// <summary>Positive when <paramref name="a"/> lies above <paramref name="b"/> for pointer purposes.</summary>
    public static int CompareTopmost(Collider a, Collider b)
    {
        var byOrder = SortKey(a).CompareTo(SortKey(b));
        return byOrder != 0 ? byOrder : a.ComponentIndex.CompareTo(b.ComponentIndex);
    }

    private static int SortKey(Collider c)
    {
        var key = int.MinValue;
        var components = c.GameObject.Components;
        for (var i = 0; i < components.Count; i++)
        {
            if (components[i] is IRenderable r && !components[i].IsDestroyed)
            {
                key = Math.Max(key, r.SortingOrder);
            }
        }
        return key == int.MinValue ? 0 : key;
    }

    private void TestPair(Collider a, Collider b, HashSet<(int, int)> now, List<(Collider, Collider)> begun)
    {
        if (!(a.IsTrigger || b.IsTrigger) || a.GameObject == b.GameObject)
        {
            return;
        }
        if (!BoundsOverlap(a, b))
        {
            return;
        }
        if (!ShapesOverlap(a.WorldShapes, b.WorldShapes) && !ShapesOverlap(a.WorldShapes, b.SweptShapes)
            && !ShapesOverlap(a.SweptShapes, b.WorldShapes) && !ShapesOverlap(a.SweptShapes, b.SweptShapes))
        {
            return;
        }
        var key = a.Id < b.Id ? (a.Id, b.Id) : (b.Id, a.Id);
        now.Add(key);
        if (!touching.Contains(key))
        {
            begun.Add((a, b));
        }
    }

    private static bool BoundsOverlap(Collider a, Collider b)
    {
        var (amin, amax) = SweptBounds(a);
        var (bmin, bmax) = SweptBounds(b);
        return amin.X <= bmax.X && bmin.X <= amax.X && amin.Y <= bmax.Y && bmin.Y <= amax.Y;
    }

    private static (Vector2, Vector2) SweptBounds(Collider c)
    {
        var (min, max) = c.Bounds;
        var swept = c.SweptShapes;
        for (var i = 0; i < swept.Count; i++)
        {
            min = Vector2.Min(min, swept[i].Min);
            max = Vector2.Max(max, swept[i].Max);
        }
        return (min, max);
    }

    private static bool ShapesOverlap(ShapeSet a, ShapeSet b)
    {
        for (var i = 0; i < a.Count; i++)
        {
            for (var j = 0; j < b.Count; j++)
            {
                if (a[i].Overlaps(b[j]))
                {
                    return true;
                }
            }
        }
        return false;
    }

    private static void Sync(Collider c, bool accumulateSweep)
    {
        // Most colliders stand still; their shapes are rebuilt only when the pose or the shape changed.
        var key = c.PoseKey();
        if (key != c.BuiltFor)
        {
            c.BuiltFor = key;
            c.WorldShapes.Clear();
            c.BuildWorldShapes(c.WorldShapes);
            var min = new Vector2(float.MaxValue);
            var max = new Vector2(float.MinValue);
            var shapes = c.WorldShapes;
            for (var i = 0; i < shapes.Count; i++)
            {
                min = Vector2.Min(min, shapes[i].Min);
                max = Vector2.Max(max, shapes[i].Max);
            }
            c.Bounds = (min, max);
        }
        if (!accumulateSweep || !c.Continuous)
        {
            return;
        }
        var outline = c.CurrentOutline();
        if (outline.Length == 0)
        {
            return;
        }
        var last = c.LastOutline;
        if (last.Length > 0 && !last.SequenceEqual(outline))
        {
            Span<Vector2> both = stackalloc Vector2[last.Length + outline.Length];
            last.CopyTo(both);
            outline.CopyTo(both[last.Length..]);
            if (c.SweptShapes.Next().SetPolygon(both))
            {
                c.SweptShapes.Keep();
            }
        }
        c.KeepOutline(outline.Length);
    }

    private void ForgetContacts(Collider c)
    {
        foreach (var pair in touching)
        {
            if (pair.Item1 == c.Id || pair.Item2 == c.Id)
            {
                parted.Add(pair);
            }
        }
        foreach (var pair in parted)
        {
            touching.Remove(pair);
        }
        parted.Clear();
    }

    private ContactBuffers RentBuffers() => spareBuffers.TryPop(out var b) ? b : new ContactBuffers();

    private void Deliver(ContactBuffers buffers)
    {
        try
        {
            foreach (var (a, b) in buffers.Begun)
            {
                Notify(a, b);
                Notify(b, a);
            }
        }
        finally
        {
            buffers.Begun.Clear();
            spareBuffers.Push(buffers);
        }
    }

    private void Notify(Collider self, Collider other)
    {
        if (self.IsDestroyed)
        {
            return;
        }
        using var components = new Snapshot<Component>(self.GameObject.Components);
        foreach (var c in components.Items)
        {
            if (c is Behaviour { IsActiveAndEnabled: true } beh)
            {
                try
                {
                    beh.OnTriggerEnter(other);
                }
                catch (Exception e)
                {
                    world.Exceptions.Report(nameof(PhysicsWorld), $"{beh.GetType().Name} on '{beh.GameObject.Name}' failed in a contact", e);
                }
            }
        }
    }

    private sealed class ContactBuffers
    {
        public HashSet<(int, int)> Now { get; set; } = [];

        public List<(Collider A, Collider B)> Begun { get; } = [];
    }
}
