/*
 * Opens a real window with an oversized, far-off placement, samples the monitor and window size
 * from inside the run, then loads the settings file that the run saved and checks both against the
 * monitor.
 */
using Dotpath.Platform;
using Dotpath.Platform.Native;
using Dotpath.Tests.Storage;
using Dotpath.Tests.Support;

namespace Dotpath.Tests.Platform;

/// <summary>A remembered window larger than the screen and off it opens, and is saved, fitted to the monitor.</summary>
[Collection(WindowTestGroup.Name)]
[Trait(Slow.Trait, Slow.Value)]
public sealed class WindowFitTest(VirtualDisplay display)
{
    [WindowFact]
    public void A_window_beyond_the_screen_opens_and_is_saved_within_the_monitor()
    {
        Assert.Null(display.Problem);
        using var folder = new TempFolder();
        var path = WindowSettings.PathIn(folder.Root);
        var scene = new SmokeScene();
        var host = new WindowHost(new WindowOptions { Width = 16000, Height = 16000, Position = (100_000 - 1, 100_000 - 1), SettingsPath = path, Frames = 6 });
        IReadOnlyList<ScreenArea> areas = [];
        (int W, int H) opened = default;
        // Sampled while the window is open, and overwritten each frame, so the last frame's values
        // are the ones checked.
        host.InputOverride = (_, input, _) =>
        {
            areas = MonitorAreas.Read();
            opened = (Raylib_cs.Raylib.GetScreenWidth(), Raylib_cs.Raylib.GetScreenHeight());
            return input;
        };

        Assert.Equal(0, host.Run(scene.World));

        // The display must report exactly one monitor, or the bounds below would be ambiguous.
        var area = Assert.Single(areas);
        Assert.InRange(opened.W, 1, area.Width);
        Assert.InRange(opened.H, 1, area.Height);
        var saved = WindowSettings.Load(path, scene.World.Log);
        Assert.InRange(saved.Width, 1, area.Width);
        Assert.InRange(saved.Height, 1, area.Height);
        // Twice the overlap must reach the window's area, so at least half of it is on the
        // monitor.
        Assert.True(area.Overlap(saved.X!.Value, saved.Y!.Value, saved.Width, saved.Height) * 2 >= (long)saved.Width * saved.Height, $"{saved} is mostly off {area}");
    }
}
