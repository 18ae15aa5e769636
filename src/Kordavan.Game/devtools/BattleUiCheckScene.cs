/*
 * Builds a throwaway stage battle for looking at the battle UI in one chosen state. Register hands
 * Build to DevScenes; Build checks for an existing save, reads the state through CurrentState,
 * drops the previous run, then lays out floor, game manager, units, camera and UI, and last the
 * driver and the developer buttons. A state is not switched in place: a button stores the new name
 * in the settings and loads the scene again, so Build starts over. Between builds, _allowed
 * remembers that the save check has already been passed.
 */
using System.Numerics;
using Kordavan.Engine;
using Kordavan.Engine.Rendering;
using Kordavan.Engine.Ui;
using Kordavan.Game.Battle;
using Kordavan.Game.BattleUi;
using Kordavan.Game.Content;
using Kordavan.Game.Data;
using Kordavan.Game.Growth;
using Kordavan.Game.Units;

namespace Kordavan.Game.Devtools;

/// <summary>
/// "BattleUiCheck" (战斗界面检查): a small stage battle with the battle UI placed on it by the
/// battle UI builder, in one of its named states. The setting "Dev.BattleUiCheck.state" picks the
/// state at start; the row of developer buttons switches it and builds the scene again. Its
/// fixtures write a run and a profile, so it refuses a data folder that already holds a save.
/// </summary>
public static class BattleUiCheckScene
{
    public const string Name = "BattleUiCheck";
    public const string Title = "战斗界面检查";
    /// <summary>
    /// Written and saved by BattleUiCheckStateButton.Open and read back by CurrentState on the next
    /// build; this setting is how the choice survives the scene change.
    /// </summary>
    public const string StateKey = "Dev.BattleUiCheck.state";
    /// <summary>
    /// Has to be one of the names in States, because CurrentState falls back to it without looking
    /// it up.
    /// </summary>
    public const string DefaultState = "battle";
    public const string Refusal = "数据目录里已有存档：战斗界面检查会写入存档，请换一个空的数据目录";

    /// <summary>The states and their button captions.</summary>
    [StaticCache("a fixed table of the states")]
    public static readonly (string State, string Caption)[] States =
    {
        ("battle", "战斗"),
        ("hud", "界面"),
        ("pause", "暂停"),
        ("won", "胜利"),
        ("lost", "失败"),
        ("overlays", "血条"),
        ("messages", "消息"),
        ("draw0", "抽卡0级"),
        ("draw3", "抽卡3级"),
        ("result", "卡牌结果"),
        ("perk", "属性"),
        ("drawtip", "卡牌说明"),
        (BattleUiCheckButtons.State, "按钮"),
    };

    /// <summary>The perk menu state's tab buttons.</summary>
    [StaticCache("a fixed table of the perk menu's tab types")]
    public static readonly (UILevelPerkMenu.PerkTabType Type, string Caption)[] PerkTabs =
    {
        (UILevelPerkMenu.PerkTabType.Item, "格子"),
        (UILevelPerkMenu.PerkTabType.LevelList, "等级表"),
        (UILevelPerkMenu.PerkTabType.RepeatableList, "解锁表"),
        (UILevelPerkMenu.PerkTabType.None, "仅属性"),
    };

    // Set once the scene has been allowed in this run: its own save does not refuse it again.
    static bool _allowed;

    static readonly Color Ground = Color.FromBytes(0x4E, 0x5E, 0x46);
    static readonly Color GroundDark = Color.FromBytes(0x44, 0x53, 0x3D);
    static readonly Color PlayerHull = Color.FromBytes(0x4F, 0x8F, 0xD8);
    static readonly Color EnemyHull = Color.FromBytes(0xB0, 0x4A, 0x3A);

    public static void Register() => DevScenes.Register(Name, Title, Build);

