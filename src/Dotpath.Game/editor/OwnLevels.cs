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

    /// <summary>Whether this level, as it is now, is the one kept from a share code (not changed in the editor since).</summary>
    public static bool FromCode(int id, LevelData level) => State.Prefs.GetInt(State.PrefKeys.OwnFromCode(id), 0) == Fingerprint(level);

    /// <summary>
    /// Keeps a level opened from a share code among the player's own levels, so My levels lists it: the same level
    /// already there is kept as it is (opening a code twice gives one entry), else it is saved under a new number,
    /// never over a level the player made, and marked as from a code. Returns its number, or null when there is
    /// no levels folder or it cannot be written (a warning says why; the level plays all the same).
    /// </summary>
    public static int? KeepFromCode(Engine.Core.World world, LevelData level)
    {
        ArgumentNullException.ThrowIfNull(world);
        ArgumentNullException.ThrowIfNull(level);
        if (world.Services.TryGet<OwnLevelFolder>() is not { } folder)
        {
            return null;
        }
        try
        {
            var (id, added) = folder.Keep(level);
            if (added)
            {
                State.Prefs.SetInt(State.PrefKeys.OwnFromCode(id), Fingerprint(folder.Read(id)));
                world.Log.Info("shared level kept in My levels as " + OwnLevelFolder.FileName(id));
            }
            return id;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or LevelFormatException)
        {
            world.Log.Warning("shared level not kept in My levels: " + e.Message);
            return null;
        }
    }
}
