/*
 * Checks what opening a store does with a database file that is foreign or damaged: the old file
 * must be moved aside, a working store must take its place, and rows that can still be read must
 * be carried over. The tests write the bad bytes straight to the path in TempFolder.Db, open the
 * store, then compare files, values and log lines. Seeded random bytes let a test regenerate the
 * exact content it expects.
 */
using Dotpath.Engine.Storage;
using Microsoft.Data.Sqlite;

namespace Dotpath.Tests.Storage;

public sealed class StoreRecoveryTests
{
    private const int RowCount = 2000;

    [Fact]
    public void ForeignFileIsMovedAsideWithItsWalAndShm()
    {
        using var folder = new TempFolder();
        var garbage = RandomBytes(4096, seed: 1);
        var wal = RandomBytes(4096, seed: 2);
        File.WriteAllBytes(folder.Db, garbage);
        File.WriteAllBytes(folder.Db + "-wal", wal);
        File.WriteAllBytes(folder.Db + "-shm", RandomBytes(4096, seed: 3));

        var result = folder.Open();

        Assert.True(result.Succeeded, result.Error);
        using var store = result.Store;
        Assert.Equal(StoreOpenStatus.Recovered, result.Status);
        var moved = result.MovedAsidePath!;
        Assert.Matches(@"prefs\.db\.corrupt-\d{8}-\d{6}$", moved);
        Assert.Equal(garbage, File.ReadAllBytes(moved));
        Assert.Equal(wal, File.ReadAllBytes(moved + "-wal"));
        // Only the presence of the -shm copy is checked, while the other two files must match byte
        // for byte.
        Assert.True(File.Exists(moved + "-shm"));
        Assert.Contains(folder.Lines.Lines, l => l.Contains($"moved to '{moved}'"));
        Assert.True(store.TrySetInt("after", 1));
    }

    [Fact]
    public void RepeatedDamageNeverOverwritesAnEarlierCopy()
    {
        using var folder = new TempFolder();
        var moved = new List<string>();
        for (var seed = 0; seed < 2; seed++)
        {
            File.WriteAllBytes(folder.Db, RandomBytes(4096, seed));
            var result = folder.Open();
            Assert.True(result.Succeeded, result.Error);
            // The store has to let go of the new database before the next pass overwrites it with
            // garbage.
            result.Store.Dispose();
            moved.Add(result.MovedAsidePath!);
        }

        Assert.NotEqual(moved[0], moved[1]);
        Assert.Equal(RandomBytes(4096, 0), File.ReadAllBytes(moved[0]));
        Assert.Equal(RandomBytes(4096, 1), File.ReadAllBytes(moved[1]));
    }

    [Theory]
    [InlineData("truncated")]
    [InlineData("half overwritten")]
    public void DamagedDatabaseKeepsTheRowsThatStillRead(string damage)
    {
        using var folder = new TempFolder();
        var saved = WriteRealDatabase(folder.Db);
        var bytes = File.ReadAllBytes(folder.Db);
        var half = bytes.Length / 2;
        if (damage == "truncated")
        {
            File.WriteAllBytes(folder.Db, bytes[..half]);
        }
        else
        {
            // The file keeps its length and its intact first half, header included; only the later
            // pages turn to noise.
            RandomBytes(bytes.Length - half, seed: 4).CopyTo(bytes, half);
            File.WriteAllBytes(folder.Db, bytes);
        }

        var result = folder.Open();

        Assert.True(result.Succeeded, result.Error);
        using var store = result.Store;
        Assert.Equal(StoreOpenStatus.Recovered, result.Status);
        var kept = saved.Keys.Where(store.HasKey).ToList();
        // At least one row must be rescued and at least one lost; 2000 kept rows would mean the
        // damage had touched no data.
        Assert.InRange(kept.Count, 1, RowCount - 1);
        // Saved values run from -1000000 to 14830081, so int.MinValue can only mean a missing row.
        Assert.All(kept, key => Assert.Equal(saved[key], store.GetInt(key, int.MinValue)));
        Assert.Contains(folder.Lines.Lines, l => l.Contains($"moved to '{result.MovedAsidePath}'") && l.Contains($"{kept.Count} saved values"));
        // Closed early so that the next store reads from disk; the using declaration calls Dispose
        // a second time at the end of the test.
        store.Dispose();

        using var reopened = folder.OpenStore();
        Assert.All(kept, key => Assert.Equal(saved[key], reopened.GetInt(key, int.MinValue)));
    }

    /// <summary>A store file the way the game writes it, with enough rows to span many pages.</summary>
    private static Dictionary<string, int> WriteRealDatabase(string path)
    {
        // Row 3, for example, is "level.0003.best" with 3 * 7919 - 1000000 = -976243.
        var saved = Enumerable.Range(0, RowCount).ToDictionary(i => $"level.{i:D4}.best", i => i * 7919 - 1000000);
        using var connection = new SqliteConnection($"Data Source={path};Pooling=False");
        connection.Open();
        using var transaction = connection.BeginTransaction();
        // Created after the transaction begins, so that the command is enlisted in it;
        // Microsoft.Data.Sqlite refuses to execute a command that lacks the connection's open
        // transaction.
        using var command = connection.CreateCommand();
        command.CommandText = "CREATE TABLE prefs(key TEXT PRIMARY KEY, value INTEGER NOT NULL)";
        command.ExecuteNonQuery();
        command.CommandText = "INSERT INTO prefs(key, value) VALUES($key, $value)";
        var key = command.Parameters.Add("$key", SqliteType.Text);
        var value = command.Parameters.Add("$value", SqliteType.Integer);
        foreach (var (k, v) in saved)
        {
            key.Value = k;
            value.Value = v;
            command.ExecuteNonQuery();
        }

        transaction.Commit();
        return saved;
    }

    private static byte[] RandomBytes(int count, int seed)
    {
        var bytes = new byte[count];
        new Random(seed).NextBytes(bytes);
        return bytes;
    }
}
