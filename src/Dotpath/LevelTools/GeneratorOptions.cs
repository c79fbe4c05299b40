using Dotpath.Levels;

namespace Dotpath.LevelTools;

/// <summary>
/// What the generator aims for. The board is split into lanes by bars: the first <see cref="Walls"/> are
/// walls, up to <see cref="Groups"/> of the two-rib ones are hazard groups, the rest hazards; the tuner may
/// add up to <see cref="Hazards"/> more hazards across moves. <see cref="Theme"/> null means the chapter's
/// theme for the level's fifth. <see cref="Motif"/> picks what the draft is built round; <see cref="MaxFewest"/>
/// and <see cref="MaxNearest"/> are the largest shares of their starts from which the two habit players
/// (<see cref="GraphHabits"/>) may finish. <see cref="Discs"/> adds that many disc hazards to a motif's draft;
/// a proposal that is the same puzzle as one in <see cref="Avoid"/> is refused. <see cref="AimTraps"/> makes the
/// motif search steer by how near the habit players come to a dead end, not only by whether they finish; a
/// proposal whose trap depth (<see cref="LevelMeasures.TrapDepth"/>) is below <see cref="MinTrap"/> is refused.
/// </summary>
public sealed record GeneratorOptions(
    int Seed,
    int Dots,
    int Hazards,
    int Walls = 0,
    int Groups = 0,
    long MinSolutions = 1,
    long MaxSolutions = long.MaxValue,
    int Count = 1,
    int Number = 1,
    int? Theme = null,
    LayoutKind Layout = LayoutKind.Auto,
    int AttemptsPerLevel = 40,
    MotifKind Motif = MotifKind.Lanes,
    double MaxFewest = 1,
    double MaxNearest = 1,
    double Slant = 0,
    int Discs = 0,
    IReadOnlyList<PuzzleGraph>? Avoid = null,
    bool AimTraps = false,
    int MinTrap = 0)
{
    /// <summary>The theme a level gets when none is asked for: chapters alternate their two themes by fifths.</summary>
    public static int DefaultTheme(int number)
    {
        var chapter = LevelProgress.Chapter(number);
        var fifth = (LevelProgress.InChapter(number) - 1) / LevelProgress.GiftEvery;
        return (2 * chapter) - 2 + (fifth % 2);
    }

    public static LayoutKind ChapterLayout(int number) => LevelProgress.Chapter(number) switch
    {
        1 => LayoutKind.Ends,
        2 => LayoutKind.Middle,
        3 => LayoutKind.Side,
        _ => LayoutKind.Auto,
    };
}
