namespace Kordavan.Game.Growth;

/// <summary>Whom an ability applies to.</summary>
public enum AbilityType
{
    AOE = 0,
    All = 1,
    Self = 2,
    Target = 3,
}
