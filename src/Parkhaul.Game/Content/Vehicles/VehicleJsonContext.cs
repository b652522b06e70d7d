using System.Text.Json;
using System.Text.Json.Serialization;
using Parkhaul.Game.Content.Levels;

namespace Parkhaul.Game.Content.Vehicles;

/// <summary>Compile-time JSON metadata for the vehicles file; unknown fields are errors, so typos are reported.</summary>
[JsonSourceGenerationOptions(
    PropertyNamingPolicy = JsonKnownNamingPolicy.CamelCase,
    ReadCommentHandling = JsonCommentHandling.Skip,
    AllowTrailingCommas = true,
    UnmappedMemberHandling = JsonUnmappedMemberHandling.Disallow,
    RespectNullableAnnotations = true,
    IgnoreReadOnlyProperties = true,
    WriteIndented = true,
    Converters = [typeof(FiniteSingleConverter), typeof(Vector3ArrayConverter)])]
[JsonSerializable(typeof(VehicleFile))]
internal sealed partial class VehicleJsonContext : JsonSerializerContext
{
}
