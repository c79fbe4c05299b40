using System.Globalization;
using Dotpath.Engine.Core;
using Dotpath.Shared;

namespace Dotpath.Engine.Storage;

/// <summary>
/// Keeps the game's files in the data folder regular files. A symbolic link there would lead the game's
/// writes into whatever file it names (a log truncated at every start, a store written into someone else's
/// file), and a named pipe or a device would block the first read for ever. Such an entry is moved aside the
/// way a damaged file is, to "<c>name</c>.moved-STAMP", never opened or followed, and the log says where it
/// went; the game then makes a regular file in its place. A folder is left alone: each file's owner has its
/// own words for that.
/// </summary>
public static class DataFileGuard
{
    public const string AsideMark = ".moved-";

    /// <summary>
    /// Moves <paramref name="path"/> aside when it is a link or a special file; returns where it went, or null
    /// when there was nothing to move. Throws <see cref="IOException"/> or <see cref="UnauthorizedAccessException"/>
    /// when the move itself fails.
    /// </summary>
    public static string? MoveAsideUnlessRegular(string path, Log log, string label)
    {
        ArgumentNullException.ThrowIfNull(path);
        ArgumentNullException.ThrowIfNull(log);
        var (kind, words) = FileEntry.Describe(path);
        if (kind is not (FileEntryKind.Link or FileEntryKind.Special))
        {
            return null;
        }

        var target = kind == FileEntryKind.Link ? new FileInfo(path).LinkTarget : null;
        var aside = FreeName(path);
        // A rename moves the entry itself: a link stays a link to the same target, which is never opened.
        File.Move(path, aside);
        var folder = Path.GetDirectoryName(Path.GetFullPath(path));
        if (folder is not null)
        {
            FileSync.Folder(folder);
        }

        var what = target is null ? words : $"{words} to '{target}'";
        var untouched = target is null ? "" : $" '{target}' was not touched.";
        log.Warning($"{label} '{path}' was {what}, not a regular file; the game never writes through one. "
            + $"It was moved to '{aside}' and a regular file takes its place.{untouched}");
        return aside;
    }

    /// <summary>
    /// Like <see cref="MoveAsideUnlessRegular"/>, for a file that only costs a feature when it cannot be used:
    /// false (with a warning) when the entry is still not a regular file or a missing one afterwards.
    /// </summary>
    public static bool TryMakeWay(string path, Log log, string label)
    {
        try
        {
            MoveAsideUnlessRegular(path, log, label);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            log.Warning($"{label} '{path}' is not a regular file and could not be moved aside ({e.Message}).");
            return false;
        }

        return FileEntry.Of(path) is FileEntryKind.Regular or FileEntryKind.Missing;
    }

    /// <summary>A regular file, not a link, a folder, a special file or nothing: safe to open and read.</summary>
    public static bool IsRegularFile(string path) => FileEntry.Of(path) == FileEntryKind.Regular;

    /// <summary>A side file to write and then rename into place, never an entry planted there before.</summary>
    public static FileStream CreateSideFile(string path)
    {
        if (FileEntry.Of(path) != FileEntryKind.Missing)
        {
            File.Delete(path);
        }

        return new FileStream(path, FileMode.CreateNew, FileAccess.Write, FileShare.None);
    }

    private static string FreeName(string path)
    {
#pragma warning disable RS0030 // The stamp names the moved-aside entry for a person to find by date, outside any frame.
        var stamp = DateTime.Now.ToString("yyyyMMdd-HHmmss", CultureInfo.InvariantCulture);
#pragma warning restore RS0030
        var name = path + AsideMark + stamp;
        for (var n = 2; FileEntry.Of(name) != FileEntryKind.Missing; n++)
        {
            name = $"{path}{AsideMark}{stamp}-{n}";
        }

        return name;
    }
}
