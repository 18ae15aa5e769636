/*
 * Lays out a test page from top to bottom: two coin buttons, two diamond buttons, a short list and
 * a recycling scroll view. Build only creates and wires the objects, and hands the buttons, list
 * and scroll view to a ButtonsAndListsCheckFiller. That component later gives the player money,
 * sets the prices, fills the list and scrolls the rows, reading its numbers from the constants
 * here. The list item and the scroll row are templates under an inactive holder.
 */
using System.Globalization;
using System.Numerics;
using Kordavan.Engine;
using Kordavan.Engine.Ui;
using Kordavan.Game.Data;
using Kordavan.Game.Framework;

namespace Kordavan.Game.Devtools;

/// <summary>
/// "ButtonsCheck": paying buttons the player can and cannot afford (white and red prices), a list
/// of a few items, and a recycling scroll view of <see cref="RowCount"/> rows scrolled to the middle.
/// </summary>
public static class ButtonsAndListsCheckScene
{
    public const string Name = "ButtonsCheck";
    public const string PageTitle = "按钮与列表检查";

    public const int CoinsType = 0;
    public const int DiamondsType = 1;
    /// <summary>
    /// Each pair of prices lies around what the player owns, 200 ≤ 500 &lt; 800 for coins and 50 ≤
    /// 100 &lt; 300 for diamonds, so one button of each pair can be paid. Changed amounts must keep
    /// that order.
    /// </summary>
    public const long OwnedCoins = 500;
    public const long OwnedDiamonds = 100;
    public const int CheapCoins = 200;
    public const int DearCoins = 800;
    public const int CheapDiamonds = 50;
    public const int DearDiamonds = 300;

    public const int RowCount = 50;
    /// <summary>
    /// The viewport is 660 high and a row with its gap takes 110, so at most 7 rows show at once,
    /// the outer ones in part; 8 views leave one over.
    /// </summary>
    public const int FixedCount = 8;
    public const float RowHeight = 100f;
    public const float RowSpacing = 10f;
    /// <summary>The content's scroll, 22 rows and a bit down: every view has been recycled at least once.</summary>
    public const float ScrollOffset = 2450f;

    public const string DiamondIcon = "icon/award/1";
    const float IconSize = 96f;

    [StaticCache("fixed names, never written")]
    public static readonly string[] ListNames = { "先锋", "猎豹", "烈焰", "寒霜" };

    static readonly Color Page = Color.FromBytes(0xEE, 0xF1, 0xF6);
    static readonly Color Ink = Color.FromBytes(0x32, 0x32, 0x32);
    static readonly Color ButtonFace = Color.FromBytes(0x2F, 0x3A, 0x4A);
    static readonly Color ItemFace = Color.FromBytes(0xFF, 0xFF, 0xFF);
    static readonly Color RowFace = Color.FromBytes(0xD6, 0xE4, 0xF5);
    static readonly Color Frame = Color.FromBytes(0xC8, 0xCE, 0xD8);

    /// <summary>
    /// Takes a zero-based index and counts from one: 0 gives 第1行 and 49, the last of 50 rows, gives
    /// 第50行.
    /// </summary>
    public static string RowLabel(int index) => "第" + (index + 1).ToString(CultureInfo.InvariantCulture) + "行";

    public static void Build(Scene scene)
    {
        RenderSettings.ClearColor = Page;
        var canvas = UiFactory.CreateCanvas("PageCanvas");
        var bg = UiFactory.CreateImage(canvas.Transform, "Background", Sprites.White, Page, Vector2.Zero);
        ((RectTransform)bg.Transform).Stretch();
        Caption(canvas.Transform, "Title", PageTitle, 72, -90);

        // Templates wait under an inactive holder: their copies are active, the originals never show.
        var templates = new SceneObject("Templates", canvas.Transform, rect: true);
        templates.SetActive(false);

        // The filler skips any part that is still null when its OnCreate runs, so the fields
        // assigned below have to be set before then.
        var filler = new SceneObject(Name).AddComponent<ButtonsAndListsCheckFiller>();

        // The captions spell out 500, 100 and 50 as plain text; a change to OwnedCoins,
        // OwnedDiamonds or RowCount has to be repeated in them.
        Caption(canvas.Transform, "CoinsCaption", "金币按钮（拥有 500）", 44, -220);
        filler.affordable = Paying<ConsumeButton>(canvas.Transform, "CoinsAffordable", -240f, -320f);
        filler.unaffordable = Paying<ConsumeButton>(canvas.Transform, "CoinsUnaffordable", 240f, -320f);
        filler.affordable.resourceType = new AwardType(CoinsType);
        filler.unaffordable.resourceType = new AwardType(CoinsType);

        Caption(canvas.Transform, "DiamondsCaption", "钻石按钮（拥有 100）", 44, -450);
        filler.diamondAffordable = Paying<DiamondConsumeButton>(canvas.Transform, "DiamondsAffordable", -240f, -550f);
        filler.diamondUnaffordable = Paying<DiamondConsumeButton>(canvas.Transform, "DiamondsUnaffordable", 240f, -550f);

        Caption(canvas.Transform, "ListCaption", "列表", 44, -680);
        filler.list = List(canvas.Transform, templates.Transform);

        Caption(canvas.Transform, "ScrollCaption", "循环滚动（50 行，滚到中间）", 44, -1160);
        filler.scroll = Scroll(canvas.Transform, templates.Transform);
    }

