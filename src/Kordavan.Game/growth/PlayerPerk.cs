/*
 * Collects what bought perks add to one player unit and answers the questions of the code that
 * uses those bonuses. PurchasePerk checks a perk, takes its cost, lets a copy of it write into the
 * fields and modifier records here, and keeps the copy in currentPerks. The queries read those
 * values live, so a perk counts from the next query on. The owner should be set before perks are
 * bought, as several kinds do nothing without it. At most one energy bar and one shield are
 * registered at a time.
 */
using Kordavan.Engine;
using Kordavan.Game.Battle;
using Kordavan.Game.Framework;
using Kordavan.Game.Units;
using Kordavan.Game.Weapons;

namespace Kordavan.Game.Growth;

/// <summary>
/// The in-run build of a player unit: what perks have added to it, read by its weapons, shots,
/// abilities and the damage formula. Bonus values start at 0 and are read as 1 + value or added to
/// a base; the factors of the modifier records start at 1. Everything here is run-time state: a
/// copy of a tank (a respawn) starts at the defaults, and the card manager buys the run's cards
/// into it again.
/// </summary>
public class PlayerPerk : Component
{
    /// <summary>
    /// PurchasePerk does not test in numeric order: prerequisites come first, then repeats, the
    /// limit, energy and currency.
    /// </summary>
    public enum PerkPurchaseResult
    {
        Succeed = 0,
        TryingToRepurchaseUnrepeatablePerk = 1,
        LimitReached = 2,
        NotEnoughEnergy = 3,
        NotEnoughCurrency = 4,
        RequirePrerequisitePerks = 5,
    }

    /// <summary>
    /// Event names sent by the range setters; a listener has to use the same text.
    /// </summary>
    const string UpdateMagnetTrigger = "UpdateMagnetTrigger";
    const string UpdateViewRange = "UpdateViewRange";

    [RuntimeState] public int perkCurrency;
    [RuntimeState] public float hitPointCap;
    [RuntimeState] public float hitPointCapMul;
    /// <summary>Above 1 the unit takes it as points, at most 1 as a share of full hit points.</summary>
    [RuntimeState] public float hitPointRegen;
    [RuntimeState] public float hitPointGainMul;
    [RuntimeState] public float energyCap;
    [RuntimeState] public float energyRegen;
    [RuntimeState] public float energyGainMul;
    [RuntimeState] public float damageMul;
    [RuntimeState] public float critMul;
    [RuntimeState] public float critDamageMul;
    [RuntimeState] public float moveSpeedMul;
    [RuntimeState] public float expGainMul;
    [RuntimeState] public float scoreGainMul;
    [RuntimeState] public float _magnetRangeMul;
    [RuntimeState] public float _viewRangeMul;
    [RuntimeState] public float importForce;
    [RuntimeState] public float summonDamageMul;
    [RuntimeState] public float summonShootRateMul;
    [RuntimeState] public float elementalDamageMul;
    [RuntimeState] public float ultPowerRegenSpeed;
    [RuntimeState] public float skillCdReduce;
    [RuntimeState] public bool enableAttackEnergy;
    [RuntimeState] public bool enableAbilityEnergy;
    [RuntimeState] public bool prismCanGainUltEnergyOnDead;
    [RuntimeState] public float prismGainUltEnergy;
    /// <summary>
    /// Starts at 1 because perks multiply it; from 0 the product would stay 0.
    /// </summary>
    [RuntimeState] public float prismAttackMul = 1f;
    [RuntimeState] public ExtraEnergyMultiplier extraEnergy = new();
    [RuntimeState] public WeaponStatMultiplier weapStatG = new();
    [RuntimeState] public AbilityStatMultiplier abilityStatG = new();
    [RuntimeState] public ShootObjectStatMultiplier shootObjectStatG = new();
    /// <summary>
    /// Records for single ability ids, added on top of abilityStatG by the ability queries.
    /// </summary>
    [RuntimeState] public List<AbilityStatMultiplier> abilityStatList = new();
    [RuntimeState] public List<EffectStatMultiplier> effectStatList = new();
    /// <summary>
    /// The bought copies in order of purchase. Prerequisites, repeats and limits are all judged
    /// from this list.
    /// </summary>
    [RuntimeState] public List<Perk> currentPerks = new();
    [RuntimeState] public AbsorbDamageShield? shield;
    /// <summary>
    /// How many times each tank id was enhanced.
    /// </summary>
    [RuntimeState] public Dictionary<string, int> tankEnhances = new();
    [RuntimeState] UnitPlayer? _owner;
    /// <summary>
    /// Maps a card id to the id of the card that takes its place.
    /// </summary>
    [RuntimeState] public Dictionary<int, int> replaceCards = new();
    /// <summary>
    /// One slot shared by the three kinds of energy bar: the first one added keeps it for as long
    /// as it exists.
    /// </summary>
    [RuntimeState] AbilityEnergyBar? _attackEnergy;
    /// <summary>
    /// Result of the latest GetAbilityStatMul call, overwritten by the next one.
    /// </summary>
    [RuntimeState] AbilityStatMultiplier? _tempAbilityStatMultiplier;

