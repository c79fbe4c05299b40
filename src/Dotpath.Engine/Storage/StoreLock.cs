namespace Dotpath.Engine.Storage;

/// <summary>
/// Keeps a second instance off the same data folder. The lock file is held open with FileShare.None, which
/// is a share-mode lock on Windows and flock() on Unix; either way the OS drops it when the process dies,
/// so a crash never leaves the folder locked. The file itself is left behind on purpose: deleting it on
/// exit would let a starting instance lock a file that is about to be unlinked.
/// </summary>
internal sealed class StoreLock(FileStream stream) : IDisposable
{
    public const string FileName = "prefs.lock";

    /// <summary>Locks the folder; a link or special file in the lock file's place is moved aside first.</summary>
    public static StoreLock Acquire(string folder, Core.Log log)
    {
        var path = Path.Combine(folder, FileName);
        DataFileGuard.MoveAsideUnlessRegular(path, log, "The data folder's lock file");
        return new(new FileStream(path, FileMode.OpenOrCreate, FileAccess.ReadWrite, FileShare.None));
    }

    /// <summary>Tells "someone else holds the lock" apart from real I/O trouble.</summary>
    public static bool IsHeldElsewhere(IOException e)
    {
        if (e.GetType() != typeof(IOException))
        {
            return false;
        }

        if (OperatingSystem.IsWindows())
        {
            // ERROR_SHARING_VIOLATION, ERROR_LOCK_VIOLATION.
            return (e.HResult & 0xFFFF) is 32 or 33;
        }

        // On Unix the runtime reports the flock() errno: EWOULDBLOCK is 11 on Linux, 35 on macOS and BSD.
        return e.HResult is 11 or 35;
    }

    public void Dispose() => stream.Dispose();
}
