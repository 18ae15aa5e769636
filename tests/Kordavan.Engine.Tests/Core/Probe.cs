namespace Kordavan.Engine.Tests.Core;

/// <summary>Writes every hook it receives into a shared journal as "id.Hook".</summary>
public class Probe : Component
{
    public static readonly List<string> Journal = new();
    /// <summary>Fixed steps come at their own pace; most tests leave them out of the journal.</summary>
    public static bool RecordFixed;
    static string nextId = "";

    // Taken in the constructor so that hooks run inside AddComponent already know it.
    public string Id = nextId;
    public Action<Probe>? OnCreateDo, OnFrameDo, OnFirstFrameDo;

    protected override void OnCreate() { Journal.Add(Id + ".Create"); OnCreateDo?.Invoke(this); }
    protected override void OnEnable() => Journal.Add(Id + ".Enable");
    protected override void OnFirstFrame() { Journal.Add(Id + ".First"); OnFirstFrameDo?.Invoke(this); }
    protected override void OnFrame() { Journal.Add(Id + ".Frame"); OnFrameDo?.Invoke(this); }
    protected override void OnLateFrame() => Journal.Add(Id + ".Late");
    protected override void OnFixedStep()
    {
        if (RecordFixed) Journal.Add(Id + ".Fixed");
    }
    protected override void OnDisable() => Journal.Add(Id + ".Disable");
    protected override void OnDestroyed() => Journal.Add(Id + ".Destroyed");

    public static Probe On(SceneObject o, string id)
    {
        nextId = id;
        var p = o.AddComponent<Probe>();
        nextId = "";
        return p;
    }

    public static string[] Take()
    {
        var a = Journal.ToArray();
        Journal.Clear();
        return a;
    }

    [StaticReset]
    static void Reset()
    {
        Journal.Clear();
        RecordFixed = false;
        nextId = "";
    }
}

/// <summary>A probe that only records creation and enabling, so frame noise stays out of the journal.</summary>
public sealed class QuietProbe : Component
{
    public static string NextId = "";
    public string Id = NextId;
    protected override void OnCreate() => Probe.Journal.Add(Id + ".Create");
    protected override void OnEnable() => Probe.Journal.Add(Id + ".Enable");
    protected override void OnDisable() => Probe.Journal.Add(Id + ".Disable");
    protected override void OnDestroyed() => Probe.Journal.Add(Id + ".Destroyed");
}
