using System.Globalization;
using Dotpath.Engine.Core;

namespace Dotpath.Game.Controls;

/// <summary>How a key or pad button is written on screen.</summary>
public static class KeyNames
{
    public static string Of(Key key) => key switch
    {
        Key.Space => "Space",
        Key.Escape => "Esc",
        Key.Enter => "Enter",
        Key.Tab => "Tab",
        Key.BackTab => "Shift+Tab",
        Key.Backspace => "Backspace",
        Key.Right => "Right",
        Key.Left => "Left",
        Key.Down => "Down",
        Key.Up => "Up",
        Key.PadUp => "D-pad up",
        Key.PadDown => "D-pad down",
        Key.PadLeft => "D-pad left",
        Key.PadRight => "D-pad right",
        Key.PadA => "A",
        Key.PadB => "B",
        Key.PadX => "X",
        Key.PadY => "Y",
        Key.PadStart => "Start",
        Key.PadSelect => "Select",
        Key.PadLeftShoulder => "LB",
        Key.PadRightShoulder => "RB",
        _ => Raw((int)key),
    };

    private static string Raw(int code) => code switch
    {
        >= 65 and <= 90 or >= 48 and <= 57 => ((char)code).ToString(),
        >= 290 and <= 314 => "F" + (code - 289).ToString(CultureInfo.InvariantCulture),
        >= 320 and <= 329 => "Num " + (code - 320).ToString(CultureInfo.InvariantCulture),
        260 => "Insert",
        261 => "Delete",
        266 => "Page up",
        267 => "Page down",
        268 => "Home",
        269 => "End",
        335 => "Num Enter",
        340 or 344 => "Shift",
        341 or 345 => "Ctrl",
        342 or 346 => "Alt",
        44 => ",",
        45 => "-",
        46 => ".",
        47 => "/",
        59 => ";",
        61 => "=",
        91 => "[",
        92 => "\\",
        93 => "]",
        39 => "'",
        96 => "`",
        _ => "Key " + code.ToString(CultureInfo.InvariantCulture),
    };
}
