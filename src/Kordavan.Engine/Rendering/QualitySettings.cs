namespace Kordavan.Engine.Rendering;

/// <summary>content/QualitySettings.json: the levels from lowest to highest and the one used until the game picks.</summary>
public sealed class QualitySettings
{
    public const string AssetName = "QualitySettings";

    public List<QualityLevel> levels = new();
    public int defaultLevel = 1;

    public static QualitySettings BuiltIn() => new()
    {
        levels =
        {
            new QualityLevel { name = "低", particleBudget = 0.5f },
            new QualityLevel { name = "中", particleBudget = 1f },
            new QualityLevel { name = "高", particleBudget = 1f },
        },
        defaultLevel = 1,
    };
}
