namespace Kordavan.Engine.CameraRig;

/// <summary>One member of a <see cref="TargetGroup"/>: weight 0 takes no part; the radius is kept in view around the position.</summary>
public struct TargetGroupMember
{
    public Transform? Target;
    public float Weight;
    public float Radius;
}
