using BenchmarkDotNet.Attributes;
using Dotpath.Platform;
using Dotpath.Platform.Drawing;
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
public class WindowScreenBenchmark : WindowBench
{
    private ScreenScene scene = null!;
    private FrameRecording frame = null!;

    [ParamsSource(nameof(Screens))]
    public Screen Screen { get; set; }

    /// <summary>Every screen, or those named in DOTPATH_SCREENS (commas between), to look at a few.</summary>
    public static IEnumerable<Screen> Screens =>
        Environment.GetEnvironmentVariable("DOTPATH_SCREENS") is { Length: > 0 } names
            ? names.Split(',', StringSplitOptions.TrimEntries | StringSplitOptions.RemoveEmptyEntries).Select(Enum.Parse<Screen>)
            : Enum.GetValues<Screen>();

    [GlobalSetup(Target = nameof(Game))]
    public void SetupGame()
    {
        OpenScreen(WindowHost.WindowFlags);
        // A few frames drawn first: llvmpipe compiles the shader variants a frame uses when it first draws them.
        for (var i = 0; i < 3; i++)
        {
            Game();
        }
    }

    [GlobalSetup(Target = nameof(Bare))]
    public void SetupBare()
    {
        OpenScreen(0);
        frame = Record(scene.World);
        Console.WriteLine($"// {Screen}: recorded frame of {frame.Vertices.Count / 4} shapes, {frame.Texts.Count} texts");
    }

    [GlobalSetup(Target = nameof(WindowAlone))]
    public void SetupWindowAlone()
    {
        OpenScreen(WindowHost.WindowFlags);
        _ = Fonts;
    }

    [Benchmark]
    public void Game()
    {
        scene.Step();
        DrawGame(scene.World);
    }

    [Benchmark(Baseline = true)]
    public void Bare() => DrawBare(frame, Raylib.GetFontDefault(), Raylib.GetFontDefault());

    [Benchmark]
    public void WindowAlone()
    {
        Raylib.BeginDrawing();
        Raylib.ClearBackground(Raylib_cs.Color.DarkBlue);
        for (var t = 0; t < 3; t++)
        {
            Raylib.DrawTextEx(Fonts.Bold, "LEVEL 25", new System.Numerics.Vector2(150, 20 + (t * 300)), 48, 2, Raylib_cs.Color.White);
        }
        Raylib.EndDrawing();
    }

    private void OpenScreen(ConfigFlags flags)
    {
        Open(flags);
        scene = new ScreenScene(Screen, View.Width, View.Height);
        scene.ToRecordedFrame();
    }
}
