using System.Numerics;
using BenchmarkDotNet.Attributes;
using Dotpath.Engine.Core;
using Dotpath.Engine.Hosting;
using Dotpath.Engine.Rendering;
using Dotpath.Game.Play;

namespace Dotpath.Bench;

/// <summary>
/// What a frame of a held free-hand path costs as the path grows: every new point is checked against the
/// whole path and copies it into the edge collider, whose shapes the physics then rebuilds. Measured inside
/// a held stroke of a given length: a frame that adds a point, and a frame held on a point already in the
/// path (the check alone). Beside them, the floor: the same world's held frame without the path.
/// </summary>
[MemoryDiagnoser]
[InvocationCount(64)]
public class FreehandPathBenchmark
{
    private const float Dt = 1f / 60f;
    private const int Row = 400;

    private HeadlessHost host = null!;
    private int next;

    [Params(100, 1000, 3000)]
    public int PathPoints { get; set; }

    [IterationSetup(Target = nameof(HeldWithoutPath))]
    public void SetupFloor() => host = Held(withPath: false);

    [IterationSetup(Targets = [nameof(AddsAPoint), nameof(HeldOnARecordedPoint)])]
    public void SetupPath() => host = Held(withPath: true);

    [Benchmark(Baseline = true)]
    public void HeldWithoutPath() => Hold(next++);

    [Benchmark]
    public void AddsAPoint() => Hold(next++);

    [Benchmark]
    public void HeldOnARecordedPoint() => Hold(PathPoints / 2);

    private HeadlessHost Held(bool withPath)
    {
        var world = new World();
        world.CreateObject("Main Camera").AddComponent<Camera>();
        if (withPath)
        {
            world.CreateObject("Path").AddComponent(new LineCollider { m_AddCollider = true });
        }
        host = new HeadlessHost(world, Dt);
        host.MoveToScreen(Pixel(0));
        host.Press();
        host.Step();
        for (next = 1; next < PathPoints; next++)
        {
            Hold(next);
        }
        return host;
    }

    private void Hold(int i)
    {
        host.MoveToScreen(Pixel(i));
        host.Step();
    }

    // Distinct pixels, row after row, so each index is a new point of the path.
    private static Vector2 Pixel(int i) => new(20 + (i % Row), 20 + (i / Row));
}
