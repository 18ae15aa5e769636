/*
 * Assembles the object tree of each widget in layers: CreateRect makes a bare object, CreateImage
 * and CreateText add a graphic to one, and the widget methods stack such parts, add the control
 * component and hand it the parts it works with. Creation order matters, because UiSystem draws
 * siblings in child order and UiEvents tests them in reverse, so a part created later lies above
 * its earlier siblings. No reference to a built widget is kept here. Theme sizes and colours are
 * read from UiTheme.Current during the call, so a theme must be in place before the widgets that
 * should show it are built.
 */
using System.Numerics;

namespace Kordavan.Engine.Ui;

/// <summary>
/// Builds the widgets with the theme's looks out of the plain parts (rectangles, images, texts), so
/// screens and tests need not wire them by hand. Sizes are reference pixels. Every widget is placed at
/// its parent's centre; set its rectangle afterwards.
/// </summary>
public static class UiFactory
{
    /// <summary>
    /// Track and Accent are fixed here and not read from the theme, so changing UiTheme leaves
    /// frames, tracks, fills and check marks as they are.
    /// </summary>
    static readonly Color Track = new(0.82f, 0.84f, 0.88f);
    static readonly Color Accent = Color.FromBytes(0x2F, 0x80, 0xED);

    /// <summary>A screen canvas scaled from 1080×1920.</summary>
    public static Canvas CreateCanvas(string name, int sortingOrder = 0, Transform? parent = null)
    {
        var o = new SceneObject(name, parent, rect: true);
        var canvas = o.AddComponent<Canvas>();
        canvas.SortingOrder = sortingOrder;
        // While this component is enabled, UiSystem.PlaceRoot copies its scale factor to a root
        // canvas and, outside world mode, sets the rectangle to the window size divided by it: a
        // 540×960 window at factor 0.5 gives 1080×1920. A size set by hand on such a canvas is
        // overwritten.
        o.AddComponent<CanvasScaler>();
        return canvas;
    }

    public static RectTransform CreateRect(Transform parent, string name, Vector2 size)
    {
        // The cast holds only because rect: true gives the object a RectTransform.
        var rect = (RectTransform)new SceneObject(name, parent, rect: true).Transform;
        // This is the real size only while both anchors coincide; once they are spread, it is
        // added to the span between them.
        rect.SizeDelta = size;
        return rect;
    }

    /// <summary>Places a rectangle: anchors, position of its pivot from them, and size delta.</summary>
    public static RectTransform Place(this RectTransform rect, Vector2 anchorMin, Vector2 anchorMax, Vector2 position, Vector2 size)
    {
        // Replaces the size given at creation, which is why parts that are placed afterwards can
        // be created with a zero size. The pivot is left as it was.
        rect.AnchorMin = anchorMin;
        rect.AnchorMax = anchorMax;
        rect.SizeDelta = size;
        rect.AnchoredPosition = position;
        return rect;
    }

    public static Image CreateImage(Transform parent, string name, string? sprite, Color color, Vector2 size)
    {
        var image = CreateRect(parent, name, size).Object.AddComponent<Image>();
        // With null, the image keeps the sprite name a new Image starts with.
        if (sprite != null) image.SpriteName = sprite;
        image.Color = color;
        return image;
    }

    /// <summary>A rounded, sliced panel.</summary>
    public static Image CreatePanel(Transform parent, string name, Color color, Vector2 size)
    {
        var image = CreateImage(parent, name, Sprites.PanelRounded, color, size);
        image.Type = ImageType.Sliced;
        return image;
    }

    public static Text CreateText(Transform parent, string name, string value, float fontSize, Color color, Vector2 size, TextAnchor alignment = TextAnchor.MiddleCenter)
    {
        var text = CreateRect(parent, name, size).Object.AddComponent<Text>();
        text.Value = value;
        text.FontSize = fontSize;
        text.Color = color;
        text.Alignment = alignment;
        return text;
    }

    /// <summary>A text filling its parent, inset by <paramref name="inset"/> on each side.</summary>
    public static Text CreateLabel(Transform parent, string value, float fontSize, Color color, TextAnchor alignment = TextAnchor.MiddleCenter, float inset = 0f)
    {
        var text = CreateText(parent, "Text", value, fontSize, color, Vector2.Zero, alignment);
        var rect = (RectTransform)text.Transform;
        rect.Stretch();
        // The anchors now span the parent, so the size delta is the difference from the parent's
        // size: an inset of 28 gives -56, and a 400 wide parent leaves 344 for the text.
        rect.SizeDelta = new Vector2(-2f * inset, -2f * inset);
        return text;
    }

    public static Button CreateButton(Transform parent, string name, string label, Color color, Vector2 size)
    {
        var bg = CreatePanel(parent, name, color, size);
        var button = bg.Object.AddComponent<Button>();
        button.TargetGraphic = bg;
        // The label is a child of the panel, so a pointer event that hits the text can still climb
        // through UiEvents.FindHandler to the button.
        CreateLabel(bg.Transform, label, UiTheme.Current.textSize, Color.White);
        return button;
    }

