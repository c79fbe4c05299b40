/*
 * Checks that values written through a SqliteKeyValueStore reach the disk and come back after a
 * clean close, a simulated crash and a spell of refused writes. Each test works in its own
 * TempFolder and judges the outcome through a reopened store or, past the store's own memory, with
 * Sql.OnDisk. The refusal tests call Refuse, which blocks writes in one of three ways and returns
 * the action that unblocks them; that action has to run before pending values can be saved.
 */
using System.Globalization;
using Dotpath.Engine.Storage;
using Microsoft.Data.Sqlite;

namespace Dotpath.Tests.Storage;

public sealed class SqliteKeyValueStoreTests
{
    [Theory]
    [InlineData(int.MinValue)]
    [InlineData(-1)]
    [InlineData(0)]
    [InlineData(1)]
    [InlineData(int.MaxValue)]
    public void ValuesSurviveCloseAndReopen(int value)
    {
        using var folder = new TempFolder();
        using (var store = folder.OpenStore())
        {
            store.SetInt("level.3.best", 42);
            store.SetInt("level.3.best", value);
            // Integer division truncates, so 1 and -1 both store 0 here. Negating int.MinValue
            // wraps back to itself in an unchecked context, which gives -1073741824.
            store.SetInt("sound.volume", -value / 2);
        }

        using var reopened = folder.OpenStore();
        // The default 7 equals none of the expected values, so a lost row cannot pass for a saved
        // one.
        Assert.Equal(value, reopened.GetInt("level.3.best", 7));
        Assert.Equal(-value / 2, reopened.GetInt("sound.volume", 7));
    }

    [Theory]
    [InlineData(-7)]
    [InlineData(0)]
    [InlineData(int.MaxValue)]
    public void AbsentKeyReadsAsTheReadersDefault(int defaultValue)
    {
        using var folder = new TempFolder();
        using (var store = folder.OpenStore())
        {
            store.SetInt("other", 5);
            Assert.Equal(defaultValue, store.GetInt("missing", defaultValue));
        }

        using var reopened = folder.OpenStore();
        // Reading with a default must not create the row.
        Assert.False(reopened.HasKey("missing"));
        Assert.Equal(defaultValue, reopened.GetInt("missing", defaultValue));
    }

    [Fact]
    public void WriteThatReturnedIsInTheFilesACrashWouldLeave()
    {
        using var folder = new TempFolder();
        using var crashed = new TempFolder();
        using var store = folder.OpenStore();
        store.SetInt("unlocked", 12);

        // Copy the files while the store is still open, as a killed process would leave them.
        foreach (var suffix in new[] { "", "-wal" })
        {
            // File.Copy throws when its source is missing, so this also requires a -wal file
            // beside the open database. The -shm file is left out because SQLite rebuilds that
            // index from the WAL.
            File.Copy(folder.Db + suffix, crashed.Db + suffix);
        }

        using var afterCrash = crashed.OpenStore();
        Assert.Equal(12, afterCrash.GetInt("unlocked", 0));
    }

    public enum Refusal
    {
        FailingDisk,
        FullDisk,
        WriteLockHeldElsewhere,
    }

