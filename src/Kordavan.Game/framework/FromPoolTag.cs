using Kordavan.Engine;

namespace Kordavan.Game.Framework;

/// <summary>Marks an instance with the pool it belongs to.</summary>
public sealed class FromPoolTag : Component
{
    /// <summary>Shared, never copied: a copy of a pooled instance belongs to the same pool.</summary>
    [SharedReference] public Pool? pool;

    /// <summary>Counts spawns and releases, so a delayed release scheduled for an earlier use is dropped.</summary>
    [RuntimeState] internal int generation;
}
