using System.Numerics;
using Kordavan.Engine;
using Kordavan.Game.Battle;
using Kordavan.Game.Framework;
using Kordavan.Game.Units;
using Kordavan.Game.Weapons;

namespace Kordavan.Game.Growth;

/// <summary>
/// An active skill of a player unit. The table keeps the configured records; every unit works on
/// its own clone, so counting, cooldowns and stat changes stay with that clone.
/// </summary>
public class Ability : Item
{
    public const int MaxOverlapTestColliders = 100;
    public const string InsufficientEnergy = "Insufficient Energy";
    public const string OnCooldown = "Ability on Cooldown";

    public string description = "";
    public AbilityType type = AbilityType.AOE;
    /// <summary>How the ability fires by itself.</summary>
    public AbilityTriggerSetting triggerSetting = new();
    public float cost;
    public float cooldown = 0.15f;
    [RuntimeState] public float currentCD;
    public float range = 20f;
    public SceneObject? launchObj;
    public bool randomPosition;
    public bool autoDestroyLaunchObj = true;
    public float launchObjActiveDuration = 2f;
    public AudioClip? launchSFX;

    [RuntimeState] public Unit? owner;
    [RuntimeState] protected PlayerPerk? _perk;
    // One buffer per ability for the area query, and one list for the hostile walk and the
    // once-per-activation rule, so an activation allocates nothing.
    [RuntimeState] protected readonly Collider[] OverlapTestColliders = new Collider[MaxOverlapTestColliders];
    [RuntimeState] protected readonly List<Unit> _targets = new();

    public virtual void Init(Unit? unitOwner)
    {
        owner = unitOwner;
        currentCD = 0f;
        _perk = unitOwner?.GetUnitPlayer()?.GetPlayerPerk();
        if (launchObj.Exists()) ObjectPoolManager.InitPool(launchObj!, 1, int.MaxValue);
    }

    public void SetPlayerPerk(PlayerPerk? perk) => _perk = perk;
    public PlayerPerk? GetPlayerPerk() => _perk;
    public void ChangeLaunchObj(SceneObject? template) => launchObj = template;

    /// <summary>"" when ready, else why not: the energy first, then the cooldown.</summary>
    public virtual string IsReady()
    {
        if (GameManager.GetPower() < GetCost()) return InsufficientEnergy;
        if (currentCD > 0f) return OnCooldown;
        return "";
    }

    public float GetCost() => _perk.Exists() ? cost * (1f + _perk!.GetAbilityCostMul(ID)) : cost;

    public float GetCooldown() =>
        _perk.Exists() ? cooldown * (1f + _perk!.GetAbilityCooldownMul(ID) + _perk.skillCdReduce) : cooldown;

    public float GetRange() => _perk.Exists() ? range * (1f + _perk!.GetAbilityRangeMul(ID)) : range;

    public float GetAOERadius(AttackStats stats) =>
        _perk.Exists() ? stats.aoeRadius * (1f + _perk!.GetAbilityAOEMul(ID)) : stats.aoeRadius;

    /// <summary>Scales the given (fresh) stats in place by the build's ability bonuses.</summary>
    public virtual AttackStats GetRuntimeAttackStats(AttackStats aStats)
    {
        if (!_perk.Exists()) return aStats;
        var p = _perk!;
        float dmg = 1f + p.GetAbilityDamageMul(ID);
        aStats.damageMin *= dmg;
        aStats.damageMax *= dmg;
        aStats.critChance *= 1f + p.GetAbilityCritMul(ID);
        aStats.critMultiplier *= 1f + p.GetAbilityCritMulMul(ID);
        aStats.aoeRadius *= 1f + p.GetAbilityAOEMul(ID);
        return aStats;
    }

    /// <summary>Launches the ability at <paramref name="trans"/>; it never refuses, callers check <see cref="IsReady"/>.</summary>
    public virtual void Activate(Transform trans, bool useCostAndCD)
    {
        if (useCostAndCD)
        {
            currentCD = GetCooldown();
            GameManager.GainPower(-MathF.Truncate(GetCost()));
        }
        AudioManager.PlaySound(launchSFX, false);
        LaunchObj(trans);
        switch (type)
        {
            case AbilityType.AOE: ApplyAOE(trans.Position); break;
            case AbilityType.All: ApplyALL(); break;
            case AbilityType.Self: ApplySelf(); break;
            case AbilityType.Target:
                var unit = trans.Object.GetComponent<Unit>();
                if (unit.Exists()) Apply(unit!);
                break;
        }
    }

