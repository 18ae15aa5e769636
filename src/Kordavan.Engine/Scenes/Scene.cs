namespace Kordavan.Engine;

/// <summary>A set of root objects. Built by its builder, its objects run no hooks until it is activated.</summary>
public sealed class Scene
{
    internal readonly List<SceneObject> roots = new();
    internal readonly bool isTemplateStore;
    internal bool activationQueued;
    internal LoadMode mode;
    // Told once whether the scene was activated (true) or unloaded before its activation (false).
    internal Action<bool>? onSettled;

    internal Scene(string name, bool isTemplateStore = false)
    {
        Name = name;
        this.isTemplateStore = isTemplateStore;
    }

    public string Name { get; }

    /// <summary>Built and not unloaded.</summary>
    public bool IsLoaded { get; internal set; } = true;

    /// <summary>Activated: its objects run their hooks.</summary>
    public bool IsRunning { get; internal set; }

    public int RootCount => roots.Count;

    public void GetRootObjects(List<SceneObject> results)
    {
        results.Clear();
        foreach (var r in roots)
            if (r.IsAlive) results.Add(r);
    }

    /// <summary>Activates a scene loaded without activation, at the end of this frame.</summary>
    public void Activate()
    {
        if (IsRunning || activationQueued || !IsLoaded || isTemplateStore) return;
        Scenes.QueueActivation(this);
    }

    public override string ToString() => Name;
}
