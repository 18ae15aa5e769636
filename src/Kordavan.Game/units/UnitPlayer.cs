using Kordavan.Engine;
using Kordavan.Game.Growth;

namespace Kordavan.Game.Units;

/// <summary>A player tank or an officer tank.</summary>
public class UnitPlayer : Unit
{
    /// <summary>The catalogue id of the tank this unit is.</summary>
    public string tankId = "";
    /// <summary>The card the card manager grants at the start of a run; 0 for none.</summary>
    public int defaultCard;
    /// <summary>Load the level progression when created.</summary>
    public bool loadProgress;
    public bool saveUponChange;
    public bool saveProgress;
    /// <summary>Number used in the progression's settings keys.</summary>
    public int playerID;

    /// <summary>The in-run build; the unit's own <see cref="PlayerPerk"/> (added when missing) when the template leaves it empty.</summary>
    public PlayerPerk? _perk;

    [RuntimeState] PlayerProgression? _progress;
    [RuntimeState] float _hitPointBase;

    public PlayerPerk? perk => _perk;

    protected override void OnCreate()
    {
        IsPlayer = true;
        _progress = GetComponent<PlayerProgression>();
        _progress?.SetPlayer(this);
        if (!_perk.Exists()) _perk = GetComponent<PlayerPerk>() ?? Object.AddComponent<PlayerPerk>();
        _perk!.SetPlayer(this);
        _hitPointBase = hitPointFull;
        base.OnCreate();
    }

    /// <summary>Prepares the unit once: the base first.</summary>
    public override void Init() => base.Init();

    public override UnitPlayer? GetUnitPlayer() => this;

    /// <summary>The tank's current speed. Movement is still to come, so this answers 0 until then.</summary>
    public virtual float GetVelocity() => 0f;

    public PlayerPerk? GetPlayerPerk() => _perk.Exists() ? _perk : _perk = GetComponent<PlayerPerk>();
    public PlayerProgression? GetPlayerProgression() => _progress;

    /// <summary>Whether the perks have switched the attack-energy bar on.</summary>
    public bool IsAttackEnergyEnable() => GetPlayerPerk() is { } p && p.IsAttackEnergyEnable();

    /// <summary>Asked by the progression after each change.</summary>
    public bool SaveUponChange() => saveUponChange && saveProgress;

    /// <summary>1 + the build's score bonus; 1 without a build.</summary>
    public float GetScoreMultiplier() => GetPlayerPerk() is { } perk ? 1f + perk.scoreGainMul : 1f;

    public float GetBaseHitPoint() => _hitPointBase;

    /// <summary>Sets the full hit points before any bonus, which <see cref="GetFullHitPoint"/> builds on.</summary>
    public void SetBaseHitPoint(float value) => _hitPointBase = value;

    /// <summary>The base full hit points; the level, perk and effect bonuses are still to come.</summary>
    public override float GetFullHitPoint() => _hitPointBase;

    public override void GainPerkCurrency(int value)
    {
        if (value > 0 && _perk.Exists()) _perk!.GainCurrency(value);
    }

    public override void GainExp(int val)
    {
        if (!_progress.Exists()) return;
        float mul = _perk.Exists() ? 1f + _perk!.GetExpGainMul() : 1f;
        _progress!.GainExp((int)(val * mul));
    }

    public override UnitAbilityManager? GetAbilityManager() => GetComponent<UnitAbilityManager>();

    /// <summary>Sets the unit's local scale to the same value on every axis.</summary>
    public void SetScale(float scale) => Transform.LocalScale = new System.Numerics.Vector3(scale, scale, scale);

    // Weapon muzzles and ability changes: weapons and abilities are still to come, so these change nothing yet.
    public void ChangeWeaponMuzzles() { }
    public void ChangeAllAbilityEffect(int effectID) { }
    public void ChangeAbilityEffect(int abilityID, int effectID) { }
    public void ChangeAllAbilityLaunchObj(SceneObject? launchObj) { }
    public void ChangeAbilityLaunchObj(int abilityID, SceneObject? launchObj) { }
}
