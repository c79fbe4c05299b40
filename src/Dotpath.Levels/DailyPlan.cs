namespace Dotpath.Levels;

/// <summary>
/// What a weekday's puzzle is: its dots, the slot whose theme and checks it takes, how many orders may
/// solve it and how many lanes, discs and stubs (short bars in a lane) its board has. Monday is the smallest, Sunday the largest.
/// </summary>
public sealed record DailyPlan(DayOfWeek Day, int Dots, int Slot, long MaxSolutions, int MinLanes, int MaxLanes, int MaxDiscs, int MaxStubs = 2)
{
    private static readonly DailyPlan[] Week =
    [
        new(DayOfWeek.Monday, 8, 14, 240, 2, 3, 2),
        new(DayOfWeek.Tuesday, 8, 33, 160, 2, 3, 2),
        new(DayOfWeek.Wednesday, 9, 41, 160, 2, 3, 2),
        new(DayOfWeek.Thursday, 9, 58, 120, 2, 3, 2),
        new(DayOfWeek.Friday, 9, 66, 100, 2, 3, 2),
        new(DayOfWeek.Saturday, 10, 87, 80, 2, 3, 2),
        new(DayOfWeek.Sunday, 10, 95, 60, 2, 3, 2),
    ];

    public static DailyPlan For(DateOnly date) => Week[((int)date.DayOfWeek + 6) % 7];

    /// <summary>The smaller board a day falls back to when its own search runs out of time or tries.</summary>
    public DailyPlan Fallback() => this with { Dots = Dots - 1, MaxSolutions = MaxSolutions * 2, MaxDiscs = 0 };
}
