/*
 * Keeps a pool of text elements and animates the live ones each late frame. Add takes the first
 * entry that is not live, or creates one, resets its age and places it; OnLateFrame then ages the
 * live entries and either places them again or hides them once their lifetime is over. Hidden
 * entries stay in the list for reuse, so it grows only when all are in use.
 */
using System.Numerics;
using Kordavan.Engine.Rendering;
using Kordavan.Engine.Ui;

namespace Kordavan.Engine.Feedback;

/// <summary>The canvas component that moves and fades the floating texts; made by <see cref="FloatingTexts"/>.</summary>
public sealed class FloatingTextLayer : Component
{
    sealed class Entry
    {
        public Text Text = null!;
        public Vector3 World;
        public FloatingTextStyle Style = null!;
        public Color Color;
        public float Age;
        public bool Live;
    }

    readonly List<Entry> entries = new();

    public int ActiveCount
    {
        get
        {
            int n = 0;
            for (int i = 0; i < entries.Count; i++)
                if (entries[i].Live) n++;
            return n;
        }
    }

    internal void Add(string value, Vector3 world, FloatingTextStyle style, Color? color)
    {
        Entry? e = null;
        for (int i = 0; i < entries.Count && e == null; i++)
            if (!entries[i].Live) e = entries[i];
        if (e == null)
        {
            e = new Entry { Text = UiFactory.CreateText(Transform, "FloatingText", "", style.size, Color.White, new Vector2(600, 120)) };
            e.Text.PointerTarget = false;
            entries.Add(e);
        }
        e.Text.Value = value;
        // A reused element still has the size of its previous style, so it is set again here.
        e.Text.FontSize = style.size;
        e.World = world;
        e.Style = style;
        e.Color = color ?? style.color;
        e.Age = 0f;
        e.Live = true;
        e.Text.Object.SetActive(true);
        // Placed at once, so a reused element does not keep the position, scale and faded colour
        // of its last use.
        Place(e);
    }

    protected override void OnLateFrame()
    {
        float dt = Time.Delta;
        for (int i = 0; i < entries.Count; i++)
        {
            var e = entries[i];
            if (!e.Live) continue;
            e.Age += dt;
            // Written as a negation so that a NaN lifetime, like a zero or negative one, ends the
            // text at its first late frame.
            if (!(e.Style.lifetime > 0f) || e.Age >= e.Style.lifetime)
            {
                e.Live = false;
                e.Text.Object.SetActive(false);
                continue;
            }
            Place(e);
        }
    }

    /// <summary>The pop's scale at share <paramref name="t"/> of the lifetime: from the style's pop to 1, out-quad.</summary>
    internal static float PopScale(FloatingTextStyle style, float t)
    {
        if (style.pop == 1f || !(style.popTime > 0f) || t >= style.popTime) return 1f;
        float k = t / style.popTime;
        // With pop 2 and popTime 0.25, t = 0.125 gives k = 0.5, eased to 0.75, so the scale is 2 -
        // 0.75 = 1.25.
        k = 1f - (1f - k) * (1f - k);
        return style.pop + (1f - style.pop) * k;
    }

    void Place(Entry e)
    {
        float t = e.Style.lifetime > 0f ? Math.Clamp(e.Age / e.Style.lifetime, 0f, 1f) : 1f;
        var cam = Camera.Main;
        // Without a main camera, world X and Y serve as screen coordinates, and the Z of 1 keeps
        // the text visible.
        var screen = cam != null ? cam.WorldToScreenPoint(e.World) : new Vector3(e.World.X, e.World.Y, 1f);
        bool visible = screen.Z > 0f;
        e.Text.Transform.Position = new Vector3(screen.X, screen.Y + e.Style.rise * t, 0f);
        e.Text.Transform.LocalScale = new Vector3(PopScale(e.Style, t));
        // The fade is slow at first: 75% of the alpha is left at half the lifetime. A point with
        // screen Z at or below 0 gets alpha 0 but keeps ageing.
        e.Text.Color = e.Color.WithAlpha(visible ? e.Color.A * (1f - t * t) : 0f);
    }
}
