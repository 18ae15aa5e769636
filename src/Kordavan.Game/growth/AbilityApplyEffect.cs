namespace Kordavan.Game.Growth;

/// <summary>An ability that applies an effect.</summary>
public class AbilityApplyEffect : Ability
{
}
