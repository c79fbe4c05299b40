namespace Dotpath.LevelTools;

/// <summary>How the bars that split the board into lanes leave their doors.</summary>
public enum LayoutKind
{
    /// <summary>
    /// The chapter's own: doors at both ends in chapter 1, in the middle in 2, winding in 3, any in 4.
    /// </summary>
    Auto,

    /// <summary>Ribs from alternate sides: one winding path.</summary>
    Side,

    /// <summary>A bar in the middle of each: doors at both ends.</summary>
    Ends,

    /// <summary>Ribs from both sides: one door in the middle.</summary>
    Middle,
}
