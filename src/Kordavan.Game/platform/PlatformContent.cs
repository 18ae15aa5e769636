using Kordavan.Engine;

namespace Kordavan.Game.Platform;

/// <summary>The platform folder's configuration types and save records.</summary>
public static class PlatformContent
{
    public static void Register()
    {
        ConfigAssets.RegisterType<PlatformConfig>(PlatformConfig.AssetName);
    }
}
