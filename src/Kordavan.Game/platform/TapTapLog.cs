using System.Collections;
using System.Globalization;
using System.Reflection;
using Kordavan.Engine.Platform;

namespace Kordavan.Game.Platform;

/// <summary>The analytics channel: every event goes out under "#" + its name, each public property of the data (each entry of a map) under "#" + the property's name (the key).</summary>
public class TapTapLog : LogBase
{
    public override void sendLogEvent(string eventName, object? data)
    {
        base.sendLogEvent(eventName, data);
        var properties = new Dictionary<string, object?>();
        // A map of values sends its entries: its own properties are only its count and collections.
        if (data is IDictionary map)
        {
            foreach (DictionaryEntry e in map) properties["#" + Convert.ToString(e.Key, CultureInfo.InvariantCulture)] = e.Value;
        }
        else if (data != null)
            foreach (var p in data.GetType().GetProperties(BindingFlags.Public | BindingFlags.Instance))
                if (p.GetIndexParameters().Length == 0 && p.CanRead)
                    properties["#" + p.Name] = p.GetValue(data);
        PlatformServices.Analytics.Track("#" + eventName, properties);
    }
}
