/*
 * Loads the whole shipped level set and judges it twice. The first test checks the levels one by
 * one for faults, then their numbering and the first level's hint. The second turns each check
 * result into puzzle measures and judges the set as a whole: repeats, picture variety, solution
 * counts and trap depth by chapter. Both rely on ordered parallel queries, so position i in each
 * list belongs to level i + 1.
 */
using Dotpath.Levels;
using Dotpath.LevelTools;
using Dotpath.Tests.Support;

namespace Dotpath.Tests.Levels;

[Trait(Slow.Trait, Slow.Value)]
public class ShippedLevelsTests
{
    [Fact]
    public void All_shipped_levels_load_and_pass_every_check()
    {
        var levels = LevelLibrary.LoadAll();

        Assert.Equal(LevelProgress.LevelCount, levels.Count);
        // Each proof walks every state of its level; they are independent, so they run side by side.
        var failures = levels
            .AsParallel()
            .AsOrdered()
            .Select(l => LevelChecker.Check(l))
            .Where(c => !c.Ok)
            .Select(c => $"level {c.Level.Number}: {string.Join("; ", c.Faults)}")
            .ToList();
        Assert.Empty(failures);
        Assert.Equal(Enumerable.Range(1, LevelProgress.LevelCount), levels.Select(l => l.Number));
        Assert.NotNull(levels[0].Hint);
    }

    [Fact]
    public void The_shipped_set_stays_one_of_distinct_puzzles_in_varied_pictures_with_deeper_traps_chapter_by_chapter()
    {
        var levels = LevelLibrary.LoadAll();
        var checks = levels.AsParallel().AsOrdered().Select(l => LevelChecker.Check(l)).ToList();
        var measures = checks.AsParallel().AsOrdered().Select(PuzzleMeasures.Measure).ToList();

        // A negative entry means no earlier match; otherwise it is the zero-based index of the
        // earlier puzzle, so entry 7 holding 2 reads "level 8 repeats level 3".
        var repeats = PuzzleGraph.FirstRepeats([.. measures.Select(m => m.Puzzle)]);
        Assert.Empty(repeats.Select((first, i) => (first, i)).Where(r => r.first >= 0).Select(r => $"level {r.i + 1} repeats level {r.first + 1}"));

        var variety = levels.Select(LevelVariety.Of).ToList();
        Assert.InRange(variety.Count(v => v.Mirrored), 0, 25);
        Assert.InRange(variety.Count(v => v.AllHorizontalBoxes), 0, 20);
        Assert.InRange(variety.Count(v => v.Groups), 10, LevelProgress.LevelCount);
        Assert.InRange(variety.Count(v => v.Circles), 10, LevelProgress.LevelCount);

        Assert.All(checks, c => Assert.True(c.Solution.SolutionCount >= 2, $"level {c.Level.Number}: one way only"));
        var chapters = checks.Zip(measures).GroupBy(x => LevelProgress.Chapter(x.First.Level.Number)).OrderBy(g => g.Key).ToList();
        Assert.InRange(Median(chapters[0].Select(x => (double)x.First.Solution.SolutionCount)), 0, 20);
        Assert.InRange(Median(chapters[^1].Select(x => (double)x.First.Solution.SolutionCount)), 0, 8);
        var traps = chapters.Select(g => Median(g.Select(x => (double)x.Second.TrapDepth))).ToList();
        // Each median is paired with the next and must be strictly smaller: 2, 3, 3 would fail on
        // its second pair.
        Assert.True(traps.Zip(traps.Skip(1)).All(p => p.First < p.Second), $"trap depth medians {string.Join(", ", traps)}");
    }

    private static double Median(IEnumerable<double> values)
    {
        var sorted = values.Order().ToList();
        // An even count takes the mean of the middle two: 1, 2, 4, 9 gives (2 + 4) / 2 = 3. An
        // empty sequence would index -1 and throw, but a group holds at least one level.
        return sorted.Count % 2 == 1 ? sorted[sorted.Count / 2] : (sorted[(sorted.Count / 2) - 1] + sorted[sorted.Count / 2]) / 2;
    }
}
