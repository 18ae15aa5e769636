using Kordavan.Engine;

namespace Kordavan.Game.BattleUi;

/// <summary>The battle UI's switches and the heads-up display's numbers, from content/BattleUiConfig.json.</summary>
public sealed class BattleUiConfig : IValidatedAsset
{
    public const string AssetName = "BattleUiConfig";

    public bool enableMouseNKeyInput = true;
    public bool enableHPOverlay = true;
    public bool enableTextOverlay = true;
    public bool listAllAbility = true;
    public bool enableItemSelectTab = true;
    public bool showContinueButtonWhenLost;
    public bool limitScale = true;
    /// <summary>The lowest share of the gap the shown score closes per frame.</summary>
    public float minUpdateSpeed = 0.05f;

    public void Validate(List<string> errors)
    {
        if (!(minUpdateSpeed > 0f && minUpdateSpeed <= 1f)) errors.Add("minUpdateSpeed: must be in (0, 1]");
    }

    /// <summary>Sets the controller's switches.</summary>
    public void ApplyTo(UIMainControl control)
    {
        control.enableMouseNKeyInput = enableMouseNKeyInput;
        control.enableHPOverlay = enableHPOverlay;
        control.enableTextOverlay = enableTextOverlay;
        control.listAllAbility = listAllAbility;
        control.enableItemSelectTab = enableItemSelectTab;
        control.showContinueButtonWhenLost = showContinueButtonWhenLost;
        control.limitScale = limitScale;
    }
}
