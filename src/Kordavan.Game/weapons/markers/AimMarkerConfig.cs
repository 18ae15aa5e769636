using Kordavan.Engine;

namespace Kordavan.Game.Weapons;

/// <summary>The aim markers' looks and pools, from content/markers/AimMarkers.json.</summary>
public sealed class AimMarkerConfig : IValidatedAsset
{
    public const string AssetName = "markers/AimMarkers";

    /// <summary>Instances prepared per template when the manager is created.</summary>
    public int poolSize = 3;
    public Color backColor = new(1f, 0.35f, 0.2f, 0.22f);
    public Color fillColor = new(1f, 0.3f, 0.15f, 0.5f);
    public Color bossBackColor = new(0.55f, 0.08f, 0.05f, 0.35f);
    public Color bossFillColor = new(0.6f, 0.05f, 0.03f, 0.65f);
    /// <summary>The tagged boss circle's scale over the default circle.</summary>
    public float bossScale = 1.3f;
    /// <summary>The scale a marker pops from on show, and the time of the pop and of the hide fade.</summary>
    public float popScale = 0.6f;
    public float popDuration = 0.15f;

    public void Validate(List<string> errors)
    {
        if (poolSize < 0) errors.Add("poolSize: must not be negative");
        if (!(bossScale > 0f)) errors.Add("bossScale: must be positive");
        if (!(popScale > 0f)) errors.Add("popScale: must be positive");
        if (popDuration < 0f) errors.Add("popDuration: must not be negative");
    }
}
