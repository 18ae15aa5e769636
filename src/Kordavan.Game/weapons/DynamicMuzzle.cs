using Kordavan.Engine;

namespace Kordavan.Game.Weapons;

/// <summary>Rebuilds a ranged weapon's ring of muzzles. The rebuild is still to come: it changes nothing.</summary>
public class DynamicMuzzle : Component
{
    /// <summary>The configured number of muzzles.</summary>
    public int muzzleCount = 1;

    public virtual void SetMuzzle(int count) { }
}
