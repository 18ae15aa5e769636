using System.Collections;
using System.Globalization;
using System.Text;
using Kordavan.Engine;

namespace Kordavan.Game.Platform;

/// <summary>An analytics channel that only writes the debug line.</summary>
public class LogBase
{
    public virtual void sendLogEvent(string eventName, object? data)
    {
        Log.Info("sendLogEvent " + eventName + ":" + DataText(data));
    }

    /// <summary>The data's text form; a map of values (which has no useful one of its own) as "{key=value, ...}".</summary>
    public static string DataText(object? data)
    {
        if (data is not IDictionary map) return data == null ? "" : Convert.ToString(data, CultureInfo.InvariantCulture) ?? "";
        var sb = new StringBuilder("{");
        foreach (DictionaryEntry e in map)
        {
            if (sb.Length > 1) sb.Append(", ");
            sb.Append(Convert.ToString(e.Key, CultureInfo.InvariantCulture)).Append('=').Append(Convert.ToString(e.Value, CultureInfo.InvariantCulture));
        }
        return sb.Append('}').ToString();
    }
}
