using System.Globalization;
using Dotpath.Engine.Core;
using Dotpath.Game.Audio;
using Dotpath.Platform;
using Dotpath.Platform.Audio;
using Dotpath.Platform.Drawing;
using Dotpath.Platform.Native;
using Raylib_cs;

namespace Dotpath.Bench.Window;

/// <summary>
/// `memory`: the game's start in the order the window takes it (the world and level 50, the sound bank, the
/// window, shaders and fonts, the sound device, a stroke drawn frame after frame), printing after each step
/// the resident memory, its peak and the managed heap, so a gap to the bare program can be traced to a step.
/// </summary>
internal static class MemoryWalk
{
    public static int Run()
    {
        Report("runtime started");
        var log = new Log();
        log.AddSink(new TextWriterLogSink(Console.Error));
        var bank = SoundSetup.Bank;
        long samples = 0;
        foreach (var clip in bank.AllClips)
        {
            samples += clip.Pcm.Length;
        }
        Report($"sound bank ({samples * sizeof(short) / 1024 / 1024.0:F1} MiB of samples)");
        using var session = GraphicsSession.Open(WindowSize.Width, WindowSize.Height, WindowHost.Title, WindowHost.WindowFlags, log);
        if (session is null)
        {
            return 1;
        }
        Report("window open");
        // Loaded on their own first to tell their shares apart, then again as the renderer that draws.
        using (ShapeBatch.Load(log))
        {
            Report("shape shaders compiled");
            using (var fonts = FontSet.Load(log))
            {
                Report($"fonts loaded ({Atlas(fonts.Regular)}, {Atlas(fonts.Bold)})");
            }
        }
        using var renderer = SceneRenderer.Load(log);
        Report("renderer loaded");
        using var audio = RaylibAudioDevice.Open(log);
        Report("sound device open");
        var view = ViewportLayout.Fit(Raylib.GetScreenWidth(), Raylib.GetScreenHeight());
        var stroke = new StrokeScene(50, view.Width, view.Height);
        Report("level 50 loaded");
        for (var frame = 1; frame <= 300; frame++)
        {
            stroke.Step();
            Raylib.BeginDrawing();
            renderer.Draw(stroke.World, view, WindowHost.Backdrop);
            Raylib.EndDrawing();
            if (frame is 1 or 300)
            {
                Report($"{frame} frame{(frame == 1 ? "" : "s")} drawn");
            }
        }
        GC.Collect();
        GC.WaitForPendingFinalizers();
        Report("after a full collection");
        return 0;
    }

    private static string Atlas(Font font) => $"{font.Texture.Width}x{font.Texture.Height} {font.Texture.Format}, {font.Texture.Mipmaps} levels";

    private static void Report(string step)
    {
        var info = GC.GetGCMemoryInfo();
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"{step,-60} rss {Status("VmRSS"),4} MiB  peak {Status("VmHWM"),4} MiB  managed {GC.GetTotalMemory(false) / 1048576.0,6:F1} MiB  committed {info.TotalCommittedBytes / 1048576.0,6:F1} MiB"));
    }

    // Linux only: the kernel's own count of the process's resident pages.
    private static long Status(string key)
    {
        foreach (var line in File.ReadLines("/proc/self/status"))
        {
            if (line.StartsWith(key + ":", StringComparison.Ordinal))
            {
                return long.Parse(line.AsSpan(key.Length + 1).Trim().TrimEnd("kB").Trim(), CultureInfo.InvariantCulture) / 1024;
            }
        }
        return -1;
    }
}
