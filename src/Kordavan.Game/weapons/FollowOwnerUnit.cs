/*
 * Copies the owner unit's position to this object each frame, leaving rotation alone; while the
 * battle is paused or no owner exists, the object stays put.
 */
using Kordavan.Engine;
using Kordavan.Game.Battle;

namespace Kordavan.Game.Weapons;

/// <summary>Keeps a lasting shot on its owner unit.</summary>
public class FollowOwnerUnit : Component
{
    [RuntimeState] ShootObjectBase? _shootObject;

    protected override void OnCreate() => _shootObject = GetComponent<ShootObjectBase>();

    protected override void OnFrame()
    {
        if (GameManager.IsGamePaused() || _shootObject == null) return;
        var owner = _shootObject.GetOwnerUnit();
        if (owner.Exists()) Transform.Position = owner.Transform.Position;
    }
}
