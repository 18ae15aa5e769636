using System.Numerics;
using Kordavan.Engine.Rendering;

namespace Kordavan.Engine.CameraRig;

/// <summary>
/// Places a camera (its own <see cref="Camera"/>, else the main one) after every other late step:
/// the framing point (the followed transform, or the group's weighted average) moved toward with
/// <see cref="Damping"/> seconds of unscaled smoothing, minus the view direction (from
/// <see cref="Pitch"/> and <see cref="Yaw"/>) times the distance; then the extensions on this object
/// in order, then the shaker's offset. With a group the distance grows as needed to keep every
/// weighted member and its radius in view, never below <see cref="CameraDistance"/>.
/// </summary>
[RunOrder(int.MaxValue)]
public sealed class FollowCamera : Component
{
    public Transform? Follow;
    public TargetGroup? FollowGroup;
    public Camera? Camera;
    public float CameraDistance = 20f;
    public float Pitch = 60f;
    public float Yaw;
    /// <summary>Seconds to cover most of the way to the framing point (content/RenderSettings.json until set); 0 snaps.</summary>
    public float Damping = RenderConfig.Current.rigDamping;

    [RuntimeState] Vector3 framing;
    [RuntimeState] bool placed;
    readonly List<CameraExtension> extensions = new();

    /// <summary>The distance used in the last placement.</summary>
    public float CurrentDistance { get; private set; }

    public Vector3 FramingPoint => framing;

    protected override void OnLateFrame() => Place(Time.UnscaledDelta);

    /// <summary>Places the camera now, as the late step does.</summary>
    public void Place(float dt)
    {
        var cam = Camera != null && Camera.IsAlive ? Camera : Rendering.Camera.Main;
        if (cam == null) return;
        if (!TryTarget(out var target)) target = placed ? framing : cam.Transform.Position;
        if (!placed || !(Damping > 0f)) framing = target;
        else framing = Vector3.Lerp(framing, target, 1f - MathF.Exp(-3f * MathF.Max(0f, dt) / Damping));
        placed = true;

        var rotation = MathX.Euler(Pitch, Yaw, 0f);
        var forward = Vector3.Transform(Vector3.UnitZ, rotation);
        float distance = MathF.Max(0f, CameraDistance);
        if (FollowGroup != null && FollowGroup.IsAlive && Follow == null) distance = MathF.Max(distance, GroupDistance(cam, rotation));
        CurrentDistance = distance;
        var position = framing - forward * distance;

        Object.GetComponents(extensions);
        for (int i = 0; i < extensions.Count; i++)
            if (extensions[i].IsActiveAndEnabled) position = extensions[i].Adjust(this, position, rotation);
        extensions.Clear();

        if (GetComponent<CameraShaker>() is { IsActiveAndEnabled: true } shaker)
        {
            shaker.Advance(Time.UnscaledDelta);
            var o = shaker.Offset;
            position += Vector3.Transform(Vector3.UnitX, rotation) * o.X + Vector3.Transform(Vector3.UnitY, rotation) * o.Y;
        }
        cam.Transform.Position = position;
        cam.Transform.Rotation = rotation;
    }

    bool TryTarget(out Vector3 target)
    {
        if (Follow != null && Follow.Object.IsAlive)
        {
            target = Follow.Position;
            return true;
        }
        if (FollowGroup != null && FollowGroup.IsAlive) return FollowGroup.TryGetFramingPoint(out target);
        target = default;
        return false;
    }

    // The least distance at which every weighted member, with its radius, is inside the view.
    float GroupDistance(Camera cam, Quaternion rotation)
    {
        if (cam.Orthographic) return 0f;
        float tanV = MathF.Tan(cam.FieldOfView * 0.5f * MathX.Deg2Rad), tanH = tanV * cam.Aspect;
        var inverse = Quaternion.Inverse(rotation);
        float needed = 0f;
        var members = FollowGroup!.Members;
        for (int i = 0; i < members.Count; i++)
        {
            var m = members[i];
            if (!TargetGroup.Counts(m)) continue;
            var local = Vector3.Transform(m.Target!.Position - framing, inverse);
            float r = MathF.Max(0f, m.Radius);
            if (tanH > 0f) needed = MathF.Max(needed, (MathF.Abs(local.X) + r) / tanH - local.Z);
            if (tanV > 0f) needed = MathF.Max(needed, (MathF.Abs(local.Y) + r) / tanV - local.Z);
        }
        return needed;
    }
}
