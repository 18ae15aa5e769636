using Kordavan.Engine;

namespace Kordavan.Game.Framework;

/// <summary>The framework folder's configuration types, templates and scenes.</summary>
public static class FrameworkContent
{
    public static void Register()
    {
        ConfigAssets.RegisterType<BattleCameraConfig>(BattleCameraConfig.AssetName);
    }
}
