using Kordavan.Engine;

namespace Kordavan.Game.Growth;

/// <summary>The base of the one energy bar a perk adds to a player unit.</summary>
public abstract class AbilityEnergyBar : Component
{
    /// <summary>The bar's level, 0 to 1.</summary>
    [RuntimeState] public float CurrentEnergy;
}