    // The ability manager whose shield handlers are on the registered shield.
    [RuntimeState] UnitAbilityManager? _shieldListener;
    // The card levels the card manager bought into this build, so none is bought twice.
    [RuntimeState] readonly HashSet<(Card, int)> _cardLevels = new();

    /// <summary>The unit this build belongs to.</summary>
    public UnitPlayer? owner
    {
        get => _owner;
        set => _owner = value;
    }

    // A copy of a dead tank carries what its build added at run time; the re-buy adds it again.
    protected override void OnCreate()
    {
        // The bars are gathered into a list first, so that none is destroyed while the object's
        // components are being walked.
        var bars = new List<AbilityEnergyBar>();
        Object.GetComponents(bars);
        foreach (var bar in bars) Objects.DestroyNow(bar);
        // Runs backwards because destroying a child at once would move the later ones down and
        // make a forward loop skip some.
        for (int i = Transform.ChildCount - 1; i >= 0; i--)
        {
            var child = Transform.GetChild(i).Object;
            // The suffix is the mark InstantiatePrefabPerk leaves on what it places. If such a
            // child stayed, buying the perk again would put a second one beside it.
            if (child.Name.EndsWith(InstantiatePrefabPerk.CustomObjectSuffix, StringComparison.Ordinal)) Objects.DestroyNow(child);
        }
    }

    // ---- Currency ----

    public int GetPerkCurrency() => perkCurrency;

    /// <summary>
    /// Replaces the balance as given, without the floor at zero that spending has.
    /// </summary>
    public void SetPerkCurrency(int value)
    {
        perkCurrency = value;
        CurrencyChanged();
    }

    public void CurrencyChanged() => Skar.PerkCurrency(_owner!, perkCurrency);

    public void SpendCurrency(int value)
    {
        // Spending more than is held empties the balance: 3 minus 5 leaves 0, not -2.
        perkCurrency = Math.Max(0, perkCurrency - value);
        CurrencyChanged();
    }

    public void GainCurrency(int value)
    {
        perkCurrency += value;
        CurrencyChanged();
    }

    // ---- Perks ----

    public void SetPlayer(UnitPlayer unit) => _owner = unit;

    public List<Perk> GetPerkList() => currentPerks;

    /// <summary>
    /// Finds the oldest bought copy with exactly this ID, case included, or null when there is
    /// none.
    /// </summary>
    public Perk? GetPerk(string perkID)
    {
        foreach (var p in currentPerks)
            if (string.Equals(p.ID, perkID, StringComparison.Ordinal)) return p;
        return null;
    }

    /// <summary>
    /// PurchasePerk gives each copy a purchased count of at least 1, so for perks bought that way
    /// being in the list is enough.
    /// </summary>
    public bool IsPerkPurchased(string perkID) => GetPerk(perkID) is { } p && p.purchased > 0;

