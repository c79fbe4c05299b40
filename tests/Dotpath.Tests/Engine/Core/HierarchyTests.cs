/*
 * Checks how the world finds objects and how a transform changes parent. The lookup tests set up
 * objects that share a name or tag, then switch them off, rename or destroy them, and see which
 * one is returned. The parenting test compares world-space values with those the child had before
 * it was attached.
 */
using System.Numerics;
using Dotpath.Engine.Core;
using Dotpath.Engine.Rendering;
using static Dotpath.Tests.Engine.EngineScene;

namespace Dotpath.Tests.Engine.Core;

/// <summary>Finding objects and moving them between parents.</summary>
public sealed class HierarchyTests
{
    [Fact]
    public void Lookups_see_active_objects_only()
    {
        var world = new World();
        var a = world.CreateObject("x");
        a.Tag = "Dots";
        var b = world.CreateObject("x");
        b.Tag = "Dots";
        a.SetActive(false);
        // The first "x" is older but inactive, so the lookup passes over it.
        Assert.Same(b, world.Find("x"));
        Assert.Single(world.FindGameObjectsWithTag("Dots"));
        var parent = world.CreateObject("parent");
        var child = world.CreateObject("kid", parent);
        child.AddComponent<SpriteRenderer>();
        // The child's own flag is untouched; it drops out of the lookups because its parent is
        // off.
        parent.SetActive(false);
        Assert.Null(world.Find("kid"));
        Assert.Null(world.FindObjectOfType<SpriteRenderer>());
    }

    [Fact]
    public void Find_follows_renames_and_destruction_and_keeps_creation_order_among_namesakes()
    {
        var (world, host, _) = NewWorld();
        var older = world.CreateObject("Level3");
        var newer = world.CreateObject("CLine0");
        Assert.Same(older, world.Find("Level3"));
        older.Name = "CLine0";
        // The old name must stop matching at once, with no frame in between.
        Assert.Null(world.Find("Level3"));
        // Renamed later, still created first: it is the one found.
        Assert.Same(older, world.Find("CLine0"));
        older.SetActive(false);
        Assert.Same(newer, world.Find("CLine0"));
        world.Destroy(newer);
        // Destruction takes effect during a step, so the lookup is checked only after one.
        host.Step();
        Assert.Null(world.Find("CLine0"));
        older.SetActive(true);
        Assert.Same(older, world.Find("CLine0"));
        // Created while older still lives, so it comes second among the namesakes and is found
        // only once older is gone.
        var again = world.CreateObject("CLine0");
        world.Destroy(older);
        host.Step();
        Assert.Same(again, world.Find("CLine0"));
    }

    [Fact]
    public void Reparenting_keeps_the_world_pose()
    {
        var world = new World();
        var parent = world.CreateObject("p");
        parent.Transform.LocalPosition = new Vector3(2, 1, 0);
        parent.Transform.LocalRotation = 90;
        parent.Transform.LocalScale = new Vector3(2, 2, 1);
        var child = world.CreateObject("c");
        child.Transform.LocalPosition = new Vector3(3, 5, 0);
        // The parent is moved, turned by 90 and doubled in size, so the child's local values must
        // change for its world pose to stay. Its local scale, for example, has to become 0.5,
        // since 2 times 0.5 gives the 1 expected below.
        child.Transform.SetParent(parent.Transform);
        Assert.Equal(3, child.Transform.Position.X, 4);
        Assert.Equal(5, child.Transform.Position.Y, 4);
        Assert.Equal(0, child.Transform.Rotation, 4);
        Assert.Equal(1, child.Transform.LossyScale.X, 4);
        Assert.Same(child.Transform, parent.Transform.GetChild(0));
    }
}
