using System.Reflection;
using Kordavan.Engine.Platform;

namespace Kordavan.Game.Platform;

/// <summary>The analytics channel: every event goes out under "#" + its name, each public property of the data under "#" + the property's name.</summary>
public class TapTapLog : LogBase
{
    public override void sendLogEvent(string eventName, object? data)
    {
        base.sendLogEvent(eventName, data);
        var properties = new Dictionary<string, object?>();
        if (data != null)
            foreach (var p in data.GetType().GetProperties(BindingFlags.Public | BindingFlags.Instance))
                if (p.GetIndexParameters().Length == 0 && p.CanRead)
                    properties["#" + p.Name] = p.GetValue(data);
        PlatformServices.Analytics.Track("#" + eventName, properties);
    }
}
