using Microsoft.Data.Sqlite;
using SQLitePCL;

namespace Dotpath.Engine.Storage;

/// <summary>The SQLite side of the prefs store: connections, the integrity check, the schema and row reading.</summary>
internal static class PrefsDatabase
{
    public const string FileName = "prefs.db";

    public const string Upsert =
        "INSERT INTO prefs(key, value) VALUES($key, $value) ON CONFLICT(key) DO UPDATE SET value = excluded.value";

    public static SqliteConnection Connect(string path, SqliteOpenMode mode)
    {
        var builder = new SqliteConnectionStringBuilder { DataSource = path, Mode = mode, Pooling = false };
        var connection = new SqliteConnection(builder.ToString());
        try
        {
            connection.Open();
            return connection;
        }
        catch
        {
            connection.Dispose();
            throw;
        }
    }

    public static void KeepFilesOnClose(SqliteConnection connection) => DamagedDatabase.KeepFilesOnClose(connection);

    /// <summary>
    /// A read-only look into a damaged file that leaves its files as they are (SQLite may add a -shm index).
    /// writable_schema stops SQLite from refusing a file shorter than its header claims, so a truncated file
    /// still gives up its first pages.
    /// </summary>
    public static SqliteConnection ConnectForSalvage(string path)
    {
        var connection = Connect(path, SqliteOpenMode.ReadOnly);
        try
        {
            KeepFilesOnClose(connection);
            Scalar(connection, "PRAGMA writable_schema=ON");
            return connection;
        }
        catch
        {
            connection.Dispose();
            throw;
        }
    }

    public static bool IsDamage(SqliteException e) => DamagedDatabase.IsDamage(e);

    /// <summary>Null when the file passes PRAGMA quick_check, else its first complaint.</summary>
    public static string? QuickCheck(SqliteConnection connection)
    {
        var verdict = Scalar(connection, "PRAGMA quick_check") as string;
        return verdict == "ok" ? null : $"the integrity check reported \"{verdict}\"";
    }

    public static bool IsReadOnly(SqliteConnection connection) => raw.sqlite3_db_readonly(connection.Handle, "main") == 1;

    /// <summary>Returns the journal mode actually in force, which is not WAL on file systems that cannot share memory.</summary>
    public static string? PrepareForWrites(SqliteConnection connection)
    {
        var mode = Scalar(connection, "PRAGMA journal_mode=WAL") as string;
        Scalar(connection, "PRAGMA synchronous=FULL");
        Scalar(connection, "CREATE TABLE IF NOT EXISTS prefs(key TEXT PRIMARY KEY, value INTEGER NOT NULL)");
        return mode;
    }

    /// <summary>
    /// Reads rows until the first error and keeps those that hold a text key and a 32-bit integer value.
    /// Returns the number of rows skipped as unusable; a read error is thrown unless <paramref name="stopQuietly"/>.
    /// </summary>
    public static int ReadRows(SqliteConnection connection, string order, Dictionary<string, int> into, bool stopQuietly)
    {
        var skipped = 0;
        using var command = connection.CreateCommand();
        command.CommandText = $"SELECT key, value, typeof(key), typeof(value) FROM prefs ORDER BY rowid {order}";
        try
        {
            using var reader = command.ExecuteReader();
            while (reader.Read())
            {
                if (reader.GetString(2) == "text" && reader.GetString(3) == "integer"
                    && reader.GetInt64(1) is >= int.MinValue and <= int.MaxValue)
                {
                    into.TryAdd(reader.GetString(0), (int)reader.GetInt64(1));
                }
                else
                {
                    skipped++;
                }
            }
        }
        catch (SqliteException) when (stopQuietly)
        {
        }

        return skipped;
    }

    public static void InsertAll(SqliteConnection connection, IReadOnlyDictionary<string, int> rows)
    {
        using var transaction = connection.BeginTransaction();
        using var command = connection.CreateCommand();
        command.CommandText = Upsert;
        var key = command.Parameters.Add("$key", SqliteType.Text);
        var value = command.Parameters.Add("$value", SqliteType.Integer);
        foreach (var (k, v) in rows)
        {
            key.Value = k;
            value.Value = v;
            command.ExecuteNonQuery();
        }

        transaction.Commit();
    }

    private static object? Scalar(SqliteConnection connection, string sql)
    {
        using var command = connection.CreateCommand();
        command.CommandText = sql;
        return command.ExecuteScalar();
    }
}
