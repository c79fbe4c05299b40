/*
 * Opens stores whose prefs table was not made by the game, or holds values the game cannot use. A
 * table of the wrong shape must be recovered: the old file is moved aside unchanged and a new one
 * receives the usable whole numbers. A table of the right shape is opened in place and its bad
 * rows are only skipped and reported. Both tests write the file with plain SQL first and then go
 * through the same opening path as any other store.
 */
using Dotpath.Engine.Storage;
using Microsoft.Data.Sqlite;

namespace Dotpath.Tests.Storage;

public sealed class ForeignSchemaTests
{
    /// <summary>
    /// Each row gives the schema, the rows inserted and the key=value pairs that must survive. Text
    /// counts when it is a whole number, even with blanks around it, so ' -40 ' gives -40 while
    /// '1.5' is dropped; a REAL 12.0 counts as 12.
    /// </summary>
    [Theory]
    // A value column of another type: the whole numbers in it are kept, the rest is not.
    [InlineData("CREATE TABLE prefs(key TEXT PRIMARY KEY, value TEXT NOT NULL)",
        "('levelReach', '12'), ('Starget', ' -40 '), ('MusicSettings', 'on'), ('SoundSettings', '1.5')", "levelReach=12 Starget=-40")]
    [InlineData("CREATE TABLE prefs(key TEXT PRIMARY KEY, value REAL)",
        "('levelReach', 12.0), ('Starget', 12.5), ('satrtaim', NULL)", "levelReach=12")]
    // Raw bytes are no number, even when they spell one.
    [InlineData("CREATE TABLE prefs(key TEXT PRIMARY KEY, value BLOB)", "('levelReach', 12), ('Starget', x'3132'), (x'6b', 3)", "levelReach=12")]
    // Other columns: nothing names a key, so nothing can be kept, but the game starts on a correct table.
    [InlineData("CREATE TABLE prefs(name TEXT, amount INTEGER)", "('levelReach', 12)", "")]
    // The right columns without the key constraint: duplicate keys keep the first row.
    [InlineData("CREATE TABLE prefs(key TEXT, value INTEGER)", "('levelReach', 12), ('levelReach', 13), ('Starget', 5)", "levelReach=12 Starget=5")]
    // Out of 32-bit range is never used as it stands.
    [InlineData("CREATE TABLE prefs(key TEXT PRIMARY KEY, value INTEGER)", "('levelReach', 12), ('Starget', 1099511627776)", "levelReach=12")]
    // Someone else's tables beside ours.
    [InlineData("CREATE TABLE prefs(key TEXT PRIMARY KEY, value INTEGER NOT NULL); CREATE TABLE other(x)", "('levelReach', 12)", "levelReach=12")]
    public void A_foreign_table_is_moved_aside_and_its_whole_numbers_kept(string schema, string rows, string expected)
    {
        using var folder = new TempFolder();
        Sql.Run(folder.Db, $"{schema}; INSERT INTO prefs VALUES {rows}");
        // Taken before the store is opened, to prove later that the file moved aside is the old
        // one byte for byte.
        var before = File.ReadAllBytes(folder.Db);

        var result = folder.Open();

        Assert.True(result.Succeeded, result.Error);
        Assert.Equal(StoreOpenStatus.Recovered, result.Status);
        using (var store = result.Store)
        {
            // An empty expectation splits into no pairs, so the store must then be empty.
            var kept = expected.Split(' ', StringSplitOptions.RemoveEmptyEntries).ToDictionary(p => p.Split('=')[0], p => int.Parse(p.Split('=')[1], System.Globalization.CultureInfo.InvariantCulture));
            Assert.Equal(kept.Count, store.Count);
            // The fallback of int.MinValue is no expected value, so a missing key fails here
            // instead of passing by chance.
            Assert.All(kept, p => Assert.Equal(p.Value, store.GetInt(p.Key, int.MinValue)));
            Assert.Equal(before, File.ReadAllBytes(result.MovedAsidePath!));
            Assert.Contains(folder.Lines.Lines, l => l.Contains("prefs", StringComparison.Ordinal) && l.Contains($"moved to '{result.MovedAsidePath}'", StringComparison.Ordinal));
            // The recovered store must accept writes too, not just reads.
            Assert.True(store.TrySetInt("Starget", 7));
        }

        // A second start must find nothing left to recover. The store is closed again before the
        // table's shape is read from the file.
        var reopened = folder.Open();
        Assert.Equal(StoreOpenStatus.Opened, reopened.Status);
        reopened.Store!.Dispose();
        Assert.Equal("key TEXT 0 1, value INTEGER 1 0", Shape(folder.Db));
    }

    /// <summary>
    /// 1099511627776 is 2 to the power of 40, beyond 32 bits, and SQLite keeps the text 'x' in an
    /// INTEGER column as it is. Both rows are skipped and make up the 2 entries in the warning, of
    /// which only the first is out of range.
    /// </summary>
    [Fact]
    public void A_correct_table_with_values_out_of_range_keeps_its_file_and_warns()
    {
        using var folder = new TempFolder();
        Sql.Run(folder.Db, "CREATE TABLE prefs(key TEXT PRIMARY KEY, value INTEGER NOT NULL); "
            + "INSERT INTO prefs VALUES ('levelReach', 12), ('Starget', 1099511627776), ('satrtaim', 'x')");

        var result = folder.Open();

        Assert.Equal(StoreOpenStatus.Opened, result.Status);
        using var store = result.Store!;
        Assert.Equal(12, store.GetInt("levelReach", 0));
        Assert.False(store.HasKey("Starget"));
        Assert.False(store.HasKey("satrtaim"));
        Assert.Contains(folder.Lines.Lines, l => l.Contains("2 entries", StringComparison.Ordinal) && l.Contains("1 out of range", StringComparison.Ordinal));
    }

    /// <summary>
    /// Describes each column as name, type, not-null flag and place in the primary key, so "key
    /// TEXT 0 1" is a nullable text column that is the first key column. It reads through its own
    /// read-only connection, apart from the store.
    /// </summary>
    private static string Shape(string db)
    {
        using var connection = new SqliteConnection($"Data Source={db};Pooling=False;Mode=ReadOnly");
        connection.Open();
        using var command = connection.CreateCommand();
        command.CommandText = "SELECT group_concat(name || ' ' || type || ' ' || \"notnull\" || ' ' || pk, ', ') FROM pragma_table_info('prefs')";
        return (string)command.ExecuteScalar()!;
    }

}
