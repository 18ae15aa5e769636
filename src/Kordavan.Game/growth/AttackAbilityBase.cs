using Kordavan.Engine;

namespace Kordavan.Game.Growth;

/// <summary>An attack ability placed on the map, such as a releasable item. Only the type is here so far.</summary>
public class AttackAbilityBase : Component
{
}
