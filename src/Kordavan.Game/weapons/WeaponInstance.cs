using System.Collections;
using System.Numerics;
using Kordavan.Engine;
using Kordavan.Engine.Feedback;
using Kordavan.Game.Battle;
using Kordavan.Game.Data;
using Kordavan.Game.Growth;
using Kordavan.Game.Units;

namespace Kordavan.Game.Weapons;

/// <summary>
/// One mounted weapon of a weapon group: its settings copy, its ability, the attack instance of each
/// shot with the perk's modifiers, the range and angle checks, the feedbacks and the time slow-down.
/// The kinds (ranged, melee) make the shots.
/// </summary>
public class WeaponInstance : Component
{
    /// <summary>Equal to the weapon's database entry id.</summary>
    public int ID;
    /// <summary>The runtime settings; <see cref="Init"/> puts a deep copy of <see cref="weaponSo"/>'s in place.</summary>
    public WeaponSetting weaponSetting = new();
    public Transform? shootEffectMountPoint;
    public FeedbackPlayer? shootFeedbacks;
    public FeedbackPlayer? aimFeedbacks;
    /// <summary>Takes part in continuous fire, reloads and alternate fire of the group.</summary>
    public bool continuousFire = true;
    /// <summary>Full width in degrees of the cone around the turret's forward it may fire in; 0 or less: any.</summary>
    public float attackAngle;
    public WeaponSO? weaponSo;
    // Not run-time state on purpose: a copied unit's group finds the weapon objects copied with it by these.
    public Unit? owner;
    public UnitWeaponGroup? ownerWeaponGroup;
    public Ability? ability;
    /// <summary>Raised on the first shot of each attack.</summary>
    public event Action? onWeaponAttack;
    public PlayerPerk? _perk;

    [RuntimeState] protected bool _isSlowDown;
    [RuntimeState] protected WeaponFireStateHandler? _fireStateHandler;
    [RuntimeState] protected int _aimMoveLockCount;
    [RuntimeState] protected int _shootingCount;
    // A reset ends the slow-down at once; a slow-down started before it must not release a later one.
    [RuntimeState] int _slowDownVersion;

    // ---- virtual slots ----

    protected override void OnEnable() => StopAllRoutines();

    protected override void OnDisable() => Reset();

    protected override void OnFrame()
    {
        if (ability != null) ability.currentCD -= Time.Delta;
    }

    public virtual void Init(Unit unit, UnitWeaponGroup weaponGroup)
    {
        owner = unit;
        ownerWeaponGroup = weaponGroup;
        if (weaponSo == null)
        {
            // The template's own setting stays: a default one unless the builder set it in code.
            Log.Error(this, "weapon {0} has no WeaponSO: it works on a default WeaponSetting", Name);
        }
        else weaponSetting = weaponSo.setting.Clone();
        ability = weaponSetting.abilityID >= 0 ? AbilityDB.CloneItem(weaponSetting.abilityID) : null;
        ability?.Init(unit);
        _fireStateHandler = GetComponent<WeaponFireStateHandler>();
        Reset();
    }

    /// <summary>Ends this weapon's own slow-down (never another's time-scale request) and resets its handler.</summary>
    public virtual void Reset()
    {
        _slowDownVersion++;
        Time.ReleaseScale(this);
        _isSlowDown = false;
        if (_fireStateHandler.Exists()) _fireStateHandler.Reset();
    }

    /// <summary>Starts a shot <paramref name="delay"/> seconds from now; the base starts nothing and answers the state it got.</summary>
    public virtual FireState Fire(FireState fireState, int repeatCount, float delay, AimInfo? aimInfo) => fireState;

    /// <summary>Starts a shot without any test.</summary>
    public virtual void DoFire(FireState fireState, int repeatCount, float delay, AimInfo? aimInfo) { }

    public virtual bool GetAllowMove() => _aimMoveLockCount == 0;

    public virtual bool GetAllowRotateTurret() => true;

    public virtual void Reload() { }

    // ---- settings and the perk ----

    protected WeaponSetting Setting => weaponSetting;

    public void SetPlayerPerk(PlayerPerk? perk) => _perk = perk;

    public float GetRange() =>
        Setting.range * (_perk.Exists() ? _perk.GetWeaponRangeMul() : 1f) * (owner.Exists() ? owner.GetEffectRangeMultiplier() : 1f);

    public float GetRecoilMagnitude() => Setting.recoil.magnitude * (_perk.Exists() ? _perk.GetWeaponRecoilMagMul() : 1f);

    public float GetShootObjectSize() => _perk.Exists() ? _perk.GetShootObjectSizePlus() : 0f;

    public bool GetContinueEffect() => _perk.Exists() && _perk.GetWeaponContinueEffect();

    /// <summary>A copy of the configured stats with the damage bounds times the owner's <c>multiply</c>.</summary>
    public AttackStats GetRuntimeAttackStats()
    {
        var stats = Setting.aStats.Clone();
        float m = owner.Exists() ? owner.multiply : 1f;
        stats.damageMin *= m;
        stats.damageMax *= m;
        return stats;
    }

    /// <summary>The hit of shot <paramref name="repeatCount"/> of a request (0 for the first).</summary>
    public AttackInstance CreateAttackInstance(int repeatCount)
    {
        var attack = new AttackInstance(owner, new AttackStats());
        FillAttackInstance(attack, repeatCount);
        return attack;
    }

