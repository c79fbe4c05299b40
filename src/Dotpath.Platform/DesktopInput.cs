using Dotpath.Engine.Core;
using Dotpath.Platform.Native;
using Raylib_cs;

namespace Dotpath.Platform;

/// <summary>
/// Reads the mouse, the keyboard and the pads for one frame, the pointer in viewport pixels. Every key let go
/// is handed over by its key code (the game's bindings say what it means); with the window's event queue
/// every press and release since the last frame is passed on in order; without it, raylib's once-a-frame
/// state is. Pads: the first four that are plugged in, their buttons and left stick read as the pad keys.
/// </summary>
internal static class DesktopInput
{
    private const int FirstKey = 32;
    private const int LastKey = 348;
    private const int Pads = 4;

    /// <summary>How far the stick must lean to count as a press of that way, and come back to count as let go.</summary>
    private const float StickPress = 0.6f;
    private const float StickRest = 0.3f;

    private static readonly (GamepadButton Button, Key Key)[] PadButtons =
    [
        (GamepadButton.LeftFaceUp, Key.PadUp),
        (GamepadButton.LeftFaceDown, Key.PadDown),
        (GamepadButton.LeftFaceLeft, Key.PadLeft),
        (GamepadButton.LeftFaceRight, Key.PadRight),
        (GamepadButton.RightFaceDown, Key.PadA),
        (GamepadButton.RightFaceRight, Key.PadB),
        (GamepadButton.RightFaceLeft, Key.PadX),
        (GamepadButton.RightFaceUp, Key.PadY),
        (GamepadButton.MiddleRight, Key.PadStart),
        (GamepadButton.MiddleLeft, Key.PadSelect),
        (GamepadButton.LeftTrigger1, Key.PadLeftShoulder),
        (GamepadButton.RightTrigger1, Key.PadRightShoulder),
    ];

    // Handed to the world for one frame and refilled for the next.
    private static readonly List<PointerEvent> Events = new(64);
    private static readonly HashSet<Key> Released = new(32);
    private static readonly HashSet<Key> Held = new(8);

    // Which way each pad's stick leans now: 0 none, else the pad key of that way.
    private static readonly Key[] Leaning = new Key[Pads];

    /// <summary>F11 or Alt+Enter came in the frame last read: the window and the full screen switch.</summary>
    public static bool ScreenModeKeyPressed { get; private set; }

