namespace Dotpath.Levels;

/// <summary>A day's puzzle, proven: the level, its check, and whether the fallback board was taken and why.</summary>
public sealed record DailyResult(DateOnly Date, LevelData Level, LevelCheck Check, int Attempts, bool Fallback, string? Why);