    /// <summary>
    /// Buys a fresh copy of <paramref name="perk"/>: the first refusal is returned and nothing
    /// changes; the asset itself is never changed. Repeats and limits count the copies of that
    /// asset in this build.
    /// </summary>
    public PerkPurchaseResult PurchasePerk(Perk perk, bool useCurrency, bool isNew)
    {
        var copy = perk.Clone();
        // A perk that is itself a bought copy is traced back to its asset, so buying from a copy
        // counts towards the same limit.
        var source = perk.source ?? perk;
        copy.source = source;

        // With the flag set one owned prerequisite is enough, and null entries are passed over.
        if (copy.optionalPrerequisite)
        {
            bool any = false;
            foreach (var pre in copy.prerequisitePerks)
            {
                if (pre != null && GetPerk(pre.ID) != null)
                {
                    any = true;
                    break;
                }
            }
            if (!any) return PerkPurchaseResult.RequirePrerequisitePerks;
        }
        else
        {
            // An empty list passes. A null entry counts as a prerequisite that is not owned and
            // refuses the purchase.
            foreach (var pre in copy.prerequisitePerks)
                if (pre == null || GetPerk(pre.ID) == null) return PerkPurchaseResult.RequirePrerequisitePerks;
        }

        // The asset's own preset count is added to the copies in this build. With a preset of 0,
        // two copies and a limit of 3, the count of 2 still passes; the next purchase finds 3 and
        // is refused.
        int count = source.purchased + CountCopiesOf(source);
        if (count > 0 && !copy.repeatable) return PerkPurchaseResult.TryingToRepurchaseUnrepeatablePerk;
        if (copy.repeatable && copy.limit > 0 && count >= copy.limit) return PerkPurchaseResult.LimitReached;
        // Having exactly the energy cost is enough. Without an owner there is no energy to test or
        // take.
        if (copy.energyCost > 0f && _owner.Exists() && _owner!.energy < copy.energyCost) return PerkPurchaseResult.NotEnoughEnergy;
        // This check alone depends on useCurrency. Without it a perk costing 3 can be bought with
        // 2 in hand, and the floor below leaves 0.
        if (useCurrency && perkCurrency < copy.cost) return PerkPurchaseResult.NotEnoughCurrency;

        // The cost is paid whatever useCurrency says.
        perkCurrency = Math.Max(0, perkCurrency - copy.cost);
        CurrencyChanged();
        if (_owner.Exists()) _owner!.energy -= copy.energyCost;
        // Numbers the copy by its place among the purchases: the third one gets 3.
        copy.purchased = count + 1;
        Skar.PerkPurchased(_owner!, copy);
        copy.ApplyPerk(this, isNew);
        // The copy joins the list only after the purchase event and ApplyPerk, so GetPerk does not
        // find it while those two run.
        currentPerks.Add(copy);
        return PerkPurchaseResult.Succeed;
    }

    /// <summary>
    /// Compares the asset by reference and not by ID, so two assets that share an ID have separate
    /// limits.
    /// </summary>
    int CountCopiesOf(Perk source)
    {
        int n = 0;
        foreach (var p in currentPerks)
            if (ReferenceEquals(p.source, source)) n++;
        return n;
    }

    /// <summary>
    /// Asked with the same card and index that AddCardLevel stored; each level of a card is a
    /// separate entry.
    /// </summary>
    internal bool HasCardLevel(Card card, int idx) => _cardLevels.Contains((card, idx));

    internal void AddCardLevel(Card card, int idx) => _cardLevels.Add((card, idx));

    // ---- Ranges ----

    public float MagnetRangeMul
    {
        get => _magnetRangeMul;
        set
        {
            // Stored before the broadcast, so a listener that reads the property sees the new
            // value. The event carries the full factor, not the bonus: 0.5 sends 1.5. It is sent
            // even when the value stays the same.
            _magnetRangeMul = value;
            EventManager.Broadcast(UpdateMagnetTrigger, value + 1f);
        }
    }

    public float ViewRangeMul
    {
        get => _viewRangeMul;
        set
        {
            // This event carries no value, so the field must be set first for listeners that read
            // it back.
            _viewRangeMul = value;
            EventManager.Broadcast(UpdateViewRange);
        }
    }

    public float GetViewRangeMul() => _viewRangeMul;

    // ---- Plain queries, read every frame ----

    public float GetBonusHitPoint() => hitPointCap;
    public float GetBonusHitPointMul() => hitPointCapMul;
    public float GetBonusHitPointRegen() => hitPointRegen;
    public float GetBonusEnergy() => energyCap;
    public float GetBonusEnergyRegen() => energyRegen;
    public float GetMoveSpeedMul() => moveSpeedMul;
    public float GetDamageMul() => damageMul;
    public float GetCritMul() => critMul;
    public float GetCritDamageMul() => critDamageMul;
    public float GetExpGainMul() => expGainMul;
    public float GetScoreGainMul() => scoreGainMul;
    public float GetHitPointGainMul() => hitPointGainMul;
    public float GetEnergyGainMul() => energyGainMul;
    public float GetImpactForce() => importForce;
    /// <summary>The one query that answers 1 + its bonus.</summary>
    public float GetSummonDamageMul() => summonDamageMul + 1f;
    public float GetSummonShootRateMul() => summonShootRateMul;
    public float GetElementalDamageMul() => elementalDamageMul;
    public float GetUltPowerRegenSpeed() => ultPowerRegenSpeed;
    public float GetSkillCdReduce() => skillCdReduce;
    public float GetPrismAttackMul() => prismAttackMul;

