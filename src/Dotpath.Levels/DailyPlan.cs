namespace Dotpath.Levels;

/// <summary>
/// What a weekday's puzzle is: its dots, the slot whose theme and checks it takes, how many orders may
/// solve it and how many lanes and discs its board has. Monday is the smallest, Sunday the largest.
/// </summary>
public sealed record DailyPlan(DayOfWeek Day, int Dots, int Slot, long MaxSolutions, int MinLanes, int MaxLanes, int MaxDiscs)
{
    private static readonly DailyPlan[] Week =
    [
        new(DayOfWeek.Monday, 6, 14, 24, 3, 3, 0),
        new(DayOfWeek.Tuesday, 7, 33, 20, 3, 4, 1),
        new(DayOfWeek.Wednesday, 8, 41, 16, 3, 4, 1),
        new(DayOfWeek.Thursday, 9, 58, 14, 4, 4, 1),
        new(DayOfWeek.Friday, 9, 66, 10, 4, 4, 2),
        new(DayOfWeek.Saturday, 10, 87, 10, 4, 4, 2),
        new(DayOfWeek.Sunday, 10, 95, 6, 4, 4, 2),
    ];

    public static DailyPlan For(DateOnly date) => Week[((int)date.DayOfWeek + 6) % 7];

    /// <summary>The smaller board a day falls back to when its own search runs out of time or tries.</summary>
    public DailyPlan Fallback() => this with { Dots = Math.Max(5, Dots - 3), MaxSolutions = MaxSolutions * 2, MaxDiscs = 0 };
}