    /// <summary>Makes <paramref name="attack"/> what <see cref="CreateAttackInstance"/> would answer, without allocating.</summary>
    internal void FillAttackInstance(AttackInstance attack, int repeatCount)
    {
        attack.ResetTo(owner, Setting.aStats);
        var stats = attack.aStats;
        float m = owner.Exists() ? owner.multiply : 1f;
        stats.damageMin *= m;
        stats.damageMax *= m;
        ModifyAttackStatsByPerk(stats, repeatCount);
    }

    // A cooldown cut turns into damage at the exchange rate, repeats scale geometrically and each extra muzzle adds its share.
    void ModifyAttackStatsByPerk(AttackStats stats, int k)
    {
        var p = _perk;
        if (!p.Exists()) return;
        float cdMul = p.GetWeaponCDMul(), exchange = p.GetWeaponCdExchangeMul();
        float repeat = MathF.Pow(p.GetWeaponRepeatDamageMul(), k), dmgMul = p.GetWeaponDamageMul();
        float muzzles = p.GetWeaponAddMuzzleCount() * p.GetWeaponMuzzleAddDamage();
        float energy = p.GetAttackEnergyDamageMul();
        float Term(float d) => (1f - cdMul) * d * exchange + dmgMul * d * repeat + d * muzzles + d * energy;
        float dmin = stats.damageMin, dmax = stats.damageMax;
        stats.damageMin = Term(dmin);
        stats.damageMax = Term(dmax);
        stats.critChance = p.GetFullEnergyCritical() ? 1f : stats.critChance * p.GetWeaponCritMul();
        stats.critMultiplier += p.GetWeaponCritMulMul();
        stats.aoeRadius = (stats.aoeRadius + p.GetWeaponAOEAdd()) * p.GetWeaponAOEMul();
    }

    public void ChangeEffect(int newID) => Setting.aStats.effectID = newID;

    /// <summary>A fresh copy of the ability with that id, bound to the owner as at set-up; none when no ability has it.</summary>
    public void ChangeAbility(int newID)
    {
        ability = newID >= 0 ? AbilityDB.CloneItem(newID) : null;
        if (ability != null && owner.Exists()) ability.Init(owner);
    }

    public void FireAlt(UnitAbilityManager? abilityManager)
    {
        if (!abilityManager.Exists() || ability == null) return;
        string refusal = ability.IsReady();
        if (!string.IsNullOrEmpty(refusal))
        {
            if (owner.Exists()) Skar.FireAltFail(owner, refusal);
            return;
        }
        abilityManager.LaunchAbility(ability, Transform, true);
    }

    public bool IsFiring() => _shootingCount > 0;

    public bool IsSlowDown() => _isSlowDown;

    // ---- fire-state reports ----

    public void OnFireState(FireState state)
    {
        if (_fireStateHandler.Exists()) _fireStateHandler.OnFireState(this, state);
    }

    public void FireFail(FireState state)
    {
        if (_fireStateHandler.Exists()) _fireStateHandler.FireFail(this, state);
    }

    public void OnNoTarget() => OnFireState(FireState.NoTarget);

    public void OnDisableFire() => OnFireState(FireState.DisableFire);

    public void OnBeginContinuousFire()
    {
        if (_fireStateHandler.Exists()) _fireStateHandler.OnBeginContinuousFire(this);
    }

    public void OnEndContinuousFire()
    {
        if (_fireStateHandler.Exists()) _fireStateHandler.OnEndContinuousFire(this);
    }

    // ---- for the kinds ----

    /// <summary>The first shot of an attack: the event, the shoot feedbacks and the ability at the owner's target, free.</summary>
    protected void OnWeaponAttack()
    {
        onWeaponAttack?.Invoke();
        if (shootFeedbacks.Exists())
        {
            var at = shootEffectMountPoint.Exists() ? shootEffectMountPoint : Transform;
            shootFeedbacks.Play(at.Position, 1f);
        }
        if (ability != null && owner.Exists() && owner.target.Exists()) ability.Activate(owner.target.Transform, false);
    }

    protected void PlayAimFeedbacks()
    {
        if (aimFeedbacks.Exists()) aimFeedbacks.Play(Transform.Position, 1f);
    }

    /// <summary>Slows the battle to the ULT's scale for its duration of scaled time, through this weapon's own request.</summary>
    protected IEnumerator TimeSlowDown()
    {
        var setting = GameConfig.Load()?.ultFireSetting;
        float scale = setting?.ultSlowDownScale ?? 0.3f, duration = setting?.ultSlowDownDuration ?? 0.3f;
        int version = ++_slowDownVersion;
        Time.RequestScale(this, scale);
        _isSlowDown = true;
        yield return Wait.Seconds(duration);
        if (version != _slowDownVersion) yield break;
        Time.ReleaseScale(this);
        _isSlowDown = false;
    }

    /// <summary>Whether the aim point lies within half the attack angle of the turret's forward (the unit's without a turret).</summary>
    protected bool CheckerAttackAngle(AimInfo aimInfo)
    {
        if (attackAngle <= 0f) return true;
        Transform reference = owner.Exists() ? owner.turretObj.Exists() ? owner.turretObj : owner.Transform : Transform;
        var d = aimInfo.HitPoint - reference.Position;
        var forward = reference.Forward;
        float lengths = d.Length() * forward.Length();
        float angle = lengths < 1e-15f ? 0f : MathF.Acos(Math.Clamp(Vector3.Dot(forward, d) / lengths, -1f, 1f)) * MathX.Rad2Deg;
        return angle <= attackAngle / 2f;
    }

    /// <summary>The straight distance from the weapon to the aim point is within <see cref="GetRange"/> (exactly at it passes).</summary>
    protected bool IsInRange(AimInfo aimInfo) => Vector3.Distance(Transform.Position, aimInfo.HitPoint) <= GetRange();
}
