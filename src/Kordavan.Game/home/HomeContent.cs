/*
 * Registers the home screens' save records and configuration assets by type, and hooks the
 * in-memory state that must follow a wiped save. Register does all of it in one pass. A new home
 * record or asset type gets its line here, and a new static holder of player progress its Wiped
 * handler.
 */
using Kordavan.Engine;

namespace Kordavan.Game.Home;

/// <summary>The home folder's configuration types, save records, templates and scenes.</summary>
public static class HomeContent
{
    public static void Register()
    {
        SaveRecordTypes.Register<AchievementLocalityData>();
        SaveRecordTypes.Register<VipUpgradeData>();
        SaveRecordTypes.Register<UnlockNoticeLocalityData>();
        SaveRecordTypes.Register<ChallengeDailyData>();
        SaveRecordTypes.Register<HomeLevelBoxData>();
        SaveRecordTypes.Register<LocalityTutorialData>();
        ConfigAssets.RegisterType<TutorialConfig>(TutorialConfig.AssetName);
        SaveRecordTypes.Register<StagePassRewardLocalityData>();
        SaveRecordTypes.Register<SignLocalityData>();
        SaveRecordTypes.Register<VideoGiftDailyData>();
        SaveRecordTypes.Register<MysticGiftDailyData>();
        SaveRecordTypes.Register<BeginnerGiftLocalityData>();
        SaveRecordTypes.Register<CdKeyLocalityData>();
        ConfigAssets.RegisterType<ReBattleRewardConfig>(ReBattleRewardConfig.AssetName);
        // The name given is the asset's own, which may differ from the type's: this one is
        // "ChallengeModeConfigAsset", while SignConfig goes by its type name.
        ConfigAssets.RegisterType<ChallengeModeConfig>(ChallengeModeConfig.AssetName);
        ConfigAssets.RegisterType<SignConfig>(nameof(SignConfig));
        ConfigAssets.RegisterType<AchievementConfig>(nameof(AchievementConfig));
        ConfigAssets.RegisterType<VideoGiftConfig>(VideoGiftConfig.AssetName);
        ConfigAssets.RegisterType<MysticGiftConfig>(MysticGiftConfig.AssetName);
        ConfigAssets.RegisterType<BeginnerGiftConfig>(BeginnerGiftConfig.AssetName);
        ConfigAssets.RegisterType<CdKeyExchangeConfig>(CdKeyExchangeConfig.AssetName);
        // ReBattleData lives in static fields, not in the save, so wiping the file alone would
        // leave a replay running.
        Data.SaveFile.Wiped += ReBattleData.OnSaveWiped;
        Data.SaveFile.Wiped += LevelPassDataClass.OnSaveWiped;
        Data.SaveFile.Wiped += TutorialManager.OnSaveWiped;
    }
}
