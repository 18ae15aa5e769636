using System.Numerics;

namespace Kordavan.Engine.CameraRig;

/// <summary>
/// Keeps the camera inside a box collider's bounds. The collider is only a volume: it is made a
/// trigger, so that a map-sized box never shoves the units inside it.
/// </summary>
public sealed class CameraConfiner : CameraExtension
{
    BoxCollider? volume;

    public BoxCollider? BoundingVolume
    {
        get => volume;
        set
        {
            volume = value;
            if (value != null) value.IsTrigger = true;
        }
    }

    public override Vector3 Adjust(FollowCamera rig, Vector3 position, Quaternion rotation)
    {
        if (volume == null || !volume.IsAlive) return position;
        var b = volume.Bounds;
        return Vector3.Clamp(position, b.Min, b.Max);
    }
}
