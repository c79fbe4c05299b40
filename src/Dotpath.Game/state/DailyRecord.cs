namespace Dotpath.Game.State;

/// <summary>The days' puzzles in saved progress: how many days were solved, the streak, and the last solved day.</summary>
public static class DailyRecord
{
    /// <summary>Days whose puzzle was solved, each counted once.</summary>
    public const string DaysSolved = "dailySolved";

    /// <summary>Consecutive days solved up to <see cref="LastDay"/>.</summary>
    public const string Streak = "dailyStreak";

    /// <summary>The last solved day as a day number (days since 0001-01-01), 0 when none.</summary>
    public const string LastDay = "dailyLast";

    /// <summary>Counts a solved day once; the streak goes on from yesterday's, or starts again at 1.</summary>
    public static void MarkSolved(DateOnly day)
    {
        var last = Prefs.GetInt(LastDay, 0);
        if (last >= day.DayNumber)
        {
            // The same day again, or a day before the last one solved (a clock set back): nothing new.
            return;
        }

        var streak = last == day.DayNumber - 1 ? Prefs.GetInt(Streak, 0) + 1 : 1;
        Prefs.SetInt(DaysSolved, Prefs.GetInt(DaysSolved, 0) + 1);
        Prefs.SetInt(Streak, streak);
        Prefs.SetInt(LastDay, day.DayNumber);
    }

    /// <summary>The streak as it stands on <paramref name="today"/>: broken once a whole day was missed.</summary>
    public static int StreakOn(DateOnly today)
    {
        var last = Prefs.GetInt(LastDay, 0);
        return last >= today.DayNumber - 1 && last > 0 ? Prefs.GetInt(Streak, 0) : 0;
    }

    public static bool SolvedOn(DateOnly day) => Prefs.GetInt(LastDay, 0) == day.DayNumber;
}
