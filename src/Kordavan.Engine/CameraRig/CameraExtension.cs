using System.Numerics;

namespace Kordavan.Engine.CameraRig;

/// <summary>Adjusts the position a <see cref="FollowCamera"/> has worked out, before the shake; added to the rig's object at run time.</summary>
public abstract class CameraExtension : Component
{
    public abstract Vector3 Adjust(FollowCamera rig, Vector3 position, Quaternion rotation);
}
