using Dotpath.Engine.Core;
using SQLitePCL;

namespace Dotpath.Engine.Storage;

/// <summary>Telling a damaged database apart from other trouble, and closing it without touching its files.</summary>
[OutsideFrames]
internal static class DamagedDatabase
{
    /// <summary>SQLite only notices a foreign or broken file when a statement first reads it.</summary>
    public static bool IsDamage(SqliteCallException e) => (e.Code & 0xFF) is raw.SQLITE_CORRUPT or raw.SQLITE_NOTADB;

    public static bool IsLocked(SqliteCallException e) => (e.Code & 0xFF) is raw.SQLITE_BUSY or raw.SQLITE_LOCKED;

    /// <summary>
    /// Stops SQLite from checkpointing on close. Closing the last connection to a damaged file would otherwise
    /// fold its WAL into it and delete the -wal and -shm files before we get to move them aside.
    /// </summary>
    public static void KeepFilesOnClose(SqliteDb connection) =>
        raw.sqlite3_db_config(connection.Handle, raw.SQLITE_DBCONFIG_NO_CKPT_ON_CLOSE, 1, out _);
}
