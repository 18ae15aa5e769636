/*
 * Builds the objects for two states of the battle UI check, each with a driver component that
 * animates them frame by frame. Build creates its driver first, because the units are entered into
 * the driver's lists as they are made; on its first frame the driver turns the stored shares into
 * hit points. Messages lays out an objective text and a cursor on their own canvas, then hands the
 * tank and cursor to a second driver, which sends MessageTexts round after round.
 */
using System.Numerics;
using Kordavan.Engine;
using Kordavan.Engine.Ui;
using Kordavan.Game.Battle;
using Kordavan.Game.BattleUi;
using Kordavan.Game.Content;
using Kordavan.Game.Units;

namespace Kordavan.Game.Devtools;

/// <summary>
/// The battle UI check's fixtures for the unit overlays, floating numbers, messages, objective
/// text, cursor and hit flash: its states "overlays" and "messages".
/// </summary>
public static class BattleUiCheckOverlays
{
    /// <summary>
    /// Sent in array order, one entry per spacing step, and the length decides when a round ends.
    /// With the driver's defaults the three go out at about 1.2, 1.3 and 1.4 seconds, and the next
    /// round starts at 4.7. Keep at least one entry, since the driver reads index 0 before it
    /// checks the length.
    /// </summary>
    [StaticCache("a fixed table of the check's messages")]
    public static readonly string[] MessageTexts = { "第1波敌人来袭", "获得新技能", "首领出现" };
    public const string ObjectiveName = "目标";
    public const string ObjectiveDescription = "消灭所有敌人";

    static readonly Color MainHull = Color.FromBytes(0x4F, 0x8F, 0xD8);
    static readonly Color OfficerHull = Color.FromBytes(0x6F, 0xA8, 0x9A);
    static readonly Color CursorColor = Color.FromBytes(0xF5, 0xD0, 0x3A);

    /// <summary>A main tank and two officers, four enemies at several hit-point levels (one reloading), and the driver that hits them.</summary>
    public static void Build()
    {
        var driver = new SceneObject("BattleUiCheckOverlayDriver").AddComponent<BattleUiCheckOverlayDriver>();
        driver.main = Player(driver, "主坦克", new Vector3(0f, 0f, 0f), MainHull, 1f, officer: false);
        // List order picks the key: the first officer swaps in on 1 or Tab, the second on 2.
        driver.officers.Add(Player(driver, "副坦克一", new Vector3(-1.9f, 0f, -2.8f), OfficerHull, 0.6f, officer: true));
        driver.officers.Add(Player(driver, "副坦克二", new Vector3(1.9f, 0f, -2.8f), OfficerHull, 0.85f, officer: true));
        // The driver addresses enemies by index, so keep this order: the first is damaged and
        // healed in turn, the second gets the exponential curve and the "Immuned" text, the third
        // the offset curve and the "128" text.
        driver.AddEnemy(Share(BattleUiCheckScene.Enemy<UnitCheckUnit>("敌人·线性", new Vector3(-1.0f, 0f, 4.0f), 300f), 0.9f));
        driver.AddEnemy(Share(BattleUiCheckScene.Enemy<UnitCheckUnit>("敌人·指数", new Vector3(1.0f, 0f, 4.0f), 300f), 0.5f));
        driver.AddEnemy(Share(BattleUiCheckScene.Enemy<UnitCheckUnit>("敌人·偏移", new Vector3(3.0f, 0f, 4.0f), 300f), 0.5f));
        // Comes last because the driver's hits and curves use only indexes 0 to 2; this one is
        // there for its reload bar.
        driver.AddEnemy(Share(BattleUiCheckScene.Enemy<BattleUiCheckEnemy>("敌人·装填", new Vector3(-3.0f, 0f, 1.4f), 300f), 0.3f));
    }

    static (Unit, float) Share(Unit unit, float share) => (unit, share);

    static UnitPlayer Player(BattleUiCheckOverlayDriver driver, string name, Vector3 position, Color hull, float share, bool officer)
    {
        var o = new SceneObject(name);
        // Kept inactive until the model, stats and officer mark are in place, so the unit wakes up
        // complete.
        o.SetActive(false);
        o.Transform.Position = position;
        var turret = BattleUiCheckScene.PlayerModel(o, hull);
        var tank = o.AddComponent<UnitPlayer>();
        tank.tankId = "tank3";
        tank.hitPointFull = 1000f;
        // Stored rather than applied here, because the driver multiplies it by the full hit points
        // as they stand on its first frame: 0.6 of 1000 gives 600.
        driver.shares.Add((tank, share));
        tank.energyFull = 100f;
        tank.energy = officer ? 40f : 75f;
        tank.turretObj = turret.Transform;
        // The driver's swap moves this component from the promoted officer to the old main tank,
        // so the main tank must start without it.
        if (officer) o.AddComponent<WingMan>();
        o.SetActive(true);
        return tank;
    }

