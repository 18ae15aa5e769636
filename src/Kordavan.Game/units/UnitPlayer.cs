using System.Numerics;
using Kordavan.Engine;
using Kordavan.Engine.Rendering;
using Kordavan.Game.Battle;
using Kordavan.Game.BattleUi;
using Kordavan.Game.Data;
using Kordavan.Game.Framework;
using Kordavan.Game.Growth;
using Kordavan.Game.Progression;
using Kordavan.Game.Weapons;

namespace Kordavan.Game.Units;

/// <summary>
/// A player tank or an officer tank: a unit whose stats fold in the in-run level, the perk build,
/// the tank's chips and its passive skills, and whose frame step steers, aims and fires.
/// </summary>
public class UnitPlayer : Unit
{
    public const int PlayerLayer = 8;
    public const int HostileLayer = 9;
    public const int TerrainMask = 1 << 13;
    public const float TargetSearchInterval = 0.1f;
    /// <summary>A rotating turret fires at its target only within this many degrees of it.</summary>
    public const float FireAngle = 20f;

    public int level = 1;
    public bool checkShootBlock;
    public bool enableAutoAim;
    public TurretAimMode turretAimMode = TurretAimMode.ScreenSpace;
    /// <summary>Kept with the template; nothing reads it.</summary>
    public bool enableAbility = true;
    public List<int> abilityIDList = new();
    /// <summary>The card the card manager grants at the start of a run; 0 for none.</summary>
    public int defaultCard;
    /// <summary>Load the level progression when created.</summary>
    public bool loadProgress;
    public bool saveProgress;
    public bool saveUponChange;
    /// <summary>Number used in the progression's settings keys.</summary>
    public int playerID;
    /// <summary>The frame step runs even while the battle is paused.</summary>
    public bool ignoreGameManager;

    /// <summary>The in-run build; the unit's own <see cref="PlayerPerk"/> (added when missing) when the template leaves it empty.</summary>
    public PlayerPerk? _perk;

    [RuntimeState] PlayerProgression? _progress;
    [RuntimeState] float _hitPointBase;
    [RuntimeState] float _energyBase;
    [RuntimeState] bool _isManualAiming;
    [RuntimeState] Vector3 _manualAimTargetPos;
    [RuntimeState] UnitAbilityManager? _unitAbilityManager;
    [RuntimeState] bool _enableAutoAim;
    [RuntimeState] ViewableRange? _viewableRange;
    [RuntimeState] TransformFollow? _enemyMark;
    [RuntimeState] string? _tankId;
    // Chips cannot change in a battle and reading them deserialises save records: read once.
    [RuntimeState] ChipResult? _chip;
    [RuntimeState] FrameTimer _searchTimer;
    [RuntimeState] Action? _attackFeedbackHandler;
    [RuntimeState] DestroyCallback? _destroyCallback;
    [RuntimeState] bool _warnedNoUlt;

    /// <summary>The catalogue id whose shop name is <see cref="Unit.unitName"/>; an unknown name gives the first catalogue tank.</summary>
    public string tankId
    {
        get => _tankId ??= TankConfig.GetTankIdByName(unitName);
        internal set => _tankId = value;
    }

    public PlayerPerk? perk => GetPlayerPerk();
    public PlayerProgression? progress => _progress;

    public ViewableRange? viewableRange
    {
        get => _viewableRange;
        set => _viewableRange = value;
    }

    public bool IsManualAiming => _isManualAiming;
    public bool EffectiveAutoAim => _enableAutoAim;
    public TransformFollow? EnemyMark => _enemyMark.Exists() ? _enemyMark : null;

    // ---- creation, start and set-up ----

