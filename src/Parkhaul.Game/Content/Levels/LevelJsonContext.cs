using System.Text.Json;
using System.Text.Json.Serialization;

namespace Parkhaul.Game.Content.Levels;

/// <summary>
/// Compile-time JSON metadata for the level format: no reflection at load time, which keeps the first load of
/// the play scene quick. Unknown fields are errors, so a misspelt key is reported instead of silently ignored.
/// </summary>
[JsonSourceGenerationOptions(
    PropertyNamingPolicy = JsonKnownNamingPolicy.CamelCase,
    ReadCommentHandling = JsonCommentHandling.Skip,
    AllowTrailingCommas = true,
    UnmappedMemberHandling = JsonUnmappedMemberHandling.Disallow,
    RespectNullableAnnotations = true,
    WriteIndented = true,
    Converters = [typeof(FiniteSingleConverter), typeof(Vector3ArrayConverter), typeof(Vector2ArrayConverter)])]
[JsonSerializable(typeof(LevelData))]
internal sealed partial class LevelJsonContext : JsonSerializerContext
{
}
