/*
 * Sets up one player tank, fills its build with perks of several kinds and then asks that build
 * the same list of queries on every step. The constructor does all the purchases, so Step only
 * reads from a build whose perks no longer change here. Step adds the answers into one number,
 * which it both returns and stores, so that the query results are used.
 */
using Kordavan.Engine;
using Kordavan.Engine.Hosting;
using Kordavan.Game.Growth;
using Kordavan.Game.Units;

namespace Kordavan.Bench;

/// <summary>A tank whose build holds stat, weapon, shot, ability and effect perks; one step asks every per-frame query.</summary>
public sealed class PerkQueryWorld : IDisposable
{
    readonly HeadlessHost host;
    readonly PlayerPerk build;
    /// <summary>
    /// Running total of the step results; it keeps the sums in use even when a caller ignores what
    /// Step returns.
    /// </summary>
    float sink;

    public PerkQueryWorld()
    {
        host = new HeadlessHost(memoryStores: true);
        LogCapture.Enabled = false;
        var tank = new SceneObject("tank").AddComponent<UnitPlayer>();
        build = tank.GetPlayerPerk()!;
        build.PurchasePerk(new GeneralStatsPerk { ID = "gs", dmgMul = 0.1f, critChanceMul = 0.1f, moveSpeedMul = 0.1f }, false, true);
        build.PurchasePerk(new ModifyWeaponPerk { ID = "mw", multiplier = new WeaponStatMultiplier { dmgMul = 1.2f, addMuzzles = 1 } }, false, true);
        build.PurchasePerk(new ModifyShootObjectPerk { ID = "mso", multiplier = new ShootObjectStatMultiplier { reflectTimes = 1 } }, false, true);
        // Eight separate perks, each limited to one ability ID from 1 to 8, so the ability queries
        // face several entries with different targets rather than one that applies to all.
        for (int id = 1; id <= 8; id++)
            build.PurchasePerk(new ModifyAbilityPerk { ID = "ma" + id, appliedToAllAbility = false, abilityIDList = { id }, abDmg = 0.1f }, false, true);
        build.PurchasePerk(new ExtraEnergyPerk { ID = "ee", enableAttackEnergy = true, multiplier = new ExtraEnergyMultiplier { energyAttackMul = 0.5f } }, false, true);
    }

    /// <summary>The queries a battle frame asks of a build: stats, weapons, shots, energy and ability modifiers.</summary>
    public float Step()
    {
        var b = build;
        // The sum has no meaning as a game value; it mixes multipliers, counts and a flag turned
        // into 1 or 0 just to consume each answer.
        float s = b.GetDamageMul() + b.GetCritMul() + b.GetCritDamageMul() + b.GetMoveSpeedMul() + b.GetBonusHitPoint()
            + b.GetBonusHitPointMul() + b.GetBonusHitPointRegen() + b.GetBonusEnergy() + b.GetBonusEnergyRegen()
            + b.GetSummonDamageMul() + b.GetPrismAttackMul() + b.GetUltPowerRegenSpeed() + b.GetSkillCdReduce()
            + b.GetWeaponDamageMul() + b.GetWeaponCritMul() + b.GetWeaponCDMul() + b.GetWeaponRangeMul() + b.GetWeaponAOEAdd()
            + b.GetWeaponAddMuzzleCount() + b.GetWeaponRepeatCount() + b.GetWeaponClipSize() + b.GetShootObjectSizePlus()
            + b.GetReflectTimes() + b.GetShootThoughDamageMul() + b.GetHitFromBackDamageMul() + b.GetSplitSetting().Count
            + b.GetAttackEnergyDamageMul() + b.GetAttackEnergyReduceMul() + (b.GetFullEnergyCritical() ? 1 : 0)
            + b.GetViewRangeMul() + b.MagnetRangeMul;
        // The IDs match the ability perks bought in the constructor, giving 8 × 4 = 32 ability
        // queries a step. Widen both loops together, or the added IDs will have no perk of their
        // own.
        for (int id = 1; id <= 8; id++)
            s += b.GetAbilityDamageMul(id) + b.GetAbilityCooldownMul(id) + b.GetAbilityCostMul(id) + b.GetAbilityStatMul_TriggerDuration(id);
        sink += s;
        return s;
    }

    public void Dispose() => host.Dispose();
}
