using System.Numerics;
using Kordavan.Engine;
using Kordavan.Engine.Ui;
using Kordavan.Game.Battle;
using Kordavan.Game.Data;
using Kordavan.Game.Framework;
using Kordavan.Game.Growth;
using Kordavan.Game.Home;
using Kordavan.Game.Units;
using Kordavan.Game.Weapons;

namespace Kordavan.Game.Content;

/// <summary>
/// The chapter's battle scenes: "Stage", loaded again for every stage of a run, and "TutorialStage",
/// the same battle on the tutorial's level. Both are <see cref="AddRig"/> with the scene's entry of
/// "BattleSceneConfig"; the map comes from the level's map table, so the player's level picks it.
/// </summary>
public static class StageScene
{
    public const string Name = "Stage";
    public const string TutorialName = "TutorialStage";
    /// <summary>The build layer the navigation grid is made from.</summary>
    public const string FloorLayer = "floor";
    static readonly Vector2 ItemBarPosition = new(170f, 60f);
    const float ItemBarScale = 0.5f;

    public static void Register()
    {
        Catalogue.RegisterScene(Name, scene => AddRig(Name));
        Catalogue.RegisterScene(TutorialName, scene => TutorialStageScript.Build(AddRig(TutorialName)));
    }

    /// <summary>
    /// Builds a whole battle of the stage kind into the scene being built: controller, stage rules,
    /// map, players, markers, drops, ULT gauge, damage table, controls, camera, audio, the popup
    /// camera and the battle UI. Other battle scenes call it with their own config entry.
    /// </summary>
    public static StageRig AddRig(string sceneName)
    {
        // Opened on its own (a developer's --scene), the login's caching step has not run yet.
        if (!SaveFile.IsCached)
        {
            Log.Warning("battle: \"{0}\" opened without the login scene; caching the save file here", sceneName);
            SaveFile.CacheFile();
        }

        // Creation runs in building order at the scene's activation: the controller first (it starts
        // the run), the level manager before the map controller that asks it for the map table.
        var root = new SceneObject("GameManager");
        var gm = BattleControllerRig.AddTo(root, sceneName);
        gm.portal = Catalogue.LoadTemplate(LevelPropTemplates.Portal);
        gm.drawCardDialog = new AssetRef(CardScreenTemplates.DrawCardDialogKey);
        gm.selectCardResultDialog = new AssetRef(CardScreenTemplates.SelectCardResultDialogKey);
        gm.ultPower = root.AddComponent<UltPowerComponent>();
        root.AddComponent<DamageTable>();
        StageRulesRig.AddTo(root, sceneName, MapRoots.StartPoint);
        var objective = root.GetComponent<ObjectiveTracker>()!;
        var spawn = root.GetComponentInChildren<SpawnPlayer>()!;
        gm.startPoint = spawn.Transform;

        var players = new SceneObject("UnitPlayerManager").AddComponent<UnitPlayerManager>();
        players.playerMark = Catalogue.LoadTemplate(PlayerTankTemplates.OfficerMark)?.GetComponent<TransformFollow>();
        Catalogue.Instantiate(AimMarkerTemplates.Manager);
        Catalogue.Instantiate(PickupTemplates.DropManager);

        var camera = BattleCameraTemplate.AddTo();
        BattleAudioRig.AddTo();
        Catalogue.Instantiate(HomeDialogTemplates.PopupCameraRig);

        var mapObject = new SceneObject("MapController");
        var map = mapObject.AddComponent<MapController>();
        map.mapMode = MapController.MapMode.ByStage;
        map.navLayer.Add(FloorLayer);
        map.loadMapOnAwake = true;
        if (camera != null) map.onMapBuildEnd.Bind(camera, (c, centre, size) => c.CreateConfiner(centre, size));

        Catalogue.Instantiate(BattleControlsTemplate.Key);
        var ui = BattleUiBuilder.AddTo();
        DevToolTemplates.AddBattleTools();
        var uiCanvas = ui.Transform.Parent?.Object.GetComponent<Canvas>();
        if (gm.enalbeReleasableItem && uiCanvas != null && Catalogue.Instantiate(AbilityTemplates.ItemBar, uiCanvas.Transform) is { Transform: RectTransform bar })
        {
            // At the left edge, mid-height: clear of the sticks, the boost button and the tank.
            bar.Place(new Vector2(0f, 0.5f), new Vector2(0f, 0.5f), ItemBarPosition, bar.SizeDelta);
            bar.LocalScale = new Vector3(ItemBarScale);
        }

        return new StageRig
        {
            GameManager = gm,
            Objective = objective,
            SpawnPlayer = spawn,
            MapController = map,
            Camera = camera,
            Ui = ui,
            UiCanvas = uiCanvas,
        };
    }
}
