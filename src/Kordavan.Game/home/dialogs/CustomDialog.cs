/*
 * Shows a message and runs at most one of two callbacks. Each Show overload ends in a
 * CustomDialogData that travels through DialogManager and is read back in OnCreate, where Refresh
 * fills the texts and hooks the buttons. OnConfirm and OnCancel both go through TakeAnswer, which
 * lets only the first of them run its callback and close the dialog.
 */
using Kordavan.Engine;
using Kordavan.Engine.Ui;
using Kordavan.Game.Framework;

namespace Kordavan.Game.Home;

/// <summary>
/// The one message dialog: title, text, confirm and an optional cancel. The first answer decides:
/// once a button has run its callback the dialog takes no further answer, so a tap while it closes
/// cannot run the other one.
/// </summary>
public class CustomDialog : DialogBase
{
    public const string Key = "CustomDialog";

    public Text? title;
    public Text? content;
    public Button? customButton;
    public Text? buttonLabel;
    public Button? cancelButton;

    [RuntimeState] CustomDialogData? _dialogData;
    [RuntimeState] bool _answered;
    [RuntimeState] Action? _confirm;
    [RuntimeState] Action? _cancel;

    public static DialogBase? Show(string content) => Show(content, null);

    public static DialogBase? Show(string content, CustomDialogData.CloseCallback? onClose) => Show(new CustomDialogData(content, onClose));

    public static DialogBase? Show(CustomDialogData data) => DialogManager.OpenDialogWithData(AssetManager.Load(Key), data, null, null);

    public bool Answered => _answered;

    protected override void OnCreate()
    {
        // Opened without data, the dialog still works, with empty text and default labels.
        _dialogData = GetData<CustomDialogData>() ?? new CustomDialogData("", null);
        Refresh();
    }

    void Refresh()
    {
        var data = _dialogData!;
        if (title.Exists()) title.Value = data.title;
        if (content.Exists()) content.Value = data.content;
        if (buttonLabel.Exists()) buttonLabel.Value = data.buttonLabel;
        // Kept in a field so that OnConfirm can take the same delegate off the button again.
        _confirm = OnConfirm;
        if (customButton.Exists()) customButton.OnClick.AddListener(_confirm);
        if (cancelButton.Exists())
        {
            cancelButton.Object.SetActive(data.showCancel);
            if (data.showCancel)
            {
                if (cancelButton.GetComponentInChildren<Text>(true) is { } label) label.Value = data.cancelLabel;
                _cancel = OnCancel;
                cancelButton.OnClick.AddListener(_cancel);
            }
        }
    }

    public void OnConfirm()
    {
        if (_confirm != null && customButton.Exists()) customButton.OnClick.RemoveListener(_confirm);
        if (!TakeAnswer()) return;
        // The callback runs before CloseView, so the dialog is still open while it works.
        _dialogData?.onConfirm?.Invoke();
        CloseView();
    }

    public void OnCancel()
    {
        if (_cancel != null && cancelButton.Exists()) cancelButton.OnClick.RemoveListener(_cancel);
        if (!TakeAnswer()) return;
        _dialogData?.onCancel?.Invoke();
        CloseView();
    }

    bool TakeAnswer()
    {
        // A dialog already closing for another reason also refuses, and then neither callback
        // runs. The flag is set before the caller invokes its callback, so a callback that
        // re-enters is turned away too.
        if (_answered || IsClosing) return false;
        _answered = true;
        if (customButton.Exists()) customButton.Interactable = false;
        if (cancelButton.Exists()) cancelButton.Interactable = false;
        return true;
    }
}
