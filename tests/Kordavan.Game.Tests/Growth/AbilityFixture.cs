/*
 * Builds the scenes that the ability tests share and replaces shots and enemies with recorders.
 * Battle makes the controller first, then the tank, and registers that tank as the main player, so
 * a test can act on the returned values at once. RecordingShot writes each launch to a static list
 * that Host empties, and TargetUnit keeps the attacks and effects it is given. The remaining
 * helpers step time in fixed frames, count log lines and collect event values.
 */
using System.Numerics;
using Kordavan.Engine;
using Kordavan.Engine.Hosting;
using Kordavan.Game.Battle;
using Kordavan.Game.Framework;
using Kordavan.Game.Growth;
using Kordavan.Game.Tests.Data;
using Kordavan.Game.Units;
using Kordavan.Game.Weapons;

namespace Kordavan.Game.Tests.Growth;

/// <summary>A shot that records its launches instead of flying.</summary>
public class RecordingShot : ShootObjectBase
{
    /// <summary>
    /// The list is static because shots are instances made by a pool, which a test cannot reach
    /// beforehand. Code that does not use Host must clear it itself.
    /// </summary>
    public static readonly List<(RecordingShot Shot, int Layer, float Range, Transform? Point, AttackInstance Attack, AimInfo? Aim, float Time)> Launches = new();

    public override void Shoot(int srcLayer, float range, Transform? shootPoint, AttackInstance? aInstance, AimInfo? aimInfo)
    {
        // The base call runs first, so the recorded shot is already set up by it when a test looks
        // at it.
        base.Shoot(srcLayer, range, shootPoint, aInstance, aimInfo);
        Launches.Add((this, srcLayer, range, shootPoint, aInstance!, aimInfo, Kordavan.Engine.Time.Elapsed));
    }
}

/// <summary>A still enemy that records the attacks and effects it takes.</summary>
public class TargetUnit : UnitAI
{
    // The enemy's own modes would chase and aim; these tests need it where it was put.
    protected override void OnFrame() { }
    protected override void OnLateFrame() { }

    public readonly List<AttackInstance> attacks = new();
    public readonly List<Effect> effects = new();
    public readonly List<Effect> removed = new();

    public override float ApplyAttack(AttackInstance attInstance)
    {
        attacks.Add(attInstance);
        return 0f;
    }

    public override bool ApplyEffect(Effect? effect)
    {
        // A null effect is not recorded, yet the answer is still true, as for one that was taken.
        if (effect != null) effects.Add(effect);
        return true;
    }
}

static class AbilityFixture
{
    public const float Dt = 1f / 60f;

    public static HeadlessHost Host()
    {
        var host = DataFixture.Host();
        RecordingShot.Launches.Clear();
        // A fixed seed makes the random draws repeat from run to run.
        Rng.Seed(7);
        return host;
    }

    /// <summary>A battle controller with a gauge (held power given), and a main player tank with a manager and a trigger.</summary>
    public static (GameManager Gm, UnitPlayer Tank, UnitAbilityManager Manager) Battle(float power = 0f, bool autoTrigger = true, bool autoRecover = false)
    {
        // The setting is written before the controller exists, so the gauge finds the wanted value
        // from its first frame.
        Kordavan.Game.Data.GameConfig.Current.ultFireSetting.ultAutoRecover = autoRecover;
        var o = new SceneObject("Battle");
        // The object stays inactive until its flags and the gauge are in place, so activation
        // never meets a half-built controller.
        o.SetActive(false);
        var gm = o.AddComponent<GameManager>();
        gm.enableAbilityAutoTrigger = autoTrigger;
        gm.enableAbility = true;
        gm.ultPower = o.AddComponent<UltPowerComponent>();
        o.SetActive(true);
        GameManager.ResumeGame();
        var tank = Tank("Main", Vector3.Zero);
        GameManager.SetMainPlayer(tank);
        // Power can be given only now, as GainPower works on the running GameManager and its
        // gauge.
        if (power != 0f) GameManager.GainPower(power);
        return (gm, tank, tank.GetAbilityManager()!);
    }

    public static UnitPlayer Tank(string name, Vector3 position, float hitPointFull = 100f)
    {
        var o = new SceneObject(name) { Layer = Skar.PlayerLayer };
        // As with the controller, the tank is activated only after its collider, ability manager
        // and hit points are set.
        o.SetActive(false);
        o.Transform.Position = position;
        o.AddComponent<SphereCollider>().Radius = 0.5f;
        o.AddComponent<UnitAbilityManager>();
        var unit = o.AddComponent<UnitPlayer>();
        unit.ultUnitWeaponGroup = new UnitWeaponGroup();
        // With no immunity after spawning, a test can damage the tank from the first frame.
        unit.spawnImmunity = 0f;
        unit.hitPointFull = hitPointFull;
        unit.hitPoint = hitPointFull;
        o.SetActive(true);
        return unit;
    }

    /// <summary>
    /// More than one collider lets an area query meet the same unit several times. With track false
    /// the unit is missing from UnitTracker, so it can be found through its colliders but not
    /// through the registry.
    /// </summary>
    public static TargetUnit Enemy(Vector3 position, bool player = false, int colliders = 1, bool track = true)
    {
        var o = new SceneObject("Enemy") { Layer = player ? Skar.PlayerLayer : Skar.AIUnitLayer };
        o.Transform.Position = position;
        for (int i = 0; i < colliders; i++) o.AddComponent<SphereCollider>().Radius = 0.5f;
        var unit = o.AddComponent<TargetUnit>();
        unit.IsPlayer = player;
        if (track) UnitTracker.AddUnit(unit);
        else UnitTracker.RemoveUnit(unit);
        return unit;
    }

    /// <summary>A shot template registered nowhere: pools take it by reference.</summary>
    public static SceneObject ShotTemplate()
    {
        var o = new SceneObject("Shot");
        // The template is inactive so that it serves only as a pattern for the pool and takes no
        // part in the scene.
        o.SetActive(false);
        o.AddComponent<RecordingShot>();
        return o;
    }

    /// <summary>
    /// Passes Dt explicitly, so waits in these tests advance in steps of 1/60 s.
    /// </summary>
    public static void Seconds(this HeadlessHost host, float seconds) => host.StepSeconds(seconds, Dt);

    /// <summary>
    /// Level and whole text must both match; a line that merely contains the text is not counted.
    /// </summary>
    public static int Logged(LogLevel level, string text) => BattleFixtureLogged(level, text);

    static int BattleFixtureLogged(LogLevel level, string text)
    {
        int n = 0;
        foreach (var e in LogCapture.Entries)
            if (e.Level == level && e.Text == text) n++;
        return n;
    }

    public static List<float> Listen(string eventName)
    {
        // The list is handed back while still empty and fills as the event is raised, so call this
        // before the action under test.
        var list = new List<float>();
        EventManager.AddListener<float>(eventName, v => list.Add(v));
        return list;
    }
}
