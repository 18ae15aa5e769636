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
        ConfigAssets.RegisterType<ReBattleRewardConfig>(ReBattleRewardConfig.AssetName);
        ConfigAssets.RegisterType<ChallengeModeConfig>(ChallengeModeConfig.AssetName);
    }
}
