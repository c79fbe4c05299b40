namespace Dotpath.Game.Scenes;

public static class SceneIndex
{
    public const int Home = 0;
    public const int Chapters = 1;
    public const int Levels = 2;
    public const int Game = 3;

    /// <summary>The free-hand sandbox, opened from the home screen (or the command line).</summary>
    public const int Sandbox = 4;
}
