using Kordavan.Engine;
using Kordavan.Engine.Hosting;
using Kordavan.Game.Battle;
using Kordavan.Game.Growth;
using Kordavan.Game.Tests.Data;
using Kordavan.Game.Units;
using Kordavan.Game.Weapons;

namespace Kordavan.Game.Tests.Growth;

/// <summary>A player tank that records what the build asks of it.</summary>
public class FakeTank : UnitPlayer
{
    public readonly List<Effect> effects = new();
    public readonly List<float> heals = new();

    public override bool ApplyEffect(Effect? effect)
    {
        if (effect != null) effects.Add(effect);
        return true;
    }

    public override float GainHitPoint(float value)
    {
        heals.Add(value);
        return base.GainHitPoint(value);
    }
}

/// <summary>An ability manager that records the abilities added and the shield calls.</summary>
public class FakeAbilityManager : UnitAbilityManager
{
    public readonly List<(int Id, int Replace)> added = new();
    public int resets, restores;

    public override void AddAbility(int newAbilityID, int replaceAbilityID) => added.Add((newAbilityID, replaceAbilityID));
    public override void OnShieldReset() => resets++;
    public override void OnShieldRestore() => restores++;
}

static class GrowthFixture
{
    /// <summary>A tank with its build (and optionally an ability manager) in the running scene.</summary>
    public static FakeTank Tank(string tankId = "tank3", bool abilities = false, float hitPointFull = 200f)
    {
        var o = new SceneObject(tankId);
        if (abilities) o.AddComponent<FakeAbilityManager>();
        var tank = o.AddComponent<FakeTank>();
        tank.tankId = tankId;
        tank.hitPointFull = hitPointFull;
        tank.hitPoint = hitPointFull / 2f;
        return tank;
    }

    public static PlayerPerk Build(this UnitPlayer tank) => tank.GetPlayerPerk()!;

    public static GameManager Battle(UnitPlayer? main = null)
    {
        var gm = new SceneObject("Battle").AddComponent<GameManager>();
        GameManager.SetMainPlayer(main);
        return gm;
    }

    /// <summary>A battle with a player manager whose officer slots are opened by <paramref name="slots"/> offsets.</summary>
    public static void Officers(int slots)
    {
        // Player level 5 opens both officer slots of the unlock table.
        Kordavan.Game.Data.GamePlayerData.SetLevel(5);
        Kordavan.Game.Data.GameConfig.Load()!.wingmanPositions = new System.Numerics.Vector3[slots];
        // The officers are copies of the registered tank templates.
        Kordavan.Game.Content.GameContent.Register();
        new SceneObject("Players").AddComponent<UnitPlayerManager>();
    }

    public static GeneralStatsPerk Stats(string id = "gs") => new() { ID = id };
}
