using Dotpath.Engine.Core;
using Raylib_cs;

namespace Dotpath.Platform;

/// <summary>Reads the mouse and the game's keys for one frame, the pointer in viewport pixels.</summary>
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

    public static InputState Read(ViewportRect view)
    {
        HashSet<Key>? released = null;
        HashSet<Key>? held = null;
        // Alt+Enter switches the screen mode; it is not the game's Enter.
        var alt = Raylib.IsKeyDown(KeyboardKey.LeftAlt) || Raylib.IsKeyDown(KeyboardKey.RightAlt);
        foreach (var (device, game) in Keys)
        {
            if (alt && game == Key.Enter)
            {
                continue;
            }
            if (Raylib.IsKeyReleased(device))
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
            if (!Keys.Any(m => (int)m.Device == k))
            {
                (released ??= []).Add(Key.Other);
            }
        }
        // raylib reports the mouse in the same logical pixels the window is laid out in, HiDPI or not.
        return new InputState(
            Raylib.GetMousePosition() - view.Origin,
            Raylib.IsMouseButtonDown(MouseButton.Left),
            Raylib.IsMouseButtonPressed(MouseButton.Left),
            Raylib.IsMouseButtonReleased(MouseButton.Left),
            released,
            held);
    }
}
