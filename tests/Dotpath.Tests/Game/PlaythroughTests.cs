using Dotpath.Engine.Core;
using Dotpath.Game.Levels;
using Dotpath.Game.Play;
using Dotpath.Game.State;
using Dotpath.Tests.Support;

namespace Dotpath.Tests.Game;

/// <summary>Every shipped level, played through the real game objects along the solver's order.</summary>
[Collection(GameCollection.Name)]
public sealed class PlaythroughTests
{
    public static TheoryData<int> ShippedLevels()
    {
        var data = new TheoryData<int>();
        for (var n = 1; n <= LevelProgress.LevelCount; n++)
        {
            if (typeof(LevelLibrary).Assembly.GetManifestResourceInfo(LevelLibrary.ResourceName(n)) is not null)
            {
                data.Add(n);
            }
        }
        return data;
    }

    [Theory]
    [MemberData(nameof(ShippedLevels))]
    public void Autoplay_solves_the_level_without_touching_a_hazard(int n)
    {
        var h = new GameHarness();
        Prefs.SetInt(PrefKeys.LevelReach, n);
        Utile.utillevels = n;
        h.World.Scenes.LoadImmediately(Dotpath.Game.Scenes.SceneIndex.Game);
        var driver = new AutoplayDriver();
        const float dt = 1f / 60f;
        for (var frame = 0; frame < 60 * 40 && !DOTCounter.islevelcomplete; frame++)
        {
            h.World.Step(dt, driver.Next(h.World, InputState.Idle(default), dt));
        }
        Assert.True(DOTCounter.islevelcomplete, $"level {n} was not solved");
        Assert.Equal(0, h.LogSink.Count("fail"));
        Assert.Equal(0, Globalevalue.countFail);
        h.AssertNoErrors();
    }
}
