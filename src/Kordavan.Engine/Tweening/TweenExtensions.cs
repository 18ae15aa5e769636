/*
 * Lets a tween be started as a call on the transform, graphic or canvas group it changes. Each
 * method passes its arguments unchanged to the method of the same name in Tweens and returns the
 * result, so checks, pooling and timing all happen there. Because these are extension methods, a
 * null target does not fail at the call itself; for the starting methods it reaches Tweens, which
 * throws ArgumentNullException.
 */
using System.Numerics;
using Kordavan.Engine.Ui;

namespace Kordavan.Engine.Tweening;

/// <summary>The tweens of <see cref="Tweens"/> as calls on their targets: <c>rect.AnchoredMoveTo(p, 0.3f).SetEase(Ease.OutBack)</c>.</summary>
public static class TweenExtensions
{
    public static TweenHandle MoveTo(this Transform t, Vector3 to, float duration) => Tweens.MoveTo(t, to, duration);
    public static TweenHandle LocalMoveTo(this Transform t, Vector3 to, float duration) => Tweens.LocalMoveTo(t, to, duration);
    public static TweenHandle LocalMoveX(this Transform t, float to, float duration) => Tweens.LocalMoveX(t, to, duration);
    public static TweenHandle LocalMoveY(this Transform t, float to, float duration) => Tweens.LocalMoveY(t, to, duration);
    public static TweenHandle AnchoredMoveTo(this RectTransform t, Vector2 to, float duration) => Tweens.AnchoredMoveTo(t, to, duration);
    public static TweenHandle RotateTo(this Transform t, Vector3 euler, float duration) => Tweens.RotateTo(t, euler, duration);
    public static TweenHandle LocalRotateTo(this Transform t, Vector3 euler, float duration) => Tweens.LocalRotateTo(t, euler, duration);
    public static TweenHandle ScaleTo(this Transform t, float to, float duration) => Tweens.ScaleTo(t, to, duration);
    public static TweenHandle ScaleTo(this Transform t, Vector3 to, float duration) => Tweens.ScaleTo(t, to, duration);
    public static TweenHandle ScaleX(this Transform t, float to, float duration) => Tweens.ScaleX(t, to, duration);
    public static TweenHandle ScaleY(this Transform t, float to, float duration) => Tweens.ScaleY(t, to, duration);
    public static TweenHandle FadeTo(this CanvasGroup g, float alpha, float duration) => Tweens.FadeTo(g, alpha, duration);
    public static TweenHandle FadeTo(this Graphic g, float alpha, float duration) => Tweens.FadeTo(g, alpha, duration);
    public static TweenHandle ColorTo(this Graphic g, Color to, float duration) => Tweens.ColorTo(g, to, duration);
    /// <summary>
    /// Reaches further than tweens started on the transform itself: a component tween matches when
    /// that component's Transform is this one, so a running CanvasGroup fade on the same object is
    /// stopped too.
    /// </summary>
    public static int KillTweens(this Transform t, bool complete = false) => Tweens.KillTweens(t, complete);
}
