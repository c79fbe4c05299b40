using Dotpath.Engine.Core;
using Microsoft.Data.Sqlite;

namespace Dotpath.Engine.Storage;

/// <summary>
/// One try at opening prefs.db for writing. Exactly one of three things holds: it opened (connection and
/// values set), the file is damaged (worth moving aside), or it failed for a reason that moving the file
/// would not fix, such as permissions, so it must be left alone.
/// </summary>
internal sealed record OpenAttempt(SqliteConnection? Connection, Dictionary<string, int> Values, string? Damage, string? Failure)
{
    public static OpenAttempt Run(string path, Log log)
    {
        SqliteConnection? connection = null;
        try
        {
            connection = PrefsDatabase.Connect(path, SqliteOpenMode.ReadWriteCreate);
            if (PrefsDatabase.QuickCheck(connection) is { } verdict)
            {
                return Damaged(connection, verdict);
            }

            if (PrefsDatabase.IsReadOnly(connection))
            {
                connection.Dispose();
                return Failed($"Cannot save progress: '{path}' can be read but not written.");
            }

            var mode = PrefsDatabase.PrepareForWrites(connection);
            if (!string.Equals(mode, "wal", StringComparison.OrdinalIgnoreCase))
            {
                log.Warning($"Saved progress '{path}' runs in journal mode '{mode}' because this file system refused WAL.");
            }

            var values = new Dictionary<string, int>(StringComparer.Ordinal);
            var skipped = PrefsDatabase.ReadRows(connection, "ASC", values, stopQuietly: false);
            if (skipped > 0)
            {
                log.Warning($"Saved progress '{path}' has {skipped} entries that are not whole 32-bit numbers; they read as unset.");
            }

            return new OpenAttempt(connection, values, null, null);
        }
        catch (SqliteException e) when (PrefsDatabase.IsDamage(e) && connection is not null)
        {
            return Damaged(connection, e.Message.TrimEnd('.'));
        }
        catch (SqliteException e)
        {
            connection?.Dispose();
            return Failed($"Cannot open saved progress '{path}': {e.Message}");
        }
    }

    private static OpenAttempt Damaged(SqliteConnection connection, string reason)
    {
        PrefsDatabase.KeepFilesOnClose(connection);
        connection.Dispose();
        return new OpenAttempt(null, [], reason, null);
    }

    private static OpenAttempt Failed(string message) => new(null, [], null, message);
}
