using System.Globalization;
using Dotpath.Engine.Core;
using Dotpath.Engine.Storage;
using Dotpath.Game.Scenes;
using Dotpath.Game.State;
using Raylib_cs;

namespace Dotpath.Bench.Window;

/// <summary>
/// `changes`: a quick look, not a measure to quote: in the real window, uncapped, the wall time of each of the
/// first eight frames (step, drawing and presenting) after each change home -> chapters -> level select ->
/// level 1 -> home, twice, after the background warm-up, as a player taps through them. With
/// DOTPATH_DRAW_WHOLE set the game draws every frame in full. Run with LP_NUM_THREADS=0 for one GL thread.
/// </summary>
internal static class SceneChanges
{
    private const int Shown = 8;
    private const int Between = 150;

    public static int Run()
    {
        using var window = BenchWindow.Open();
        if (window is null)
        {
            return 1;
        }
        window.Renderer.KeepsStillFrames = Environment.GetEnvironmentVariable("DOTPATH_DRAW_WHOLE") is null;
        var view = window.View;
        var world = GameSetup.Create(new GameSetupOptions { Store = new MemoryKeyValueStore() }).World;
        world.Screen.Width = view.Width;
        world.Screen.Height = view.Height;
        var away = InputState.Idle(new System.Numerics.Vector2(-1, -1));
        double Frame()
        {
            var started = Raylib.GetTime();
            world.Step(1f / 60f, away);
            window.Draw(world);
            return (Raylib.GetTime() - started) * 1000.0;
        }
        world.Scenes.LoadImmediately(SceneIndex.Home);
        for (var i = 0; i < 120; i++)
        {
            Frame();
        }
        Prewarm.Begin()?.Join();
        (int Scene, string Name)[] path = [(SceneIndex.Chapters, "chapters"), (SceneIndex.Levels, "level select"), (SceneIndex.Game, "level 1"), (SceneIndex.Home, "home")];
        for (var round = 1; round <= 2; round++)
        {
            foreach (var (scene, name) in path)
            {
                Globalevalue.wno = 1;
                Utile.utillevels = 1;
                world.Scenes.LoadScene(scene);
                var times = new string[Shown];
                for (var f = 0; f < Shown; f++)
                {
                    times[f] = Frame().ToString("F1", CultureInfo.InvariantCulture);
                }
                Console.WriteLine($"round {round}, to {name}: the first frames {string.Join(" ", times)} ms");
                for (var i = 0; i < Between; i++)
                {
                    Frame();
                }
            }
        }
        return 0;
    }
}
