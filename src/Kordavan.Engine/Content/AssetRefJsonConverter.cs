/*
 * Maps an AssetRef to a JSON string or null and back, without checking that the key names
 * anything.
 */
using System.Text.Json;
using System.Text.Json.Serialization;

namespace Kordavan.Engine;

/// <summary>An <see cref="AssetRef"/> is its key string; null and "" are the empty reference.</summary>
internal sealed class AssetRefJsonConverter : JsonConverter<AssetRef>
{
    public override bool HandleNull => true;

    /// <summary>
    /// An empty string also ends as the empty reference, because the AssetRef constructor stores it
    /// as null; a number, boolean, object or array throws.
    /// </summary>
    public override AssetRef Read(ref Utf8JsonReader reader, Type typeToConvert, JsonSerializerOptions options) =>
        reader.TokenType switch
        {
            JsonTokenType.Null => AssetRef.Empty,
            JsonTokenType.String => new AssetRef(reader.GetString()),
            _ => throw new JsonException("expected an asset key string or null"),
        };

    public override void Write(Utf8JsonWriter writer, AssetRef value, JsonSerializerOptions options)
    {
        // A reference read from "" is therefore written back as null.
        if (value.IsEmpty) writer.WriteNullValue();
        else writer.WriteStringValue(value.Key);
    }
}
