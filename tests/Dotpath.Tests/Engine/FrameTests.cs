/*
 * Exercises the engine frame by frame: lifecycle order, waits, scene loads, lookups, parenting,
 * contacts, pointer input and point queries. A test typically builds a small world with NewWorld,
 * attaches probes that write into one journal, changes something between host steps and compares
 * the lines. Because the host advances by a fixed time per step, the number of steps decides
 * exactly how much time has passed. Tests of lookups, parenting and point queries mostly need no
 * host, as their results are read straight from the world.
 */
using System.Collections;
using System.Numerics;
using Dotpath.Engine.Core;
using Dotpath.Engine.Hosting;
using Dotpath.Engine.Physics;
using Dotpath.Engine.Rendering;

namespace Dotpath.Tests.Engine;

public sealed class FrameTests
{
    private static (World World, HeadlessHost Host, List<string> Journal) NewWorld(float dt = 0.1f)
    {
        var world = new World();
        var cam = world.CreateObject("Main Camera").AddComponent<Camera>();
        // The camera is set back along z, away from the objects, which the tests keep at z 0.
        cam.Transform.LocalPosition = new Vector3(0, 0, -10);
        return (world, new HeadlessHost(world, dt), []);
    }

    private static Probe AddProbe(World world, List<string> journal, string label, GameObject? on = null)
    {
        var go = on ?? world.CreateObject(label);
        // Journal and label are filled in before the probe is added, because Awake and OnEnable
        // write their lines during AddComponent.
        var p = new Probe { Journal = journal, Label = label };
        return go.AddComponent(p);
    }

    [Fact]
    public void Lifecycle_runs_awake_at_creation_start_before_the_first_update_and_destroy_at_the_end_of_the_frame()
    {
        var (world, host, j) = NewWorld();
        var p = AddProbe(world, j, "a");
        Assert.Equal(["a.Awake", "a.OnEnable"], j);
        host.Step();
        Assert.Equal(["a.Awake", "a.OnEnable", "a.Start", "a.Update"], j);
        world.Destroy(p.GameObject);
        // Still found after Destroy: removal waits for the end of the next step, and that is why
        // one more a.Update is expected below.
        Assert.NotNull(world.Find("a"));
        host.Step();
        Assert.Equal(["a.Update", "a.OnDisable", "a.OnDestroy"], j.Skip(4));
        Assert.Null(world.Find("a"));
    }

    [Fact]
    public void A_built_tree_wakes_after_it_is_complete_and_inactive_objects_wake_on_first_activation()
    {
        var (world, host, j) = NewWorld();
        var prefab = new Prefab("tree", w =>
        {
            var root = w.CreateObject("root");
            AddProbe(w, j, "root", root);
            // Marks the moment during building when the root's probe is already attached. Its
            // Awake must come after this line, since waking waits for the finished tree.
            j.Add("built-root");
            var child = w.CreateObject("child", root);
            AddProbe(w, j, "child", child);
            // Switched off before the tree wakes, so the child gets no Awake until someone
            // activates it.
            child.SetActive(false);
            return root;
        });
        var instance = world.Instantiate(prefab);
        Assert.Equal(["built-root", "root.Awake", "root.OnEnable"], j);
        Assert.Null(world.Find("child"));
        instance.Transform.GetChild(0).GameObject.SetActive(true);
        Assert.Equal(["child.Awake", "child.OnEnable"], j.Skip(3));
        host.Step();
        // Awake and OnEnable come with the activation itself, Start only with the next frame.
        Assert.Contains("child.Start", j);
    }

    [Fact]
    public void Waits_resume_exactly_when_their_time_is_up_and_stop_when_the_object_is_deactivated()
    {
        var (world, host, j) = NewWorld(dt: 0.05f);
        var p = AddProbe(world, j, "s");
        p.OnStartSequence = self => Steps(self.Journal, self.World);
        host.Step();
        // The step above starts the sequence and its clock; these five bring it to 5 x 0.05 =
        // 0.25, so the 0.3 wait must still be pending.
        host.Step(5);
        Assert.DoesNotContain(j, l => l.StartsWith("waited", StringComparison.Ordinal));
        host.Step();
        Assert.Contains("waited 0.30", j);
        // The sequence is now in its second wait. Switching the object off ends it for good, so
        // switching it on again must not let it continue.
        p.GameObject.SetActive(false);
        p.GameObject.SetActive(true);
        host.Run(2f);
        Assert.DoesNotContain("never", j);

        static IEnumerator Steps(List<string> journal, World world)
        {
            var started = world.Time.Time;
            // The start time is read just before this wait, so the journal line reports the time
            // the wait really took.
            yield return new Wait(0.3f);
            journal.Add($"waited {world.Time.Time - started:0.00}");
            yield return new Wait(0.5f);
            journal.Add("never");
        }
    }