    /// <summary>
    /// Answers only names found in States, so Build can compare strings without handling unknown
    /// ones. A stored "draw1" matches no entry, logs a warning and comes back as "battle"; the
    /// setting itself is left as it was.
    /// </summary>
    public static string CurrentState()
    {
        string state = Storage.Settings.GetString(StateKey, DefaultState);
        foreach (var (s, _) in States)
            if (s == state) return s;
        Log.Warning("{0}: unknown state \"{1}\"; showing \"{2}\"", StateKey, state, DefaultState);
        return DefaultState;
    }

    static void Build(Scene scene)
    {
        // Comes before anything that caches or writes a save. The flag is needed because the
        // fixtures create a save: without it, the first state button pressed would find that file
        // and be refused.
        if (!_allowed && Storage.Save.FileExists)
        {
            // On refusal the scene holds just this notice, and _allowed stays false, so loading
            // the scene again repeats the check.
            Log.Warning("{0}: the data folder already holds a save; the check scene is not built", Name);
            var notice = UiFactory.CreateCanvas("BattleUiCheckNotice");
            var text = UiFactory.CreateText(notice.Transform, "Notice", Refusal, 44, Color.White, new Vector2(960f, 300f));
            text.Wrap = true;
            return;
        }
        _allowed = true;
        // Opened straight from the command line, before start-up has cached the save.
        if (!SaveFile.IsCached) SaveFile.CacheFile();
        string state = CurrentState();

        // A fresh run for every build: the run object outlives scene changes.
        StageDataManager.DestroySelf();

        Floor();
        var gm = new SceneObject("GameManager");
        // Kept inactive while the fields are filled in, so the manager becomes active with its
        // mode, lives, timer and dialogs already set.
        gm.SetActive(false);
        var control = gm.AddComponent<GameManager>();
        control.gameMode = GameModeType.Stage;
        // The "hud" state differs from the rest on purpose: two lives instead of three, and a
        // running timer of 185 seconds, which is 3:05. In other states the duration is set but the
        // timer is off.
        control.playerLife = state == "hud" ? 2 : 3;
        control.enableTimer = state == "hud";
        control.timerDuration = 185f;
        control.drawCardDialog = new AssetRef(CardScreenTemplates.DrawCardDialogKey);
        control.selectCardResultDialog = new AssetRef(CardScreenTemplates.SelectCardResultDialogKey);
        gm.SetActive(true);

        // Stays null in the overlays and buttons states, which build their own world; the driver
        // is then given no tank.
        BattleUiCheckTank? tank = null;
        if (state == "overlays") BattleUiCheckOverlays.Build();
        else if (state == BattleUiCheckButtons.State) BattleUiCheckButtons.BuildWorld(control);
        else
        {
            tank = Tank(state);
            Enemy<UnitCheckUnit>("敌人一", new Vector3(-4f, 0f, 6f), 300f);
            Enemy<UnitCheckUnit>("敌人二", new Vector3(3.5f, 0f, 7.5f), 300f);
            Enemy<UnitCheckUnit>("敌人三", new Vector3(5f, 0f, 2f), 300f);
        }
        BattleCameraTemplate.AddTo();
        var ui = BattleUiBuilder.AddTo();
        // The tank cannot be null here, since "messages" takes the else branch above. Moving that
        // state to a branch without a tank would break this call.
        if (state == "messages") BattleUiCheckOverlays.Messages(tank!);
        if (state == BattleUiCheckButtons.State) BattleUiCheckButtons.PlaceUi(ui);

        var driver = new SceneObject("BattleUiCheckDriver").AddComponent<BattleUiCheckDriver>();
        driver.state = state;
        driver.tank = tank;
        DevButtons(state);
    }

    /// <summary>
    /// Lays 10 by 10 tiles of 4 units centred on the origin, covering -20 to 20 on both axes.
    /// </summary>
    static void Floor()
    {
        var tiles = new SceneObject("Floor");
        const float tile = 4f;
        for (int x = -5; x < 5; x++)
        for (int z = -5; z < 5; z++)
        {
            // The half step moves from a tile's corner to its centre: x = -5 gives -18 and x = 4
            // gives 18.
            var p = new Vector3(tile * (x + 0.5f), 0f, tile * (z + 0.5f));
            // Compares with 0 because the remainder of a negative odd sum is -1 in C#, not 1;
            // testing for 1 would break the chequer pattern on the negative side.
            var look = new Material(Look.Lit, (x + z) % 2 == 0 ? Ground : GroundDark, "Floor");
            ModelBuilder.AddPart(tiles.Transform, "Tile", PrimitiveKind.Plane, p, Vector3.Zero, new Vector3(tile, 1f, tile), look);
        }
    }

