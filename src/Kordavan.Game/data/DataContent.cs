/*
 * Fills the registries that configuration loading and saving work from, in one call to Register.
 * It ties each asset name to the type that models it, then names the two weighted-draw strategies,
 * then hands over the save record types. It asks for no table itself; tables built on
 * DataBaseSingleton are read when their Load is first called.
 */
using Kordavan.Engine;

namespace Kordavan.Game.Data;

/// <summary>The data folder's configuration assets, kinds and save records.</summary>
public static class DataContent
{
    public static void Register()
    {
        ConfigAssets.RegisterType<GameConfig>(GameConfig.AssetName);
        ConfigAssets.RegisterType<HomeDrawCardConfig>(HomeDrawCardConfig.AssetName);
        ConfigAssets.RegisterType<RandomWeightConfig>(RandomWeightConfig.TankWeightAssetName);
        ConfigAssets.RegisterType<ShopConfig>(ShopConfig.AssetName);
        // DataBaseSingleton finds this same AssetName constant by reflection, which keeps the name
        // registered here and the name Load asks for in step.
        ConfigAssets.RegisterType<AwardDB>(AwardDB.AssetName);
        ConfigAssets.RegisterType<UnlockConfig>(UnlockConfig.AssetName);
        ConfigAssets.RegisterType<TankConfig>(TankConfig.AssetName);
        ConfigAssets.RegisterType<RarityTypeConfig>(RarityTypeConfig.AssetName);
        ConfigAssets.RegisterType<TankRarityConfig>(TankRarityConfig.AssetName);
        ConfigAssets.RegisterType<RareLevelConfig>(RareLevelConfig.AssetName);
        ConfigAssets.RegisterType<VipConfig>(VipConfig.AssetName);
        ConfigAssets.RegisterType<TankUpgradeCostConfig>(TankUpgradeCostConfig.AssetName);
        ConfigAssets.RegisterType<SkillConfig>(SkillConfig.AssetName);
        ConfigAssets.RegisterType<SkillVideoConfig>(SkillVideoConfig.AssetName);
        ConfigAssets.RegisterType<LevelConfig>(LevelConfig.AssetName);
        ConfigAssets.RegisterType<MapLevelConfig>(MapLevelConfig.AssetPattern);
        ConfigAssets.RegisterType<MapSeedConfig>(MapSeedConfig.AssetName);
        ConfigAssets.RegisterType<StagePassRewardConfig>(StagePassRewardConfig.AssetName);
        ConfigAssets.RegisterType<StageChestConfig>(StageChestConfig.AssetName);
        ConfigAssets.RegisterType<DiamondDrawConfig>(DiamondDrawConfig.AssetName);
        // The asset name differs from the type name here. Without the public constant, Load would
        // fall back to "FragmentIconConfig" and miss this registration.
        ConfigAssets.RegisterType<FragmentIconConfig>(FragmentIconConfig.AssetName);
        ConfigAssets.RegisterType<TrainingSkillConfig>(TrainingSkillConfig.AssetName);
        ConfigAssets.RegisterType<StageUnitAiDB>(StageUnitAiDB.AssetName);
        ConfigAssets.RegisterType<UnitAIDB>(UnitAIDB.AssetName);
        ConfigAssets.RegisterType<UnitBossDB>(UnitBossDB.AssetName);
        ConfigAssets.RegisterType<UnitPlayerDB>(UnitPlayerDB.AssetName);
        ConfigAssets.RegisterType<BossConfig>(BossConfig.AssetName);
        ConfigAssets.RegisterType<AbilityDB>(AbilityDB.AssetName);
        ConfigAssets.RegisterType<CollectibleDB>(CollectibleDB.AssetName);
        ConfigAssets.RegisterType<DamageTableDB>(DamageTableDB.AssetName);
        ConfigAssets.RegisterType<EffectDB>(EffectDB.AssetName);
        ConfigAssets.RegisterType<ShootObjectDB>(ShootObjectDB.AssetName);

        // The key follows the class name, so renaming a class also changes the string that selects
        // it. The two draws are not interchangeable: for two entries weighted 0 and 5 and a count
        // of 2 without a filter, CardRandomUtils returns both, CommonRandomUtils only the second.
        ConfigAssets.RegisterKind<RandomUtilsBase, CardRandomUtils>(nameof(CardRandomUtils));
        ConfigAssets.RegisterKind<RandomUtilsBase, CommonRandomUtils>(nameof(CommonRandomUtils));

        // Records are registered by type alone, so no name is fixed here as it is for the assets.
        SaveRecordTypes.Register<ResourceLocalityData>();
        SaveRecordTypes.Register<TankUnlockData>();
        SaveRecordTypes.Register<TankLocalityData>();
    }
}
