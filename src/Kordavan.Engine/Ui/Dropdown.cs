/*
 * Keeps a clamped index into a list of options, mirrors the chosen option in the caption, and
 * builds the open list anew each time it is shown. A click reaches OnPointerClick, which calls
 * Show or Hide; a row's DropdownItem calls Pick, and the DropdownCloser on the blocker calls Hide.
 * The open state lives in two objects, the list and the blocker, which Show creates and Hide
 * destroys together. Code that edits Options directly has to call RefreshShownValue for the
 * caption to follow.
 */
using System.Numerics;

namespace Kordavan.Engine.Ui;

/// <summary>
/// A choice among options (text with an optional image). The caption shows the chosen one; a click
/// opens the list above every other canvas, and a click outside it closes it.
/// </summary>
public sealed class Dropdown : Selectable, IPointerClick
{
    /// <summary>The open list draws at this canvas order, above everything else; the catcher of outside clicks just below.</summary>
    public const int ListSortingOrder = 30000;

    public List<DropdownOption> Options = new();
    int value;
    public Text? CaptionText;
    public Image? CaptionImage;
    public SceneEvent<int> OnValueChanged = new();

    /// <summary>Height of one row of the open list, in reference pixels.</summary>
    public float ItemHeight = 90f;
    public float ItemFontSize = 40f;
    public Color ListColor = Color.White;
    public Color ItemTextColor = UiTheme.Current.textColor;
    public Color SelectedColor = new(0.85f, 0.92f, 1f);

    /// <summary>
    /// Set together by Show and cleared together by Hide; IsExpanded looks at the list alone.
    /// </summary>
    [RuntimeState] SceneObject? list, blocker;

    public int Value
    {
        get => value;
        set => Set(value, notify: true);
    }

    public bool IsExpanded => list.Exists();

    public void SetValueWithoutNotify(int v) => Set(v, notify: false);

    /// <summary>
    /// Resets the index without going through Set, so no change event is raised even when it drops
    /// from 3 to 0.
    /// </summary>
    public void ClearOptions()
    {
        Options.Clear();
        value = 0;
        RefreshShownValue();
    }

    public void AddOptions(IEnumerable<string> texts)
    {
        foreach (var t in texts) Options.Add(new DropdownOption(t));
        RefreshShownValue();
    }

    public void AddOptions(IEnumerable<DropdownOption> options)
    {
        Options.AddRange(options);
        RefreshShownValue();
    }

    /// <summary>
    /// Clamps to the options present: with three options 7 becomes 2 and -1 becomes 0, and with
    /// none everything becomes 0, so options go in before the value.
    /// </summary>
    void Set(int v, bool notify)
    {
        v = Options.Count == 0 ? 0 : Math.Clamp(v, 0, Options.Count - 1);
        // No event without a change, but the caption is still refreshed because the option at this
        // index may have been edited.
        if (v == value)
        {
            RefreshShownValue();
            return;
        }
        value = v;
        RefreshShownValue();
        if (notify) OnValueChanged.Invoke(value);
    }

    public void RefreshShownValue()
    {
        // The index can lie past the end after Options was shortened directly; the caption then
        // goes blank.
        var option = value < Options.Count ? Options[value] : null;
        if (CaptionText.Exists()) CaptionText!.Value = option?.Text ?? "";
        if (CaptionImage.Exists())
        {
            CaptionImage!.Sprite = option?.Image;
            // An Image without a sprite draws a plain rectangle, so it is switched off when the
            // option has no picture.
            CaptionImage.Enabled = option?.Image != null;
        }
    }

    protected override void OnEnable()
    {
        base.OnEnable();
        RefreshShownValue();
    }

    protected override void OnDisable()
    {
        base.OnDisable();
        // The blocker hangs under the root canvas, not under this object, so disabling the
        // dropdown would otherwise leave it behind.
        Hide();
    }

    public void OnPointerClick(PointerData data)
    {
        if (!IsInteractable()) return;
        if (IsExpanded) Hide();
        else Show();
    }

