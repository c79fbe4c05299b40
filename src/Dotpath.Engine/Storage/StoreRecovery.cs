using Dotpath.Engine.Core;
using Microsoft.Data.Sqlite;

namespace Dotpath.Engine.Storage;

/// <summary>
/// Moves a damaged prefs.db aside (never deletes it), copies out whatever rows still read, and starts a fresh
/// store with them. The salvage reads the moved set, so it also sees commits still in the WAL.
/// </summary>
internal static class StoreRecovery
{
    public static StoreOpenResult Recover(string path, string damage, StoreLock storeLock, Log log)
    {
        string movedTo;
        try
        {
            movedTo = DamagedDatabase.MoveAside(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return StoreOpenResult.Failed(StoreOpenStatus.StoreUnusable,
                $"Saved progress '{path}' is damaged ({damage}) and could not be moved aside: {e.Message}");
        }

        var rows = Salvage(movedTo);
        var attempt = OpenAttempt.Run(path, log);
        if (attempt.Connection is null)
        {
            return StoreOpenResult.Failed(StoreOpenStatus.StoreUnusable,
                $"Saved progress '{path}' was damaged ({damage}) and was moved to '{movedTo}', "
                + $"but a fresh store could not be made: {attempt.Failure ?? attempt.Damage}", movedTo);
        }

        try
        {
            PrefsDatabase.InsertAll(attempt.Connection, rows);
        }
        catch (SqliteException e)
        {
            attempt.Connection.Dispose();
            return StoreOpenResult.Failed(StoreOpenStatus.StoreUnusable,
                $"Saved progress '{path}' was damaged ({damage}) and was moved to '{movedTo}', "
                + $"but the values read from it could not be saved: {e.Message}", movedTo);
        }

        log.Error($"Saved progress '{path}' was damaged ({damage}). It was moved to '{movedTo}' "
            + $"(with its -wal and -shm files, if any); {rows.Count} saved values were recovered into a fresh store.");
        var store = new SqliteKeyValueStore(attempt.Connection, storeLock, new Dictionary<string, int>(rows, StringComparer.Ordinal), path, log);
        return StoreOpenResult.Opened(store, movedTo);
    }

    /// <summary>
    /// Reads from both ends of the table, so one bad page in the middle costs only the rows on it.
    /// </summary>
    private static Dictionary<string, int> Salvage(string path)
    {
        var rows = new Dictionary<string, int>(StringComparer.Ordinal);
        try
        {
            using var connection = PrefsDatabase.ConnectForSalvage(path);
            PrefsDatabase.ReadRows(connection, "ASC", rows, stopQuietly: true);
            PrefsDatabase.ReadRows(connection, "DESC", rows, stopQuietly: true);
        }
        catch (SqliteException)
        {
            // Nothing readable; the fresh store starts empty.
        }

        return rows;
    }
}
