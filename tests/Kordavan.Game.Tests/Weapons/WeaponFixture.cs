/*
 * Builds armed units for the weapon tests and records what their weapons are told to do. Templates
 * are made inactive, wrapped in group items and put into groups; a unit is created inactive,
 * receives its groups, and is then activated, which sets the groups up and mounts weapon
 * instances. Tests therefore look at the mounted instance through Mounted and its handler through
 * HandlerOf, since the template passed in is not the object that fires. The recording classes keep
 * plain lists in call order.
 */
using System.Numerics;
using Kordavan.Engine;
using Kordavan.Engine.Hosting;
using Kordavan.Game.Tests.Data;
using Kordavan.Game.Tests.Units;
using Kordavan.Game.Units;
using Kordavan.Game.Weapons;

namespace Kordavan.Game.Tests.Weapons;

/// <summary>A weapon that writes down every shot it is asked for, and refuses from a chosen repeat on.</summary>
public class FakeWeapon : WeaponInstance
{
    /// <summary>
    /// One entry per Fire call, refused ones included, in call order.
    /// </summary>
    public readonly List<(int k, float delay, AimInfo? aim)> fires = new();
    public readonly List<(int k, float delay)> forced = new();
    /// <summary>From this repeat index on, <see cref="Fire"/> answers <see cref="FireState.OutOfAttackRange"/>; -1 never.</summary>
    public int refuseFrom = -1;
    /// <summary>
    /// Returned as is by GetAllowRotateTurret, so a test can block turret rotation without a real
    /// wind-up.
    /// </summary>
    public bool allowRotate = true;
    public int reloads;

    public override FireState Fire(FireState fireState, int repeatCount, float delay, AimInfo? aimInfo)
    {
        fires.Add((repeatCount, delay, aimInfo));
        // The call is already recorded when this refuses. With refuseFrom = 1, repeat 0 hands back
        // the incoming state, while repeats 1 and 2 answer OutOfAttackRange, yet fires holds all
        // three.
        if (refuseFrom >= 0 && repeatCount >= refuseFrom) return FireState.OutOfAttackRange;
        return fireState;
    }

    /// <summary>
    /// Forced shots go to their own list without the aim, so a test can tell them from shots asked
    /// for through Fire.
    /// </summary>
    public override void DoFire(FireState fireState, int repeatCount, float delay, AimInfo? aimInfo) => forced.Add((repeatCount, delay));
    public override bool GetAllowRotateTurret() => allowRotate;
    public override void Reload() => reloads++;

    /// <summary>
    /// This and the next members open inherited state and checks to the tests; the counts are
    /// overwritten, not added to.
    /// </summary>
    public void SetShooting(int n) => _shootingCount = n;
    public void SetMoveLocks(int n) => _aimMoveLockCount = n;
    public bool Angle(AimInfo aim) => CheckerAttackAngle(aim);
    public bool InRange(AimInfo aim) => IsInRange(aim);
    public void SlowDown() => StartRoutine(TimeSlowDown());
    public void Attack() => OnWeaponAttack();
    public WeaponFireStateHandler? Handler => _fireStateHandler;
}

/// <summary>A player tank whose groups get its perk, as the player tank's own set-up will give them.</summary>
public class PerkedPlayer : FixturePlayer
{
    /// <summary>
    /// Passes the unit's own perk on to the group; a null group, such as an absent ult, is skipped.
    /// </summary>
    protected override void InitWeaponGroup(UnitWeaponGroup? weaponGroup, bool isUlt) => weaponGroup?.Init(this, perk, isUlt);
}

/// <summary>A fire-state handler that writes down what its weapon tells it.</summary>
public class RecordingHandler : WeaponFireStateHandler
{
    /// <summary>
    /// Entries are short strings such as "fail CoolDown" or "state NoTarget", built from the enum
    /// name, so renaming a FireState value changes what tests must expect.
    /// </summary>
    public readonly List<string> heard = new();
    public override void Reset() => heard.Add("reset");
    public override void OnFireState(WeaponInstance weapon, FireState fireState) => heard.Add("state " + fireState);
    public override void FireFail(WeaponInstance weapon, FireState fireState) => heard.Add("fail " + fireState);
    public override void OnBeginContinuousFire(WeaponInstance weapon) => heard.Add("begin");
    public override void OnEndContinuousFire(WeaponInstance weapon) => heard.Add("end");
}

