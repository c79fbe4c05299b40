/*
 * Turns a data folder path into an open saved-progress store, or into a failed result whose
 * sentence can be shown to the player. Open makes the folder ready and takes its lock before
 * OpenLocked touches the database, so two instances never work on the same file. Expected I/O
 * trouble comes back as a status, while other exceptions pass through to the caller. The lock goes
 * to the store on success and is released here otherwise.
 */
using Dotpath.Engine.Core;

namespace Dotpath.Engine.Storage;

/// <summary>Folder, lock, open, and recovery of a damaged file, in that order; the lock is held throughout.</summary>
[OutsideFrames]
internal static class StoreOpener
{
    public static StoreOpenResult Open(string dataFolder, Log log)
    {
        ArgumentNullException.ThrowIfNull(dataFolder);
        ArgumentNullException.ThrowIfNull(log);
        if (PrepareFolder(dataFolder, out var folder) is { } problem)
        {
            return StoreOpenResult.Failed(StoreOpenStatus.FolderUnusable, problem);
        }

        var lockPath = Path.Combine(folder, StoreLock.FileName);
        // Tested before locking so the player learns which folder to move, not just that the lock
        // file cannot be created.
        if (Directory.Exists(lockPath))
        {
            return StoreOpenResult.Failed(StoreOpenStatus.FolderUnusable,
                $"Cannot use the data folder '{folder}': '{lockPath}' is a folder, where Dotpath keeps a lock file; move it out of the way.");
        }

        StoreLock storeLock;
        try
        {
            // A lock held elsewhere is an IOException too, so its filter has to come before the
            // general one, which would report an unusable folder.
            storeLock = StoreLock.Acquire(folder);
        }
        catch (IOException e) when (StoreLock.IsHeldElsewhere(e))
        {
            return StoreOpenResult.Failed(StoreOpenStatus.InUse,
                $"The data folder '{folder}' is in use by another running Dotpath. "
                + "Close that one first, or start with --data-dir <folder> to use a different folder.");
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return StoreOpenResult.Failed(StoreOpenStatus.FolderUnusable,
                $"Cannot use the data folder '{folder}': cannot create {StoreLock.FileName} there ({e.Message}).");
        }

        try
        {
            var result = OpenLocked(folder, storeLock, log);
            if (!result.Succeeded)
            {
                // A failed result carries no store, so nobody else could release the lock, and a
                // retry would find the folder in use.
                storeLock.Dispose();
            }

            return result;
        }
        catch
        {
            storeLock.Dispose();
            throw;
        }
    }

    private static StoreOpenResult OpenLocked(string folder, StoreLock storeLock, Log log)
    {
        var path = Path.Combine(folder, SqliteKeyValueStore.FileName);
        var opened = SqliteFile.Open(path, [SqliteKeyValueStore.Table], log, "Saved progress");
        if (!opened.Succeeded)
        {
            return StoreOpenResult.Failed(opened.Locked ? StoreOpenStatus.Locked : StoreOpenStatus.StoreUnusable, opened.Error, opened.MovedAsidePath);
        }

        var store = new SqliteKeyValueStore(opened.File, storeLock);
        log.Info($"Saved progress: {path} ({store.Count} values).");
        return StoreOpenResult.Opened(store, opened.MovedAsidePath);
    }

    private static string? PrepareFolder(string dataFolder, out string folder)
    {
        // Set before the try, so the message can still name the folder when GetFullPath throws.
        folder = dataFolder;
        try
        {
            folder = Path.GetFullPath(dataFolder);
            Directory.CreateDirectory(folder);
            return null;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            return $"Cannot use the data folder '{folder}': {Reason(folder, e)}";
        }
    }

    /// <summary>
    /// The runtime says "could not find a part of the path" when a file sits where a folder should be.
    /// </summary>
    private static string Reason(string folder, Exception e)
    {
        // Climbs from the folder to its root: for /a/b/c with a file at /a/b, the second step
        // names /a/b. An empty path skips the loop.
        for (var dir = folder; !string.IsNullOrEmpty(dir); dir = Path.GetDirectoryName(dir))
        {
            if (File.Exists(dir))
            {
                return $"'{dir}' is a file, not a folder.";
            }
        }

        return e is UnauthorizedAccessException ? $"permission denied ({e.Message})" : e.Message;
    }
}
