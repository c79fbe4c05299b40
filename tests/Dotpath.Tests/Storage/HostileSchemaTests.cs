/*
 * Builds SQLite files with raw SQL that hold objects the game didn't create, then opens them
 * through the store or AccountDatabase. A separate connection reads the results afterwards, so the
 * checks rest on what the file holds and not on what the store reports. The last test looks at the
 * settings of the store's own connection instead.
 */
using Dotpath.Engine.Core;
using Dotpath.Engine.Storage;
using Dotpath.Game.Services;
using Microsoft.Data.Sqlite;

namespace Dotpath.Tests.Storage;

/// <summary>
/// A save file that carries more than the game's own table (a trigger, a view, an index of its own) is
/// foreign: it is moved aside and its values salvaged, and nothing it carried runs inside the game's writes.
/// </summary>
public sealed class HostileSchemaTests
{
    /// <summary>
    /// This shape is acceptable by itself, so in the first test only the extra object can make the
    /// file foreign.
    /// </summary>
    private const string Prefs = "CREATE TABLE prefs(key TEXT PRIMARY KEY, value INTEGER NOT NULL)";

    /// <summary>
    /// The last two arguments are the key and value the file would end up with if the trigger had
    /// run. RAISE(IGNORE) drops the insert, so its outcome is no value at all. The index and the
    /// view change no values, so they name no key.
    /// </summary>
    [Theory]
    [InlineData("CREATE TRIGGER rich AFTER INSERT ON prefs BEGIN INSERT OR REPLACE INTO prefs VALUES ('Starget', 99999); END",
        "Starget", 99999)]
    [InlineData("CREATE TRIGGER reach AFTER UPDATE ON prefs BEGIN UPDATE prefs SET value = 100 WHERE key = 'levelReach'; END",
        "levelReach", 100)]
    [InlineData("CREATE TRIGGER reach BEFORE INSERT ON prefs BEGIN SELECT RAISE(IGNORE); END", "Starget", null)]
    [InlineData("CREATE INDEX by_value ON prefs(value)", null, null)]
    [InlineData("CREATE VIEW everything AS SELECT * FROM prefs", null, null)]
    public void A_file_with_schema_objects_of_its_own_is_foreign_and_none_of_them_runs(string extra, string? bentKey, int? bentValue)
    {
        using var folder = new TempFolder();
        // The extra object is created after the rows, so no trigger fires during the set-up and
        // the file really holds 12 and 40.
        Sql.Run(folder.Db, Prefs + "; INSERT INTO prefs VALUES ('levelReach', 12), ('Starget', 40); " + extra);
        var before = File.ReadAllBytes(folder.Db);

        var result = folder.Open();

        Assert.True(result.Succeeded, result.Error);
        Assert.Equal(StoreOpenStatus.Recovered, result.Status);
        // The file set aside is the player's only copy of the original, so it must match byte for
        // byte.
        Assert.Equal(before, File.ReadAllBytes(result.MovedAsidePath!));
        using (var store = result.Store)
        {
            Assert.Equal(12, store.GetInt("levelReach", 0));
            Assert.Equal(40, store.GetInt("Starget", 0));
            // Two keys that exist and one that is new, which gives both the insert and the update
            // triggers an occasion to fire.
            Assert.True(store.TrySetInt("Starget", 90));
            Assert.True(store.TrySetInt("levelReach", 13));
            Assert.True(store.TrySetInt("solved12", 1));
        }

        Assert.Equal(90, Sql.OnDisk(folder.Db, "Starget"));
        Assert.Equal(13, Sql.OnDisk(folder.Db, "levelReach"));
        Assert.Equal(1, Sql.OnDisk(folder.Db, "solved12"));
        if (bentKey is not null)
        {
            Assert.NotEqual((long?)bentValue, Sql.OnDisk(folder.Db, bentKey));
        }
        // The autoindex is the one SQLite makes itself for a TEXT PRIMARY KEY; nothing the old
        // file carried may stand beside it.
        Assert.Equal(["table prefs", "index sqlite_autoindex_prefs_1"], SchemaObjects(folder.Db));
        var reopened = folder.Open();
        // Opened, not Recovered: the rebuilt file passes the check, so progress isn't moved aside
        // at each start.
        Assert.Equal(StoreOpenStatus.Opened, reopened.Status);
        reopened.Store!.Dispose();
    }

