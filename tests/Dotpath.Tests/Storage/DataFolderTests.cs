/*
 * Checks the order in which DataFolder.Resolve picks the data folder: the override first, then the
 * platform's usual place. The environment lookup, platform flag and home folders are passed in, so
 * the table covers both platforms on one machine without touching its real environment.
 */
using Dotpath.Engine.Storage;

namespace Dotpath.Tests.Storage;

public sealed class DataFolderTests
{
    private const string Home = "/home/player";
    private const string LocalAppData = "/appdata/local";

    /// <summary>
    /// An empty or relative XDG_DATA_HOME counts as unset and falls back to the home folder. On
    /// Windows the variable is passed over even when it holds an absolute path.
    /// </summary>
    [Theory]
    [InlineData("/games/saves", "/xdg", false, "/games/saves")]
    [InlineData("/games/saves", null, true, "/games/saves")]
    [InlineData(null, "/xdg", false, "/xdg/dotpath")]
    [InlineData(null, null, false, "/home/player/.local/share/dotpath")]
    [InlineData(null, "", false, "/home/player/.local/share/dotpath")]
    [InlineData(null, "relative/xdg", false, "/home/player/.local/share/dotpath")]
    [InlineData(null, "/xdg", true, "/appdata/local/Dotpath")]
    public void ResolvesInOrderOfPreference(string? overrideDir, string? xdg, bool windows, string expected)
    {
        var folder = DataFolder.Resolve(overrideDir, name => name == "XDG_DATA_HOME" ? xdg : null, windows, Home, LocalAppData);

        // Normalised so the table also holds where the separator is a backslash.
        Assert.Equal(Path.GetFullPath(expected), Path.GetFullPath(folder));
    }

    [Fact]
    public void RelativeOverrideIsMadeAbsolute() =>
        Assert.Equal(Path.GetFullPath("saves"), DataFolder.Resolve("saves"));

    [Theory]
    [InlineData("")]
    [InlineData("  ")]
    public void EmptyOverrideIsABadCommandLineValue(string overrideDir)
    {
        var error = Assert.Throws<ArgumentException>(() => DataFolder.Resolve(overrideDir));
        Assert.Contains("--data-dir", error.Message);
    }

    [Fact]
    public void MissingHomeAsksForAnOverride()
    {
        // LocalAppData is filled in but doesn't help, because the platform flag says this is not
        // Windows.
        var error = Assert.Throws<InvalidOperationException>(() => DataFolder.Resolve(null, _ => null, false, "", LocalAppData));
        Assert.Contains("--data-dir", error.Message);
    }
}
