using System.Numerics;
using Kordavan.Engine;
using Kordavan.Engine.Hosting;
using Kordavan.Game.Battle;
using Kordavan.Game.Content;
using Kordavan.Game.Framework;
using Kordavan.Game.Growth;
using Kordavan.Game.Units;
using Kordavan.Game.Weapons;

namespace Kordavan.Bench;

/// <summary>
/// A battle with a main tank that runs the shipped shockwave timer (ability 1), auto turret
/// (ability 3) and tracking drone (ability 7) against 50 enemies, warmed up over full cycles.
/// The turret and the drone fire the player's straight bullet.
/// </summary>
public sealed class AbilityWorld : IDisposable
{
    public const int EnemyCount = 50;
    public const float Dt = 1f / 60f;

    readonly HeadlessHost host;

    public AbilityWorld()
    {
        host = new HeadlessHost(memoryStores: true);
        LogCapture.Enabled = false;
        GameContent.Register();

        var battle = new SceneObject("Battle");
        battle.SetActive(false);
        var gm = battle.AddComponent<GameManager>();
        gm.enableAbility = true;
        gm.enableAbilityAutoTrigger = true;
        gm.ultPower = battle.AddComponent<UltPowerComponent>();
        battle.SetActive(true);
        GameManager.ResumeGame();

        var o = new SceneObject("Tank") { Layer = Skar.PlayerLayer };
        o.SetActive(false);
        o.AddComponent<SphereCollider>().Radius = 0.9f;
        o.AddComponent<UnitAbilityManager>();
        var tank = o.AddComponent<UnitPlayer>();
        tank.hitPointFull = tank.hitPoint = 1000f;
        o.SetActive(true);
        GameManager.SetMainPlayer(tank);

        var rng = Rng.Create();
        for (int i = 0; i < EnemyCount; i++)
        {
            var e = new SceneObject("Enemy" + i) { Layer = Skar.AIUnitLayer };
            float a = rng.Value * MathF.Tau, r = 3f + rng.Value * 14f;
            e.Transform.Position = new Vector3(MathF.Cos(a) * r, 0f, MathF.Sin(a) * r);
            e.AddComponent<SphereCollider>().Radius = 0.8f;
            var unit = e.AddComponent<AbilityBenchEnemy>();
            unit.hitPointFull = unit.hitPoint = 1e9f;
        }

        var manager = tank.GetAbilityManager()!;
        manager.AddAbility(1, -1);
        manager.AddAbility(3, -1);
        manager.AddAbility(7, -1);
        // Two full turret and drone cycles fill every pool.
        for (int i = 0; i < 30 * 60; i++) host.Step(Dt);
    }

    public void Step() => host.Step(Dt);

    public void Dispose() => host.Dispose();
}

/// <summary>An enemy that only takes hits.</summary>
public sealed class AbilityBenchEnemy : UnitAI
{
    public override float ApplyAttack(AttackInstance attInstance) => 0f;
}
