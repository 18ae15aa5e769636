/*
 * Holds focus settings for its object and, only where the matching flag is set, registers itself
 * with CameraFocus on enable and removes its transform on disable.
 */
using Kordavan.Engine;

namespace Kordavan.Game.Framework;

/// <summary>Lets an object join the camera focus group.</summary>
public class TransformTag : Component
{
    public float weight = 1f;
    public float radius;
    public bool autoDestroy;
    public float removeDelay = 1.5f;
    public bool autoAddOnEnable;
    public bool autoRemoveOnDisable;

    protected override void OnEnable()
    {
        if (autoAddOnEnable) CameraFocus.AddTransformTag(this);
    }

    protected override void OnDisable()
    {
        if (autoRemoveOnDisable) CameraFocus.RemoveTransform(Transform);
    }
}
