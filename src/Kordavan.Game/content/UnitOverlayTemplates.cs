/*
 * Builds the two templates for the bars over a unit, one for a player tank and one for an enemy.
 * Register only stores the factories, so the overlay settings are loaded when a template is built,
 * not at start-up. Build lays the rows out from the top with a running y that Bar moves down after
 * each row, and hands each bar to the UIUnitOverlay on the root. The height is worked out before
 * the rows are placed, so the row count there has to match the bars that Build adds. Curve picks
 * the component that scales the HP bar from the settings.
 */
using System.Numerics;
using Kordavan.Engine;
using Kordavan.Engine.Ui;
using Kordavan.Game.BattleUi;

namespace Kordavan.Game.Content;

/// <summary>
/// "UnitOverlayPlayer" and "UnitOverlayEnemy", the bars over a unit on the battle's world-space
/// overlay canvas (100 units to the metre): a rounded dark backing with the HP bar and the reload
/// bar, and for a player tank the energy and attack-energy bars and the officer badge. Offsets, curves
/// and bar sizes from content/BattleOverlaySettings.json.
/// </summary>
public static class UnitOverlayTemplates
{
    public const string PlayerKey = "UnitOverlayPlayer";
    public const string EnemyKey = "UnitOverlayEnemy";

    static readonly Color Backing = new(0.03f, 0.04f, 0.06f, 0.8f);
    static readonly Color Track = new(0.16f, 0.18f, 0.22f, 1f);
    /// <summary>
    /// HP is green for a player and red for an enemy; Build picks between the two with its player
    /// flag.
    /// </summary>
    static readonly Color Hp = Color.FromBytes(0x4C, 0xD9, 0x64);
    static readonly Color EnemyHp = Color.FromBytes(0xE8, 0x44, 0x3A);
    static readonly Color Energy = Color.FromBytes(0x3C, 0x8C, 0xF0);
    static readonly Color MoveEnergy = Color.FromBytes(0x3E, 0xE6, 0xF0);
    static readonly Color Reload = Color.FromBytes(0xF5, 0xD0, 0x3A);
    static readonly Color Badge = Color.FromBytes(0xE0, 0x9A, 0x2A);

    /// <summary>
    /// Canvas units, shared by the height sum and the row positions. Pad is the margin above the
    /// first row and below the last, and Gap follows every row.
    /// </summary>
    const float Pad = 4f;
    const float ThinBar = 8f;
    const float Gap = 3f;

    public static void Register()
    {
        Catalogue.RegisterTemplate(PlayerKey, () => Build(PlayerKey, BattleOverlaySettings.Load().player, player: true));
        Catalogue.RegisterTemplate(EnemyKey, () => Build(EnemyKey, BattleOverlaySettings.Load().enemy, player: false));
    }

