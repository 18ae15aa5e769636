/*
 * Draws an overview page of the icons that IconContent knows, so that missing or badly drawn ones
 * can be spotted by eye. Build makes the canvas and title, asks FamilySamples for one key per
 * painter, shows those on two panels that differ only in colour and position, and passes the full
 * key list to Grid. An icon is drawn by giving its key to UiFactory.CreateImage as the sprite. The
 * page is laid out from the top edge down with fixed offsets, so a change to one block's height or
 * position must be carried into the others.
 */
using System.Numerics;
using Kordavan.Engine;
using Kordavan.Engine.Ui;
using Kordavan.Game.Content;

namespace Kordavan.Game.Devtools;

/// <summary>
/// "IconSheet": one icon of every family at its drawn size (64) on a dark and on a light panel, and
/// below them every icon key the families know in a scrolling grid, each with its key under it.
/// </summary>
public static class IconSheetScene
{
    public const string Name = "IconSheet";
    public const string Title = "图标一览";
    public const int Columns = 6;
    public static readonly Vector2 CellSize = new(166, 200);
    static readonly Vector2 CellSpacing = new(6, 6);
    const float GridIcon = 112f;

    static readonly Color Page = Color.FromBytes(0x20, 0x24, 0x2C);
    static readonly Color Dark = Color.FromBytes(0x12, 0x15, 0x1A);
    static readonly Color Light = Color.FromBytes(0xF2, 0xF3, 0xF5);
    static readonly Color Cell = Color.FromBytes(0x2E, 0x34, 0x3E);
    static readonly Color Caption = Color.FromBytes(0xE8, 0xEA, 0xEE);
    static readonly Color KeyInk = Color.FromBytes(0xC8, 0xCE, 0xD8);

    public static void Build(Scene scene)
    {
        RenderSettings.ClearColor = Page;
        var canvas = UiFactory.CreateCanvas("IconSheetCanvas");
        // Created first among the canvas children, so that the title, panels and grid are drawn
        // over it.
        var bg = UiFactory.CreateImage(canvas.Transform, "Background", Sprites.White, Page, Vector2.Zero);
        ((RectTransform)bg.Transform).Stretch();

        var keys = IconContent.AllKeys();
        var title = UiFactory.CreateText(canvas.Transform, "Title", Title + "（" + keys.Count.ToString(System.Globalization.CultureInfo.InvariantCulture) + "）", 56, Caption, new Vector2(1000, 80));
        ((RectTransform)title.Transform).Place(new Vector2(0.5f, 1f), new Vector2(0.5f, 1f), new Vector2(0, -60), new Vector2(1000, 80));

        var samples = FamilySamples();
        // The panels are 210 high and centred at -270 and -500, so they cover 165 to 375 and 395
        // to 605 below the top edge, 20 apart.
        SamplePanel(canvas.Transform, "DarkPanel", Dark, -270, samples);
        SamplePanel(canvas.Transform, "LightPanel", Light, -500, samples);
        Grid(canvas.Transform, keys);
    }

    /// <summary>The first key of every family (or its sample while it lists none), in registration order.</summary>
    public static List<string> FamilySamples()
    {
        var samples = new List<string>();
        foreach (var painter in IconContent.Painters)
        {
            string? first = null;
            // Only the first key is wanted, so the loop stops there; first stays null when the
            // painter lists none.
            foreach (var key in painter.Keys())
            {
                first = key;
                break;
            }
            // Without a listed key, the name is put together from the painter's prefix and sample
            // id. A painter with neither is left out, so the result can be shorter than the
            // painter list.
            first ??= painter.SampleId is { } id ? painter.Prefix + id : null;
            if (first != null) samples.Add(first);
        }
        return samples;
    }

