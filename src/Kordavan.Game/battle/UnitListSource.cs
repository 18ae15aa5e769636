namespace Kordavan.Game.Battle;

/// <summary>Where a spawner's unit templates come from.</summary>
public enum UnitListSource
{
    SpawnUnitList = 0,
    UnitAITypeConfig = 1,
}