    /// <summary>Opens the list below the dropdown.</summary>
    public void Show()
    {
        if (IsExpanded || !IsInteractable()) return;
        var root = Canvas.Of(this)?.RootCanvas;
        if (root == null || Options.Count == 0) return;

        blocker = new SceneObject("Blocker", root.Transform, rect: true);
        var bc = blocker.AddComponent<Canvas>();
        bc.OverrideSorting = true;
        bc.SortingOrder = ListSortingOrder - 1;
        ((RectTransform)blocker.Transform).Stretch();
        // Draws nothing, but an Image is a pointer target by default, which lets the blocker catch
        // clicks.
        blocker.AddComponent<Image>().Color = Color.Clear;
        blocker.AddComponent<DropdownCloser>().Owner = this;

        list = new SceneObject("Dropdown List", Transform, rect: true);
        var lc = list.AddComponent<Canvas>();
        lc.OverrideSorting = true;
        lc.SortingOrder = ListSortingOrder;
        var lr = (RectTransform)list.Transform;
        lr.AnchorMin = new Vector2(0f, 0f);
        lr.AnchorMax = new Vector2(1f, 0f);
        lr.Pivot = new Vector2(0.5f, 1f);
        // The rows plus a margin of 8 above and below: three options at height 90 give 286.
        lr.SizeDelta = new Vector2(0f, Options.Count * ItemHeight + 16f);
        lr.AnchoredPosition = new Vector2(0f, -6f);
        var bg = list.AddComponent<Image>();
        bg.Sprite = Sprites.Get(Sprites.PanelRounded);
        bg.Type = ImageType.Sliced;
        bg.Color = ListColor;
        var shade = new SceneObject("Frame", list.Transform, rect: true);
        ((RectTransform)shade.Transform).Stretch();
        var frame = shade.AddComponent<Image>();
        frame.Sprite = Sprites.Get(Sprites.PanelFrame);
        frame.Type = ImageType.Sliced;
        frame.Color = new Color(0f, 0f, 0f, 0.25f);
        frame.PointerTarget = false;

        for (int i = 0; i < Options.Count; i++)
        {
            var item = new SceneObject("Item " + i, list.Transform, rect: true);
            var ir = (RectTransform)item.Transform;
            ir.AnchorMin = new Vector2(0f, 1f);
            ir.AnchorMax = new Vector2(1f, 1f);
            ir.Pivot = new Vector2(0.5f, 1f);
            ir.SizeDelta = new Vector2(-16f, ItemHeight);
            // Rows stack downward from the top margin: at height 90, row 2 has its top at -188.
            ir.AnchoredPosition = new Vector2(0f, -8f - i * ItemHeight);
            var hl = item.AddComponent<Image>();
            hl.Color = i == value ? SelectedColor : Color.Clear;
            var pick = item.AddComponent<DropdownItem>();
            pick.Owner = this;
            pick.Index = i;
            pick.TargetGraphic = hl;
            pick.Colors.Normal = Color.White;
            var label = new SceneObject("Text", item.Transform, rect: true);
            var lrt = (RectTransform)label.Transform;
            lrt.Stretch();
            lrt.SizeDelta = new Vector2(-48f, 0f);
            var t = label.AddComponent<Text>();
            t.Value = Options[i].Text;
            t.FontSize = ItemFontSize;
            t.Color = ItemTextColor;
            t.Alignment = TextAnchor.MiddleLeft;
            t.Wrap = false;
        }
    }

    public void Hide()
    {
        if (list.Exists())
        {
            list!.SetActive(false);
            Objects.Destroy(list);
        }
        if (blocker.Exists())
        {
            blocker!.SetActive(false);
            Objects.Destroy(blocker);
        }
        list = blocker = null;
    }

    /// <summary>
    /// Closes before setting the value, so OnValueChanged listeners run with the list already gone.
    /// Picking the current row only closes it.
    /// </summary>
    internal void Pick(int index)
    {
        Hide();
        Value = index;
    }
}
