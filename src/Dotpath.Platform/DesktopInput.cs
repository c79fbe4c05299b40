using Dotpath.Engine.Core;
using Dotpath.Platform.Native;
using Raylib_cs;

namespace Dotpath.Platform;

/// <summary>
/// Reads the mouse and the game's keys for one frame, the pointer in viewport pixels. With the window's
/// event queue every press and release since the last frame is passed on in order; without it, raylib's
/// once-a-frame state is.
/// </summary>
internal static class DesktopInput
{
    private static readonly (KeyboardKey Device, Key Game)[] Keys =
    [
        (KeyboardKey.Escape, Key.Escape),
        (KeyboardKey.Space, Key.Space),
        (KeyboardKey.Enter, Key.Enter),
        (KeyboardKey.KpEnter, Key.Enter),
        (KeyboardKey.H, Key.H),
    ];

    // Handed to the world for one frame and refilled for the next.
    private static readonly List<PointerEvent> Events = new(64);

    /// <summary>F11 or Alt+Enter came in the frame last read: the window and the full screen switch.</summary>
    public static bool ScreenModeKeyPressed { get; private set; }

    // A loop, not a lambda: a lambda over the key would cost an allocation every frame, key or no key.
    private static bool IsGameKey(int key)
    {
        foreach (var (device, _) in Keys)
        {
            if ((int)device == key)
            {
                return true;
            }
        }
        return false;
    }

    public static InputState Read(ViewportRect view)
    {
        HashSet<Key>? released = null;
        HashSet<Key>? held = null;
        var queued = InputEventQueue.Installed;
        // Alt+Enter switches the screen mode; it is not the game's Enter.
        var alt = Raylib.IsKeyDown(KeyboardKey.LeftAlt) || Raylib.IsKeyDown(KeyboardKey.RightAlt);
        ScreenModeKeyPressed = queued
            ? InputEventQueue.ScreenModeKeyPressed
            : Raylib.IsKeyPressed(KeyboardKey.F11) || (alt && (Raylib.IsKeyPressed(KeyboardKey.Enter) || Raylib.IsKeyPressed(KeyboardKey.KpEnter)));
        foreach (var (device, game) in Keys)
        {
            if (alt && game == Key.Enter)
            {
                continue;
            }
            if (Raylib.IsKeyReleased(device) || (queued && InputEventQueue.KeysReleased.Contains((int)device)))
            {
                (released ??= []).Add(game);
            }
            if (Raylib.IsKeyDown(device))
            {
                (held ??= []).Add(game);
            }
        }
        // Any other key only ever dismisses a card, so a press is as good as a release.
        for (var k = Raylib.GetKeyPressed(); k != 0; k = Raylib.GetKeyPressed())
        {
            if (!IsGameKey(k))
            {
                (released ??= []).Add(Key.Other);
            }
        }
        // raylib reports the mouse in the same logical pixels the window is laid out in, HiDPI or not.
        var pointer = Raylib.GetMousePosition() - view.Origin;
        var down = Raylib.IsMouseButtonDown(MouseButton.Left);
        if (!queued)
        {
            return new InputState(pointer, down, Raylib.IsMouseButtonPressed(MouseButton.Left), Raylib.IsMouseButtonReleased(MouseButton.Left), released, held);
        }
        Events.Clear();
        var pressed = false;
        var releasedPointer = false;
        foreach (var e in InputEventQueue.PointerEvents)
        {
            Events.Add(e with { Position = e.Position - view.Origin });
            pressed |= e.Down;
            releasedPointer |= !e.Down;
        }
        InputEventQueue.Clear();
        return new InputState(pointer, down, pressed, releasedPointer, released, held, Events.Count > 0 ? Events : null);
    }
}
