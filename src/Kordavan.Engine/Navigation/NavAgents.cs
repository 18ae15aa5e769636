namespace Kordavan.Engine;

/// <summary>The enabled agents, stepped once per frame after routines and before the late-frame hooks, in the order they were enabled.</summary>
internal static class NavAgents
{
    static readonly List<NavAgent> agents = new();

    public static void Add(NavAgent a)
    {
        if (!agents.Contains(a)) agents.Add(a);
    }

    public static void Remove(NavAgent a) => agents.Remove(a);

    public static void StepAll()
    {
        float dt = Time.Delta;
        if (!(dt > 0f) || agents.Count == 0) return;
        for (int i = 0; i < agents.Count; i++)
        {
            var a = agents[i];
            try { a.Step(dt); }
            catch (Exception e) { Log.Exception(e, a); }
        }
    }

    [StaticReset]
    static void Reset() => agents.Clear();
}
