/*
 * Round-trips window settings through a real file in a temporary folder and checks how loading and
 * saving behave when the file or its folder is unusable. Each test captures the log, because a
 * failure must show up there rather than as an exception.
 */
using Dotpath.Engine.Core;
using Dotpath.Platform;
using Dotpath.Tests.Storage;

namespace Dotpath.Tests.Platform;

public sealed class WindowSettingsTests
{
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
        // The second save meets the file the first one made, so replacing is covered as well as
        // creating; the folder listing below then proves that neither left an extra file.
        settings.Save(WindowSettings.PathIn(folder.Root), log);

        Assert.Equal(settings, WindowSettings.Load(WindowSettings.PathIn(folder.Root), log));
        Assert.Empty(lines.Lines);
        Assert.Equal([WindowSettings.FileName], Directory.GetFiles(folder.Root).Select(Path.GetFileName));
    }

    /// <summary>
    /// Only a missing file is silent, as on a first start. The JSON text null parses but holds no
    /// settings, and one value out of range drops the whole file: the last row's usable 600 by 900
    /// goes with its X.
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
        // The warning must name the path.
        Assert.Equal(warns, lines.Lines.Any(l => l.Contains(path, StringComparison.Ordinal)));
    }

    [Fact]
    public void A_save_that_cannot_be_written_is_logged_and_leaves_no_side_file()
    {
        using var folder = new TempFolder();
        // The parent folder does not exist, so the write is bound to fail.
        var path = Path.Combine(folder.Root, "missing-folder", WindowSettings.FileName);
        var (log, lines) = Log();
        new WindowSettings().Save(path, log);
        Assert.Contains(lines.Lines, l => l.StartsWith("window: could not remember", StringComparison.Ordinal));
        Assert.Empty(Directory.GetFiles(folder.Root, "*", SearchOption.AllDirectories));
    }

    private static (Log, CapturingLogSink) Log()
    {
        var log = new Log();
        var lines = new CapturingLogSink();
        log.AddSink(lines);
        return (log, lines);
    }
}
