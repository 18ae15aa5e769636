using Kordavan.Engine;

namespace Kordavan.Game.Framework;

/// <summary>Marks an instance with the pool it belongs to.</summary>
public sealed class FromPoolTag : Component
{
    /// <summary>Shared, never copied: a copy of a pooled instance belongs to the same pool.</summary>
    [SharedReference] public Pool? pool;

    /// <summary>Counts spawns and releases, so a delayed release scheduled for an earlier use is dropped.</summary>
    [RuntimeState] internal int generation;

    internal const byte None = 0, Active = 1, Inactive = 2;

    /// <summary>Handed out (and where in the pool's active list) or ready, so the pool never searches its lists.</summary>
    [RuntimeState] internal byte state;
    [RuntimeState] internal int activeIndex = -1;

    internal bool IsActive => state == Active;
}
