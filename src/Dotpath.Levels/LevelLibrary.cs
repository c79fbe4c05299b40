using System.Text;
using Dotpath.Shared;

namespace Dotpath.Levels;

/// <summary>
/// Reads the shipped levels (embedded as "Levels/Level1" ... "Levels/Level100") and reads or writes level files.
/// </summary>
public static class LevelLibrary
{
    public static string ResourceName(int number) => $"Levels/Level{number}";

    /// <summary>Loads a shipped level; a missing or broken resource is a <see cref="LevelFormatException"/>.</summary>
    public static LevelData Load(int number)
    {
        var name = ResourceName(number);
        if (number < 1 || number > LevelProgress.LevelCount)
        {
            throw new LevelFormatException(name, $"there is no level {number} (levels are 1..{LevelProgress.LevelCount})");
        }

        using var stream = typeof(LevelLibrary).Assembly.GetManifestResourceStream(name)
            ?? throw new LevelFormatException(name, "the level is missing from the game's resources");
        LevelReader.TooLarge(stream.Length, name);
        var bytes = new byte[stream.Length];
        stream.ReadExactly(bytes);
        return LevelReader.Parse(LevelReader.Utf8Text(bytes, name), name, number);
    }

    /// <summary>All shipped levels in order; stops at the first that cannot be read.</summary>
    public static IReadOnlyList<LevelData> LoadAll() =>
        [.. Enumerable.Range(1, LevelProgress.LevelCount).Select(Load)];

    /// <summary>Reads level text; the level number comes from the name ("Levels/Level12", "Level12.json").</summary>
    public static LevelData Parse(string json, string sourceName)
    {
        var number = LevelReader.NumberFromName(sourceName)
            ?? throw new LevelFormatException(sourceName, "cannot tell the level number from the name (expected LevelN or LevelN.json)");
        return LevelReader.Parse(json, sourceName, number);
    }

    public static LevelData Parse(string json, string sourceName, int number) => LevelReader.Parse(json, sourceName, number);

    /// <summary>Reads a level file from disk; unreadable files are reported like broken ones.</summary>
    public static LevelData ReadFile(string path)
    {
        var number = LevelReader.NumberFromName(path)
            ?? throw new LevelFormatException(path, "cannot tell the level number from the name (expected LevelN or LevelN.json)");
        return ReadFile(path, number);
    }

    /// <summary>
    /// Reads any level file: the number from a LevelN name, or else from the level's own theme and progress
    /// numbers (<see cref="LevelCode.SlotOf"/>), as for a level a player made or was sent.
    /// </summary>
    public static LevelData ReadLevelFile(string path)
    {
        if (LevelReader.NumberFromName(path) is not null)
        {
            return ReadFile(path);
        }

        var level = ReadFile(path, 1);
        var slot = LevelCode.SlotOf(level.Theme, level.StartNo, level.TargetNo)
            ?? throw new LevelFormatException(path, $"theme {level.Theme} and progress {level.StartNo}/{level.TargetNo} fit no level of the game");
        return level with { Number = slot };
    }

    /// <summary>Reads a level file whose name does not carry its number (a player's own level).</summary>
    public static LevelData ReadFile(string path, int number)
    {
        byte[] bytes;
        try
        {
            // A named pipe or a device would hold the read until something writes to it: refused unopened.
            var entry = FileEntry.Describe(path);
            if (entry.Kind == FileEntryKind.Link && File.ResolveLinkTarget(path, returnFinalTarget: true) is { } target)
            {
                entry = FileEntry.Describe(target.FullName);
            }
            if (entry.Kind is FileEntryKind.Special or FileEntryKind.Folder)
            {
                throw new LevelFormatException(path, $"cannot read the file: it is {entry.Words}, not a regular file");
            }

            // The size is checked before anything is read, so a huge file costs nothing.
            using var stream = File.OpenRead(path);
            LevelReader.TooLarge(stream.Length, path);
            bytes = new byte[stream.Length];
            stream.ReadExactly(bytes);
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            throw new LevelFormatException(path, $"cannot read the file: {ex.Message}", ex);
        }

        return LevelReader.Parse(LevelReader.Utf8Text(bytes, path), path, number);
    }

    /// <summary>The compact file text for a level.</summary>
    public static string Format(LevelData level) => LevelWriter.Format(level);

    /// <summary>
    /// Writes the level in the compact format. The text goes to a side file first so a failed write
    /// never leaves a half-written level behind.
    /// </summary>
    public static void Save(LevelData level, string path)
    {
        var full = Path.GetFullPath(path);
        var temp = full + ".tmp";
        try
        {
            File.WriteAllText(temp, LevelWriter.Format(level), new UTF8Encoding(false));
            File.Move(temp, full, overwrite: true);
        }
        catch
        {
            File.Delete(temp);
            throw;
        }
    }
}
