using BenchmarkDotNet.Attributes;
using Dotpath.Engine.Core;
using Dotpath.Engine.Storage;
using Dotpath.Game.Play;
using Dotpath.Game.Scenes;

namespace Dotpath.Bench;

/// <summary>What one frame of the game scene costs while the autoplay drags a stroke through a level.</summary>
[MemoryDiagnoser]
public class FrameBenchmark
{
    private const float Dt = 1f / 60f;
    private GameSetup setup = null!;
    private World world = null!;
    private AutoplayDriver driver = null!;

    [Params(3, 25)]
    public int Level { get; set; }

    [GlobalSetup]
    public void Setup()
    {
        setup = GameSetup.Create(new GameSetupOptions { Store = new MemoryKeyValueStore(), HintSeen = true, Level = Level });
        world = setup.World;
        driver = new AutoplayDriver { Speed = 0.5f };
        for (var i = 0; i < 90; i++)
        {
            StepOnce();
        }
    }

    [GlobalCleanup]
    public void Cleanup() => setup.Dispose();

    [Benchmark]
    public void Step() => StepOnce();

    private void StepOnce() => world.Step(Dt, driver.Next(world, InputState.Idle(default), Dt));
}
