using BenchmarkDotNet.Attributes;
using Dotpath.Engine.Core;
using Dotpath.Engine.Hosting;
using Dotpath.Engine.Storage;
using Dotpath.Game.Scenes;

namespace Dotpath.Bench;

/// <summary>
/// One frame of the home screen left alone (its stars twinkling, its title dots and backdrop moving), what a
/// window idles on for hours: its allocations are what decides whether an idle game grows, since a game
/// that allocates a little per frame runs no collection for hours and keeps every byte meanwhile. Beside
/// it, the floor: an empty world's frame.
/// </summary>
[MemoryDiagnoser]
public class HomeFrameBenchmark
{
    private const float Dt = 1f / 60f;

    private World empty = null!;
    private HeadlessHost home = null!;

    [GlobalSetup(Target = nameof(EmptyWorld))]
    public void SetupEmpty() => empty = new World();

    [GlobalSetup(Target = nameof(HomeIdle))]
    public void SetupHome()
    {
        var setup = GameSetup.Create(new GameSetupOptions { Store = new MemoryKeyValueStore() });
        home = new HeadlessHost(setup.World, Dt);
        // Past the opening animations, into the stars' three-second cycle.
        home.Step(10 * 60);
    }

    [Benchmark(Baseline = true)]
    public void EmptyWorld() => empty.Step(Dt, InputState.Idle(default));

    [Benchmark]
    public void HomeIdle() => home.Step();
}
