namespace Kordavan.Game.Units;

/// <summary>One enemy type: its aggro range, mode and anchoring.</summary>
public sealed class UnitAITypeSettingItem
{
    /// <summary>Matched exactly, letter case included.</summary>
    public string typeName = "";
    public float aggroRange = 20f;
    public bool anchorDown;
    public Behaviour behaviourMode = Behaviour.StandGuard;
    /// <summary>Editing tools only.</summary>
    public bool hideInStageUnitAiHelperEditor;
    /// <summary>Editing tools only.</summary>
    public int stageUnitAiHelperEditorRandomCount = 1;
    /// <summary>The type's template list, for editing tools.</summary>
    public UnitAIListByType? unitAIListByType;
}
