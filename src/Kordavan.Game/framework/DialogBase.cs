using Kordavan.Engine;

namespace Kordavan.Game.Framework;

/// <summary>
/// The base of every dialog. The dialog manager links itself, the close callback and the data
/// before the dialog is activated, so a template stored inactive sees them in its creation hooks.
/// </summary>
public class DialogBase : Component
{
    /// <summary>Runs after the dialog has closed.</summary>
    public delegate void OnDialogCloseEvent(DialogBase dialog);

    /// <summary>The manager of the dialog's canvas; empty for a dialog placed in a scene by hand.</summary>
    public DialogManager? dialogManager;
    public OnDialogCloseEvent? onDialogClose;
    [RuntimeState] object? _data;
    [RuntimeState] bool _isClosing;

    public bool IsClosing => _isClosing;

    /// <summary>Runs once when closing starts, before the closing animation.</summary>
    public virtual void BeforeCloseView() { }

    /// <summary>Runs when the popup animation has finished.</summary>
    public virtual void AfterPopup() { }

    /// <summary>Closes the dialog once; later calls (a second click, a mask tap while closing) do nothing.</summary>
    public void CloseView()
    {
        if (_isClosing) return;
        _isClosing = true;
        BeforeCloseView();
        if (dialogManager.Exists()) dialogManager.CloseView();
        else AssetManager.Release(Object);
    }

    /// <summary>The data as a <typeparamref name="T"/>; default without data; data of another type throws <see cref="InvalidCastException"/>.</summary>
    public T? GetData<T>() => _data == null ? default : (T)_data;

    public void SetData<T>(T value) => _data = value;

    public void CallOnClose() => onDialogClose?.Invoke(this);
}
