using SQLitePCL;

namespace Dotpath.Engine.Storage;

/// <summary>
/// What a refusal from SQLite or the file system means for the player, in the player's words, with the path
/// and what to do: a full disk and a read-only folder are told apart from a damaged file, and SQLite's own
/// text ("disk I/O error", "attempt to write a readonly database") is kept only as the detail in brackets.
/// </summary>
public static class DiskTrouble
{
    private const int ReadOnlyFileSystem = 30;
    private const int NoSpace = 28;

    // Under this much free space a write that failed is taken to have failed for want of room.
    private const long NearlyFull = 256 * 1024;

    /// <summary>Why the file at <paramref name="path"/> cannot be opened, as one sentence; null when it is none of these.</summary>
    public static string? ForStore(string label, string path, SqliteCallException e)
    {
        ArgumentNullException.ThrowIfNull(e);
        var folder = Path.GetDirectoryName(Path.GetFullPath(path)) ?? path;
        var detail = e.Message.TrimEnd('.');
        return (e.Code & 0xFF) switch
        {
            raw.SQLITE_FULL => Full(label, path, folder, detail),
            raw.SQLITE_IOERR when IsFull(folder) => Full(label, path, folder, detail),
            raw.SQLITE_READONLY or raw.SQLITE_CANTOPEN when !CanWriteIn(folder) => ReadOnly(label, path, folder, detail),
            raw.SQLITE_READONLY => $"{label} '{path}' cannot be written ({detail}): the file is read-only. "
                + "Make it writable, or start with --data-dir <folder> to keep progress elsewhere.",
            raw.SQLITE_IOERR => $"{label} '{path}' could not be read or written ({detail}): the disk reported an error. "
                + "Check the disk, then start again, or start with --data-dir <folder> to keep progress elsewhere.",
            _ => null,
        };
    }

    /// <summary>Why the data folder cannot be used, for a file-system refusal; null when it is none of these.</summary>
    public static string? ForFolder(string folder, Exception e)
    {
        ArgumentNullException.ThrowIfNull(e);
        if (e is IOException { HResult: ReadOnlyFileSystem } || (e is UnauthorizedAccessException or IOException && !CanWriteIn(folder)))
        {
            return $"Cannot use the data folder '{folder}': it is read-only, so Dotpath cannot keep progress there ({e.Message.TrimEnd('.')}). "
                + "Make it writable, or start with --data-dir <folder> to keep progress elsewhere.";
        }
        if (e is IOException { HResult: NoSpace } || IsFull(folder))
        {
            return $"Cannot use the data folder '{folder}': the disk holding it is full ({e.Message.TrimEnd('.')}). "
                + "Free some space there and start again, or start with --data-dir <folder> to keep progress elsewhere.";
        }
        return null;
    }

    /// <summary>A short reason for a save that failed during play (the log and the notice say the rest).</summary>
    public static string ForWrite(string path, string sqliteMessage)
    {
        var folder = Path.GetDirectoryName(Path.GetFullPath(path)) ?? path;
        return IsFull(folder) ? $"the disk is full; {sqliteMessage}"
            : !CanWriteIn(folder) ? $"the folder is read-only; {sqliteMessage}"
            : sqliteMessage;
    }

    private static string Full(string label, string path, string folder, string detail) =>
        $"{label} '{path}' cannot be saved: the disk holding '{folder}' is full ({detail}). "
        + "Free some space on it and start again, or start with --data-dir <folder> to keep progress elsewhere.";

    private static string ReadOnly(string label, string path, string folder, string detail) =>
        $"{label} '{path}' cannot be saved: the folder '{folder}' is read-only ({detail}). "
        + "Make it writable, or start with --data-dir <folder> to keep progress elsewhere.";

    private static bool IsFull(string folder)
    {
        try
        {
            return new DriveInfo(folder).AvailableFreeSpace < NearlyFull;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException)
        {
            return false;
        }
    }

    /// <summary>Whether a new file can be made in the folder, tried for real: permissions alone do not tell (root, a read-only mount).</summary>
    private static bool CanWriteIn(string folder)
    {
        var probe = Path.Combine(folder, $".dotpath-write-test-{Environment.ProcessId}");
        try
        {
            using (new FileStream(probe, FileMode.CreateNew, FileAccess.Write, FileShare.None, 1, FileOptions.DeleteOnClose))
            {
            }
            return true;
        }
        catch (IOException e) when (e.HResult == NoSpace)
        {
            // Full, not read-only: making an empty file can still fail for want of a free inode.
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return false;
        }
    }
}