    /// <summary>
    /// The weapon queries read the one record that ModifyWeaponPerk changes; nothing is cached
    /// here.
    /// </summary>
    public float GetWeaponDamageMul() => weapStatG.dmgMul;
    public float GetWeaponCritMul() => weapStatG.critChanceMul;
    public float GetWeaponCritMulMul() => weapStatG.critDamageMul;
    public float GetWeaponRepeatDamageMul() => weapStatG.repeatDamageMul;
    public float GetWeaponCdExchangeMul() => weapStatG.cdExchangeToDamageMul;
    public float GetWeaponAOEAdd() => weapStatG.aoeAdd;
    public float GetWeaponAOEMul() => weapStatG.aoeMul;
    public float GetWeaponRangeMul() => weapStatG.rangeMul;
    public float GetWeaponCDMul() => weapStatG.cooldownMul;
    public int GetWeaponClipSize() => weapStatG.clipSize;
    public float GetWeaponClipSizeMul() => weapStatG.clipSizeMul;
    public float GetWeaponAmmoCapMul() => weapStatG.ammoCapMul;
    public float GetWeaponReloadDurMul() => weapStatG.reloadDurationMul;
    public float GetWeaponRecoilMagMul() => weapStatG.recoilMagnitudeMul;
    public int GetWeaponRepeatCount() => weapStatG.repeatCount;
    public int GetWeaponAddMuzzleCount() => weapStatG.addMuzzles;
    public float GetWeaponMuzzleAddDamage() => weapStatG.muzzleAddDamage;
    public float GetShootObjectSizePlus() => weapStatG.shootObjectSize;
    public bool GetWeaponContinueEffect() => weapStatG.continueEffect;

    /// <summary>
    /// The shot queries read the record that ModifyShootObjectPerk changes, which is shared by all
    /// shots of the unit.
    /// </summary>
    public float GetShootObjectDamageIncreaseByDistance() => shootObjectStatG.damageIncreaseByDistancePlus;
    public float GetShootObjectCriticalDamageIncreaseByDistance() => shootObjectStatG.criticalDamageIncreaseByDistancePlus;
    public float GetShootObjectCriticalChanceIncreaseByDistance() => shootObjectStatG.criticalChanceIncreaseByDistanceMul;
    public float GetShootObjectAoeAddCriticalChanceMul() => shootObjectStatG.aoeRadiusAddCriticalChanceMul;
    public float GetShootObjectAoeAddDamagePlus() => shootObjectStatG.aoeAddDamagePlus;
    public bool GetShootObjectIgnoreSplitDamageReduce() => shootObjectStatG.ignoreSplitDamageReduce;
    public float GetShootObjectSplitAddDamagePlus() => shootObjectStatG.splitAddDamagePlus;
    public float GetShootObjectSplitCountAddDamagePlus() => shootObjectStatG.splitCountAddDamagePlus;
    public bool GetIsObjectUponShootObjectDestroy() => shootObjectStatG.isObjectUponShootObjectDestroy;
    public SceneObject? GetObjectUponDestroy() => shootObjectStatG.objectPrefabUponDestroy;
    public float GetShootObjectLiftTimeMul() => shootObjectStatG.lifeTimeMul;
    public bool GetShootThrough() => shootObjectStatG.shootThrough;
    public float GetShootThoughDamageMul() => shootObjectStatG.shootThroughDamageMul;
    public int GetReflectTimes() => shootObjectStatG.reflectTimes;
    public float GetReflectDamageMul() => shootObjectStatG.reflectDamagePlus;
    public float GetHitFromBackDamageMul() => shootObjectStatG.hitFromBackDamageMul;
    public List<SplitSettingItem> GetSplitSetting() => shootObjectStatG.splitSettingItems;
    public bool GetSplitForceToAimMode() => shootObjectStatG.splitForceToAimMode;

    /// <summary>
    /// A factor that starts at 1 and is multiplied by each ExtraEnergyPerk: two of 0.5 leave 0.25.
    /// </summary>
    public float GetAttackEnergyReduceMul() => extraEnergy.energyReduceMul;
    public bool IsAttackEnergyTrigger() => extraEnergy.isTrigger;

    // ---- Ability modifiers ----