    public static InputState Read(ViewportRect view)
    {
        Released.Clear();
        Held.Clear();
        var queued = InputEventQueue.Installed;
        // Alt+Enter switches the screen mode; it is not the game's Enter.
        var alt = Raylib.IsKeyDown(KeyboardKey.LeftAlt) || Raylib.IsKeyDown(KeyboardKey.RightAlt);
        var shift = Raylib.IsKeyDown(KeyboardKey.LeftShift) || Raylib.IsKeyDown(KeyboardKey.RightShift);
        ScreenModeKeyPressed = queued
            ? InputEventQueue.ScreenModeKeyPressed
            : Raylib.IsKeyPressed(KeyboardKey.F11) || (alt && (Raylib.IsKeyPressed(KeyboardKey.Enter) || Raylib.IsKeyPressed(KeyboardKey.KpEnter)));
        if (queued)
        {
            foreach (var code in InputEventQueue.KeysReleased)
            {
                Released.Add((Key)code);
            }
        }
        else
        {
            for (var k = FirstKey; k <= LastKey; k++)
            {
                if (!Raylib.IsKeyReleased((KeyboardKey)k) || (alt && k is (int)KeyboardKey.Enter or (int)KeyboardKey.KpEnter))
                {
                    continue;
                }
                Released.Add(k == (int)KeyboardKey.Tab && shift ? Key.BackTab : (Key)k);
            }
            if (Raylib.IsMouseButtonReleased(MouseButton.Right))
            {
                Released.Add(Key.SecondaryClick);
            }
        }
        // F11 is the window's own key.
        Released.Remove((Key)(int)KeyboardKey.F11);
        foreach (var key in (ReadOnlySpan<Key>)[Key.Escape, Key.Enter, Key.Space, Key.H])
        {
            if (Raylib.IsKeyDown((KeyboardKey)(int)key))
            {
                Held.Add(key);
            }
        }
        if (shift)
        {
            Held.Add(Key.Shift);
        }
        ReadPads();
        var released = Released.Count > 0 ? Released : null;
        var held = Held.Count > 0 ? Held : null;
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

    /// <summary>
    /// Loads extra pad mappings (the community controller database's text form) on top of the ones the window
    /// library carries (its own copy of that database, so the common pads work without this); a missing file is
    /// nothing to report, a file the library refuses is reported and changes nothing. Needs the window open.
    /// </summary>
    /// <returns>Whether mappings were read from the file.</returns>
    public static bool LoadPadMappings(string? path, Log log)
    {
        if (path is null || !File.Exists(path))
        {
            return false;
        }
        try
        {
            var mappings = File.ReadAllText(path);
            // The library takes the text whole and passes over lines it cannot read, so count the ones shaped like
            // a mapping (a pad's 32-digit id, then its name and buttons) to say what the file held.
            var count = mappings.Split('\n').Count(LooksLikeMapping);
            if (count == 0 || Raylib.SetGamepadMappings(mappings) != 1)
            {
                log.Warning($"input: no pad mappings could be read from {path}; the built-in ones stay");
                return false;
            }
            log.Info($"input: {count} pad mapping(s) read from {path}");
            return true;
        }
        catch (IOException e)
        {
            log.Warning($"input: could not read the pad mappings in {path}: {e.Message}");
            return false;
        }
        catch (UnauthorizedAccessException e)
        {
            log.Warning($"input: could not read the pad mappings in {path}: {e.Message}");
            return false;
        }
    }

    private static readonly System.Buffers.SearchValues<char> HexDigits = System.Buffers.SearchValues.Create("0123456789abcdefABCDEF");

    private static bool LooksLikeMapping(string line) =>
        line.Length > 33 && line[32] == ',' && !line.AsSpan(0, 32).ContainsAnyExcept(HexDigits);

    /// <summary>Pad buttons played from a file beside the real pads (<c>--pad-script</c>), or null.</summary>
    public static PadScript? Script { get; set; }

    private static readonly List<GamepadButton> Scripted = new(8);

    // Pads come and go at any moment: each frame asks which are there.
    private static void ReadPads()
    {
        if (Script is { Done: false } script)
        {
            Scripted.Clear();
            script.Advance(Raylib.GetFrameTime(), Scripted);
            foreach (var (button, key) in PadButtons)
            {
                if (Scripted.Contains(button))
                {
                    Released.Add(key);
                }
            }
        }
        for (var pad = 0; pad < Pads; pad++)
        {
            if (!Raylib.IsGamepadAvailable(pad))
            {
                Leaning[pad] = 0;
                continue;
            }
            foreach (var (button, key) in PadButtons)
            {
                if (Raylib.IsGamepadButtonReleased(pad, button))
                {
                    Released.Add(key);
                }
            }
            var x = Raylib.GetGamepadAxisMovement(pad, GamepadAxis.LeftX);
            var y = Raylib.GetGamepadAxisMovement(pad, GamepadAxis.LeftY);
            var lean = Leaning[pad];
            var strength = MathF.Max(MathF.Abs(x), MathF.Abs(y));
            if (lean != 0 && strength < StickRest)
            {
                // The stick came back: that is the let-go of the way it leant.
                Released.Add(lean);
                Leaning[pad] = 0;
            }
            else if (lean == 0 && strength > StickPress)
            {
                Leaning[pad] = MathF.Abs(x) > MathF.Abs(y) ? (x > 0 ? Key.PadRight : Key.PadLeft) : (y > 0 ? Key.PadDown : Key.PadUp);
            }
        }
    }
}
