using Kordavan.Engine;
using Kordavan.Game.Growth;

namespace Kordavan.Game.Units;

/// <summary>The player's tank and every officer tank.</summary>
public class UnitPlayer : Unit
{
    /// <summary>The catalogue id of the tank this unit is.</summary>
    public string tankId = "";

    /// <summary>The in-run build; the unit's own <see cref="PlayerPerk"/> when the template leaves it empty.</summary>
    public PlayerPerk? _perk;

    [RuntimeState] float _hitPointBase;

    public PlayerPerk? perk => _perk;

    protected override void OnCreate()
    {
        IsPlayer = true;
        if (_perk == null) _perk = GetComponent<PlayerPerk>();
        _hitPointBase = hitPointFull;
        base.OnCreate();
    }

    /// <summary>Prepares the unit once: the base first.</summary>
    public override void Init() => base.Init();

    public override UnitPlayer? GetUnitPlayer() => this;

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
}
