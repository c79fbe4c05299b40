/*
 * Puts a symbolic link or a named pipe where the game expects a file, then starts the whole game
 * headless or calls WindowSettings directly. A victim file in a second temporary folder shows
 * whether anything was written through the link. Opening a pipe can block until its other end is
 * opened, so the calls that might hang run on a worker with a time limit.
 */
using Dotpath.Engine.Core;
using Dotpath.Engine.Storage;
using Dotpath.Platform;
using Dotpath.Tests.Support;

namespace Dotpath.Tests.Storage;

/// <summary>
/// A symbolic link or a named pipe where the game keeps one of its files: the game neither writes through
/// the link nor waits on the pipe. The entry is moved aside, a regular file takes its place, and the log
/// says so.
/// </summary>
[Collection(GameStatics.Name)]
public sealed class DataFolderEntryTests
{
    [Theory]
    [InlineData("dotpath.log", "link")]
    [InlineData("dotpath.log", "pipe")]
    [InlineData("dotpath.log.1", "link")]
    [InlineData("prefs.db", "link")]
    [InlineData("prefs.db", "pipe")]
    [InlineData("prefs.db-wal", "link")]
    [InlineData("account.db", "link")]
    [InlineData("prefs.lock", "link")]
    public async Task A_start_moves_a_link_or_pipe_aside_and_writes_a_regular_file(string name, string kind)
    {
        using var folder = new TempFolder();
        using var outside = new TempFolder();
        var victim = outside.In("victim");
        // SQLite takes a zero-length file for a new, empty database. A store that followed the
        // link would therefore write into the victim, and the comparison at the end would show it.
        File.WriteAllText(victim, name == "prefs.db" ? "" : "someone else's file\n");
        var entry = folder.In(name);
        if (kind == "link")
        {
            File.CreateSymbolicLink(entry, victim);
        }
        else
        {
            Levels.LevelFileBoundsTests.MakeFifo(entry);
        }
        // The .1 file is only replaced when there is an earlier log to keep, so the first start
        // needs one to find.
        if (name == "dotpath.log.1")
        {
            File.WriteAllText(folder.In("dotpath.log"), "the run before\n");
        }
        var before = File.ReadAllText(victim);
        var stderr = new StringWriter();

        // Twice: the second start turns the first one's log into the previous run's, and finds the store it made.
        for (var start = 0; start < 2; start++)
        {
            // A blocked open would hold the test's own thread. WaitAsync turns that into a
            // TimeoutException, though it leaves the worker blocked.
            var code = await Task.Run(() => Dotpath.App.Run(["--data-dir", folder.Root, "--headless", "--frames", "2"], new StringWriter(), stderr))
                .WaitAsync(TimeSpan.FromSeconds(60));
            Assert.True(code == 0, stderr.ToString());
        }

        Assert.Equal(before, File.ReadAllText(victim));
        // Exactly one after two starts: the second finds a regular file and must not move it
        // again.
        var aside = Assert.Single(Directory.GetFileSystemEntries(folder.Root, name + DataFileGuard.AsideMark + "*"));
        // A moved link must still be the link itself, pointing at the victim. A pipe has no
        // LinkTarget, so both sides are false.
        Assert.Equal(kind == "link", new FileInfo(aside).LinkTarget == victim);
        // SQLite normally deletes the -wal file when the last connection closes, so its absence is
        // fine too.
        Assert.True(DataFileGuard.IsRegularFile(entry) || (name == "prefs.db-wal" && !File.Exists(entry)), $"{entry} is no regular file");
        // The second start turns the first one's log into .1, and early messages may reach only
        // stderr, so the notice is looked for in all three.
        var logs = File.ReadAllText(folder.In("dotpath.log")) + File.ReadAllText(folder.In("dotpath.log.1")) + stderr;
        Assert.Contains($"'{entry}' was {(kind == "link" ? $"a symbolic link to '{victim}'" : "a named pipe")}, not a regular file", logs, StringComparison.Ordinal);
        Assert.Contains($"moved to '{aside}'", logs, StringComparison.Ordinal);
    }

    [Theory]
    [InlineData("link")]
    [InlineData("pipe")]
    [InlineData("side file link")]
    public async Task The_saved_window_never_writes_through_a_link_nor_waits_on_a_pipe(string kind)
    {
        using var folder = new TempFolder();
        using var outside = new TempFolder();
        var victim = outside.In("victim");
        File.WriteAllText(victim, """{ "Width": 700, "Height": 900 }""");
        var path = WindowSettings.PathIn(folder.Root);
        switch (kind)
        {
            case "link":
                File.CreateSymbolicLink(path, victim);
                break;
            case "pipe":
                Levels.LevelFileBoundsTests.MakeFifo(path);
                break;
            // The settings file itself is absent here; only the .tmp name beside it is a link, so
            // it is Save that is put to the test.
            default:
                File.CreateSymbolicLink(path + ".tmp", victim);
                break;
        }
        var log = new Log();
        var lines = new CapturingLogSink();
        log.AddSink(lines);

        var loaded = await Task.Run(() => WindowSettings.Load(path, log)).WaitAsync(TimeSpan.FromSeconds(20));
        new WindowSettings { Width = 600, Height = 800 }.Save(path, log);

        // Defaults, not the victim's 700 by 900: the link was not read through either.
        Assert.Equal(new WindowSettings(), loaded);
        Assert.Equal("""{ "Width": 700, "Height": 900 }""", File.ReadAllText(victim));
        Assert.True(DataFileGuard.IsRegularFile(path));
        Assert.Equal(600, WindowSettings.Load(path, log).Width);
        // The expected text quotes the settings path with its closing quote, which a notice about
        // the .tmp file would not match.
        if (kind != "side file link")
        {
            Assert.Contains(lines.Lines, l => l.StartsWith($"window: '{path}' was a", StringComparison.Ordinal) && l.Contains(DataFileGuard.AsideMark, StringComparison.Ordinal));
        }
    }
}
