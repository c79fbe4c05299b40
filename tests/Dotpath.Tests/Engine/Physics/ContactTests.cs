/*
 * Moves colliders in a small world and checks what the physics reports. Probe components write
 * trigger calls into the shared journal j, and since contacts come out of stepped frames, each
 * change of position or IsTrigger is followed by host.Step before the journal is read.
 * RaycastPoint is asked directly and needs no host.
 */
using System.Numerics;
using Dotpath.Engine.Core;
using Dotpath.Engine.Physics;
using static Dotpath.Tests.Engine.EngineScene;

namespace Dotpath.Tests.Engine.Physics;

/// <summary>Trigger contacts and point queries.</summary>
public sealed class ContactTests
{
    [Fact]
    public void Trigger_contacts_begin_once_reach_both_sides_and_count_when_a_solid_pair_becomes_a_trigger()
    {
        var (world, host, j) = NewWorld();
        var a = world.CreateObject("A");
        a.AddComponent<BoxCollider>();
        AddProbe(world, j, "a", a);
        var b = world.CreateObject("B");
        var bc = b.AddComponent<CircleCollider>();
        AddProbe(world, j, "b", b);
        host.Step(2);
        Assert.DoesNotContain(j, l => l.Contains("Trigger", StringComparison.Ordinal));
        bc.IsTrigger = true;
        // The overlap lasts for three frames but must give one call per side; a call per frame
        // would make the counts 3.
        host.Step(3);
        Assert.Equal(1, j.Count(l => l == "a.Trigger:B"));
        Assert.Equal(1, j.Count(l => l == "b.Trigger:A"));
        b.Transform.LocalPosition = new Vector3(5, 0, 0);
        // This step lets the contact end while B is 5 units away. Without it the move back would
        // go unnoticed and the count would stay at 1.
        host.Step();
        b.Transform.LocalPosition = Vector3.Zero;
        host.Step();
        Assert.Equal(2, j.Count(l => l == "a.Trigger:B"));
    }

    [Fact]
    public void A_continuous_collider_reports_a_thin_trigger_it_jumped_over_between_frames()
    {
        var (world, host, j) = NewWorld();
        var wall = world.CreateObject("wall");
        var wc = wall.AddComponent<BoxCollider>();
        wc.Size = new Vector2(0.05f, 3);
        wc.IsTrigger = true;
        AddProbe(world, j, "wall", wall);
        var mover = world.CreateObject("mover");
        var box = mover.AddComponent<BoxCollider>();
        box.Size = new Vector2(0.2f, 0.2f);
        box.Continuous = true;
        mover.Transform.LocalPosition = new Vector3(-2, 0, 0);
        host.Step();
        // The mover reaches 0.1 to each side and the wall 0.025, so neither x = -2 nor x = 2
        // touches it; the contact can come only from the path between the two frames.
        mover.Transform.LocalPosition = new Vector3(2, 0, 0);
        host.Step();
        Assert.Contains("wall.Trigger:mover", j);
    }

    [Fact]
    public void Point_queries_follow_the_object_scale()
    {
        var world = new World();
        var go = world.CreateObject("dot");
        go.AddComponent<CircleCollider>().Radius = 0.55f;
        go.Transform.LocalScale = new Vector3(0.5f, 0.5f, 1);
        // Radius 0.55 at scale 0.5 gives 0.275, which lies between the two points asked for.
        Assert.True(world.Physics.RaycastPoint(new Vector2(0.27f, 0)).Found);
        Assert.False(world.Physics.RaycastPoint(new Vector2(0.29f, 0)).Found);
        var box = world.CreateObject("box");
        box.Transform.LocalPosition = new Vector3(5, 0, 0);
        box.AddComponent<BoxCollider>().Size = new Vector2(1, 1);
        box.Transform.LocalScale = new Vector3(2, 1, 1);
        // Scale 2 stretches the box to x from 4 to 6 and leaves its top at y = 0.5, so 5.9 hits
        // and 0.6 misses.
        Assert.True(world.Physics.RaycastPoint(new Vector2(5.9f, 0)).Found);
        Assert.False(world.Physics.RaycastPoint(new Vector2(5, 0.6f)).Found);
    }
}
