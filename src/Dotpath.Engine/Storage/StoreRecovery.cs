using System.Globalization;
using Dotpath.Engine.Core;
using Microsoft.Data.Sqlite;

namespace Dotpath.Engine.Storage;

/// <summary>
/// Moves a damaged prefs.db aside (never deletes it), copies out whatever rows still read, and starts a fresh
/// store with them. The -wal and -shm files keep their suffixes after the new name, so the moved set is still
/// one database to SQLite: the salvage below, or anyone inspecting it later, also sees commits still in the WAL.
/// </summary>
internal static class StoreRecovery
{
    private static readonly string[] Companions = ["", "-wal", "-shm"];

    public static StoreOpenResult Recover(string path, string damage, StoreLock storeLock, Log log)
    {
        string movedTo;
        try
        {
            movedTo = MoveAside(path);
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

    /// <summary>Returns the new path of the main file. On failure whatever was already moved is put back.</summary>
    private static string MoveAside(string path)
    {
        var target = FreeName(path);
        var moved = new List<(string From, string To)>();
        try
        {
            foreach (var suffix in Companions)
            {
                if (File.Exists(path + suffix))
                {
                    File.Move(path + suffix, target + suffix, overwrite: false);
                    moved.Add((path + suffix, target + suffix));
                }
            }

            return target;
        }
        catch
        {
            // Half a move would split a database from its WAL; undo it so the next start sees what this one saw.
            foreach (var (from, to) in Enumerable.Reverse(moved))
            {
                try
                {
                    File.Move(to, from, overwrite: false);
                }
                catch (Exception e) when (e is IOException or UnauthorizedAccessException)
                {
                }
            }

            throw;
        }
    }

    private static string FreeName(string path)
    {
        var stamp = $"{path}.corrupt-{DateTime.Now.ToString("yyyyMMdd-HHmmss", CultureInfo.InvariantCulture)}";
        for (var n = 1; ; n++)
        {
            var candidate = n == 1 ? stamp : $"{stamp}-{n}";
            if (!Companions.Any(suffix => Path.Exists(candidate + suffix)))
            {
                return candidate;
            }
        }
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