    protected override void OnCreate()
    {
        _ = tankId;
        _progress = GetComponent<PlayerProgression>();
        _progress?.SetPlayer(this);
        if (!_perk.Exists()) _perk = GetComponent<PlayerPerk>() ?? Object.AddComponent<PlayerPerk>();
        _perk!.SetPlayer(this);
        _chip = ChipManager.GetChipResultByTank(tankId);

        base.OnCreate();

        if (GameManager.GetEnemyMark() is { } mark) ObjectPoolManager.InitPool(mark.Object, 2, int.MaxValue);
        Object.Layer = PlayerLayer;
        IsPlayer = true;
        _destroyCallback ??= PlayerDestroyCallback;
        SetDestroyCallback(_destroyCallback);
        _enableAutoAim = enableAutoAim && turretObj != null;
        _hitPointBase = hitPointFull;
        _energyBase = energyFull;
        InitSpawnImmunity();
        SetUpAbilities();
        if (loadProgress && _progress.Exists()) _progress!.Load();
    }

    void SetUpAbilities()
    {
        // A respawn copies the dying tank with its components: reuse the copied manager (its list
        // starts empty) and replace the copied trigger with a fresh one.
        _unitAbilityManager = GetComponent<UnitAbilityManager>() ?? Object.AddComponent<UnitAbilityManager>();
        var copied = GetComponent<AbilityTrigger>();
        if (copied != null) Objects.DestroyNow(copied);
        _unitAbilityManager.trigger = GameManager.IsEnabledAbilityTrigger() ? Object.AddComponent<AbilityTrigger>() : null;
        bool withAbilities = _enableAutoAim && GameManager.EnableAbility();
        _unitAbilityManager.SetupAbility(this, withAbilities ? abilityIDList : Array.Empty<int>());
    }

    protected override void OnFirstFrame()
    {
        ApplyPassiveSkills();
        base.OnFirstFrame();
        _searchTimer.Start(TargetSearchInterval);
    }

    void ApplyPassiveSkills()
    {
        Log.Info("初始化被动技能");
        if (!_perk.Exists()) return;
        var item = SkillConfig.GetTankById(tankId);
        bool missing = item == null || item.talentSkill?.perk == null;
        item?.talentSkill?.perk?.ApplyPerk(_perk!, true);
        if (item != null)
        {
            int evolution = TankManage.GetTankEvolutionLevel(tankId);
            for (int i = 0; i < item.skills.Count; i++)
            {
                var skill = item.skills[i];
                if (skill == null || skill.unlockLevel > evolution) continue;
                if (skill.perk == null)
                {
                    missing = true;
                    continue;
                }
                skill.perk.ApplyPerk(_perk!, true);
            }
        }
        if (missing) Log.Warning("tank \"{0}\": its skill entry or some of its skill perks are missing; they are skipped", tankId);
    }

    /// <summary>Prepares the unit once: the base, the weapon group the main player's build chose for this tank, the ULT gate.</summary>
    public override void Init()
    {
        if (_init) return;
        base.Init();
        if (GameManager.GetMainPlayer() is { } main && main.GetPlayerPerk() is { } build)
            SwitchWeapon(build.GetWeaponIndex(tankId));
        ApplyUltGate();
    }

    void ApplyUltGate()
    {
        var ult = ultUnitWeaponGroup;
        if (ult == null)
        {
            if (!_warnedNoUlt) Log.Warning("tank \"{0}\" ({1}) has no ULT weapon group", tankId, unitName);
            _warnedNoUlt = true;
            return;
        }
        bool ready = SkillConfig.IsUltReady(tankId) && GamePlayerData.GetLevel() >= GameConfig.Current.ultFireSetting.ultUnlockLevel;
        ult.fireDisable = !ready;
    }

    /// <summary>Reads the tank's chips again.</summary>
    public void RefreshChipResult() => _chip = ChipManager.GetChipResultByTank(tankId);

    ChipResult Chip => _chip ??= ChipManager.GetChipResultByTank(tankId);

    protected override void InitWeaponGroup(UnitWeaponGroup? weaponGroup, bool isUlt)
    {
        if (weaponGroup == null) return;
        weaponGroup.Init(this, _perk, isUlt);
        if (!attackFeedbacks.Exists()) return;
        _attackFeedbackHandler ??= PlayAttackFeedBack;
        for (int i = 0; i < weaponGroup.weaponItems.Count; i++)
        {
            var instance = weaponGroup.weaponItems[i]?.weaponInstance;
            if (instance == null) continue;
            instance.onWeaponAttack -= _attackFeedbackHandler;
            instance.onWeaponAttack += _attackFeedbackHandler;
        }
    }

