/*
 * Drives a LineCollider with scripted pointer frames in a headless world and checks that its point
 * list, its polyline and its edge collider stay in step. Tests that share the plain wiring go
 * through Rig: PressAt makes the first frame of a stroke and HoldAt each later one. A path only
 * grows when a frame runs, so both helpers end in a Step. The tests about set-up with given
 * components build their own world, because those components must be on the object before the line
 * is added.
 */
using System.Numerics;
using Dotpath.Engine.Core;
using Dotpath.Engine.Hosting;
using Dotpath.Engine.Physics;
using Dotpath.Engine.Rendering;
using Dotpath.Game.Play;

namespace Dotpath.Tests.Game;

public sealed class LineColliderTests
{
    /// <summary>
    /// What an edge collider holds before SetPoints and again after Reset: one edge of length 2.
    /// Comparing with it tells an untouched or reset collider from one that follows the path.
    /// </summary>
    private static readonly Vector2[] DefaultEdge = [new(-1, 0), new(1, 0)];

    private sealed class Rig
    {
        public Rig(LineCollider line)
        {
            World = new World();
            World.Log.AddSink(Log);
            World.CreateObject("Main Camera").AddComponent<Camera>();
            Host = new HeadlessHost(World, 1f / 60f);
            // Added last, because set-up runs inside AddComponent: it picks up the main camera and
            // logs its warnings there, so the camera and the sink must already be in place.
            Line = World.CreateObject("Path").AddComponent(line);
        }

        public World World { get; }

        public HeadlessHost Host { get; }

        public CapturingLogSink Log { get; } = new();

        public LineCollider Line { get; }

        /// <summary>
        /// Null unless an edge collider was given or asked for, so read it only on a rig whose line
        /// has m_AddCollider set.
        /// </summary>
        public EdgeCollider Edge => Line.edgeCollider!;

        /// <summary>
        /// Moves the pointer to a pixel and runs one frame (pixels come back from the camera exactly).
        /// </summary>
        public void HoldAt(float x, float y)
        {
            // The button is left as it was: after PressAt this extends the path, after a release
            // it moves the pointer and adds nothing.
            Host.MoveToScreen(new Vector2(x, y));
            Host.Step();
        }

        public void PressAt(float x, float y)
        {
            // The pointer is moved before the button goes down, so the frame sees the press at the
            // new position and starts the path there.
            Host.MoveToScreen(new Vector2(x, y));
            Host.Press();
            Host.Step();
        }
    }

    /// <summary>
    /// No polyline or edge collider is given, so set-up makes both; without the flag, Edge would be
    /// null.
    /// </summary>
    private static Rig Wired() => new(new LineCollider { m_AddCollider = true });

    [Fact]
    public void Holding_still_records_the_press_once_and_one_point_leaves_the_collider_at_its_default()
    {
        var rig = Wired();
        rig.PressAt(100, 200);
        // Ten more frames on the same pixel would leave eleven points if repeats were recorded.
        rig.Host.Step(10);

        Assert.Single(rig.Line.points!);
        Assert.Equal(1, rig.Line.polyline!.PositionCount);
        Assert.Equal(DefaultEdge, rig.Edge.Points);

        // The second point is the first moment the path has an edge to give the collider, which
        // then takes over the whole list.
        rig.HoldAt(130, 200);
        Assert.Equal(2, rig.Line.points!.Count);
        Assert.Equal(rig.Line.points, rig.Edge.Points);
    }

