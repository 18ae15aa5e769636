/*
 * Sets up a firing range on a headless host and drives its weapons by hand. The constructor places
 * walls, targets, shooters and claw owners and gives each weapon a countdown in one shared array.
 * Frame lowers the countdowns, fires the weapons that are due and then steps the host, which moves
 * the bullets. Volleys and BulletsInFlight let a caller relate the measured cost to the bullets
 * launched and still flying, and clearing firing leaves only the flight running.
 */
using System.Numerics;
using Kordavan.Engine;
using Kordavan.Engine.Hosting;
using Kordavan.Game.Battle;
using Kordavan.Game.Content;
using Kordavan.Game.Units;
using Kordavan.Game.Weapons;

namespace Kordavan.Bench;

/// <summary>A target that takes every hit and never dies.</summary>
public sealed class ShotsBenchTarget : UnitAI
{
    public int hits;

    /// <summary>
    /// Counts the hit and returns 0 without calling the base method, so the base handling of an
    /// attack never runs for this unit.
    /// </summary>
    public override float ApplyAttack(AttackInstance attInstance)
    {
        hits++;
        return 0f;
    }
}

/// <summary>
/// 100 target units and 24 walls, 20 three-pellet volley weapons keeping about 300 straight bullets
/// in flight, and 10 melee weapons striking on a loop, under the battle controller.
/// </summary>
public sealed class ShotsWorld : IDisposable
{
    public const int TargetCount = 100;
    /// <summary>
    /// 20 weapons firing 3 pellets every 0.14 s launch about 429 bullets a second; with flights of
    /// at most 1 s that is the ceiling for the number in the air.
    /// </summary>
    public const int VolleyWeapons = 20;
    public const int MeleeWeapons = 10;
    public const float Half = 30f;
    // 3 pellets flying up to 1 s (range 24 at speed 24), many ending early on targets and walls:
    // a volley every 0.14 s keeps about 300 in flight.
    const float VolleyInterval = 0.14f;

    readonly HeadlessHost host;
    readonly List<RangeWeaponInstance> guns = new();
    readonly List<ShotsBenchTarget> gunTargets = new();
    readonly List<CombatWeaponInstance> claws = new();
    readonly List<Unit> clawTargets = new();
    /// <summary>
    /// One countdown in seconds per weapon: the guns take the first VolleyWeapons slots, the claws
    /// the slots after them.
    /// </summary>
    readonly float[] next;
    /// <summary>
    /// Counts volleys that were really fired, not bullets; a caller multiplies by 3 for those.
    /// </summary>
    public long Volleys;
    /// <summary>Off: no new volleys or strikes; the bullets in flight fly on.</summary>
    public bool firing = true;

    public ShotsWorld()
    {
        host = new HeadlessHost(memoryStores: true);
        LogCapture.Enabled = false;
        GameContent.Register();
        new SceneObject("Battle").AddComponent<GameManager>();
        GameManager.ResumeGame();
        var rng = Rng.Create();

        for (int i = 0; i < 24; i++)
        {
            var wall = new SceneObject("wall" + i) { Layer = Skar.HighObstacleLayer };
            // Six columns by four rows, with x from -25 to 25 and z from -25 to 20.
            wall.Transform.Position = new Vector3(-25f + (i % 6) * 10f, 1f, -25f + (i / 6) * 15f);
            wall.AddComponent<BoxCollider>().Size = i % 2 == 0 ? new Vector3(5f, 2f, 0.5f) : new Vector3(0.5f, 2f, 5f);
        }
        var targets = new List<ShotsBenchTarget>();
        for (int i = 0; i < TargetCount; i++)
            targets.Add(Unit<ShotsBenchTarget>("target" + i, new Vector3(rng.Range(-Half, Half), 0f, rng.Range(-Half, Half)), Skar.AIUnitLayer));

        var spread = WeaponTemplates.Numbers("tank_spread");
        for (int i = 0; i < VolleyWeapons; i++)
        {
            var shooter = Unit<ShotsBenchTarget>("shooter" + i, new Vector3(rng.Range(-Half, Half), 0f, rng.Range(-Half, Half)), Skar.PlayerLayer);
            var o = WeaponTemplates.Build("tank_spread", spread);
            o.SetParent(shooter.Transform, keepWorld: false);
            o.Transform.LocalPosition = new Vector3(0f, 0.5f, 0f);
            var w = o.GetComponent<RangeWeaponInstance>()!;
            // The pool size is set before Init and the range after it, when weaponSetting is read;
            // keep this order.
            w.rangeSetting.shootObjectPoolSize = 30;
            w.Init(shooter, new UnitWeaponGroup());
            w.weaponSetting!.range = 24f;
            guns.Add(w);
            // Steps through the targets by five, 0, 5, 10 up to 95, so the 20 guns aim at 20
            // different units.
            gunTargets.Add(targets[i * 5 % TargetCount]);
        }
        var claw = WeaponTemplates.Numbers("enemy_claw");
        for (int i = 0; i < MeleeWeapons; i++)
        {
            var victim = targets[i];
            // Stands 1.2 to the side of its victim, which is the sum of the two capsule radii of
            // 0.6, so the bodies just touch.
            var owner = Unit<ShotsBenchTarget>("claw" + i, victim.Transform.Position + new Vector3(1.2f, 0f, 0f), Skar.PlayerLayer);
            var o = WeaponTemplates.Build("enemy_claw", claw);
            o.SetParent(owner.Transform, keepWorld: false);
            var w = o.GetComponent<CombatWeaponInstance>()!;
            w.Init(owner, new UnitWeaponGroup());
            claws.Add(w);
            clawTargets.Add(victim);
        }
        next = new float[VolleyWeapons + MeleeWeapons];
        // Random starts spread the volleys over several frames instead of firing all the guns at
        // once. The claws' first strikes fall in the same short span.
        for (int i = 0; i < next.Length; i++) next[i] = rng.Range(0f, VolleyInterval);
    }