    /// <summary>A box with a check mark and a label to its right.</summary>
    public static Toggle CreateToggle(Transform parent, string name, string label, Vector2 size)
    {
        var root = CreateRect(parent, name, size);
        // The box is a square as high as the toggle, centred half its width in from the left edge:
        // at height 60 it covers x from 0 to 60.
        var box = CreatePanel(root, "Background", Color.White, new Vector2(size.Y, size.Y));
        ((RectTransform)box.Transform).Place(new Vector2(0f, 0.5f), new Vector2(0f, 0.5f), new Vector2(size.Y * 0.5f, 0f), new Vector2(size.Y, size.Y));
        var frame = CreateImage(box.Transform, "Frame", Sprites.PanelFrame, Track, Vector2.Zero);
        frame.Type = ImageType.Sliced;
        // HitTest tries children before their parent, so a frame that took the pointer would be
        // reported in place of the box it covers.
        frame.PointerTarget = false;
        ((RectTransform)frame.Transform).Stretch();
        var check = CreateImage(box.Transform, "Checkmark", Sprites.Check, Accent, new Vector2(size.Y * 0.8f, size.Y * 0.8f));
        check.PointerTarget = false;
        // The label starts 1.2 heights from the left and ends at the right edge. For a 300×60
        // toggle the width is 300 - 72 = 228 and the centre is shifted by 36, so it covers x from
        // 72 to 300, 12 clear of the box.
        var text = CreateText(root, "Label", label, UiTheme.Current.textSize, UiTheme.Current.textColor, Vector2.Zero, TextAnchor.MiddleLeft);
        ((RectTransform)text.Transform).Place(Vector2.Zero, Vector2.One, new Vector2(size.Y * 0.6f, 0f), new Vector2(-size.Y * 1.2f, 0f));
        var toggle = root.Object.AddComponent<Toggle>();
        toggle.TargetGraphic = box;
        toggle.Graphic = check;
        toggle.SetIsOnWithoutNotify(false);
        // UiSystem skips disabled graphics, so the mark starts hidden, in step with the off state
        // set above.
        check.Enabled = false;
        return toggle;
    }

    /// <summary>A horizontal track with a fill and a round handle.</summary>
    public static Slider CreateSlider(Transform parent, string name, Vector2 size)
    {
        var root = CreateRect(parent, name, size);
        // Invisible, but as large as the whole slider: the track is only 35% of the height, so at
        // height 40 it leaves 13 above and below where this image is the graphic to hit.
        var hit = root.Object.AddComponent<Image>();
        hit.Color = Color.Clear;
        var track = CreatePanel(root, "Background", Track, Vector2.Zero);
        ((RectTransform)track.Transform).Place(new Vector2(0f, 0.5f), new Vector2(1f, 0.5f), Vector2.Zero, new Vector2(0f, size.Y * 0.35f));
        var fillArea = CreateRect(root, "Fill Area", Vector2.Zero);
        // Matches the track's strip exactly, so a fill anchored inside this area lines up with the
        // track.
        fillArea.Place(new Vector2(0f, 0.5f), new Vector2(1f, 0.5f), Vector2.Zero, new Vector2(0f, size.Y * 0.35f));
        var fill = CreatePanel(fillArea, "Fill", Accent, Vector2.Zero);
        var handleArea = CreateRect(root, "Handle Slide Area", Vector2.Zero);
        handleArea.Stretch();
        var handle = CreateImage(handleArea, "Handle", Sprites.Circle, Color.White, new Vector2(size.Y, size.Y));
        var ring = CreateImage(handle.Transform, "Ring", Sprites.Circle, Accent, new Vector2(size.Y * 0.55f, size.Y * 0.55f));
        ring.PointerTarget = false;
        var slider = root.Object.AddComponent<Slider>();
        slider.TargetGraphic = handle;
        var fr = (RectTransform)fill.Transform;
        fr.SizeDelta = Vector2.Zero;
        slider.FillRect = fr;
        var hr = (RectTransform)handle.Transform;
        slider.HandleRect = hr;
        // Set after HandleRect so that this size is the last one written here. The zero height
        // means as tall as the area wherever the anchors span it vertically, which keeps the
        // circle round because the area is as high as the slider.
        hr.SizeDelta = new Vector2(size.Y, 0f);
        return slider;
    }

    public static Scrollbar CreateScrollbar(Transform parent, string name, bool vertical, Vector2 size)
    {
        var bg = CreatePanel(parent, name, Track, size);
        var area = CreateRect(bg.Transform, "Sliding Area", Vector2.Zero);
        area.Stretch();
        var handle = CreatePanel(area, "Handle", Accent, Vector2.Zero);
        var bar = bg.Object.AddComponent<Scrollbar>();
        bar.TargetGraphic = handle;
        bar.Direction = vertical ? SliderDirection.BottomToTop : SliderDirection.LeftToRight;
        var hr = (RectTransform)handle.Transform;
        hr.SizeDelta = Vector2.Zero;
        bar.HandleRect = hr;
        // Bottom to top puts 1 at the top, so a vertical bar starts at its top end and a
        // horizontal one at its left end.
        bar.Value = vertical ? 1f : 0f;
        return bar;
    }

