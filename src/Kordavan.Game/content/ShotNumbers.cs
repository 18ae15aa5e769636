/*
 * Holds the numbers for one kind of straight bullet, turns its list of blocking layers into a bit
 * mask, and reports values outside their allowed ranges. The field defaults also serve as the
 * fallback bullet when no asset can be loaded.
 */
using Kordavan.Engine;

namespace Kordavan.Game.Content;

/// <summary>The numbers of one straight-bullet template ("shots/&lt;name&gt;").</summary>
public sealed class ShotNumbers : IValidatedAsset
{
    public const string Folder = "shots/";

    public float speed = 15f;
    public float hitRadius = 0.25f;
    public float maxLifeTime = 5f;
    public bool lifeTimeOrEffectiveRange;
    /// <summary>Layers that stop the shot (walls are 14).</summary>
    public List<int> blockingLayers = new();
    public bool shootThrough;
    public int shootThroughTimes = -1;
    public float impactCamShake;
    public Color color = Color.White;
    /// <summary>Diameter of the drawn capsule; its length is twice that.</summary>
    public float size = 0.2f;
    public bool trail = true;
    public int poolSize = 20;

    /// <summary>
    /// Sets one bit per layer: layer 14 alone gives 1 &lt;&lt; 14 = 16384. Repeated layers change
    /// nothing, and an empty list gives 0, so no layer blocks.
    /// </summary>
    public int BlockingMask()
    {
        int mask = 0;
        foreach (var l in blockingLayers) mask |= 1 << l;
        return mask;
    }

    public void Validate(List<string> errors)
    {
        if (speed < 0f) errors.Add("speed: must not be negative");
        if (hitRadius <= 0f) errors.Add("hitRadius: must be above 0");
        if (maxLifeTime <= 0f) errors.Add("maxLifeTime: must be above 0");
        if (size <= 0f) errors.Add("size: must be above 0");
        if (shootThroughTimes < -1) errors.Add("shootThroughTimes: -1 (unlimited) or more");
        // C# uses only the low five bits of the shift count, so layer 32 would silently set the
        // bit of layer 0.
        foreach (var l in blockingLayers)
            if (l < 0 || l > 31) errors.Add($"blockingLayers: {l} is not a layer (0 to 31)");
    }
}
