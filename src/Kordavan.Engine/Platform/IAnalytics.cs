namespace Kordavan.Engine.Platform;

/// <summary>Analytics: a user id and named events with properties. Never throws.</summary>
public interface IAnalytics
{
    void SetUser(string userId);
    void Track(string eventName, IReadOnlyDictionary<string, object?> properties);
}
