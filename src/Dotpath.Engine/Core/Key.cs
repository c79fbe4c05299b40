namespace Dotpath.Engine.Core;

/// <summary>
/// The keys and pad buttons the game reads. Keyboard keys carry the window system's key codes, so a host
/// may hand over any key it sees as (Key)code and a remapped binding can name it; pad buttons and the
/// secondary mouse button have codes of their own past the keyboard's.
/// </summary>
public enum Key
{
    Space = 32,
    H = 72,

    /// <summary>The back key: Escape on the desktop, the back button on a phone.</summary>
    Escape = 256,
    Enter = 257,
    Tab = 258,
    Backspace = 259,
    Right = 262,
    Left = 263,
    Down = 264,
    Up = 265,

    /// <summary>Either Shift key, held (the editor's snapping is off while it is).</summary>
    Shift = 340,

    /// <summary>Any key the game has no name for; it only dismisses a card.</summary>
    Other = 1000,

    /// <summary>The mouse's secondary (right) button, let go.</summary>
    SecondaryClick = 1001,

    /// <summary>Tab with Shift held: steps back.</summary>
    BackTab = 1002,

    PadUp = 2001,
    PadDown = 2002,
    PadLeft = 2003,
    PadRight = 2004,

    /// <summary>The pad's bottom face button.</summary>
    PadA = 2005,

    /// <summary>The pad's right face button.</summary>
    PadB = 2006,

    /// <summary>The pad's left face button.</summary>
    PadX = 2007,

    /// <summary>The pad's top face button.</summary>
    PadY = 2008,
    PadStart = 2009,
    PadSelect = 2010,
    PadLeftShoulder = 2011,
    PadRightShoulder = 2012,
}
