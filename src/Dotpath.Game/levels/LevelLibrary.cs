using System.Globalization;
using System.Text.Json;

namespace Dotpath.Game.Levels;

/// <summary>Reads levels: the hundred shipped with the game (embedded) or files a designer points at.</summary>
public static class LevelLibrary
{
    public const int LevelCount = 100;

    public static string ResourceName(int n) => "Levels/Level" + n.ToString(CultureInfo.InvariantCulture);

    /// <summary>Loads a shipped level; faults come as <see cref="LevelFormatException"/>.</summary>
    public static LevelData Load(int n)
    {
        var name = ResourceName(n);
        using var stream = typeof(LevelLibrary).Assembly.GetManifestResourceStream(name)
            ?? throw new LevelFormatException($"{name}: no such level is shipped");
        using var reader = new StreamReader(stream);
        return Parse(reader.ReadToEnd(), name, n);
    }

    public static LevelData LoadFile(string path, int number)
    {
        string text;
        try
        {
            text = File.ReadAllText(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            throw new LevelFormatException($"{path}: cannot read: {e.Message}");
        }
        return Parse(text, path, number);
    }

    public static LevelData Parse(string json, string source, int number)
    {
        LevelJson.FileDto dto;
        try
        {
            dto = JsonSerializer.Deserialize<LevelJson.FileDto>(json, LevelJson.Options)
                ?? throw new LevelFormatException($"{source}: $: the file holds null, not a level");
        }
        catch (JsonException e)
        {
            throw new LevelFormatException($"{source}: {e.Path ?? "$"}: {Clean(e.Message)}");
        }
        return LevelValidation.ToLevel(dto, source, number);
    }

    private static string Clean(string message)
    {
        // The serializer appends its own path and position; the path is already in front.
        var cut = message.IndexOf(" Path: ", StringComparison.Ordinal);
        return cut > 0 ? message[..cut] : message;
    }
}