static class WeaponFixture
{
    /// <summary>
    /// The weapon content is registered after the data host exists; the caller owns the returned
    /// host and must dispose it.
    /// </summary>
    public static HeadlessHost Host()
    {
        var host = DataFixture.Host();
        WeaponsContent.Register();
        return host;
    }

    /// <summary>An inactive, parentless weapon template (as the catalogue's are) with its settings and a recording handler.</summary>
    public static FakeWeapon Template(string name = "weapon", float range = 20f, int id = 0)
    {
        var o = new SceneObject(name);
        // Switched off before any component is added, so the template does not start working as a
        // live weapon in the scene.
        o.SetActive(false);
        o.AddComponent<RecordingHandler>();
        var w = o.AddComponent<FakeWeapon>();
        w.ID = id;
        // Each template gets its own WeaponSO, so changing the range here does not alter another
        // template.
        w.weaponSo = new WeaponSO();
        w.weaponSo.setting.range = range;
        return w;
    }

    /// <summary>
    /// The defaults describe a single immediate shot: one repeat and no random start delay. A null
    /// weapon is accepted, which gives an empty slot.
    /// </summary>
    public static UnitWeaponGroupItem Item(WeaponInstance? weapon, int repeat = 1, float repeatDelay = 0.1f, float min = 0f, float max = 0f, int limit = 0) =>
        new() { weapon = weapon, repeatCount = repeat, repeatDelay = repeatDelay, fireMinDelay = min, fireMaxDelay = max, limitRepeatCount = limit };

    public static UnitWeaponGroup Group(float cooldown = 0.15f, int clip = 30, int ammoCap = 300, float reload = 2f, params UnitWeaponGroupItem[] items)
    {
        var g = new UnitWeaponGroup { cooldown = cooldown, clipSize = clip, ammoCap = ammoCap, reloadDuration = reload };
        // The items are added in argument order, and Mounted relies on that index.
        g.weaponItems.AddRange(items);
        return g;
    }

    /// <summary>An enemy carrying the groups, created (and so set up) once its fields are set.</summary>
    public static FixtureAI Enemy(Vector3 position = default, UnitWeaponGroup? ult = null, params UnitWeaponGroup[] groups)
    {
        // Created inactive so that the groups are in place before activation runs the set-up;
        // adding them afterwards would miss it.
        var u = UnitFixture.Make<FixtureAI>("armed", position, Skar_AILayer, active: false);
        u.weaponGroups.AddRange(groups);
        u.ultUnitWeaponGroup = ult;
        u.Object.SetActive(true);
        return u;
    }

    public static PerkedPlayer Player(Vector3 position = default, UnitWeaponGroup? ult = null, params UnitWeaponGroup[] groups)
    {
        var o = new SceneObject("armed player");
        o.SetActive(false);
        o.Layer = Kordavan.Game.Battle.Skar.PlayerLayer;
        o.Transform.Position = position;
        // The perk component goes on before the player and before activation, so it is there to be
        // found when the groups are set up.
        o.AddComponent<Kordavan.Game.Growth.PlayerPerk>();
        var u = o.AddComponent<PerkedPlayer>();
        u.weaponGroups.AddRange(groups);
        u.ultUnitWeaponGroup = ult;
        o.SetActive(true);
        return u;
    }

    const int Skar_AILayer = Kordavan.Game.Battle.Skar.AIUnitLayer;

    /// <summary>
    /// The cast throws if the slot holds another weapon type; a slot that is not mounted yet yields
    /// null despite the non-null return type.
    /// </summary>
    public static FakeWeapon Mounted(UnitWeaponGroup g, int item = 0) => (FakeWeapon)g.weaponItems[item].weaponInstance!;

    public static RecordingHandler HandlerOf(WeaponInstance w) => w.GetComponent<RecordingHandler>()!;
}
