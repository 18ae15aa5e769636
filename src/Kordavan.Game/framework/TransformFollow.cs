using System.Numerics;
using Kordavan.Engine;

namespace Kordavan.Game.Framework;

/// <summary>Keeps an effect on a moving target, position only.</summary>
public class TransformFollow : Component
{
    public Transform? target;
    /// <summary>Seconds to close the gap; 0 snaps.</summary>
    public float followTime;

    protected override void OnLateFrame() => Follow();

    protected void Follow()
    {
        if (!target.Exists()) return;
        if (followTime == 0f)
        {
            Transform.Position = target.Position;
            return;
        }
        float t = Math.Clamp(Time.Delta / followTime, 0f, 1f);
        Transform.Position = Vector3.Lerp(Transform.Position, target.Position, t);
    }

    /// <summary>Registered as the target unit's destroy callback, so the follower goes with it.</summary>
    public void OnTargetDestroyed() => Objects.Destroy(Object);
}
