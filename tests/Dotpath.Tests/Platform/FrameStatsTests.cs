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
        int[] scenes = [0, 0, 0, 1, 1, 3, 3, 3];
        foreach (var scene in scenes)
        {
            stats.Presented(1.0, scene);
        }

        var lines = stats.Summary().ToList();
        Assert.StartsWith("frames: 7 presented; between frames median ", lines[0]);
        Assert.StartsWith("frames: work (step and drawing) median 1.0 ms", lines[1]);
        Assert.Equal(4, lines.Count);
        Assert.Matches(@"^frames: scene 1 shown at frame 3: that frame [0-9.]+ ms after the one before, the next [0-9.]+$", lines[2]);
        Assert.Matches(@"^frames: scene 3 shown at frame 5: that frame [0-9.]+ ms after the one before, the next [0-9.]+$", lines[3]);
    }

    [Fact]
    public void Without_the_summary_only_the_readout_is_kept()
    {
        var stats = new FrameStats(keepAll: false);
        for (var i = 0; i < 5; i++)
        {
            stats.Presented(1.0, i);
        }
        Assert.Equal(["frames: none presented"], stats.Summary());
        Assert.Equal("frames: measuring", stats.Readout);
    }
}
