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

    [RuntimeState] PlayerPerk? _perk;
    [RuntimeState] PlayerProgression? _progress;

    protected override void OnCreate()
    {
        _progress = GetComponent<PlayerProgression>();
        _progress?.SetPlayer(this);
        _perk = GetComponent<PlayerPerk>() ?? Object.AddComponent<PlayerPerk>();
        _perk.SetPlayer(this);
    }

    /// <summary>Prepares the unit from its tank's records.</summary>
    public virtual void Init()
    {
    }

    /// <summary>The tank's current speed. Movement is still to come, so this answers 0 until then.</summary>
    public virtual float GetVelocity() => 0f;

    public PlayerPerk? GetPlayerPerk() => _perk;
    public PlayerProgression? GetPlayerProgression() => _progress;

    /// <summary>Asked by the progression after each change.</summary>
    public bool SaveUponChange() => saveUponChange && saveProgress;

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
