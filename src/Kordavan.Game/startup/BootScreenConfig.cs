using Kordavan.Engine;

namespace Kordavan.Game.Startup;

/// <summary>The texts and looks of the boot screen, from content/BootScreenConfig.json.</summary>
public sealed class BootScreenConfig : IValidatedAsset
{
    public string title = "";
    public List<string> lines = new();
    public Color background = new(0.08f, 0.09f, 0.11f);
    public Color titleColor = Color.White;
    public Color lineColor = new(0.8f, 0.82f, 0.86f);
    /// <summary>Sizes in reference pixels of the 1080×1920 canvas.</summary>
    public float titleSize = 96f;
    public float lineSize = 48f;
    /// <summary>Distance between line centres, in reference pixels.</summary>
    public float lineSpacing = 90f;

    public void Validate(List<string> errors)
    {
        if (string.IsNullOrWhiteSpace(title)) errors.Add("title: must not be empty");
        if (titleSize <= 0f) errors.Add("titleSize: must be positive");
        if (lineSize <= 0f) errors.Add("lineSize: must be positive");
    }
}
