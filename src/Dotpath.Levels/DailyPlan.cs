namespace Dotpath.Levels;

/// <summary>
/// What a weekday's puzzle is: its dots, the slot whose theme and checks it takes, how many orders may
/// solve it and how many lanes, discs and stubs (short bars in a lane) its board has. Monday is the smallest, Sunday the largest.
/// </summary>
public sealed record DailyPlan(DayOfWeek Day, int Dots, int Slot, long MaxSolutions, int MinLanes, int MaxLanes, int MaxDiscs, int MaxStubs = 2)
{
    private static readonly DailyPlan[] Week =
    [
        new(DayOfWeek.Monday, 10, 14, 2000, 2, 3, 2, 3),
        new(DayOfWeek.Tuesday, 10, 33, 1500, 2, 3, 2, 3),
        new(DayOfWeek.Wednesday, 10, 41, 1200, 2, 3, 2, 3),
        new(DayOfWeek.Thursday, 11, 58, 1000, 2, 3, 2, 3),
        new(DayOfWeek.Friday, 11, 66, 800, 2, 3, 2, 3),
        new(DayOfWeek.Saturday, 11, 87, 600, 2, 3, 2, 3),
        new(DayOfWeek.Sunday, 11, 95, 400, 2, 3, 2, 3),
    ];

    public static DailyPlan For(DateOnly date) => Week[((int)date.DayOfWeek + 6) % 7];

    /// <summary>The smaller board a day falls back to when its own search runs out of time or tries.</summary>
    public DailyPlan Fallback() => this with { Dots = Dots - 1, MaxSolutions = MaxSolutions * 2, MaxDiscs = 0 };
}