    /// <summary>
    /// Anchors the text to the middle of the parent's top edge, so y is negative going down; the
    /// box is 1.5 times the font size high, 66 for size 44.
    /// </summary>
    static void Caption(Transform parent, string name, string value, float size, float y)
    {
        var text = UiFactory.CreateText(parent, name, value, size, Ink, new Vector2(1000, size * 1.5f));
        ((RectTransform)text.Transform).Place(new Vector2(0.5f, 1f), new Vector2(0.5f, 1f), new Vector2(0, y), new Vector2(1000, size * 1.5f));
    }

    // An engine button with the paying extension over it; the extension's price label is the button's text.
    static T Paying<T>(Transform parent, string name, float x, float y) where T : ButtonExt, new()
    {
        var face = UiFactory.CreatePanel(parent, name, ButtonFace, new Vector2(400, 140));
        ((RectTransform)face.Transform).Place(new Vector2(0.5f, 1f), new Vector2(0.5f, 1f), new Vector2(x, y), new Vector2(400, 140));
        var button = face.Object.AddComponent<Button>();
        button.TargetGraphic = face;
        var label = UiFactory.CreateLabel(face.Transform, "", 56, Color.White);
        // The coin button takes its icon from the award table; the diamond button shows a fixed one.
        var icon = UiFactory.CreateImage(face.Transform, "Icon", null, Color.White, new Vector2(IconSize, IconSize));
        ((RectTransform)icon.Transform).Place(new Vector2(0f, 0.5f), new Vector2(0f, 0.5f), new Vector2(20 + IconSize / 2, 0), new Vector2(IconSize, IconSize));
        var ext = face.Object.AddComponent<T>();
        // The price label goes into a different field for each kind of button, so the wiring goes
        // by type; a T matching neither test would get no label or icon.
        if (ext is ConsumeButton consume)
        {
            consume.priceLabel = label;
            consume.icon = icon;
        }
        if (ext is DiamondConsumeButton diamond)
        {
            diamond.diamondPriceLabel = label;
            icon.SpriteName = DiamondIcon;
        }
        return ext;
    }

    static ListViewExt List(Transform parent, Transform templates)
    {
        var item = UiFactory.CreatePanel(templates, "ListItem", ItemFace, new Vector2(800, 80));
        var view = item.Object.AddComponent<ButtonsAndListsCheckItem>();
        view.label = UiFactory.CreateLabel(item.Transform, "", 44, Ink, TextAnchor.MiddleLeft, 24f);

        var root = UiFactory.CreateRect(parent, "List", new Vector2(800, 380));
        root.Place(new Vector2(0.5f, 1f), new Vector2(0.5f, 1f), new Vector2(0, -930), new Vector2(800, 380));
        var layout = root.Object.AddComponent<VerticalLayout>();
        // Four items of 80 with three gaps of 12 take 356 of the 380 available; a fifth name would
        // need 448 and run past the root.
        layout.Spacing = 12f;
        layout.ChildForceExpandHeight = false;
        // The items keep their template's size; they state no preferred size for the layout to use.
        layout.ChildControlWidth = false;
        layout.ChildControlHeight = false;
        var list = root.Object.AddComponent<ListViewExt>();
        list.itemView = view;
        return list;
    }

    static InfiniteScrollView Scroll(Transform parent, Transform templates)
    {
        var row = UiFactory.CreatePanel(templates, "Row", RowFace, new Vector2(760, RowHeight));
        var rowRect = (RectTransform)row.Transform;
        // The view places recycled rows by their centres from the content's top left.
        rowRect.AnchorMin = rowRect.AnchorMax = new Vector2(0f, 1f);
        UiFactory.CreateLabel(row.Transform, "", 44, Ink);

        var frame = UiFactory.CreatePanel(parent, "Scroll", Frame, new Vector2(800, 700));
        var frameRect = (RectTransform)frame.Transform;
        frameRect.Place(new Vector2(0.5f, 1f), new Vector2(0.5f, 1f), new Vector2(0, -1560), new Vector2(800, 700));
        var viewport = UiFactory.CreateRect(frameRect, "Viewport", Vector2.Zero);
        viewport.Stretch();
        // On a stretched rect this is a difference from the parent's size: 40 less each way leaves
        // 760 × 660, as wide as the rows.
        viewport.SizeDelta = new Vector2(-40f, -40f);
        viewport.Object.AddComponent<RectMask>();
        var content = UiFactory.CreateRect(viewport, "Content", new Vector2(760, 0));
        content.AnchorMin = content.AnchorMax = new Vector2(0f, 1f);
        // With the pivot at the top, a positive y in AnchoredPosition lifts the content and brings
        // lower rows into view, which is how the filler applies ScrollOffset.
        content.Pivot = new Vector2(0f, 1f);
        content.AnchoredPosition = Vector2.Zero;
        var grid = content.Object.AddComponent<GridLayout>();
        // The cell is as wide as the content, so one fits on each line. Rows start 110 apart:
        // index 22 starts at 2420, just before the 2450 offset.
        grid.CellSize = new Vector2(760, RowHeight);
        grid.Spacing = new Vector2(0f, RowSpacing);

        var view = frame.Object.AddComponent<ScrollView>();
        view.Content = content;
        view.Viewport = viewport;
        // The view is only configured here; the filler adds the row callback and sets the total
        // count before it calls Init.
        var infinite = frame.Object.AddComponent<InfiniteScrollView>();
        infinite.scrollType = ScrollType.Vertical;
        infinite.fixedCount = FixedCount;
        infinite.itemPrefab = row.Object;
        return infinite;
    }
}
