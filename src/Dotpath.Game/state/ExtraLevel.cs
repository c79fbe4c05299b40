using Dotpath.Levels;

namespace Dotpath.Game.State;

/// <summary>
/// A level from outside the hundred (the day's puzzle, or one opened from a share code) that the game scene
/// plays in place of a shipped one. It pays no stars and moves no progress; the home screen clears it.
/// </summary>
public static class ExtraLevel
{
    /// <summary>The level the game scene plays, or null for the shipped level in <see cref="Utile.utillevels"/>.</summary>
    public static LevelData? Level { get; private set; }

    /// <summary>The day whose puzzle it is; null for a level from a code.</summary>
    public static DateOnly? Day { get; private set; }

    /// <summary>The number it is kept as among the player's own levels (a level from a code), whose solved mark a solve sets.</summary>
    public static int? OwnId { get; private set; }

    public static void Play(LevelData level, DateOnly? day, int? ownId = null)
    {
        ArgumentNullException.ThrowIfNull(level);
        Level = level;
        Day = day;
        OwnId = ownId;
    }

    internal static void Reset()
    {
        Level = null;
        Day = null;
        OwnId = null;
    }
}
