using Dotpath.Engine.Core;
using Dotpath.Platform;
using Dotpath.Platform.Drawing;
using Dotpath.Platform.Native;
using Raylib_cs;

namespace Dotpath.Bench.Window;

/// <summary>
/// `shots DIR`: level 50 in the middle of a stroke and every <see cref="Screen"/> (the popups, the how-to-play
/// card, home, level select mid-entrance), each stepped at a fixed frame time and drawn in the real window,
/// so pictures taken before and after a drawing change show the same moment; `compare A B` compares them.
/// </summary>
internal static class Screenshots
{
    public static int Run(string folder)
    {
        Directory.CreateDirectory(folder);
        var log = new Log();
        log.AddSink(new TextWriterLogSink(Console.Error));
        using var session = GraphicsSession.Open(WindowSize.Width, WindowSize.Height, WindowHost.Title, WindowHost.WindowFlags, log);
        if (session is null)
        {
            return 1;
        }
        using var renderer = SceneRenderer.Load(log);
        var view = ViewportLayout.Fit(Raylib.GetScreenWidth(), Raylib.GetScreenHeight());

        var stroke = new StrokeScene(50, view.Width, view.Height);
        for (var i = 0; i < 200; i++)
        {
            stroke.Step();
        }
        Shoot(renderer, stroke.World, view, Path.Combine(folder, "level50-stroke.png"));

        foreach (var screen in Enum.GetValues<Screen>())
        {
            var scene = new ScreenScene(screen, view.Width, view.Height);
            if (screen == Screen.SandboxPath)
            {
                // Drawn as the path grows, so the line's kept pixels are added to piece by piece as in play;
                // then the same frame drawn whole, to compare with.
                scene.GrowPath(ScreenScene.PathPoints, () => Draw(renderer, scene.World, view));
                Shoot(renderer, scene.World, view, Path.Combine(folder, ShotName(screen)));
                renderer.KeepsSettledLines = false;
                Shoot(renderer, scene.World, view, Path.Combine(folder, "sandbox-path-drawn-whole.png"));
                renderer.KeepsSettledLines = true;
                continue;
            }
            scene.ToRecordedFrame();
            Shoot(renderer, scene.World, view, Path.Combine(folder, ShotName(screen)));
        }
        return 0;
    }

    /// <summary>The file a screen's picture is written to (the names earlier pictures had).</summary>
    public static string ShotName(Screen screen) => screen switch
    {
        Screen.Paused => "pause-popup.png",
        Screen.BoardIdle => "level50-idle.png",
        Screen.Home => "home.png",
        Screen.LevelComplete => "level-complete-popup.png",
        Screen.TeachingCard => "home-how-to-play.png",
        Screen.SandboxPath => "sandbox-path.png",
        _ => "level-select-entrance.png",
    };

    private static void Draw(SceneRenderer renderer, World world, ViewportRect view)
    {
        Raylib.BeginDrawing();
        renderer.Draw(world, view, WindowHost.Backdrop);
        Raylib.EndDrawing();
    }

    private static void Shoot(SceneRenderer renderer, World world, ViewportRect view, string path)
    {
        // Two frames: the first may still be settling the window.
        for (var f = 0; f < 2; f++)
        {
            Raylib.BeginDrawing();
            renderer.Draw(world, view, WindowHost.Backdrop);
            if (f == 1)
            {
                Rlgl.DrawRenderBatchActive();
                var image = Raylib.LoadImageFromScreen();
                RenderedImage.FromImage(image, opaque: true).SavePng(path);
                Raylib.UnloadImage(image);
            }
            Raylib.EndDrawing();
        }
        Console.WriteLine("wrote " + path);
    }
}
