using System.Numerics;
using Dotpath.Engine.Core;
using Dotpath.Engine.Rendering;
using AShape = nkast.Aether.Physics2D.Collision.Shapes.Shape;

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
    private readonly HashSet<(int, int)> touching = [];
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
        touching.RemoveWhere(p => p.Item1 == c.Id || p.Item2 == c.Id);
    }

    /// <summary>The physics step of the frame: follow poses, then report contacts that began.</summary>
    internal void Step()
    {
        var live = colliders.Where(c => c.IsLive).ToList();
        foreach (var c in live)
        {
            Sync(c, accumulateSweep: true);
        }
        var now = new HashSet<(int, int)>();
        var begun = new List<(Collider, Collider)>();
        for (var i = 0; i < live.Count; i++)
        {
            for (var j = i + 1; j < live.Count; j++)
            {
                TestPair(live[i], live[j], now, begun);
            }
        }
        touching.Clear();
        touching.UnionWith(now);
        foreach (var c in live)
        {
            c.SweptShapes.Clear();
        }
        Deliver(begun);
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
        var now = new HashSet<(int, int)>();
        var begun = new List<(Collider, Collider)>();
        foreach (var other in colliders)
        {
            if (other != collider && other.IsLive)
            {
                Sync(other, accumulateSweep: false);
                TestPair(collider, other, now, begun);
            }
        }
        touching.RemoveWhere(p => p.Item1 == collider.Id || p.Item2 == collider.Id);
        touching.UnionWith(now);
        collider.SweptShapes.Clear();
        Deliver(begun);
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

    /// <summary>The colliders taking part now, in the order they were added (a snapshot).</summary>
    internal Collider[] LiveColliders() => colliders.Where(c => c.IsLive).ToArray();

    /// <summary>The topmost live collider containing the point (a ray cast with no direction).</summary>
    public RaycastHit RaycastPoint(Vector2 point)
    {
        var hits = OverlapPointAll(point);
        return new RaycastHit(hits.Count > 0 ? hits[0] : null, point);
    }

    /// <summary>Every live collider containing the point, topmost first.</summary>
    public IReadOnlyList<Collider> OverlapPointAll(Vector2 point)
    {
        var found = new List<Collider>();
        foreach (var c in colliders)
        {
            if (c.IsLive && Contains(c, point))
            {
                found.Add(c);
            }
        }
        found.Sort((a, b) => CompareTopmost(b, a));
        return found;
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
        foreach (var s in c.WorldShapes)
        {
            if (AetherShapes.Contains(s, point))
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
        foreach (var r in c.GameObject.GetComponents<IRenderable>())
        {
            key = Math.Max(key, r.SortingOrder);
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
        if (!ShapesOverlap(All(a), All(b)))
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

    private static IEnumerable<AShape> All(Collider c) => c.SweptShapes.Count == 0 ? c.WorldShapes : c.WorldShapes.Concat(c.SweptShapes);

    private static bool BoundsOverlap(Collider a, Collider b)
    {
        var (amin, amax) = SweptBounds(a);
        var (bmin, bmax) = SweptBounds(b);
        return amin.X <= bmax.X && bmin.X <= amax.X && amin.Y <= bmax.Y && bmin.Y <= amax.Y;
    }

    private static (Vector2, Vector2) SweptBounds(Collider c)
    {
        var (min, max) = c.Bounds;
        foreach (var s in c.SweptShapes)
        {
            var (smin, smax) = AetherShapes.Bounds(s);
            min = Vector2.Min(min, smin);
            max = Vector2.Max(max, smax);
        }
        return (min, max);
    }

    private static bool ShapesOverlap(IEnumerable<AShape> a, IEnumerable<AShape> b)
    {
        foreach (var sa in a)
        {
            foreach (var sb in b)
            {
                if (AetherShapes.Overlap(sa, sb))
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
            foreach (var s in c.WorldShapes)
            {
                var (smin, smax) = AetherShapes.Bounds(s);
                min = Vector2.Min(min, smin);
                max = Vector2.Max(max, smax);
            }
            c.Bounds = (min, max);
        }
        if (!accumulateSweep || !c.Continuous)
        {
            return;
        }
        var outline = c.WorldOutline();
        if (outline is null)
        {
            return;
        }
        if (c.LastOutline is { } last && !last.SequenceEqual(outline))
        {
            if (AetherShapes.Polygon([.. last, .. outline]) is { } swept)
            {
                c.SweptShapes.Add(swept);
            }
        }
        c.LastOutline = outline;
    }

    private void Deliver(List<(Collider A, Collider B)> begun)
    {
        foreach (var (a, b) in begun)
        {
            Notify(a, b);
            Notify(b, a);
        }
    }

    private void Notify(Collider self, Collider other)
    {
        if (self.IsDestroyed)
        {
            return;
        }
        foreach (var beh in self.GameObject.GetComponents<Behaviour>().ToArray())
        {
            if (beh.IsActiveAndEnabled)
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
}
