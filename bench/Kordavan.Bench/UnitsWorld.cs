/*
 * Spreads 300 enemies and a row of hit circles over a headless scene, gives each enemy two lasting
 * effects, and lets a caller time Frame. A Frame is one host step, in which the enemies update and
 * run their queries, followed by circle hits and blast pushes called directly from here. Numbers
 * counts overlay events for the whole type through a static handler, so callers subtract readings
 * and Dispose must detach it.
 */
using System.Numerics;
using Kordavan.Engine;
using Kordavan.Engine.Hosting;
using Kordavan.Game.BattleUi;
using Kordavan.Game.Units;
using Kordavan.Game.Weapons;

namespace Kordavan.Bench;

/// <summary>
/// 300 enemy units running the unit base step, each with a slow and a burn (a number every 0.2 s),
/// hit-point regeneration, a registry scan and a line-of-sight layer query every frame, plus 10 hit
/// circles and 10 blast pushes a frame. <see cref="ShowNumbers"/> switches the floating numbers.
/// </summary>
public sealed class UnitsWorld : IDisposable
{
    public const int UnitCount = 300;
    public const int CircleCount = 10;

    readonly HeadlessHost host;
    readonly List<BenchEnemy> units = new();
    readonly HitCircle[] circles = new HitCircle[CircleCount];
    readonly AttackStats blast = new() { explosionForce = 2f, explosionRadius = 3f };
    int frame;

    public static long Numbers;

    public UnitsWorld()
    {
        host = new HeadlessHost(memoryStores: true);
        LogCapture.Enabled = false;
        TextOverlay.onTextOverlayE += Count;
        var rng = Rng.Create();
        for (int i = 0; i < UnitCount; i++)
        {
            var o = new SceneObject("unit" + i) { Layer = 9 };
            o.Transform.Position = new Vector3(rng.Range(-40f, 40f), 0f, rng.Range(-40f, 40f));
            o.AddComponent<SphereCollider>().Radius = 0.6f;
            var body = o.AddComponent<RigidBody>();
            body.UseGravity = false;
            var u = o.AddComponent<BenchEnemy>();
            u.hitPointFull = 1e9f;
            u.hitPoint = 1e9f;
            u.hpRegenRate = 2f;
            u.hpRegenStagger = 0f;
            u.ignoreHPBar = true;
            units.Add(u);
        }
        for (int i = 0; i < CircleCount; i++)
        {
            var c = new SceneObject("circle" + i).AddComponent<HitCircle>();
            // Centres run from -36 to 36 in steps of 8, so neighbouring circles of radius 6
            // overlap.
            c.Transform.Position = new Vector3(-36f + 8f * i, 0f, 0f);
            c.hitRadius = 6f;
            c.attackStats = new AttackStats { aoeRadius = 6f };
            circles[i] = c;
        }
        host.Step();
        // Applied after a first step, with a duration long enough that neither effect should run
        // out while frames are measured.
        foreach (var u in units)
        {
            u.ApplyEffect(new Effect { ID = 2, speedMul = 0.5f, duration = 1e9f });
            u.ApplyEffect(new Effect { ID = 1, burningAttack = 0.01f, duration = 1e9f });
        }
    }

    static void Count(TextOverlay t) => Numbers++;

    public bool ShowNumbers
    {
        set
        {
            // Inverted: showing numbers means clearing ignoreHPBar, which the constructor sets.
            foreach (var u in units) u.ignoreHPBar = !value;
        }
    }

    public void Frame()
    {
        host.Step();
        frame++;
        for (int i = 0; i < circles.Length; i++) circles[i].Hit();
        // The frame counter was raised above, so the first Frame passes -1 and the second 8, and a
        // run covers both in alternation. The one blast object is reused, so no new one is
        // allocated per push.
        for (int i = 0; i < CircleCount; i++)
            SkarPhysics.ApplyExplosionForce(new Vector3(-36f + 8f * i, 0f, 10f), blast, (frame & 1) == 0 ? 8 : -1);
    }

    public void Dispose()
    {
        TextOverlay.onTextOverlayE -= Count;
        host.Dispose();
    }
}

/// <summary>An enemy that runs the base step and the player-style target queries every frame.</summary>
public sealed class BenchEnemy : UnitAI
{
    protected override void OnFrame()
    {
        OnUpdate();
        var at = Transform.Position;
        // The results are dropped: the queries run for their cost alone, from one position read
        // after OnUpdate.
        UnitTracker.GetNearestHostileUnit(at, 8f);
        UnitTracker.GetNearestHostileUnit(at, 8f, 9, true);
        UnitTracker.GetAnyHostileUnit(at, 8f, 9, false);
    }
}
