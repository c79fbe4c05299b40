using System.Diagnostics;
using Microsoft.Data.Sqlite;
using Dotpath.Tests.Support;

namespace Dotpath.Tests.Storage;

/// <summary>
/// A real process repairing a damaged store is killed (SIGKILL) at each step of the repair and at random
/// moments during it; the next start must find every value that an uninterrupted repair keeps.
/// </summary>
[Trait(Slow.Trait, Slow.Value)]
public sealed class RepairKillTests
{
    /// <summary>
    /// The last 200 of these rows are left in the WAL.
    /// </summary>
    private const int RowCount = 5000;
    private const int KillsWanted = 52;

    // Log lines the repair writes after each of its steps; the driver stops after the chosen one.
    private static readonly string[] Steps =
        ["; repairing it.", "rows copied into", "is ready as", "prefs.db' to", "prefs.db-wal' to", "was damaged ("];

    [Fact]
    public void A_kill_at_any_point_of_a_repair_loses_no_value()
    {
        using var fixture = new TempFolder();
        var damaged = WriteDamagedStore(fixture.Root);
        var mainBytes = File.ReadAllBytes(Path.Combine(fixture.Root, "prefs.db"));

        // What an uninterrupted repair keeps, and how long it takes.
        using var calibration = new TempFolder();
        Copy(fixture.Root, calibration.Root, damaged);
        var calibrated = Run(calibration.Root, pauseAt: null, killAfterMs: null);
        Assert.Equal(0, calibrated.ExitCode);
        var expected = Values(calibration);
        // The garbage may cost some rows, but losing more than half would make the comparison
        // below mean little.
        Assert.InRange(expected.Count, RowCount / 2, RowCount);

        var random = new Random(12);
        int kills = 0, runs = 0;
        var stepsHit = new HashSet<string>();
        // Runs that finish before their kill do not count, so up to 104 are allowed to reach the
        // 52 wanted.
        while (kills < KillsWanted && runs < KillsWanted * 2)
        {
            // Even runs stop at a named step, odd ones at a random moment. Runs 0, 2, 4 up to 10
            // take steps 0 to 5 in turn, and run 12 starts again at step 0.
            var pauseAt = runs % 2 == 0 ? Steps[runs / 2 % Steps.Length] : null;
            // The extra 5 ms let some delays reach just past the calibrated time, to cover the end
            // of the repair.
            var delay = pauseAt is null ? random.Next(0, (int)calibrated.RepairMs + 5) : (int?)null;
            runs++;
            using var folder = new TempFolder();
            Copy(fixture.Root, folder.Root, damaged);

            var run = Run(folder.Root, pauseAt, delay);
            if (!run.Killed)
            {
                continue;
            }

            kills++;
            if (pauseAt is not null)
            {
                stepsHit.Add(pauseAt);
            }

            // Reading the values opens the store, which completes the interrupted repair; the
            // checks on the files below therefore see the folder after that second start.
            Assert.Equal(expected, Values(folder));
            // The pattern also matches the companion -wal and -shm files, so they are filtered out
            // to leave the main file, of which there must be exactly one even though the repair
            // was begun twice.
            var aside = Directory.GetFiles(folder.Root, "prefs.db.corrupt-*").Where(f => !f.EndsWith("-wal", StringComparison.Ordinal) && !f.EndsWith("-shm", StringComparison.Ordinal)).ToList();
            Assert.Single(aside);
            Assert.Equal(mainBytes, File.ReadAllBytes(aside[0]));
            Assert.True(File.Exists(aside[0] + "-wal"));
            // No half-built replacement may remain once the store has opened.
            Assert.Empty(Directory.GetFiles(folder.Root, "prefs.db.repair*"));
        }

        Assert.True(kills >= 50, $"only {kills} of {runs} runs were killed during the repair");
        // Counting kills alone could hide a step that was missed, so each one must have been hit.
        Assert.Equal(Steps.Length, stepsHit.Count);
    }

    /// <summary>The values a start finds in the folder.</summary>
    private static Dictionary<string, int> Values(TempFolder folder)
    {
        // The store has to be opened first, because that is what repairs the file the second
        // connection then reads.
        using var store = folder.OpenStore();
        var db = new SqliteConnection($"Data Source={folder.Db};Pooling=False;Mode=ReadOnly");
        db.Open();
        using var command = db.CreateCommand();
        command.CommandText = "SELECT key FROM prefs";
        var values = new Dictionary<string, int>(StringComparer.Ordinal);
        using (var reader = command.ExecuteReader())
        {
            while (reader.Read())
            {
                values[reader.GetString(0)] = store.GetInt(reader.GetString(0), int.MinValue);
            }
        }

        db.Dispose();
        // The store must hold as many entries as the table has rows, so none was skipped on
        // loading.
        Assert.Equal(values.Count, store.Count);
        return values;
    }

    /// <summary>
    /// Only a run that ended by itself carries a real exit code and duration; a killed one has -1
    /// and 0.
    /// </summary>
    private sealed record Outcome(bool Killed, int ExitCode, long RepairMs);

