using BenchmarkDotNet.Attributes;
using Dotpath.Engine.Core;
using Dotpath.Engine.Storage;
using Dotpath.Game.Play;
using Dotpath.Game.Scenes;
using Dotpath.Game.State;

namespace Dotpath.Bench;

/// <summary>What one frame of the game scene costs while the autoplay drags a stroke through a level.</summary>
[MemoryDiagnoser]
public class FrameBenchmark
{
    private const float Dt = 1f / 60f;
    private World world = null!;
    private AutoplayDriver driver = null!;

    [Params(3, 25)]
    public int Level { get; set; }

    [GlobalSetup]
    public void Setup()
    {
        GameState.ResetAll();
        Prefs.Store = new MemoryKeyValueStore();
        Prefs.SetInt(PrefKeys.StartHint, 1);
        Prefs.SetInt(PrefKeys.CardHazard, 1);
        Prefs.SetInt(PrefKeys.CardWall, 1);
        world = new World();
        GameSetup.Install(world);
        Utile.utillevels = Level;
        world.Scenes.LoadImmediately(SceneIndex.Game);
        driver = new AutoplayDriver { Speed = 0.5f };
        for (var i = 0; i < 90; i++)
        {
            StepOnce();
        }
    }

    [Benchmark]
    public void Step() => StepOnce();

    private void StepOnce() => world.Step(Dt, driver.Next(world, InputState.Idle(default), Dt));
}
