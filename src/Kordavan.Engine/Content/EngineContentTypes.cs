using System.Runtime.CompilerServices;
using Kordavan.Engine.Rendering;
using Kordavan.Engine.Ui;
using Kordavan.Engine.Video;

namespace Kordavan.Engine;

/// <summary>
/// The engine's own configuration files, registered by the engine so that no game code has to
/// name them. Physics and navigation register as soon as the engine is loaded (they load their
/// settings without any game); the game calls <see cref="Register"/> once before its own folders.
/// </summary>
public static class EngineContentTypes
{
#pragma warning disable CA2255 // The engine registers its own asset types before any of its code runs.
    [ModuleInitializer]
#pragma warning restore CA2255
    internal static void RegisterCore()
    {
        ConfigAssets.RegisterType<PhysicsSettings>(PhysicsSettings.AssetName);
        ConfigAssets.RegisterType<NavigationSettings>(NavigationSettings.AssetName);
    }

    /// <summary>Every engine-owned configuration type: UI theme, sound, haptics, rendering, quality, video, physics, navigation; the tile maps' kinds.</summary>
    public static void Register()
    {
        RegisterCore();
        ConfigAssets.RegisterType<UiTheme>(UiTheme.AssetName);
        ConfigAssets.RegisterType<AudioSettings>(AudioMixer.SettingsName);
        ConfigAssets.RegisterType<SoundClipRecipes>(AudioClips.ContentName);
        ConfigAssets.RegisterType<HapticPresetTable>(Haptics.PresetsName);
        ConfigAssets.RegisterType<RenderConfig>(RenderConfig.AssetName);
        ConfigAssets.RegisterType<QualitySettings>(QualitySettings.AssetName);
        ConfigAssets.RegisterType<VideoClip>(VideoClip.Folder + "/*");
        TileMaps.TileMapContent.RegisterKinds();
    }
}
