using Dotpath.Engine.Core;
using Dotpath.Platform.Native;
using Raylib_cs;

namespace Dotpath.Platform;

/// <summary>
/// The desktop's window conventions: F11 and Alt+Enter switch between the window and the full screen,
/// the cursor turns into a hand over a button, and the window's place, size and mode are remembered
/// from one run to the next.
/// </summary>
internal sealed class DisplayModes(WindowOptions options, Log log)
{
    // The windowed place and size, read every frame into fields so that keeping them costs nothing.
    private (int X, int Y, int Width, int Height) windowed = (0, 0, WindowOptions.DefaultWidth, WindowOptions.DefaultHeight);
    private bool handCursor;
    private bool fullscreen;

    /// <summary>
    /// Puts the opened window where the player left it, fitted to the monitors' work areas: no larger than
    /// the monitor it is on, and mostly on it (a monitor unplugged since, a file edited by hand).
    /// </summary>
    public void Apply()
    {
        var asked = new WindowSettings { Width = Raylib.GetScreenWidth(), Height = Raylib.GetScreenHeight(), X = options.Position?.X, Y = options.Position?.Y };
        var fitted = asked.FitTo(MonitorAreas.Read());
        if (fitted.Width != asked.Width || fitted.Height != asked.Height)
        {
            log.Info($"window: {asked.Width}x{asked.Height} does not fit the screen; opened at {fitted.Width}x{fitted.Height}");
            Raylib.SetWindowSize(fitted.Width, fitted.Height);
        }
        if (fitted.X is { } x && fitted.Y is { } y)
        {
            Raylib.SetWindowPosition(x, y);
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
            new WindowSettings { X = windowed.X, Y = windowed.Y, Width = windowed.Width, Height = windowed.Height, Fullscreen = fullscreen }
                .FitTo(MonitorAreas.Read()).Save(path, log);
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

    private static (int X, int Y, int Width, int Height) Current()
    {
        var at = Raylib.GetWindowPosition();
        return ((int)at.X, (int)at.Y, Raylib.GetScreenWidth(), Raylib.GetScreenHeight());
    }
}
