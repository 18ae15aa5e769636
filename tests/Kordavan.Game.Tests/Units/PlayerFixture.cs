using System.Numerics;
using Kordavan.Engine;
using Kordavan.Game.Battle;
using Kordavan.Game.Content;
using Kordavan.Game.Growth;
using Kordavan.Game.Units;
using Kordavan.Game.Weapons;

namespace Kordavan.Game.Tests.Units;

/// <summary>A player tank that writes down its fire requests and lets a test set the movement and fire flags.</summary>
public class ProbeTank : UnitPlayer
{
    public readonly List<string> fired = new();

    protected override void FireAtTarget(Unit? fireTarget) => fired.Add(fireTarget == null ? "none" : fireTarget.Name);
    protected override void FireAtPoint(Vector3 point) => fired.Add("point");

    public void SetContinuous(bool on) => _isContinuousFiring = on;
    public void SetBraking(bool on) => _braking = on;
    public void SetDisableFire(bool on) => _disableFire = on;
    public void SetDashing(bool on) => _dashing = on;
    public void Stun() => ApplyEffect(new Effect { ID = 0, stun = true, duration = 100f, hitChance = 1f });
    public Vector3 Velocity => _velocity;
    public bool Continuous => _isContinuousFiring;
}

static class PlayerFixture
{
    /// <summary>A tank with a turret pivot, built inactive so the fields are in place for its creation.</summary>
    public static T Tank<T>(string name = "tank", Vector3 position = default, Action<T>? set = null, bool turret = true, string unitName = "先锋") where T : UnitPlayer, new()
    {
        var o = new SceneObject(name);
        o.SetActive(false);
        o.Transform.Position = position;
        var unit = o.AddComponent<T>();
        unit.unitName = unitName;
        unit.ultUnitWeaponGroup = new UnitWeaponGroup();
        unit.smoothTurretRotation = false;
        unit.spawnImmunity = 0f;
        if (turret)
        {
            var pivot = new SceneObject("炮塔", o.Transform);
            pivot.Transform.LocalPosition = new Vector3(0f, 0.8f, 0f);
            unit.turretObj = pivot.Transform;
        }
        set?.Invoke(unit);
        o.SetActive(true);
        return unit;
    }

    public static ProbeTank Probe(Vector3 position = default, Action<ProbeTank>? set = null, bool turret = true) =>
        Tank(position: position, set: set, turret: turret);

    /// <summary>The catalogue id of the tanks <see cref="Tank{T}"/> makes by default.</summary>
    public static string TankId => Kordavan.Game.Data.TankConfig.GetTankIdByName("先锋");

    /// <summary>The tank templates and markers of the game's content.</summary>
    public static void Content() => GameContent.Register();

    public static GameManager Battle(Action<GameManager>? set = null, bool playing = true)
    {
        var o = new SceneObject("Battle");
        o.SetActive(false);
        var gm = o.AddComponent<GameManager>();
        set?.Invoke(gm);
        o.SetActive(true);
        if (playing) GameManager.ResumeGame();
        return gm;
    }

    public static Ability Ability(int id, float cooldown = 1f) => new() { ID = id, name = "a" + id, cooldown = cooldown };
}
