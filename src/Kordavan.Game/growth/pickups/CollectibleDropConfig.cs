using Kordavan.Game.Data;

namespace Kordavan.Game.Growth;

/// <summary>The drop spawners of the scene's drop manager ("CollectibleDropConfig"): normal, elite and boss.</summary>
public sealed class CollectibleDropConfig : ScriptableObjectSington<CollectibleDropConfig>
{
    public const string AssetName = "CollectibleDropConfig";

    public CollectibleDropSpawnerConfig normal = new();
    public CollectibleDropSpawnerConfig elite = new();
    public CollectibleDropSpawnerConfig boss = new();
}
