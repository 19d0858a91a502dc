/*
 * Converts grid ids and enumeration values between memory and level-file JSON. LevelJsonContext
 * lists the concrete converters, so the serialiser calls their Read and Write for matching values.
 * A malformed value raises JsonException, which LevelLoader.Parse turns into a broken result with
 * field and reason. The converters hold no state.
 */
using System.Text.Json;
using System.Text.Json.Serialization;
using Engine;

namespace SlidePark.Levels;

/// <summary>A grid id written as a two-number array, <c>[x, y]</c>.</summary>
sealed class Vector2IntJsonConverter : JsonConverter<Vector2Int>
{
    public override Vector2Int Read(ref Utf8JsonReader reader, Type typeToConvert, JsonSerializerOptions options)
    {
        if (reader.TokenType != JsonTokenType.StartArray) throw new JsonException("expected an array [x, y]");
        // Each call advances the reader before reading, so the order matters: [3, 4] gives x = 3,
        // then y = 4.
        int x = ReadInt(ref reader);
        int y = ReadInt(ref reader);
        // Refuses a third number and leaves the reader on the closing bracket, where the
        // serialiser expects a converter to stop.
        if (!reader.Read() || reader.TokenType != JsonTokenType.EndArray)
            throw new JsonException("expected exactly two numbers [x, y]");
        return new Vector2Int(x, y);
    }

    static int ReadInt(ref Utf8JsonReader reader)
    {
        if (!reader.Read() || reader.TokenType != JsonTokenType.Number)
            throw new JsonException("expected exactly two numbers [x, y]");
        // False for 1.5 and for 3000000000, which exceeds int.
        if (!reader.TryGetInt32(out int v)) throw new JsonException("expected whole numbers within the integer range");
        return v;
    }

    public override void Write(Utf8JsonWriter writer, Vector2Int value, JsonSerializerOptions options)
    {
        writer.WriteStartArray();
        writer.WriteNumberValue(value.x);
        writer.WriteNumberValue(value.y);
        writer.WriteEndArray();
    }
}

/// <summary>An enumeration written by member name only: a number or an unknown name is an authoring error.</summary>
abstract class NameOnlyEnumConverter<T> : JsonConverter<T>
    where T : struct, Enum
{
    public override T Read(ref Utf8JsonReader reader, Type typeToConvert, JsonSerializerOptions options)
    {
        if (reader.TokenType != JsonTokenType.String) throw new JsonException($"expected a {typeof(T).Name} name in quotes");
        string? text = reader.GetString();
        // Enum.TryParse also takes numbers and comma lists; a level names exactly one member.
        if (string.IsNullOrEmpty(text) || !char.IsLetter(text[0]) || text.Contains(',')
            || !Enum.TryParse(text, ignoreCase: false, out T value) || !Enum.IsDefined(value))
            throw new JsonException($"'{text}' is not a {typeof(T).Name}");
        return value;
    }

    /// <summary>
    /// A value without a member name would be written as digits, which Read refuses.
    /// </summary>
    public override void Write(Utf8JsonWriter writer, T value, JsonSerializerOptions options) =>
        writer.WriteStringValue(value.ToString());
}

/// <summary>
/// Binds the abstract base to one enum, giving the context a type it can instantiate.
/// </summary>
sealed class OrientationJsonConverter : NameOnlyEnumConverter<Orientation>;

sealed class CarTypeJsonConverter : NameOnlyEnumConverter<CarType>;
