/*
 * Pairs each configuration type with its asset name, registers the types kept in the save, and
 * ties the training skill cache to save wipes.
 */
using Kordavan.Engine;
using Kordavan.Game.Data;

namespace Kordavan.Game.Progression;

/// <summary>The progression folder's configuration types, save records, templates and scenes.</summary>
public static class ProgressionContent
{
    public static void Register()
    {
        SaveRecordTypes.Register<ChipLocalityData>();
        SaveRecordTypes.Register<ChipUnlockData>();
        SaveRecordTypes.Register<HomeShopEveryDayData>();
        ConfigAssets.RegisterType<ChipConfig>(ChipConfig.scriptableObjectPath);
        ConfigAssets.RegisterType<RandomWeightConfig>(ChipConfig.WeightAssetName);
        ConfigAssets.RegisterType<ChestConfig>(ChestConfig.AssetName);
        SaveRecordTypes.Register<List<ChestListLocalItem>>();
        ConfigAssets.RegisterType<TrainingConfig>(TrainingConfig.AssetName);
        SaveRecordTypes.Register<TrainingLocalityData>();
        SaveRecordTypes.Register<TrainingSkillLocalityData>();
        // Without this handler, GetLevel would go on returning levels cached before the wipe until
        // the next scene load clears the cache flag.
        SaveFile.Wiped += TrainingSkillManager.OnSaveWiped;
    }
}