    /// <summary>The first per-ability record of that id, or null.</summary>
    public AbilityStatMultiplier? GetAbilityStatMul(int id)
    {
        // Cleared first, so that an unknown id gives null and not the record of the previous
        // lookup.
        _tempAbilityStatMultiplier = null;
        for (int i = 0; i < abilityStatList.Count; i++)
        {
            if (abilityStatList[i].prefabID != id) continue;
            _tempAbilityStatMultiplier = abilityStatList[i];
            break;
        }
        return _tempAbilityStatMultiplier;
    }

    /// <summary>
    /// An ability without a record of its own answers 0, which leaves the sums below at the shared
    /// value.
    /// </summary>
    public float GetAbilityStatMul_Cost(int id) => GetAbilityStatMul(id)?.abCost ?? 0f;
    public float GetAbilityStatMul_Cooldown(int id) => GetAbilityStatMul(id)?.abCooldown ?? 0f;
    public float GetAbilityStatMul_Range(int id) => GetAbilityStatMul(id)?.abRange ?? 0f;
    public float GetAbilityStatMul_Damage(int id) => GetAbilityStatMul(id)?.abDmg ?? 0f;
    public float GetAbilityStatMul_Crit(int id) => GetAbilityStatMul(id)?.abCrit ?? 0f;
    public float GetAbilityStatMul_CritMul(int id) => GetAbilityStatMul(id)?.abCritMul ?? 0f;
    public float GetAbilityStatMul_AOE(int id) => GetAbilityStatMul(id)?.abAOE ?? 0f;
    public float GetAbilityStatMul_TriggerDuration(int id) => GetAbilityStatMul(id)?.abTriggerDuration ?? 0f;

    /// <summary>
    /// The shared and the per-ability bonus are added, not multiplied: 0.2 for all abilities and
    /// 0.1 for this id give 0.3.
    /// </summary>
    public float GetAbilityCostMul(int id) => abilityStatG.abCost + GetAbilityStatMul_Cost(id);
    public float GetAbilityCooldownMul(int id) => abilityStatG.abCooldown + GetAbilityStatMul_Cooldown(id);
    public float GetAbilityRangeMul(int id) => abilityStatG.abRange + GetAbilityStatMul_Range(id);
    public float GetAbilityDamageMul(int id) => abilityStatG.abDmg + GetAbilityStatMul_Damage(id);
    public float GetAbilityCritMul(int id) => abilityStatG.abCrit + GetAbilityStatMul_Crit(id);
    public float GetAbilityCritMulMul(int id) => abilityStatG.abCritMul + GetAbilityStatMul_CritMul(id);
    public float GetAbilityAOEMul(int id) => abilityStatG.abAOE + GetAbilityStatMul_AOE(id);

    // ---- Effects, shield, energy and enhancements ----

    /// <summary>Changes a fresh copy of an effect that an attack of this unit is about to put on its target.</summary>
    public void ModifyEffectByPerk(Effect effect, AttackStats attackStats)
    {
        // The loop does not stop at the first match, so each record with the effect's ID takes its
        // turn. The effect is changed in place, which is why it must be a fresh copy.
        for (int i = 0; i < effectStatList.Count; i++)
        {
            var r = effectStatList[i];
            if (r.effectID != effect.ID) continue;
            effect.hitChance *= r.hitChance;
            effect.duration += r.duration;
            // A related record adds a share of a random roll within the attack's damage range: a
            // roll of 20 with 0.5 adds 10. Otherwise the effect's own value is scaled: 8 with 0.5
            // becomes 12.
            if (r.relatedToUnitAttack)
                effect.burningAttack += Rng.Shared.Range(attackStats.damageMin, attackStats.damageMax) * r.damageOverTimeMul;
            else
                effect.burningAttack *= 1f + r.damageOverTimeMul;
        }
    }

    /// <summary>
    /// Registers the unit's shield. The ability manager hears each shield once: a shield that
    /// enables again is not subscribed again, and a replaced one is let go.
    /// </summary>
    public void AddShield(AbsorbDamageShield guardianShield)
    {
        var manager = _owner.Exists() ? _owner!.GetAbilityManager() : null;
        // Subscribes again only if the shield or the owner's ability manager has changed, because
        // a second subscription would make the manager hear each event twice.
        if (!ReferenceEquals(guardianShield, shield) || !ReferenceEquals(manager, _shieldListener))
        {
            // Has to run before shield is overwritten, as it takes the handlers off the shield
            // still stored there.
            Unsubscribe();
            shield = guardianShield;
            if (manager.Exists())
            {
                guardianShield.onReset.AddListener(manager!.OnShieldReset);
                guardianShield.onRestore.AddListener(manager.OnShieldRestore);
                // Stays null while there is no manager, so a later call with the same shield sees
                // the difference and subscribes then.
                _shieldListener = manager;
            }
        }
        // Runs on repeated registrations too, so the manager is told that the shield is back each
        // time it is enabled.
        if (_shieldListener.Exists()) _shieldListener!.OnShieldRestore();
    }

