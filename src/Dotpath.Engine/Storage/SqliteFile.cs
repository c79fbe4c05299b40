using Dotpath.Engine.Core;
using SQLitePCL;

namespace Dotpath.Engine.Storage;

/// <summary>
/// One SQLite file of the game (prefs.db, account.db): opened in WAL mode with synchronous=FULL, checked
/// (quick_check and the exact shape of its tables), and repaired when damaged or foreign (see
/// <see cref="SqliteRepair"/>). Its rows are read once at open; the owner keeps them in memory. Writes go
/// through <see cref="Write"/>: each is committed and fsynced when the disk allows, and otherwise kept
/// pending under its slot and tried again, so a locked or full disk never costs a value or a long frame.
/// Not thread-safe; use it from the game thread.
/// </summary>
public sealed class SqliteFile : IDisposable, ISaveHealth
{
    /// <summary>How long a start waits for a file another program holds locked.</summary>
    public const int StartWaitSeconds = 2;

    /// <summary>How long a write during play waits for a lock; well inside one frame's budget.</summary>
    public const int WriteWaitMilliseconds = 40;

    /// <summary>How long the last try at closing waits: the game is leaving, no frame is waiting.</summary>
    public const int ExitWaitMilliseconds = 1000;

    private readonly SqliteDb connection;
    private readonly Dictionary<string, List<object?[]>> rows;
    private readonly Dictionary<string, (string Sql, object?[] Values)> pending = new(StringComparer.Ordinal);
    private readonly Log log;
    private readonly string label;
    private bool disposed;

    private SqliteFile(SqliteDb connection, string path, Dictionary<string, List<object?[]>> rows, Log log, string label)
    {
        this.connection = connection;
        this.rows = rows;
        this.log = log;
        this.label = label;
        Path = path;
        raw.sqlite3_busy_timeout(connection.Handle, WriteWaitMilliseconds);
    }

    public string Path { get; }

    public bool SavePending => pending.Count > 0;

    public string? Trouble { get; private set; }

    /// <summary>
    /// Opens (creating if needed) the file at <paramref name="path"/> with <paramref name="tables"/>. A damaged
    /// or foreign file is moved aside and replaced by one holding the rows that still read; an interrupted
    /// repair is finished first. <paramref name="label"/> starts every message ("Saved progress").
    /// Never throws for I/O trouble.
    /// </summary>
    public static SqliteFileOpenResult Open(string path, IReadOnlyList<SqliteTable> tables, Log log, string label)
    {
        ArgumentNullException.ThrowIfNull(path);
        ArgumentNullException.ThrowIfNull(tables);
        ArgumentNullException.ThrowIfNull(log);
        if (Directory.Exists(path))
        {
            return Failed($"{label} '{path}' is a folder, not a database file; move it out of the way.");
        }

        string? aside;
        try
        {
            aside = SqliteRepair.FinishInterrupted(path, log, label);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return Failed($"{label} '{path}' was being repaired, and the repair cannot be finished: {e.Message}");
        }

        var attempt = Attempt(path, tables, log, label);
        if (attempt.Damage is { } damage)
        {
            try
            {
                (aside, var count) = SqliteRepair.Repair(path, damage, tables, log, label);
                log.Error($"{label} '{path}' was damaged ({damage}). It was moved to '{aside}' "
                    + $"(with its -wal and -shm files, if any); {count} saved values were recovered into a fresh file.");
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException or SqliteCallException)
            {
                return Failed($"{label} '{path}' is damaged ({damage}) and could not be repaired: {e.Message}");
            }

            attempt = Attempt(path, tables, log, label);
        }

        if (attempt.File is null)
        {
            var error = attempt.Failure ?? $"{label} '{path}' is still damaged after its repair ({attempt.Damage}).";
            return new SqliteFileOpenResult(null, error, aside, attempt.Locked);
        }

        return new SqliteFileOpenResult(attempt.File, null, aside, false);
    }

    /// <summary>The rows of a table as read at open, columns in the table's order (whole numbers as long).</summary>
    public IReadOnlyList<object?[]> Rows(string table) => rows.TryGetValue(table, out var r) ? r : [];

    /// <summary>
    /// Saves one change, identified by <paramref name="slot"/>: a later write to the same slot replaces a
    /// pending one. <paramref name="sql"/> takes <paramref name="values"/> as ?1, ?2 ... True when the change
    /// (and everything pending before it) is on the disk; false when it is kept for a later try.
    /// </summary>
    public bool Write(string slot, string sql, params object?[] values)
    {
        ObjectDisposedException.ThrowIf(disposed, this);
        pending[slot] = (sql, values);
        // While the disk refuses, writes wait for the next retry instead of each paying for the refusal.
        return Trouble is null && Flush();
    }

    public void RetryPending()
    {
        ObjectDisposedException.ThrowIf(disposed, this);
        if (pending.Count > 0)
        {
            Flush();
        }
    }

    public void Dispose()
    {
        if (disposed)
        {
            return;
        }

        if (pending.Count > 0)
        {
            raw.sqlite3_busy_timeout(connection.Handle, ExitWaitMilliseconds);
            if (!Flush())
            {
                log.Error($"{label} '{Path}': {Changes(pending.Count)} could not be saved before closing ({Trouble}).");
            }
        }

        disposed = true;
        connection.Dispose();
    }

