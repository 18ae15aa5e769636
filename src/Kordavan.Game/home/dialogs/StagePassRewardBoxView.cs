/*
 * Draws one box cell from the BoxData its row builds. SetItem picks the opened or the closed look;
 * isLast chooses between the two sprite sets, and isOpen wins over isReady, so an opened box
 * neither shines nor blinks. Both looks set the same five objects, so a reused cell keeps none of
 * its earlier look.
 */
using Kordavan.Engine;
using Kordavan.Engine.Ui;
using Kordavan.Game.Framework;

namespace Kordavan.Game.Home;

/// <summary>One stage box of a stage-pass row: locked, ready (shine and blink) or opened.</summary>
public class StagePassRewardBoxView : ListItemView
{
    public const string Key = "StagePassRewardBoxView";

    public SceneObject? mark;
    public SceneObject? shine;
    public SceneObject? blink;
    public Image? boxIcon;
    public Image? boxOpenIcon;
    public Text? stageLabel;
    public AssetRef normalBoxOpen;
    public AssetRef normalBox;
    public AssetRef lastBoxOpen;
    public AssetRef lastBox;

    public sealed class BoxData : IListItemData
    {
        public int stage;
        public bool isOpen;
        public bool isLast;
        /// <summary>
        /// Stays true after opening, because the row derives it from the player's progress alone.
        /// </summary>
        public bool isReady;
        /// <summary>
        /// Position in the row's stage list; the row finds the box's rewards by it.
        /// </summary>
        public int Index { get; set; }
    }

    protected override void SetItem(IListItemData? data)
    {
        if (data is not BoxData box)
        {
            // Null data is quiet and leaves the cell as it was; only a wrong type is logged.
            if (data != null) Log.Error(this, "StagePassRewardBoxView: data is not a box");
            return;
        }
        if (box.isOpen)
        {
            Show(boxOpenIcon, box.isLast ? lastBoxOpen : normalBoxOpen);
            SetActive(boxOpenIcon, true);
            SetActive(boxIcon, false);
            SetActive(mark, true);
            SetActive(shine, false);
            SetActive(blink, false);
        }
        else
        {
            Show(boxIcon, box.isLast ? lastBox : normalBox);
            SetActive(boxOpenIcon, false);
            SetActive(boxIcon, true);
            SetActive(mark, false);
            SetActive(shine, box.isReady);
            SetActive(blink, box.isReady);
        }
        if (stageLabel.Exists()) stageLabel.Value = StageLabel.Text(box.stage);
    }

    static void Show(Image? image, AssetRef sprite)
    {
        if (image.Exists()) image.SpriteName = sprite.IsEmpty ? null : sprite.Key;
    }

    static void SetActive(Component? c, bool on)
    {
        if (c.Exists()) c.Object.SetActive(on);
    }

    static void SetActive(SceneObject? o, bool on)
    {
        if (o.Exists()) o.SetActive(on);
    }
}