    static void SamplePanel(Transform parent, string name, Color face, float y, List<string> samples)
    {
        var panel = UiFactory.CreatePanel(parent, name, face, new Vector2(1040, 210));
        ((RectTransform)panel.Transform).Place(new Vector2(0.5f, 1f), new Vector2(0.5f, 1f), new Vector2(0, y), new Vector2(1040, 210));
        // Rounds up so that two rows always suffice: 13 samples give 7 per row, the second row
        // holding 6. An empty list gives 0 and an infinite step, but then the loop never uses
        // them.
        int perRow = (samples.Count + 1) / 2;
        float step = 1000f / perRow;
        for (int i = 0; i < samples.Count; i++)
        {
            int row = i / perRow, col = i % perRow;
            var image = UiFactory.CreateImage(panel.Transform, "Sample " + samples[i], samples[i], Color.White, new Vector2(IconPainter.DrawnSize, IconPainter.DrawnSize));
            var rect = (RectTransform)image.Transform;
            // Centres each icon in its column, with a margin of 20 on either side of the 1000
            // units shared out. The rows lie 55 and 155 below the panel's top.
            rect.Place(new Vector2(0f, 1f), new Vector2(0f, 1f), new Vector2(20f + step * (col + 0.5f), -55f - row * 100f), Vector2.Zero);
            // Gives the image its size, since Place has just set it to zero.
            image.SetNativeSize();
        }
    }

    static void Grid(Transform parent, List<string> keys)
    {
        var frame = UiFactory.CreatePanel(parent, "Grid", Dark, new Vector2(1060, 1280));
        var frameRect = (RectTransform)frame.Transform;
        // Stretches with the canvas height: anchored to both ends, 660 shorter and shifted down by
        // 310, the frame starts 640 below the top, under the light panel, and ends 20 above the
        // bottom.
        frameRect.Place(new Vector2(0.5f, 0f), new Vector2(0.5f, 1f), new Vector2(0, -310), new Vector2(1060, -660));
        var viewport = UiFactory.CreateRect(frameRect, "Viewport", Vector2.Zero);
        viewport.Stretch();
        // Leaves a border of 10 on each side of the frame; the mask then clips the cells that
        // scroll past it.
        viewport.SizeDelta = new Vector2(-20f, -20f);
        viewport.Object.AddComponent<RectMask>();
        // Six columns of 166 with five gaps of 6 make 1026, which fits the viewport's 1040. The
        // height starts at 0 and is set by the ContentSizeFitter from the grid's rows.
        var content = UiFactory.CreateRect(viewport, "Content", new Vector2(Columns * (CellSize.X + CellSpacing.X) - CellSpacing.X, 0));
        content.AnchorMin = content.AnchorMax = new Vector2(0.5f, 1f);
        // With pivot and anchors at the top, the content grows downwards and the list begins at
        // its first row.
        content.Pivot = new Vector2(0.5f, 1f);
        content.AnchoredPosition = Vector2.Zero;
        var grid = content.Object.AddComponent<GridLayout>();
        grid.CellSize = CellSize;
        grid.Spacing = CellSpacing;
        grid.Constraint = GridConstraint.FixedColumnCount;
        grid.ConstraintCount = Columns;
        content.Object.AddComponent<ContentSizeFitter>().VerticalFit = FitMode.PreferredSize;

        foreach (var key in keys)
        {
            var cell = UiFactory.CreatePanel(content, "Cell " + key, Cell, CellSize);
            // The icon covers 10 to 122 below the cell's top and the label 6 to 70 above its
            // bottom, so a 200 high cell leaves 8 between them.
            var image = UiFactory.CreateImage(cell.Transform, "Icon", key, Color.White, new Vector2(GridIcon, GridIcon));
            ((RectTransform)image.Transform).Place(new Vector2(0.5f, 1f), new Vector2(0.5f, 1f), new Vector2(0, -10 - GridIcon / 2), new Vector2(GridIcon, GridIcon));
            var label = UiFactory.CreateText(cell.Transform, "Key", Label(key), 22, KeyInk, new Vector2(CellSize.X - 8, 60));
            ((RectTransform)label.Transform).Place(new Vector2(0.5f, 0f), new Vector2(0.5f, 0f), new Vector2(0, 38), new Vector2(CellSize.X - 8, 64));
        }

        var view = frame.Object.AddComponent<ScrollView>();
        view.Content = content;
        view.Viewport = viewport;
        view.Horizontal = false;
    }

    // Two short lines read better in a narrow cell than one long key: the family, then the id.
    internal static string Label(string key)
    {
        // Searches from the last character but one, so a slash at the very end is not taken as the
        // cut. "icon/boss_tank" has 14 characters and stays whole; "icon/boss_tank2" has 15 and
        // breaks after "icon/".
        int cut = key.Length > 14 ? key.LastIndexOf('/', key.Length - 2) : -1;
        return cut > 0 ? key[..(cut + 1)] + "\n" + key[(cut + 1)..] : key;
    }
}
