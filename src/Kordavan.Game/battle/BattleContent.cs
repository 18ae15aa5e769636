using Kordavan.Engine;
using Kordavan.Engine.TileMaps;

namespace Kordavan.Game.Battle;

/// <summary>The battle folder's configuration types, save records, templates and scenes.</summary>
public static class BattleContent
{
    /// <summary>The tile-map generator assets, one per map shape.</summary>
    public const string MapGenAssetPattern = "MapGen_*";

    public static void Register()
    {
        ConfigAssets.RegisterType<BattleSceneConfig>(BattleSceneConfig.AssetName);
        SaveRecordTypes.Register<LocalityStageData>();
        ConfigAssets.RegisterType<StageDataAsset>(StageDataAsset.AssetName);
        ConfigAssets.RegisterType<StageCustomRewardConfig>(StageCustomRewardConfig.AssetName);
        ConfigAssets.RegisterType<TileMapAsset>(MapGenAssetPattern);
        ConfigAssets.RegisterType<MapStyleAsset>(MapStyleAsset.AssetPattern);
        ConfigAssets.RegisterType<StageSpawnerConfig>(StageSpawnerConfig.AssetName);
        MapRoots.Register();
    }
}
