using System.Text.Json;

namespace Dotpath.Levels;

/// <summary>
/// The first pass over a level file: is it JSON at all? Walks the tokens keeping its own path, so a syntax
/// fault is reported with the JSON path and the line and column where the text stops making sense.
/// </summary>
internal static class LevelJsonSyntax
{
    private static readonly JsonReaderOptions Options = new()
    {
        MaxDepth = LevelFileLimits.MaxDepth,
        CommentHandling = JsonCommentHandling.Disallow,
        AllowTrailingCommas = false,
    };

    public static void Check(ReadOnlySpan<byte> utf8, string sourceName)
    {
        var reader = new Utf8JsonReader(utf8, Options);
        var frames = new List<Frame>();
        try
        {
            while (reader.Read())
            {
                switch (reader.TokenType)
                {
                    case JsonTokenType.StartObject:
                    case JsonTokenType.StartArray:
                        BeginValue(frames);
                        frames.Add(new Frame(reader.TokenType == JsonTokenType.StartArray));
                        break;
                    case JsonTokenType.EndObject:
                    case JsonTokenType.EndArray:
                        frames.RemoveAt(frames.Count - 1);
                        EndValue(frames);
                        break;
                    case JsonTokenType.PropertyName:
                        frames[^1].Name = reader.GetString();
                        break;
                    default:
                        BeginValue(frames);
                        EndValue(frames);
                        break;
                }
            }
        }
        catch (JsonException ex)
        {
            var where = $"line {(ex.LineNumber ?? 0) + 1}, column {(ex.BytePositionInLine ?? 0) + 1}";
            throw new LevelFormatException(sourceName, PathOf(frames), $"invalid JSON ({where})", ex);
        }
    }

    private static void BeginValue(List<Frame> frames)
    {
        if (frames.Count > 0 && frames[^1].IsArray)
        {
            frames[^1].Index++;
        }
    }

    private static void EndValue(List<Frame> frames)
    {
        if (frames.Count > 0 && !frames[^1].IsArray)
        {
            frames[^1].Name = null;
        }
    }

    // The innermost frame is still waiting for its next value, so an array there points at the element to come.
    private static string PathOf(List<Frame> frames)
    {
        var path = "$";
        for (var i = 0; i < frames.Count; i++)
        {
            var f = frames[i];
            if (f.IsArray)
            {
                path += $"[{(i == frames.Count - 1 ? f.Index + 1 : f.Index)}]";
            }
            else if (f.Name is not null)
            {
                path += "." + f.Name;
            }
        }

        return path;
    }

    private sealed class Frame(bool isArray)
    {
        public bool IsArray { get; } = isArray;

        public int Index { get; set; } = -1;

        public string? Name { get; set; }
    }
}
