using BenchmarkDotNet.Attributes;
using Dotpath.Engine.Core;
using Dotpath.Platform;
using Dotpath.Platform.Drawing;
using Dotpath.Platform.Native;
using Raylib_cs;

namespace Dotpath.Bench.Window;

/// <summary>
/// One frame of the game in its real window (stepped, drawn and presented, uncapped) while a stroke is
/// being dragged through a level. Needs a display: run under <c>xvfb-run -a</c> on a server.
/// </summary>
[MemoryDiagnoser]
public class GameWindowBenchmark
{
    private GraphicsSession? session;
    private SceneRenderer? renderer;
    private StrokeScene scene = null!;
    private ViewportRect view;

    [Params(50)]
    public int Level { get; set; }

    [GlobalSetup]
    public void Setup()
    {
        var log = new Log();
        log.AddSink(new TextWriterLogSink(Console.Error));
        session = GraphicsSession.Open(WindowSize.Width, WindowSize.Height, WindowHost.Title, WindowHost.WindowFlags, log)
            ?? throw new InvalidOperationException("no window: run under xvfb-run -a");
        Raylib.SetTargetFPS(0);
        renderer = SceneRenderer.Load(log);
        view = ViewportLayout.Fit(Raylib.GetScreenWidth(), Raylib.GetScreenHeight());
        scene = new StrokeScene(Level, view.Width, view.Height);
        for (var i = 0; i < 30; i++)
        {
            Frame();
        }
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        renderer?.Dispose();
        session?.Dispose();
    }

    [Benchmark]
    public void Frame()
    {
        scene.Step();
        Raylib.BeginDrawing();
        renderer!.Draw(scene.World, view, WindowHost.Backdrop);
        Raylib.EndDrawing();
    }
}
