using Kordavan.Engine;

namespace Kordavan.Game.Platform;

/// <summary>An analytics channel that only writes the debug line.</summary>
public class LogBase
{
    public virtual void sendLogEvent(string eventName, object? data)
    {
        Log.Info("sendLogEvent " + eventName + ":" + (data?.ToString() ?? ""));
    }
}
