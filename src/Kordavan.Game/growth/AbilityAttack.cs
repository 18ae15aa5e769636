namespace Kordavan.Game.Growth;

/// <summary>An ability that strikes around its owner.</summary>
public class AbilityAttack : Ability
{
}
