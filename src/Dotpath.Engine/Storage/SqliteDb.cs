using SQLitePCL;

namespace Dotpath.Engine.Storage;

/// <summary>
/// One open SQLite connection, straight over the native library: open, run a statement, read rows, close.
/// That is all the saved progress and the account ask of SQLite, and going without a data-provider layer
/// keeps its assemblies (and the connection-string parsing they bring) out of the game's memory.
/// Not thread-safe; use one connection from one thread.
/// </summary>
internal sealed class SqliteDb : IDisposable
{
    static SqliteDb() => Batteries_V2.Init();

    private SqliteDb(sqlite3 handle) => Handle = handle;

    public sqlite3 Handle { get; }

    /// <summary>
    /// Opens the file at <paramref name="path"/> (created when missing unless <paramref name="readOnly"/>),
    /// waiting up to <paramref name="busyWaitMilliseconds"/> whenever another program holds it locked.
    /// A save file is outside input: nothing its schema holds (a view, a trigger, a default) may call a
    /// function with side effects, and unless <paramref name="defensive"/> is false no statement may write
    /// the schema or the file's pages behind SQLite's back. Only the salvage of a damaged file, which reads
    /// and never writes, goes without the defensive flag, because it needs writable_schema to read a file
    /// shorter than its header claims. Throws <see cref="SqliteCallException"/> when SQLite refuses.
    /// </summary>
    public static SqliteDb Open(string path, bool readOnly, int busyWaitMilliseconds, bool defensive = true)
    {
        // No URI flag: a file name is only ever a file name.
        var flags = readOnly ? raw.SQLITE_OPEN_READONLY : raw.SQLITE_OPEN_READWRITE | raw.SQLITE_OPEN_CREATE;
        var rc = raw.sqlite3_open_v2(path, out var handle, flags, null);
        if (rc != raw.SQLITE_OK)
        {
            var message = handle is null || handle.IsInvalid ? raw.sqlite3_errstr(rc).utf8_to_string() : raw.sqlite3_errmsg(handle).utf8_to_string();
            handle?.Dispose();
            throw new SqliteCallException(rc, message);
        }
        rc = raw.sqlite3_db_config(handle, raw.SQLITE_DBCONFIG_TRUSTED_SCHEMA, 0, out _);
        if (rc == raw.SQLITE_OK && defensive)
        {
            rc = raw.sqlite3_db_config(handle, raw.SQLITE_DBCONFIG_DEFENSIVE, 1, out _);
        }
        if (rc != raw.SQLITE_OK)
        {
            var message = raw.sqlite3_errmsg(handle).utf8_to_string();
            handle.Dispose();
            throw new SqliteCallException(rc, message);
        }
        raw.sqlite3_busy_timeout(handle, busyWaitMilliseconds);
        return new SqliteDb(handle);
    }

    /// <summary>
    /// Runs every statement of <paramref name="sql"/> in turn and returns the first value of the first row
    /// any of them gave (null when none gave a row).
    /// </summary>
    public object? Scalar(string sql)
    {
        object? first = null;
        var found = false;
        var rest = sql;
        while (!string.IsNullOrWhiteSpace(rest))
        {
            using var query = Prepare(rest, out rest);
            if (query is null)
            {
                continue;
            }
            while (query.Read())
            {
                if (!found)
                {
                    (first, found) = (query.Value(0), true);
                }
            }
        }
        return first;
    }

    /// <summary>The rows of one statement, read with <see cref="SqliteQuery.Read"/>.</summary>
    public SqliteQuery Query(string sql)
    {
        var query = Prepare(sql, out _);
        return query ?? throw new SqliteCallException(raw.SQLITE_MISUSE, "the statement is empty");
    }

    /// <summary>The first statement of <paramref name="sql"/>, null when it holds only blanks or comments.</summary>
    private SqliteQuery? Prepare(string sql, out string rest)
    {
        var rc = raw.sqlite3_prepare_v2(Handle, sql, out var statement, out rest);
        if (rc != raw.SQLITE_OK)
        {
            statement?.Dispose();
            throw Error(rc);
        }
        if (statement is null || statement.IsInvalid)
        {
            statement?.Dispose();
            return null;
        }
        return new SqliteQuery(this, statement);
    }

    /// <summary>Runs statements that give no rows.</summary>
    public void Execute(string sql)
    {
        var rc = raw.sqlite3_exec(Handle, sql);
        if (rc != raw.SQLITE_OK)
        {
            throw Error(rc);
        }
    }

    internal SqliteCallException Error(int rc) => new(rc, raw.sqlite3_errmsg(Handle).utf8_to_string());

    /// <summary>Closes the connection; an open transaction is rolled back.</summary>
    public void Dispose() => Handle.Dispose();
}

/// <summary>A prepared statement and the row it stands on.</summary>
internal sealed class SqliteQuery : IDisposable
{
    private readonly SqliteDb db;
    private readonly sqlite3_stmt statement;

    internal SqliteQuery(SqliteDb db, sqlite3_stmt statement)
    {
        this.db = db;
        this.statement = statement;
    }

    /// <summary>Binds ?1, ?2 ... to whole numbers, texts or nulls.</summary>
    public void Bind(ReadOnlySpan<object?> values)
    {
        raw.sqlite3_reset(statement);
        for (var i = 0; i < values.Length; i++)
        {
            var rc = values[i] switch
            {
                null => raw.sqlite3_bind_null(statement, i + 1),
                string s => raw.sqlite3_bind_text(statement, i + 1, s),
                int n => raw.sqlite3_bind_int64(statement, i + 1, n),
                long n => raw.sqlite3_bind_int64(statement, i + 1, n),
                var other => throw new ArgumentException($"Cannot save a {other.GetType().Name}.", nameof(values)),
            };
            if (rc != raw.SQLITE_OK)
            {
                throw db.Error(rc);
            }
        }
    }

    /// <summary>Steps to the next row: true on a row, false when the statement is done; throws on an error.</summary>
    public bool Read()
    {
        var rc = raw.sqlite3_step(statement);
        return rc switch
        {
            raw.SQLITE_ROW => true,
            raw.SQLITE_DONE => false,
            _ => throw db.Error(rc),
        };
    }

    /// <summary>Runs the statement to its end, as an insert or update does.</summary>
    public void Run()
    {
        while (Read())
        {
        }
    }

    public bool IsNull(int column) => raw.sqlite3_column_type(statement, column) == raw.SQLITE_NULL;

    public string Text(int column) => raw.sqlite3_column_text(statement, column).utf8_to_string() ?? "";

    public long Whole(int column) => raw.sqlite3_column_int64(statement, column);

    /// <summary>The value as stored: a long, a double, a string, a byte array or null.</summary>
    public object? Value(int column) => raw.sqlite3_column_type(statement, column) switch
    {
        raw.SQLITE_INTEGER => raw.sqlite3_column_int64(statement, column),
        raw.SQLITE_FLOAT => raw.sqlite3_column_double(statement, column),
        raw.SQLITE_TEXT => Text(column),
        raw.SQLITE_BLOB => raw.sqlite3_column_blob(statement, column).ToArray(),
        _ => null,
    };

    public void Dispose() => statement.Dispose();
}

/// <summary>What SQLite refused, with its result code.</summary>
public sealed class SqliteCallException(int code, string? message)
    : Exception($"SQLite Error {code}: '{message}'.")
{
    /// <summary>The result code (its primary part in the low byte).</summary>
    public int Code { get; } = code;
}
