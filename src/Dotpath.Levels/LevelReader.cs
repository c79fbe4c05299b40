using System.Text;
using System.Text.Json;
using System.Text.RegularExpressions;

namespace Dotpath.Levels;

/// <summary>
/// Strict LevelN.json reading: every fault becomes a <see cref="LevelFormatException"/> naming the source, the
/// JSON path and the fault. Three passes, each with its own words: the syntax, the format, then the values
/// (<see cref="LevelFileConverter"/>).
/// </summary>
internal static partial class LevelReader
{
    private static readonly JsonDocumentOptions DocumentOptions = new() { MaxDepth = LevelFileLimits.MaxDepth };

    public static LevelData Parse(string json, string sourceName, int number)
    {
        TooLarge(json.Length, sourceName);
        return Parse(Encoding.UTF8.GetBytes(json), sourceName, number);
    }

    public static LevelData Parse(ReadOnlyMemory<byte> utf8, string sourceName, int number)
    {
        if (number < 1)
        {
            throw new LevelFormatException(sourceName, $"level number {number} is not 1 or more");
        }

        TooLarge(utf8.Length, sourceName);
        LevelJsonSyntax.Check(utf8.Span, sourceName);
        LevelFile? file;
        using (var document = JsonDocument.Parse(utf8, DocumentOptions))
        {
            LevelSchema.Check(document.RootElement, sourceName);
            try
            {
                file = document.RootElement.Deserialize(LevelJsonContext.Default.LevelFile);
            }
            catch (JsonException ex)
            {
                // The format check above admits only what the model reads; reaching here is our own fault.
                throw new LevelFormatException(sourceName, ex.Path ?? "$", "does not fit the level format", ex);
            }
        }

        return new LevelFileConverter(sourceName).ToLevel(file!, number);
    }

    /// <summary>
    /// Level text as the reader takes it: UTF-8 (a UTF-8 byte-order mark is allowed), nothing else, and no
    /// larger than <see cref="LevelFileLimits.MaxBytes"/>.
    /// </summary>
    public static ReadOnlyMemory<byte> Utf8Text(byte[] bytes, string sourceName)
    {
        TooLarge(bytes.Length, sourceName);
        ReadOnlySpan<byte> span = bytes;
        if (span.StartsWith((ReadOnlySpan<byte>)[0xFF, 0xFE]) || span.StartsWith((ReadOnlySpan<byte>)[0xFE, 0xFF])
            || span.StartsWith((ReadOnlySpan<byte>)[0x00, 0x00, 0xFE, 0xFF]))
        {
            throw new LevelFormatException(sourceName, "the file is UTF-16 or UTF-32 text; level files are UTF-8");
        }

        var start = span.StartsWith((ReadOnlySpan<byte>)[0xEF, 0xBB, 0xBF]) ? 3 : 0;
        if (!System.Text.Unicode.Utf8.IsValid(span[start..]))
        {
            throw new LevelFormatException(sourceName, "the file is not valid UTF-8 text");
        }

        return bytes.AsMemory(start);
    }

    public static void TooLarge(long length, string sourceName)
    {
        if (length > LevelFileLimits.MaxBytes)
        {
            throw new LevelFormatException(sourceName, $"the file is {length} bytes; a level file holds at most {LevelFileLimits.MaxBytes}");
        }
    }

    /// <summary>The level number in a name such as "Levels/Level12", "Level12.json" or "Level12-3.json".</summary>
    public static int? NumberFromName(string sourceName)
    {
        var name = sourceName.Replace('\\', '/');
        name = name[(name.LastIndexOf('/') + 1)..];
        var match = LevelNamePattern().Match(name);
        return match.Success && int.TryParse(match.Groups[1].Value, out var n) ? n : null;
    }

    [GeneratedRegex(@"^Level(\d{1,4})(?:-\d+)?(?:\.json)?$")]
    private static partial Regex LevelNamePattern();
}
