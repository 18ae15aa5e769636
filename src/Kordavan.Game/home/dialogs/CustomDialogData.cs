/*
 * Carries the texts and callbacks for CustomDialog; the constructor takes only the message and
 * confirm action, so the cancel button stays hidden unless showCancel is set.
 */
namespace Kordavan.Game.Home;

/// <summary>What the message dialog shows and does.</summary>
public sealed class CustomDialogData
{
    public delegate void CloseCallback();

    public string buttonLabel = "确定";
    public string content = "";
    public CloseCallback? onConfirm;
    public string title = "温馨提示";
    public bool showCancel;
    public string cancelLabel = "取消";
    public CloseCallback? onCancel;

    public CustomDialogData(string content, CloseCallback? onConfirm)
    {
        this.content = content;
        this.onConfirm = onConfirm;
    }
}
