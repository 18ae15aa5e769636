/*
 * Supplies the battle, targets, walls and bullets that the shot tests work with. Host comes first,
 * as it sets up the engine and the game manager; Bullet then registers and loads a template, and
 * Fire takes an instance from the pool, sets it up and shoots it. Hits land in RecordingUnit's
 * list, so a test steps the returned host and reads the attacks from there.
 */
using System.Numerics;
using Kordavan.Engine;
using Kordavan.Engine.Hosting;
using Kordavan.Game.Battle;
using Kordavan.Game.Framework;
using Kordavan.Game.Tests.Data;
using Kordavan.Game.Units;
using Kordavan.Game.Weapons;

namespace Kordavan.Game.Tests.Weapons;

/// <summary>A target that writes down every attack it takes instead of losing hit points.</summary>
public class RecordingUnit : Unit
{
    /// <summary>
    /// Keeps the attack objects themselves, not copies, so changes made to a record after the hit
    /// show up here as well.
    /// </summary>
    public readonly List<AttackInstance> attacks = new();
    /// <summary>
    /// Handed out by GetSplitSetting as the unit's split list; null means the unit brings none.
    /// </summary>
    public List<SplitSettingItem>? split;
    public bool aimSplit;

    public override float ApplyAttack(AttackInstance attInstance)
    {
        attacks.Add(attInstance);
        return 0f;
    }

    public override List<SplitSettingItem>? GetSplitSetting() => split;
    public override bool GetSplitForceToAimMode() => aimSplit;
}

/// <summary>Headless battle with target units on layer 9, walls on layer 14, and bullet templates.</summary>
static class ShotFixture
{
    public static HeadlessHost Host(bool playing = true, Action<GameManager>? set = null)
    {
        var host = DataFixture.Host();
        var o = new SceneObject("Battle");
        // The manager stays inactive until set has configured it, so its activation sees the final
        // values.
        o.SetActive(false);
        var gm = o.AddComponent<GameManager>();
        set?.Invoke(gm);
        o.SetActive(true);
        // With playing false the battle is left as the manager starts it, for tests that handle
        // the state themselves.
        if (playing) GameManager.ResumeGame();
        return host;
    }

    public static RecordingUnit Target(Vector3 position, int layer = Skar.AIUnitLayer, string name = "target")
    {
        var o = new SceneObject(name);
        o.Layer = layer;
        o.Transform.Position = position;
        var c = o.AddComponent<CapsuleCollider>();
        c.Radius = 0.5f;
        c.Height = 2f;
        var u = o.AddComponent<RecordingUnit>();
        return u;
    }

    public static BoxCollider Wall(Vector3 position, Vector3 size)
    {
        var o = new SceneObject("wall");
        o.Layer = Skar.HighObstacleLayer;
        o.Transform.Position = position;
        var b = o.AddComponent<BoxCollider>();
        b.Size = size;
        return b;
    }

    /// <summary>A straight-bullet template registered under <paramref name="key"/>.</summary>
    public static SceneObject Bullet(string key = "test/bullet", Action<SimpleShootObject>? set = null)
    {
        Catalogue.RegisterTemplate(key, () =>
        {
            var o = new SceneObject(key);
            var so = o.AddComponent<SimpleShootObject>();
            so.speed = 24f;
            so.hitRadius = 0.2f;
            so.maxLifeTime = 1.5f;
            so.lifeTimeOrEffectiveRange = true;
            // The mask holds one bit per layer, so only the layer that Wall uses blocks the
            // bullet.
            so.blockingMask = 1 << Skar.HighObstacleLayer;
            so.spread = 0f;
            set?.Invoke(so);
            return o;
        });
        return Catalogue.LoadTemplate(key)!;
    }

    public static T Fire<T>(SceneObject template, Vector3 from, float yaw, AttackInstance? attack, int srcLayer = Skar.PlayerLayer, float range = 30f, AimInfo? aim = null)
        where T : ShootObjectBase
    {
        var o = ObjectPoolManager.Spawn(template, from, MathX.Euler(0f, yaw, 0f))!;
        var so = o.GetComponent<T>()!;
        // Setup comes before Shoot and receives the same attack object. It may change that
        // object's stats, so a test that reuses an attack sees the changed numbers.
        if (attack != null) so.Setup(attack);
        so.Shoot(srcLayer, range, null, attack, aim);
        return so;
    }

    /// <summary>
    /// Minimum and maximum are equal, so the damage is exactly the given number.
    /// </summary>
    public static AttackInstance Attack(Unit? src = null, float damage = 10f, float aoe = 0f) =>
        new(src, new AttackStats { damageMin = damage, damageMax = damage, aoeRadius = aoe });

    /// <summary>
    /// Counts the captured entries of exactly this level whose text contains the given part,
    /// matched by case.
    /// </summary>
    public static int Logged(LogLevel level, string text)
    {
        int n = 0;
        foreach (var e in LogCapture.Entries)
            if (e.Level == level && e.Text.Contains(text)) n++;
        return n;
    }
}
