using System.Collections;
using Kordavan.Engine;
using Kordavan.Engine.Animation;
using Kordavan.Engine.Tweening;
using Kordavan.Engine.Ui;
using Kordavan.Game.Home;

namespace Kordavan.Game.Framework;

/// <summary>
/// Opens dialogs, each on a canvas of its own made from the built-in canvas template, with a black
/// mask behind it and a popup animation. Canvases stack by sorting order: the template's plus the
/// number of dialogs that have finished opening and not finished closing. Popup and mask fade run
/// on unscaled time, so dialogs open and close while the game is paused.
/// </summary>
public sealed class DialogManager : Component
{
    public const string ResourcePath = "DialogManagerCanvas";
    public const string ResourcePathH = "DialogManagerCanvasH";

    /// <summary>The options of one dialog.</summary>
    public sealed class Option
    {
        public bool showPopupAnim = true;
        public bool hideBlackMask;
        public bool clickBlackMarkToClose;
    }

    static int _openingDialogCount;

    /// <summary>Use the landscape canvas template; the landscape home view sets it and nothing resets it.</summary>
    public static bool isHorizontal;

    public Image? blackMark;
    public Transform? content;
    public Canvas? canvas;

    [RuntimeState] DialogBase? _dialog;
    [RuntimeState] Option _option = new();
    [RuntimeState] ClipAnimation? _contentAnimation;
    [RuntimeState] ClipState? _state;
    [RuntimeState] CanvasGroup? _blackMarkCanvasGroup;
    [RuntimeState] TweenHandle _maskFade;
    // Whether this dialog is in the count: it finished opening and has not finished closing.
    [RuntimeState] bool _counted;

    public static int OpeningDialogCount => _openingDialogCount;

    public DialogBase? Dialog => _dialog;

    protected override void OnCreate()
    {
        if (content.Exists())
        {
            _contentAnimation = content.Object.GetComponent<ClipAnimation>();
            if (_contentAnimation != null)
            {
                // The popup keeps its pace while the game is slowed or stopped.
                _contentAnimation.Unscaled = true;
                var clip = _contentAnimation.DefaultClip ?? (_contentAnimation.Clips.Count > 0 ? _contentAnimation.Clips[0].Name : null);
                _state = clip != null ? _contentAnimation[clip] : null;
            }
        }
        if (blackMark.Exists()) _blackMarkCanvasGroup = blackMark.Object.GetComponent<CanvasGroup>();
    }

    // A canvas destroyed any way (with its scene, by hand) leaves the count.
    protected override void OnDestroyed() => Uncount();

    // ---- opening ----

    public static DialogBase? OpenDialog(SceneObject? dialogTemplate) =>
        OpenDialogWithData<object?>(dialogTemplate, null, null, null);

    public static DialogBase? OpenDialog(SceneObject? dialogTemplate, DialogBase.OnDialogCloseEvent? onDialogCloseEvent) =>
        OpenDialogWithData<object?>(dialogTemplate, null, onDialogCloseEvent, null);

    public static DialogBase? OpenDialog(SceneObject? dialogTemplate, Option? option) =>
        OpenDialogWithData<object?>(dialogTemplate, null, null, option);

    public static DialogBase? OpenDialog(SceneObject? dialogTemplate, DialogBase.OnDialogCloseEvent? onDialogCloseEvent, Option? option) =>
        OpenDialogWithData<object?>(dialogTemplate, null, onDialogCloseEvent, option);

    public static DialogBase? OpenDialogWithData<T>(SceneObject? dialogTemplate, T data, Option? option) =>
        OpenDialogWithData(dialogTemplate, data, null, option);

