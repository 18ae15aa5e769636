using Kordavan.Engine;
using Kordavan.Engine.Ui;
using Kordavan.Game.Data;
using Kordavan.Game.Devtools;
using Kordavan.Game.Startup;

namespace Kordavan.Game.Content;

/// <summary>Registers the game's scenes, templates and configuration-asset types with the engine.</summary>
public static class GameContent
{
    static bool registered;

    public static void Register()
    {
        if (registered) return;
        registered = true;

        ConfigAssets.RegisterType<BootScreenConfig>(BootScreen.ConfigName);
        ConfigAssets.RegisterType<UiTheme>(UiTheme.AssetName);
        ConfigAssets.RegisterType<AudioSettings>(AudioMixer.SettingsName);
        ConfigAssets.RegisterType<SoundClipRecipes>(AudioClips.ContentName);
        ConfigAssets.RegisterType<HapticPresetTable>(Haptics.PresetsName);
        ConfigAssets.RegisterType<Kordavan.Engine.Rendering.RenderConfig>(Kordavan.Engine.Rendering.RenderConfig.AssetName);
        ConfigAssets.RegisterType<Kordavan.Engine.Rendering.QualitySettings>(Kordavan.Engine.Rendering.QualitySettings.AssetName);
        ConfigAssets.RegisterType<Kordavan.Engine.Video.VideoClip>(Kordavan.Engine.Video.VideoClip.Folder + "/*");
        ConfigAssets.RegisterType<Kordavan.Game.Platform.PlatformConfig>(Kordavan.Game.Platform.PlatformConfig.AssetName);
        ConfigAssets.RegisterType<Kordavan.Game.Framework.BattleCameraConfig>(Kordavan.Game.Framework.BattleCameraConfig.AssetName);
        DataContent.Register();
        IconContent.Register();

        Catalogue.RegisterScene(BootScene.Name, BootScene.Build);
        Catalogue.RegisterScene(LoginScene.Name, LoginScene.Build);
        LoadingScenes.Register();
        Catalogue.RegisterScene(UiGalleryScene.Name, UiGalleryScene.Build);
        Catalogue.RegisterScene(RenderCheckScene.Name, RenderCheckScene.Build);
        DialogCanvasTemplate.Register();
        ToastCanvasTemplate.Register();
        WaitingCanvasTemplate.Register();
        CommonMatchingViewTemplate.Register();
        HomeAudioRig.Register();
        Catalogue.RegisterScene(FrameworkCheckScene.Name, FrameworkCheckScene.Build);
        Catalogue.RegisterScene(ButtonsAndListsCheckScene.Name, ButtonsAndListsCheckScene.Build);
        MatchingCheckScene.Register();
        BattleAudioRig.Register();
        BattleCameraTemplate.Register();
        CameraCheckScene.Register();
        EffectTemplates.Register();
        Catalogue.RegisterScene(EffectsCheckScene.Name, EffectsCheckScene.Build);
        Catalogue.RegisterScene(IconSheetScene.Name, IconSheetScene.Build);
    }
}
