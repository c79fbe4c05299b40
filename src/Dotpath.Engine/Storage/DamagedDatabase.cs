using System.Globalization;
using Microsoft.Data.Sqlite;
using SQLitePCL;

namespace Dotpath.Engine.Storage;

/// <summary>
/// What every SQLite file of the game does with a damaged database: tell damage apart from other trouble,
/// close it without touching its files, and move it aside under a dated name (never delete it). The -wal and
/// -shm files keep their suffixes after the new name, so the moved set is still one database to SQLite.
/// </summary>
public static class DamagedDatabase
{
    private static readonly string[] Companions = ["", "-wal", "-shm"];

    /// <summary>SQLite only notices a foreign or broken file when a statement first reads it.</summary>
    public static bool IsDamage(SqliteException e) => (e.SqliteErrorCode & 0xFF) is raw.SQLITE_CORRUPT or raw.SQLITE_NOTADB;

    /// <summary>
    /// Stops SQLite from checkpointing on close. Closing the last connection to a damaged file would otherwise
    /// fold its WAL into it and delete the -wal and -shm files before we get to move them aside.
    /// </summary>
    public static void KeepFilesOnClose(SqliteConnection connection) =>
        raw.sqlite3_db_config(connection.Handle, raw.SQLITE_DBCONFIG_NO_CKPT_ON_CLOSE, 1, out _);

    /// <summary>
    /// Moves the file and its companions to "<c>path</c>.corrupt-YYYYMMDD-HHMMSS" and returns the new path of
    /// the main file. On failure whatever was already moved is put back and the error is thrown.
    /// </summary>
    public static string MoveAside(string path)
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
}
