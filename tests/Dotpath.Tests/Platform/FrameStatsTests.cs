using Dotpath.Platform;

namespace Dotpath.Tests.Platform;

public sealed class FrameStatsTests
{
    [Fact]
    public void The_summary_names_each_scene_change_with_its_frame_and_the_frame_after_it_and_their_work()
    {
        var stats = new FrameStats(keepAll: true);
        Assert.Equal(["frames: none presented"], stats.Summary());
        // The first call only starts the clock: frames are the gaps between presents.
        // Presented at these clock readings (ms) after this much work (ms), showing these scenes: the change to 1
        // took a long frame; the change to 3 fitted in the refresh though its work was more than the others'.
        (double At, double Work, int Scene)[] frames =
            [(0, 1, 0), (16, 1, 0), (32, 1, 0), (80, 45, 1), (96, 2, 1), (112, 12, 3), (128, 1, 3), (144, 1, 3)];
        foreach (var (at, work, scene) in frames)
        {
            stats.Presented(at / 1000.0, work, scene);
        }

        var lines = stats.Summary().ToList();
        Assert.Equal(
        [
            "frames: 7 presented; between frames median 16.0 ms, 99th percentile 48.0, longest 48.0; 1 longer than 25 ms",
            "frames: work (step and drawing) median 1.0 ms, 99th percentile 45.0, longest 45.0",
            "frames: scene 1 shown at frame 3: that frame 48.0 ms after the one before (work 45.0), the next 16.0 (work 2.0)",
            "frames: scene 3 shown at frame 5: that frame 16.0 ms after the one before (work 12.0), the next 16.0 (work 1.0)",
        ], lines);
    }

    [Fact]
    public void Without_the_summary_only_the_readout_is_kept()
    {
        var stats = new FrameStats(keepAll: false);
        for (var i = 0; i < 5; i++)
        {
            stats.Presented(i / 60.0, 1.0, i);
        }
        Assert.Equal(["frames: none presented"], stats.Summary());
        Assert.Equal("frames: measuring", stats.Readout);
    }
}
