/*
 * Lets System.Text.Json store vectors as plain number arrays instead of objects. Both converters
 * read through VectorArrays.Read, which fills a stack buffer whose length sets how many numbers
 * are required, and they write the components in the order they are read.
 */
using System.Numerics;
using System.Text.Json;
using System.Text.Json.Serialization;

namespace Parkhaul.Game.Content.Levels;

/// <summary>Reads and writes a vector as a JSON array [x, y, z].</summary>
public sealed class Vector3ArrayConverter : JsonConverter<Vector3>
{
    public override Vector3 Read(ref Utf8JsonReader reader, Type typeToConvert, JsonSerializerOptions options)
    {
        Span<float> v = stackalloc float[3];
        VectorArrays.Read(ref reader, v);
        return new Vector3(v[0], v[1], v[2]);
    }

    public override void Write(Utf8JsonWriter writer, Vector3 value, JsonSerializerOptions options)
    {
        // The writer refuses NaN and infinity with an exception, so only finite vectors can be
        // written.
        writer.WriteStartArray();
        writer.WriteNumberValue(value.X);
        writer.WriteNumberValue(value.Y);
        writer.WriteNumberValue(value.Z);
        writer.WriteEndArray();
    }
}

/// <summary>Reads and writes a vector as a JSON array [x, y].</summary>
public sealed class Vector2ArrayConverter : JsonConverter<Vector2>
{
    public override Vector2 Read(ref Utf8JsonReader reader, Type typeToConvert, JsonSerializerOptions options)
    {
        Span<float> v = stackalloc float[2];
        VectorArrays.Read(ref reader, v);
        return new Vector2(v[0], v[1]);
    }

    public override void Write(Utf8JsonWriter writer, Vector2 value, JsonSerializerOptions options)
    {
        writer.WriteStartArray();
        writer.WriteNumberValue(value.X);
        writer.WriteNumberValue(value.Y);
        writer.WriteEndArray();
    }
}

internal static class VectorArrays
{
    /// <summary>Reads exactly <c>into.Length</c> numbers in an array; anything else is a format error.</summary>
    public static void Read(ref Utf8JsonReader reader, scoped Span<float> into)
    {
        if (reader.TokenType != JsonTokenType.StartArray)
            throw new JsonException($"expected an array of {into.Length} numbers");
        int n = 0;
        while (reader.Read() && reader.TokenType != JsonTokenType.EndArray)
        {
            // The count is tested before storing, so an extra number ends in a JsonException and
            // not in an index error. Nested arrays, strings and null fail the token test.
            if (reader.TokenType != JsonTokenType.Number || n >= into.Length)
                throw new JsonException($"expected an array of {into.Length} numbers");
            float f = reader.GetSingle();
            // A literal too large for a float, such as 1e39, can arrive as infinity.
            if (!float.IsFinite(f)) throw new JsonException("numbers must be finite");
            into[n++] = f;
        }
        // Catches arrays that end early. On success the reader rests on the closing bracket, where
        // a converter must leave it.
        if (n != into.Length) throw new JsonException($"expected an array of {into.Length} numbers, found {n}");
    }
}