    /// <summary>Each weapon attack: the attack feedbacks, and the heal-on-fire of the folded effect.</summary>
    public void PlayAttackFeedBack()
    {
        if (attackFeedbacks.Exists()) attackFeedbacks.Play(Transform.Position, 1f);
        int idx = activeEffect.fireEffectIdx;
        if (idx < 0) return;
        var effect = EffectDB.CloneItem(idx);
        if (effect != null) GainHitPoint(effect.restoreHitPoint);
    }

    protected override void ChangeCurrentWeaponGroupIndex(int newIndex)
    {
        base.ChangeCurrentWeaponGroupIndex(newIndex);
        ChangeWeaponMuzzles();
    }

    /// <summary>Applies the build's extra muzzles to every weapon of the current group.</summary>
    public void ChangeWeaponMuzzles()
    {
        var group = GetCurrentWeaponGroup();
        if (group == null) return;
        int add = _perk.Exists() ? _perk!.GetWeaponAddMuzzleCount() : 0;
        for (int i = 0; i < group.weaponItems.Count; i++)
        {
            var instance = group.weaponItems[i]?.weaponInstance;
            if (instance != null) group.ChangeWeaponMuzzle(instance, add);
        }
    }

    /// <summary>Sets the unit's local scale to the same value on every axis.</summary>
    public void SetScale(float scale) => Transform.LocalScale = new Vector3(scale, scale, scale);

    public int GetSkillDamage() => TankManage.GetTankSkillDamage(tankId);

    public override UnitPlayer? GetUnitPlayer() => this;
    public override UnitAbilityManager? GetAbilityManager() => _unitAbilityManager.Exists() ? _unitAbilityManager : _unitAbilityManager = GetComponent<UnitAbilityManager>();

    // ---- ability operations of the perks ----

    List<Ability>? Abilities => GetAbilityManager()?.GetAbilityList();

    public void ChangeAllAbilityEffect(int effectID)
    {
        if (Abilities is not { } list) return;
        for (int i = 0; i < list.Count; i++) list[i].ChangeEffect(effectID);
    }

    public void ChangeAbilityEffect(int abilityID, int effectID)
    {
        if (Abilities is not { } list) return;
        for (int i = 0; i < list.Count; i++)
            if (list[i].ID == abilityID) list[i].ChangeEffect(effectID);
    }

    public void ChangeAllAbilityLaunchObj(SceneObject? launchObj)
    {
        if (Abilities is not { } list) return;
        for (int i = 0; i < list.Count; i++) list[i].launchObj = launchObj;
    }

    public void ChangeAbilityLaunchObj(int abilityID, SceneObject? launchObj)
    {
        if (Abilities is not { } list) return;
        for (int i = 0; i < list.Count; i++)
            if (list[i].ID == abilityID) list[i].launchObj = launchObj;
    }

    public override bool CanTriggerAbility() => GetAbilityManager()?.trigger is { } t && t.Exists() && t.CanTriggerActions();

    public override void TriggerAbility()
    {
        if (GetAbilityManager()?.trigger is { } t && t.Exists()) t.TriggerReadyActions();
    }

    // ---- accessors ----

    public PlayerPerk? GetPlayerPerk() => _perk.Exists() ? _perk : _perk = GetComponent<PlayerPerk>();
    public PlayerProgression? GetPlayerProgression() => _progress;
    public int GetLevel() => _progress.Exists() ? _progress!.level : level;
    public int GetPerkCurrency() => GetPlayerPerk() is { } p ? p.perkCurrency : 0;
    public List<Perk> GetPerkList() => GetPlayerPerk() is { } p ? p.currentPerks : new List<Perk>();
    public float GetBaseHitPoint() => _hitPointBase;

