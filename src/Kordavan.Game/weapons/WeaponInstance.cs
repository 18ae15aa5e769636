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
/// One mounted weapon of a weapon group: its settings copy, the attack of each shot and the checks
/// both weapon kinds share. The kinds (ranged, melee) override the fire slots.
/// </summary>
public class WeaponInstance : Component
{
    public delegate void WeaponAttackHandler();

    /// <summary>Equal to the weapon's database entry id.</summary>
    public int ID;
    public WeaponSetting weaponSetting = new();
    public Transform? shootEffectMountPoint;
    public FeedbackPlayer? shootFeedbacks;
    public FeedbackPlayer? aimFeedbacks;
    public bool continuousFire = true;
    public float attackAngle;
    public WeaponSO? weaponSo;
    [RuntimeState] public Unit? owner;
    [RuntimeState] public UnitWeaponGroup? ownerWeaponGroup;
    [RuntimeState] public Ability? ability;
    public event WeaponAttackHandler? onWeaponAttack;

    [RuntimeState] protected internal PlayerPerk? _perk;
    [RuntimeState] protected bool _isSlowDown;
    [RuntimeState] protected WeaponFireStateHandler? _fireStateHandler;
    [RuntimeState] protected int _aimMoveLockCount;
    [RuntimeState] protected int _shootingCount;

    protected override void OnEnable() => StopAllRoutines();

    protected override void OnDisable() => Reset();

    protected override void OnFrame() { }

    public virtual void Init(Unit unit, UnitWeaponGroup? weaponGroup)
    {
        owner = unit;
        ownerWeaponGroup = weaponGroup;
        if (weaponSo != null) weaponSetting = weaponSo.setting.Clone();
        _fireStateHandler = GetComponent<WeaponFireStateHandler>();
        Reset();
    }

    public virtual void Reset()
    {
        if (_isSlowDown)
        {
            Time.ReleaseScale(this);
            _isSlowDown = false;
        }
        _fireStateHandler?.Reset();
    }

    public virtual FireState Fire(FireState fireState, int repeatCount, float delay, AimInfo? aimInfo) => fireState;

    public virtual void DoFire(FireState fireState, int repeatCount, float delay, AimInfo? aimInfo) { }

    public virtual bool GetAllowMove() => _aimMoveLockCount == 0;

    public virtual bool GetAllowRotateTurret() => true;

    public virtual void Reload() { }

    public void SetPlayerPerk(PlayerPerk? perk) => _perk = perk;

    public float GetRange()
    {
        float mul = _perk.Exists() ? _perk.GetWeaponRangeMul() : 1f;
        float eff = owner.Exists() ? owner.GetEffectRangeMultiplier() : 1f;
        return weaponSetting.range * mul * eff;
    }

    public float GetRecoilMagnitude() => weaponSetting.recoil.magnitude * (_perk.Exists() ? _perk.GetWeaponRecoilMagMul() : 1f);

    public float GetShootObjectSize() => _perk.Exists() ? _perk.GetShootObjectSizePlus() : 0f;

    public bool GetContinueEffect() => _perk.Exists() && _perk.GetWeaponContinueEffect();

    public AttackStats GetRuntimeAttackStats()
    {
        var s = weaponSetting.aStats.Clone();
        float m = owner.Exists() ? owner.multiply : 1f;
        s.damageMin *= m;
        s.damageMax *= m;
        return s;
    }

    public AttackInstance CreateAttackInstance(int repeatCount)
    {
        var stats = GetRuntimeAttackStats();
        ModifyAttackStatsByPerk(stats, repeatCount);
        return new AttackInstance(owner, stats);
    }

    void ModifyAttackStatsByPerk(AttackStats s, int k)
    {
        var p = _perk;
        if (!p.Exists()) return;
        float R(float d) => (1f - p.GetWeaponCDMul()) * d * p.GetWeaponCdExchangeMul() + p.GetWeaponDamageMul() * d * MathF.Pow(p.GetWeaponRepeatDamageMul(), k);
        float M(float d) => d * p.GetWeaponAddMuzzleCount() * p.GetWeaponMuzzleAddDamage();
        float E(float d) => d * p.GetAttackEnergyDamageMul();
        float dmin = s.damageMin, dmax = s.damageMax;
        s.damageMin = R(dmin) + M(dmin) + E(dmin);
        s.damageMax = R(dmax) + M(dmax) + E(dmax);
        s.critChance = p.GetFullEnergyCritical() ? 1f : s.critChance * p.GetWeaponCritMul();
        s.critMultiplier += p.GetWeaponCritMulMul();
        s.aoeRadius = (s.aoeRadius + p.GetWeaponAOEAdd()) * p.GetWeaponAOEMul();
    }

    public bool IsFiring() => _shootingCount > 0;

    public bool IsSlowDown() => _isSlowDown;

    public void OnFireState(FireState state)
    {
        if (_fireStateHandler != null) _fireStateHandler.OnFireState(this, state);
    }

    public void FireFail(FireState state)
    {
        if (_fireStateHandler != null) _fireStateHandler.FireFail(this, state);
    }

    protected void OnWeaponAttack()
    {
        onWeaponAttack?.Invoke();
        if (shootFeedbacks != null)
            shootFeedbacks.Play(shootEffectMountPoint != null ? shootEffectMountPoint.Position : Transform.Position);
    }

    protected void PlayAimFeedbacks()
    {
        if (aimFeedbacks != null) aimFeedbacks.Play(Transform.Position);
    }

    protected IEnumerator TimeSlowDown()
    {
        var ult = GameConfig.Current.ultFireSetting;
        Time.RequestScale(this, ult.ultSlowDownScale);
        _isSlowDown = true;
        yield return Wait.Seconds(ult.ultSlowDownDuration);
        Time.ReleaseScale(this);
        _isSlowDown = false;
    }

    protected bool CheckerAttackAngle(AimInfo aimInfo)
    {
        if (attackAngle <= 0f) return true;
        if (!owner.Exists()) return true;
        var reference = owner.turretObj != null ? owner.turretObj : owner.Transform;
        var d = aimInfo.HitPoint - reference.Position;
        var f = reference.Forward;
        float lens = d.Length() * f.Length();
        float angle = lens < 1e-15f ? 0f : MathF.Acos(Math.Clamp(Vector3.Dot(f, d) / lens, -1f, 1f)) * 180f / MathF.PI;
        return angle <= attackAngle / 2f;
    }
}
