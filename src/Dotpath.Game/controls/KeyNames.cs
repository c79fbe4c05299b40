/*
 * Turns key codes and actions into the short capital texts that players read. ControlPrompt.Fill
 * passes in the keys currently bound and puts the results into its templates. Both methods depend
 * on their argument alone and end in a catch-all, so an unexpected value still gets a text.
 */
using System.Globalization;
using Dotpath.Engine.Core;

namespace Dotpath.Game.Controls;

/// <summary>What a key or pad button is called on screen (in capitals, as the game's prompts are written).</summary>
public static class KeyNames
{
    /// <summary>
    /// Tries the named keys first, then the code ranges, then single codes; the first match wins.
    /// </summary>
    public static string Of(Key key)
    {
        var code = (int)key;
        switch (key)
        {
            case Key.Space: return "SPACE";
            case Key.Escape: return "ESC";
            case Key.Enter: return "ENTER";
            case Key.Tab: return "TAB";
            case Key.BackTab: return "SHIFT+TAB";
            case Key.Backspace: return "BACKSPACE";
            case Key.Up: return "UP";
            case Key.Down: return "DOWN";
            case Key.Left: return "LEFT";
            case Key.Right: return "RIGHT";
            case Key.PadUp: return "PAD UP";
            case Key.PadDown: return "PAD DOWN";
            case Key.PadLeft: return "PAD LEFT";
            case Key.PadRight: return "PAD RIGHT";
            // The pad's A and the keyboard's A both read "A", so the text alone does not tell the
            // devices apart.
            case Key.PadA: return "A";
            case Key.PadB: return "B";
            case Key.PadX: return "X";
            case Key.PadY: return "Y";
            case Key.PadStart: return "START";
            case Key.PadSelect: return "SELECT";
            case Key.PadLeftShoulder: return "LB";
            case Key.PadRightShoulder: return "RB";
            case Key.SecondaryClick: return "RIGHT CLICK";
        }
        // The window system's key codes: printable keys are their own character.
        if (code is >= 33 and <= 96)
        {
            // Letter codes in this range are those of the capitals, so 72 gives "H" with no change
            // of case.
            return ((char)code).ToString();
        }
        if (code is >= 290 and <= 314)
        {
            // Subtracting 289 makes the count start at one: 290 gives "F1" and 314 gives "F25".
            return "F" + (code - 289).ToString(CultureInfo.InvariantCulture);
        }
        if (code is >= 320 and <= 329)
        {
            // Keypad digits start at zero: 320 gives "NUM 0" and 329 gives "NUM 9".
            return "NUM " + (code - 320).ToString(CultureInfo.InvariantCulture);
        }
        // Left and right modifiers share a name, so two different bindings can look alike.
        // KeyBindings accepts any code from 32 to 348, named here or not, so the last arm shows
        // the number: 348 gives "KEY 348".
        return code switch
        {
            260 => "INSERT",
            261 => "DELETE",
            266 => "PAGE UP",
            267 => "PAGE DOWN",
            268 => "HOME",
            269 => "END",
            280 => "CAPS LOCK",
            330 => "NUM .",
            331 => "NUM /",
            332 => "NUM *",
            333 => "NUM -",
            334 => "NUM +",
            335 => "NUM ENTER",
            340 or 344 => "SHIFT",
            341 or 345 => "CTRL",
            342 or 346 => "ALT",
            _ => "KEY " + code.ToString(CultureInfo.InvariantCulture),
        };
    }

    /// <summary>What an action is called in the controls list.</summary>
    public static string Of(GameAction action) => action switch
    {
        GameAction.Up => "MOVE UP",
        GameAction.Down => "MOVE DOWN",
        GameAction.Left => "MOVE LEFT",
        GameAction.Right => "MOVE RIGHT",
        GameAction.Next => "NEXT",
        GameAction.Previous => "PREVIOUS",
        GameAction.Press => "JOIN / PRESS",
        GameAction.LetGo => "LET GO",
        GameAction.Hint => "HINT",
        _ => "BACK",
    };
}
