namespace Kordavan.Engine;

/// <summary>
/// The one shared tree manager, made on demand. It never ticks anything by itself: its owner
/// ticks each tree when it chooses with <see cref="Tick"/>.
/// </summary>
public sealed class BehaviourTreeManager
{
    static BehaviourTreeManager? current;

    BehaviourTreeManager() { }

    public static BehaviourTreeManager? Current => current;

    public static BehaviourTreeManager GetOrCreate() => current ??= new BehaviourTreeManager();

    /// <summary>Ticks the tree once; nothing for a tree that is disabled, inactive or destroyed.</summary>
    public void Tick(BehaviourTree? tree)
    {
        if (tree.Exists()) tree.TickOnce();
    }

    [StaticReset]
    static void Reset() => current = null;
}
