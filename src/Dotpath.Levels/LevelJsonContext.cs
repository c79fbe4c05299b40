using System.Text.Json.Serialization;

namespace Dotpath.Levels;

/// <summary>
/// The serializer for the on-disk model, generated at build time. It only ever sees text that
/// <see cref="LevelSchema"/> has already checked, so its own errors never reach a designer.
/// </summary>
[JsonSourceGenerationOptions(
    PropertyNamingPolicy = JsonKnownNamingPolicy.CamelCase,
    UnmappedMemberHandling = JsonUnmappedMemberHandling.Disallow,
    RespectNullableAnnotations = true,
    AllowDuplicateProperties = false,
    MaxDepth = LevelFileLimits.MaxDepth)]
[JsonSerializable(typeof(LevelFile))]
internal sealed partial class LevelJsonContext : JsonSerializerContext;
