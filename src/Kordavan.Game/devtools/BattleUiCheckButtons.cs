using System.Numerics;
using Kordavan.Engine;
using Kordavan.Engine.Ui;
using Kordavan.Game.Battle;
using Kordavan.Game.BattleUi;
using Kordavan.Game.Content;
using Kordavan.Game.Data;
using Kordavan.Game.Framework;
using Kordavan.Game.Weapons;
using Kordavan.Game.Growth;
using Kordavan.Game.Units;

namespace Kordavan.Game.Devtools;

/// <summary>
/// The battle UI check's "buttons" state: a real tank driven by the battle controls, two wingmen,
/// a boss and a spawner's enemies off screen, with every battle button and read-out, plus the
/// toolkit's ability buttons, the weapon/ability tab (Tab key) and the two-slider boss bar, and
/// developer buttons to set the gauge, lock the ULT and damage the boss.
/// </summary>
public static class BattleUiCheckButtons
{
    public const string State = "buttons";
    public const string MainTank = "tank1";
    public const int PlayerLevel = 5;
    public const string ScriptKey = "Dev.BattleUiCheck.script";
    /// <summary>The abilities cards 21-23 grant, fired from the ability bar.</summary>
    [StaticCache("a fixed table of the fixture's abilities")]
    public static readonly int[] Abilities = { 9, 10, 11 };
    [StaticCache("a fixed table of the fixture's wingmen")]
    public static readonly string[] Wingmen = { "tank2", "tank3" };

    /// <summary>The scene objects the state needs before the battle UI is placed.</summary>
    public static void BuildWorld(GameManager control)
    {
        var gm = control.Object;
        control.enableAbility = true;
        // Past the second officer seat's level and the ULT's.
        GamePlayerData.SetLevel(PlayerLevel);
        Navigation.Build(new Vector2(-20f, -20f), new Vector2(20f, 20f));
        control.ultPower = gm.AddComponent<UltPowerComponent>();
        new SceneObject("DamageTable").AddComponent<DamageTable>();
        var players = new SceneObject("UnitPlayerManager").AddComponent<UnitPlayerManager>();
        players.playerMark = Catalogue.LoadTemplate(PlayerTankTemplates.OfficerMark)?.GetComponent<TransformFollow>();
        Spawner();
    }

    // Six turrets at the far end of the floor, off screen: the counter's total and the pointers' targets.
    static void Spawner()
    {
        var o = new SceneObject("CheckSpawner");
        o.SetActive(false);
        o.Transform.Position = new Vector3(0f, 0f, 17f);
        var spawner = o.AddComponent<UnitSpawner>();
        spawner.listSource = UnitListSource.SpawnUnitList;
        spawner.spawnUnitList.Add(Catalogue.LoadTemplate(EnemyTemplates.Turret)?.GetComponent<Unit>());
        spawner.startDelay = 0.2f;
        spawner.showSpawnMark = false;
        spawner.waveBasedSetting.waveList.Add(new Wave { subWaveList = new List<SubWave> { new() { count = 6, interval = 0.1f } } });
        UnitSpawnerEditorHelper.AddSkarArea(spawner, 12f, 3f);
        o.SetActive(true);
    }

    /// <summary>The check-scene-only widgets and the developer buttons, over the placed battle UI.</summary>
    public static BattleUiCheckButtonsDriver PlaceUi(UIMainControl ui)
    {
        var controls = Objects.Instantiate(Catalogue.LoadTemplate(BattleControlsTemplate.Key));
        var input = controls?.GetComponentInChildren<PlayerInput>();
        var marker = Objects.Instantiate(Catalogue.LoadTemplate(BattleControlsTemplate.MarkerKey));
        if (input != null && marker != null) input.SetManualAimMarker(marker.Transform, BattleControlsTemplate.MarkerArrow(marker));

        if (ui.Transform.Parent is { } canvas)
        {
            BattleWidgetTemplates.Place(BattleWidgetTemplates.BossLifebarKey, canvas);
            BattleWidgetTemplates.Place(BattleWidgetTemplates.WeaponAbilityTabKey, canvas);
        }
        var driver = new SceneObject("BattleUiCheckButtonsDriver").AddComponent<BattleUiCheckButtonsDriver>();
        driver.script = Storage.Settings.GetString(ScriptKey, "");
        DevButtons(driver);
        return driver;
    }

    // A row above the state row: gauge, lock, damage, take a card.
    static void DevButtons(BattleUiCheckButtonsDriver driver)
    {
        var canvas = UiFactory.CreateCanvas("BattleUiCheckButtonsDev", 50);
        var row = UiFactory.CreateRect(canvas.Transform, "ButtonsRow", new Vector2(1040f, 72f));
        row.Place(new Vector2(0.5f, 0f), new Vector2(0.5f, 0f), new Vector2(0f, 300f), new Vector2(1040f, 72f));
        var layout = row.Object.AddComponent<HorizontalLayout>();
        layout.Spacing = 10f;
        layout.ChildForceExpandWidth = true;
        layout.ChildForceExpandHeight = true;
        layout.ChildControlWidth = true;
        layout.ChildControlHeight = true;
        var colour = Color.FromBytes(0x6A, 0x4C, 0x9C);
        UiFactory.CreateButton(row, "Gauge", "大招满", colour, new Vector2(200f, 72f)).OnClick.Bind(driver, static d => d.FillGauge());
        UiFactory.CreateButton(row, "Lock", "锁大招", colour, new Vector2(200f, 72f)).OnClick.Bind(driver, static d => d.ToggleLock());
        UiFactory.CreateButton(row, "Damage", "打首领", colour, new Vector2(200f, 72f)).OnClick.Bind(driver, static d => d.DamageBoss());
        UiFactory.CreateButton(row, "Card", "技能卡", colour, new Vector2(200f, 72f)).OnClick.Bind(driver, static d => d.TakeCard());
        UiFactory.CreateButton(row, "Effect", "加状态", colour, new Vector2(200f, 72f)).OnClick.Bind(driver, static d => d.AddEffect());
    }
}