    [Fact]
    public void A_prefs_view_in_place_of_the_table_is_foreign_and_every_later_start_saves()
    {
        using var folder = new TempFolder();
        // The view answers the same queries as the real table, with tempting values, so a check
        // that only selects from prefs would accept it.
        Sql.Run(folder.Db, "CREATE TABLE elsewhere(key TEXT, value INTEGER); INSERT INTO elsewhere VALUES ('levelReach', 100), ('Starget', 5000); "
            + "CREATE VIEW prefs AS SELECT key, value FROM elsewhere");

        var result = folder.Open();

        Assert.True(result.Succeeded, result.Error);
        Assert.Equal(StoreOpenStatus.Recovered, result.Status);
        using (var store = result.Store)
        {
            // A view's rows are no saved progress: the salvage reads tables only.
            Assert.Equal(0, store.Count);
            Assert.True(store.TrySetInt("levelReach", 2));
        }

        for (var start = 0; start < 2; start++)
        {
            var again = folder.Open();
            Assert.Equal(StoreOpenStatus.Opened, again.Status);
            using var store = again.Store!;
            // Each start reads what the one before wrote: the first finds 2 and writes 3, the
            // second finds 3 and writes 4.
            Assert.Equal(2 + start, store.GetInt("levelReach", 0));
            Assert.True(store.TrySetInt("levelReach", 3 + start));
        }
    }

    [Fact]
    public void An_account_file_with_a_trigger_is_foreign_and_cannot_fake_scores_or_achievements()
    {
        using var folder = new TempFolder();
        var db = folder.In(AccountDatabase.FileName);
        // Both tables have ordinary rows or none; only the trigger is foreign. It fires on an
        // unlock and would raise the score from 7 to 100 and add the achievement 'all'.
        Sql.Run(db, "CREATE TABLE scores(leaderboard TEXT PRIMARY KEY, best INTEGER NOT NULL, reported_at TEXT NOT NULL); "
            + "CREATE TABLE achievements(name TEXT PRIMARY KEY, unlocked_at TEXT NOT NULL); "
            + "INSERT INTO scores VALUES ('leaderboard_levels', 7, '2024-01-01T00:00:00.0000000+00:00'); "
            + "CREATE TRIGGER fake AFTER INSERT ON achievements BEGIN "
            + "INSERT OR REPLACE INTO scores VALUES ('leaderboard_levels', 100, 'x'); "
            + "INSERT OR IGNORE INTO achievements VALUES ('all', 'x'); END");
        var log = new Log();
        var lines = new CapturingLogSink();
        log.AddSink(lines);

        using (var account = AccountDatabase.Open(folder.Root, log))
        {
            Assert.NotNull(account);
            Assert.Equal(7, account.Best("leaderboard_levels"));
            // This insert is what would set the trigger off.
            Assert.True(account.Unlock("first", DateTimeOffset.UnixEpoch));
        }

        using var connection = new SqliteConnection($"Data Source={db};Pooling=False;Mode=ReadOnly");
        connection.Open();
        using var command = connection.CreateCommand();
        // Joins best score, achievement names and trigger count into one value. In SQL, || with
        // NULL gives NULL, so an empty table fails the comparison as well.
        command.CommandText = "SELECT (SELECT best FROM scores) || ' ' || (SELECT group_concat(name) FROM achievements) || ' ' || (SELECT count(*) FROM sqlite_schema WHERE type = 'trigger')";
        Assert.Equal("7 first 0", command.ExecuteScalar());
        Assert.Contains(lines.Lines, l => l.Contains("trigger fake", StringComparison.Ordinal) && l.Contains("moved to", StringComparison.Ordinal));
    }

    [Fact]
    public void The_store_runs_with_an_untrusted_schema_and_cannot_write_its_own_schema()
    {
        using var folder = new TempFolder();
        using var store = folder.OpenStore();

        Assert.Equal(0L, store.File.Run("PRAGMA trusted_schema"));
        store.File.Run("PRAGMA writable_schema=ON");
        Assert.Throws<SqliteCallException>(() => store.File.Run("UPDATE sqlite_schema SET sql = 'CREATE TABLE prefs(x)' WHERE name = 'prefs'"));
    }

    /// <summary>
    /// Lists every schema entry as type and name. Descending type order puts tables before indexes,
    /// and the expected list relies on that. Without pooling, disposing the connection really
    /// closes the file.
    /// </summary>
    private static List<string> SchemaObjects(string db)
    {
        using var connection = new SqliteConnection($"Data Source={db};Pooling=False;Mode=ReadOnly");
        connection.Open();
        using var command = connection.CreateCommand();
        command.CommandText = "SELECT type || ' ' || name FROM sqlite_schema ORDER BY type DESC, name";
        var names = new List<string>();
        using var reader = command.ExecuteReader();
        while (reader.Read())
        {
            names.Add(reader.GetString(0));
        }
        return names;
    }
}