    /// <summary>Sets the full hit points before any bonus, which <see cref="GetFullHitPoint"/> builds on.</summary>
    public void SetBaseHitPoint(float value) => _hitPointBase = value;

    public float GetBaseEnergy() => _energyBase;

    // ---- stats: a missing progression or build term counts as 0 when added, 1 when multiplied ----

    PlayerProgression? Prog => _progress.Exists() ? _progress : null;
    PlayerPerk? Build => _perk.Exists() ? _perk : null;

    public override float GetFullHitPoint() => _hitPointBase + GetLevelHitPoint() + GetPerkHitPoint() + GetEffectHitPoint();
    public float GetLevelHitPoint() => Prog?.GetHitPointGain() ?? 0f;
    public float GetPerkHitPoint() => Build is { } p ? p.hitPointCap + p.hitPointCapMul * hitPointFull : 0f;
    public override float GetFullEnergy() => _energyBase + GetLevelEnergy() + GetPerkEnergy();
    public float GetLevelEnergy() => Prog?.GetEnergyGain() ?? 0f;
    public float GetPerkEnergy() => Build?.energyCap ?? 0f;
    public override float GetHitPointRegen() => GetLevelHitPointRegen() + GetPerkHitPointRegen() + Chip.hitPointRecover + base.GetHitPointRegen();
    public float GetLevelHitPointRegen() => Prog?.GetHitPointRegenGain() ?? 0f;

    /// <summary>Above 1 a flat amount a tick; at most 1 a share of <see cref="Unit.hitPointFull"/>.</summary>
    public float GetPerkHitPointRegen()
    {
        if (Build is not { } p) return 0f;
        return p.hitPointRegen > 1f ? p.hitPointRegen : p.hitPointRegen * hitPointFull;
    }

    public override float GetEnergyRegen() => energyRate + GetLevelEnergyRegen() + GetPerkEnergyRegen();
    public float GetLevelEnergyRegen() => Prog?.GetEnergyRegenGain() ?? 0f;
    public float GetPerkEnergyRegen() => Build?.energyRegen ?? 0f;
    public float GetDamageMultiplier() => 1f + GetLevelDamageMul() + GetPerkDamageMul();
    public float GetCritChanceMultiplier() => 1f + GetLevelCritMul() + GetPerkCritMul() + Chip.criticalChance;
    public float GetCritMulMultiplier() => 1f + GetLevelCritMulMul() + GetPerkCritDamageMul() + Chip.criticalDamage;
    public float GetLevelDamageMul() => Prog?.GetDamageMulGain() ?? 0f;
    public float GetPerkDamageMul() => Build?.damageMul ?? 0f;
    public float GetLevelCritMul() => Prog?.GetCritChanceMulGain() ?? 0f;
    public float GetPerkCritMul() => Build?.critMul ?? 0f;
    public float GetLevelCritMulMul() => Prog?.GetCritMultiplierMulGain() ?? 0f;
    public float GetPerkCritDamageMul() => Build?.critDamageMul ?? 0f;
    public override float GetSpeedMultiplier() => (1f + GetLevelSpeedMul() + GetPerkSpeedMul()) * activeEffect.speedMul;
    public float GetLevelSpeedMul() => Prog?.GetSpeedMulGain() ?? 0f;
    public float GetPerkSpeedMul() => Build?.moveSpeedMul ?? 0f;
    public float GetEffSpeedMultiplier() => activeEffect.speedMul;
    public float GetImpactForce() => Build?.importForce ?? 0f;
    public float GetPerkImpactForce() => Build?.importForce ?? 0f;
    public float GetSummonDamageMul() => 1f + GetPerkSummonDamageMul();
    public float GetPerkSummonDamageMul() => Build?.summonDamageMul ?? 0f;
    public float GetSummonShootRateMul() => 1f + GetPerkSummonShootRateMul();
    public float GetPerkSummonShootRateMul() => Build?.summonShootRateMul ?? 0f;
    public float GetElementalDamageMul() => 1f + GetPerkElementalDamageMul();
    public float GetPerkElementalDamageMul() => Build?.elementalDamageMul ?? 0f;
    public override float GetClipSizeMultiplier() => activeEffect.clipSizeMul + (int)Chip.addClipSize;
    public override float GetCoolDownMultiplier() => activeEffect.cooldownMul * (1f - Chip.attackSpeed);
    public override float GetUltCoolDownMultiplier() => activeEffect.ultCooldownMul * (1f - Chip.reduceCd);
    public float GetPerkUltPowerRegenSpeedMul() => 1f + (Build?.ultPowerRegenSpeed ?? 0f);
    public float GetPerkSkillCdReduceMul() => Build is { } p ? p.skillCdReduce : 1f;
    public float GetPerkViewRangeMul() => 1f + (Build?._viewRangeMul ?? 0f);

