/*
 * Lets remote settings write texts and vectors more loosely than the serializer's own rules allow.
 * RemoteConfigRuntimeContractResolver.OptionsFor adds both converters to the options of a merge.
 * An exception thrown here ends that merge, and RemoteConfigUtils logs it.
 */
using System.Numerics;
using System.Text.Json;
using System.Text.Json.Serialization;

namespace Kestrel.RemoteConfig;

/// <summary>A text member also takes a number or a boolean, written as its JSON text.</summary>
public sealed class LenientStringConverter : JsonConverter<string>
{
    /// <summary>
    /// A number is copied from its raw UTF-8 bytes, so 1.50 stays "1.50"; the bytes come from
    /// ValueSequence when the token spans several buffer segments. Objects and arrays throw.
    /// </summary>
    public override string? Read(ref Utf8JsonReader reader, Type typeToConvert, JsonSerializerOptions options)
        => reader.TokenType switch
        {
            JsonTokenType.String => reader.GetString(),
            JsonTokenType.Number => System.Text.Encoding.UTF8.GetString(reader.HasValueSequence ? System.Buffers.BuffersExtensions.ToArray(reader.ValueSequence) : reader.ValueSpan),
            JsonTokenType.True => "true",
            JsonTokenType.False => "false",
            _ => throw new JsonException($"Cannot convert {reader.TokenType} to a text."),
        };

    public override void Write(Utf8JsonWriter writer, string value, JsonSerializerOptions options) => writer.WriteStringValue(value);
}

/// <summary>A pair of floats as {"x": .., "y": ..}; a member the text leaves out is 0.</summary>
public sealed class Vector2JsonConverter : JsonConverter<Vector2>
{
    /// <summary>
    /// Starts from zero instead of the setting's present value, so {"x": 2} gives (2, 0) and drops
    /// the old y. Names are case-sensitive, and a repeated name keeps its last value.
    /// </summary>
    public override Vector2 Read(ref Utf8JsonReader reader, Type typeToConvert, JsonSerializerOptions options)
    {
        if (reader.TokenType != JsonTokenType.StartObject) throw new JsonException($"Expected an object with x and y, found {reader.TokenType}.");
        var value = Vector2.Zero;
        while (reader.Read() && reader.TokenType != JsonTokenType.EndObject)
        {
            string? name = reader.GetString();
            reader.Read();
            switch (name)
            {
                case "x": value.X = ReadFloat(ref reader); break;
                case "y": value.Y = ReadFloat(ref reader); break;
                // Skip passes over a whole nested object or array, so its closing brace is not
                // taken for the end of the vector.
                default: reader.Skip(); break;
            }
        }
        return value;
    }

    /// <summary>
    /// The options' number handling does not reach into a custom converter, so quoted numbers such
    /// as "1.5" are parsed here, with a point as decimal sign in every culture. Text that does not
    /// parse falls through to GetSingle, which throws on a string token.
    /// </summary>
    static float ReadFloat(ref Utf8JsonReader reader)
    {
        if (reader.TokenType == JsonTokenType.String && float.TryParse(reader.GetString(), System.Globalization.CultureInfo.InvariantCulture, out float parsed)) return parsed;
        return reader.GetSingle();
    }

    public override void Write(Utf8JsonWriter writer, Vector2 value, JsonSerializerOptions options)
    {
        writer.WriteStartObject();
        writer.WriteNumber("x", value.X);
        writer.WriteNumber("y", value.Y);
        writer.WriteEndObject();
    }
}
