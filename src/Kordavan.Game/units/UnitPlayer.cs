using Kordavan.Engine;
using Kordavan.Game.Growth;

namespace Kordavan.Game.Units;

/// <summary>A player tank or an officer tank.</summary>
public class UnitPlayer : Unit
{
    /// <summary>The catalogue id of the tank this unit is.</summary>
    public string tankId = "";

    [RuntimeState] PlayerPerk? _perk;
    [RuntimeState] float _hitPointBase;

    protected override void OnCreate() => _hitPointBase = hitPointFull;

    /// <summary>Prepares the unit from its tank's records.</summary>
    public virtual void Init()
    {
    }

    /// <summary>The tank's current speed. Movement is still to come, so this answers 0 until then.</summary>
    public virtual float GetVelocity() => 0f;

    public PlayerPerk? GetPlayerPerk() => _perk.Exists() ? _perk : _perk = GetComponent<PlayerPerk>();

    /// <summary>1 + the build's score bonus; 1 without a build.</summary>
    public float GetScoreMultiplier() => GetPlayerPerk() is { } perk ? 1f + perk.scoreGainMul : 1f;

    public float GetBaseHitPoint() => _hitPointBase;

    /// <summary>Sets the full hit points before any bonus, which <see cref="GetFullHitPoint"/> builds on.</summary>
    public void SetBaseHitPoint(float value) => _hitPointBase = value;

    /// <summary>The base full hit points; the level, perk and effect bonuses are still to come.</summary>
    public override float GetFullHitPoint() => _hitPointBase;

    // ---- the calls of the pickups; energy, levels, perks and abilities are still to come ----

    /// <summary>Adds energy; answers what was added. Energy is still to come, so nothing is.</summary>
    public virtual float GainEnergy(float value) => 0f;

    /// <summary>Adds experience toward the tank's in-run level; levels are still to come.</summary>
    public virtual void GainExp(int value)
    {
    }

    /// <summary>Adds perk currency to the build; the build's currency is still to come.</summary>
    public void GainPerkCurrency(int value)
    {
    }

    /// <summary>The unit's ability manager, or none.</summary>
    public UnitAbilityManager? GetAbilityManager() => GetComponent<UnitAbilityManager>();
}