    static SceneObject Build(string key, UnitOverlaySettings settings, bool player)
    {
        var w = settings.barSize.X;
        var hpH = settings.barSize.Y;
        // Rows from the top: HP, then for a player energy, attack energy and reload.
        float height = Pad * 2f + hpH + (player ? 3f : 1f) * (ThinBar + Gap);
        // With an HP bar 14 high, a player overlay is 8 + 14 + 3 * 11 = 55 high and an enemy one 8
        // + 14 + 11 = 33. The HP row has a gap below it and the last row has none, so one gap per
        // thin bar is enough. A new row needs the multiplier raised, or it runs over the lower
        // edge.
        var root = new SceneObject(key, null, rect: true);
        var rect = (RectTransform)root.Transform;
        rect.SizeDelta = new Vector2(w + Pad * 2f, height);
        var back = root.AddComponent<Image>();
        back.SpriteName = Sprites.PanelRounded;
        back.Type = ImageType.Sliced;
        back.Color = Backing;
        // Every image and label in the overlay gives up pointer hits, so that the bars don't catch
        // taps meant for what is behind them.
        back.PointerTarget = false;

        var overlay = root.AddComponent<UIUnitOverlay>();
        overlay.screenOffset = settings.screenOffset;
        // The scale component goes on the same root as the overlay, which keeps the reference to
        // it.
        overlay._scale = Curve(root, settings);

        // y is the top edge of the next row, measured from the top of the backing, so it starts at
        // minus the padding and only gets smaller.
        float y = -Pad;
        overlay.hpSlider = Bar(rect, "HP", player ? Hp : EnemyHp, w, hpH, ref y);
        // An enemy skips both sliders, which leaves these two fields of its overlay unset by this
        // method. Its reload row then moves up to sit directly under the HP bar.
        if (player)
        {
            overlay.energySlider = Bar(rect, "Energy", Energy, w, ThinBar, ref y);
            overlay.moveEnergySlider = Bar(rect, "MoveEnergy", MoveEnergy, w, ThinBar, ref y);
        }
        {
            // The reload bar: a filled image on its own track, shown only while reloading.
            var reload = UiFactory.CreateImage(rect, "Reload", Sprites.White, Track, new Vector2(w, ThinBar));
            reload.PointerTarget = false;
            // Last row, so y is used as it stands and not moved on. For a player with an HP bar 14
            // high it is -4 - 17 - 11 - 11 = -43; the bar ends at -51, 4 above the lower edge at
            // -55.
            Top((RectTransform)reload.Transform, y);
            var fill = UiFactory.CreateImage(reload.Transform, "ReloadBar", Sprites.White, Reload, Vector2.Zero);
            fill.PointerTarget = false;
            ((RectTransform)fill.Transform).Stretch();
            fill.Type = ImageType.Filled;
            fill.FillMethod = FillMethod.Horizontal;
            fill.FillOrigin = 0;
            // Starts empty, unlike the sliders, which start full.
            fill.FillAmount = 0f;
            // The overlay gets both the track object, to show or hide the whole bar, and the fill
            // image, to set its progress. The fill is a child of the track, so hiding the track
            // hides both.
            overlay.reload = reload.Object;
            overlay.reloadBar = fill;
            reload.Object.SetActive(false);
        }
        if (player)
        {
            // The officer badge, left of the bars.
            float badge = height;
            // A square as high as the whole backing, so it grows with the HP bar and the number of
            // rows.
            var mark = UiFactory.CreateImage(rect, "WingmanMark", Sprites.Circle, Badge, new Vector2(badge, badge));
            mark.PointerTarget = false;
            var markRect = (RectTransform)mark.Transform;
            // Anchored to the middle of the left edge with its pivot on its own right edge, so the
            // badge lies wholly outside the backing, 3 units away, and doesn't narrow the bars.
            markRect.AnchorMin = markRect.AnchorMax = new Vector2(0f, 0.5f);
            markRect.Pivot = new Vector2(1f, 0.5f);
            markRect.AnchoredPosition = new Vector2(-3f, 0f);
            var label = UiFactory.CreateLabel(mark.Transform, "副", badge * 0.72f, Color.White);
            label.PointerTarget = false;
            overlay.wingmanMark = mark.Object;
            // Built hidden; the overlay holds the object so that it can be switched on for a unit
            // that needs it.
            mark.Object.SetActive(false);
        }
        return root;
    }

    static HpBarScale Curve(SceneObject root, UnitOverlaySettings settings)
    {
        // The names are compared exactly, including case. Any other text falls through to the
        // linear scale without an error, and curveValue is then not used.
        switch (settings.hpCurve)
        {
            case "Exponential":
                var e = root.AddComponent<ExponentialScale>();
                e.power = settings.curveValue;
                return e;
            case "Offset":
                var o = root.AddComponent<OffsetScale>();
                o.offset = settings.curveValue;
                return o;
            default:
                return root.AddComponent<LinearScale>();
        }
    }

    /// <summary>
    /// Anchors a row to the top centre of its parent with the pivot on its own top edge, so y is
    /// the row's upper edge and negative values go down.
    /// </summary>
    static void Top(RectTransform r, float y)
    {
        r.AnchorMin = r.AnchorMax = new Vector2(0.5f, 1f);
        r.Pivot = new Vector2(0.5f, 1f);
        r.AnchoredPosition = new Vector2(0f, y);
    }

    // A bar that fills from the left, on a track of its own; not draggable.
    static Slider Bar(RectTransform parent, string name, Color color, float width, float height, ref float y)
    {
        var root = UiFactory.CreateRect(parent, name, new Vector2(width, height));
        Top(root, y);
        // Moves the caller's y past this row and its gap, for example from -4 to -15 for a bar 8
        // high. Rows therefore appear in the order of the calls.
        y -= height + Gap;
        var track = root.Object.AddComponent<Image>();
        track.SpriteName = Sprites.White;
        track.Color = Track;
        track.PointerTarget = false;
        var fillArea = UiFactory.CreateRect(root, "Fill Area", Vector2.Zero);
        fillArea.Stretch();
        var fill = UiFactory.CreatePanel(fillArea, "Fill", color, Vector2.Zero);
        fill.SpriteName = Sprites.White;
        fill.PointerTarget = false;
        ((RectTransform)fill.Transform).Stretch();
        var slider = root.Object.AddComponent<Slider>();
        // The slider only displays a value; game code sets it, and the player can't drag it.
        slider.Interactable = false;
        slider.FillRect = (RectTransform)fill.Transform;
        // Starts full without raising the change event, as nothing should react to a value set
        // while building.
        slider.SetValueWithoutNotify(1f);
        return slider;
    }
}
