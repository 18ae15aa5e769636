using Kordavan.Engine;

namespace Kordavan.Game.Startup;

/// <summary>The start-up folder's configuration types and scenes.</summary>
public static class StartupContent
{
    public static void Register()
    {
        ConfigAssets.RegisterType<BootScreenConfig>(BootScreen.ConfigName);
    }
}
