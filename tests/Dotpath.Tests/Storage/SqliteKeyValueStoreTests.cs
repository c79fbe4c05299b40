using Microsoft.Data.Sqlite;
using Xunit;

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
            store.SetInt("sound.volume", -value / 2);
        }

        using var reopened = folder.OpenStore();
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
            File.Copy(folder.Db + suffix, crashed.Db + suffix);
        }

        using var afterCrash = crashed.OpenStore();
        Assert.Equal(12, afterCrash.GetInt("unlocked", 0));
    }

    [Fact]
    public void FailedWriteKeepsTheLastSavedValueAndLogsIt()
    {
        using var folder = new TempFolder();
        using (var store = folder.OpenStore())
        {
            store.SetInt("stars", 1);
            FailWritesTo(folder.Db, "stars", "fresh");

            Assert.False(store.TrySetInt("stars", 2));
            store.SetInt("fresh", 3);
            Assert.Equal(1, store.GetInt("stars", 0));
            Assert.False(store.HasKey("fresh"));
            Assert.Contains(folder.Lines.Lines, l => l.Contains("Could not save 'stars' = 2") && l.Contains(folder.Db));

            // The failed statement must not leave a transaction open that swallows later writes.
            Assert.True(store.TrySetInt("other", 4));
        }

        using var reopened = folder.OpenStore();
        Assert.Equal(1, reopened.GetInt("stars", 0));
        Assert.False(reopened.HasKey("fresh"));
        Assert.Equal(4, reopened.GetInt("other", 0));
    }

    /// <summary>Stands in for a full or failing disk: the database itself refuses writes to these keys.</summary>
    private static void FailWritesTo(string db, params string[] keys)
    {
        var list = string.Join(", ", keys.Select(k => $"'{k}'"));
        using var connection = new SqliteConnection($"Data Source={db};Pooling=False");
        connection.Open();
        using var command = connection.CreateCommand();
        command.CommandText = $"""
            CREATE TRIGGER fail_insert BEFORE INSERT ON prefs WHEN NEW.key IN ({list})
            BEGIN SELECT RAISE(ABORT, 'simulated disk failure'); END;
            CREATE TRIGGER fail_update BEFORE UPDATE ON prefs WHEN NEW.key IN ({list})
            BEGIN SELECT RAISE(ABORT, 'simulated disk failure'); END;
            """;
        command.ExecuteNonQuery();
    }
}
