using Dotpath.Engine.Core;
using Microsoft.Data.Sqlite;

namespace Dotpath.Engine.Storage;

/// <summary>
/// Saved progress in prefs.db inside the data folder. Reads come from a cache loaded at open; every write is
/// its own committed, fsynced transaction (WAL, synchronous=FULL), so a write that returned survives a crash.
/// The cache only takes a new value once its commit succeeded: after a failed write (disk full, I/O error)
/// it still holds the last value that reached the disk, and the failure is logged as an error.
/// Not thread-safe; use it from the game thread.
/// </summary>
public sealed class SqliteKeyValueStore : IKeyValueStore, IDisposable
{
    private readonly SqliteConnection connection;
    private readonly StoreLock storeLock;
    private readonly Dictionary<string, int> cache;
    private readonly Log log;
    private readonly SqliteCommand upsert;
    private readonly SqliteParameter keyParameter;
    private readonly SqliteParameter valueParameter;
    private bool disposed;

    internal SqliteKeyValueStore(SqliteConnection connection, StoreLock storeLock, Dictionary<string, int> cache, string path, Log log)
    {
        this.connection = connection;
        this.storeLock = storeLock;
        this.cache = cache;
        this.log = log;
        DatabasePath = path;
        upsert = connection.CreateCommand();
        upsert.CommandText = PrefsDatabase.Upsert;
        keyParameter = upsert.Parameters.Add("$key", SqliteType.Text);
        valueParameter = upsert.Parameters.Add("$value", SqliteType.Integer);
    }

    public string DatabasePath { get; }

    /// <summary>
    /// Opens (creating if needed) the store in <paramref name="dataFolder"/> and locks the folder against a
    /// second instance. A damaged database is moved aside and replaced by a fresh one holding what could be read.
    /// Never throws for I/O trouble: failures come back as a result with a message for the player.
    /// </summary>
    public static StoreOpenResult Open(string dataFolder, Log log) => StoreOpener.Open(dataFolder, log);

    public int GetInt(string key, int defaultValue)
    {
        Check(key);
        return cache.TryGetValue(key, out var value) ? value : defaultValue;
    }

    public bool HasKey(string key)
    {
        Check(key);
        return cache.ContainsKey(key);
    }

    public void SetInt(string key, int value) => TrySetInt(key, value);

    /// <summary>False when the write did not reach the disk; the old value stays and an error is logged.</summary>
    public bool TrySetInt(string key, int value)
    {
        Check(key);
        // The cache mirrors the disk, so an unchanged value is already saved; skip the fsync.
        if (cache.TryGetValue(key, out var current) && current == value)
        {
            return true;
        }

        try
        {
            keyParameter.Value = key;
            valueParameter.Value = value;
            upsert.ExecuteNonQuery();
        }
        catch (SqliteException e)
        {
            var kept = cache.ContainsKey(key) ? $"it keeps its last saved value {current}" : "it stays unset";
            log.Error($"Could not save '{key}' = {value} to '{DatabasePath}': {e.Message.TrimEnd('.')}; {kept}.");
            return false;
        }

        cache[key] = value;
        return true;
    }

    public void Dispose()
    {
        if (disposed)
        {
            return;
        }

        disposed = true;
        upsert.Dispose();
        // Close (and checkpoint) before unlocking, so the next instance never opens a half-closed database.
        connection.Dispose();
        storeLock.Dispose();
    }

    private void Check(string key)
    {
        ArgumentNullException.ThrowIfNull(key);
        ObjectDisposedException.ThrowIf(disposed, this);
    }
}
