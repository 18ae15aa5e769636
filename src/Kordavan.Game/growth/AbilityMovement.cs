namespace Kordavan.Game.Growth;

/// <summary>An ability that moves its owner.</summary>
public class AbilityMovement : Ability
{
}
