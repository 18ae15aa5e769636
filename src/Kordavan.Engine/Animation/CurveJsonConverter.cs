/*
 * Reads a curve from nested JSON arrays and writes it back in the same shape. The attribute on
 * Curve makes the serializer use it. Read accepts keys of two to four numbers in any time order,
 * while Write puts out all four for each key.
 */
using System.Text.Json;
using System.Text.Json.Serialization;

namespace Kordavan.Engine.Animation;

/// <summary>A curve as [[t, v, in, out], ...]; each key needs at least time and value.</summary>
internal sealed class CurveJsonConverter : JsonConverter<Curve>
{
    public override Curve Read(ref Utf8JsonReader reader, Type typeToConvert, JsonSerializerOptions options)
    {
        if (reader.TokenType != JsonTokenType.StartArray) throw new JsonException("expected a curve: a list of [time, value, inTangent, outTangent]");
        var curve = new Curve();
        // One buffer serves all the keys, so count tells which entries belong to the current one.
        var numbers = new float[4];
        while (reader.Read() && reader.TokenType != JsonTokenType.EndArray)
        {
            if (reader.TokenType != JsonTokenType.StartArray) throw new JsonException("expected a key [time, value, inTangent, outTangent]");
            int count = 0;
            while (reader.Read() && reader.TokenType != JsonTokenType.EndArray)
            {
                // Checking the count before storing keeps the index inside the four entries.
                if (reader.TokenType != JsonTokenType.Number || count >= 4) throw new JsonException("a key holds 2 to 4 numbers");
                numbers[count++] = reader.GetSingle();
            }
            if (count < 2) throw new JsonException("a key holds 2 to 4 numbers");
            // A key [1, 2] gets time 1, value 2 and flat tangents of 0.
            curve.Keys.Add(new Keyframe(numbers[0], numbers[1], count > 2 ? numbers[2] : 0f, count > 3 ? numbers[3] : 0f));
            Array.Clear(numbers);
        }
        // Keys were added straight to the list, past the sorting in AddKey, and Curve.Evaluate
        // needs them in ascending time.
        curve.Keys.Sort(static (x, y) => x.Time.CompareTo(y.Time));
        return curve;
    }

    public override void Write(Utf8JsonWriter writer, Curve value, JsonSerializerOptions options)
    {
        writer.WriteStartArray();
        foreach (var k in value.Keys)
        {
            writer.WriteStartArray();
            writer.WriteNumberValue(k.Time);
            writer.WriteNumberValue(k.Value);
            writer.WriteNumberValue(k.InTangent);
            writer.WriteNumberValue(k.OutTangent);
            writer.WriteEndArray();
        }
        writer.WriteEndArray();
    }
}
