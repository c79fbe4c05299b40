using BenchmarkDotNet.Attributes;
using BenchmarkDotNet.Configs;
using BenchmarkDotNet.Jobs;
using Dotpath.Platform;
using Dotpath.Platform.Drawing;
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
public class WindowFrameBenchmark : WindowBench
{
    private const int Level = 50;

    /// <summary>Frames of the stroke before the recorded frame (mid-stroke, a few dots joined).</summary>
    private const int RecordedFrame = 200;

    private StrokeScene scene = null!;
    private FrameRecording frame = null!;
    private Font regular;
    private Font bold;

    [GlobalSetup(Target = nameof(Game))]
    public void SetupGame()
    {
        OpenStroke(WindowHost.WindowFlags);
        for (var i = 0; i < RecordedFrame; i++)
        {
            Game();
        }
    }

    [GlobalSetup(Target = nameof(GameDrawOnly))]
    public void SetupGameDrawOnly()
    {
        SetupGame();
        // The same frame again would be copied from the texture kept for alike frames: drawn in full here.
        Renderer.KeepsStillFrames = false;
    }

    [GlobalSetup(Target = nameof(Bare))]
    public void SetupBare()
    {
        OpenStroke(0);
        Record();
        regular = bold = Raylib.GetFontDefault();
    }

    [GlobalSetup(Target = nameof(BareGameSettings))]
    public void SetupBareGameSettings()
    {
        OpenStroke(ConfigFlags.Msaa4xHint | ConfigFlags.HighDpiWindow);
        Record();
        regular = Fonts.Regular;
        bold = Fonts.Bold;
    }

    [Benchmark]
    public void Game()
    {
        scene.Step();
        DrawGame(scene.World);
    }

    /// <summary>
    /// The window's share alone: the same mid-stroke frame drawn and presented again, the world not stepped.
    /// </summary>
    [Benchmark]
    public void GameDrawOnly() => DrawGame(scene.World);

    [Benchmark(Baseline = true)]
    public void Bare() => DrawBare(frame, regular, bold);

    [Benchmark]
    public void BareGameSettings() => DrawBare(frame, regular, bold);

    private void OpenStroke(ConfigFlags flags)
    {
        Open(flags);
        scene = new StrokeScene(Level, View.Width, View.Height);
    }

    // The bare programs draw what the game drew at the same moment of the same stroke.
    private void Record()
    {
        for (var i = 0; i < RecordedFrame; i++)
        {
            scene.Step();
        }
        frame = Record(scene.World);
        Console.WriteLine($"// recorded frame: {frame.Vertices.Count / 4} shapes, {frame.Texts.Count} texts");
    }

    internal sealed class SoftwareGlConfig : ManualConfig
    {
        public SoftwareGlConfig()
        {
            var job = Job.Default.WithWarmupCount(3).WithIterationCount(15);
            AddJob(job.WithEnvironmentVariables(new EnvironmentVariable("LP_NUM_THREADS", "0")).WithId("GL on one thread"));
            AddJob(job.WithId("GL threads"));
        }
    }
}