    /// <summary>1 + the build's score bonus; 1 without a build.</summary>
    public float GetScoreMultiplier() => 1f + (GetPlayerPerk()?.scoreGainMul ?? 0f);

    public override float GetRange() =>
        _viewableRange.Exists() ? _viewableRange!.range * GetPerkViewRangeMul() : base.GetRange();

    public override AttackStats ModifyAttackStatsToLevel(AttackStats aStats)
    {
        if (Prog == null) return aStats;
        float dmg = GetDamageMultiplier();
        aStats.damageMin *= dmg;
        aStats.damageMax *= dmg;
        aStats.critChance *= GetCritChanceMultiplier();
        aStats.critMultiplier *= GetCritMulMultiplier();
        aStats.impactForce += GetPerkImpactForce();
        return aStats;
    }

    public override bool GetEffectShootThrough() => Build is { } p ? p.GetShootThrough() || activeEffect.shootThrough : activeEffect.shootThrough;
    public override int GetEffectReflectTimes() => Build is { } p ? p.GetReflectTimes() + activeEffect.reflectTimes : activeEffect.reflectTimes;
    public override bool GetEffectReflectEnable() => Build is { } p ? p.GetReflectTimes() > 0 || activeEffect.reflectTimes > 0 : activeEffect.reflectTimes > 0;
    public override float GetEffectHitFromBackDamageMul() => Build is { } p ? p.GetHitFromBackDamageMul() * base.GetEffectHitFromBackDamageMul() : base.GetEffectHitFromBackDamageMul();
    public override List<SplitSettingItem>? GetSplitSetting() => Build is { } p ? p.GetSplitSetting() : base.GetSplitSetting();
    public override bool GetSplitForceToAimMode() => Build is { } p ? p.GetSplitForceToAimMode() : base.GetSplitForceToAimMode();
    public override bool IsObjectUponShootObjectDestroy() => Build is { } p ? p.GetIsObjectUponShootObjectDestroy() : base.IsObjectUponShootObjectDestroy();
    public bool IsAttackEnergyEnable() => Build is { } p && p.IsAttackEnergyEnable();

    public override void ModifyEffectByPerk(Effect effect)
    {
        if (Build is not { } p) return;
        var stats = GetCurrentWeaponGroup()?.GetRuntimeAttackStats();
        if (stats != null) p.ModifyEffectByPerk(effect, stats);
    }

    // ---- gains ----

    public override void GainPerkCurrency(int value)
    {
        if (value > 0 && Build is { } p) p.GainCurrency(value);
    }

    public override void GainExp(int val)
    {
        if (Prog is not { } prog) return;
        float mul = 1f + (Build?.expGainMul ?? 0f);
        prog.GainExp((int)(val * mul));
    }

    /// <summary>Scales heals and damage alike by the build's gain bonus; a loss is reported as player damage.</summary>
    public override float GainHitPoint(float value)
    {
        float x = value * (1f + (Build?.hitPointGainMul ?? 0f));
        float result = base.GainHitPoint(x);
        if (x < 0f) Skar.PlayerDamaged(this, x);
        return result;
    }

    public override float GainEnergy(float value) => base.GainEnergy(value * (1f + (Build?.energyGainMul ?? 0f)));

