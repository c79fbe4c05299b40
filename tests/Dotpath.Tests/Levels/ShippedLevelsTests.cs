using Dotpath.Levels;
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
}
