using System.Runtime.InteropServices;

namespace Dotpath.Shared;

/// <summary>What sits at a path in the file system, the entry itself and not what a link points to.</summary>
internal enum FileEntryKind
{
    Missing,
    Regular,
    Folder,
    Link,

    /// <summary>A named pipe, a device or a socket: opening one to read can wait for ever.</summary>
    Special,
}

/// <summary>
/// Tells a regular file from a link, a folder or a special file before anything opens it: a named pipe
/// blocks an open until some other program writes to it, and a link leads a write somewhere else. On
/// Linux the entry's type comes from statx without following links; elsewhere links and folders are told
/// apart and everything else counts as regular.
/// </summary>
internal static partial class FileEntry
{
    private const int AtFdCwd = -100;
    private const int AtSymlinkNoFollow = 0x100;
    private const uint StatxType = 0x1;
    private const int ModeOffset = 28;

    public static FileEntryKind Of(string path) => Describe(path).Kind;

    /// <summary>The kind of entry at <paramref name="path"/> and a few words for it ("a named pipe").</summary>
    public static (FileEntryKind Kind, string Words) Describe(string path)
    {
        if (OperatingSystem.IsLinux())
        {
            var mode = Mode(path);
            if (mode is { } m)
            {
                return (m & 0xF000) switch
                {
                    0x8000 => (FileEntryKind.Regular, "a file"),
                    0x4000 => (FileEntryKind.Folder, "a folder"),
                    0xA000 => (FileEntryKind.Link, "a symbolic link"),
                    0x1000 => (FileEntryKind.Special, "a named pipe"),
                    0x2000 or 0x6000 => (FileEntryKind.Special, "a device"),
                    0xC000 => (FileEntryKind.Special, "a socket"),
                    _ => (FileEntryKind.Special, "not a regular file"),
                };
            }
        }
        var info = new FileInfo(path);
        if (info.LinkTarget is not null)
        {
            return (FileEntryKind.Link, "a symbolic link");
        }
        return Directory.Exists(path) ? (FileEntryKind.Folder, "a folder")
            : info.Exists ? (FileEntryKind.Regular, "a file")
            : (FileEntryKind.Missing, "missing");
    }

    /// <summary>The entry's mode bits; null when it is missing or the call is not there (the caller falls back).</summary>
    private static ushort? Mode(string path)
    {
        var buffer = new byte[256];
        try
        {
            return Statx(AtFdCwd, path, AtSymlinkNoFollow, StatxType, buffer) == 0
                ? BitConverter.ToUInt16(buffer, ModeOffset)
                : null;
        }
        catch (Exception e) when (e is EntryPointNotFoundException or DllNotFoundException)
        {
            return null;
        }
    }

    [LibraryImport("libc", EntryPoint = "statx", SetLastError = true, StringMarshalling = StringMarshalling.Utf8)]
    private static partial int Statx(int dirfd, string path, int flags, uint mask, [Out] byte[] buffer);
}
