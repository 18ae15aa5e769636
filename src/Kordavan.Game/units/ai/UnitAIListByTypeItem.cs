using Kordavan.Game.Data;

namespace Kordavan.Game.Units;

/// <summary>One template of a type's list, with its difficulty.</summary>
public sealed class UnitAIListByTypeItem
{
    public enum DifficultyLevel
    {
        Easy = 0,
        Normal = 1,
        Hard = 2,
        Exclude = 3,
    }

    /// <summary>The enemy template's key.</summary>
    [TemplateKey] public string unit = "";
    public DifficultyLevel difficultyLevel;
}
