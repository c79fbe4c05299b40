using BenchmarkDotNet.Attributes;
using Dotpath.Engine.Core;
using Dotpath.Platform;
using Dotpath.Platform.Drawing;
using Dotpath.Platform.Native;
using Raylib_cs;

namespace Dotpath.Bench.Window;

/// <summary>
/// One frame of each screen a player sees besides the board in a stroke (the popups, a teaching card, the
/// home screen, level select's entrance) in a real 540 x 960 window, stepped and drawn, beside the floor in
/// the same run: bare raylib drawing the primitives recorded from that screen's frame with its stock
/// functions and defaults, as <see cref="WindowFrameBenchmark.Bare"/> does for the stroke (the ratio's
/// baseline), and <see cref="WindowAlone"/>, the least any frame costs: the game's window cleared, a few words
/// in the game's font, presented. Needs a display (<c>xvfb-run -a</c>); the jobs are
/// <see cref="WindowFrameBenchmark"/>'s.
/// </summary>
[Config(typeof(WindowFrameBenchmark.SoftwareGlConfig))]
[MemoryDiagnoser]
public class WindowScreenBenchmark
{
    private GraphicsSession? session;
    private SceneRenderer? renderer;
    private ScreenScene scene = null!;
    private ViewportRect view;
    private FrameRecording frame = null!;
    private FontSet? fonts;

    [Params(Screen.LevelComplete, Screen.Paused, Screen.TeachingCard, Screen.Home, Screen.LevelSelectEntrance, Screen.SandboxPath)]
    public Screen Screen { get; set; }

    [GlobalSetup(Target = nameof(Game))]
    public void SetupGame()
    {
        Open(WindowHost.WindowFlags);
        // A few frames drawn first: llvmpipe compiles the shader variants a frame uses when it first draws them.
        for (var i = 0; i < 3; i++)
        {
            Game();
        }
    }

    [GlobalSetup(Target = nameof(Bare))]
    public void SetupBare()
    {
        Open(0);
        Raylib.BeginDrawing();
        frame = renderer!.Record(scene.World, view, WindowHost.Backdrop);
        Raylib.EndDrawing();
        Console.WriteLine($"// {Screen}: recorded frame of {frame.Vertices.Count / 4} shapes, {frame.Texts.Count} texts");
    }

    [GlobalSetup(Target = nameof(WindowAlone))]
    public void SetupWindowAlone()
    {
        Open(WindowHost.WindowFlags);
        fonts = FontSet.Load(new Log());
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        fonts?.Dispose();
        renderer?.Dispose();
        session?.Dispose();
    }

    [Benchmark]
    public void Game()
    {
        scene.Step();
        Raylib.BeginDrawing();
        renderer!.Draw(scene.World, view, WindowHost.Backdrop);
        Raylib.EndDrawing();
    }

    [Benchmark(Baseline = true)]
    public void Bare()
    {
        Raylib.BeginDrawing();
        Raylib.ClearBackground(Raylib_cs.Color.Black);
        BarePainter.Draw(frame, Raylib.GetFontDefault(), Raylib.GetFontDefault());
        Raylib.EndDrawing();
    }

    [Benchmark]
    public void WindowAlone()
    {
        Raylib.BeginDrawing();
        Raylib.ClearBackground(Raylib_cs.Color.DarkBlue);
        for (var t = 0; t < 3; t++)
        {
            Raylib.DrawTextEx(fonts!.Bold, "LEVEL 25", new System.Numerics.Vector2(150, 20 + (t * 300)), 48, 2, Raylib_cs.Color.White);
        }
        Raylib.EndDrawing();
    }

    private void Open(ConfigFlags flags)
    {
        var log = new Log();
        log.AddSink(new TextWriterLogSink(Console.Error));
        session = GraphicsSession.Open(WindowSize.Width, WindowSize.Height, WindowHost.Title, flags, log)
            ?? throw new InvalidOperationException("no window: run under xvfb-run -a");
        Raylib.SetTargetFPS(0);
        renderer = SceneRenderer.Load(log);
        view = ViewportLayout.Fit(Raylib.GetScreenWidth(), Raylib.GetScreenHeight());
        scene = new ScreenScene(Screen, view.Width, view.Height);
        scene.ToRecordedFrame();
    }
}
