using Kordavan.Engine;

namespace Kordavan.Game.Weapons;

/// <summary>One muzzle of a ring: the point it fires from.</summary>
public class Muzzle : Component
{
    public Transform? shootPoint;
}