    /// <summary>A clipped viewport over a content column that grows with its children (a vertical layout).</summary>
    public static ScrollView CreateScrollView(Transform parent, string name, Vector2 size, float spacing = 8f)
    {
        var bg = CreatePanel(parent, name, new Color(0.95f, 0.96f, 0.98f), size);
        var view = bg.Object.AddComponent<ScrollView>();
        var viewport = CreateRect(bg.Transform, "Viewport", Vector2.Zero);
        viewport.Stretch();
        // Leaves a margin of 12 on each side: a 400×600 view gets a 376×576 viewport.
        viewport.SizeDelta = new Vector2(-24f, -24f);
        // The mask limits both drawing and hit-testing, so rows scrolled out of the viewport can't
        // be pressed.
        viewport.Object.AddComponent<RectMask>();
        var content = CreateRect(viewport, "Content", Vector2.Zero);
        // Anchors and pivot sit on the top edge, so the content keeps the viewport's width and
        // grows downward as the fitter below changes its height.
        content.AnchorMin = new Vector2(0f, 1f);
        content.AnchorMax = new Vector2(1f, 1f);
        content.Pivot = new Vector2(0.5f, 1f);
        content.SizeDelta = Vector2.Zero;
        content.AnchoredPosition = Vector2.Zero;
        var layout = content.Object.AddComponent<VerticalLayout>();
        layout.Spacing = spacing;
        layout.ChildForceExpandHeight = false;
        layout.ChildControlHeight = true;
        content.Object.AddComponent<ContentSizeFitter>().VerticalFit = FitMode.PreferredSize;
        view.Content = content;
        view.Viewport = viewport;
        view.Horizontal = false;
        return view;
    }

    public static InputField CreateInputField(Transform parent, string name, string placeholder, Vector2 size)
    {
        var bg = CreatePanel(parent, name, Color.White, size);
        var frame = CreateImage(bg.Transform, "Frame", Sprites.PanelFrame, Track, Vector2.Zero);
        frame.Type = ImageType.Sliced;
        frame.PointerTarget = false;
        ((RectTransform)frame.Transform).Stretch();
        // Placeholder and typed text use the same inset and alignment, so they start at the same
        // place.
        var hint = CreateLabel(bg.Transform, placeholder, UiTheme.Current.textSize, UiTheme.Current.placeholderColor, TextAnchor.MiddleLeft, 28f);
        hint.Object.Name = "Placeholder";
        hint.Wrap = false;
        var text = CreateLabel(bg.Transform, "", UiTheme.Current.textSize, UiTheme.Current.textColor, TextAnchor.MiddleLeft, 28f);
        text.Wrap = false;
        // Typed markup must show as plain characters and not be read as formatting.
        text.RichText = false;
        var field = bg.Object.AddComponent<InputField>();
        field.TargetGraphic = bg;
        field.TextComponent = text;
        field.Placeholder = hint;
        field.Colors.Hovered = new Color(0.97f, 0.98f, 1f);
        return field;
    }

    public static Dropdown CreateDropdown(Transform parent, string name, IEnumerable<string> options, Vector2 size)
    {
        var bg = CreatePanel(parent, name, Color.White, size);
        var frame = CreateImage(bg.Transform, "Frame", Sprites.PanelFrame, Track, Vector2.Zero);
        frame.Type = ImageType.Sliced;
        frame.PointerTarget = false;
        ((RectTransform)frame.Transform).Stretch();
        var caption = CreateLabel(bg.Transform, "", UiTheme.Current.textSize, UiTheme.Current.textColor, TextAnchor.MiddleLeft, 28f);
        caption.Object.Name = "Label";
        var arrow = CreateImage(bg.Transform, "Arrow", Sprites.Arrow, UiTheme.Current.textColor, new Vector2(size.Y * 0.45f, size.Y * 0.45f));
        arrow.PointerTarget = false;
        var ar = (RectTransform)arrow.Transform;
        ar.Place(new Vector2(1f, 0.5f), new Vector2(1f, 0.5f), new Vector2(-size.Y * 0.5f, 0f), new Vector2(size.Y * 0.45f, size.Y * 0.45f));
        // A quarter turn clockwise; the arrow's rectangle is square, so it covers the same area as
        // before.
        ar.LocalEulerAngles = new Vector3(0f, 0f, -90f);
        var dropdown = bg.Object.AddComponent<Dropdown>();
        dropdown.TargetGraphic = bg;
        dropdown.CaptionText = caption;
        // Added after CaptionText is set, so the dropdown already has its caption when the options
        // arrive.
        dropdown.AddOptions(options);
        return dropdown;
    }
}
