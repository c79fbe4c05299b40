using Dotpath.Engine.Core;
using Raylib_cs;

namespace Dotpath.Platform.Native;

/// <summary>
/// The process's one raylib window and its GL context. raylib keeps a single window in global state, so a
/// second session while one is open is a programming error. After a failed open nothing else may touch the
/// window: raylib would dereference the missing handle.
/// </summary>
internal sealed class GraphicsSession : IDisposable
{
    private static GraphicsSession? current;
    private bool closed;

    private GraphicsSession()
    {
    }

    /// <summary>Opens the window, or logs why it could not and returns null.</summary>
    public static GraphicsSession? Open(int width, int height, string title, ConfigFlags flags, Log log)
    {
        if (current is not null)
        {
            throw new InvalidOperationException("A raylib window is already open in this process; close it first.");
        }
        using var probe = DisplayProbe.Open();
        if (probe.Problem is { } problem)
        {
            log.Error("window: could not open a window: " + problem);
            return null;
        }
        if (probe.ScreenSize is { } screen)
        {
            // Fitted to the monitor's work area once open; never made larger than the screen meanwhile.
            (width, height) = (Math.Min(width, screen.Width), Math.Min(height, screen.Height));
        }
        RaylibLog.Attach(log);
        Raylib.SetConfigFlags(flags);
        Raylib.InitWindow(width, height, title);
        if (!Raylib.IsWindowReady())
        {
            log.Error("window: could not open a window (the lines from raylib above say why)");
            return null;
        }
        current = new GraphicsSession();
        return current;
    }

    public void Dispose()
    {
        if (closed)
        {
            return;
        }
        closed = true;
        current = null;
        InputEventQueue.Uninstall();
        Raylib.CloseWindow();
    }
}
