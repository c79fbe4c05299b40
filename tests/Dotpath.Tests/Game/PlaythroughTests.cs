using Dotpath.Engine.Core;
using Dotpath.Levels;
using Dotpath.Game.Play;
using Dotpath.Game.State;
using Dotpath.Tests.Support;

namespace Dotpath.Tests.Game;

/// <summary>Every shipped level, played through the real game objects along the solver's order.</summary>
[Collection(GameStatics.Name)]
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

    [Fact]
    public void Once_autoplay_has_played_its_stroke_the_player_clicks_next_through_it()
    {
        var h = new GameHarness();
        Prefs.SetInt(PrefKeys.LevelReach, 2);
        Utile.utillevels = 2;
        h.World.Scenes.LoadImmediately(Dotpath.Game.Scenes.SceneIndex.Game);
        var driver = new AutoplayDriver();
        const float dt = 1f / 60f;
        void Frame(InputState real) => h.World.Step(dt, driver.Next(h.World, real, dt));
        var ui = h.World.FindObjectOfType<Dotpath.Game.Flow.UIManager>()!;
        for (var frame = 0; frame < 60 * 40 && !ui.CanvasLevelComplete!.ActiveSelf; frame++)
        {
            Frame(InputState.Idle(default));
        }
        Assert.True(ui.CanvasLevelComplete!.ActiveSelf);

        var next = Dotpath.Engine.UI.UILayout.ScreenRect(h.Find("Next"))!.Value.Centre;
        var moved = new InputState(next, false, false, false);
        Assert.Equal(moved, driver.Next(h.World, moved, dt));
        Frame(new InputState(next, true, true, false));
        Frame(new InputState(next, false, false, true));
        Frame(InputState.Idle(next));
        Assert.Equal(3, Utile.utillevels);
        Assert.NotSame(ui, h.World.FindObjectOfType<Dotpath.Game.Flow.UIManager>());
        h.AssertNoErrors();
    }
}
