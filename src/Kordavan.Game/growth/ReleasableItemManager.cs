using Kordavan.Engine;

namespace Kordavan.Game.Growth;

/// <summary>The held releasable items of a battle. Only the start entry and the pickup's calls are here so far.</summary>
public class ReleasableItemManager : Component
{
    /// <summary>Prepares the item bar for a battle; there are no items yet.</summary>
    public static void Init()
    {
    }

    /// <summary>Whether a slot is free; there is no item bar yet, so none is.</summary>
    public static bool CanAddItem() => false;

    /// <summary>Ends the item bar with the run; there is no item bar yet, so nothing is left to end.</summary>
    public static void DestroySelf()
    {
    }

    /// <summary>Puts the item into the first free slot; there is no item bar yet.</summary>
    public static void AddItem(AttackAbilityBase? item)
    {
    }
}
