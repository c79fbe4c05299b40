namespace Dotpath.Game.Levels;

/// <summary>One level as designed: dots, hazards, groups and walls in board units, and its settings.</summary>
public sealed record LevelData(
    int Number,
    int Theme,
    int StartNo,
    int TargetNo,
    IReadOnlyList<LevelDot> Dots,
    IReadOnlyList<HazardShape> Hazards,
    IReadOnlyList<HazardGroup> Groups,
    IReadOnlyList<LevelWall> Walls,
    LevelHint? Hint)
{
    /// <summary>Every shape that fails a stroke, group parts and walls included, in board coordinates.</summary>
    public IEnumerable<HazardShape> AllShapes() =>
        Hazards.Concat(Groups.SelectMany(g => g.WorldParts())).Concat(Walls.Select(w => HazardShape.Box(w.X, w.Y, w.W, w.H, w.AngleDeg)));

    public int HazardCount => Hazards.Count + Groups.Sum(g => g.Parts.Count);
}
