namespace Dotpath.Levels;

/// <summary>
/// What a level file may hold before it is read at all. Far above anything the game ships (16 dots, a
/// few kilobytes) and far below what would make the checks crawl, so a broken or hostile file is turned
/// away at once with the limit named.
/// </summary>
public static class LevelFileLimits
{
    public const int MaxBytes = 64 * 1024;

    public const int MaxDots = 64;

    public const int MaxHazards = 128;

    public const int MaxGroups = 32;

    public const int MaxGroupParts = 16;

    public const int MaxWalls = 32;

    /// <summary>
    /// Deepest nesting a well-formed level needs is 4 (a group's parts); this leaves room for mistakes to be named.
    /// </summary>
    public const int MaxDepth = 16;
}
