/*
 * Checks the frame counting in Waiting on an empty world, where only the host's steps move the
 * clock. The frame count shows how long each wait really ran.
 */
using Dotpath.Engine.Core;
using Dotpath.Engine.Hosting;
using Xunit.Sdk;

namespace Dotpath.Tests.Support;

public sealed class WaitingTests
{
    /// <summary>
    /// Part frames round up: 0.46 s at 0.05 s is 9.2 frames, so 10 run.
    /// </summary>
    [Theory]
    [InlineData(0.05f, 0.45, 9)]
    [InlineData(0.05f, 0.46, 10)]
    [InlineData(1f / 60f, 0.75, 45)]
    [InlineData(1f / 60f, 0, 0)]
    public void Run_for_steps_the_whole_frames_that_cover_the_time(float frameTime, double seconds, int frames)
    {
        var host = new HeadlessHost(new World(), frameTime);
        host.RunFor(seconds);
        Assert.Equal(frames, host.World.Time.FrameCount);

        // Waiting for a clock time must take as many frames again, although the clock now carries
        // summed float error.
        host.RunUntilTime(host.World.Time.Time + seconds);
        Assert.Equal(2 * frames, host.World.Time.FrameCount);
    }

    [Fact]
    public void Run_until_stops_on_the_frame_the_condition_holds_and_runs_none_when_it_already_does()
    {
        var host = new HeadlessHost(new World(), 0.05f);
        var took = host.RunUntil(() => host.World.Time.FrameCount == 7, 1);
        Assert.Equal(7, host.World.Time.FrameCount);
        Assert.Equal(0.35, took, 4);

        // The condition is checked before the limit, so even an allowance of 0 s passes.
        Assert.Equal(0, host.RunUntil(() => true, 0));
        Assert.Equal(7, host.World.Time.FrameCount);
    }

    [Fact]
    public void A_condition_that_never_comes_fails_the_test_by_name_after_the_most_it_may_take()
    {
        var host = new HeadlessHost(new World(), 0.05f);
        var popupOpen = false;

        var failure = Assert.ThrowsAny<XunitException>(() => host.RunUntil(() => popupOpen, 0.3));

        Assert.Contains("0.3 s", failure.Message, StringComparison.Ordinal);
        Assert.Contains("() => popupOpen", failure.Message, StringComparison.Ordinal);
        // 0.3 s allows six frames, and the condition is checked once more after the sixth.
        Assert.Equal(6, host.World.Time.FrameCount);
    }
}
