/*
 * Plays 30 seconds of battle at 60 frames a second to see that three abilities work together on
 * one tank. The constructor registers the real game content, which AddAbility draws on by ID,
 * while AbilityFixture supplies the tank, recording enemies and a recording shot. The loop steps
 * the host, raises a player attack every half second and hits the tank every two seconds. The
 * totals are then checked against what those beats should yield.
 */
using System.Numerics;
using Kordavan.Engine;
using Kordavan.Engine.Hosting;
using Kordavan.Game.Battle;
using Kordavan.Game.Content;
using Kordavan.Game.Framework;
using Kordavan.Game.Growth;
using Kordavan.Game.Units;
using Kordavan.Game.Weapons;

namespace Kordavan.Game.Tests.Growth;

[Collection(StaticState.Name)]
public sealed class AbilityBattleTests : IDisposable
{
    readonly HeadlessHost host;

    public AbilityBattleTests()
    {
        host = new HeadlessHost(memoryStores: true);
        GameContent.Register();
        // Launches is a static list and outlives a test, so it is emptied before the count of 15
        // can mean anything.
        RecordingShot.Launches.Clear();
        Rng.Seed(11);
    }

    public void Dispose() => host.Dispose();

    [Fact]
    public void A_tank_with_timer_shot_count_and_shield_abilities_fires_them_over_30_s_of_play()
    {
        var (_, tank, manager) = AbilityFixture.Battle();
        // The test raises the tank's attacks itself, at a steady beat.
        GameManager.SetEnableAutoFire(false);
        var bullet = AbilityFixture.ShotTemplate();
        var weapon = new SceneObject("Gun").AddComponent<RangeWeaponInstance>();
        weapon.rangeSetting = new RangeSetting { shootObject = bullet };
        weapon.weaponSetting = new WeaponSetting { aStats = new AttackStats { damageMin = 10f, damageMax = 10f } };
        // The tank is left with this one gun, so the extra shot can only borrow the recording
        // bullet and the fixed damage of 10.
        tank.weaponGroups.Clear();
        tank.weaponGroups.Add(new UnitWeaponGroup { weaponItems = { new UnitWeaponGroupItem { weaponInstance = weapon } } });
        // One enemy stands inside the shockwave's reach and the other outside it, so the near one
        // counts blasts and the far one proves the limit.
        var near = AbilityFixture.Enemy(new Vector3(3f, 0f, 0f));
        var far = AbilityFixture.Enemy(new Vector3(0f, 0f, 12f));

        manager.AddAbility(1, -1);
        manager.AddAbility(2, -1);
        manager.AddAbility(4, -1);
        var shield = tank.GetPlayerPerk()!.shield!;
        Assert.True(shield.IsShieldOn());
        float shieldPoints = shield._currentHitPoint;

        int breaks = 0, restores = 0;
        // The test takes onReset as the shield going down and onRestore as its return.
        shield.onReset.AddListener(() => breaks++);
        shield.onRestore.AddListener(() => restores++);
        float full = tank.GetFullHitPoint();
        int damaged = 0;
        // Frames count from 1 to 1800, so the last frame is still a multiple of 30 and of 120: 60
        // player attacks and 15 hits on the tank.
        for (int frame = 1; frame <= 30 * 60; frame++)
        {
            host.Step(AbilityFixture.Dt);
            if (frame % 30 == 0) Skar.PlayerAttack(tank);
            if (frame % 120 != 0) continue;
            // One hit takes 60% of a full shield, so it holds against the first and gives way when
            // a second lands before it has recovered.
            tank.ApplyAttack(new AttackInstance(far, new AttackStats { damageMin = shieldPoints * 0.6f, damageMax = shieldPoints * 0.6f }));
            // The hits that pass while the shield is down are counted, then healed, so the tank lives.
            if (tank.hitPoint < full) damaged++;
            tank.hitPoint = full;
        }

        // Shockwave every 6 s; extra shot every 4th of 60 attacks; the shield broke and came back.
        Assert.InRange(near.attacks.Count, 4, 5);
        Assert.Empty(far.attacks);
        Assert.Equal(15, RecordingShot.Launches.Count);
        // The weapon's 10 damage comes out as 15, so the ability multiplies what it borrows by
        // 1.5.
        Assert.All(RecordingShot.Launches, l => Assert.Equal(15f, l.Attack.aStats.damageMin));
        Assert.True(breaks >= 2 && restores >= 1, $"{breaks} breaks, {restores} restores");
        // Of 15 hits at least one must get past the shield and at least one must be stopped.
        Assert.InRange(damaged, 1, 14);
        // Every ring went back to its pool, so one instance served every blast.
        var rings = ObjectPoolManager.GetPool(Catalogue.LoadTemplate(AbilityTemplates.Shockwave)!)!;
        Assert.Equal(1, rings.inactiveList.Count + rings.activeList.Count);
    }
}
