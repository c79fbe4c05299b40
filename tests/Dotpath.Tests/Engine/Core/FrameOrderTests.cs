/*
 * Pins down when things happen within and between frames: lifecycle calls, pointer presses, timed
 * waits, destruction and scene loads. Most tests attach probes that write labelled lines into one
 * shared journal, advance the headless host by a known number of steps, and compare the order of
 * the lines. The scene-load test looks at the world's objects instead.
 */
using System.Collections;
using System.Numerics;
using Dotpath.Engine.Core;
using Dotpath.Engine.Hosting;
using Dotpath.Engine.Physics;
using Dotpath.Tests.Support;
using static Dotpath.Tests.Engine.EngineScene;

namespace Dotpath.Tests.Engine.Core;

/// <summary>The order a frame runs behaviours in: lifecycle calls, waits and scene loads.</summary>
public sealed class FrameOrderTests
{
    [Fact]
    public void Lifecycle_runs_awake_at_creation_start_before_the_first_update_and_destroy_at_the_end_of_the_frame()
    {
        var (world, host, j) = NewWorld();
        var p = AddProbe(world, j, "a");
        // Both calls come from adding the component; no frame has run yet.
        Assert.Equal(["a.Awake", "a.OnEnable"], j);
        host.Step();
        Assert.Equal(["a.Awake", "a.OnEnable", "a.Start", "a.Update"], j);
        world.Destroy(p.GameObject);
        // Destroy only marks the object: it can still be found, and gets one more Update, until
        // the coming frame ends.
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
            // Written after the root's probe is added but before its Awake, which shows that
            // Instantiate holds back waking until the builder returns.
            j.Add("built-root");
            var child = w.CreateObject("child", root);
            AddProbe(w, j, "child", child);
            child.SetActive(false);
            return root;
        });
        var instance = world.Instantiate(prefab);
        Assert.Equal(["built-root", "root.Awake", "root.OnEnable"], j);
        Assert.Null(world.Find("child"));
        instance.Transform.GetChild(0).GameObject.SetActive(true);
        // Skips the three lines already checked. The child was switched off while being built, so
        // its Awake waits for this first activation.
        Assert.Equal(["child.Awake", "child.OnEnable"], j.Skip(3));
        host.Step();
        Assert.Contains("child.Start", j);
    }

    [Fact]
    public void Objects_created_during_start_start_in_the_same_phase_and_a_press_arrives_before_updates()
    {
        var (world, host, j) = NewWorld();
        var spawner = AddProbe(world, j, "spawner");
        spawner.OnStartSequence = self =>
        {
            // Runs when the delegate is called, since the lambda is no iterator; only the Empty it
            // returns is one.
            AddProbe(self.World, self.Journal, "late");
            return Empty();
        };
        var target = world.CreateObject("target");
        target.AddComponent<CircleCollider>().Radius = 0.5f;
        AddProbe(world, j, "t", target);
        host.Press(Vector2.Zero);
        host.Step();
        var frame = j.SkipWhile(l => !l.EndsWith(".Start", StringComparison.Ordinal) && !l.EndsWith(".Down", StringComparison.Ordinal)).ToList();
        // late.Start comes after t.Start but before the first Update, so the start phase also
        // takes in objects that join while it runs. Take(6) stops short of late.Update, which this
        // test leaves open.
        Assert.Equal(["t.Down", "spawner.Start", "t.Start", "late.Start", "spawner.Update", "t.Update"], frame.Where(l => !l.Contains("Awake") && !l.Contains("OnEnable")).Take(6));

        static IEnumerator Empty()
        {
            yield break;
        }
    }

    [Fact]
    public void Waits_resume_exactly_when_their_time_is_up_and_stop_when_the_object_is_deactivated()
    {
        var (world, host, j) = NewWorld(dt: 0.05f);
        var p = AddProbe(world, j, "s");
        p.OnStartSequence = self => Steps(self.Journal, self.World);
        host.Step();
        // The first step starts the wait. At 0.05 a step, five more make 0.25, still short of 0.3,
        // and the sixth reaches 0.30.
        host.Step(5);
        Assert.DoesNotContain(j, l => l.StartsWith("waited", StringComparison.Ordinal));
        host.Step();
        Assert.Contains("waited 0.30", j);
        // Off and on again without a step between: the pending 0.5 wait is dropped by the
        // deactivation, and activation does not bring it back.
        p.GameObject.SetActive(false);
        p.GameObject.SetActive(true);
        // Two seconds is far longer than the 0.5 wait, so a sequence that had survived would have
        // written its line.
        host.RunFor(2);
        Assert.DoesNotContain("never", j);

        static IEnumerator Steps(List<string> journal, World world)
        {
            var started = world.Time.Time;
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
        world.Scenes.DontDestroyOnLoad(keeper);
        // Only requests the load. Scene 0 stays current, with its objects, until the step below
        // has finished.
        world.Scenes.LoadScene(1);
        Assert.Equal(0, world.Scenes.CurrentIndex);
        Assert.NotNull(world.Find("scene-thing"));
        host.Step();
        Assert.Equal(1, world.Scenes.CurrentIndex);
        Assert.Null(world.Find("scene-thing"));
        Assert.NotNull(world.Find("keeper"));
        Assert.NotNull(world.Find("other-thing"));
        // Scene 0 was built by the immediate load alone; switching to scene 1 did not run its
        // builder again.
        Assert.Equal(1, built);
    }
}
