using Dotpath.Platform;

namespace Dotpath.Tests.Platform;

public sealed class ViewportLayoutTests
{
    [Theory]
    [InlineData(540, 960, 0, 0, 540, 960)] // portrait inside the range: the whole window
    [InlineData(600, 800, 0, 0, 600, 800)] // exactly 3:4
    [InlineData(450, 1050, 0, 0, 450, 1050)] // exactly 9:21
    [InlineData(1200, 700, 337, 0, 525, 700)] // wider than 3:4: full height, centred, backdrop either side
    [InlineData(1920, 1080, 555, 0, 810, 1080)]
    [InlineData(400, 1000, 0, 33, 400, 933)] // narrower than 9:21: full width, centred vertically
    [InlineData(100, 2000, 0, 883, 100, 233)]
    [InlineData(0, 0, 0, 0, 1, 1)] // a minimised window still gives a drawable viewport
    public void The_viewport_fills_the_height_with_the_window_aspect_clamped_to_the_portrait_range(
        int windowW, int windowH, int x, int y, int w, int h)
    {
        Assert.Equal(new ViewportRect(x, y, w, h), ViewportLayout.Fit(windowW, windowH));
    }

    [Fact]
    public void Aspect_stays_inside_the_range_for_every_window_shape()
    {
        for (var w = 64; w <= 3000; w += 37)
        {
            for (var h = 64; h <= 3000; h += 41)
            {
                var v = ViewportLayout.Fit(w, h);
                var aspect = v.Width / (float)v.Height;
                Assert.InRange(aspect, ViewportLayout.NarrowestAspect - 0.01f, ViewportLayout.WidestAspect + 0.01f);
                Assert.True(v.X >= 0 && v.Y >= 0 && v.X + v.Width <= w && v.Y + v.Height <= h, $"{v} in {w}x{h}");
            }
        }
    }
}
