using Kordavan.Engine;

namespace Kordavan.Game.Growth;

/// <summary>The held releasable items of a battle. Only the start entry is here so far.</summary>
public class ReleasableItemManager : Component
{
    /// <summary>Prepares the item bar for a battle; there are no items yet.</summary>
    public static void Init()
    {
    }
}
