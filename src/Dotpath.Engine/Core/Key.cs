namespace Dotpath.Engine.Core;

public enum Key
{
    /// <summary>The back key: Escape on the desktop, the back button on a phone.</summary>
    Escape = 27,
    Space = 32,
    Enter = 13,

    /// <summary>Asks for a hint.</summary>
    H = 72,

    /// <summary>Any key the game has no name for; it only dismisses a card.</summary>
    Other = 1000,
}
