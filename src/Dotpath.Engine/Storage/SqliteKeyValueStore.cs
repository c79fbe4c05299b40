using Dotpath.Engine.Core;

namespace Dotpath.Engine.Storage;

/// <summary>
/// Saved progress in prefs.db inside the data folder: one table, <see cref="Table"/>. Values live in memory
/// and reads never touch the disk. Every write is committed and fsynced at once (WAL, synchronous=FULL) when
/// the disk allows, so a write that returned true survives a crash; a write the disk refuses (locked, full,
/// failing) is kept and saved by a later retry or at close, and the game reads the new value meanwhile.
/// Not thread-safe; use it from the game thread.
/// </summary>
public sealed class SqliteKeyValueStore : IKeyValueStore, ISaveHealth, IDisposable
{
    public const string FileName = "prefs.db";

    public const string Upsert =
        "INSERT INTO prefs(key, value) VALUES(?1, ?2) ON CONFLICT(key) DO UPDATE SET value = excluded.value";

    public static readonly SqliteTable Table = new("prefs",
    [
        new SqliteColumn("key", "TEXT", PrimaryKey: true),
        new SqliteColumn("value", "INTEGER", NotNull: true, Min: int.MinValue, Max: int.MaxValue),
    ]);

    private readonly SqliteFile file;
    private readonly StoreLock storeLock;
    private readonly Dictionary<string, int> values = new(StringComparer.Ordinal);
    private bool disposed;

    internal SqliteKeyValueStore(SqliteFile file, StoreLock storeLock)
    {
        this.file = file;
        this.storeLock = storeLock;
        foreach (var row in file.Rows(Table.Name))
        {
            values[(string)row[0]!] = (int)(long)row[1]!;
        }
    }

    public string DatabasePath => file.Path;

    /// <summary>How many values the store holds.</summary>
    public int Count => values.Count;

    public bool SavePending => file.SavePending;

    public string? Trouble => file.Trouble;

    internal SqliteFile File => file;

    /// <summary>
    /// Opens (creating if needed) the store in <paramref name="dataFolder"/> and locks the folder against a
    /// second instance. A damaged database is moved aside and replaced by a fresh one holding what could be read.
    /// Never throws for I/O trouble: failures come back as a result with a message for the player.
    /// </summary>
    public static StoreOpenResult Open(string dataFolder, Log log) => StoreOpener.Open(dataFolder, log);

    public int GetInt(string key, int defaultValue)
    {
        Check(key);
        return values.TryGetValue(key, out var value) ? value : defaultValue;
    }

    public bool HasKey(string key)
    {
        Check(key);
        return values.ContainsKey(key);
    }

    public void SetInt(string key, int value) => TrySetInt(key, value);

    /// <summary>
    /// True when the value is on the disk; false when it is kept to be saved later (and logged once).
    /// </summary>
    public bool TrySetInt(string key, int value)
    {
        Check(key);
        // An unchanged value needs no fsync, unless it is still waiting for the disk.
        if (values.TryGetValue(key, out var current) && current == value)
        {
            return !file.SavePending;
        }

        values[key] = value;
        return file.Write(key, Upsert, key, value);
    }

    public void RetryPending() => file.RetryPending();

    public void Dispose()
    {
        if (disposed)
        {
            return;
        }

        disposed = true;
        // Close (and checkpoint) before unlocking, so the next instance never opens a half-closed database.
        file.Dispose();
        storeLock.Dispose();
    }

    private void Check(string key)
    {
        ArgumentNullException.ThrowIfNull(key);
        ObjectDisposedException.ThrowIf(disposed, this);
    }
}
