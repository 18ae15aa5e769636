using Kordavan.Engine;

namespace Kordavan.Game.Progression;

/// <summary>The progression folder's configuration types, save records, templates and scenes.</summary>
public static class ProgressionContent
{
    public static void Register()
    {
        SaveRecordTypes.Register<ChipLocalityData>();
        ConfigAssets.RegisterType<ChipConfig>(ChipConfig.scriptableObjectPath);
        ConfigAssets.RegisterType<ChestConfig>(ChestConfig.AssetName);
        SaveRecordTypes.Register<List<ChestListLocalItem>>();
    }
}
