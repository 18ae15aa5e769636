using System.Text.Json;
using System.Text.Json.Serialization;

namespace Kordavan.Engine;

/// <summary>
/// Small float tuples written as a JSON array, [x, y] or [x, y, z]. Elements go through the
/// options, so the save format's NaN and infinity survive while content stays strict.
/// </summary>
internal abstract class FloatArrayJsonConverter<T> : JsonConverter<T> where T : struct
{
    protected abstract int Count { get; }
    protected abstract T FromFloats(ReadOnlySpan<float> values);
    protected abstract void ToFloats(T value, Span<float> values);

    public override T Read(ref Utf8JsonReader reader, Type typeToConvert, JsonSerializerOptions options)
    {
        if (reader.TokenType != JsonTokenType.StartArray) throw Expected();
        Span<float> values = stackalloc float[Count];
        for (int i = 0; i < Count; i++)
        {
            if (!reader.Read() || reader.TokenType == JsonTokenType.EndArray) throw Expected();
            values[i] = JsonSerializer.Deserialize<float>(ref reader, options);
        }
        if (!reader.Read() || reader.TokenType != JsonTokenType.EndArray) throw Expected();
        return FromFloats(values);
    }

    public override void Write(Utf8JsonWriter writer, T value, JsonSerializerOptions options)
    {
        Span<float> values = stackalloc float[Count];
        ToFloats(value, values);
        writer.WriteStartArray();
        foreach (var v in values) JsonSerializer.Serialize(writer, v, options);
        writer.WriteEndArray();
    }

    JsonException Expected() => new(Count == 2 ? "expected a vector [x, y]" : "expected a vector [x, y, z]");
}