    public static DialogBase? OpenDialogWithData<T>(SceneObject? dialogTemplate, T data, DialogBase.OnDialogCloseEvent? onDialogCloseEvent, Option? option)
    {
        if (!dialogTemplate.Exists())
        {
            Log.Error("OpenDialog without a dialog template");
            return null;
        }
        string path = isHorizontal ? ResourcePathH : ResourcePath;
        var canvasTemplate = AssetManager.Load(path);
        var canvasObject = canvasTemplate != null ? Objects.Instantiate(canvasTemplate) : null;
        var manager = canvasObject?.GetComponent<DialogManager>();
        if (manager == null)
        {
            Log.Error(path + " has no DialogManager");
            if (canvasObject.Exists()) Objects.DestroyNow(canvasObject);
            return null;
        }
        if (manager.canvas.Exists()) manager.canvas.SortingOrder += _openingDialogCount;

        var parent = manager.content.Exists() ? manager.content : manager.Transform;
        var instance = Objects.Instantiate(dialogTemplate, parent, keepWorld: false)!;
        var dialog = instance.GetComponent<DialogBase>();
        if (dialog == null)
        {
            Log.Error("异常: 不是DialogBase的视图实例:" + instance.Name);
            Objects.DestroyNow(instance);
            Objects.DestroyNow(canvasObject);
            return null;
        }

        manager._dialog = dialog;
        dialog.dialogManager = manager;
        if (option != null)
        {
            manager._option.showPopupAnim = option.showPopupAnim;
            manager._option.hideBlackMask = option.hideBlackMask;
            manager._option.clickBlackMarkToClose = option.clickBlackMarkToClose;
        }
        dialog.onDialogClose = onDialogCloseEvent;
        dialog.SetData(data);

        instance.SetActive(true);

        if (manager.blackMark.Exists())
        {
            bool shown = !manager._option.hideBlackMask;
            manager.blackMark.Object.SetActive(shown);
            manager.blackMark.PointerTarget = shown;
        }

        manager.PlayDefaultAnim(false, manager.OnPopupFinished);
        return dialog;
    }

    void OnPopupFinished()
    {
        if (!_counted)
        {
            _counted = true;
            _openingDialogCount++;
        }
        if (_dialog.Exists()) _dialog.AfterPopup();
    }

    // ---- closing ----

    /// <summary>Plays the popup backwards, then destroys the canvas, releases the dialog and tells the opener.</summary>
    public void CloseView() => PlayDefaultAnim(true, OnCloseFinished);

    void OnCloseFinished()
    {
        var dialog = _dialog;
        Objects.Destroy(Object);
        Uncount();
        if (dialog.Exists())
        {
            AssetManager.Release(dialog.Object);
            dialog.CallOnClose();
        }
    }

    void Uncount()
    {
        if (!_counted) return;
        _counted = false;
        _openingDialogCount = Math.Max(0, _openingDialogCount - 1);
    }

    public void OnBlackMaskClick()
    {
        if (_option.clickBlackMarkToClose && _dialog.Exists()) _dialog.CloseView();
    }

    public Canvas? GetCanvas() => canvas;

    // ---- the popup animation ----

    public void PlayDefaultAnim(bool isReversePlay, Action action)
    {
        if (!_option.showPopupAnim)
        {
            action();
            return;
        }
        bool animated = _contentAnimation.Exists() && _state != null;
        float length = animated ? _state!.Length : 0f;
        if (_blackMarkCanvasGroup.Exists())
        {
            _maskFade.Kill();
            // The mask comes in with the dialog rather than appearing at full darkness.
            if (!isReversePlay && animated) _blackMarkCanvasGroup.Alpha = 0f;
            _maskFade = _blackMarkCanvasGroup.FadeTo(isReversePlay ? 0f : 1f, length).SetUnscaled();
        }
        if (!animated)
        {
            // A canvas without its popup clip opens and closes at once.
            action();
            return;
        }
        var anim = _contentAnimation!;
        var state = _state!;
        anim.Stop();
        if (!isReversePlay)
        {
            state.Time = 0f;
            state.Speed = 1f;
            EventManager.Broadcast(GameUIEvent.PlayPopupSound);
        }
        else
        {
            state.Time = state.Length;
            state.Speed = -1f;
            EventManager.Broadcast(GameUIEvent.PlayClosePopupSound);
        }
        anim.Play(state.Name);
        if (Object.ActiveInHierarchy) StartRoutine(YieldAniFinish(action));
    }

    IEnumerator YieldAniFinish(Action action)
    {
        while (_contentAnimation.Exists() && _contentAnimation.IsActiveAndEnabled && _contentAnimation.IsPlaying()) yield return null;
        action();
    }

    [StaticReset]
    static void Reset()
    {
        _openingDialogCount = 0;
        isHorizontal = false;
    }
}
