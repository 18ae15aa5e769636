using System.Globalization;
using System.Text.Encodings.Web;
using System.Text.Json;
using System.Text.Unicode;

namespace Kordavan.Engine.Platform;

/// <summary>Appends each event as one JSON line: UTC time, user id, event name, properties.</summary>
public sealed class JsonLinesAnalytics : IAnalytics
{
    static readonly JsonSerializerOptions options = new() { Encoder = JavaScriptEncoder.Create(UnicodeRanges.All) };

    readonly string file;
    bool warned;

    public JsonLinesAnalytics(string dataDir) => file = Path.Combine(dataDir, "analytics.jsonl");

    public string FilePath => file;
    public string UserId { get; private set; } = "";

    public void SetUser(string userId) => UserId = userId ?? "";

    public void Track(string eventName, IReadOnlyDictionary<string, object?> properties)
    {
        try
        {
            var line = JsonSerializer.Serialize(new Dictionary<string, object?>
            {
                ["time"] = Clock.UtcNow.ToString("O", CultureInfo.InvariantCulture),
                ["user"] = UserId,
                ["event"] = eventName,
                ["properties"] = properties,
            }, options);
            Directory.CreateDirectory(Path.GetDirectoryName(file)!);
            File.AppendAllText(file, line + "\n");
        }
        catch (Exception e)
        {
            // Analytics never stops the game; one warning is enough to see that it is off.
            if (warned) return;
            warned = true;
            Log.Warning("analytics: an event could not be written ({0})", e.GetType().Name);
        }
    }
}
