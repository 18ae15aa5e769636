/*
 * Turns shots that reach the shield into new shots of the main player. The trigger callback and
 * ReflectBeam both end in GenerateReflectShootObject, which spawns a copy, launches it against the
 * old direction with the main player's layer and range, and then ends the incoming shot. When the
 * shot ignores shields, no main player exists or the copy yields no ShootObjectBase, the incoming
 * shot is left as it was.
 */
using System.Numerics;
using Kordavan.Engine;
using Kordavan.Game.Battle;
using Kordavan.Game.Framework;
using Kordavan.Game.Weapons;

namespace Kordavan.Game.Growth;

/// <summary>A trigger volume that sends enemy shots back as the main player's shots.</summary>
public class ReflectionShield : Component
{
    public SceneEvent onShow = new();
    public SceneEvent<Vector3> onHit = new();

    protected override void OnEnable() => onShow.Invoke();

    protected override void OnTriggerEnter(Collider other)
    {
        if (other.Object.Layer != Skar.ShootObjectLayer) return;
        var shot = other.Object.GetComponent<ShootObjectBase>();
        if (shot == null || shot.SrcLayer == Object.Layer) return;
        GenerateReflectShootObject(shot, shot.Transform.Position, -shot.Transform.Forward);
    }

    /// <summary>A beam touching the shield reflects from its hit point.</summary>
    public void ReflectBeam(ShootObjectBase shot, Vector3 hitPoint) =>
        GenerateReflectShootObject(shot, hitPoint, -shot.Transform.Forward);

    void GenerateReflectShootObject(ShootObjectBase shot, Vector3 point, Vector3 direction)
    {
        var main = GameManager.GetMainPlayer();
        if (shot.ignoreReflectShield || main == null) return;
        // A direction of almost zero length cannot be turned into a rotation, so the shot's own
        // rotation is used.
        var rotation = direction.LengthSquared() < 1e-10f ? shot.Transform.Rotation : MathX.LookRotation(direction);
        var copy = ObjectPoolManager.Spawn(shot.Object, point, rotation);
        var newShot = copy?.GetComponent<ShootObjectBase>();
        if (newShot == null) return;
        // Cloning lets srcUnit change without touching the attack the incoming shot still holds; a
        // shot without an attack gets default stats.
        var attack = shot.attInstance != null ? shot.attInstance.Clone() : new AttackInstance(main, new AttackStats());
        attack.srcUnit = main;
        float range = main.GetRange();
        var pos = newShot.Transform.Position;
        newShot.Shoot(main.Object.Layer, range, null, attack, new AimInfo(pos + range * newShot.Transform.Forward));
        shot.HitDelayDestroy();
        onHit.Invoke(pos);
    }
}
