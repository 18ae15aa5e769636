using System.Text.Encodings.Web;
using System.Text.Json;
using System.Text.Json.Serialization;

namespace Kordavan.Engine;

/// <summary>
/// The JSON conventions shared by content, save and settings files: public fields included,
/// colours as "#RRGGBB(AA)", vectors as arrays, asset references as key strings, enums by name.
/// </summary>
public static class JsonFormats
{
    /// <summary>Content values: strict numbers (no NaN), enums only by name.</summary>
    public static JsonSerializerOptions Content { get; } = Create(strictContent: true);

    /// <summary>Save and settings values: NaN and infinity survive, unknown members are skipped, older numeric enums still read.</summary>
    public static JsonSerializerOptions Save { get; } = Create(strictContent: false);

    /// <summary>How store files are laid out on disk: indented, Chinese text kept readable.</summary>
    internal static readonly JsonWriterOptions FileWriter = new()
    {
        Indented = true,
        Encoder = JavaScriptEncoder.UnsafeRelaxedJsonEscaping,
    };

    static JsonSerializerOptions Create(bool strictContent)
    {
        var o = new JsonSerializerOptions
        {
            IncludeFields = true,
            NumberHandling = strictContent ? JsonNumberHandling.Strict : JsonNumberHandling.AllowNamedFloatingPointLiterals,
            UnmappedMemberHandling = strictContent ? JsonUnmappedMemberHandling.Disallow : JsonUnmappedMemberHandling.Skip,
            ReadCommentHandling = strictContent ? JsonCommentHandling.Skip : JsonCommentHandling.Disallow,
            AllowTrailingCommas = strictContent,
            Encoder = JavaScriptEncoder.UnsafeRelaxedJsonEscaping,
        };
        o.Converters.Add(new ColorJsonConverter());
        o.Converters.Add(new Vector2JsonConverter());
        o.Converters.Add(new Vector3JsonConverter());
        o.Converters.Add(new AssetRefJsonConverter());
        o.Converters.Add(new JsonStringEnumConverter(namingPolicy: null, allowIntegerValues: !strictContent));
        o.MakeReadOnly(populateMissingResolver: true);
        return o;
    }
}
