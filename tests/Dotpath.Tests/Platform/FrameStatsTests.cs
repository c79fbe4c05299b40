using Dotpath.Platform;

namespace Dotpath.Tests.Platform;

public sealed class FrameStatsTests
{
    [Fact]
    public void The_summary_names_each_scene_change_with_its_frame_and_the_frame_after_it()
    {
        var stats = new FrameStats(keepAll: true);
        Assert.Equal(["frames: none presented"], stats.Summary());
        // The first call only starts the clock: frames are the gaps between presents.
        // Presented at these clock readings (ms), showing these scenes: the change to 1 took a long frame.
        (double At, int Scene)[] frames = [(0, 0), (16, 0), (32, 0), (80, 1), (96, 1), (112, 3), (128, 3), (144, 3)];
        foreach (var (at, scene) in frames)
        {
            stats.Presented(at / 1000.0, 1.0, scene);
        }

        var lines = stats.Summary().ToList();
        Assert.Equal(
        [
            "frames: 7 presented; between frames median 16.0 ms, 99th percentile 48.0, longest 48.0; 1 longer than 25 ms",
            "frames: work (step and drawing) median 1.0 ms, 99th percentile 1.0, longest 1.0",
            "frames: scene 1 shown at frame 3: that frame 48.0 ms after the one before, the next 16.0",
            "frames: scene 3 shown at frame 5: that frame 16.0 ms after the one before, the next 16.0",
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
