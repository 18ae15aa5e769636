/*
 * Wraps one SceneEvent and forwards listeners, bindings, counts and the raise to it, so ButtonExt
 * can hand out a hold event with its own copy rule.
 */
using Kordavan.Engine;

namespace Kordavan.Game.Framework;

/// <summary>The held event of a <see cref="ButtonExt"/>: raised every frame while the button is held.</summary>
public sealed class ButtonOnHoldEvent : IDeepCopy
{
    SceneEvent inner = new();

    public void AddListener(Action listener) => inner.AddListener(listener);
    public void RemoveListener(Action listener) => inner.RemoveListener(listener);
    public void RemoveAllListeners() => inner.RemoveAllListeners();
    public void Bind<TTarget>(TTarget target, Action<TTarget> call) where TTarget : class => inner.Bind(target, call);
    public int ListenerCount => inner.ListenerCount;
    public int BoundCount => inner.BoundCount;
    public void Invoke() => inner.Invoke();

    /// <summary>
    /// Copies the inner event through the context instead of handing the new wrapper the same
    /// reference itself.
    /// </summary>
    object IDeepCopy.DeepCopy(CopyContext context) => new ButtonOnHoldEvent { inner = (SceneEvent)context.CopyValue(inner)! };
}
