/*
 * Checks the options' own validation without opening a window, so these tests need no display.
 */
using Dotpath.Platform;

namespace Dotpath.Tests.Platform;

public sealed class WindowOptionsTests
{
    [Fact]
    public void Defaults_open_a_540_by_960_window_that_runs_until_closed()
    {
        var o = new WindowOptions();
        Assert.Equal((540, 960), (o.Width, o.Height));
        Assert.Null(o.Frames);
        Assert.Null(o.ScreenshotPath);
        Assert.Null(o.Problem());
    }

    /// <summary>
    /// A null problem means the row must pass; otherwise it is a fragment the message must hold.
    /// Zero and negative frame counts are refused while 1 passes, and the .png ending is matched
    /// whatever its case, as B.PNG shows.
    /// </summary>
    [Theory]
    [InlineData(540, 960, null, "shot.png", null)]
    [InlineData(540, 960, 1, "/tmp/a/B.PNG", null)]
    [InlineData(10, 960, null, null, "window size")]
    [InlineData(540, 20000, null, null, "window size")]
    [InlineData(540, 960, 0, null, "frames")]
    [InlineData(540, 960, -3, null, "frames")]
    [InlineData(540, 960, 5, "shot.jpg", ".png")]
    [InlineData(540, 960, 5, " ", ".png")]
    public void Unusable_options_are_named_before_any_window_opens(int w, int h, int? frames, string? shot, string? problem)
    {
        var found = new WindowOptions { Width = w, Height = h, Frames = frames, ScreenshotPath = shot }.Problem();
        if (problem is null)
        {
            Assert.Null(found);
        }
        else
        {
            Assert.Contains(problem, found);
        }
    }
}