    protected override void GainUltPower()
    {
        if (Build is { } p) GameManager.GainPower(p.prismGainUltEnergy);
    }

    // ---- damage and death ----

    /// <summary>
    /// A running shield takes the hits the base would process and the unit stays unharmed; the
    /// folded invincibility is never written here, so invincibility effects keep working.
    /// </summary>
    public override float ApplyAttack(AttackInstance attInstance)
    {
        var shield = Build?.shield;
        bool processed = GameManager.IsGamePlaying() && ImmunityLeft <= 0f && hitPoint >= 0f && !activeEffect.invincible;
        if (processed && shield.Exists() && shield!.IsShieldOn())
        {
            var position = Transform.Position;
            float absorbed = attInstance.GetFinalDamage(armorType, position, out _);
            shield.ApplyDamage(absorbed, attInstance.srcUnit);
            _ = new TextOverlay(position + new Vector3(0f, 0.5f + Rng.Shared.Value, 0f), "Immuned", false, false);
            return 0f;
        }
        float damage = base.ApplyAttack(attInstance);
        if (damage > 0f) Skar.PlayerDamaged(this, damage);
        return damage;
    }

    public override float ApplyDamage(float damage)
    {
        float result = base.ApplyDamage(damage);
        if (result > 0f) Skar.PlayerDamaged(this, result);
        return result;
    }

    public override bool ApplyEffect(Effect? effect)
    {
        bool applied = base.ApplyEffect(effect);
        if (applied) Skar.GainEffect(this, effect!);
        return applied;
    }

    /// <summary>A player unit's death never grants ULT power.</summary>
    public override void Destroyed(Unit? byWho, bool gainUlt)
    {
        if (!destroyed) base.Destroyed(byWho, false);
    }

    /// <summary>Run when the dead unit is cleared: the agent, temporary weapons, the feedback hook, then the battle hears of it.</summary>
    public void PlayerDestroyCallback()
    {
        if (_agent.Exists()) _agent!.Enabled = faceTravelDirection;
        for (int g = 0; g < weaponGroups.Count; g++)
        {
            var group = weaponGroups[g];
            if (group == null) continue;
            group.RemoveTemporaryWeapon();
            if (!attackFeedbacks.Exists() || _attackFeedbackHandler == null) continue;
            for (int i = 0; i < group.weaponItems.Count; i++)
            {
                var instance = group.weaponItems[i]?.weaponInstance;
                if (instance != null) instance.onWeaponAttack -= _attackFeedbackHandler;
            }
        }
        GameManager.PlayerDestroyed(this);
    }

    // ---- progress saving ----

    /// <summary>Asked by the progression after each change.</summary>
    public bool SaveUponChange() => saveUponChange && saveProgress;

    public void Save()
    {
        if (saveProgress && Prog is { } p) p.Save();
    }

    public void Load()
    {
        if (loadProgress && Prog is { } p) p.Load();
    }

    /// <summary>Deletes this player number's saved progress.</summary>
    public void DeleteSave()
    {
        if (!_progress.Exists()) _progress = GetComponent<PlayerProgression>();
        GetPlayerPerk();
        if (_progress.Exists()) _progress!.DeleteSave(playerID);
    }

    // ---- per-frame control ----

    protected override void OnFrame()
    {
        // The search runs on its own clock: a paused battle stops the step, not the targeting.
        if (_searchTimer.Ended())
        {
            _searchTimer.Start(TargetSearchInterval);
            if (!_isManualAiming && (_enableAutoAim || _isContinuousFiring || GameManager.EnableAutoFire())) UpdateTargetUnit();
        }
        Step();
    }

