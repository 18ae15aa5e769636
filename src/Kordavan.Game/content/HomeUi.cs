/*
 * Holds the palette and the small factory helpers that the home builders call. Rect, Label, Panel
 * and Button each create a widget through UiFactory and then pin it to one anchor point with a
 * fixed size. Dot and Lock build on the same pieces for badges and locked overlays, and their
 * callers may adjust what they get back.
 */
using System.Numerics;
using Kordavan.Engine;
using Kordavan.Engine.Ui;

namespace Kordavan.Game.Content;

/// <summary>The home screens' colours and the few widget shapes their builders share.</summary>
public static class HomeUi
{
    public static readonly Color Page = Color.FromBytes(0x17, 0x1D, 0x2A);
    public static readonly Color Band = Color.FromBytes(0x22, 0x2B, 0x3D);
    public static readonly Color Pill = Color.FromBytes(0x0E, 0x12, 0x1B);
    public static readonly Color Gold = Color.FromBytes(0xF2, 0xC1, 0x4E);
    public static readonly Color Ink = Color.FromBytes(0xE6, 0xE9, 0xEF);
    public static readonly Color Dim = Color.FromBytes(0x8A, 0x95, 0xA8);
    public static readonly Color Blue = Color.FromBytes(0x2F, 0x80, 0xED);
    public static readonly Color Green = Color.FromBytes(0x3C, 0xB3, 0x71);
    public static readonly Color Red = Color.FromBytes(0xE5, 0x48, 0x4D);
    /// <summary>
    /// Black at 62% opacity, so 38% of what lies below still shows through.
    /// </summary>
    public static readonly Color Shade = new(0f, 0f, 0f, 0.62f);

    /// <summary>
    /// Gives the same point for both anchors, so the rect keeps its size and does not stretch with
    /// the parent.
    /// </summary>
    public static RectTransform Rect(Transform parent, string name, Vector2 anchor, Vector2 at, Vector2 size) =>
        UiFactory.CreateRect(parent, name, size).Place(anchor, anchor, at, size);

    /// <summary>
    /// The box is used both to create the text and to place it. Labels ignore the pointer, so a
    /// caption on a button does not take the button's tap.
    /// </summary>
    public static Text Label(Transform parent, string name, string value, float size, Color color, Vector2 anchor, Vector2 at, Vector2 box, TextAnchor align = TextAnchor.MiddleCenter)
    {
        var text = UiFactory.CreateText(parent, name, value, size, color, box, align);
        ((RectTransform)text.Transform).Place(anchor, anchor, at, box);
        text.PointerTarget = false;
        return text;
    }

    /// <summary>
    /// Leaves the pointer setting as created; callers that want taps to pass through switch it off
    /// themselves.
    /// </summary>
    public static Image Panel(Transform parent, string name, Color color, Vector2 anchor, Vector2 at, Vector2 size)
    {
        var image = UiFactory.CreatePanel(parent, name, color, size);
        ((RectTransform)image.Transform).Place(anchor, anchor, at, size);
        return image;
    }

    public static Button Button(Transform parent, string name, string label, Color color, Vector2 anchor, Vector2 at, Vector2 size, float fontSize = 44)
    {
        var button = UiFactory.CreateButton(parent, name, label, color, size);
        ((RectTransform)button.Transform).Place(anchor, anchor, at, size);
        // Applies the font size only if a child named "Text" is found. Callers with richer
        // captions pass an empty label, hide that child and add their own texts.
        if (button.Transform.Find("Text")?.Object.GetComponent<Text>() is { } text) text.FontSize = fontSize;
        return button;
    }

    /// <summary>A small red dot in the top-right corner of <paramref name="parent"/>.</summary>
    public static SceneObject Dot(Transform parent, string name = "RedDot")
    {
        // The circle is 36 across and its position is moved 14 units left and 14 down from the
        // corner.
        var dot = UiFactory.CreateImage(parent, name, Sprites.Circle, Red, new Vector2(36, 36));
        ((RectTransform)dot.Transform).Place(Vector2.One, Vector2.One, new Vector2(-14, -14), new Vector2(36, 36));
        dot.PointerTarget = false;
        return dot.Object;
    }

    /// <summary>A full-size overlay that takes the taps on what it covers, with its lock text.</summary>
    public static Kordavan.Game.Home.LockMask Lock(Transform parent, string name, float fontSize, bool labelAtBottom = false)
    {
        var shade = UiFactory.CreateImage(parent, name, Sprites.PanelRounded, Shade, Vector2.Zero);
        shade.Type = ImageType.Sliced;
        ((RectTransform)shade.Transform).Stretch();
        Text text;
        if (labelAtBottom)
        {
            // Under the title it covers, which stays readable through the shade.
            text = Label(shade.Transform, "Text", "", fontSize, Gold, new Vector2(0.5f, 0f), new Vector2(0, 34), new Vector2(204, 50));
        }
        else text = UiFactory.CreateLabel(shade.Transform, "", fontSize, Ink, TextAnchor.MiddleCenter, 6f);
        // Needed for the second branch; Label has already done it for the first.
        text.PointerTarget = false;
        text.Wrap = true;
        // A click target of its own, so a tap on the overlay stops here and never reaches the button below.
        shade.Object.AddComponent<Button>().TargetGraphic = shade;
        var mask = shade.Object.AddComponent<Kordavan.Game.Home.LockMask>();
        mask.unlockLabel = text;
        // A starting value only. The challenge card sets it to true afterwards, together with
        // reverse.
        mask.acceptEqual = false;
        return mask;
    }
}
