namespace Dotpath.Levels;

/// <summary>
/// What <see cref="PuzzleMeasures"/> found: the dots the fewest-ways-on player starts from and how many of
/// those starts join every dot, how many of the nearest player's starts (one per dot) do, the trap depth,
/// and the puzzle itself for <see cref="PuzzleGraph.SameAs"/>.
/// </summary>
public sealed record LevelMeasures(
    IReadOnlyList<int> FewestStarts,
    int FewestFinishes,
    int NearestStarts,
    int NearestFinishes,
    int TrapDepth,
    PuzzleGraph Puzzle)
{
    public static LevelMeasures None { get; } = new([], 0, 0, 0, 0, PuzzleGraph.Empty);

    /// <summary>Share of the fewest-ways-on player's starts that join every dot (0..1).</summary>
    public double FewestScore => FewestStarts.Count == 0 ? 0 : (double)FewestFinishes / FewestStarts.Count;

    /// <summary>Share of the nearest player's starts that join every dot (0..1).</summary>
    public double NearestScore => NearestStarts == 0 ? 0 : (double)NearestFinishes / NearestStarts;
}