    /// <summary>Runs one statement on the open file; for tests that need to bend it (page limits, locks).</summary>
    internal object? Run(string sql) => connection.Scalar(sql);

    /// <summary>Commits every pending change in one transaction, or none of them.</summary>
    private bool Flush()
    {
        var db = connection.Handle;
        var (rc, slot) = (raw.sqlite3_exec(db, "BEGIN IMMEDIATE"), (string?)null);
        if (rc == raw.SQLITE_OK)
        {
            foreach (var (s, (sql, values)) in pending)
            {
                rc = Step(sql, values);
                if (rc != raw.SQLITE_DONE)
                {
                    slot = s;
                    break;
                }
            }

            if (rc == raw.SQLITE_DONE || pending.Count == 0)
            {
                rc = raw.sqlite3_exec(db, "COMMIT");
            }
        }

        if (rc == raw.SQLITE_OK)
        {
            if (Trouble is not null)
            {
                log.Info($"{label} '{Path}' can be written again; the {Changes(pending.Count)} kept meanwhile saved.");
                Trouble = null;
            }

            pending.Clear();
            return true;
        }

        var message = raw.sqlite3_errmsg(db).utf8_to_string();
        if (raw.sqlite3_get_autocommit(db) == 0)
        {
            raw.sqlite3_exec(db, "ROLLBACK");
        }

        if (Trouble is null)
        {
            var what = slot is null ? Changes(pending.Count) : $"'{slot}'";
            log.Error($"{label} '{Path}': could not save {what} ({message}); kept in memory and saved as soon as the file can be written.");
        }

        Trouble = message;
        return false;
    }

    private static string Changes(int n) => n == 1 ? "1 change" : $"{n} changes";

    private int Step(string sql, object?[] values)
    {
        try
        {
            using var statement = connection.Query(sql);
            statement.Bind(values);
            statement.Run();
            return raw.SQLITE_DONE;
        }
        catch (SqliteCallException e)
        {
            return e.Code;
        }
    }

    private sealed record Outcome(SqliteFile? File, string? Damage, string? Failure, bool Locked = false);

    /// <summary>
    /// One try at opening the file for writing: opened, damaged (worth repairing), or failed (leave it alone).
    /// </summary>
    private static Outcome Attempt(string path, IReadOnlyList<SqliteTable> tables, Log log, string label)
    {
        SqliteDb? c = null;
        try
        {
            c = Connect(path, readOnly: false);
            var verdict = c.Scalar("PRAGMA quick_check") as string;
            if (verdict != "ok")
            {
                return Damaged(c, $"the integrity check reported \"{verdict?.ReplaceLineEndings(" ")}\"");
            }

            if (raw.sqlite3_db_readonly(c.Handle, "main") == 1)
            {
                c.Dispose();
                return new Outcome(null, null, $"{label} '{path}' can be read but not written.");
            }

            if (SqliteSchema.Problem(c, tables) is { } foreign)
            {
                return Damaged(c, foreign);
            }

            foreach (var table in tables)
            {
                c.Scalar(table.Create);
            }

            var mode = c.Scalar("PRAGMA journal_mode=WAL") as string;
            if (!string.Equals(mode, "wal", StringComparison.OrdinalIgnoreCase))
            {
                log.Warning($"{label} '{path}' runs in journal mode '{mode}' because this file system refused WAL.");
            }

            c.Scalar("PRAGMA synchronous=FULL");
            var read = new Dictionary<string, List<object?[]>>(StringComparer.Ordinal);
            foreach (var table in tables)
            {
                var reader = new SqliteRows(table);
                reader.Read(c, reader.Select([.. table.Columns.Select(col => col.Name)], ""), stopQuietly: false);
                if (reader.Unreadable + reader.OutOfRange > 0)
                {
                    log.Warning($"{label} '{path}' has {reader.Unreadable + reader.OutOfRange} entries in '{table.Name}' "
                        + $"that are unreadable or out of range ({reader.OutOfRange} out of range); they read as unset.");
                }

                read[table.Name] = reader.Rows;
            }

            return new Outcome(new SqliteFile(c, path, read, log, label), null, null);
        }
        catch (SqliteCallException e) when (DamagedDatabase.IsDamage(e) && c is not null)
        {
            return Damaged(c, e.Message.TrimEnd('.'));
        }
        catch (SqliteCallException e) when (DamagedDatabase.IsLocked(e))
        {
            c?.Dispose();
            return new Outcome(null, null,
                $"{label} '{path}' is locked by another program ({e.Message.TrimEnd('.')}) and stayed locked for {StartWaitSeconds} s; close that program and start again.",
                Locked: true);
        }
        catch (SqliteCallException e)
        {
            c?.Dispose();
            return new Outcome(null, null, $"{label} '{path}' cannot be opened: {e.Message.TrimEnd('.')}.");
        }
    }

    private static Outcome Damaged(SqliteDb connection, string reason)
    {
        DamagedDatabase.KeepFilesOnClose(connection);
        connection.Dispose();
        return new Outcome(null, reason, null);
    }

    private static SqliteFileOpenResult Failed(string error) => new(null, error, null, false);

    /// <summary>
    /// Opens the file, waiting up to <see cref="StartWaitSeconds"/> for a lock another program holds.
    /// </summary>
    internal static SqliteDb Connect(string path, bool readOnly) => SqliteDb.Open(path, readOnly, StartWaitSeconds * 1000);
}
