namespace Kordavan.Engine;

/// <summary>The mixer's tuning, from content/AudioSettings.json.</summary>
public sealed class AudioSettings : IValidatedAsset
{
    /// <summary>Track volumes as the game starts; code may change them later.</summary>
    public TrackLevels volumes = new();
    /// <summary>Seconds a snapshot change takes when the caller gives no time.</summary>
    public float snapshotTransition = 0.1f;
    /// <summary>The snapshot in force at start, with no ramp.</summary>
    public string startSnapshot = "unmute";
    public Dictionary<string, TrackLevels> snapshots = new(StringComparer.Ordinal)
    {
        ["unmute"] = new TrackLevels(1f, 1f, 1f, 1f),
        ["mute"] = new TrackLevels(0f, 0f, 0f, 0f),
    };
    /// <summary>Sources a new sound manager makes at once; it adds more when every one is busy.</summary>
    public int soundManagerPoolSize = 16;

    public void Validate(List<string> errors)
    {
        if (snapshotTransition < 0f) errors.Add("snapshotTransition: must not be negative");
        if (snapshots.Count == 0) errors.Add("snapshots: at least one is needed");
        else if (!snapshots.ContainsKey(startSnapshot)) errors.Add($"startSnapshot: \"{startSnapshot}\" is not one of the snapshots");
        if (soundManagerPoolSize < 1) errors.Add("soundManagerPoolSize: must be at least 1");
    }
}