    /// <summary>The launch point: the transform's position, or a point <see cref="range"/> away at a whole-degree angle.</summary>
    public Vector3 GetPosition(Transform trans)
    {
        if (!randomPosition) return trans.Position;
        int angle = Rng.Shared.Range(0, 360);
        var rot = Quaternion.CreateFromAxisAngle(trans.Up, angle * MathF.PI / 180f);
        var dir = Vector3.Transform(trans.Forward, rot);
        return trans.Position + dir * range;
    }

    public virtual void LaunchObj(Transform trans)
    {
        if (!launchObj.Exists()) return;
        var obj = ObjectPoolManager.Spawn(launchObj, GetPosition(trans), trans.Rotation);
        if (obj == null) return;
        var follow = obj.GetComponent<TransformFollow>();
        if (follow != null)
        {
            follow.target = trans;
            var unit = trans.Object.GetComponent<Unit>();
            if (unit.Exists()) unit!.SetDestroyCallback(follow.OnTargetDestroyed);
        }
        if (autoDestroyLaunchObj) ObjectPoolManager.ReleaseObject(obj, launchObjActiveDuration);
    }

    /// <summary>Every unit (its own units once) inside <see cref="range"/> but the owner.</summary>
    public virtual void ApplyAOE(Vector3 pos)
    {
        int n = Physics.OverlapSphere(pos, range, OverlapTestColliders);
        _targets.Clear();
        for (int i = 0; i < n; i++)
        {
            var unit = OverlapTestColliders[i].Object.GetComponent<Unit>();
            OverlapTestColliders[i] = null!;
            if (!unit.Exists() || ReferenceEquals(unit, owner) || _targets.Contains(unit!)) continue;
            if (!AppliesInArea(unit!)) continue;
            _targets.Add(unit!);
        }
        for (int i = 0; i < _targets.Count; i++) Apply(_targets[i]);
        _targets.Clear();
    }

    /// <summary>Whether an area activation reaches this unit; every unit but the owner in the base.</summary>
    protected virtual bool AppliesInArea(Unit unit) => true;

    /// <summary>Every hostile unit, walked from a copy so units leaving meanwhile are still visited.</summary>
    public virtual void ApplyALL()
    {
        _targets.Clear();
        _targets.AddRange(UnitTracker.GetAllUnitList());
        for (int i = 0; i < _targets.Count; i++)
            if (_targets[i].Exists()) Apply(_targets[i]);
        _targets.Clear();
    }

    public virtual void ApplySelf()
    {
        if (owner.Exists()) Apply(owner!);
    }

    public virtual void Apply(Unit target)
    {
    }

    /// <summary>A copy of this ability in its own class with every configured field; the trigger count starts at 0.</summary>
    public virtual Ability Clone()
    {
        var copy = new Ability();
        CopyTo(copy);
        return copy;
    }

    /// <summary>Copies the configured fields into <paramref name="target"/>; nothing unless it is of this class.</summary>
    public virtual void CopyTo(Ability? target)
    {
        if (target == null || !GetType().IsInstanceOfType(target)) return;
        target.ID = ID;
        target.name = name;
        target.icon = icon;
        target.description = description;
        target.type = type;
        target.cost = cost;
        target.cooldown = cooldown;
        target.currentCD = currentCD;
        target.range = range;
        target.launchObj = launchObj;
        target.randomPosition = randomPosition;
        target.autoDestroyLaunchObj = autoDestroyLaunchObj;
        target.launchObjActiveDuration = launchObjActiveDuration;
        target.launchSFX = launchSFX;
        target.triggerSetting = (triggerSetting ?? new AbilityTriggerSetting()).Clone();
    }

    public virtual void ChangeEffect(int newID)
    {
    }

    public virtual void ResetEffect(Transform? trans)
    {
    }

    public UnitAbilityManager? GetOwnerUnitAbilityManager() => owner?.GetUnitPlayer()?.GetAbilityManager();

    public void ShowActiveObject(Vector3 position)
    {
    }
}
