using System.Numerics;
using Dotpath.Engine.Core;
using Dotpath.Engine.Storage;
using Dotpath.Game.Flow;
using Dotpath.Game.Scenes;
using Dotpath.Platform;
using Dotpath.Platform.Drawing;
using Dotpath.Platform.Native;
using Raylib_cs;

namespace Dotpath.Bench.Window;

/// <summary>
/// `shots DIR`: the home screen, level 50 in the middle of a stroke and the pause popup, each stepped at a
/// fixed frame time and drawn in the real window, so pictures taken before and after a drawing change show
/// the same moment and can be put side by side.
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

        var home = Menu(view);
        Shoot(renderer, home, view, Path.Combine(folder, "home.png"));

        var stroke = new StrokeScene(50, view.Width, view.Height);
        for (var i = 0; i < 200; i++)
        {
            stroke.Step();
        }
        Shoot(renderer, stroke.World, view, Path.Combine(folder, "level50-stroke.png"));

        var paused = new StrokeScene(50, view.Width, view.Height);
        paused.World.FindObjectOfType<UIManager>()!.Pause();
        Idle(paused.World, 60);
        Shoot(renderer, paused.World, view, Path.Combine(folder, "pause-popup.png"));
        return 0;
    }

    private static World Menu(ViewportRect view)
    {
        var world = GameSetup.Create(new GameSetupOptions { Store = new MemoryKeyValueStore(), LessonsSeen = true, LoadFirstScene = false }).World;
        world.Screen.Width = view.Width;
        world.Screen.Height = view.Height;
        world.Scenes.LoadImmediately(SceneIndex.Home);
        Idle(world, 180);
        return world;
    }

    private static void Idle(World world, int frames)
    {
        for (var i = 0; i < frames; i++)
        {
            world.Step(StrokeScene.Dt, InputState.Idle(new Vector2(-1, -1)));
        }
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
