using BenchmarkDotNet.Attributes;
using BenchmarkDotNet.Configs;
using BenchmarkDotNet.Jobs;
using Dotpath.Engine.Core;
using Dotpath.Platform;
using Dotpath.Platform.Drawing;
using Dotpath.Platform.Native;
using Raylib_cs;

namespace Dotpath.Bench.Window;

/// <summary>
/// One frame in a real 540 x 960 window while a stroke is dragged through a level, beside bare raylib
/// drawing the same primitives: <see cref="Bare"/> with raylib's defaults (no MSAA, built-in font),
/// <see cref="BareGameSettings"/> with 4x MSAA and the game's 96 px font. Every frame is presented and
/// uncapped. Needs a display: run under <c>xvfb-run -a</c> on a server. On software GL the "GL on one thread"
/// job keeps Mesa's rasteriser on the calling thread, so its time per frame is the CPU a frame costs.
/// </summary>
[Config(typeof(SoftwareGlConfig))]
[MemoryDiagnoser]
public class WindowFrameBenchmark
{
    private const int Level = 50;

    /// <summary>Frames of the stroke before the recorded frame (mid-stroke, a few dots joined).</summary>
    private const int RecordedFrame = 200;

    private GraphicsSession? session;
    private SceneRenderer? renderer;
    private FontSet? fonts;
    private StrokeScene scene = null!;
    private ViewportRect view;
    private FrameRecording frame = null!;
    private Font regular;
    private Font bold;

    [GlobalSetup(Target = nameof(Game))]
    public void SetupGame()
    {
        Open(WindowHost.WindowFlags);
        for (var i = 0; i < RecordedFrame; i++)
        {
            Game();
        }
    }

    [GlobalSetup(Target = nameof(GameDrawOnly))]
    public void SetupGameDrawOnly() => SetupGame();

    [GlobalSetup(Target = nameof(Bare))]
    public void SetupBare()
    {
        Open(0);
        Record();
        regular = bold = Raylib.GetFontDefault();
    }

    [GlobalSetup(Target = nameof(BareGameSettings))]
    public void SetupBareGameSettings()
    {
        Open(ConfigFlags.Msaa4xHint | ConfigFlags.HighDpiWindow);
        Record();
        fonts = FontSet.Load(new Log());
        regular = fonts.Regular;
        bold = fonts.Bold;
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

    /// <summary>
    /// The window's share alone: the same mid-stroke frame drawn and presented again, the world not stepped.
    /// </summary>
    [Benchmark]
    public void GameDrawOnly()
    {
        Raylib.BeginDrawing();
        renderer!.Draw(scene.World, view, WindowHost.Backdrop);
        Raylib.EndDrawing();
    }

    [Benchmark(Baseline = true)]
    public void Bare() => DrawBare();

    [Benchmark]
    public void BareGameSettings() => DrawBare();

    private void DrawBare()
    {
        Raylib.BeginDrawing();
        Raylib.ClearBackground(Raylib_cs.Color.Black);
        BarePainter.Draw(frame, regular, bold);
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
        scene = new StrokeScene(Level, view.Width, view.Height);
    }

    // The bare programs draw what the game drew at the same moment of the same stroke.
    private void Record()
    {
        for (var i = 0; i < RecordedFrame; i++)
        {
            scene.Step();
        }
        Raylib.BeginDrawing();
        frame = renderer!.Record(scene.World, view, WindowHost.Backdrop);
        Raylib.EndDrawing();
        Console.WriteLine($"// recorded frame: {frame.Vertices.Count / 4} shapes, {frame.Texts.Count} texts");
    }

    private sealed class SoftwareGlConfig : ManualConfig
    {
        public SoftwareGlConfig()
        {
            var job = Job.Default.WithWarmupCount(3).WithIterationCount(15);
            AddJob(job.WithEnvironmentVariables(new EnvironmentVariable("LP_NUM_THREADS", "0")).WithId("GL on one thread"));
            AddJob(job.WithId("GL threads"));
        }
    }
}
