namespace Kordavan.Engine;

/// <summary>
/// A scene load by name. While <see cref="AllowActivation"/> is false its progress stops at 0.9;
/// it is done once the scene has been activated (or the load failed).
/// </summary>
public sealed class SceneOperation : IWaitable
{
    float progress;

    internal SceneOperation(string name) => Name = name;

    public string Name { get; }
    public bool AllowActivation { get; set; } = true;
    public bool IsDone { get; private set; }
    public bool Failed { get; private set; }
    public Scene? Scene { get; internal set; }
    public event Action<SceneOperation>? Completed;

    public float Progress
    {
        get => progress;
        internal set { if (value > progress) progress = Math.Min(1f, value); }
    }

    internal void Finish(bool ok)
    {
        if (IsDone) return;
        if (ok) Progress = 1f;
        Failed = !ok;
        IsDone = true;
        try { Completed?.Invoke(this); }
        catch (Exception e) { Log.Exception(e, null); }
    }
}
