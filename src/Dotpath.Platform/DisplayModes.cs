using Dotpath.Engine.Core;
using Raylib_cs;

namespace Dotpath.Platform;

/// <summary>
/// The desktop's window conventions: F11 and Alt+Enter switch between the window and the full screen,
/// the cursor turns into a hand over a button, and the window's place, size and mode are remembered
/// from one run to the next.
/// </summary>
internal sealed class DisplayModes(WindowOptions options, Log log)
{
    private WindowSettings windowed = new();
    private bool handCursor;
    private bool fullscreen;

    /// <summary>Puts the opened window where the player left it.</summary>
    public void Apply()
    {
        if (options.Position is { } at && OnSomeMonitor(at.X, at.Y))
        {
            Raylib.SetWindowPosition(at.X, at.Y);
        }
        windowed = Current();
        if (options.Fullscreen)
        {
            Toggle();
        }
    }

    /// <summary>The toggle key (read with the frame's input) and the cursor, once a frame.</summary>
    public void Frame(World world, bool toggleKey)
    {
        if (world.App.TakeFullScreenSwitch() | toggleKey)
        {
            Toggle();
        }
        world.App.FullScreen = fullscreen;
        if (!IsFullscreen)
        {
            windowed = Current();
        }
        var hand = world.PointerSystem.HoveredButton is not null;
        if (hand != handCursor)
        {
            handCursor = hand;
            Raylib.SetMouseCursor(hand ? MouseCursor.PointingHand : MouseCursor.Default);
        }
    }

    /// <summary>
    /// Remembers the window for the next run (its windowed place and size, and the mode), then leaves the
    /// full screen: raylib keeps the mode in its process-wide state, past the window's close.
    /// </summary>
    public void Close()
    {
        if (options.SettingsPath is { } path)
        {
            (windowed with { Fullscreen = fullscreen }).Save(path, log);
        }
        if (fullscreen)
        {
            Toggle();
        }
    }

    public bool IsFullscreen => fullscreen;

    private void Toggle()
    {
        Raylib.ToggleBorderlessWindowed();
        fullscreen = !fullscreen;
    }

    private static WindowSettings Current()
    {
        var at = Raylib.GetWindowPosition();
        return new WindowSettings { Width = Raylib.GetScreenWidth(), Height = Raylib.GetScreenHeight(), X = (int)at.X, Y = (int)at.Y };
    }

    private static bool OnSomeMonitor(int x, int y)
    {
        for (var m = 0; m < Raylib.GetMonitorCount(); m++)
        {
            var origin = Raylib.GetMonitorPosition(m);
            if (x >= origin.X - 50 && y >= origin.Y - 50 && x < origin.X + Raylib.GetMonitorWidth(m) - 50 && y < origin.Y + Raylib.GetMonitorHeight(m) - 50)
            {
                return true;
            }
        }
        return false;
    }
}
