/*
 * Turns a hit's attack numbers into pushes on rigid bodies. ApplyAttackForce pushes the struck
 * object, then hands over to ApplyExplosionForce, which gathers bodies in the blast radius and
 * pushes them. Both work lists are static and reused, so calls must not overlap.
 */
using System.Numerics;
using Kordavan.Engine;
using Kordavan.Game.Battle;

namespace Kordavan.Game.Weapons;

/// <summary>Pushes rigid bodies when a hit lands: along the shot, and outward from a blast (once per body per call).</summary>
public static class SkarPhysics
{
    public const int MaxOverlapTestColliders = 100;

    static readonly Collider[] OverlapTestColliders = new Collider[MaxOverlapTestColliders];
    static readonly List<RigidBody> pushed = new(MaxOverlapTestColliders);

    public static void ApplyAttackForce(Vector3 impactPoint, Vector3 impactDir, SceneObject? hitObj, AttackStats aStats, int srcLayer)
    {
        // Without a struck object the direct push is skipped, but the blast below still runs. The
        // length of impactDir scales the push.
        if (aStats.impactForce > 0f && hitObj.Exists())
        {
            var body = hitObj.GetComponent<RigidBody>();
            if (body != null) body.AddVelocityChange(aStats.impactForce * impactDir);
        }
        ApplyExplosionForce(impactPoint, aStats, srcLayer);
    }

    /// <summary>A player's blast spares player objects, any other spares AI units, a blast from nobody (-1) spares none.</summary>
    public static void ApplyExplosionForce(Vector3 impactPoint, AttackStats aStats, int srcLayer)
    {
        if (aStats.explosionForce <= 0f || aStats.explosionRadius <= 0f) return;
        int mask = srcLayer == -1 ? Physics.AllLayers
            : srcLayer == Skar.PlayerLayer ? ~(1 << Skar.PlayerLayer)
            : ~(1 << Skar.AIUnitLayer);
        int count = Physics.OverlapSphere(impactPoint, aStats.explosionRadius, OverlapTestColliders, mask, QueryTriggers.Include);
        pushed.Clear();
        for (int i = 0; i < count; i++)
        {
            var c = OverlapTestColliders[i];
            // Emptying the slot keeps the static array from holding colliders after the call.
            OverlapTestColliders[i] = null!;
            if (c == null) continue;
            var body = c.AttachedBody;
            // A body with several colliders turns up once for each, so repeats are dropped here.
            if (body == null || pushed.Contains(body)) continue;
            pushed.Add(body);
        }
        for (int i = 0; i < pushed.Count; i++)
            pushed[i].AddExplosionPush(aStats.explosionForce, impactPoint, aStats.explosionRadius, 0f);
        pushed.Clear();
    }

    /// <summary>
    /// Drops references that a call ended by an exception could leave behind.
    /// </summary>
    [StaticReset]
    static void Reset()
    {
        Array.Clear(OverlapTestColliders);
        pushed.Clear();
    }
}
