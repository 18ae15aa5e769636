namespace Kordavan.Game.Battle;

/// <summary>What ends a free-form spawner.</summary>
public enum SpawnLimitType
{
    Count = 0,
    Timed = 1,
    None = 2,
}
