namespace Dotpath.Levels;

/// <summary>One level as the game plays it. <see cref="Number"/> is 1..100 across all chapters.</summary>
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
    /// <summary>Every shape that fails a stroke: hazards, group parts on the board, then walls.</summary>
    public IReadOnlyList<HazardShape> Obstacles() =>
        [.. Hazards, .. Groups.SelectMany(g => g.PartsOnBoard()), .. Walls.Select(w => w.ToShape())];

    /// <summary>Hazard shapes including group parts (walls are counted apart).</summary>
    public int HazardShapeCount => Hazards.Count + Groups.Sum(g => g.Parts.Count);

    public int IndexOfDot(string name)
    {
        for (var i = 0; i < Dots.Count; i++)
        {
            if (Dots[i].Name == name)
            {
                return i;
            }
        }

        return -1;
    }
}
