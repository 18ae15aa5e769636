using Kordavan.Engine;
using Kordavan.Game.Battle;
using Kordavan.Game.Framework;

namespace Kordavan.Game.Growth;

/// <summary>An energy bar a perk adds to a player unit: a level from 0 to 1, broadcast late in every frame.</summary>
public class AbilityEnergyBar : Component
{
    public int abilityId;
    [RuntimeState] protected float _energyIncreaseSpeed;
    [RuntimeState] protected float _currentEnergy;

    /// <summary>Fill per second.</summary>
    public float energyIncreaseSpeed { get => _energyIncreaseSpeed; set => _energyIncreaseSpeed = value; }

    /// <summary>The bar's level, 0 to 1; the perk's checks set it directly.</summary>
    public float CurrentEnergy { get => _currentEnergy; set => _currentEnergy = value; }

    protected override void OnLateFrame() => UpdateEnergy();

    public void UpdateEnergy() => EventManager.Broadcast(GameEvent.AbilityEnergyChange, _currentEnergy);
}
