namespace Dotpath.Game.Scenes;

public static class SceneIndex
{
    public const int Home = 0;
    public const int Chapters = 1;
    public const int Levels = 2;
    public const int Game = 3;

    /// <summary>The free-hand sandbox, opened from the home screen (or the command line).</summary>
    public const int Sandbox = 4;

    /// <summary>The level editor, opened by the home screen's CREATE (or My levels' EDIT).</summary>
    public const int Editor = 5;

    /// <summary>The player's own levels, opened from level select.</summary>
    public const int MyLevels = 6;
}
