using Dotpath.Engine.Core;
using Dotpath.Game.State;

namespace Dotpath.Game.Controls;

/// <summary>
/// Which keyboard key and which pad button stand for each action, kept in saved progress ("bindKey" and
/// "bindPad" followed by the action's name, the key's code as the value; absent keys keep the defaults).
/// The back key stays Escape on the keyboard, whatever else is bound.
/// </summary>
public sealed class KeyBindings
{
    public const string KeyPrefix = "bindKey";
    public const string PadPrefix = "bindPad";

    public static readonly IReadOnlyList<GameAction> Actions = Enum.GetValues<GameAction>();

    private readonly Key[] keys = new Key[Actions.Count];
    private readonly Key[] pads = new Key[Actions.Count];

    public KeyBindings()
    {
        Load();
    }

    /// <summary>The game's own key that an action stands for.</summary>
    public static Key Canonical(GameAction action) => action switch
    {
        GameAction.Up => Key.Up,
        GameAction.Down => Key.Down,
        GameAction.Left => Key.Left,
        GameAction.Right => Key.Right,
        GameAction.Next => Key.Tab,
        GameAction.Previous => Key.BackTab,
        GameAction.Press => Key.Enter,
        GameAction.LetGo => Key.Backspace,
        GameAction.Hint => Key.H,
        _ => Key.Escape,
    };

    public static Key DefaultPad(GameAction action) => action switch
    {
        GameAction.Up => Key.PadUp,
        GameAction.Down => Key.PadDown,
        GameAction.Left => Key.PadLeft,
        GameAction.Right => Key.PadRight,
        GameAction.Next => Key.PadRightShoulder,
        GameAction.Previous => Key.PadLeftShoulder,
        GameAction.Press => Key.PadA,
        GameAction.LetGo => Key.PadX,
        GameAction.Hint => Key.PadY,
        _ => Key.PadB,
    };

    /// <summary>The back key is Escape for good: it is how every screen is left.</summary>
    public static bool KeyFixed(GameAction action) => action == GameAction.Back;

    /// <summary>Counts every change of a binding, so what shows them knows when to look again.</summary>
    public int Version { get; private set; }

    public Key KeyOf(GameAction action) => keys[(int)action];

    public Key PadOf(GameAction action) => pads[(int)action];

    /// <summary>Binds a keyboard key; an action that had it gets the old key of this one, so no key means two things.</summary>
    public void BindKey(GameAction action, Key key)
    {
        if (KeyFixed(action) || !IsKeyboard(key) || key == Key.Escape)
        {
            return;
        }
        Swap(keys, action, key, KeyPrefix);
    }

    public void BindPad(GameAction action, Key button)
    {
        if (!IsPad(button))
        {
            return;
        }
        Swap(pads, action, button, PadPrefix);
    }

    /// <summary>Every binding back to its default (and saved so).</summary>
    public void ResetToDefaults()
    {
        foreach (var action in Actions)
        {
            keys[(int)action] = Canonical(action);
            pads[(int)action] = DefaultPad(action);
            Prefs.SetInt(KeyPrefix + action, (int)keys[(int)action]);
            Prefs.SetInt(PadPrefix + action, (int)pads[(int)action]);
        }
        Version++;
    }

    /// <summary>Reads the saved bindings; a saved value that is not a key of its kind keeps the default.</summary>
    public void Load()
    {
        foreach (var action in Actions)
        {
            var key = (Key)Prefs.GetInt(KeyPrefix + action, (int)Canonical(action));
            keys[(int)action] = IsKeyboard(key) && !KeyFixed(action) ? key : Canonical(action);
            var pad = (Key)Prefs.GetInt(PadPrefix + action, (int)DefaultPad(action));
            pads[(int)action] = IsPad(pad) ? pad : DefaultPad(action);
        }
        Version++;
    }

    /// <summary>The action a keyboard key is bound to, if any.</summary>
    public GameAction? ActionOfKey(Key key)
    {
        for (var i = 0; i < keys.Length; i++)
        {
            if (keys[i] == key)
            {
                return (GameAction)i;
            }
        }
        return null;
    }

    public GameAction? ActionOfPad(Key button)
    {
        for (var i = 0; i < pads.Length; i++)
        {
            if (pads[i] == button)
            {
                return (GameAction)i;
            }
        }
        return null;
    }

    public static bool IsPad(Key key) => key is >= Key.PadUp and <= Key.PadRightShoulder;

    /// <summary>A key of the keyboard (a window-system key code, or Shift+Tab).</summary>
    public static bool IsKeyboard(Key key) => key == Key.BackTab || ((int)key is >= 32 and <= 348);

    private void Swap(Key[] table, GameAction action, Key key, string prefix)
    {
        var old = table[(int)action];
        for (var i = 0; i < table.Length; i++)
        {
            if (i != (int)action && table[i] == key)
            {
                table[i] = old;
                Prefs.SetInt(prefix + (GameAction)i, (int)old);
            }
        }
        table[(int)action] = key;
        Prefs.SetInt(prefix + action, (int)key);
        Version++;
    }
}
