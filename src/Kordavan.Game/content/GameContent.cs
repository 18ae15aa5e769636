/*
 * Runs the game's registrars in a fixed order, once per process. Register checks the flag,
 * registers the engine's types and calls RegisterFolders, which goes through the folders and calls
 * RegisterOwn for this one, just before the developer tools. The order matters where a later
 * registration replaces an earlier one or a registrar needs something already registered.
 */
using Kordavan.Engine;
using Kordavan.Game.Battle;
using Kordavan.Game.BattleUi;
using Kordavan.Game.Data;
using Kordavan.Game.Devtools;
using Kordavan.Game.Framework;
using Kordavan.Game.Growth;
using Kordavan.Game.Home;
using Kordavan.Game.Platform;
using Kordavan.Game.Progression;
using Kordavan.Game.Startup;
using Kordavan.Game.Units;
using Kordavan.Game.Weapons;

namespace Kordavan.Game.Content;

/// <summary>
/// Registers the game's scenes, templates and configuration-asset types with the engine: the
/// engine's own types, then each folder's registrar in floor order. A new registration goes into
/// its folder's registrar, not here.
/// </summary>
public static class GameContent
{
    /// <summary>
    /// Set on the first Register and not cleared here, so later calls do nothing.
    /// </summary>
    [StaticCache("registrations are code, made once per process, and outlive the reset")]
    static bool registered;

    public static void Register()
    {
        if (registered) return;
        // Set before the work starts, so a nested call returns at once. It also means that a later
        // call does not repeat a run that ended in an exception.
        registered = true;
        EngineContentTypes.Register();
        RegisterFolders();
    }

    /// <summary>Every folder's registrar, bottom floor first.</summary>
    internal static void RegisterFolders()
    {
        // This method does not look at the flag itself; a direct call runs all the registrars
        // again.
        FrameworkContent.Register();
        DataContent.Register();
        PlatformContent.Register();
        UnitsContent.Register();
        WeaponsContent.Register();
        GrowthContent.Register();
        BattleContent.Register();
        BattleUiContent.Register();
        HomeContent.Register();
        ProgressionContent.Register();
        StartupContent.Register();
        RegisterOwn();
        DevtoolsContent.Register();
    }

    // The content folder's own: the start scenes and the shared templates built here.
    static void RegisterOwn()
    {
        IconContent.Register();
        // Comes ahead of UnitTemplates although the barrel uses its explosion. That works because
        // the barrel's builder does the lookup, not its registration.
        EnemyTemplates.Register();
        Catalogue.RegisterScene(BootScene.Name, BootScene.Build);
        Catalogue.RegisterScene(LoginScene.Name, LoginScene.Build);
        LoadingScenes.Register();
        DialogCanvasTemplate.Register();
        ToastCanvasTemplate.Register();
        GoldFlyCanvasTemplate.Register();
        WaitingCanvasTemplate.Register();
        CommonMatchingViewTemplate.Register();
        MapTiles.Register();
        HomeAudioRig.Register();
        BattleAudioRig.Register();
        BattleCameraTemplate.Register();
        BattleControlsTemplate.Register();
        BattleButtonTemplates.Register();
        BattleWidgetTemplates.Register();
        EffectTemplates.Register();
        // The star covers the whole folder, so a new numbers asset there needs no line of its own.
        // Both types are registered ahead of the shot and weapon templates.
        ConfigAssets.RegisterType<ShotNumbers>(ShotNumbers.Folder + "*");
        ConfigAssets.RegisterType<WeaponNumbers>(WeaponNumbers.Folder + "*");
        ShotTemplates.Register();
        WeaponTemplates.Register();
        AimMarkerTemplates.Register();
        SpecialShotTemplates.Register();
        WeaponEntryTemplates.Register();
        PassivitySprites.Register();
        TankDialogTemplates.Register();
        TankPageTemplates.Register();
        UnitTemplates.Register();
        AbilityTemplates.Register();
        PlayerTankTemplates.Register();
        UnitOverlayTemplates.Register();
        StageMarkTemplates.Register();
        HomeDialogTemplates.Register();
        ShopScreenTemplates.Register();
        EconomyDialogTemplates.Register();
        DailyTemplates.Register();
        ChestModels.Register();
        IntoBattleSprites.Register();
        IntoBattleTemplates.Register();
        CardScreenTemplates.Register();
        TutorialTemplates.Register();
        TutorialStageScript.Register();
        ChipScreenTemplates.Register();
        TrainingTemplates.Register();
        // After the loading scenes, whose placeholder it replaces.
        HomeScene.Register();
        HomeSceneH.Register();
        SpawnLooks.Register();
        LevelPropTemplates.Register();
        StageScene.Register();
        ChallengeScenes.Register();
        DevToolTemplates.Register();
        FrameworkTestTemplates.Register();
        DemoTemplates.Register();
    }
}
