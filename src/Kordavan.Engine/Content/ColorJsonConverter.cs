/*
 * Converts Color to and from a JSON hex string, leaving parsing and formatting to Color.
 */
using System.Text.Json;
using System.Text.Json.Serialization;

namespace Kordavan.Engine;

/// <summary>Colours as "#RRGGBB" or "#RRGGBBAA".</summary>
internal sealed class ColorJsonConverter : JsonConverter<Color>
{
    public override Color Read(ref Utf8JsonReader reader, Type typeToConvert, JsonSerializerOptions options)
    {
        // The token test comes first because GetString throws InvalidOperationException on a
        // number or object; such input reaches the JsonException below instead.
        if (reader.TokenType == JsonTokenType.String && Color.TryParseHex(reader.GetString(), out var c)) return c;
        throw new JsonException("expected a colour \"#RRGGBB\" or \"#RRGGBBAA\"");
    }

    public override void Write(Utf8JsonWriter writer, Color value, JsonSerializerOptions options) =>
        writer.WriteStringValue(value.ToHex());
}
