/*
 * Loads shipped bullets and weapon templates by key and pins the numbers that tuning and prefab
 * data give them. Each test opens its own headless host with in-memory stores, registers the game
 * content, and only then asks the catalogue for objects, because the keys resolve against that
 * registration. Nothing is fired here; the tests read settings, components and references from the
 * loaded templates.
 */
using Kordavan.Engine;
using Kordavan.Engine.Hosting;
using Kordavan.Game.Content;
using Kordavan.Game.Data;
using Kordavan.Game.Weapons;

namespace Kordavan.Game.Tests.Weapons;

/// <summary>
/// Tests that share this collection do not run in parallel with each other, which matters because
/// registration and log capture go through static members.
/// </summary>
[Collection(StaticState.Name)]
public class WeaponContentTests
{
    [Theory]
    [InlineData("shot/bullet_player", 24f, 0.2f, 1.5f, false)]
    [InlineData("shot/bullet_enemy", 10f, 0.3f, 2f, false)]
    [InlineData("shot/bullet_ult", 24f, 0.45f, 1.5f, true)]
    public void The_shipped_bullets_carry_their_numbers_and_stop_at_walls(string key, float speed, float radius, float life, bool pierces)
    {
        using var host = new HeadlessHost(memoryStores: true);
        GameContent.Register();
        var so = Catalogue.Load<SimpleShootObject>(key)!;
        // The fourth expected value is fixed at true, so each row must limit its bullet by life
        // time; only the ult row also expects shootThrough.
        Assert.Equal((speed, radius, life, true, pierces), (so.speed, so.hitRadius, so.maxLifeTime, so.lifeTimeOrEffectiveRange, so.shootThrough));
        // Exactly one bit is allowed, 1 << 14 = 16384, so a bullet blocked by a further layer
        // fails as well.
        Assert.Equal(1 << 14, so.blockingMask);
        Assert.NotNull(so.shootFeedbacks);
        Assert.NotNull(so.hitFeedbacks);
        // A bullet that loads by key but is missing from the database list fails here.
        Assert.Contains(so, ShootObjectDB.Load()!.shootObjectList);
    }

    [Theory]
    [InlineData("tank_cannon", 1, 12f, 0.9f, 1.1f, 1, 1)]
    [InlineData("tank_spread", 2, 10f, 0.9f, 1.1f, 3, 1)]
    [InlineData("tank_ring", 4, 12f, 0.7f, 0.9f, 1, 2)]
    [InlineData("tank_ult", 5, 14f, 18f, 22f, 9, 1)]
    [InlineData("tank_heavy_cannon", 7, 13f, 2.6f, 3.2f, 1, 1)]
    [InlineData("enemy_gun", 0, 10f, 8f, 10f, 1, 1)]
    [InlineData("enemy_turret_gun", 0, 14f, 5f, 7f, 1, 2)]
    [InlineData("boss_cannon", 0, 16f, 20f, 25f, 1, 1)]
    [InlineData("boss_spread", 0, 10f, 30f, 40f, 5, 1)]
    public void The_ranged_weapon_templates_carry_their_settings(string name, int id, float range, float min, float max, int pellets, int points)
    {
        using var host = new HeadlessHost(memoryStores: true);
        GameContent.Register();
        var w = Catalogue.Load<RangeWeaponInstance>("weapon/" + name)!;
        // The floats are compared exactly, without a tolerance, so any retuning of a template has
        // to change its row too.
        Assert.Equal((id, range, min, max), (w.ID, w.weaponSetting!.range, w.weaponSetting!.aStats.damageMin, w.weaponSetting!.aStats.damageMax));
        Assert.Equal((pellets, points), (w.rangeSetting.spreadCount, w.shootPointList.Count));
        Assert.NotNull(w.rangeSetting.shootObject);
        Assert.NotNull(w.weaponSo);
    }

    [Fact]
    public void The_telegraphed_and_melee_weapons_carry_their_wind_ups_and_markers()
    {
        using var host = new HeadlessHost(memoryStores: true);
        GameContent.Register();
        var turret = Catalogue.Load<RangeWeaponInstance>("weapon/enemy_turret_gun")!;
        Assert.Equal((0.8f, false, true, AimType.Arrow), (turret.weaponSetting!.prepare.prepareDuration, turret.weaponSetting!.prepare.allowMove,
            turret.weaponSetting!.prepare.aimMarkAgentSetting.enabled, turret.weaponSetting!.prepare.aimMarkAgentSetting.type));
        Assert.True(Catalogue.Load<RangeWeaponInstance>("weapon/tank_ult")!.weaponSetting!.prepare.allowTimeScale);
        Assert.True(Catalogue.Load<RangeWeaponInstance>("weapon/boss_spread")!.weaponSetting!.prepare.aimMarkAgentSetting.showEachSpread);
        Assert.Equal(1.5f, Catalogue.Load<RangeWeaponInstance>("weapon/tank_cannon")!.weaponSetting!.recoil.magnitude);
        Assert.NotNull(Catalogue.Load<RangeWeaponInstance>("weapon/tank_ring")!.GetComponent<DynamicMuzzle>()!.muzzlePrefab);

        var claw = Catalogue.Load<CombatWeaponInstance>("weapon/enemy_claw")!;
        Assert.Equal((2f, 0.5f, 0.3f, true, 0.4f, AimType.Circle),
            (claw.weaponSetting!.range, claw.combatSetting.hitInterval, claw.combatSetting.maxLifeTime, claw.combatSetting.faceToTarget,
             claw.weaponSetting!.prepare.prepareDuration, claw.weaponSetting!.prepare.aimMarkAgentSetting.type));
        Assert.Equal(0.9f, claw.mainContactDamager!.GetComponent<SphereCollider>()!.Radius);
        // Checked last so that an error logged by any of the loads above fails the test, even when
        // the loaded values are right.
        Assert.DoesNotContain(LogCapture.Entries, e => e.Level == LogLevel.Error);
    }
}
