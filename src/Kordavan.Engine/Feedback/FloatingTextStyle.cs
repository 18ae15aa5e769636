namespace Kordavan.Engine.Feedback;

/// <summary>How a floating-text channel looks: content/RenderSettings.json "floatingTextStyles", one per channel.</summary>
public sealed class FloatingTextStyle
{
    public Color color = Color.White;
    /// <summary>Reference pixels (1080×1920), like every UI text.</summary>
    public float size = 48f;
    /// <summary>Screen pixels risen over the lifetime.</summary>
    public float rise = 60f;
    public float lifetime = 0.8f;
    /// <summary>The scale a text starts at, easing to 1 over the first <see cref="popTime"/> of its lifetime; 1 is no pop.</summary>
    public float pop = 1f;
    /// <summary>The share of the lifetime the pop takes (0..1).</summary>
    public float popTime = 0.25f;
}
