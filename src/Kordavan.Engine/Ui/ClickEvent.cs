namespace Kordavan.Engine.Ui;

/// <summary>A button's click: a <see cref="SceneEvent"/> that is not re-entered while it runs, so one press is one click.</summary>
public sealed class ClickEvent : IDeepCopy
{
    SceneEvent inner = new();
    [RuntimeState] bool running;

    public void AddListener(Action listener) => inner.AddListener(listener);
    public void RemoveListener(Action listener) => inner.RemoveListener(listener);
    public void RemoveAllListeners() => inner.RemoveAllListeners();
    public void Bind<TTarget>(TTarget target, Action<TTarget> call) where TTarget : class => inner.Bind(target, call);
    public int ListenerCount => inner.ListenerCount;
    public int BoundCount => inner.BoundCount;

    /// <summary>Runs the handlers; a call from inside one of them does nothing.</summary>
    public void Invoke()
    {
        if (running) return;
        running = true;
        try { inner.Invoke(); }
        finally { running = false; }
    }

    object IDeepCopy.DeepCopy(CopyContext context) => new ClickEvent { inner = (SceneEvent)context.CopyValue(inner)! };
}
