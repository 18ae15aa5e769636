using Kordavan.Engine;

namespace Kordavan.Game.Units;

/// <summary>The player's active abilities. Only the type is here so far.</summary>
public class UnitAbilityManager : Component
{
}
