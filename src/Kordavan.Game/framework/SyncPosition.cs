using Kordavan.Engine;

namespace Kordavan.Game.Framework;

/// <summary>Tracks a target's x and y at the depth it had when enabled.</summary>
public class SyncPosition : Component
{
    public SceneObject? target;
    [RuntimeState] float _z;

    protected override void OnEnable() => _z = Transform.Position.Z;

    protected override void OnLateFrame()
    {
        if (!target.Exists()) return;
        var p = target.Transform.Position;
        Transform.Position = new System.Numerics.Vector3(p.X, p.Y, _z);
    }
}
