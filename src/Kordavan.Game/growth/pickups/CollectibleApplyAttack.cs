using System.Numerics;
using Kordavan.Engine;
using Kordavan.Game.Units;
using Kordavan.Game.Weapons;

namespace Kordavan.Game.Growth;

/// <summary>
/// An attack without a source: on the collecting tank, on every unit inside its area (player
/// units too), or on every hostile unit. The stats are shared, not copied.
/// </summary>
public class CollectibleApplyAttack : CollectEffect
{
    public const int BufferSize = 100;

    public AttackStats aStats = new();
    [RuntimeState] readonly Collider[] _colliders = new Collider[BufferSize];
    [RuntimeState] readonly List<Unit> _units = new();

    public override void ApplyEffectSelf(UnitPlayer player) => player.ApplyAttack(new AttackInstance(null, aStats));

    public override void ApplyEffectAOE(Collider col)
    {
        var centre = Transform.Position;
        if (aStats.aoeRadius > 0f)
        {
            int n = Physics.OverlapSphere(centre, aStats.aoeRadius, _colliders);
            for (int i = 0; i < n; i++)
            {
                var c = _colliders[i];
                if (c == null || ReferenceEquals(c, col)) continue;
                var attack = new AttackInstance(null, aStats)
                {
                    isAOE = true,
                    aoeDistance = Vector3.Distance(centre, c.Transform.Position),
                };
                c.Object.GetComponent<Unit>()?.ApplyAttack(attack);
            }
            Array.Clear(_colliders, 0, n);
        }
        SkarPhysics.ApplyExplosionForce(centre, aStats, -1);
    }

    public override void ApplyEffectAll()
    {
        // A copy: units may leave the registry while they are hit.
        _units.Clear();
        _units.AddRange(UnitTracker.GetAllUnitList());
        for (int i = 0; i < _units.Count; i++)
            if (_units[i].Exists()) _units[i].ApplyAttack(new AttackInstance(null, aStats));
        _units.Clear();
    }
}
