using Kordavan.Engine;
using Kordavan.Engine.Tweening;
using Kordavan.Engine.Ui;

namespace Kordavan.Game.Framework;

/// <summary>
/// The one short message on screen: it fades in, stays and fades out by itself. Made on first use
/// from the built-in template and kept across scene loads; it runs on unscaled time, sorts above
/// every dialog and never takes a tap.
/// </summary>
public sealed class Toast : Component
{
    public delegate void ToastCallBack();

    public const string ResourcePath = "ToastCanvas";
    public const float DefaultStayDuration = 2.0f;
    public const float DefaultFadeDuration = 0.2f;

    public Canvas? canvas;
    public Text? messageText;
    public CanvasGroup? toastCanvasGroup;

    static ToastCallBack? _onHideCallback;
    static Toast? _instance;
    static bool _isShowing;

    [RuntimeState] TweenHandle _sequence;
    [RuntimeState] Action? _hideStep;

    public static bool IsShowing => _isShowing;

    /// <summary>The text of the last Show, shown or not; tests read it.</summary>
    public static string? LastShown { get; private set; }

    protected override void OnCreate()
    {
        // Taps go to what lies below, whatever the template says.
        if (toastCanvasGroup.Exists()) toastCanvasGroup.BlocksPointer = false;
    }

    public static void Show(string message, float stayDuration = DefaultStayDuration, float fadeDuration = DefaultFadeDuration, ToastCallBack? onHideCallback = null)
    {
        LastShown = message;
        var toast = Ensure();
        if (toast != null) toast.ShowToast(message, stayDuration, fadeDuration, onHideCallback);
    }

    public static void Show(string message, ToastCallBack? onHideCallback) =>
        Show(message, DefaultStayDuration, DefaultFadeDuration, onHideCallback);

    public static void Hide(float fadeDuration = DefaultFadeDuration)
    {
        if (_instance.Exists()) _instance.HideToast(fadeDuration);
    }

    static Toast? Ensure()
    {
        if (_instance.Exists()) return _instance;
        var template = AssetManager.Load(ResourcePath);
        var o = template != null ? Objects.Instantiate(template) : null;
        var toast = o?.GetComponent<Toast>();
        if (toast == null)
        {
            Log.Error(ResourcePath + "没有挂接Toast组件");
            if (o.Exists()) Objects.DestroyNow(o);
            return null;
        }
        Objects.KeepAcrossScenes(o);
        _instance = toast;
        toast.HideToast(0f);
        return toast;
    }

    public void ShowToast(string message, float stayDuration, float fadeDuration, ToastCallBack? onHideCallback)
    {
        KillSequence();
        // The replaced toast's callback belongs to that toast: it runs now, not for a later one.
        var replaced = _onHideCallback;
        _onHideCallback = null;
        replaced?.Invoke();
        KillSequence();

        if (canvas.Exists()) canvas.Enabled = true;
        if (messageText.Exists()) messageText.Value = message;
        var sequence = Tweens.Sequence().SetUnscaled();
        if (toastCanvasGroup.Exists())
        {
            if (fadeDuration == 0f) toastCanvasGroup.Alpha = 1f;
            else
            {
                toastCanvasGroup.Alpha = 0f;
                sequence.Append(toastCanvasGroup.FadeTo(1f, fadeDuration));
            }
        }
        if (stayDuration != 0f)
        {
            sequence.AppendInterval(stayDuration);
            if (fadeDuration != 0f && toastCanvasGroup.Exists()) sequence.Append(toastCanvasGroup.FadeTo(0f, fadeDuration));
            sequence.AppendCallback(_hideStep ??= DoOnHideCallback);
            _onHideCallback = onHideCallback;
        }
        _sequence = sequence;
        _isShowing = true;
    }

    public void HideToast(float fadeDuration)
    {
        KillSequence();
        _isShowing = false;
        if (fadeDuration == 0f || !toastCanvasGroup.Exists())
        {
            if (toastCanvasGroup.Exists()) toastCanvasGroup.Alpha = 0f;
            DoOnHideCallback();
        }
        else
        {
            _sequence = Tweens.Sequence().SetUnscaled()
                .Append(toastCanvasGroup.FadeTo(0f, fadeDuration))
                .AppendCallback(_hideStep ??= DoOnHideCallback);
        }
    }

    /// <summary>
    /// The hide step: the canvas off and the toast no longer showing, then the pending callback once.
    /// The callback runs last so a toast it shows stays on screen.
    /// </summary>
    public void DoOnHideCallback()
    {
        var callback = _onHideCallback;
        _onHideCallback = null;
        if (canvas.Exists()) canvas.Enabled = false;
        _isShowing = false;
        callback?.Invoke();
    }

    public void KillSequence() => _sequence.Kill();

    [StaticReset]
    static void Reset()
    {
        _onHideCallback = null;
        _instance = null;
        _isShowing = false;
        LastShown = null;
    }
}