    /// <summary>
    /// Runs the driver; kills it once it has logged <paramref name="pauseAt"/>, or that long after the repair began.
    /// </summary>
    private static Outcome Run(string folder, string? pauseAt, int? killAfterMs)
    {
        var driver = Path.Combine(AppContext.BaseDirectory, "Dotpath.StoreDriver.dll");
        var start = new ProcessStartInfo("dotnet") { RedirectStandardOutput = true, UseShellExecute = false };
        start.ArgumentList.Add(driver);
        start.ArgumentList.Add(folder);
        if (pauseAt is not null)
        {
            start.Environment[StoreDriver.Program.PauseVariable] = pauseAt;
        }

        using var process = Process.Start(start)!;
        // A real process is killed at a real moment of its repair, and how long the repair took is reported:
        // this is the one place where the tests measure and wait in wall-clock time.
#pragma warning disable RS0030
        var repair = new Stopwatch();
        string? line;
        while ((line = process.StandardOutput.ReadLine()) is not null)
        {
            if (line.Contains(Steps[0], StringComparison.Ordinal))
            {
                repair.Start();
                if (killAfterMs is { } ms)
                {
                    Thread.Sleep(ms);
                    return Kill(process);
                }
            }

            if (pauseAt is not null && line.Contains(pauseAt, StringComparison.Ordinal))
            {
                return Kill(process);
            }
        }

        process.WaitForExit();
        Assert.True(pauseAt is null, $"the repair never logged '{pauseAt}'");
        return new Outcome(false, process.ExitCode, repair.ElapsedMilliseconds);
#pragma warning restore RS0030
    }

    private static Outcome Kill(Process process)
    {
        // Read before the kill: a driver that had already finished is reported as not killed, and
        // the caller leaves that run out.
        var killed = !process.HasExited;
        process.Kill();
        process.WaitForExit();
        return new Outcome(killed, -1, 0);
    }

    /// <summary>
    /// A store the way the game writes it, its last commits still in the WAL as a crash leaves them, with a
    /// stretch of garbage in the middle of the main file. Returns the files that make it up.
    /// </summary>
    private static string[] WriteDamagedStore(string folder)
    {
        var db = Path.Combine(folder, "prefs.db");
        // The store is built under another name and copied, because SQLite checkpoints and removes
        // the WAL when the last connection closes.
        var scratch = db + ".live";
        using (var connection = new SqliteConnection($"Data Source={scratch};Pooling=False"))
        {
            connection.Open();
            using var command = connection.CreateCommand();
            // Automatic checkpoints are off, so rows reach the main file only when asked for.
            command.CommandText = "PRAGMA journal_mode=WAL; PRAGMA wal_autocheckpoint=0; CREATE TABLE prefs(key TEXT PRIMARY KEY, value INTEGER NOT NULL)";
            command.ExecuteNonQuery();
            Insert(connection, 0, RowCount - 200);
            // Moves the first 4800 rows into the main file and empties the WAL; the 200 inserted
            // next stay in the WAL alone.
            command.CommandText = "PRAGMA wal_checkpoint(TRUNCATE)";
            command.ExecuteNonQuery();
            Insert(connection, RowCount - 200, RowCount);
            // Both copies are made while the connection is still open, with the last rows not yet
            // in the main file.
            File.Copy(scratch, db);
            File.Copy(scratch + "-wal", db + "-wal");
        }

        var bytes = File.ReadAllBytes(db);
        // Overwrites 4096 bytes from the middle of the file. The fixed seed gives the same garbage
        // in each test run.
        new Random(3).NextBytes(bytes.AsSpan(bytes.Length / 2, 4096));
        File.WriteAllBytes(db, bytes);
        foreach (var f in Directory.GetFiles(folder, "prefs.db.live*"))
        {
            File.Delete(f);
        }

        return ["prefs.db", "prefs.db-wal"];
    }

    private static void Insert(SqliteConnection connection, int from, int to)
    {
        using var transaction = connection.BeginTransaction();
        using var command = connection.CreateCommand();
        command.CommandText = "INSERT INTO prefs(key, value) VALUES($k, $v)";
        var k = command.Parameters.Add("$k", SqliteType.Text);
        var v = command.Parameters.Add("$v", SqliteType.Integer);
        // The end is exclusive. Row 13 gets 13 * 7919 % 100003 = 2944; the modulus is prime and
        // larger than the row count, so no two rows share a value and a number under the wrong key
        // is noticed.
        for (var i = from; i < to; i++)
        {
            k.Value = $"giftavailable{i}";
            v.Value = i * 7919 % 100003;
            command.ExecuteNonQuery();
        }

        transaction.Commit();
    }

    /// <summary>
    /// Gives each run its own copy, since a repair changes the folder it works in.
    /// </summary>
    private static void Copy(string from, string to, string[] files)
    {
        foreach (var f in files)
        {
            File.Copy(Path.Combine(from, f), Path.Combine(to, f));
        }
    }
}
