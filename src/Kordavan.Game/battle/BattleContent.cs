using Kordavan.Engine;

namespace Kordavan.Game.Battle;

/// <summary>The battle folder's configuration types, save records, templates and scenes.</summary>
public static class BattleContent
{
    public static void Register()
    {
        ConfigAssets.RegisterType<BattleSceneConfig>(BattleSceneConfig.AssetName);
        SaveRecordTypes.Register<LocalityStageData>();
        ConfigAssets.RegisterType<StageDataAsset>(StageDataAsset.AssetName);
        ConfigAssets.RegisterType<StageCustomRewardConfig>(StageCustomRewardConfig.AssetName);
    }
}
