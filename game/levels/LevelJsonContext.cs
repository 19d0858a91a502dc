using System.Text.Json.Serialization;

namespace SlidePark.Levels;

/// <summary>Compile-time serialisers for the level and catalogue files: nothing is reflected at run time.</summary>
[JsonSourceGenerationOptions(
    IncludeFields = true,
    UnmappedMemberHandling = JsonUnmappedMemberHandling.Disallow,
    RespectNullableAnnotations = true,
    WriteIndented = true,
    Converters = [typeof(Vector2IntJsonConverter), typeof(OrientationJsonConverter), typeof(CarTypeJsonConverter)])]
[JsonSerializable(typeof(LevelData))]
[JsonSerializable(typeof(LevelCatalogueFile))]
partial class LevelJsonContext : JsonSerializerContext;
