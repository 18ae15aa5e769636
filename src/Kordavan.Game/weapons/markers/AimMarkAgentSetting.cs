/*
 * Carries the marker kind, tag, size limits and behaviour flags that AimMarkAgent combines with
 * each request.
 */
namespace Kordavan.Game.Weapons;

/// <summary>How a weapon's or unit's ground markers look; markers show only when <see cref="enabled"/>.</summary>
public class AimMarkAgentSetting
{
    public bool enabled;
    public string aimMarkerTag = "";
    public bool showEachSpread;
    public bool waitShootObjectDestroy;
    public bool stopTrackTargetAfterShoot;
    public AimType type = AimType.Circle;
    public float minRadius = 1f;
    public float maxRadius;
    public float minLineWidth = 0.5f;
    public float maxLineLength;
    /// <summary>
    /// Above 0 it replaces the computed line width, including the minLineWidth floor; at 0 or below
    /// the width comes from the hit radius.
    /// </summary>
    public float forceLineWidth;
    public float arc = 45f;

    /// <summary>
    /// Members are value types or strings, so copying them one by one gives an independent object.
    /// A new field has to be added here or clones fall back to its default.
    /// </summary>
    public AimMarkAgentSetting Clone() => new()
    {
        enabled = enabled,
        aimMarkerTag = aimMarkerTag,
        showEachSpread = showEachSpread,
        waitShootObjectDestroy = waitShootObjectDestroy,
        stopTrackTargetAfterShoot = stopTrackTargetAfterShoot,
        type = type,
        minRadius = minRadius,
        maxRadius = maxRadius,
        minLineWidth = minLineWidth,
        maxLineLength = maxLineLength,
        forceLineWidth = forceLineWidth,
        arc = arc,
    };
}
