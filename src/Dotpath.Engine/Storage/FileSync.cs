using System.Runtime.InteropServices;

namespace Dotpath.Engine.Storage;

/// <summary>
/// Forces a file's bytes, and a folder's list of names, onto the disk. A rename is only durable once its
/// folder is synced; .NET cannot open a folder, so on Unix this asks libc. Windows has no folder sync: NTFS
/// journals its renames.
/// </summary>
internal static partial class FileSync
{
    public static void File(string path)
    {
        using var stream = new FileStream(path, FileMode.Open, FileAccess.ReadWrite, FileShare.ReadWrite);
        stream.Flush(flushToDisk: true);
    }

    public static void Folder(string path)
    {
        if (OperatingSystem.IsWindows())
        {
            return;
        }

        var fd = Open(path, 0);
        if (fd < 0)
        {
            throw new IOException($"Cannot open the folder '{path}' to sync it (errno {Marshal.GetLastPInvokeError()}).");
        }

        try
        {
            // Some file systems cannot sync a folder (EINVAL); they order their renames themselves.
            if (Fsync(fd) != 0 && Marshal.GetLastPInvokeError() is not (22 or 95))
            {
                throw new IOException($"Cannot sync the folder '{path}' (errno {Marshal.GetLastPInvokeError()}).");
            }
        }
        finally
        {
            _ = Close(fd);
        }
    }

    [LibraryImport("libc", EntryPoint = "open", SetLastError = true, StringMarshalling = StringMarshalling.Utf8)]
    private static partial int Open(string path, int flags);

    [LibraryImport("libc", EntryPoint = "fsync", SetLastError = true)]
    private static partial int Fsync(int fd);

    [LibraryImport("libc", EntryPoint = "close", SetLastError = true)]
    private static partial int Close(int fd);
}