    [Fact]
    public void A_scene_load_takes_effect_after_the_frame_and_keeps_objects_marked_to_survive()
    {
        var world = new World();
        var host = new HeadlessHost(world);
        var built = 0;
        world.Scenes.Register(0, w => { built++; w.CreateObject("scene-thing"); });
        world.Scenes.Register(1, w => w.CreateObject("other-thing"));
        world.Scenes.LoadImmediately(0);
        var keeper = world.CreateObject("keeper");
        // Marks the object as independent of scenes; without it the switch to scene 1 would remove
        // it along with scene-thing.
        world.Scenes.DontDestroyOnLoad(keeper);
        world.Scenes.LoadScene(1);
        // The request alone changes nothing: index and objects stay as they were until a frame has
        // run.
        Assert.Equal(0, world.Scenes.CurrentIndex);
        Assert.NotNull(world.Find("scene-thing"));
        host.Step();
        Assert.Equal(1, world.Scenes.CurrentIndex);
        Assert.Null(world.Find("scene-thing"));
        Assert.NotNull(world.Find("keeper"));
        Assert.NotNull(world.Find("other-thing"));
        Assert.Equal(1, built);
    }

    [Fact]
    public void Lookups_see_active_objects_only()
    {
        var world = new World();
        var a = world.CreateObject("x");
        a.Tag = "Dots";
        var b = world.CreateObject("x");
        b.Tag = "Dots";
        a.SetActive(false);
        // Two objects share the name, and the inactive one was created first, so this fails if
        // activity is ignored.
        Assert.Same(b, world.Find("x"));
        Assert.Single(world.FindGameObjectsWithTag("Dots"));
        var parent = world.CreateObject("parent");
        var child = world.CreateObject("kid", parent);
        child.AddComponent<SpriteRenderer>();
        parent.SetActive(false);
        // The child itself was never switched off; an inactive parent is enough to hide it and its
        // components from lookups.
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
        // No step has run since the rename, so the name lookup has to follow it immediately.
        Assert.Null(world.Find("Level3"));
        // Renamed later, still created first: it is the one found.
        Assert.Same(older, world.Find("CLine0"));
        older.SetActive(false);
        Assert.Same(newer, world.Find("CLine0"));
        world.Destroy(newer);
        // The destroyed object leaves at the end of this step. The other namesake is inactive, so
        // nothing is left to find.
        host.Step();
        Assert.Null(world.Find("CLine0"));
        older.SetActive(true);
        Assert.Same(older, world.Find("CLine0"));
        // A third namesake, younger than older. It must not be found until older has been
        // destroyed and a step has passed.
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
        // The child has no parent before this, so its local position (3, 5) is also its world
        // position. After attaching, the same world values must come out through the parent's
        // shift, turn and doubling.
        child.Transform.SetParent(parent.Transform);
        Assert.Equal(3, child.Transform.Position.X, 4);
        Assert.Equal(5, child.Transform.Position.Y, 4);
        Assert.Equal(0, child.Transform.Rotation, 4);
        Assert.Equal(1, child.Transform.LossyScale.X, 4);
        Assert.Same(child.Transform, parent.Transform.GetChild(0));
    }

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
        // The colliders overlap at the origin, but both are solid, and a solid pair sends no
        // trigger call.
        host.Step(2);
        Assert.DoesNotContain(j, l => l.Contains("Trigger", StringComparison.Ordinal));
        // Nothing moves; the contact turns into a trigger contact while it is already under way,
        // and that counts as its beginning.
        bc.IsTrigger = true;
        host.Step(3);
        // Three steps of unbroken overlap give one call to each side, not one per step.
        Assert.Equal(1, j.Count(l => l == "a.Trigger:B"));
        Assert.Equal(1, j.Count(l => l == "b.Trigger:A"));
        b.Transform.LocalPosition = new Vector3(5, 0, 0);
        // This step lets the contact end. Without it the object would be back before the engine
        // saw the pair apart, and no second contact would begin.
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
        // Asks for the path between two frames to be tested, not only the place where the collider
        // ends up.
        box.Continuous = true;
        mover.Transform.LocalPosition = new Vector3(-2, 0, 0);
        // Gives the engine a frame with the mover at -2, the place from which the next movement is
        // measured.
        host.Step();
        // The mover reaches 0.1 to each side of its centre and the wall 0.025, so neither at -2
        // nor at 2 do they touch. Only testing the stretch between can find the wall.
        mover.Transform.LocalPosition = new Vector3(2, 0, 0);
        host.Step();
        Assert.Contains("wall.Trigger:mover", j);
    }

    [Fact]
    public void Pointer_press_goes_to_the_topmost_collider_entries_follow_the_path_and_release_returns_to_the_pressed_one()
    {
        var (world, host, j) = NewWorld();
        GameObject Disc(string name, float x, int order)
        {
            var go = world.CreateObject(name);
            go.Transform.LocalPosition = new Vector3(x, 0, 0);
            go.AddComponent<CircleCollider>().Radius = 0.3f;
            go.AddComponent<SpriteRenderer>().SortingOrder = order;
            AddProbe(world, j, name, go);
            return go;
        }
        // Low and high cover each other exactly, while the other two lie clear to the right, 1.5
        // apart with a radius of 0.3.
        Disc("low", 0, 1);
        Disc("high", 0, 5);
        Disc("right1", 1.5f, 0);
        Disc("right2", 3f, 0);
        host.Press(Vector2.Zero);
        host.Step();
        Assert.Contains("high.Down", j);
        Assert.DoesNotContain("low.Down", j);
        // Drops the lines from the press, so the entries collected next belong to the movement
        // alone.
        j.Clear();
        host.MoveTo(new Vector2(4, 0));
        host.Step();
        var entries = j.Where(l => l.EndsWith(".Enter", StringComparison.Ordinal)).ToList();
        // The pointer ends at 4, past the right edge of the last disc at 3.3. Both entries
        // therefore come from the path, nearest first.
        Assert.Equal(["right1.Enter", "right2.Enter"], entries);
        host.Release();
        host.Step();
        Assert.Contains("high.Up", j);
        // Having been entered last does not earn a disc the release; it goes back to the one that
        // was pressed.
        Assert.DoesNotContain("right2.Up", j);
    }

    [Fact]
    public void Objects_created_during_start_start_in_the_same_phase_and_a_press_arrives_before_updates()
    {
        var (world, host, j) = NewWorld();
        var spawner = AddProbe(world, j, "spawner");
        // The probe is added when the delegate is called during the spawner's start, so the new
        // object joins a start phase already running.
        spawner.OnStartSequence = self =>
        {
            AddProbe(self.World, self.Journal, "late");
            return Empty();
        };
        var target = world.CreateObject("target");
        target.AddComponent<CircleCollider>().Radius = 0.5f;
        AddProbe(world, j, "t", target);
        host.Press(Vector2.Zero);
        host.Step();
        // Cuts away what was written while the scene was being set up, and begins with the first
        // Start or Down line.
        var frame = j.SkipWhile(l => !l.EndsWith(".Start", StringComparison.Ordinal) && !l.EndsWith(".Down", StringComparison.Ordinal)).ToList();
        // The press is handled before the start phase, and the phase goes on until the late object
        // has started too. The Awake and OnEnable lines of that object fall in between and are
        // filtered out.
        Assert.Equal(["t.Down", "spawner.Start", "t.Start", "late.Start", "spawner.Update", "t.Update"], frame.Where(l => !l.Contains("Awake") && !l.Contains("OnEnable")).Take(6));

        static IEnumerator Empty()
        {
            yield break;
        }
    }

    [Fact]
    public void Point_queries_follow_the_object_scale()
    {
        var world = new World();
        var go = world.CreateObject("dot");
        go.AddComponent<CircleCollider>().Radius = 0.55f;
        go.Transform.LocalScale = new Vector3(0.5f, 0.5f, 1);
        // Scaling takes the radius from 0.55 to 0.275, so 0.27 is just inside and 0.29 just
        // outside. No step has run, so the query reads the current transform.
        Assert.True(world.Physics.RaycastPoint(new Vector2(0.27f, 0)).Found);
        Assert.False(world.Physics.RaycastPoint(new Vector2(0.29f, 0)).Found);
        var box = world.CreateObject("box");
        box.Transform.LocalPosition = new Vector3(5, 0, 0);
        box.AddComponent<BoxCollider>().Size = new Vector2(1, 1);
        box.Transform.LocalScale = new Vector3(2, 1, 1);
        // The scale of 2 applies to x alone: the box spans 4 to 6 there, which takes in 5.9, but
        // only -0.5 to 0.5 in y, which leaves out 0.6.
        Assert.True(world.Physics.RaycastPoint(new Vector2(5.9f, 0)).Found);
        Assert.False(world.Physics.RaycastPoint(new Vector2(5, 0.6f)).Found);
    }
}
