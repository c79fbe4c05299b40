/*
 * Checks how window settings are saved, loaded and fitted to monitors. The file tests each work in
 * a temporary folder and watch a capturing log, because Save and Load report trouble there instead
 * of throwing. The fitting tests need no file or window: they pass made-up work areas to FitTo and
 * compare whole settings by value.
 */
using Dotpath.Engine.Core;
using Dotpath.Platform;
using Dotpath.Tests.Storage;

namespace Dotpath.Tests.Platform;

public sealed class WindowSettingsTests
{
    /// <summary>
    /// An unset position must survive as null, and a negative X is valid, as for a monitor left of
    /// the first.
    /// </summary>
    [Theory]
    [InlineData(540, 960, null, null, false)]
    [InlineData(1200, 700, 40, 30, true)]
    [InlineData(400, 1000, -1900, 0, false)]
    public void Settings_saved_are_the_settings_read_back(int width, int height, int? x, int? y, bool fullscreen)
    {
        using var folder = new TempFolder();
        var (log, lines) = Log();
        var settings = new WindowSettings { Width = width, Height = height, X = x, Y = y, Fullscreen = fullscreen };
        settings.Save(WindowSettings.PathIn(folder.Root), log);
        // The second save has to replace an existing file, and the folder listing below shows that
        // neither save leaves another file behind.
        settings.Save(WindowSettings.PathIn(folder.Root), log);

        Assert.Equal(settings, WindowSettings.Load(WindowSettings.PathIn(folder.Root), log));
        Assert.Empty(lines.Lines);
        Assert.Equal([WindowSettings.FileName], Directory.GetFiles(folder.Root).Select(Path.GetFileName));
    }

    /// <summary>
    /// Only the missing file is silent, as on a first run. The text "null" is valid JSON but holds
    /// no settings, so it warns like the broken ones.
    /// </summary>
    [Theory]
    [InlineData(null, false)]
    [InlineData("", true)]
    [InlineData("{ not json", true)]
    [InlineData("null", true)]
    [InlineData("""{ "Width": 5, "Height": 960 }""", true)]
    [InlineData("""{ "Width": 600, "Height": 900, "X": 99999999 }""", true)]
    public void A_missing_or_unusable_file_gives_the_defaults(string? text, bool warns)
    {
        using var folder = new TempFolder();
        var path = WindowSettings.PathIn(folder.Root);
        if (text is not null)
        {
            File.WriteAllText(path, text);
        }
        var (log, lines) = Log();

        Assert.Equal(new WindowSettings(), WindowSettings.Load(path, log));
        Assert.Equal(warns, lines.Lines.Any(l => l.Contains(path, StringComparison.Ordinal)));
    }

    [Fact]
    public void A_save_that_cannot_be_written_is_logged_and_leaves_no_side_file()
    {
        using var folder = new TempFolder();
        // The parent folder does not exist and Save does not create it, so the write fails.
        var path = Path.Combine(folder.Root, "missing-folder", WindowSettings.FileName);
        var (log, lines) = Log();
        new WindowSettings().Save(path, log);
        Assert.Contains(lines.Lines, l => l.StartsWith("window: could not remember", StringComparison.Ordinal));
        Assert.Empty(Directory.GetFiles(folder.Root, "*", SearchOption.AllDirectories));
    }

    /// <summary>
    /// Each row gives a label, the width, height, X and Y going in, then the same four expected
    /// out. In the corner row the window shows only 80 x 124 pixels, so it moves to X 1280 - 540 =
    /// 740 and Y 1024 - 960 = 64. In the last row the width shrinks to 900 and the window still
    /// runs past the right edge at 2180, but 780 of its 900 columns show, so it stays at 1400.
    /// </summary>
    public static TheoryData<string, int, int, int?, int?, int, int, int?, int?> Fits => new()
    {
        // Larger than the monitor: the monitor's size, at its corner.
        { "huge", 16000, 16000, null, null, 1280, 1024, null, null },
        { "huge, placed", 16000, 16000, 0, 0, 1280, 1024, 0, 0 },
        // A strip wider than the monitor: as wide as the monitor.
        { "strip", 16384, 200, 10, 10, 1280, 200, 10, 10 },
        // Only its corner on the monitor: moved wholly onto it.
        { "corner on screen", 540, 960, 1200, 900, 540, 960, 740, 64 },
        // Mostly on the monitor: left where it is.
        { "mostly on screen", 540, 960, 900, 40, 540, 960, 900, 40 },
        // Off every monitor (one unplugged since): onto the first.
        { "off every monitor", 540, 960, 5000, 3000, 540, 960, 740, 64 },
        // On the second monitor, which is smaller and has a panel: fitted to that one's work area.
        { "second monitor", 1000, 1000, 1400, 100, 900, 668, 1400, 100 },
    };

    [Theory]
    [MemberData(nameof(Fits))]
    public void A_window_is_fitted_to_the_work_area_of_its_monitor(string what, int w, int h, int? x, int? y, int fw, int fh, int? fx, int? fy)
    {
        ScreenArea[] areas = [new(0, 0, 1280, 1024), new(1280, 100, 900, 668)];

        var fitted = new WindowSettings { Width = w, Height = h, X = x, Y = y, Fullscreen = true }.FitTo(areas);

        // Compared by hand so that a failure names the row.
        Assert.True(new WindowSettings { Width = fw, Height = fh, X = fx, Y = fy, Fullscreen = true } == fitted, $"{what}: {fitted}");
        // Fitting must settle in one pass: a fitted window fitted again does not move or shrink.
        Assert.Equal(fitted, fitted.FitTo(areas));
    }

    /// <summary>
    /// With no area to measure against, even an oversized width is kept.
    /// </summary>
    [Fact]
    public void With_no_monitor_known_the_settings_stand()
    {
        var settings = new WindowSettings { Width = 16000, Height = 200, X = 5, Y = 6 };
        Assert.Equal(settings, settings.FitTo([]));
    }

    /// <summary>
    /// Each call makes its own log and sink, so a test sees only its own lines.
    /// </summary>
    private static (Log, CapturingLogSink) Log()
    {
        var log = new Log();
        var lines = new CapturingLogSink();
        log.AddSink(lines);
        return (log, lines);
    }
}
