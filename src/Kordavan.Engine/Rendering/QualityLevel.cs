namespace Kordavan.Engine.Rendering;

/// <summary>One quality level of content/QualitySettings.json.</summary>
public sealed class QualityLevel
{
    public string name = "";
    /// <summary>The share of each particle system's maximum that may live at once.</summary>
    public float particleBudget = 1f;
}