    /// <summary>
    /// Assembles the tank while it is inactive, as with the game manager, so its components wake
    /// with their stats and turret in place.
    /// </summary>
    static BattleUiCheckTank Tank(string state)
    {
        var o = new SceneObject("玩家坦克");
        o.SetActive(false);
        var turret = PlayerModel(o, PlayerHull);
        var progress = o.AddComponent<PlayerProgression>();
        progress.resetOnStart = false;
        progress.stats = ConfigAssets.Load<LevelProgressionStats>(LevelProgressionStats.AssetName);
        var tank = o.AddComponent<BattleUiCheckTank>();
        tank.tankId = "tank3";
        tank.hitPointFull = tank.hitPoint = 1000f;
        tank.energyFull = tank.energy = 100f;
        tank.turretObj = turret.Transform;
        // A nearly empty clip brings the reload on quickly: two shots at 0.4 seconds each empty it
        // after about 0.8 seconds of play, then the 2.5 second reload runs and refills it to 8.
        if (state == "hud") tank.clip = 2;
        o.SetActive(true);
        return tank;
    }

    /// <summary>A player tank's model and collider on <paramref name="o"/>; answers the turret.</summary>
    internal static SceneObject PlayerModel(SceneObject o, Color colour)
    {
        o.Layer = Skar.PlayerLayer;
        var hull = new Material(Look.Unit, colour, "PlayerHull");
        ModelBuilder.AddPart(o.Transform, "车身", PrimitiveKind.Box, new Vector3(0f, 0.45f, 0f), Vector3.Zero, new Vector3(1.6f, 0.7f, 2.2f), hull);
        // The barrel is parented to the turret, not the hull, so it follows when the returned
        // turret is turned.
        var turret = ModelBuilder.AddPart(o.Transform, "炮塔", PrimitiveKind.Cylinder, new Vector3(0f, 1f, 0f), Vector3.Zero, new Vector3(1f, 0.4f, 1f), hull);
        ModelBuilder.AddPart(turret.Transform, "炮管", PrimitiveKind.Box, new Vector3(0f, 0f, 1f), Vector3.Zero, new Vector3(0.25f, 0.25f, 1.4f), hull);
        o.AddComponent<SphereCollider>().Radius = 1f;
        return turret.Object;
    }

    /// <summary>
    /// The type parameter lets each check choose its own UnitAI class for the same model; the unit
    /// is returned so the caller can adjust it further.
    /// </summary>
    internal static T Enemy<T>(string name, Vector3 position, float hitPoint) where T : UnitAI, new()
    {
        var o = new SceneObject(name);
        o.Layer = Skar.AIUnitLayer;
        o.Transform.Position = position;
        // Half a turn about the vertical axis, so the enemy faces -Z, opposite to the direction
        // the player's barrel points.
        o.Transform.Rotation = Quaternion.CreateFromYawPitchRoll(MathF.PI, 0f, 0f);
        var look = new Material(Look.Unit, EnemyHull, "EnemyHull");
        ModelBuilder.AddPart(o.Transform, "车身", PrimitiveKind.Box, new Vector3(0f, 0.4f, 0f), Vector3.Zero, new Vector3(1.3f, 0.6f, 1.8f), look);
        ModelBuilder.AddPart(o.Transform, "炮塔", PrimitiveKind.Cylinder, new Vector3(0f, 0.85f, 0f), Vector3.Zero, new Vector3(0.8f, 0.3f, 0.8f), look);
        o.AddComponent<SphereCollider>().Radius = 0.9f;
        var unit = o.AddComponent<T>();
        // Current and full hit points are set together, so the unit starts undamaged.
        unit.hitPointFull = unit.hitPoint = hitPoint;
        unit.useDropManager = false;
        return unit;
    }

