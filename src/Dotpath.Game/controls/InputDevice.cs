namespace Dotpath.Game.Controls;

/// <summary>The device the player used last, whose keys or buttons the prompts show.</summary>
public enum InputDevice
{
    Mouse,
    Keyboard,
    Pad,
}
