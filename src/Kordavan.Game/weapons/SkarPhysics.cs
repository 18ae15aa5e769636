using System.Numerics;

namespace Kordavan.Game.Weapons;

/// <summary>The physics pushes of attacks. Only the explosion entry is here so far.</summary>
public static class SkarPhysics
{
    /// <summary>Pushes the bodies around an impact; the push is still to come.</summary>
    public static void ApplyExplosionForce(Vector3 impactPoint, AttackStats? aStats, int srcLayer)
    {
    }
}
