using Microsoft.Data.Sqlite;

namespace Dotpath.Tests.Storage;

/// <summary>Looks into, or bends, a database file from outside the store, as another program would.</summary>
internal static class Sql
{
    public static void Run(string db, string sql)
    {
        using var connection = new SqliteConnection($"Data Source={db};Pooling=False");
        connection.Open();
        using var command = connection.CreateCommand();
        command.CommandText = sql;
        command.ExecuteNonQuery();
    }

    /// <summary>The prefs value saved on disk under <paramref name="key"/>, or null.</summary>
    public static long? OnDisk(string db, string key)
    {
        using var connection = new SqliteConnection($"Data Source={db};Pooling=False;Mode=ReadOnly");
        connection.Open();
        using var command = connection.CreateCommand();
        command.CommandText = "SELECT value FROM prefs WHERE key = $key";
        command.Parameters.AddWithValue("$key", key);
        return command.ExecuteScalar() as long?;
    }
}
