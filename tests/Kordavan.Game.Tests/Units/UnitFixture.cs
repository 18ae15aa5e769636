using System.Numerics;
using Kordavan.Engine;
using Kordavan.Game.Battle;
using Kordavan.Game.BattleUi;
using Kordavan.Game.Growth;
using Kordavan.Game.Units;
using Kordavan.Game.Weapons;

namespace Kordavan.Game.Tests.Units;

/// <summary>An enemy that runs the base step every frame, as the enemy kind will.</summary>
public class FixtureAI : UnitAI
{
    protected override void OnFrame() => OnUpdate();

    public void Step() => OnUpdate();
    public void Animate(Vector3 dir) => AnimationMove(dir);
    public bool AllowMove => _cacheWeaponAllowMove;
    public Effect Active => activeEffect;
}

/// <summary>An animation driver that writes down its move parameters.</summary>
public class RecordingAnimation : UnitAnimation
{
    public readonly List<(float z, float x)> moves = new();
    public override void Move(float speedZ, float speedX) => moves.Add((speedZ, speedX));
}

/// <summary>A player tank with a fixed range and a perk that the test sets.</summary>
public class FixturePlayer : UnitPlayer
{
    public float range = 10f;
    public float backMul = 1f;
    public readonly List<string> rewards = new();

    // Hit at once: a tank's creation starts its spawn protection.
    public FixturePlayer() => spawnImmunity = 0f;

    protected override void OnFrame() => OnUpdate();

    public override float GetRange() => range;
    public override float GetEffectHitFromBackDamageMul() => backMul;
    public override void GainPerkCurrency(int value) => rewards.Add("currency " + value);
    public override void GainExp(int val) => rewards.Add("exp " + val);
    public override float GainHitPoint(float value)
    {
        rewards.Add("hp " + value);
        return base.GainHitPoint(value);
    }
    public override float GainEnergy(float value)
    {
        rewards.Add("energy " + value);
        return base.GainEnergy(value);
    }
    protected override void GainUltPower() => rewards.Add("ult");
}

/// <summary>A spawner that writes down every call and whether the dying unit was still registered.</summary>
public class RecordingSpawner : UnitSpawner
{
    public readonly List<string> calls = new();
    public readonly List<Unit> added = new();
    public int registeredAtClear = -1;

    public override void UnitCleared(int waveID)
    {
        calls.Add("cleared " + waveID);
        registeredAtClear = UnitTracker.GetUnitCount();
    }

    public override void AddUnit(Unit unit)
    {
        calls.Add("add");
        added.Add(unit);
    }

    public override void AddUnitToWave(Unit unit)
    {
        calls.Add("wave " + unit.waveID);
        added.Add(unit);
    }
}

static class UnitFixture
{
    public static T Make<T>(string name, Vector3 position = default, int layer = 0, bool collider = false, bool active = true) where T : Unit, new()
    {
        var o = new SceneObject(name);
        if (!active) o.SetActive(false);
        o.Layer = layer;
        o.Transform.Position = position;
        if (collider) o.AddComponent<SphereCollider>().Radius = 0.5f;
        return o.AddComponent<T>();
    }

    public static FixtureAI Enemy(string name = "enemy", Vector3 position = default, bool collider = false) =>
        Make<FixtureAI>(name, position, Skar.AIUnitLayer, collider);

    public static FixturePlayer Player(string name = "player", Vector3 position = default, bool perk = true)
    {
        var o = new SceneObject(name);
        o.Layer = Skar.PlayerLayer;
        o.Transform.Position = position;
        if (perk) o.AddComponent<PlayerPerk>();
        var unit = o.AddComponent<FixturePlayer>();
        // A player unit adds its own build at creation; "no perk" means one taken away afterwards.
        if (!perk)
        {
            Objects.DestroyNow(unit._perk);
            unit._perk = null;
        }
        return unit;
    }

    public static GameManager Battle(bool playing = true)
    {
        var gm = new SceneObject("Battle").AddComponent<GameManager>();
        if (playing) GameManager.ResumeGame();
        return gm;
    }

    /// <summary>Collects the floating texts raised from now on.</summary>
    public static List<TextOverlay> Texts()
    {
        var list = new List<TextOverlay>();
        TextOverlay.onTextOverlayE += t => list.Add(t);
        return list;
    }

    public static AttackStats Stats(float min, float max = float.NaN) => new() { damageMin = min, damageMax = float.IsNaN(max) ? min : max };
}
