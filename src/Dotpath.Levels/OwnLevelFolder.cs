using System.Globalization;
using System.Text.RegularExpressions;
using Dotpath.Shared;

namespace Dotpath.Levels;

/// <summary>
/// The player's own levels: files in the shipped levels' format in one folder beside the saved progress, named
/// "level-N.json" by a number the folder hands out, so no text a player typed ever becomes part of a path. They
/// are read back by the same reader with the same limits and messages as the shipped levels.
/// </summary>
public sealed partial class OwnLevelFolder(string path)
{
    /// <summary>The number a player's level is read and checked as: no chapter rules, no tutorial limits beyond level 1's.</summary>
    public const int LevelNumber = 1;

    /// <summary>More than anyone makes by hand; a folder past it is refused a new level instead of listed without end.</summary>
    public const int MaxLevels = 999;

    public string Path { get; } = path;

    public static string FileName(int id) => string.Create(CultureInfo.InvariantCulture, $"level-{id}.json");

    /// <summary>The number in "level-N.json", or null for any other name.</summary>
    public static int? IdOf(string fileName)
    {
        var match = FileNamePattern().Match(fileName);
        return match.Success && int.TryParse(match.Groups[1].Value, NumberStyles.None, CultureInfo.InvariantCulture, out var id)
            && id is >= 1 and <= MaxLevels ? id : null;
    }

    public string PathOf(int id)
    {
        ArgumentOutOfRangeException.ThrowIfLessThan(id, 1);
        ArgumentOutOfRangeException.ThrowIfGreaterThan(id, MaxLevels);
        return System.IO.Path.Combine(Path, FileName(id));
    }

    /// <summary>The ids of the levels in the folder, lowest first; an absent folder holds none.</summary>
    public IReadOnlyList<int> List()
    {
        if (FileEntry.Of(Path) != FileEntryKind.Folder)
        {
            return [];
        }
        try
        {
            return [.. Directory.EnumerateFiles(Path, "level-*.json")
                .Select(f => IdOf(System.IO.Path.GetFileName(f)))
                .OfType<int>()
                .Order()];
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return [];
        }
    }

    /// <summary>Reads one level; every fault (a broken file, a link to something else, a pipe) is a <see cref="LevelFormatException"/>.</summary>
    public LevelData Read(int id) => LevelLibrary.ReadFile(PathOf(id), LevelNumber);

    /// <summary>
    /// Writes the level as <paramref name="id"/> (a new number when null) and reads it back, so what is saved is
    /// known to open; returns the id. A folder that is a link or a file, or a full folder, is refused with the reason.
    /// </summary>
    public int Save(LevelData level, int? id)
    {
        ArgumentNullException.ThrowIfNull(level);
        var entry = FileEntry.Describe(Path);
        if (entry.Kind == FileEntryKind.Missing)
        {
            Directory.CreateDirectory(Path);
        }
        else if (entry.Kind != FileEntryKind.Folder)
        {
            throw new IOException($"cannot save into '{Path}': it is {entry.Words}, not a folder");
        }
        var target = id ?? NextId();
        var file = PathOf(target);
        var at = FileEntry.Describe(file);
        if (at.Kind is not (FileEntryKind.Missing or FileEntryKind.Regular))
        {
            throw new IOException($"cannot save '{file}': it is {at.Words}, not a regular file");
        }
        LevelLibrary.Save(level, file);
        try
        {
            Read(target);
        }
        catch (LevelFormatException) when (id is null)
        {
            // A new file that does not read back is not left behind as a level that will not open.
            File.Delete(file);
            throw;
        }
        return target;
    }

    /// <summary>
    /// The level in the folder whose content is the same as <paramref name="level"/>'s (the same file text, whatever
    /// number it was read as), or null; a file that cannot be read is no match.
    /// </summary>
    public int? Find(LevelData level)
    {
        ArgumentNullException.ThrowIfNull(level);
        var text = LevelLibrary.Format(level with { Number = LevelNumber });
        foreach (var id in List())
        {
            try
            {
                if (LevelLibrary.Format(Read(id) with { Number = LevelNumber }) == text)
                {
                    return id;
                }
            }
            catch (LevelFormatException)
            {
                // A broken file is listed as broken; it is no copy of anything.
            }
        }
        return null;
    }

    /// <summary>
    /// Keeps a level that came from outside (a share code): the level already in the folder with the same content,
    /// or the level saved under a new number; never over another file. Whether it was newly saved.
    /// </summary>
    public (int Id, bool Added) Keep(LevelData level) =>
        Find(level) is { } same ? (same, false) : (Save(level, null), true);

    public void Delete(int id)
    {
        var file = PathOf(id);
        if (FileEntry.Of(file) == FileEntryKind.Regular)
        {
            File.Delete(file);
        }
    }

    private int NextId()
    {
        var used = List();
        var next = used.Count == 0 ? 1 : used[^1] + 1;
        if (next > MaxLevels)
        {
            throw new IOException($"cannot save into '{Path}': it already holds {MaxLevels} levels");
        }
        return next;
    }

    [GeneratedRegex(@"^level-([1-9][0-9]{0,2})\.json$")]
    private static partial Regex FileNamePattern();
}
