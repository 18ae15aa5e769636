namespace Kordavan.Game.Growth;

/// <summary>An ability that fires shots.</summary>
public class AbilityShoot : Ability
{
}
