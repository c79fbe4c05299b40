using System.Text;
using Dotpath.Levels;

namespace Dotpath.Game.Editor;

/// <summary>The game's side of the player's own levels: where they live and how a solve is recognised.</summary>
public static class OwnLevels
{
    /// <summary>The levels folder inside a data folder.</summary>
    public const string FolderName = "levels";

    /// <summary>
    /// A number that stands for the level's content (FNV-1a of its file text, never 0), kept as its solved mark: a
    /// level edited after its solve has another and no longer shows as solved.
    /// </summary>
    public static int Fingerprint(LevelData level)
    {
        var hash = 2166136261u;
        foreach (var b in Encoding.UTF8.GetBytes(LevelLibrary.Format(level with { Number = OwnLevelFolder.LevelNumber })))
        {
            hash = (hash ^ b) * 16777619u;
        }
        var value = (int)(hash & 0x7FFFFFFF);
        return value == 0 ? 1 : value;
    }

    /// <summary>Whether saved progress marks this level, as it is now, solved.</summary>
    public static bool Solved(int id, LevelData level) => State.Prefs.GetInt(State.PrefKeys.OwnSolved(id), 0) == Fingerprint(level);
}
