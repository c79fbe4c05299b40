using Dotpath.Levels;

namespace Dotpath.LevelTools;

/// <summary>
/// What a level's picture is made of, as <c>levels verify</c> counts it: dots mirrored across the board's
/// middle, obstacles that are all flat bars, hazard groups, circle hazards.
/// </summary>
internal sealed record LevelVariety(bool Mirrored, bool AllHorizontalBoxes, bool Groups, bool Circles)
{
    /// <summary>A dot this close to another's mirror image counts as its twin.</summary>
    public const double MirrorTolerance = 0.01;

    /// <summary>A box whose long side lies within this many degrees of horizontal is a horizontal box.</summary>
    public const double HorizontalSlant = 10;

    public static LevelVariety Of(LevelData level)
    {
        var obstacles = level.Obstacles();
        return new LevelVariety(
            MirrorsAcross(level, Symmetry.MirrorX) || MirrorsAcross(level, Symmetry.MirrorY),
            obstacles.Count > 0 && obstacles.All(Horizontal),
            level.Groups.Count > 0,
            level.Hazards.Concat(level.Groups.SelectMany(g => g.Parts)).Any(h => h.Kind == HazardKind.Circle));
    }

    /// <summary>"mhgc", each letter a dot when it does not hold: mirrored, all horizontal boxes, groups, circles.</summary>
    public string Flags => $"{(Mirrored ? 'm' : '.')}{(AllHorizontalBoxes ? 'h' : '.')}{(Groups ? 'g' : '.')}{(Circles ? 'c' : '.')}";

    private static bool MirrorsAcross(LevelData level, Symmetry mirror) =>
        level.Dots.All(d => level.Dots.Any(e => BoardPoint.Distance(mirror.Map(d.Centre), e.Centre) <= MirrorTolerance));

    private static bool Horizontal(HazardShape shape)
    {
        if (shape.Kind != HazardKind.Box)
        {
            return false;
        }

        // The long side's direction, folded to 0..90 degrees from horizontal.
        var slant = (shape.H > shape.W ? shape.AngleDeg + 90 : shape.AngleDeg) % 180;
        slant = Math.Abs(slant);
        return Math.Min(slant, 180 - slant) <= HorizontalSlant + MoveRule.Tolerance;
    }
}
