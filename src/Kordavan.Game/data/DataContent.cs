using Kordavan.Engine;
using Kordavan.Game.Content;
using Kordavan.Game.Home;
using Kordavan.Game.Progression;

namespace Kordavan.Game.Data;

/// <summary>The configuration assets, kinds and save records of the data layer, for the engine's checks.</summary>
public static class DataContent
{
    public static void Register()
    {
        ConfigAssets.RegisterType<GameConfig>("GameConfig");
        ConfigAssets.RegisterType<HomeDrawCardConfig>("HomeDrawCardConfig");
        ConfigAssets.RegisterType<RandomWeightConfig>("TankWeightConfig");
        ConfigAssets.RegisterType<ShopConfig>("ShopConfig");
        ConfigAssets.RegisterType<AwardDB>("AwardDB");
        ConfigAssets.RegisterType<UnlockConfig>("UnlockConfigAsset");
        ConfigAssets.RegisterType<TankConfig>("TankConfigAsset");
        ConfigAssets.RegisterType<RarityTypeConfig>("RarityTypeConfig");
        ConfigAssets.RegisterType<TankRarityConfig>("TankRarityConfig");
        ConfigAssets.RegisterType<RareLevelConfig>("RareLevelConfigAsset");
        ConfigAssets.RegisterType<VipConfig>("VipConfigAsset");
        ConfigAssets.RegisterType<TankUpgradeCostConfig>("TankUpgradeCostConfig");
        ConfigAssets.RegisterType<SkillConfig>("SkillConfigAsset");
        ConfigAssets.RegisterType<SkillVideoConfig>("SkillVideoConfigAsset");
        ConfigAssets.RegisterType<LevelConfig>("LevelConfig");
        ConfigAssets.RegisterType<MapLevelConfig>("MapLevel*");
        ConfigAssets.RegisterType<MapSeedConfig>("MapSeedConfig");
        ConfigAssets.RegisterType<StagePassRewardConfig>("StagePassRewardConfig");
        ConfigAssets.RegisterType<StageChestConfig>("StageChestConfig");
        ConfigAssets.RegisterType<DiamondDrawConfig>("DiamondDrawConfig");
        ConfigAssets.RegisterType<FragmentIconConfig>("FragmentIconConfigAsset");
        ConfigAssets.RegisterType<TrainingSkillConfig>("TrainingSkillConfigAsset");
        ConfigAssets.RegisterType<StageUnitAiDB>("StageUnitAiDB");
        ConfigAssets.RegisterType<UnitAIDB>("UnitAIDB");
        ConfigAssets.RegisterType<UnitBossDB>("UnitBossDB");
        ConfigAssets.RegisterType<UnitPlayerDB>("UnitPlayerDB");
        ConfigAssets.RegisterType<BossConfig>("BossConfig");
        ConfigAssets.RegisterType<AbilityDB>("AbilityDB");
        ConfigAssets.RegisterType<CollectibleDB>("CollectibleDB");
        ConfigAssets.RegisterType<DamageTableDB>("DamageTableDB");
        ConfigAssets.RegisterType<EffectDB>("EffectDB");
        ConfigAssets.RegisterType<ShootObjectDB>("ShootObjectDB");

        ConfigAssets.RegisterKind<RandomUtilsBase, CardRandomUtils>(nameof(CardRandomUtils));
        ConfigAssets.RegisterKind<RandomUtilsBase, CommonRandomUtils>(nameof(CommonRandomUtils));

        SaveRecordTypes.Register<ResourceLocalityData>();
        SaveRecordTypes.Register<TankUnlockData>();
        SaveRecordTypes.Register<TankLocalityData>();
        SaveRecordTypes.Register<ChipLocalityData>();
        SaveRecordTypes.Register<VipUpgradeData>();
        SaveRecordTypes.Register<AchievementLocalityData>();

        PassivitySprites.Register();
    }
}
