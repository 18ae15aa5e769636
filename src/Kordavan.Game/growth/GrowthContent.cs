using Kordavan.Engine;

namespace Kordavan.Game.Growth;

/// <summary>The growth folder's configuration types, save records, templates and scenes.</summary>
public static class GrowthContent
{
    public static void Register()
    {
        ConfigAssets.RegisterType<CollectibleSettings>(CollectibleSettings.AssetName);
        ConfigAssets.RegisterType<CollectibleDropConfig>(CollectibleDropConfig.AssetName);
        PickupTemplates.Register();
    }
}
