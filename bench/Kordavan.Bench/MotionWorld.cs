using System.Numerics;
using Kordavan.Engine;
using Kordavan.Engine.Hosting;
using Kordavan.Game.Content;
using Kordavan.Game.Data;
using Kordavan.Game.Units;
using Kordavan.Game.Weapons;

namespace Kordavan.Bench;

/// <summary>
/// 200 units with turrets: half steer by direction with braking, half walk to points, all aim their
/// turrets at a moving target every frame. Each carries a group that is cooling down or reloading.
/// <see cref="FireAll"/> makes one fire request per unit (three shots each) for the per-request cost.
/// </summary>
public sealed class MotionWorld : IDisposable
{
    public const int UnitCount = 200;
    public const int ShotsPerRequest = 3;

    readonly HeadlessHost host;
    readonly List<BenchMover> units = new();
    readonly BenchMover target;

    public MotionWorld()
    {
        host = new HeadlessHost(memoryStores: true);
        LogCapture.Enabled = false;
        GameContent.Register();
        SaveFile.CacheFile();

        var weaponTemplate = new SceneObject("bench weapon");
        weaponTemplate.SetActive(false);
        var weapon = weaponTemplate.AddComponent<BenchWeapon>();
        weapon.weaponSo = new WeaponSO();

        target = Make("target", Vector3.Zero, null);
        var rng = Rng.Create();
        for (int i = 0; i < UnitCount; i++)
        {
            var group = new UnitWeaponGroup { cooldown = 1e6f, clipSize = 4, ammoCap = -1, reloadDuration = 1e6f };
            group.weaponItems.Add(new UnitWeaponGroupItem { weapon = weapon, repeatCount = ShotsPerRequest, repeatDelay = 0.05f });
            var u = Make("mover" + i, new Vector3(rng.Range(-40f, 40f), 0f, rng.Range(-40f, 40f)), group);
            u.steer = (i & 1) == 0;
            u.goal = new Vector3(rng.Range(-40f, 40f), 0f, rng.Range(-40f, 40f));
            u.target = target;
            units.Add(u);
        }
        host.Step();
        // Half the groups reload for good, half cool down for good: both run every frame.
        for (int i = 0; i < units.Count; i++)
        {
            var g = units[i].weaponGroups[0];
            if ((i & 1) == 0) g.SetCurrentAttackCD(1e6f);
            else
            {
                g.FireWeapon(Vector3.UnitZ);
                g.SetCurrentAttackCD(0f);
            }
        }
        host.StepFrames(10);
        for (int i = 1; i < units.Count; i += 2) units[i].weaponGroups[0].Reload();
    }

    static BenchMover Make(string name, Vector3 at, UnitWeaponGroup? group)
    {
        var o = new SceneObject(name);
        o.SetActive(false);
        o.Transform.Position = at;
        var turret = new SceneObject("turret", o.Transform);
        var u = o.AddComponent<BenchMover>();
        u.turretObj = turret.Transform;
        u.energyRate = 0f;
        if (group != null) u.weaponGroups.Add(group);
        o.SetActive(true);
        return u;
    }

    public void Frame()
    {
        float t = Time.Elapsed;
        target.Transform.Position = new Vector3(MathF.Cos(t) * 20f, 0f, MathF.Sin(t) * 20f);
        host.Step();
    }

    /// <summary>One fire request on each unit's group (its cooldown cleared first); answers the requests accepted.</summary>
    public int FireAll()
    {
        int accepted = 0;
        for (int i = 0; i < units.Count; i++)
        {
            var g = units[i].weaponGroups[0];
            if (g.Reloading()) continue;
            g.SetCurrentAttackCD(0f);
            if (g.FireWeapon(target)) accepted++;
        }
        return accepted;
    }

    public void Dispose() => host.Dispose();
}

/// <summary>A unit that steers or walks and aims its turret every frame.</summary>
public sealed class BenchMover : UnitAI
{
    public bool steer;
    public Vector3 goal;

    protected override void OnFrame()
    {
        OnUpdate();
        if (target == null) return;
        if (steer)
        {
            float t = Time.Elapsed + instanceID;
            Move(new Vector3(MathF.Cos(t), 0f, MathF.Sin(t)));
            Brake();
        }
        else MoveToPoint(goal, 1f);
        AimAtTarget(30f, true);
    }
}

/// <summary>A weapon whose shot is only its hit record, as every kind makes one per shot.</summary>
public sealed class BenchWeapon : WeaponInstance
{
    public static long shots;

    public override FireState Fire(FireState fireState, int repeatCount, float delay, AimInfo? aimInfo)
    {
        var hit = CreateAttackInstance(repeatCount);
        shots += hit.aStats.damageMin >= 0f ? 1 : 0;
        return FireState.CanFire;
    }
}
