/*
 * Keeps one shared indicator behind static Show and Hide. Show builds it from the template on
 * first use through Ensure, then turns on the canvas and the animation; Hide acts only on an
 * instance that already exists and never creates one.
 */
using Kordavan.Engine;
using Kordavan.Engine.Animation;
using Kordavan.Engine.Ui;

namespace Kordavan.Game.Framework;

/// <summary>
/// The screen-wide busy indicator: a dim backdrop that takes every tap and a spinner. Shown and
/// hidden by hand, without nesting: one Hide ends any number of Show calls.
/// </summary>
public sealed class Waiting : Component
{
    public const string ResourcePath = "WaitingCanvas";

    public Canvas? canvas;
    public ClipAnimation? anim;

    static Waiting? _instance;
    static bool _isShowing;

    public static bool IsShowing => _isShowing;

    public static void Show()
    {
        var waiting = Ensure();
        if (waiting != null) waiting.DoShow();
    }

    public static void Hide()
    {
        if (_instance.Exists()) _instance.DoHide();
    }

    static Waiting? Ensure()
    {
        if (_instance.Exists()) return _instance;
        var template = AssetManager.Load(ResourcePath);
        var o = template != null ? Objects.Instantiate(template) : null;
        var waiting = o?.GetComponent<Waiting>();
        // Catches a missing template as well as one without this component. Any object already
        // made is destroyed, and _instance stays unset, so the next Show tries again.
        if (waiting == null)
        {
            Log.Error(ResourcePath + "没有挂接Waiting组件");
            if (o.Exists()) Objects.DestroyNow(o);
            return null;
        }
        Objects.KeepAcrossScenes(o);
        _instance = waiting;
        // Starts the new instance hidden whatever the template has enabled; Show calls DoShow only
        // after this returns.
        waiting.DoHide();
        return waiting;
    }

    public void DoShow()
    {
        if (canvas.Exists()) canvas.Enabled = true;
        if (anim.Exists()) anim.Enabled = true;
        _isShowing = true;
    }

    public void DoHide()
    {
        if (canvas.Exists()) canvas.Enabled = false;
        if (anim.Exists()) anim.Enabled = false;
        _isShowing = false;
    }

    [StaticReset]
    static void Reset()
    {
        _instance = null;
        _isShowing = false;
    }
}
