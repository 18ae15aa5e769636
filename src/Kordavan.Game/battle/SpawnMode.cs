namespace Kordavan.Game.Battle;

/// <summary>How a spawner releases its units.</summary>
public enum SpawnMode
{
    WaveBased = 0,
    FreeForm = 1,
    Custom = 2,
}
