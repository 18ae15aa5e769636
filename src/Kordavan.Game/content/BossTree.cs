using Kordavan.Engine;
using Kordavan.Game.Units.Tasks;

namespace Kordavan.Game.Content;

/// <summary>
/// "bt/boss_tank": find the player, then ram (冲撞), spread volley (散射) or chase with the main
/// cannon (主炮). Its tunable values are the tree's shared variables, started from the boss entry.
/// </summary>
public static class BossTree
{
    public const string Key = "bt/boss_tank";

    public static BehaviourTask Build()
    {
        var s = EnemyUnitSettings.For(EnemyTemplates.Boss);
        SharedFloat Var(string name, float fallback) => new(s.treeVariables.TryGetValue(name, out var v) ? v : fallback, name);

        // The dash runs along the hull in the unit's own scale, so the world length is divided by it.
        var ramDistance = Var("ramDistance", 8f);
        var dash = new Dash
        {
            dashDistance = new SharedFloat(ramDistance.Value / s.scale),
            duration = Var("ramDuration", 0.5f),
            StopWhenNotWalkable = new SharedBool(true),
        };

        var ram = new Sequence(
            new AimAtTarget { maxAimDistance = Var("ramRange", 12f) },
            new CoolDownRun(new Sequence(new FaceToTarget { syncTurret = new SharedBool(true) }, dash)) { duration = Var("ramCooldown", 8f) });
        var volley = new Sequence(
            new AimAtTarget { maxAimDistance = Var("volleyRange", 10f) },
            new IsShooting { inverterResult = new SharedBool(true) },
            new CoolDownRun(new Sequence(new SwitchWeaponGroup { weaponGroupIndex = new SharedInt(1) }, new ShootTargetImmediate())) { duration = Var("volleyCooldown", 6f) });
        var cannon = new Sequence(
            new ChaseCurrentTarget(),
            new AimAtTarget { maxAimDistance = Var("cannonRange", 16f) },
            new IsShooting { inverterResult = new SharedBool(true) },
            new CoolDownRun(new Sequence(new SwitchWeaponGroup { weaponGroupIndex = new SharedInt(0) }, new ShootTargetImmediate())) { duration = Var("cannonCooldown", 2f) });

        return new Sequence(
            new FindMainPlayer { maxDistance = new SharedFloat(-1f) },
            new HasTarget(),
            new Selector(ram, volley, cannon));
    }
}
