using Kordavan.Engine;

namespace Kordavan.Game.Growth;

/// <summary>One pickup of a spawner's list: its chance to be a candidate, its cooldown and its pool.</summary>
public class CollectibleSpawnInfo
{
    public Collectible? item;
    public float chance = 0.5f;
    public float cooldown = 10f;
    public int objectPoolSize = 5;
    public int instantiatePerFrame = 5;
    [RuntimeState] public float currentCD;

    public CollectibleSpawnInfo Clone() => (CollectibleSpawnInfo)MemberwiseClone();
}