    void Step()
    {
        if (GameManager.IsGamePaused() && !ignoreGameManager) return;
        if (IsDestroyedOrStunned() || _dashing) return;
        OnUpdate();
        bool aimed = false;
        if (_cacheWeaponAllowMove)
        {
            Brake();
            if (movementMode == MovementMode.FreeForm)
            {
                float step = moveSpeed * Time.Delta * GetSpeedMultiplier();
                if (CheckObstacle(_velocity)) step = 0f;
                Transform.Position += _velocity * step;
            }
            if (_isManualAiming)
            {
                AimTurretWithWorldPos(_manualAimTargetPos);
                aimed = true;
            }
            else
            {
                aimed = _enableAutoAim && AutoAimNearestUnit();
                if (aimAtTravelDirection && turretObj != null && IsWeaponGroupAllowRotation())
                {
                    if (!aimed && _enableAutoAim && !IsFiring())
                    {
                        TurretRotationTo(Transform.Rotation);
                        aimed = false;
                    }
                    else if (!enableTurretRotate) turretObj.Rotation = Transform.Rotation;
                }
            }
        }
        else _velocity = Vector3.Zero;
        FireGate(aimed);
    }

    internal void FireGate(bool aimed)
    {
        if (!_isContinuousFiring && (!GameManager.EnableAutoFire() || _disableFire || !(aimed || !enableTurretRotate))) return;
        if (!GameConfig.EnableFireOnMove() && !_braking) return;
        Unit? fireTarget = null;
        if (turretObj != null && enableTurretRotate && !_isManualAiming)
        {
            if (!_cacheWeaponAllowMove) return;
            if (IsLiveUnit(target))
            {
                if (AngleToTarget(target!) > FireAngle) return;
                fireTarget = target;
            }
        }
        if (!_cacheWeaponAllowMove) return;
        if (_isManualAiming) FireAtPoint(_manualAimTargetPos);
        else FireAtTarget(fireTarget);
    }

    protected virtual void FireAtTarget(Unit? fireTarget) => FireWeapon(fireTarget);

    protected virtual void FireAtPoint(Vector3 point) => FireWeapon(point);

    /// <summary>Degrees between the turret's heading and the flat look at <paramref name="unit"/>.</summary>
    public float AngleToTarget(Unit unit)
    {
        if (turretObj == null) return 0f;
        var d = unit.Transform.Position - turretObj.Position;
        d.Y = 0f;
        if (d.LengthSquared() <= 1e-10f) return 0f;
        var look = MathX.LookRotation(Vector3.Normalize(d));
        float dot = MathF.Min(MathF.Abs(Quaternion.Dot(turretObj.Rotation, look)), 1f);
        return dot > 0.999999f ? 0f : 2f * MathF.Acos(dot) * MathX.Rad2Deg;
    }

    static bool IsLiveUnit(Unit? unit) => unit.Exists() && !unit!.IsDestroyed();

    protected override void OnLateFrame()
    {
        if (unitAnimation.Exists())
            AnimationMove(movementMode == MovementMode.Rigid && !moved ? Vector3.Zero : _velocity);
        moved = false;
    }

    /// <summary>The tank's current speed: its travel in free-form mode, a share of its top speed while a move key is held in rigid mode.</summary>
    public virtual float GetVelocity()
    {
        if (movementMode == MovementMode.FreeForm) return _velocity.Length() * GetSpeedMultiplier();
        return Input.ButtonHeld("Horizontal") || Input.ButtonHeld("Vertical") ? moveSpeed * GetSpeedMultiplier() * 0.15f : 0f;
    }

    public void ManualAimToWorldPosition(Vector3 targetPos)
    {
        _manualAimTargetPos = targetPos;
        _isManualAiming = true;
    }

    public void CancelManualAim() => _isManualAiming = false;

    /// <summary>The turret cannot aim: no turret, a fixed one, or a dead or stunned unit.</summary>
    bool TurretCannotAim() => !enableTurretRotate || turretObj == null || IsDestroyedOrStunned();

    static Vector3 Direction(Vector3 v) => v.Length() > 1e-5f ? Vector3.Normalize(v) : Vector3.Zero;

    /// <summary>Aims at a world point; answers the direction, which is also the answer when the turret cannot aim.</summary>
    public Vector3 AimTurretWithWorldPos(Vector3 worldPos)
    {
        var dir = Direction(worldPos - Transform.Position);
        if (TurretCannotAim()) return dir;
        return AimTurretToWorldDirection(dir);
    }

