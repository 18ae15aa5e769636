/*
 * Multiplies the damage of shots that enter the volume and belong to the player the prism serves.
 * OnTriggerEnter filters the collider, asks GetPlayer for that player and then changes the shot's
 * AttackInstance in place. The isPassPrism mark lives on the attack and not on the prism, so a
 * shot crossing several prisms is boosted by the first one only.
 */
using System.Numerics;
using Kordavan.Engine;
using Kordavan.Game.Battle;
using Kordavan.Game.Framework;
using Kordavan.Game.Units;
using Kordavan.Game.Weapons;

namespace Kordavan.Game.Growth;

/// <summary>A trigger volume that boosts its own player's shots passing through it, each shot once.</summary>
public class DamageMulPrism : Component
{
    public float damageMul = 1f;
    public bool enableEffect;
    public int effectId = -1;
    public SceneEvent onLoad = new();
    public SceneEvent onTrigger = new();
    public SceneEvent<Vector3> onHit = new();
    public TransformFollow? transformFollow;

    protected override void OnEnable() => onLoad.Invoke();

    /// <summary>The player the prism serves: the player unit it follows, else the main player.</summary>
    public UnitPlayer? GetPlayer()
    {
        if (transformFollow.Exists() && transformFollow!.target.Exists()
            && transformFollow.target!.Object.GetComponent<UnitPlayer>() is { } followed && followed.Exists())
            return followed;
        return GameManager.GetMainPlayer();
    }

    protected override void OnTriggerEnter(Collider other)
    {
        if (other.Object.Layer != Skar.ShootObjectLayer) return;
        var shot = other.Object.GetComponent<ShootObjectBase>();
        if (shot == null || shot.SrcLayer == Object.Layer) return;
        var player = GetPlayer();
        if (player == null || !ReferenceEquals(shot.GetOwnerUnit(), player)) return;
        // Fires for each of the player's shots that enters, even one already boosted, while onHit
        // follows only a boost.
        onTrigger.Invoke();
        var attack = shot.attInstance;
        if (attack == null || attack.isPassPrism) return;
        attack.isPassPrism = true;
        var perk = player.GetPlayerPerk();
        attack.allowGainEnergyOnDead = perk != null && perk.prismCanGainUltEnergyOnDead;
        // The two factors multiply: damageMul 1.5 and prismAttackMul 1.2 give 1.8, so damage of 10
        // to 20 becomes 18 to 36.
        float mul = damageMul * (perk != null ? perk.prismAttackMul : 1f);
        attack.aStats.damageMin *= mul;
        attack.aStats.damageMax *= mul;
        if (enableEffect) attack.aStats.effectID = effectId;
        onHit.Invoke(shot.Transform.Position);
    }
}
