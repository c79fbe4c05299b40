using Dotpath.Engine.Core;
using Dotpath.Engine.UI;
using Dotpath.Game.Flow;
using Dotpath.Game.Scenes;
using Dotpath.Game.State;
using Dotpath.Tests.Support;

namespace Dotpath.Tests.Menus;

/// <summary>Every screen by keys alone: the focus starts on the main button, moves by layout, agrees with the mouse, Enter presses it.</summary>
[Collection(GameStatics.Name)]
public sealed class MenuKeysTests
{
    private static void Key(GameHarness h, Key key)
    {
        h.Host.ReleaseKey(key);
        h.Host.Step();
    }

    private static EnterPressesPrimary Menu(GameHarness h) => h.World.FindObjectOfType<EnterPressesPrimary>()!;

    private static string? Focused(GameHarness h) => Menu(h).FocusShowing ? Menu(h).Focus!.GameObject.Name : null;

    [Fact]
    public void From_the_home_screen_to_a_level_and_back_by_keys_alone()
    {
        var h = MenuTestKit.Open(SceneIndex.Home, h => Prefs.SetInt(PrefKeys.LevelReach, 3));
        MenuTestKit.RunUntilPressable(h, MenuTestKit.HomeTakesPresses);
        h.RunFor(Waiting.Settle);
        Assert.Null(Focused(h));

        // The first key shows the focus on the main button; the arrows move it by layout.
        Key(h, Dotpath.Engine.Core.Key.Down);
        Assert.Equal("BtnPlay", Focused(h));
        Key(h, Dotpath.Engine.Core.Key.Down);
        Assert.Equal("LeaderBord", Focused(h));
        Key(h, Dotpath.Engine.Core.Key.Right);
        Assert.Equal("Achivement", Focused(h));
        // The bottom row is SANDBOX, CREATE, SETTINGS; the nearest below the achievements is CREATE.
        Key(h, Dotpath.Engine.Core.Key.Down);
        Assert.Equal("BtnCreate", Focused(h));
        Key(h, Dotpath.Engine.Core.Key.Right);
        Assert.Equal("BtnSettings", Focused(h));
        Key(h, Dotpath.Engine.Core.Key.Left);
        Assert.Equal("BtnCreate", Focused(h));
        Key(h, Dotpath.Engine.Core.Key.Left);
        Assert.Equal("BtnSandbox", Focused(h));
        Key(h, Dotpath.Engine.Core.Key.Up);
        Assert.Equal("LeaderBord", Focused(h));
        Key(h, Dotpath.Engine.Core.Key.Up);
        Assert.Equal("BtnPlay", Focused(h));
        Key(h, Dotpath.Engine.Core.Key.Enter);
        h.Host.Step();
        Assert.Equal(SceneIndex.Chapters, h.World.Scenes.CurrentIndex);

        MenuTestKit.RunUntilPressable(h, h.World.Time.Time + MenuTestKit.ChaptersTakePresses);
        h.Host.Step();
        Assert.Equal("Chapter1", Focused(h));
        Key(h, Dotpath.Engine.Core.Key.Enter);
        h.Host.Step();
        Assert.Equal(SceneIndex.Levels, h.World.Scenes.CurrentIndex);
        h.RunFor(Waiting.Settle);

        // Level select starts on the frontier; Left steps back to the level before it.
        Assert.Equal("3", Focused(h));
        Key(h, Dotpath.Engine.Core.Key.Left);
        Assert.Equal("2", Focused(h));
        Key(h, Dotpath.Engine.Core.Key.Enter);
        h.Host.Step();
        Assert.Equal(SceneIndex.Game, h.World.Scenes.CurrentIndex);
        Assert.Equal(2, Utile.utillevels);
        h.RunFor(Waiting.Settle);

        // In the level the keys are the board's; Escape pauses, and the pause popup's focus starts on RESUME.
        Key(h, Dotpath.Engine.Core.Key.Escape);
        h.Host.Step();
        Assert.Equal("Resume", Focused(h));
        Key(h, Dotpath.Engine.Core.Key.Down);
        Key(h, Dotpath.Engine.Core.Key.Down);
        Assert.Equal("Home", Focused(h));
        Key(h, Dotpath.Engine.Core.Key.Enter);
        h.Host.Step();
        Assert.Equal(SceneIndex.Home, h.World.Scenes.CurrentIndex);
        h.AssertNoErrors();
    }

    [Fact]
    public void The_focus_follows_the_mouse_and_the_button_under_a_popup_cannot_take_it()
    {
        var h = new GameHarness();
        h.StartThreeInARow(5);
        var ui = h.World.FindObjectOfType<UIManager>()!;
        ui.Pause();
        h.Host.Step();
        Key(h, Dotpath.Engine.Core.Key.Tab);
        Assert.NotNull(Focused(h));

        // The pointer rests over HOME: the focus is there too (and shows again at the next key).
        h.Host.MoveToScreen(MenuTestKit.Centre(h, "Home"));
        h.Host.Step();
        Assert.Same(h.Find("Home").GetComponent<UIButton>(), Menu(h).Focus);
        Key(h, Dotpath.Engine.Core.Key.Up);
        Assert.Equal("Retry", Focused(h));

        // Tab goes round the popup's buttons only: the HUD's pause and hint lie under its dim.
        var seen = new HashSet<string>();
        for (var i = 0; i < 8; i++)
        {
            Key(h, Dotpath.Engine.Core.Key.Tab);
            seen.Add(Focused(h)!);
        }
        Assert.Equal(["Home", "PauseSettings", "Resume", "Retry"], seen.Order());
        h.AssertNoErrors();
    }
}
