namespace Dotpath.Game.Editor;

/// <summary>
/// What outlives the scene loads between the editor, a play test and My levels: the board being made (with its
/// undo history and selection), the saved file it is, where the editor was opened from, and the own level being
/// played, if one is.
/// </summary>
public static class EditorSession
{
    /// <summary>The level being made; null until the editor opens.</summary>
    public static EditorBoard? Board;

    /// <summary>The saved file the board is (its number in the player's levels folder), once saved or opened.</summary>
    public static int? OwnId;

    /// <summary>Where the editor's back key leads (home, or My levels).</summary>
    public static int BackScene;

    /// <summary>The own level the game scene plays; null for the shipped levels.</summary>
    public static OwnPlay? Play;

    /// <summary>The page of My levels on show.</summary>
    public static int Page;

    public static void Reset()
    {
        Board = null;
        OwnId = null;
        BackScene = 0;
        Play = null;
        Page = 0;
    }
}
