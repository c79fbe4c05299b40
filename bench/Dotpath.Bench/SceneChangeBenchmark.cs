using BenchmarkDotNet.Attributes;
using BenchmarkDotNet.Engines;
using Dotpath.Engine.Hosting;
using Dotpath.Engine.Storage;
using Dotpath.Game.Scenes;
using Dotpath.Game.State;

namespace Dotpath.Bench;

/// <summary>
/// The stall of changing from the home screen to a level: the frame that builds the game scene and the
/// frame after it (which starts its behaviours), each in a fresh process. First without any warm-up, then
/// with the background warm-up done (as it is by the time a player has tapped through the menus), beside
/// the floor: the same change once the process has made it before.
/// </summary>
[SimpleJob(RunStrategy.ColdStart, launchCount: 8, warmupCount: 0, iterationCount: 1, invocationCount: 1)]
public class SceneChangeBenchmark
{
    private HeadlessHost host = null!;

    [GlobalSetup(Target = nameof(FirstChange))]
    public void SetupCold() => host = Home();

    [GlobalSetup(Target = nameof(FirstChangeAfterWarmUp))]
    public void SetupWarmedUp()
    {
        host = Home();
        Prewarm.Begin()?.Join();
    }

    [GlobalSetup(Target = nameof(LaterChange))]
    public void SetupLater()
    {
        host = Home();
        ChangeToLevel(4);
        host.World.Scenes.LoadScene(SceneIndex.Home);
        host.Step(30);
    }

    [Benchmark]
    public void FirstChange() => ChangeToLevel(3);

    [Benchmark]
    public void FirstChangeAfterWarmUp() => ChangeToLevel(3);

    [Benchmark(Baseline = true)]
    public void LaterChange() => ChangeToLevel(3);

    private static HeadlessHost Home()
    {
        var world = GameSetup.Create(new GameSetupOptions { Store = new MemoryKeyValueStore() }).World;
        var host = new HeadlessHost(world, 1f / 60f);
        host.Step(30);
        return host;
    }

    private void ChangeToLevel(int level)
    {
        Utile.utillevels = level;
        host.World.Scenes.LoadScene(SceneIndex.Game);
        host.Step();
        host.Step();
    }
}
