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
}
