using System.Diagnostics;
using Dotpath.Platform;
using Raylib_cs;

namespace Dotpath.Bench.Window;

/// <summary>
/// `frames SCREEN [N]`: a quick look between benchmark runs, not a measure to quote: the process's CPU time
/// (and the wall time) per frame over N stepped and drawn frames of a <see cref="Screen"/>, then over N frames
/// of bare raylib drawing the primitives recorded from it, in the same window. With DOTPATH_DRAW_WHOLE set
/// the game draws every frame in full, as it did before it kept still frames.
/// </summary>
internal static class QuickFrames
{
    public static int Run(Screen screen, int frames)
    {
        using var window = BenchWindow.Open();
        if (window is null)
        {
            return 1;
        }
        var renderer = window.Renderer;
        var view = window.View;
        var scene = new ScreenScene(screen, view.Width, view.Height);
        scene.ToRecordedFrame();
        Raylib.BeginDrawing();
        var recorded = renderer.Record(scene.World, view, WindowHost.Backdrop);
        Raylib.EndDrawing();
        renderer.KeepsStillFrames = Environment.GetEnvironmentVariable("DOTPATH_DRAW_WHOLE") is null;
        var game = Time(frames, () =>
        {
            scene.Step();
            Raylib.BeginDrawing();
            renderer.Draw(scene.World, view, WindowHost.Backdrop);
            Raylib.EndDrawing();
        });
        var bare = Time(frames, () =>
        {
            Raylib.BeginDrawing();
            Raylib.ClearBackground(Raylib_cs.Color.Black);
            BarePainter.Draw(recorded, Raylib.GetFontDefault(), Raylib.GetFontDefault());
            Raylib.EndDrawing();
        });
        Console.WriteLine(FormattableString.Invariant(
            $"{screen}: game {game.Cpu:F2} ms CPU a frame ({game.Wall:F2} wall), bare {bare.Cpu:F2} ({bare.Wall:F2}), ratio {game.Cpu / bare.Cpu:F2}"));
        return 0;
    }

    private static (double Cpu, double Wall) Time(int frames, Action frame)
    {
        for (var i = 0; i < Math.Min(frames, 30); i++)
        {
            frame();
        }
        var process = Process.GetCurrentProcess();
        process.Refresh();
        var before = process.TotalProcessorTime;
        var started = Raylib.GetTime();
        for (var i = 0; i < frames; i++)
        {
            frame();
        }
        var wall = (Raylib.GetTime() - started) * 1000.0 / frames;
        process.Refresh();
        return ((process.TotalProcessorTime - before).TotalMilliseconds / frames, wall);
    }
}
