using Dotpath.Game.Scenes;
using Dotpath.Levels;

namespace Dotpath.Tests.Game;

public sealed class PrewarmTests
{
    // The warm-up reads this level so that the first real level finds every branch of the reader compiled;
    // a sample the reader refuses, or one that lost a section, would quietly warm up less.
    [Fact]
    public void The_warm_up_level_reads_and_holds_one_of_everything()
    {
        var level = LevelLibrary.Parse(Prewarm.EverySection, "warm-up", 1);

        Assert.Equal(2, level.Dots.Count);
        Assert.Contains(level.Hazards, h => h.Kind == HazardKind.Box);
        Assert.Contains(level.Hazards, h => h.Kind == HazardKind.Circle);
        var group = Assert.Single(level.Groups);
        Assert.Equal(2, group.Parts.Count);
        Assert.Single(level.Walls);
        Assert.NotNull(level.Hint);
    }
}
