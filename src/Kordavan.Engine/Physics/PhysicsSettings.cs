namespace Kordavan.Engine;

/// <summary>The physics world's tuning, from content/PhysicsSettings.json.</summary>
public sealed class PhysicsSettings : IValidatedAsset
{
    public const string AssetName = "PhysicsSettings";

    /// <summary>Acceleration along y of bodies that use gravity, in units per second squared.</summary>
    public float gravity = -9.81f;
    /// <summary>Edge of a broad-phase grid cell on the ground plane.</summary>
    public float cellSize = 4f;
    /// <summary>Solid colliders this close after separation still count as touching.</summary>
    public float contactOffset = 0.01f;
    /// <summary>Drag per second of a body that does not set its own, so that pushes die out.</summary>
    public float defaultDrag = 4f;

    public void Validate(List<string> errors)
    {
        if (!float.IsFinite(gravity)) errors.Add("gravity: must be a finite number");
        if (!(cellSize > 0f) || !float.IsFinite(cellSize)) errors.Add("cellSize: must be positive");
        if (!(contactOffset >= 0f) || !float.IsFinite(contactOffset)) errors.Add("contactOffset: must be 0 or more");
        if (!(defaultDrag >= 0f) || !float.IsFinite(defaultDrag)) errors.Add("defaultDrag: must be 0 or more");
    }
}
