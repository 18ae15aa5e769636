/*
 * Offers one parameterless method for each toast variant and for the waiting indicator, which a
 * routine hides again after two seconds.
 */
using System.Collections;
using Kordavan.Engine;
using Kordavan.Game.Framework;

namespace Kordavan.Game.Devtools;

/// <summary>Shows toasts of every kind and the waiting indicator.</summary>
public class TestToastAndWaitingScene : Component
{
    public const string ShortMessage = "这是短信息";
    public const string LongMessage = "这是长信息, 这是长信息, 这是长信息, \n这是长信息, 这是长信息, 这是长信息";
    public const string NoFadeMessage = "没有淡入淡出的信息";
    public const string NoAutoHideMessage = "消息不会自动隐藏";
    public const string CallbackMessage = "显示消息后回调";
    public const string CallbackLog = "触发了Toast回调";

    static readonly Toast.ToastCallBack OnToastHidden = () => Log.Info(CallbackLog);

    public void ShowToastShortMessage() => Toast.Show(ShortMessage, 2f, 0.2f);

    public void ShowToastLongMessage() => Toast.Show(LongMessage, 2f, 0.2f);

    public void ShowToastShortMessageWithoutFade() => Toast.Show(NoFadeMessage, 2f, 0f);

    /// <summary>
    /// A show time of 0 stands for no automatic hiding, so this toast stays until one of the hide
    /// methods is called or something else replaces it.
    /// </summary>
    public void ShowToastShortMessageNoAutoHide() => Toast.Show(NoAutoHideMessage, 0f, 0.2f);

    /// <summary>
    /// Passes no times, so this overload's own defaults apply.
    /// </summary>
    public void ShowToastWithCallback() => Toast.Show(CallbackMessage, OnToastHidden);

    public void HideToastWithFade() => Toast.Hide(0.2f);

    public void HideToastWithoutFade() => Toast.Hide(0f);

    public void ShowWaiting()
    {
        Waiting.Show();
        // Show returns at once and the routine does the hiding; a second call starts another
        // routine and does not cancel the first.
        StartRoutine(HideWaiting());
    }

    static IEnumerator HideWaiting()
    {
        yield return Wait.Seconds(2f);
        Waiting.Hide();
    }
}
