using Dotpath.Levels;

namespace Dotpath.Game.State;

/// <summary>What the player has done with each level, as the level grid and the chapter cards show it.</summary>
public static class LevelRecord
{
    /// <summary>Solved: the level's own key, or its completion reward paid before that key was kept.</summary>
    public static bool Solved(int level) => Prefs.GetInt(PrefKeys.Solved(level), 0) > 0 || Prefs.GetInt(PrefKeys.Coin(level), 0) > 0;

    public static bool Skipped(int level) => Prefs.GetInt(PrefKeys.Skipped(level), 0) > 0;

    public static void MarkSolved(int level)
    {
        // Its own key, even when a paid reward already counts: a solve is marked where it is paid.
        if (Prefs.GetInt(PrefKeys.Solved(level), 0) <= 0)
        {
            Prefs.SetInt(PrefKeys.Solved(level), 1);
        }
    }

    public static void MarkSkipped(int level)
    {
        if (!Skipped(level))
        {
            Prefs.SetInt(PrefKeys.Skipped(level), 1);
        }
    }

    /// <summary>Levels solved among those of one chapter.</summary>
    public static int SolvedIn(int chapter) =>
        Enumerable.Range(((chapter - 1) * LevelProgress.ChapterSize) + 1, LevelProgress.ChapterSize).Count(Solved);

    /// <summary>How the level's tile is marked, with <paramref name="reach"/> the saved frontier.</summary>
    public static LevelMark MarkOf(int level, int reach)
    {
        if (level > reach)
        {
            return LevelMark.Locked;
        }
        if (Solved(level))
        {
            return LevelMark.Solved;
        }
        if (Skipped(level))
        {
            return LevelMark.Skipped;
        }
        return level == reach ? LevelMark.Current : LevelMark.Open;
    }
}
