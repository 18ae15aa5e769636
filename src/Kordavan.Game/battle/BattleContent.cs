using Kordavan.Engine;

namespace Kordavan.Game.Battle;

/// <summary>The configuration assets and save records of the battle, for the engine's checks.</summary>
public static class BattleContent
{
    public static void Register()
    {
        ConfigAssets.RegisterType<BattleSceneConfig>(BattleSceneConfig.AssetName);
        SaveRecordTypes.Register<LocalityStageData>();
    }
}
