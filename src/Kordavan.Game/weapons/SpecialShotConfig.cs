using Kordavan.Engine;

namespace Kordavan.Game.Weapons;

/// <summary>
/// The tuned numbers of one special shot template, from content/shots/&lt;name&gt;.json: the fields
/// its kind reads; the others stay at their defaults and are ignored.
/// </summary>
public sealed class SpecialShotConfig : IValidatedAsset
{
    public const string Folder = "shots/";

    /// <summary>The special shots' files; the straight bullets' numbers live beside them in their own form.</summary>
    [StaticCache("a fixed table of file names")]
    public static readonly string[] Names = { "missile", "shell", "beam", "seeker", "explosion_small", "explosion_large", "point_strike" };

    public float maxLifeTime = 5f;
    public float destroyDelay;
    public float hitRadius = 0.25f;
    public float speed = 15f;
    public float spread;
    public float turningSpeed = 1f;
    public float trackingDuration = 1f;
    public float delayTracking;
    public float gravity = 9.8f;
    public float beamDuration = 0.2f;
    public float hitInterval = 0.2f;
    public float aoeRange;
    public int hitTimes = 1;
    public Color color = Color.White;

    public void Validate(List<string> errors)
    {
        if (maxLifeTime < 0f) errors.Add("maxLifeTime: must not be negative");
        if (destroyDelay < 0f) errors.Add("destroyDelay: must not be negative");
        if (hitRadius < 0f) errors.Add("hitRadius: must not be negative");
        if (speed < 0f) errors.Add("speed: must not be negative");
        if (hitInterval < 0f) errors.Add("hitInterval: must not be negative");
        if (hitTimes < 1) errors.Add("hitTimes: must be at least 1");
        if (aoeRange < 0f) errors.Add("aoeRange: must not be negative");
    }
}
