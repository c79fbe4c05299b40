namespace Dotpath.Engine.Core;

public enum Key
{
    /// <summary>The back key: Escape on the desktop, the back button on a phone.</summary>
    Escape = 27,
    Space = 32,
    Enter = 13,
}
