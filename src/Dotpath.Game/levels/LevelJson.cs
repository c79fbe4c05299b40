/*
 * Defines the JSON shape of a level file and the serializer settings that reject anything outside
 * it. LevelLibrary.Parse deserializes a FileDto with these options, then LevelValidation.ToLevel
 * checks its values and builds the LevelData. Only structure and types are enforced here; ranges,
 * unique names and shape-specific rules belong to the validation step.
 */
using System.Text.Json;
using System.Text.Json.Serialization;

namespace Dotpath.Game.Levels;

/// <summary>The file form of a level, read strictly: unknown members, duplicates and missing fields are faults.</summary>
internal static class LevelJson
{
    /// <summary>
    /// With nullable annotations respected, "dots": null is a fault, while "hazards": null is
    /// accepted because that property is nullable. A misspelt member fails instead of being
    /// silently dropped.
    /// </summary>
    public static readonly JsonSerializerOptions Options = new()
    {
        AllowDuplicateProperties = false,
        UnmappedMemberHandling = JsonUnmappedMemberHandling.Disallow,
        ReadCommentHandling = JsonCommentHandling.Disallow,
        RespectRequiredConstructorParameters = true,
        RespectNullableAnnotations = true,
        WriteIndented = false,
    };

    /// <summary>
    /// Members marked required must be present in the JSON. The nullable lists and the hint may be
    /// left out, and validation then treats a missing list as empty.
    /// </summary>
    internal sealed class FileDto
    {
        [JsonPropertyName("theme")] public required int Theme { get; init; }
        [JsonPropertyName("progress")] public required ProgressDto Progress { get; init; }
        [JsonPropertyName("dots")] public required List<DotDto> Dots { get; init; }
        [JsonPropertyName("hazards")] public List<ShapeDto>? Hazards { get; init; }
        [JsonPropertyName("groups")] public List<GroupDto>? Groups { get; init; }
        [JsonPropertyName("walls")] public List<WallDto>? Walls { get; init; }
        [JsonPropertyName("hint")] public HintDto? Hint { get; init; }
    }

    internal sealed class ProgressDto
    {
        [JsonPropertyName("start")] public required int Start { get; init; }
        [JsonPropertyName("target")] public required int Target { get; init; }
    }

    internal sealed class DotDto
    {
        [JsonPropertyName("name")] public required string Name { get; init; }
        [JsonPropertyName("x")] public required float X { get; init; }
        [JsonPropertyName("y")] public required float Y { get; init; }
    }

    /// <summary>
    /// One type serves both boxes and circles, so the size members are nullable here and validation
    /// decides which must be present. Null means absent, which lets a circle with "angle": 0 be
    /// told from one with no angle.
    /// </summary>
    internal sealed class ShapeDto
    {
        [JsonPropertyName("shape")] public required string Shape { get; init; }
        [JsonPropertyName("x")] public required float X { get; init; }
        [JsonPropertyName("y")] public required float Y { get; init; }
        [JsonPropertyName("w")] public float? W { get; init; }
        [JsonPropertyName("h")] public float? H { get; init; }
        [JsonPropertyName("angle")] public float? Angle { get; init; }
        [JsonPropertyName("r")] public float? R { get; init; }
    }

    internal sealed class GroupDto
    {
        [JsonPropertyName("form")] public required string Form { get; init; }
        [JsonPropertyName("x")] public required float X { get; init; }
        [JsonPropertyName("y")] public required float Y { get; init; }
        [JsonPropertyName("angle")] public float? Angle { get; init; }
        [JsonPropertyName("parts")] public required List<ShapeDto> Parts { get; init; }
    }

    /// <summary>
    /// Unlike a shape, a wall is always a bar, so w and h are required; a missing angle becomes 0.
    /// </summary>
    internal sealed class WallDto
    {
        [JsonPropertyName("x")] public required float X { get; init; }
        [JsonPropertyName("y")] public required float Y { get; init; }
        [JsonPropertyName("w")] public required float W { get; init; }
        [JsonPropertyName("h")] public required float H { get; init; }
        [JsonPropertyName("angle")] public float? Angle { get; init; }
    }

    internal sealed class HintDto
    {
        [JsonPropertyName("from")] public required string From { get; init; }
        [JsonPropertyName("to")] public required string To { get; init; }
    }
}