    [Fact]
    public void A_position_met_again_anywhere_in_the_path_adds_nothing_and_the_polyline_follows_the_points()
    {
        var rig = Wired();
        rig.PressAt(100, 200);
        rig.HoldAt(150, 200);
        rig.HoldAt(150, 260);
        // These two holds return to the first and second points while another point is the latest,
        // so comparing with the last point alone would let them in. Six positions therefore give
        // four points.
        rig.HoldAt(100, 200);
        rig.HoldAt(150, 200);
        rig.HoldAt(120, 300);

        var points = rig.Line.points!;
        Assert.Equal(4, points.Count);
        var polyline = rig.Line.polyline!;
        // The polyline stores positions with a Z, so they are flattened to X and Y for the
        // comparison and Z is checked apart.
        Assert.Equal(points, Enumerable.Range(0, polyline.PositionCount).Select(i => polyline.GetPosition(i)).Select(v => new Vector2(v.X, v.Y)));
        Assert.All(polyline.Points, v => Assert.Equal(0, v.Z));
        Assert.Equal(points, rig.Edge.Points);
        // The camera's own conversion of the last pixel must match the last point, which shows
        // that points are kept in world units.
        var camera = rig.World.MainCamera!.ScreenToWorldPoint(new Vector2(120, 300));
        Assert.Equal(new Vector2(camera.X, camera.Y), points[^1]);
    }

    [Fact]
    public void The_release_keeps_the_path_and_a_new_press_starts_over_from_the_press_position()
    {
        var rig = Wired();
        rig.PressAt(100, 200);
        rig.HoldAt(150, 200);
        rig.HoldAt(200, 250);
        rig.Host.Release();
        rig.HoldAt(300, 300);
        Assert.Equal(3, rig.Line.points!.Count);
        Assert.Equal(3, rig.Edge.Points.Count);

        // Pressed on the old path's first pixel: the old points have to be gone for it to stand as
        // the one new point.
        rig.PressAt(100, 200);
        Assert.Single(rig.Line.points!);
        Assert.Equal(1, rig.Line.polyline!.PositionCount);
        Assert.Equal(DefaultEdge, rig.Edge.Points);
        rig.HoldAt(150, 200);
        Assert.Equal(2, rig.Edge.Points.Count);
    }

    /// <summary>
    /// The columns are polyline given, collider wanted, collider given, warnings expected, edge
    /// collider present afterwards. A missing polyline costs one warning, and so does a collider
    /// wanted but not given: (false, true, false) makes 2, (false, true, true) makes 1, and (true,
    /// false, false) makes 0 because a collider nobody wants is not missed.
    /// </summary>
    [Theory]
    [InlineData(false, false, false, 1, false)]
    [InlineData(false, true, false, 2, true)]
    [InlineData(true, true, false, 1, true)]
    [InlineData(true, true, true, 0, true)]
    [InlineData(true, false, false, 0, false)]
    [InlineData(false, true, true, 1, true)]
    public void Set_up_makes_what_the_scene_left_out_and_warns_for_each(
        bool givePolyline, bool addCollider, bool giveCollider, int warnings, bool hasEdge)
    {
        var world = new World();
        world.CreateObject("Main Camera").AddComponent<Camera>();
        var log = new CapturingLogSink();
        world.Log.AddSink(log);
        var go = world.CreateObject("Path");
        var given = givePolyline ? go.AddComponent<PolylineRenderer>() : null;
        var givenEdge = giveCollider ? go.AddComponent<EdgeCollider>() : null;
        var line = go.AddComponent(new LineCollider { m_Polyline = given, m_AddCollider = addCollider, m_EdgeCollider = givenEdge });

        Assert.Equal(warnings, log.Lines.Count);
        Assert.Equal(givePolyline ? 0 : 1, log.Count(LineCollider.MissingPolylineWarning));
        Assert.Equal(addCollider && !giveCollider ? 1 : 0, log.Count(LineCollider.MissingEdgeColliderWarning));
        Assert.Equal(hasEdge, go.GetComponent<EdgeCollider>() is not null);
        // A given polyline is used as it is; a second one here would mean set-up made its own
        // beside it.
        Assert.Single(go.GetComponents<PolylineRenderer>());
        Assert.Same(world.MainCamera, line.m_Camera);
        Assert.Empty(line.points!);
        if (given is not null)
        {
            Assert.Same(given, line.polyline);
        }
        if (givenEdge is not null)
        {
            Assert.Same(givenEdge, line.edgeCollider);
        }
    }