    static T Unit<T>(string name, Vector3 position, int layer) where T : Unit, new()
    {
        var o = new SceneObject(name);
        // The object stays inactive until layer, position, collider and unit fields are set, so
        // activation finds it complete.
        o.SetActive(false);
        o.Layer = layer;
        o.Transform.Position = position;
        var c = o.AddComponent<CapsuleCollider>();
        c.Radius = 0.6f;
        c.Height = 2f;
        var u = o.AddComponent<T>();
        u.spawnImmunity = 0f;
        u.useDropManager = false;
        o.SetActive(true);
        return u;
    }

    /// <summary>
    /// Counts active pool objects in the Shot state, leaving out those that have been taken from
    /// the pool but are not flying. Returns 0 while no pool exists. The guns come from one
    /// template, so the first pool found stands for them all and the loop stops there.
    /// </summary>
    public int BulletsInFlight()
    {
        int n = 0;
        foreach (var g in guns)
        {
            var pool = Kordavan.Game.Framework.ObjectPoolManager.GetPool(g.rangeSetting.shootObject!);
            if (pool == null) continue;
            foreach (var o in pool.activeList)
                if (o.GetComponent<SimpleShootObject>() is { state: ShootObjectBase.State.Shot }) n++;
            break;
        }
        return n;
    }

    public void Frame()
    {
        float dt = HeadlessHost.DefaultDelta;
        // The countdowns stand still while firing is off, so they carry on where they stopped once
        // it is on again.
        if (!firing)
        {
            host.Step(dt);
            return;
        }
        for (int i = 0; i < guns.Count; i++)
        {
            next[i] -= dt;
            if (next[i] > 0f) continue;
            // Adds the interval instead of setting it, which keeps the average rate exact: with a
            // step of 0.02, a countdown of 0.01 goes to -0.01 and then to 0.13, not 0.14.
            next[i] += VolleyInterval;
            var w = guns[i];
            var t = gunTargets[i];
            var d = t.Transform.Position - w.Transform.Position;
            d.Y = 0f;
            // Aims level, as the height was dropped. The length check avoids normalizing a zero
            // vector, which would give NaN.
            if (d.LengthSquared() > 1e-6f) w.Transform.Rotation = MathX.LookRotation(Vector3.Normalize(d), Vector3.UnitY);
            if (w.Fire(FireState.CanFire, 0, 0f, null) == FireState.CanFire) Volleys++;
        }
        for (int i = 0; i < claws.Count; i++)
        {
            // A reference into the array, so the changes to n below are stored in the claw's slot.
            ref float n = ref next[VolleyWeapons + i];
            n -= dt;
            if (n > 0f) continue;
            // Claws strike once a second, and their strikes are not counted in Volleys.
            n += 1f;
            claws[i].Fire(FireState.CanFire, 0, 0f, new AimInfo(clawTargets[i]));
        }
        host.Step(dt);
    }

    public void Dispose()
    {
        LogCapture.Enabled = true;
        host.Dispose();
    }
}
