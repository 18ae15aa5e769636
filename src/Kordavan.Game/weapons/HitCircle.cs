using System.Numerics;
using Kordavan.Engine;
using Kordavan.Game.Battle;
using Kordavan.Game.Units;

namespace Kordavan.Game.Weapons;

/// <summary>
/// Hurts every unit within <see cref="hitRadius"/>: a death explosion, a spike hazard. Each unit is
/// hit once per call however many colliders it has, and a kill inside the loop may start another
/// circle's hit: each call lifts its units out of the shared buffer before it hits any.
/// </summary>
public class HitCircle : HitObject
{
    public const int MaxOverlapTestColliders = 50;

    public float hitRadius;

    static readonly Collider[] OverlapTestColliders = new Collider[MaxOverlapTestColliders];
    // One unit list and one scratch hit per nesting depth, kept for reuse.
    static readonly List<List<Unit>> unitLists = new();
    static readonly List<AttackInstance> scratchHits = new();
    static int depth;

    [RuntimeState] AttackInstance? _template;

    public override bool Hit()
    {
        var centre = Transform.Position;
        int count = Physics.OverlapSphere(centre, hitRadius, OverlapTestColliders, GetHitMask(), QueryTriggers.Include);
        if (count == 0) return false;

        if (depth == unitLists.Count)
        {
            unitLists.Add(new List<Unit>(MaxOverlapTestColliders));
            scratchHits.Add(new AttackInstance(null, new AttackStats()));
        }
        var units = unitLists[depth];
        var hit = scratchHits[depth];
        units.Clear();
        for (int i = 0; i < count; i++)
        {
            var c = OverlapTestColliders[i];
            OverlapTestColliders[i] = null!;
            if (c == null) continue;
            var unit = c.Object.GetComponent<Unit>();
            if (unit != null && !units.Contains(unit)) units.Add(unit);
        }
        if (units.Count == 0) return false;

        _template ??= new AttackInstance(null, attackStats);
        _template.aStats = attackStats;
        _template.isAOE = true;
        depth++;
        try
        {
            for (int i = 0; i < units.Count; i++)
            {
                var unit = units[i];
                if (!unit.Exists()) continue;
                hit.CopyCloneOf(_template);
                hit.isAOE = true;
                hit.aoeDistance = Vector3.Distance(centre, unit.Transform.Position);
                unit.ApplyAttack(hit);
            }
        }
        finally
        {
            depth--;
            units.Clear();
        }

        Skar.CameraShake(null, impactCamShake);
        if (hitFeedbacks.Exists()) hitFeedbacks.Play(centre, 1f);
        return true;
    }

    /// <summary>Aligns the splash fall-off with the circle; an authoring aid.</summary>
    public void SyncHitRadius() => attackStats.aoeRadius = hitRadius;

    [StaticReset]
    static void Reset()
    {
        Array.Clear(OverlapTestColliders);
        unitLists.Clear();
        scratchHits.Clear();
        depth = 0;
    }
}
