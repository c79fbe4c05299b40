using System.Diagnostics;

namespace Dotpath.Tests.Storage;

/// <summary>
/// A start on a full disk or in a read-only folder is refused in the player's words, naming the path and
/// what to do. Real conditions: a small or read-only tmpfs mounted in a mount namespace of the test's own
/// (unshare), and a folder the store's owner may not write (as nobody when the tests run as root).
/// </summary>
public sealed class DiskTroubleTests
{
    // Each script gets the driver's path as $1 and a fresh folder as $2, and leaves the store in $2/d.
    private const string Full = """
        mount -t tmpfs -o size=64k tmpfs "$2" && mkdir "$2/d" && (dd if=/dev/zero of="$2/filler" bs=4k count=64 2>/dev/null || true)
        """;

    private const string FullWithStore = """
        mount -t tmpfs -o size=256k tmpfs "$2" && mkdir "$2/d" && dotnet "$1" "$2/d" > /dev/null
        (dd if=/dev/zero of="$2/filler" bs=4k count=256 2>/dev/null || true)
        """;

    private const string ReadOnlyMount = """
        mount -t tmpfs tmpfs "$2" && mkdir "$2/d" && dotnet "$1" "$2/d" > /dev/null && mount -o remount,ro "$2"
        """;

    [Theory]
    [InlineData(Full, "Saved progress '{d}/prefs.db' cannot be saved: the disk holding '{d}' is full", "Free some space on it")]
    [InlineData(FullWithStore, "Saved progress '{d}/prefs.db' cannot be saved: the disk holding '{d}' is full", "Free some space on it")]
    [InlineData(ReadOnlyMount, "Cannot use the data folder '{d}': it is read-only, so Dotpath cannot keep progress there", "Make it writable")]
    public void A_full_or_read_only_disk_is_named_in_the_players_words(string setup, string said, string todo)
    {
        var (line, folder) = RunDriver("unshare --map-root-user --mount bash -c '" + setup.ReplaceLineEndings("\n") + "\ndotnet \"$1\" \"$2/d\"' sh \"$1\" \"$2\"");

        Assert.StartsWith("failed: " + said.Replace("{d}", folder + "/d", StringComparison.Ordinal), line, StringComparison.Ordinal);
        Assert.Contains(todo, line, StringComparison.Ordinal);
        Assert.Contains("--data-dir", line, StringComparison.Ordinal);
    }

    [Fact]
    public void A_folder_the_player_may_not_write_is_named_in_the_players_words()
    {
        // root writes anywhere, so the store is opened as nobody there.
        var asOwner = Environment.UserName == "root"
            ? "chown -R nobody \"$2\" && chmod 555 \"$2/d\" && setpriv --reuid=nobody --regid=nogroup --clear-groups env HOME=/tmp DOTNET_CLI_HOME=/tmp"
            : "chmod 555 \"$2/d\" &&";
        var (line, folder) = RunDriver("bash -c 'mkdir \"$2/d\" && dotnet \"$1\" \"$2/d\" > /dev/null && rm -f \"$2/d/prefs.db-wal\" \"$2/d/prefs.db-shm\" && chmod 755 \"$2\" && "
            + asOwner + " dotnet \"$1\" \"$2/d\"' sh \"$1\" \"$2\"");

        Assert.Equal($"failed: Saved progress '{folder}/d/prefs.db' cannot be saved: the folder '{folder}/d' is read-only "
            + "(SQLite Error 8: 'attempt to write a readonly database'). Make it writable, or start with --data-dir <folder> to keep progress elsewhere.", line);
    }

    /// <summary>Runs the script with the driver and a fresh folder; returns the driver's last line.</summary>
    private static (string Line, string Folder) RunDriver(string script)
    {
        var folder = Directory.CreateTempSubdirectory("dotpath-disk-").FullName;
        try
        {
            var start = new ProcessStartInfo("bash") { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
            start.ArgumentList.Add("-c");
            start.ArgumentList.Add(script);
            start.ArgumentList.Add("sh");
            start.ArgumentList.Add(Path.Combine(AppContext.BaseDirectory, "Dotpath.StoreDriver.dll"));
            start.ArgumentList.Add(folder);
            using var process = Process.Start(start)!;
            var stderr = process.StandardError.ReadToEndAsync();
            var lines = process.StandardOutput.ReadToEnd().Split('\n', StringSplitOptions.RemoveEmptyEntries);
            Assert.True(process.WaitForExit(60_000), "the driver hung");
#pragma warning disable RS0030 // The driver process has exited: its error stream is complete.
            Assert.True(lines.Length > 0, "no output; stderr: " + stderr.Result);
#pragma warning restore RS0030
            return (lines[^1], folder);
        }
        finally
        {
            using var cleanup = Process.Start("bash", ["-c", "chmod -R u+w \"$0\" 2>/dev/null; rm -rf \"$0\"", folder]);
            cleanup.WaitForExit();
        }
    }
}
