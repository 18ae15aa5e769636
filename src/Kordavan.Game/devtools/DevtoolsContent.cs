/*
 * Registers the readme asset type and all the developer scenes, the hub first. The calls only
 * record names, titles and builders; a scene is built when it is loaded. Their order is the order
 * of the hub's buttons, so moving a line here moves its button.
 */
using Kordavan.Engine;

namespace Kordavan.Game.Devtools;

/// <summary>The developer scenes, each behind the developer gate with its Chinese title.</summary>
public static class DevtoolsContent
{
    public static void Register()
    {
        // The hub loads the readme under this name, so the type has to be known before the hub is
        // built.
        ConfigAssets.RegisterType<Readme>(Readme.AssetName);
        DevHubScene.Register();
        GMCheckScene.Register();
        FrameworkTestScenes.Register();
        GameTestScenes.Register();
        DamageTestScene.Register();
        AiTestBenchScene.Register();
        // Adds five names, the demo menu and then its four demos, so each demo can also be opened
        // straight from the hub.
        DemoScenes.Register();
        MapTestScenes.Register();
        // Scenes without a Register method of their own are passed in directly. This overload
        // gives them a back button to the hub.
        DevScenes.Register(UiGalleryScene.Name, "界面组件", UiGalleryScene.Build);
        DevScenes.Register(RenderCheckScene.Name, "渲染检查", RenderCheckScene.Build);
        DevScenes.Register(FrameworkCheckScene.Name, "框架检查", FrameworkCheckScene.Build);
        DevScenes.Register(ButtonsAndListsCheckScene.Name, ButtonsAndListsCheckScene.PageTitle, ButtonsAndListsCheckScene.Build);
        MatchingCheckScene.Register();
        CameraCheckScene.Register();
        MapPreviewScene.Register();
        DevScenes.Register(EffectsCheckScene.Name, EffectsCheckScene.Title, EffectsCheckScene.Build);
        DevScenes.Register(UnitCheckScene.Name, UnitCheckScene.Title, UnitCheckScene.Build);
        DevScenes.Register(AbilityCheckScene.Name, AbilityCheckScene.Title, AbilityCheckScene.Build);
        DevScenes.Register(AiSandboxScene.Name, AiSandboxScene.Title, AiSandboxScene.Build);
        SpecialLabScenes.Register();
        DevScenes.Register(IconSheetScene.Name, IconSheetScene.Title, IconSheetScene.Build);
        StageRulesCheckScene.Register();
        EconomyCheckScene.Register();
        IntoBattleCheckScene.Register();
        DailyCheckScene.Register();
        TankScreensScene.Register();
        ChipScreensScene.Register();
        ShopScreensScene.Register();
        ChestStripScene.Register();
        DevScenes.Register(PickupGalleryScene.Name, PickupGalleryScene.Title, PickupGalleryScene.Build);
        BattleUiCheckScene.Register();
        WeaponLabScene.Register();
        TankCheckScene.Register();
        TrainingPageScene.Register();
        ControlsCheckScene.Register();
        LevelPropsCheckScene.Register();
        DevScenes.Register(SpawnerSandboxScene.Name, SpawnerSandboxScene.Title, SpawnerSandboxScene.Build);
        TutorialCheckScene.Register();
    }
}
