namespace Kordavan.Game.Battle;

/// <summary>The objective tracker's fields a designer sets for a scene; the lists are the scene's own.</summary>
public sealed class ObjectiveTrackerSettings
{
    public bool waitForTimer = true;
    public bool enableScoring;
    public float targetScore;
    public bool clearAllHostile = true;
    public bool clearAllSpawner = true;

    public void ApplyTo(ObjectiveTracker tracker)
    {
        tracker.waitForTimer = waitForTimer;
        tracker.enableScoring = enableScoring;
        tracker.targetScore = targetScore;
        tracker.clearAllHostile = clearAllHostile;
        tracker.clearAllSpawner = clearAllSpawner;
    }

    public void Validate(string path, List<string> errors)
    {
        if (enableScoring && !(targetScore > 0f)) errors.Add(path + ".targetScore: must be positive when scoring is on");
    }
}
