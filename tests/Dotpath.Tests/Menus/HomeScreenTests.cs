/*
 * Checks the home screen from its first frame to its exits: the pop-in of its pieces, the balance
 * text, the moment presses count, the back key and the game services buttons. Tests load the scene
 * through MenuTestKit.Open, wait on the game clock where the white screen matters, and click
 * buttons by name. FakeServices, registered before the scene loads, records calls in order so that
 * a test can compare them as one string.
 */
using System.Numerics;
using Dotpath.Engine.Core;
using Dotpath.Game.Menus;
using Dotpath.Game.Scenes;
using Dotpath.Game.Services;
using Dotpath.Game.State;
using Dotpath.Tests.Support;
using static Dotpath.Tests.Menus.MenuTestKit;

namespace Dotpath.Tests.Menus;

[Collection(GameStatics.Name)]
public sealed class HomeScreenTests
{
    /// <summary>
    /// The same click is tried 0.15 s before and after the white screen gives way; only the later
    /// one may leave the scene.
    /// </summary>
    [Theory]
    [InlineData(-0.15, false)]
    [InlineData(0.15, true)]
    public void Play_waits_for_the_white_screen_to_let_presses_through(double after, bool opens)
    {
        var h = Open(SceneIndex.Home);
        h.RunUntilTime(HomeTakesPresses + after);
        var white = h.World.FindObjectOfType<FadeInFadeOut>()!.whiteScreen!;
        // Nearly clear by then, yet still in the way until the screen switches it off.
        Assert.True(white.Color.A < 0.05f);
        Click(h, "BtnPlay");
        h.RunFor(Waiting.Beat);
        Assert.Equal(opens ? SceneIndex.Chapters : SceneIndex.Home, h.World.Scenes.CurrentIndex);
        h.AssertNoErrors();
    }

    [Fact]
    public void The_pieces_pop_in_and_the_balance_and_screen_are_set_up()
    {
        // The balance is set before loading because the text is already checked after the first
        // frame.
        var h = Open(SceneIndex.Home, _ => Globalevalue.Star = 250);
        Assert.Equal("250", h.World.FindObjectOfType<HomeManager>()!.txtoin!.Text);
        Assert.True(h.World.App.KeepScreenAwake);
        foreach (var (name, _) in HomeManager.Pieces)
        {
            // After one frame the pieces are still flat in x and y, with z at 1, as the pop has
            // not begun.
            Assert.Equal(new Vector3(0, 0, 1), h.Find(name).Transform.LocalScale);
        }
        // The limit is the delay plus the slowest piece's time, with three frames to spare for
        // rounding.
        h.RunUntil(() => HomeManager.Pieces.All(p => h.Find(p.Name).Transform.LocalScale == Vector3.One),
            HomeManager.PopDelay + HomeManager.Pieces.Max(p => p.Time) + (3 * h.Host.FrameTime));
        foreach (var (name, _) in HomeManager.Pieces)
        {
            Assert.Equal(new Vector3(1, 1, 1), h.Find(name).Transform.LocalScale);
        }
    }

    [Fact]
    public void The_back_key_quits_the_game()
    {
        var h = Open(SceneIndex.Home);
        h.Host.ReleaseKey(Key.Escape);
        h.Host.Step();
        Assert.True(h.World.App.QuitRequested);
        // The log text is matched as spelled, and one entry shows that a single release quits
        // once.
        Assert.Equal(1, h.LogSink.Count("quite"));
    }

    /// <summary>
    /// The first "init" comes from the home screen itself. A click then adds a second "init" when
    /// not signed in, or the matching page when signed in.
    /// </summary>
    [Theory]
    [InlineData("LeaderBord", false, "init,init")]
    [InlineData("LeaderBord", true, "init,leaderboards")]
    [InlineData("Achivement", false, "init,init")]
    [InlineData("Achivement", true, "init,achievements")]
    public void Leaderboard_and_achievements_open_once_signed_in_or_sign_in_first(string button, bool signedIn, string calls)
    {
        var services = new FakeServices { IsInitialised = signedIn };
        // Must be registered before the scene loads, or the screen's own Initialise call would
        // miss the fake.
        var h = Open(SceneIndex.Home, g => g.World.Services.Register<IGameServices>(services));
        RunUntilPressable(h, HomeTakesPresses);
        var clicks = Effects.PlayCount;
        Click(h, button);
        Assert.Equal(calls, string.Join(",", services.Calls));
        Assert.Equal(clicks + 1, Effects.PlayCount);
    }

    [Theory]
    [InlineData("LeaderBord")]
    [InlineData("Achivement")]
    public void Without_a_game_services_client_the_buttons_only_click(string button)
    {
        // No client is registered in this test, so the click sound is the only effect to look for,
        // along with an error-free log.
        var h = Open(SceneIndex.Home);
        RunUntilPressable(h, HomeTakesPresses);
        var clicks = Effects.PlayCount;
        Click(h, button);
        Assert.Equal(clicks + 1, Effects.PlayCount);
        Assert.Same(ClickSound, Effects.Clip);
        h.AssertNoErrors();
    }

    /// <summary>
    /// Initialise only records the call and leaves IsInitialised alone, so a click during the test
    /// never turns into a sign-in.
    /// </summary>
    private sealed class FakeServices : IGameServices
    {
        public List<string> Calls { get; } = [];

        public bool IsInitialised { get; set; }

        /// <summary>
        /// Subscribers are accepted and dropped, as the fake never raises the event.
        /// </summary>
        public event Action? SignedIn
        {
            add { }
            remove { }
        }

        public void Initialise() => Calls.Add("init");

        public void ShowLeaderboards() => Calls.Add("leaderboards");

        public void ShowAchievements() => Calls.Add("achievements");

        public void ReportScore(long score, string leaderboard) => Calls.Add("score");

        public void Unlock(string achievement) => Calls.Add("unlock");

        public void LoadScore(string leaderboard, Action<string, long?> answer) => Calls.Add("load");
    }
}