    [Theory]
    [InlineData(Refusal.FailingDisk, "simulated disk failure")]
    [InlineData(Refusal.FullDisk, "database or disk is full")]
    [InlineData(Refusal.WriteLockHeldElsewhere, "database is locked")]
    public void RefusedWritesAreKeptAndLandOnceTheDiskTakesThem(Refusal refusal, string reason)
    {
        using var folder = new TempFolder();
        // Longer than SQLite's default 4096-byte page, so storing this key needs new pages; that
        // is what makes the page cap of FullDisk refuse it.
        var big = new string('k', 5000);
        using (var store = folder.OpenStore())
        {
            store.SetInt("stars", 1);
            var release = Refuse(refusal, store, folder.Db);
            Assert.False(store.TrySetInt(big, 2));
            store.SetInt("stars", 3);
            store.SetInt("fresh", 4);
            // Memory already holds 3 for this key, yet the answer must still be false because the
            // disk holds 1.
            Assert.False(store.TrySetInt("stars", 3));

            // A lock held elsewhere is waited on for a few tens of ms at most, not frozen on for seconds.
            var busyWait = Convert.ToInt32(store.File.Run("PRAGMA busy_timeout"), CultureInfo.InvariantCulture);
            Assert.Equal(SqliteFile.WriteWaitMilliseconds, busyWait);
            Assert.InRange(SqliteFile.WriteWaitMilliseconds, 1, 100);
            Assert.Equal(2, store.GetInt(big, 0));
            Assert.Equal(3, store.GetInt("stars", 0));
            Assert.True(store.SavePending);
            Assert.Contains(reason, store.Trouble);
            Assert.Equal(1, Sql.OnDisk(folder.Db, "stars"));
            // Four writes have been refused by now, but the trouble may be logged just once.
            Assert.Single(folder.Lines.Lines, l => l.Contains("could not save", StringComparison.Ordinal) && l.Contains(reason, StringComparison.Ordinal));

            store.RetryPending();
            Assert.True(store.SavePending);

            release();
            store.RetryPending();
            Assert.False(store.SavePending);
            Assert.Null(store.Trouble);
            Assert.Equal(3, Sql.OnDisk(folder.Db, "stars"));
            Assert.Equal(4, Sql.OnDisk(folder.Db, "fresh"));
            Assert.Contains(folder.Lines.Lines, l => l.Contains("can be written again", StringComparison.Ordinal));
            Assert.True(store.TrySetInt("other", 5));
        }

        using var reopened = folder.OpenStore();
        Assert.Equal(2, reopened.GetInt(big, 0));
        Assert.Equal(3, reopened.GetInt("stars", 0));
        Assert.Equal(5, reopened.GetInt("other", 0));
    }

    [Fact]
    public void ChangesStillPendingAtCloseAreSavedThen()
    {
        using var folder = new TempFolder();
        using (var store = folder.OpenStore())
        {
            var release = Refuse(Refusal.WriteLockHeldElsewhere, store, folder.Db);
            store.SetInt("levelReach", 12);
            // Releasing the lock saves nothing by itself: the value is still pending on the next
            // line, and leaving the using block is what writes it.
            release();
            Assert.True(store.SavePending);
        }

        using var reopened = folder.OpenStore();
        Assert.Equal(12, reopened.GetInt("levelReach", 0));
    }

    /// <summary>Makes the disk refuse the store's writes; the returned action makes it take them again.</summary>
    private static Action Refuse(Refusal refusal, Dotpath.Engine.Storage.SqliteKeyValueStore store, string db)
    {
        switch (refusal)
        {
            case Refusal.FailingDisk:
                // These are the keys the test writes while refused; "stars" already has a row and
                // the others do not, so both inserts and updates have to fail.
                FailWritesTo(db, "stars", "fresh", new string('k', 5000));
                return () => Sql.Run(db, "DROP TRIGGER fail_insert; DROP TRIGGER fail_update");
            case Refusal.FullDisk:
                // No file may grow past the pages it has: SQLite answers SQLITE_FULL as on a full disk.
                store.File.Run($"PRAGMA max_page_count = {store.File.Run("PRAGMA page_count")}");
                // The page cap belongs to a connection, not to the file, so it must be set and
                // lifted through the store's own connection.
                return () => store.File.Run("PRAGMA max_page_count = 1073741823");
            default:
                // Left open on purpose: the write lock lasts as long as this connection's
                // transaction. Disposing it, which is the returned action, rolls back the empty
                // transaction and frees the lock.
                var other = new SqliteConnection($"Data Source={db};Pooling=False");
                other.Open();
                using (var begin = other.CreateCommand())
                {
                    begin.CommandText = "BEGIN IMMEDIATE";
                    begin.ExecuteNonQuery();
                }
                return other.Dispose;
        }
    }

    /// <summary>Stands in for a full or failing disk: the database itself refuses writes to these keys.</summary>
    private static void FailWritesTo(string db, params string[] keys)
    {
        // A trigger body cannot take bound parameters, so the keys are pasted in as literals, for
        // example 'stars', 'fresh', and must hold no single quote. The text given to RAISE becomes
        // the SQLite error message that the test looks for in the store's Trouble.
        var list = string.Join(", ", keys.Select(k => $"'{k}'"));
        Sql.Run(db, $"""
            CREATE TRIGGER fail_insert BEFORE INSERT ON prefs WHEN NEW.key IN ({list})
            BEGIN SELECT RAISE(ABORT, 'simulated disk failure'); END;
            CREATE TRIGGER fail_update BEFORE UPDATE ON prefs WHEN NEW.key IN ({list})
            BEGIN SELECT RAISE(ABORT, 'simulated disk failure'); END;
            """);
    }
}
