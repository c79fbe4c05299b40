/*
 * Plays the sandbox scene from the outside: going there from the home screen and back, checking
 * what its path starts with, and dropping a ball on a drawn path. The first test clicks named
 * buttons, while the others load the scene directly and script the pointer in world units. A scene
 * change needs a frame to take effect, so a Step comes before the current scene is read.
 */
using System.Numerics;
using Dotpath.Engine.Core;
using Dotpath.Engine.Physics;
using Dotpath.Engine.UI;
using Dotpath.Game.Play;
using Dotpath.Game.Sandbox;
using Dotpath.Game.Scenes;
using Dotpath.Tests.Menus;
using Dotpath.Tests.Support;

namespace Dotpath.Tests.Game;

/// <summary>
/// Classes in one xUnit collection do not run in parallel, which matters because the game keeps
/// state in statics.
/// </summary>
[Collection(GameStatics.Name)]
public sealed class SandboxTests
{
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void The_home_screen_leads_to_the_sandbox_and_escape_or_its_back_button_leads_home(bool backButton)
    {
        var h = MenuTestKit.Open(SceneIndex.Home);
        MenuTestKit.RunUntilPressable(h, MenuTestKit.HomeTakesPresses);
        h.RunFor(1.5);
        MenuTestKit.Click(h, "BtnSandbox");
        h.Host.Step();
        Assert.Equal(SceneIndex.Sandbox, h.World.Scenes.CurrentIndex);

        // One line says what to do.
        var hint = h.Find("SandboxHint").GetComponent<UIText>()!;
        Assert.DoesNotContain('\n', hint.Text);
        Assert.Contains("bounce", hint.Text);

        if (backButton)
        {
            MenuTestKit.Click(h, "Back");
        }
        else
        {
            h.Host.ReleaseKey(Key.Escape);
            h.Host.Step();
        }
        h.Host.Step();
        Assert.Equal(SceneIndex.Home, h.World.Scenes.CurrentIndex);
        // The Escape that leaves the sandbox must not also act on the home screen as a wish to
        // quit.
        Assert.False(h.World.App.QuitRequested);
        h.AssertNoErrors();
    }

    [Fact]
    public void The_sandbox_gives_its_path_a_line_and_a_collider_so_it_starts_without_the_warnings()
    {
        var game = new GameHarness();
        game.World.Scenes.LoadImmediately(SceneIndex.Sandbox);
        game.Host.Step();
        var path = game.World.FindObjectOfType<LineCollider>()!;
        Assert.DoesNotContain(game.LogSink.At(LogLevel.Warning), l => l.StartsWith("DrawLine:", StringComparison.Ordinal));
        Assert.NotNull(path.polyline);
        Assert.NotNull(path.edgeCollider);
        Assert.Same(path.GameObject, path.polyline!.GameObject);
        // A second edge collider would mean set-up made one beside the scene's own.
        Assert.Single(path.GameObject.GetComponents<EdgeCollider>());
    }

    [Fact]
    public void A_ball_falling_onto_a_drawn_path_bounces_off_it_and_a_new_path_lets_it_through()
    {
        var game = new GameHarness();
        game.World.Scenes.LoadImmediately(SceneIndex.Sandbox);
        var ball = game.Find("Ball0").GetComponent<FallingBall>()!;
        var x = ball.Transform.Position.X;

        // The stroke is 3 units wide, centred under the ball and falling from -2 to -2.4, so it
        // lies at about -2.2 where the ball meets it.
        game.Host.Press(new Vector2(x - 1.5f, -2f));
        game.Host.Step();
        game.Host.DragTo(new Vector2(x + 1.5f, -2.4f), 0.1f);
        game.Host.Release();
        var lowest = float.MaxValue;
        // Capped at 120 frames, so a ball that misses fails the next assertion instead of looping
        // for ever.
        for (var i = 0; i < 120 && ball.Hits == 0; i++)
        {
            game.Host.Step();
            lowest = MathF.Min(lowest, ball.Transform.Position.Y);
        }

        Assert.Equal(1, ball.Hits);
        Assert.True(ball.velocity.Y > 0, "the ball goes back up after the hit");
        // The limit is 0.2 below the stroke's lowest end, which a ball slipping through would
        // pass.
        Assert.True(lowest > -2.6f, $"the ball stays above the path, lowest {lowest}");

        // A press far away starts a new path of one point: the old one is gone and the ball falls through.
        game.Host.Press(new Vector2(x + 2f, 4.5f));
        game.Host.Step();
        // Long enough for the ball to have fallen through.
        game.RunFor(3);
        Assert.Equal(1, ball.Hits);
        game.AssertNoErrors();
    }
}
