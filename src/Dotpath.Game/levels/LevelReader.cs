/*
 * Reads level JSON strictly and turns the serializer's faults into messages a level designer can
 * act on. Parse checks the level number, deserializes the text and passes the result to
 * LevelFileConverter; a JsonException goes through Describe, which uses the patterns below to
 * recognise the kind of fault. NumberFromName works separately, taking a level number from a
 * resource or file name.
 */
using System.Text.Json;
using System.Text.Json.Serialization;
using System.Text.RegularExpressions;

namespace Dotpath.Game.Levels;

/// <summary>Strict LevelN.json reading: every fault becomes a <see cref="LevelFormatException"/> naming the JSON path.</summary>
internal static partial class LevelReader
{
    /// <summary>
    /// Names are camel case and matched exactly, so "Theme" in place of "theme" is an unknown
    /// member. Nesting deeper than 16 levels is a fault too.
    /// </summary>
    private static readonly JsonSerializerOptions Options = new()
    {
        AllowDuplicateProperties = false,
        UnmappedMemberHandling = JsonUnmappedMemberHandling.Disallow,
        RespectNullableAnnotations = true,
        RespectRequiredConstructorParameters = true,
        PropertyNamingPolicy = JsonNamingPolicy.CamelCase,
        PropertyNameCaseInsensitive = false,
        MaxDepth = 16,
    };

    public static LevelData Parse(string json, string sourceName, int number)
    {
        if (number < 1)
        {
            throw new LevelFormatException(sourceName, $"level number {number} is not 1 or more");
        }

        LevelFile? file;
        try
        {
            file = JsonSerializer.Deserialize<LevelFile>(json, Options);
        }
        catch (JsonException ex)
        {
            throw new LevelFormatException(sourceName, ex.Path ?? "$", Describe(ex), ex);
        }

        // The JSON literal null deserializes without an exception, so it needs its own test.
        if (file is null)
        {
            throw new LevelFormatException(sourceName, "$", "expected an object, found null");
        }

        return new LevelFileConverter(sourceName).ToLevel(file, number);
    }

    /// <summary>The level number in a name such as "Levels/Level12", "Level12.json" or "Level12-3.json".</summary>
    public static int? NumberFromName(string sourceName)
    {
        var name = sourceName.Replace('\\', '/');
        // With no slash, LastIndexOf gives -1 and the slice starts at 0, keeping the whole name.
        name = name[(name.LastIndexOf('/') + 1)..];
        var match = LevelNamePattern().Match(name);
        // "Level12-3.json" gives 12, since the suffix is matched but not captured. "Level12345"
        // has too many digits and gives null.
        return match.Success && int.TryParse(match.Groups[1].Value, out var n) ? n : null;
    }

    [GeneratedRegex(@"^Level(\d{1,4})(?:-\d+)?(?:\.json)?$")]
    private static partial Regex LevelNamePattern();

    [GeneratedRegex(@"could not be converted to ([^.\s]+(?:\.[^.\s]+)*?)\. Path:")]
    private static partial Regex ConversionPattern();

    [GeneratedRegex(@"missing required properties including: (.*)\.$")]
    private static partial Regex MissingPattern();

    [GeneratedRegex(@"\s*(Path: .*)?\s*LineNumber: \d+ \| BytePositionInLine: \d+\.$")]
    private static partial Regex PositionSuffix();

    // The serializer's messages speak in .NET types; designers editing a file need JSON words.
    private static string Describe(JsonException ex)
    {
        var message = ex.Message;
        var at = ex.LineNumber is { } line ? $" (line {line + 1}, column {(ex.BytePositionInLine ?? 0) + 1})" : "";
        // These tests rely on the serializer's English wording. If that wording changes, a fault
        // falls through to the general "invalid JSON" text at the end.
        if (message.Contains("could not be mapped to any .NET member", StringComparison.Ordinal))
        {
            return "unknown member" + at;
        }

        if (message.StartsWith("Duplicate property", StringComparison.Ordinal))
        {
            return "duplicate property" + at;
        }

        if (message.Contains("doesn't allow setting null values", StringComparison.Ordinal))
        {
            return "must not be null" + at;
        }

        var missing = MissingPattern().Match(message);
        if (missing.Success)
        {
            var names = missing.Groups[1].Value.Replace("'", "\"", StringComparison.Ordinal);
            return $"missing required member {names}" + at;
        }

        var conversion = ConversionPattern().Match(message);
        // Syntax faults carry a reader exception derived from JsonException inside them; the test
        // keeps those out of the type-mismatch wording.
        if (conversion.Success && ex.InnerException is not JsonException)
        {
            return Expected(conversion.Groups[1].Value) + at;
        }

        // Syntax faults: keep the reader's wording, drop its repeated position suffix.
        var text = PositionSuffix().Replace(message, "");
        return $"invalid JSON: {text.TrimEnd('.')}" + at;
    }

    private static string Expected(string typeName) => typeName switch
    {
        "System.Double" => "expected a number",
        "System.Int32" => "expected a whole number",
        "System.String" => "expected a string",
        _ when typeName.StartsWith("System.Collections.Generic.List", StringComparison.Ordinal) => "expected an array",
        _ => "expected an object",
    };
}