    /// <summary>The objective text and the cursor, shown only in this scene, and the driver that sends the messages and flashes.</summary>
    public static void Messages(BattleUiCheckTank tank)
    {
        var canvas = UiFactory.CreateCanvas("BattleUiCheckExtras", BattleUiBuilder.SortingOrder + 1);

        // The display keeps its anchored place at 0, so a holder places it: in the free lower part, above the developer row.
        var place = UiFactory.CreateRect(canvas.Transform, "ObjectivePlace", new Vector2(600f, 120f));
        place.AnchorMin = place.AnchorMax = new Vector2(0.5f, 0f);
        place.AnchoredPosition = new Vector2(0f, 460f);
        var objectiveObject = new SceneObject("UIObjectiveDisplay", place, rect: true);
        objectiveObject.SetActive(false);
        var holder = new SceneObject("Objective");
        var tracker = holder.AddComponent<ObjectiveTracker>();
        // Only its answer is read here; it must not end the check's battle.
        tracker.Enabled = false;
        var display = objectiveObject.AddComponent<UIObjectiveDisplay>();
        display.objective = tracker;
        var rect = (RectTransform)objectiveObject.Transform;
        rect.Stretch();
        var block = UiFactory.CreatePanel(rect, "Backing", new Color(0.05f, 0.07f, 0.1f, 0.6f), Vector2.Zero);
        block.PointerTarget = false;
        ((RectTransform)block.Transform).Stretch();
        display.lbObjectiveName = UiFactory.CreateText(rect, "Name", ObjectiveName, 40, CursorColor, new Vector2(560f, 50f));
        ((RectTransform)display.lbObjectiveName.Transform).AnchoredPosition = new Vector2(0f, 26f);
        display.lbObjectiveDesp = UiFactory.CreateText(rect, "Description", ObjectiveDescription, 34, Color.White, new Vector2(560f, 44f));
        ((RectTransform)display.lbObjectiveDesp.Transform).AnchoredPosition = new Vector2(0f, -26f);
        objectiveObject.SetActive(true);

        // The cursor: positions are screen points times the battle UI's scale, from the bottom left.
        var origin = UiFactory.CreateRect(canvas.Transform, "CursorOrigin", Vector2.Zero);
        // Pins a zero-size origin to the canvas's bottom left corner, so the cursor's anchored
        // position counts from there.
        origin.AnchorMin = origin.AnchorMax = Vector2.Zero;
        origin.Pivot = Vector2.Zero;
        origin.AnchoredPosition = Vector2.Zero;
        var cursorRect = UiFactory.CreateRect(origin, "UICursor", new Vector2(90f, 90f));
        cursorRect.AnchorMin = cursorRect.AnchorMax = Vector2.Zero;
        var cursor = cursorRect.Object.AddComponent<UICursor>();
        cursor.cursorT = cursorRect;
        var look = UiFactory.CreateImage(cursorRect, "DefaultCursor", Sprites.Circle, CursorColor.WithAlpha(0.8f), new Vector2(36f, 36f));
        // The cursor's images lie over the battle UI, so they must not take the pointer from the
        // buttons beneath.
        look.PointerTarget = false;
        var reload = UiFactory.CreateImage(cursorRect, "ReloadingCursor", Sprites.Circle, new Color(0f, 0f, 0f, 0.5f), new Vector2(90f, 90f));
        reload.PointerTarget = false;
        // A child of the reload look, so it shows and hides with it.
        var gauge = UiFactory.CreateImage(reload.Transform, "Gauge", Sprites.Circle, CursorColor, Vector2.Zero);
        gauge.PointerTarget = false;
        ((RectTransform)gauge.Transform).Stretch();
        gauge.Type = ImageType.Filled;
        gauge.FillMethod = FillMethod.Radial360;
        reload.Object.SetActive(false);
        cursor.defaultCursorObj = look.Object;
        cursor.reloadingCursorObj = reload.Object;
        cursor.imgReloading = gauge;

        // Messages run even without a living tank; only the reload and the hit flash need one.
        var driver = new SceneObject("BattleUiCheckMessageDriver").AddComponent<BattleUiCheckMessageDriver>();
        driver.tank = tank;
        driver.cursor = cursor;
    }
}
