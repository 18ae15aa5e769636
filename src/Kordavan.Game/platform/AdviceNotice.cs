/*
 * Writes a fixed notice into a text component on the first frame, replacing whatever it held.
 */
using Kordavan.Engine;
using Kordavan.Engine.Ui;

namespace Kordavan.Game.Platform;

/// <summary>The health-advice notice shown at start.</summary>
public class AdviceNotice : Component
{
    public const string Notice = "《健康游戏忠告》\n抵制不良游戏，拒绝盗版游戏。注意自我保护，谨防受骗上当。\n适度游戏益脑，沉迷游戏伤身。合理安排时间，享受健康生活。";

    public Text? text;

    protected override void OnFirstFrame()
    {
        // The assigned field wins over the component lookup; with neither, nothing is shown.
        var target = text ?? GetComponent<Text>();
        if (target != null) target.Value = Notice;
    }
}
