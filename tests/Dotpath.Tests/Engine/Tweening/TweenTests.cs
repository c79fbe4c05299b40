/*
 * Steps a HeadlessHost and compares the scale of one object with the value its tween should have
 * reached. xUnit constructs the class anew for each test case, so the world, host and piece are
 * fresh and no running tween carries over. A frame lasts 0.05 s, which makes 20 frames the full
 * second that the ScaleTo tweens take.
 */
using System.Numerics;
using Dotpath.Engine.Core;
using Dotpath.Engine.Hosting;

namespace Dotpath.Tests.Engine.Tweening;

/// <summary>The tweens the menus are animated with, on the engine's own runner.</summary>
public sealed class TweenTests
{
    private readonly World world = new();
    private readonly HeadlessHost host;
    private readonly GameObject piece;

    public TweenTests()
    {
        host = new HeadlessHost(world, 0.05f);
        piece = world.CreateObject("piece");
    }

    [Theory]
    [InlineData(2, 0.1f)]
    [InlineData(5, 0.25f)]
    [InlineData(10, 0.5f)]
    [InlineData(15, 0.75f)]
    [InlineData(20, 1f)]
    public void Scaling_eases_out_exponentially_and_ends_on_the_target(int frames, float fraction)
    {
        world.Tweens.ScaleTo(piece, 3, 3, 1f);
        host.Step(frames);
        // At fraction 0.1 the curve gives 1 - 2^-1 = 0.5, so the scale is 1 + 2 * 0.5 = 2. At 1 it
        // would give only about 0.999, hence the separate case that expects exactly 3.
        var expected = fraction >= 1f ? 3f : 1f + (2f * (1f - MathF.Pow(2f, -10f * fraction)));
        Assert.Equal(expected, piece.Transform.LocalScale.X, 4);
        Assert.Equal(expected, piece.Transform.LocalScale.Y, 4);
        Assert.Equal(1f, piece.Transform.LocalScale.Z);
    }

    [Fact]
    public void An_identical_tween_keeps_the_running_one_and_a_different_one_replaces_it()
    {
        var first = world.Tweens.ScaleTo(piece, 2, 2, 1f);
        host.Step(4);
        Assert.Same(first, world.Tweens.ScaleTo(piece, 2, 2, 1f));
        Assert.False(first.IsDone);

        var reached = piece.Transform.LocalScale;
        var second = world.Tweens.ScaleTo(piece, 0, 0, 1f);
        Assert.True(first.IsDone);
        // The replacement sets out from the scale reached after four frames, so the piece does not
        // jump.
        Assert.Equal(reached, second.From);
        host.Step(20);
        Assert.Equal(new Vector3(0, 0, 1), piece.Transform.LocalScale);
    }

    [Fact]
    public void A_punch_wobbles_and_comes_back_to_the_scale_it_started_from()
    {
        // Starting away from 1 shows that the punch returns to its own starting scale.
        piece.Transform.LocalScale = new Vector3(0.5f, 0.5f, 1);
        world.Tweens.PunchScale(piece, 2.5f, 2.5f, 3f);
        host.Step(2);
        Assert.NotEqual(0.5f, piece.Transform.LocalScale.X);
        // Sixty frames of 0.05 s sum to a hair under 3 s, so the punch settles on the next one.
        host.Step(59);
        Assert.Equal(new Vector3(0.5f, 0.5f, 1), piece.Transform.LocalScale);
        Assert.Empty(world.Tweens.Running);
    }
}