    [Fact]
    public void The_default_polyline_is_white_0_2_wide_additive_in_world_space_and_empty()
    {
        var rig = new Rig(new LineCollider());
        var p = rig.Line.polyline!;
        Assert.Same(rig.Line.GameObject, p.GameObject);
        Assert.Equal(0, p.PositionCount);
        Assert.Equal((Color.White, Color.White), (p.StartColor, p.EndColor));
        Assert.Equal((0.2f, 0.2f), (p.StartWidth, p.EndWidth));
        Assert.Equal(PolylineRenderer.AdditiveMaterial, p.Material);
        Assert.True(p.UseWorldSpace);
    }

    [Fact]
    public void Without_a_wanted_collider_a_given_edge_collider_is_never_updated_or_reset()
    {
        var world = new World();
        world.CreateObject("Main Camera").AddComponent<Camera>();
        var go = world.CreateObject("Path");
        var edge = go.AddComponent<EdgeCollider>();
        Vector2[] own = [new(0, 0), new(0, 3), new(2, 3)];
        // Three points unlike the default edge, so either an update from the path or a reset would
        // show.
        edge.SetPoints(own);
        var line = go.AddComponent(new LineCollider { m_EdgeCollider = edge, m_AddCollider = false });
        var host = new HeadlessHost(world);

        // The first stroke reaches the code that would copy the path to the collider, the second
        // press the code that would reset it.
        host.MoveToScreen(new Vector2(10, 10));
        host.Press();
        host.Step();
        host.DragTo(new Vector2(2, 2));
        host.Release();
        host.Step();
        host.MoveToScreen(new Vector2(40, 10));
        host.Press();
        host.Step();

        Assert.Equal(own, edge.Points);
        Assert.Single(line.points!);
    }

    /// <summary>
    /// Notes which overridable steps the base class calls, and in what order. The two creating
    /// overrides do not call the base, so they must fill m_Polyline and m_EdgeCollider themselves,
    /// and each leaves a mark the test can recognise.
    /// </summary>
    private sealed class Journalled : LineCollider
    {
        public List<string> Calls { get; } = [];

        public override void Reset()
        {
            Calls.Add("Reset");
            // The base still runs, so the journal does not stop the path from being cleared.
            base.Reset();
        }

        public override void CreateDefaultPolyline()
        {
            Calls.Add("CreateDefaultPolyline");
            m_Polyline = GameObject.AddComponent<PolylineRenderer>();
            m_Polyline.StartWidth = 0.5f;
        }

        public override void CreateDefaultEdgeCollider()
        {
            Calls.Add("CreateDefaultEdgeCollider");
            m_EdgeCollider = GameObject.AddComponent<EdgeCollider>();
            m_EdgeCollider.IsTrigger = true;
        }
    }

    [Fact]
    public void Set_up_and_the_frame_reach_a_derived_behaviours_overrides()
    {
        var derived = new Journalled { m_AddCollider = true };
        var rig = new Rig(derived);
        Assert.Equal(["CreateDefaultPolyline", "CreateDefaultEdgeCollider"], derived.Calls);
        Assert.Equal(0.5f, rig.Line.polyline!.StartWidth);
        Assert.True(rig.Edge.IsTrigger);

        rig.PressAt(100, 100);
        rig.HoldAt(110, 100);
        // Reset comes once, from the press; the held frame that follows adds no call.
        Assert.Equal(["CreateDefaultPolyline", "CreateDefaultEdgeCollider", "Reset"], derived.Calls);
    }

    [Fact]
    public void An_edge_collider_reset_gives_back_its_default_single_edge()
    {
        var world = new World();
        var edge = world.CreateObject("e").AddComponent<EdgeCollider>();
        Assert.Equal(DefaultEdge, edge.Points);
        edge.SetPoints([new(0, 0), new(1, 1), new(2, 0)]);
        edge.Reset();
        Assert.Equal(DefaultEdge, edge.Points);
    }
}
