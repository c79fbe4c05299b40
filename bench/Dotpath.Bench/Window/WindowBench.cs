using BenchmarkDotNet.Attributes;
using Dotpath.Engine.Core;
using Dotpath.Platform;
using Dotpath.Platform.Drawing;
using Raylib_cs;

namespace Dotpath.Bench.Window;

/// <summary>
/// What the window benchmarks share: a real 540 x 960 window, uncapped, with the game's renderer and
/// viewport; a frame drawn by the game and one drawn by bare raylib from a recording of the game's.
/// </summary>
public abstract class WindowBench
{
    private BenchWindow? window;
    private FontSet? fonts;

    private protected SceneRenderer Renderer => window!.Renderer;

    private protected ViewportRect View => window!.View;

    /// <summary>The game's two fonts, loaded on first use.</summary>
    private protected FontSet Fonts => fonts ??= FontSet.Load(new Log());

    [GlobalCleanup]
    public void Cleanup()
    {
        fonts?.Dispose();
        window?.Dispose();
    }

    private protected void Open(ConfigFlags flags) => window = BenchWindow.OpenOrThrow(flags);

    /// <summary>One frame of the world drawn by the game and presented.</summary>
    private protected void DrawGame(World world) => window!.Draw(world);

    /// <summary>What the game draws of the world as it stands, for the bare programs to draw again.</summary>
    private protected FrameRecording Record(World world)
    {
        Raylib.BeginDrawing();
        var frame = Renderer.Record(world, View, WindowHost.Backdrop);
        Raylib.EndDrawing();
        return frame;
    }

    /// <summary>One frame of bare raylib drawing the recorded primitives with its stock functions, presented.</summary>
    private protected static void DrawBare(FrameRecording frame, Font regular, Font bold)
    {
        Raylib.BeginDrawing();
        Raylib.ClearBackground(Raylib_cs.Color.Black);
        BarePainter.Draw(frame, regular, bold);
        Raylib.EndDrawing();
    }
}