    /// <summary>Lets go of a disabled shield when it is the registered one.</summary>
    public void RemoveShield(AbsorbDamageShield guardianShield)
    {
        // A shield that was already replaced may be disabled later; that must not remove the one
        // now registered.
        if (!ReferenceEquals(guardianShield, shield)) return;
        Unsubscribe();
        shield = null;
    }

    void Unsubscribe()
    {
        // The handlers come off the manager they were put on, which is remembered in
        // _shieldListener because the owner's current manager may be another one.
        if (shield != null && _shieldListener != null)
        {
            shield.onReset.RemoveListener(_shieldListener.OnShieldReset);
            shield.onRestore.RemoveListener(_shieldListener.OnShieldRestore);
        }
        _shieldListener = null;
    }

    /// <summary>
    /// Either flag is enough here, while the damage bonus below asks for enableAttackEnergy alone.
    /// </summary>
    public bool IsAttackEnergyEnable() => enableAttackEnergy || enableAbilityEnergy;

    public void AddAttackEnergy(float speed)
    {
        // An existing bar of any kind is kept, and the new speed is then ignored.
        if (_attackEnergy.Exists()) return;
        var bar = Object.AddComponent<AttackEnergy>();
        bar.OwnerUnit = _owner;
        bar.energyIncreaseSpeed = speed;
        _attackEnergy = bar;
    }

    /// <summary>
    /// Adds a timed bar for one ability, unless some bar already holds the slot.
    /// </summary>
    public void AddTimeEnergyBar(AbilityTriggerSetting setting, int abilityId)
    {
        if (_attackEnergy.Exists()) return;
        var bar = Object.AddComponent<TimerAbilityEnergyBar>();
        bar.triggerSetting = setting;
        bar.abilityId = abilityId;
        _attackEnergy = bar;
    }

    /// <summary>
    /// Adds a bar of the attack-counting kind under the same rule: an existing bar stays and the
    /// new setting is dropped.
    /// </summary>
    public void AddShootTimesEnergyBar(AbilityTriggerSetting setting)
    {
        if (_attackEnergy.Exists()) return;
        var bar = Object.AddComponent<AttackTimesEnergyBar>();
        bar.triggerSetting = setting;
        _attackEnergy = bar;
    }

    /// <summary>
    /// The bonus grows with the bar: an energyAttackMul of 0.5 at an energy of 0.6 gives 0.3. It is
    /// 0 without a bar or while attack energy is off.
    /// </summary>
    public float GetAttackEnergyDamageMul() =>
        enableAttackEnergy && _attackEnergy.Exists() ? extraEnergy.energyAttackMul * _attackEnergy!.CurrentEnergy : 0f;

    /// <summary>
    /// An energy of 1 counts as full. Unlike the damage bonus, this does not ask for
    /// enableAttackEnergy, so a timed or attack-counting bar can satisfy it as well.
    /// </summary>
    public bool GetFullEnergyCritical() =>
        _attackEnergy.Exists() && extraEnergy.fullEnergyCritical && _attackEnergy!.CurrentEnergy >= 1f;

    /// <summary>
    /// The first call for a tank id stores 1 and each later one adds 1.
    /// </summary>
    public void AddTankEnhance(string tankId) =>
        tankEnhances[tankId] = tankEnhances.TryGetValue(tankId, out int n) ? n + 1 : 1;

    /// <summary>
    /// The index is the number of enhancements counted above, so 0 stands for a tank that has none.
    /// </summary>
    public int GetWeaponIndex(string tankId) => tankEnhances.TryGetValue(tankId, out int n) ? n : 0;

    /// <summary>
    /// Answers -1 when the card has no replacement, so callers must test for it before using the
    /// id.
    /// </summary>
    public int GetReplaceCard(int cardId) => replaceCards.TryGetValue(cardId, out int id) ? id : -1;
}
