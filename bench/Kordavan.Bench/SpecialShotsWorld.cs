/*
 * Builds a scene of shots that practically never end, so that each frame costs about the same. The
 * constructor starts the host and battle, places units and walls, launches missiles, shells and
 * beams, shows the markers and runs 120 frames. Frame moves the marker targets and then steps the
 * host. Shells can also be launched later: GrowShellPool fills the pool and LaunchShells draws on
 * it, so they are called in that order.
 */
using System.Numerics;
using Kordavan.Engine;
using Kordavan.Engine.Hosting;
using Kordavan.Engine.Rendering;
using Kordavan.Game.Battle;
using Kordavan.Game.Content;
using Kordavan.Game.Data;
using Kordavan.Game.Devtools;
using Kordavan.Game.Framework;
using Kordavan.Game.Weapons;

namespace Kordavan.Bench;

/// <summary>
/// The special shots in steady flight: 200 homing missiles steering by job toward far points, 100
/// shells on long, flat arcs, 10 piercing beams hitting a row of units every 0.2 s and 40 held
/// markers (ten of each kind) following moving targets, among 100 units and a few walls.
/// One operation is one frame; <see cref="LaunchShells"/> measures a launch.
/// </summary>
public sealed class SpecialShotsWorld : IDisposable
{
    public const int Missiles = 200, Shells = 100, Beams = 10, Markers = 40, Units = 100;

    readonly HeadlessHost host;
    /// <summary>
    /// The markers' targets; a target's index here sets its place in Frame.
    /// </summary>
    readonly List<Transform> movers = new();
    readonly SceneObject shellTemplate;
    float t;

    public SpecialShotsWorld()
    {
        host = new HeadlessHost(memoryStores: true);
        LogCapture.Enabled = false;
        GameContent.Register();
        SaveFile.CacheFile();
        var cam = new SceneObject("MainCamera") { Tag = Camera.MainTag }.AddComponent<Camera>();
        cam.ApplyBattleDefaults();
        var root = new SceneObject("Battle");
        // Kept inactive until the GameManager is attached, then switched on as a whole.
        root.SetActive(false);
        root.AddComponent<GameManager>();
        root.SetActive(true);
        GameManager.ResumeGame();
        new SceneObject("DamageTable").AddComponent<DamageTable>();
        // Put in the scene before the first marker is shown further down.
        Catalogue.Instantiate(AimMarkerTemplates.Manager);

        for (int i = 0; i < Units; i++)
        {
            var o = new SceneObject("unit" + i) { Layer = Skar.AIUnitLayer };
            // Ten columns by ten rows, 4 apart, with x from -18 to 18 and z from 4 to 40.
            o.Transform.Position = new Vector3(i % 10 * 4f - 18f, 0f, i / 10 * 4f + 4f);
            o.AddComponent<SphereCollider>().Radius = 0.6f;
            var u = o.AddComponent<SpecialLabTarget>();
            // Attacks here do 1 damage, so a unit outlasts any run and the number of targets stays
            // the same.
            u.hitPointFull = u.hitPoint = 1e9f;
            u.useDropManager = false;
            u.ignoreHPBar = true;
        }
        for (int i = 0; i < 6; i++)
        {
            var w = new SceneObject("wall" + i) { Layer = Skar.HighObstacleLayer };
            w.Transform.Position = new Vector3(i * 8f - 20f, 0.5f, 48f);
            w.AddComponent<BoxCollider>().Size = new Vector3(4f, 1f, 1f);
        }

        var missile = Catalogue.LoadTemplate(SpecialShotTemplates.Missile)!;
        for (int i = 0; i < Missiles; i++)
        {
            var m = Spawn<HomingShootObject>(missile, new Vector3(i % 20 - 10f, 0.5f, -20f - i / 20), 0f);
            // The lifetime is raised before Shoot, so the missile stays in the air for the whole
            // run.
            m.maxLifeTime = 1e7f;
            m.trackingDuration = 0f;
            // The aim points lie 100,000 units ahead and fan out by 50 per missile, from x = -5000
            // to 4950, so none is reached.
            m.Shoot(Skar.PlayerLayer, 1e5f, null, Attack(), new AimInfo(new Vector3(i * 50f - 5000f, 0.5f, 1e5f)));
        }
        shellTemplate = Catalogue.LoadTemplate(SpecialShotTemplates.Shell)!;
        for (int i = 0; i < Shells; i++) LaunchShell(i);
        var beam = Catalogue.LoadTemplate(SpecialShotTemplates.BeamShot)!;
        for (int i = 0; i < Beams; i++)
        {
            // The beams start at the same x values as the unit columns, so each one points down a
            // column of ten; with shootThrough set it can go on past the first unit.
            var b = Spawn<BeamShootObject>(beam, new Vector3(i * 4f - 18f, 0.5f, 0f), 0f);
            b.beamDuration = 1e7f;
            b.shootThrough = true;
            b.Shoot(Skar.PlayerLayer, 60f, null, Attack(), null);
        }
        AimType[] kinds = { AimType.Circle, AimType.Arc, AimType.Arrow, AimType.Beam };
        for (int i = 0; i < Markers; i++)
        {
            var src = new SceneObject("src" + i).Transform;
            src.Position = new Vector3(i - 20f, 0f, -8f);
            var target = new SceneObject("mark target" + i).Transform;
            movers.Add(target);
            // The remainder cycles through the four kinds, which makes ten of each among 40
            // markers.
            var setting = new AimMarkAgentSetting { enabled = true, type = kinds[i % 4] };
            var marker = AimMarkAgent.Show(setting, new AimMarkAgentOption(5f, src, target, 0.4f, 1.5f), null, null)!;
            marker.SetDontDisableWhenLifeTimeEnd();
        }
        for (int i = 0; i < 120; i++) Frame();
    }