    // The developer row, above the battle UI and below the dialogs.
    static void DevButtons(string current)
    {
        var canvas = UiFactory.CreateCanvas("BattleUiCheckDevCanvas", 50);
        var row = UiFactory.CreateRect(canvas.Transform, "StateButtons", new Vector2(1040f, 172f));
        // The height of 116 is a 30 margin plus half of the 172 row height, so the row spans 30 to
        // 202. The title at 230 and the perk row at 300 are placed to clear it; a taller row means
        // moving both.
        row.Place(new Vector2(0.5f, 0f), new Vector2(0.5f, 0f), new Vector2(0f, 30f + 86f), new Vector2(1040f, 172f));
        var layout = row.Object.AddComponent<GridLayout>();
        // Seven to a row, so every state fits in two rows.
        layout.CellSize = new Vector2(140f, 80f);
        // Seven cells and six gaps take 7 × 140 + 6 × 8 = 1028 of the 1040 width, and two rows
        // take 2 × 80 + 12 = 172. A fifteenth state would need a third row and overflow.
        layout.Spacing = new Vector2(8f, 12f);
        layout.Constraint = GridConstraint.FixedColumnCount;
        layout.ConstraintCount = 7;
        layout.ChildAlignment = TextAnchor.UpperCenter;
        foreach (var (state, caption) in States)
        {
            var color = state == current ? Color.FromBytes(0x2F, 0x80, 0xED) : Color.FromBytes(0x3A, 0x40, 0x4A);
            var button = UiFactory.CreateButton(row, "State_" + state, caption, color, new Vector2(140f, 80f));
            // Relies on the caption being the button's first child; if CreateButton puts something
            // else there, this throws.
            button.Object.Transform.GetChild(0).Object.GetComponent<Text>()!.FontSize = 30f;
            var opener = button.Object.AddComponent<BattleUiCheckStateButton>();
            opener.state = state;
            // The opener is passed as the bound target and carries its own state, so the lambda
            // captures nothing from the loop.
            button.OnClick.Bind(opener, o => o.Open());
        }
        var title = UiFactory.CreateText(canvas.Transform, "Title", Title + " · " + current, 30, new Color(1f, 1f, 1f, 0.8f), new Vector2(800f, 44f));
        ((RectTransform)title.Transform).Place(new Vector2(0.5f, 0f), new Vector2(0.5f, 0f), new Vector2(0f, 230f), new Vector2(800f, 44f));
        if (current == "perk") PerkButtons(canvas.Transform);
    }

    // The perk menu's four tab types, above the state row.
    static void PerkButtons(Transform canvas)
    {
        var row = UiFactory.CreateRect(canvas, "PerkTabButtons", new Vector2(1040f, 80f));
        // Centred at 300 with a height of 80, it starts at 260, just above the title's top edge at
        // 252.
        row.Place(new Vector2(0.5f, 0f), new Vector2(0.5f, 0f), new Vector2(0f, 300f), new Vector2(1040f, 80f));
        var layout = row.Object.AddComponent<HorizontalLayout>();
        layout.Spacing = 12f;
        layout.ChildForceExpandWidth = true;
        layout.ChildForceExpandHeight = true;
        // The layout sizes the buttons itself, so the row's width decides how wide they end up,
        // not the 240 given to CreateButton.
        layout.ChildControlWidth = true;
        layout.ChildControlHeight = true;
        foreach (var (type, caption) in PerkTabs)
        {
            var button = UiFactory.CreateButton(row, "PerkTab_" + type, caption, Color.FromBytes(0x6A, 0x4C, 0x9C), new Vector2(240f, 80f));
            var opener = button.Object.AddComponent<BattleUiCheckPerkButton>();
            opener.type = type;
            button.OnClick.Bind(opener, o => o.Open());
        }
    }

    /// <summary>
    /// Forgets the permission when statics are reset, so the next build checks the data folder
    /// again.
    /// </summary>
    [StaticReset]
    static void Reset() => _allowed = false;
}
