namespace Dotpath.Game.Controls;

/// <summary>What a key or pad button can be bound to. Each action stands for one of the game's own keys.</summary>
public enum GameAction
{
    Up,
    Down,
    Left,
    Right,

    /// <summary>On to the next dot or button (Tab).</summary>
    Next,

    /// <summary>Back to the one before (Shift+Tab).</summary>
    Previous,

    /// <summary>Joins the focused dot, presses the focused button (Enter).</summary>
    Press,

    /// <summary>Lets go of the stroke (Backspace).</summary>
    LetGo,

    /// <summary>Asks for a hint (H).</summary>
    Hint,

    /// <summary>The back key: pause in a level, back in the menus (Escape).</summary>
    Back,
}
