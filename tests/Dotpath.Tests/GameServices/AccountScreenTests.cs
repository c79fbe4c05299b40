/*
 * Opens the leaderboard and achievements screens from the home scene, backed by a real
 * LocalGameServices on a temporary folder. Home opens the account, lets the test fill it, and
 * registers it as the game's service; RunUntilPressable then waits until the buttons take presses.
 * The tests follow clicks and the back key through to the objects and texts on screen. One folder
 * serves all accounts of a test, which lets one test reopen an account as a new installation
 * would.
 */
using Dotpath.Engine.UI;
using Dotpath.Game.Menus;
using Dotpath.Game.Scenes;
using Dotpath.Game.Services;
using Dotpath.Game.State;
using Dotpath.Tests.Storage;
using Dotpath.Tests.Support;
using static Dotpath.Tests.Menus.MenuTestKit;

namespace Dotpath.Tests.GameServices;

[Collection(GameStatics.Name)]
public sealed class AccountScreenTests : IDisposable
{
    private readonly TempFolder folder = new();
    private readonly List<LocalGameServices> opened = [];

    public void Dispose()
    {
        // The accounts hold their database open in this folder, so they are closed before it is
        // deleted.
        opened.ForEach(a => a.Dispose());
        folder.Dispose();
    }

    private GameHarness Home(Action<LocalGameServices>? before = null) => Open(SceneIndex.Home, g =>
    {
        var account = LocalGameServices.Open(folder.Root, g.World);
        opened.Add(account);
        // Runs before the account is registered, so the game only meets it with its scores and
        // unlocks in place.
        before?.Invoke(account);
        g.World.Services.Register<IGameServices>(account);
    });

    [Theory]
    [InlineData("LeaderBord", "AccountLeaderboard")]
    [InlineData("Achivement", "AccountAchievements")]
    public void A_press_before_the_sign_in_opens_nothing_and_one_after_opens_the_screen_until_closed(string button, string screen)
    {
        var h = Home();
        // Calls the handler directly because the button does not take presses this early; the wait
        // for that comes further down.
        var home = h.World.FindObjectOfType<HomeManager>()!;
        (button == "LeaderBord" ? (Action)home.Leaderboard : home.Achivement)();
        h.Host.Step();
        Assert.Null(h.World.Find(screen));

        RunUntilPressable(h, HomeTakesPresses);
        Click(h, button);
        Assert.NotNull(h.World.Find(screen));
        // The screen sits above the buttons: a press on the play button's spot does not reach it.
        Click(h, "BtnPlay");
        h.RunFor(Waiting.Beat);
        Assert.Equal(SceneIndex.Home, h.World.Scenes.CurrentIndex);

        Click(h, "Close");
        h.Host.Step();
        Assert.Null(h.World.Find(screen));
        h.AssertNoErrors();
    }

    [Fact]
    public void The_leaderboard_shows_the_best_and_the_achievements_their_locks()
    {
        var h = Home(account =>
        {
            // Three entries give the texts below: the best score "23" and, with two names
            // unlocked, "2 of 10". The locked brain_master shows its goal instead of an unlock
            // time, and a different title colour.
            account.ReportScore(23, Achievements.Leaderboard);
            account.Unlock("line_connect_begin");
            account.Unlock("line_master");
        });
        RunUntilPressable(h, HomeTakesPresses);
        Click(h, "LeaderBord");
        Assert.Equal("23", h.Find("Best").GetComponent<UIText>()!.Text);
        Click(h, "Close");
        h.Host.Step();

        Click(h, "Achivement");
        Assert.Equal("2 of 10 unlocked", h.Find("Count").GetComponent<UIText>()!.Text);
        Assert.Equal("Twelve Levels Solved", h.Find("line_masterTitle").GetComponent<UIText>()!.Text);
        Assert.Equal("Reach level 23", h.Find("brain_masterDetail").GetComponent<UIText>()!.Text);
        Assert.StartsWith("Unlocked ", h.Find("line_masterDetail").GetComponent<UIText>()!.Text, StringComparison.Ordinal);
        Assert.NotEqual(h.Find("line_masterTitle").GetComponent<UIText>()!.Color, h.Find("brain_masterTitle").GetComponent<UIText>()!.Color);
    }

    [Fact]
    public void A_screen_belongs_to_the_scene_it_opened_in()
    {
        var h = Home();
        RunUntilPressable(h, HomeTakesPresses);
        Click(h, "Achivement");
        h.World.Scenes.LoadScene(SceneIndex.Chapters);
        // The scene change is carried out on a frame, not inside LoadScene.
        h.Host.Step();
        Assert.Null(h.World.Find("AccountAchievements"));
    }

    [Fact]
    public void A_new_installation_gets_its_progress_back_after_the_sign_in()
    {
        // Closed at the end of the block, so the database is free when Home opens the same folder.
        // Only the account receives the 25; the saved progress stays unset, as the zero below
        // confirms.
        using (var before = LocalGameServices.Open(folder.Root, new GameHarness().World))
        {
            before.ReportScore(25, Achievements.Leaderboard);
        }

        var h = Home();
        Assert.Equal(0, Prefs.GetInt(PrefKeys.LevelReach, 0));
        // The sign-in happens after its delay, and only then is the score read back into the saved
        // progress.
        h.RunFor(LocalGameServices.SignInDelay + Waiting.Beat);
        Assert.Equal(25, Prefs.GetInt(PrefKeys.LevelReach, 0));
        Assert.Equal(1, h.LogSink.Count("25"));
    }

    [Fact]
    public void The_back_key_closes_an_open_screen_first_and_quits_only_after()
    {
        var h = Home();
        RunUntilPressable(h, HomeTakesPresses);
        Click(h, "LeaderBord");
        Assert.NotNull(h.World.Find("AccountLeaderboard"));
        h.Host.ReleaseKey(Dotpath.Engine.Core.Key.Escape);
        // The first Escape is used up by the screen, even over two frames; only a second one asks
        // to quit.
        h.Host.Step(2);
        Assert.Null(h.World.Find("AccountLeaderboard"));
        Assert.False(h.World.App.QuitRequested);
        h.Host.ReleaseKey(Dotpath.Engine.Core.Key.Escape);
        h.Host.Step();
        Assert.True(h.World.App.QuitRequested);
    }
}
