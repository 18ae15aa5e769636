using Kordavan.Game.Growth;

namespace Kordavan.Game.Units;

/// <summary>A player tank or an officer tank.</summary>
public class UnitPlayer : Unit
{
    /// <summary>The catalogue id of the tank this unit is.</summary>
    public string tankId = "";

    /// <summary>The in-run build; the unit's own <see cref="PlayerPerk"/> when the template leaves it empty.</summary>
    public PlayerPerk? _perk;

    public PlayerPerk? perk => _perk;

    protected override void OnCreate()
    {
        IsPlayer = true;
        if (_perk == null) _perk = GetComponent<PlayerPerk>();
        base.OnCreate();
    }

    /// <summary>Prepares the unit once: the base first.</summary>
    public override void Init() => base.Init();

    public override UnitPlayer? GetUnitPlayer() => this;

    /// <summary>The tank's current speed. Movement is still to come, so this answers 0 until then.</summary>
    public virtual float GetVelocity() => 0f;
}
