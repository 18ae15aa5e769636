using System.Numerics;
using Kordavan.Engine;

namespace Kordavan.Game.Battle;

/// <summary>An area of the map that spawners draw points from. Only the point look-up is here so far: the area's centre.</summary>
public class SkarArea : Component
{
    /// <summary>A point inside the area.</summary>
    public virtual Vector3 GetPosition() => Transform.Position;
}
