/*
 * Checks the log file from two sides: through whole headless runs of the game, and through LogFile
 * directly with a small cap and a fixed clock. The runs show that a start moves the previous log
 * to .1 and survives a log it can't open. The direct test writes far more than fits and reads back
 * what was kept. Stamped holds the line format the tests share.
 */
using System.Text.RegularExpressions;
using Dotpath.Engine.Core;
using Dotpath.Tests.Support;

namespace Dotpath.Tests.Storage;

/// <summary>The log file keeps the run before beside it, stays bounded, and dates and grades every line.</summary>
[Collection(GameStatics.Name)]
public sealed partial class LogFileTests
{
    [Fact]
    public void A_start_keeps_the_previous_runs_log_and_every_line_has_a_time_and_a_level()
    {
        using var folder = new TempFolder();
        var log = folder.In("dotpath.log");

        Assert.Equal(0, Dotpath.App.Run(["--data-dir", folder.Root, "--headless", "--frames", "1", "--level", "4"], new StringWriter(), new StringWriter()));
        // Read before the crash line is appended, so the comparison with .1 covers both the run's
        // own lines and the added one.
        var first = File.ReadAllText(log);
        // The run that crashed: its last lines are what the next start must not lose.
        File.AppendAllText(log, "2024-05-01 10:00:00.000 ERROR the crash\n");
        Assert.Equal(0, Dotpath.App.Run(["--data-dir", folder.Root, "--headless", "--frames", "1"], new StringWriter(), new StringWriter()));

        Assert.Equal(first + "2024-05-01 10:00:00.000 ERROR the crash\n", File.ReadAllText(log + ".1"));
        var lines = File.ReadAllLines(log);
        Assert.NotEmpty(lines);
        Assert.All(lines, l => Assert.Matches(Stamped(), l));
        // Level names are padded to five characters, hence the two spaces after INFO.
        Assert.Contains(lines, l => l.Contains(" INFO  Saved progress:", StringComparison.Ordinal) || l.Contains(" INFO  Game services:", StringComparison.Ordinal));
        Assert.All(first.Split('\n', StringSplitOptions.RemoveEmptyEntries), l => Assert.Matches(Stamped(), l));
    }

    [Fact]
    public void A_chatty_run_is_cut_at_the_cap_and_still_keeps_its_warnings_and_errors()
    {
        using var folder = new TempFolder();
        var log = new Log();
        var clock = new FixedClock(new DateTimeOffset(2025, 3, 4, 5, 6, 7, 890, TimeSpan.Zero));
        // The using block closes the file before its length and lines are read.
        using (var file = LogFile.Open(folder.Root, "dotpath.log", log, null, clock, maxBytes: 8192)!)
        {
            // Each line takes at least 40 bytes with its stamp, so 2000 of them come to 80,000 or
            // more and pass the 8192 byte cap well before the error is logged.
            for (var i = 0; i < 2000; i++)
            {
                log.Debug($"chatter {i}");
            }
            // The line break matters: the second line must get a time and level of its own, or a
            // stack trace would break the format.
            log.Error("the crash\nat its stack");
            // Enough warnings to use up the reserve as well, which brings on the second notice.
            for (var i = 0; i < 100_000; i++)
            {
                log.Warning($"worry {i}");
            }
        }

        var path = folder.In("dotpath.log");
        // The lower bound shows that the cap was reached, the upper one that warnings and errors
        // can't grow the file beyond the reserve and a small margin.
        Assert.InRange(new FileInfo(path).Length, 8192, 8192 + LogFile.ReserveBytes + 1024);
        var lines = File.ReadAllLines(path);
        var stamp = clock.GetLocalNow().ToString("yyyy-MM-dd HH:mm:ss.fff", System.Globalization.CultureInfo.InvariantCulture);
        Assert.Equal($"{stamp} DEBUG chatter 0", lines[0]);
        Assert.Contains($"{stamp} ERROR the crash", lines);
        Assert.Contains($"{stamp} ERROR at its stack", lines);
        // Each notice appears once, however many lines are dropped after it.
        Assert.Single(lines, l => l.Contains("log: the log reached 8 KiB", StringComparison.Ordinal));
        Assert.Single(lines, l => l.Contains("log: the log is full", StringComparison.Ordinal));
        Assert.DoesNotContain("chatter 1999", lines[^1], StringComparison.Ordinal);
        Assert.All(lines, l => Assert.Matches(Stamped(), l));
    }

    [Fact]
    public void A_folder_in_place_of_the_log_is_named_in_the_players_words_and_the_game_plays_on()
    {
        using var folder = new TempFolder();
        // A folder of that name makes opening the log fail, whatever rights the user running the
        // test has.
        Directory.CreateDirectory(folder.In("dotpath.log"));
        var stderr = new StringWriter();

        var code = Dotpath.App.Run(["--data-dir", folder.Root, "--headless", "--frames", "1"], new StringWriter(), stderr);

        Assert.Equal(0, code);
        var line = Assert.Single(stderr.ToString().Split('\n'), l => l.Contains("dotpath.log", StringComparison.Ordinal));
        Assert.Equal($"dotpath: '{folder.In("dotpath.log")}' is a folder, where Dotpath writes its log; move it out of the way. Playing on without a log file.", line);
    }

    [GeneratedRegex(@"^\d{4}-\d\d-\d\d \d\d:\d\d:\d\d\.\d{3} (DEBUG|INFO |WARN |ERROR) ")]
    private static partial Regex Stamped();

    /// <summary>
    /// Reports one fixed moment, in UTC as the local zone, so the expected stamp is the same on
    /// every machine: 2025-03-04 05:06:07.890.
    /// </summary>
    private sealed class FixedClock(DateTimeOffset now) : TimeProvider
    {
        public override DateTimeOffset GetUtcNow() => now;

        public override TimeZoneInfo LocalTimeZone => TimeZoneInfo.Utc;
    }
}
