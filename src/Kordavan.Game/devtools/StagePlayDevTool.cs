using System.Globalization;
using Kordavan.Engine;
using Kordavan.Engine.Ui;
using Kordavan.Game.Battle;
using Kordavan.Game.Framework;

namespace Kordavan.Game.Devtools;

/// <summary>The battle's stage-jump bar: there only behind the developer gate; jumps to a typed stage of the level.</summary>
public class StagePlayDevTool : Component
{
    public const string OutOfRange = "关卡超出范围";

    public InputField? stageInputField;

    protected override void OnCreate() => Object.SetActive(DevMode.IsOn);

    /// <summary>Anything but a whole number from 1 to the level's stage count is refused before the jump.</summary>
    public void OnJumpStageClick()
    {
        string text = stageInputField.Exists() ? stageInputField!.Text.Trim() : "";
        if (!int.TryParse(text, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out int stage)
            || stage < 1 || stage > GameManager.GetObjectiveStage())
        {
            Toast.Show(OutOfRange);
            return;
        }
        GameManager.GetInstance()?.JumpToStage(stage);
    }
}
