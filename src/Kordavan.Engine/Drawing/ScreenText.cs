using System.Numerics;

namespace Kordavan.Engine;

/// <summary>
/// A line or block of text drawn over everything, centred on a point given as a fraction of the
/// window. Sizes are in reference pixels (1080×1920) and scale with the window.
/// </summary>
public sealed class ScreenText : Component
{
    static readonly List<ScreenText> shown = new();

    public string Text = "";
    public Vector2 Anchor = new(0.5f, 0.5f);
    public float Size = 48f;
    public Color Color = Color.White;

    protected override void OnEnable() => shown.Add(this);
    protected override void OnDisable() => shown.Remove(this);

    internal static void DrawAll(Hosting.IRenderer renderer)
    {
        float scale = Screen.ReferenceScale;
        for (int i = 0; i < shown.Count; i++)
        {
            var t = shown[i];
            if (t.Text.Length == 0) continue;
            float size = t.Size * scale;
            var extent = renderer.MeasureText(t.Text, size);
            var centre = new Vector2(t.Anchor.X * Screen.Width, t.Anchor.Y * Screen.Height);
            renderer.DrawText(t.Text, centre - extent * 0.5f, size, t.Color);
        }
    }

    [StaticReset]
    static void Reset() => shown.Clear();
}
