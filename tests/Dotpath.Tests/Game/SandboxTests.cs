using System.Numerics;
using Dotpath.Game.Sandbox;
using Dotpath.Game.Scenes;
using Dotpath.Tests.Support;

namespace Dotpath.Tests.Game;

[Collection(GameStatics.Name)]
public sealed class SandboxTests
{
    [Fact]
    public void A_ball_falling_onto_a_drawn_path_bounces_off_it_and_a_new_path_lets_it_through()
    {
        var game = new GameHarness();
        game.World.Scenes.LoadImmediately(SceneIndex.Sandbox);
        var ball = game.Find("Ball0").GetComponent<FallingBall>()!;
        var x = ball.Transform.Position.X;

        game.Host.Press(new Vector2(x - 1.5f, -2f));
        game.Host.Step();
        game.Host.DragTo(new Vector2(x + 1.5f, -2.4f), 0.1f);
        game.Host.Release();
        var lowest = float.MaxValue;
        for (var i = 0; i < 120 && ball.Hits == 0; i++)
        {
            game.Host.Step();
            lowest = MathF.Min(lowest, ball.Transform.Position.Y);
        }

        Assert.Equal(1, ball.Hits);
        Assert.True(ball.velocity.Y > 0, "the ball goes back up after the hit");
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
