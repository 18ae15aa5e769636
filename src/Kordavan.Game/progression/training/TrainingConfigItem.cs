using Kordavan.Engine;
using Kordavan.Game.Data;

namespace Kordavan.Game.Progression;

/// <summary>One training slot.</summary>
public sealed class TrainingConfigItem
{
    public string name = "";
    /// <summary>Income bonus in percent.</summary>
    public int rewardBonus;
    /// <summary>Key of the render texture the slot's preview is drawn into; the page builder makes it.</summary>
    public string texture = "";
    [TemplateKey] public AssetRef trainingControlTemplate;
}
