using System.Runtime.CompilerServices;

namespace Kordavan.Engine;

/// <summary>
/// The engine's own configuration files, registered for the content check as soon as the engine
/// is loaded, so that no game code has to know them.
/// </summary>
internal static class EngineContentTypes
{
#pragma warning disable CA2255 // The engine registers its own asset types before any of its code runs.
    [ModuleInitializer]
#pragma warning restore CA2255
    internal static void Register()
    {
        ConfigAssets.RegisterType<PhysicsSettings>(PhysicsSettings.AssetName);
        ConfigAssets.RegisterType<NavigationSettings>(NavigationSettings.AssetName);
    }
}
