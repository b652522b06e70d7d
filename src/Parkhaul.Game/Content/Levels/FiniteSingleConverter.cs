using System.Text.Json;
using System.Text.Json.Serialization;

namespace Parkhaul.Game.Content.Levels;

/// <summary>
/// Reads a plain number field. A number too large for a float (1e39) would otherwise arrive as infinity and pass
/// every range check written as a comparison; it is a format error instead, reported with its JSON path.
/// </summary>
public sealed class FiniteSingleConverter : JsonConverter<float>
{
    public override float Read(ref Utf8JsonReader reader, Type typeToConvert, JsonSerializerOptions options)
    {
        if (reader.TokenType != JsonTokenType.Number) throw new JsonException("expected a number");
        float f = reader.GetSingle();
        if (!float.IsFinite(f)) throw new JsonException("numbers must be finite");
        return f;
    }

    public override void Write(Utf8JsonWriter writer, float value, JsonSerializerOptions options) =>
        writer.WriteNumberValue(value);
}
