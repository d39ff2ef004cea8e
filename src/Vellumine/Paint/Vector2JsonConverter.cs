/*
 * Converts a Vector2 to and from a JSON object token by token, so that Read takes back what Write
 * emits, with the members in either order.
 */
using System.Numerics;
using System.Text.Json;
using System.Text.Json.Serialization;

namespace Vellumine.Paint;

/// <summary>Reads and writes a 2-vector as <c>{"x": …, "y": …}</c>; missing members read as 0.</summary>
public sealed class Vector2JsonConverter : JsonConverter<Vector2>
{
    public override Vector2 Read(ref Utf8JsonReader reader, Type typeToConvert, JsonSerializerOptions options)
    {
        if (reader.TokenType != JsonTokenType.StartObject)
        {
            throw new JsonException("a 2-vector is an object with x and y");
        }

        var v = Vector2.Zero;
        // Each pass consumes a name and its scalar value; the loop ends on the closing brace,
        // where the serializer expects a converter to stop.
        while (reader.Read() && reader.TokenType != JsonTokenType.EndObject)
        {
            string? member = reader.GetString();
            reader.Read();
            // GetSingle throws on other token types, so {"x": 2, "y": null} gives (2, 0).
            float f = reader.TokenType == JsonTokenType.Number ? reader.GetSingle() : 0f;
            if (string.Equals(member, "x", StringComparison.OrdinalIgnoreCase))
            {
                v.X = f;
            }
            else if (string.Equals(member, "y", StringComparison.OrdinalIgnoreCase))
            {
                v.Y = f;
            }
        }

        return v;
    }

    public override void Write(Utf8JsonWriter writer, Vector2 value, JsonSerializerOptions options)
    {
        writer.WriteStartObject();
        // WriteNumber throws on NaN or infinity, which JSON numbers cannot express.
        writer.WriteNumber("x", value.X);
        writer.WriteNumber("y", value.Y);
        writer.WriteEndObject();
    }
}