    /// <summary>Aims at a screen point; a raycast over no terrain turns nothing and answers zero.</summary>
    public Vector3 AimTurretWithScreenPos(Camera? cam, Vector2 screenPos)
    {
        if (cam == null) return Vector3.Zero;
        if (turretAimMode == TurretAimMode.ScreenSpace)
        {
            var at = cam.WorldToScreenPoint(Transform.Position);
            var v = screenPos - new Vector2(at.X, at.Y);
            var d = v.Length() > 1e-5f ? Vector2.Normalize(v) : Vector2.Zero;
            return AimTurretToScreenSpaceDirection(cam, d);
        }
        if (!Physics.Raycast(cam.ScreenPointToRay(screenPos), out var hit, float.PositiveInfinity, TerrainMask)) return Vector3.Zero;
        var flat = hit.Point - Transform.Position;
        flat.Y = 0f;
        var dir = Direction(flat);
        if (TurretCannotAim()) return dir;
        return AimTurretToWorldDirection(dir);
    }

    public Vector3 AimTurretToScreenSpaceDirection(Camera? cam, Vector2 direction)
    {
        var world = ScreenDirectionToWorld(cam, direction);
        if (TurretCannotAim()) return world;
        AimTurretToWorldDirection(world);
        return world;
    }

    public Vector3 AimTurretToWorldDirection(Vector3 worldDir)
    {
        if (worldDir.Length() != 0f) TurretRotationTo(MathX.LookRotation(worldDir));
        return worldDir;
    }

    public bool AutoAimNearestUnit()
    {
        if (IsDestroyedOrStunned() || !enableTurretRotate || turretObj == null || !IsLiveUnit(target)) return false;
        var d = target!.Transform.Position - turretObj.Position;
        d.Y = 0f;
        if (d.LengthSquared() > 1e-10f) TurretRotationTo(MathX.LookRotation(Vector3.Normalize(d)));
        return true;
    }

    /// <summary>The nearest hostile in range becomes the target, with the battle's marker over it; a lost target stays until it dies.</summary>
    public void UpdateTargetUnit()
    {
        var found = UnitTracker.GetNearestHostileUnit(Transform.Position, GetRange(), HostileLayer, checkShootBlock);
        if (found != null)
        {
            target = found;
            if (_enemyMark.Exists() && _enemyMark!.Object.ActiveSelf) _enemyMark.target = found.Transform;
            else if (GameManager.GetEnemyMark() is { } mark)
            {
                var obj = ObjectPoolManager.Spawn(mark.Object, found.Transform.Position, Quaternion.Identity, -1f);
                _enemyMark = obj?.GetComponent<TransformFollow>();
                if (_enemyMark != null) _enemyMark.target = found.Transform;
            }
        }
        if (IsLiveUnit(target)) return;
        target = null;
        if (_enemyMark.Exists()) ObjectPoolManager.ReleaseObject(_enemyMark!.Object);
        _enemyMark = null;
        OnNoTarget();
    }

    public override void UpdateTurretObj(Transform? theTurretObj, bool turretRotate)
    {
        base.UpdateTurretObj(theTurretObj, turretRotate);
        _enableAutoAim = turretObj != null && enableAutoAim;
    }

    /// <summary>The ability button: alternate fire of every group, or the selected ability.</summary>
    public void FireAbility()
    {
        if (IsDestroyedOrStunned()) return;
        if (GameManager.EnableAltFire())
            for (int i = 0; i < weaponGroups.Count; i++) weaponGroups[i]?.FireAlt(_unitAbilityManager);
        if (!GameManager.EnableAltFire() && GameManager.EnableAbility()) GetAbilityManager()?.LaunchAbility(-1);
    }

    public void FireAbilityAlt()
    {
        if (IsDestroyedOrStunned() || !GameManager.EnableAltFire() || !GameManager.EnableAbility()) return;
        GetAbilityManager()?.LaunchAbility(-1);
    }
}
