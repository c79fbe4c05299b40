using Dotpath.Engine.Core;
using Dotpath.Game.Scenes;

namespace Dotpath.Game.Controls;

/// <summary>
/// The first look at every frame's keys: each key or pad button let go becomes the game's own key for the
/// action it is bound to (Enter, Escape, the arrows ...), so everything after it reads one set of keys
/// whatever the player bound. Keys bound to nothing reach the game as <see cref="Key.Other"/> (they still put
/// a card away). The keypad's Enter presses as Enter does. The pad's back button lets go of a
/// stroke held by the keys and is the back key otherwise; Start pauses in a level. It also notes the device
/// used last, for the prompts, and hands the next key to a binding being changed.
/// </summary>
public sealed class Controls : IInputFilter
{
    private const float MouseMoveToCount = 4f;

    private readonly HashSet<Key> translated = new(16);
    private Action<Key>? listener;
    private System.Numerics.Vector2 realPointer;
    private bool listenForPad;

    public KeyBindings Bindings { get; } = new();

    /// <summary>The device used last (the keys and buttons seen say; tests may set it to lay out the prompts).</summary>
    public InputDevice LastDevice { get; internal set; } = InputDevice.Mouse;

    /// <summary>Something (the keys' stroke on the board) holds a stroke now, so the pad's back button lets go of it.</summary>
    public Func<bool>? StrokeHeld { get; set; }

    /// <summary>A binding is waiting for its key.</summary>
    public bool Listening => listener is not null;

    /// <summary>
    /// Gives the next key (or, with <paramref name="pad"/>, the next pad button) let go to
    /// <paramref name="take"/> instead of the game. Escape (or the pad's back button) ends the wait and
    /// gives <see cref="Key.Escape"/>.
    /// </summary>
    public void Listen(bool pad, Action<Key> take)
    {
        listener = take;
        listenForPad = pad;
    }

    public void StopListening() => listener = null;

    public InputState Filter(World world, InputState input, float deltaTime)
    {
        // What the mouse itself did: later filters may move the pointer the game sees.
        if (input.PointerPressed || input.PointerEvents is { Count: > 0 } || System.Numerics.Vector2.Distance(input.Position, realPointer) > MouseMoveToCount)
        {
            LastDevice = InputDevice.Mouse;
        }
        realPointer = input.Position;
        if (input.KeysReleased is not { Count: > 0 } keys)
        {
            return input;
        }
        translated.Clear();
        foreach (var key in keys)
        {
            if (listener is { } take)
            {
                if (Listened(key, take))
                {
                    continue;
                }
            }
            Translate(world, key);
        }
        return input with { KeysReleased = translated.Count > 0 ? new HashSet<Key>(translated) : null };
    }

    private bool Listened(Key key, Action<Key> take)
    {
        var pad = KeyBindings.IsPad(key);
        var cancel = key == Key.Escape || (pad && key == Key.PadB && listenForPad);
        if (!cancel && pad != listenForPad)
        {
            return false;
        }
        if (!pad && !KeyBindings.IsKeyboard(key))
        {
            return false;
        }
        listener = null;
        LastDevice = pad ? InputDevice.Pad : InputDevice.Keyboard;
        take(cancel ? Key.Escape : key);
        return true;
    }

    private void Translate(World world, Key key)
    {
        if (KeyBindings.IsPad(key))
        {
            LastDevice = InputDevice.Pad;
            if (key == Key.PadStart)
            {
                // Start pauses in a level and presses on a menu.
                translated.Add(world.Scenes.CurrentIndex == SceneIndex.Game ? Key.Escape : Key.Enter);
                return;
            }
            if (Bindings.ActionOfPad(key) is not { } padAction)
            {
                translated.Add(Key.Other);
                return;
            }
            if (padAction == GameAction.Back && StrokeHeld?.Invoke() == true)
            {
                translated.Add(Key.Backspace);
                return;
            }
            translated.Add(KeyBindings.Canonical(padAction));
            return;
        }
        if (!KeyBindings.IsKeyboard(key))
        {
            // The right mouse button and the game's own markers go on as they are.
            translated.Add(key);
            return;
        }
        LastDevice = InputDevice.Keyboard;
        if (key == Key.Escape)
        {
            translated.Add(Key.Escape);
            return;
        }
        if (Bindings.ActionOfKey(key) is { } action)
        {
            translated.Add(KeyBindings.Canonical(action));
            return;
        }
        // The keypad's Enter presses as Enter does; Space stays Space (the board joins with it too).
        if (key == KeypadEnter)
        {
            translated.Add(Key.Enter);
            return;
        }
        if (key == Key.Space)
        {
            translated.Add(Key.Space);
            return;
        }
        translated.Add(Key.Other);
    }

    private const Key KeypadEnter = (Key)335;
}