    /// <summary>
    /// Makes a new instance for each shot; equal minimum and maximum leave no spread in the damage.
    /// </summary>
    static AttackInstance Attack() => new(null, new AttackStats { damageType = 1, damageMin = 1f, damageMax = 1f });

    static T Spawn<T>(SceneObject template, Vector3 at, float yaw) where T : ShootObjectBase =>
        ObjectPoolManager.Spawn(template, at, MathX.Euler(0f, yaw, 0f))!.GetComponent<T>()!;

    readonly List<ParabolaShootObject> launched = new();

    /// <summary>
    /// Starts in one of ten columns, so shells 3 and 13 share a start point. The tiny gravity and
    /// the far aim point keep the arc flat and the shell flying.
    /// </summary>
    ParabolaShootObject LaunchShell(int i)
    {
        var s = Spawn<ParabolaShootObject>(shellTemplate, new Vector3(i % 10 * 4f - 18f, 0.5f, -30f), 0f);
        s.maxLifeTime = 1e7f;
        s.gravity = 1e-4f;
        s.Shoot(Skar.PlayerLayer, 1e5f, null, Attack(), new AimInfo(new Vector3(i % 10 * 4f - 18f, 0f, 1e5f)));
        return s;
    }

    /// <summary>Launches <paramref name="n"/> shells and returns them to the pool, so the next launches reuse pooled ones.</summary>
    public void GrowShellPool(int n)
    {
        // All n shells are launched before the first is released. Releasing each one straight away
        // would let the next launch take it again, and the pool would not grow to n.
        launched.Clear();
        for (int i = 0; i < n; i++) launched.Add(LaunchShell(i));
        foreach (var s in launched) ObjectPoolManager.ReleaseObject(s.Object);
        for (int i = 0; i < 5; i++) Frame();
    }

    /// <summary>Launches <paramref name="n"/> more shells; the caller measures what that costs.</summary>
    public void LaunchShells(int n)
    {
        // These shells are not released and fly on, so a later measured call needs GrowShellPool
        // again to find pooled ones.
        for (int i = 0; i < n; i++) LaunchShell(i);
    }


    /// <summary>
    /// Advances by a fixed 1/60 s, whatever time really passed, so runs are repeatable in their
    /// target paths. Returns the number of targets moved.
    /// </summary>
    public int Frame()
    {
        t += 1f / 60f;
        for (int i = 0; i < movers.Count; i++)
            movers[i].Position = new Vector3(i - 20f + MathF.Sin(t + i) * 2f, 0f, 2f + MathF.Cos(t + i) * 2f);
        // Comes after the moves, so the markers follow this frame's positions. Each target circles
        // (i - 20, 0, 2) with a radius of 2.
        host.Step();
        return movers.Count;
    }

    public void Dispose() => host.Dispose();
}
