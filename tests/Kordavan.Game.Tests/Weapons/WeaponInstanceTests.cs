/*
 * Checks single weapons and the tables behind them: how perk, owner and effects shape damage,
 * range and aim, how slow motion is requested and released, and how WeaponDB and WeaponGroupConfig
 * load and refuse entries. Many weapon tests call Armed for a weapon on a perked player, change
 * the perk's weapStatG and then ask the weapon, which works the values out at that moment.
 * Database tests hand their JSON to DataFixture.UseContent before the first lookup. Time.Scale is
 * shared by whoever has asked for a scale, so tests that add a request of their own release it as
 * well.
 */
using System.Numerics;
using Kordavan.Engine;
using Kordavan.Engine.Hosting;
using Kordavan.Game.Battle;
using Kordavan.Game.Data;
using Kordavan.Game.Growth;
using Kordavan.Game.Tests.Data;
using Kordavan.Game.Tests.Units;
using Kordavan.Game.Units;
using Kordavan.Game.Weapons;
using static Kordavan.Game.Tests.Weapons.WeaponFixture;

namespace Kordavan.Game.Tests.Weapons;

/// <summary>
/// Time.Scale, the captured log and WeaponDB are static, so these tests must not run beside others
/// that touch them.
/// </summary>
[Collection(StaticState.Name)]
public sealed class WeaponInstanceTests : IDisposable
{
    readonly HeadlessHost host = WeaponFixture.Host();

    public void Dispose() => host.Dispose();

    /// <summary>
    /// Damage and range go into the template's asset before the group is mounted, because the
    /// mounted weapon keeps a setting object of its own. The perk and multiply can be changed
    /// later, since they are read when a shot is made.
    /// </summary>
    FakeWeapon Armed(out PerkedPlayer owner, float damage = 100f, float multiply = 1f, float range = 20f)
    {
        var t = Template(range: range);
        t.weaponSo!.setting.aStats = UnitFixture.Stats(damage);
        var g = Group(items: Item(t));
        owner = Player(default, null, g);
        owner.multiply = multiply;
        return Mounted(g);
    }

    /// <summary>
    /// The rows fit damage x (dmgMul x repeatMul^k + (1 - cdMul) x exchange). Row two gives 100 x
    /// (1.2 + 0.2 x 0.5) = 130; with k = 2 the first part becomes 1.2 x 0.81 = 0.972, so 107.2. Two
    /// extra muzzles at 0.25 add 0.5, which makes 150.
    /// </summary>
    [Theory]
    [InlineData(0, 1f, 1f, 1f, 0f, 0, 0f, 100f)]      // neutral perk: the configured damage
    [InlineData(0, 1.2f, 0.9f, 0.8f, 0.5f, 0, 0f, 130f)]
    [InlineData(2, 1.2f, 0.9f, 0.8f, 0.5f, 0, 0f, 107.2f)]
    [InlineData(1, 1f, 0.5f, 1f, 0f, 0, 0f, 50f)]      // repeats scale geometrically
    [InlineData(0, 1f, 1f, 1f, 0f, 2, 0.25f, 150f)]    // each extra muzzle adds its share
    public void Perk_modifiers_shape_each_shots_damage(int k, float dmgMul, float repeatMul, float cdMul, float exchange, int muzzles, float muzzleDamage, float expected)
    {
        var w = Armed(out var p);
        var s = p.perk!.weapStatG;
        s.dmgMul = dmgMul;
        s.repeatDamageMul = repeatMul;
        s.cooldownMul = cdMul;
        s.cdExchangeToDamageMul = exchange;
        s.addMuzzles = muzzles;
        s.muzzleAddDamage = muzzleDamage;

        var hit = w.CreateAttackInstance(k);

        Assert.Equal(expected, hit.aStats.damageMin, 2);
        Assert.Equal(expected, hit.aStats.damageMax, 2);
        Assert.Same(p, hit.srcUnit);
    }

    /// <summary>
    /// Area adds before it multiplies: (1 + 1) x 2 = 4, where the other order would give 3. Damage
    /// is 10 x 3 = 30 through the owner's multiply, and crit chance 0.2 x 1.5 = 0.3.
    /// </summary>
    [Fact]
    public void Critical_and_area_modifiers_and_the_owners_multiplier_apply_and_the_configured_record_stays()
    {
        var w = Armed(out var p, damage: 10f, multiply: 3f);
        w.weaponSetting!.aStats.critChance = 0.2f;
        w.weaponSetting.aStats.aoeRadius = 1f;
        var s = p.perk!.weapStatG;
        s.critChanceMul = 1.5f;
        s.critDamageMul = 0.5f;
        s.aoeAdd = 1f;
        s.aoeMul = 2f;

        var hit = w.CreateAttackInstance(0);

        Assert.Equal(30f, hit.aStats.damageMin, 3);
        Assert.Equal(0.3f, hit.aStats.critChance, 3);
        Assert.Equal(2.5f, hit.aStats.critMultiplier, 3);
        Assert.Equal(4f, hit.aStats.aoeRadius, 3);
        // Both the weapon's own setting and the asset still hold 10. If a shot wrote its result
        // back, the next one would multiply it again.
        Assert.Equal(10f, w.weaponSetting.aStats.damageMin);
        Assert.Equal(10f, w.weaponSo!.setting.aStats.damageMin);
        Assert.NotSame(w.weaponSo.setting, w.weaponSetting);
    }

    /// <summary>
    /// Minimum and maximum scale alike: 4 and 6 times 2.5 give 10 and 15. Three values of k show
    /// that a repeat loses nothing when no perk is there to scale it.
    /// </summary>
    [Fact]
    public void Without_a_perk_every_shot_carries_the_configured_damage_times_multiply()
    {
        var t = Template();
        t.weaponSo!.setting.aStats = UnitFixture.Stats(4f, 6f);
        var g = Group(items: Item(t));
        var u = Enemy(default, null, g);
        u.multiply = 2.5f;
        var w = Mounted(g);
        for (int k = 0; k < 3; k++)
        {
            var hit = w.CreateAttackInstance(k);
            Assert.Equal((10f, 15f), (hit.aStats.damageMin, hit.aStats.damageMax));
        }
    }

    /// <summary>
    /// The multipliers stack: 10 x 1.5 x 2 = 30. Both are then taken away, so the boundary check
    /// runs on the plain range of 10, measured from the weapon's own position.
    /// </summary>
    [Fact]
    public void Range_takes_the_perks_and_the_owners_effect_multipliers_and_a_point_exactly_at_it_passes()
    {
        var w = Armed(out var p, range: 10f);
        p.perk!.weapStatG.rangeMul = 1.5f;
        p.ApplyEffect(new Effect { ID = 50, duration = 10f, rangeMul = 2f });
        Assert.Equal(30f, w.GetRange(), 3);

        p.perk.weapStatG.rangeMul = 1f;
        p.ClearAllEffect();
        var at = w.Transform.Position;
        Assert.True(w.InRange(new AimInfo(at + new Vector3(0f, 0f, 10f))));
        Assert.False(w.InRange(new AimInfo(at + new Vector3(0f, 0f, 10.01f))));
    }

    /// <summary>
    /// attackAngle is the full cone, so 90 allows 45 degrees to either side and 46 fails. Zero or
    /// less switches the test off.
    /// </summary>
    [Theory]
    [InlineData(90f, 45f, true)]
    [InlineData(90f, 46f, false)]
    [InlineData(0f, 170f, true)]
    [InlineData(-5f, 120f, true)]
    public void Attack_angle_passes_within_half_the_cone_of_the_turrets_forward(float attackAngle, float offDegrees, bool passes)
    {
        var turret = new SceneObject("turret");
        // Made inactive so that the turret and the group are in place before activation mounts the
        // weapon.
        var unit = UnitFixture.Make<FixtureAI>("u", active: false);
        turret.Transform.SetParent(unit.Transform, false);
        unit.turretObj = turret.Transform;
        var g = Group(items: Item(Template()));
        unit.weaponGroups.Add(g);
        unit.Object.SetActive(true);
        // The hull faces another way: only the turret counts.
        unit.Transform.Rotation = MathX.Euler(0f, 90f, 0f);
        // The turret is a child of the hull and turns with it, so its world rotation has to be set
        // after the hull's.
        turret.Transform.Rotation = Quaternion.Identity;
        var w = Mounted(g);
        w.attackAngle = attackAngle;
        float r = offDegrees * MathX.Deg2Rad;
        // A point 5 units away, turned offDegrees from +Z, which is the turret's forward at
        // identity rotation.
        var point = turret.Transform.Position + new Vector3(MathF.Sin(r), 0f, MathF.Cos(r)) * 5f;
        Assert.Equal(passes, w.Angle(new AimInfo(point)));
    }

    [Fact]
    public void A_weapon_without_its_settings_asset_logs_one_error_and_works_on_defaults()
    {
        var t = Template("bare");
        t.weaponSo = null;
        // Cleared before the mount, because that is when the error is logged. It must name the
        // template and come just once.
        LogCapture.Clear();
        var g = Group(items: Item(t));
        Enemy(default, null, g);
        var w = Mounted(g);
        Assert.Equal(1, LogCapture.Entries.Count(e => e.Level == LogLevel.Error && e.Text.Contains("bare")));
        Assert.Equal(20f, w.GetRange());
        Assert.Null(w.ability);
    }

    [Fact]
    public void A_slow_down_asks_for_its_own_scale_and_a_reset_releases_only_that()
    {
        var w = Armed(out _);
        var menu = new object();
        w.SlowDown();
        Assert.Equal(0.3f, Time.Scale, 3);
        Assert.True(w.IsSlowDown());
        // The slow-down is counted in scaled time: 1.1 s at 0.3 gives 0.33 s, just past its 0.3 s.
        host.StepSeconds(1.1f); // 0.3 s of time slowed to 0.3
        Assert.Equal(1f, Time.Scale);
        Assert.False(w.IsSlowDown());

        // A menu stops the game; a weapon reset (hiding, switching, a weapon gained) leaves it stopped.
        w.SlowDown();
        // The menu's 0 must outlast the weapon's reset. Reaching 1 once the menu lets go shows
        // that the weapon's 0.3 request is gone too.
        Time.RequestScale(menu, 0f);
        w.Reset();
        Assert.Equal(0f, Time.Scale);
        Assert.False(w.IsSlowDown());
        Time.ReleaseScale(menu);
        Assert.Equal(1f, Time.Scale);
    }

    /// <summary>
    /// Unslowed, a slow-down takes 1 s. The first would end at 1.0 s and the second, begun at 0.7
    /// s, at 1.7 s. The check at 1.2 s lies between them, so a leftover timer of the first would
    /// show as a scale of 1.
    /// </summary>
    [Fact]
    public void A_slow_down_cut_short_by_a_reset_never_releases_a_later_one()
    {
        var w = Armed(out _);
        w.SlowDown();
        host.StepSeconds(0.7f);
        w.Reset();
        w.SlowDown();
        host.StepSeconds(0.5f); // the first one's time is up now, the second's is not
        Assert.True(w.IsSlowDown());
        Assert.Equal(0.3f, Time.Scale, 3);
    }

    /// <summary>
    /// The camera's request stands for any other holder. A reset in debug mode must still leave it
    /// at 0.5 and not force the scale back to 1.
    /// </summary>
    [Fact]
    public void A_battle_in_debug_mode_also_keeps_the_time_scale_of_others()
    {
        var gm = UnitFixture.Battle();
        gm.debugMode = true;
        var w = Armed(out _);
        var camera = new object();
        Time.RequestScale(camera, 0.5f);
        w.Reset();
        Assert.Equal(0.5f, Time.Scale);
        Time.ReleaseScale(camera);
    }

    [Fact]
    public void Fire_state_reports_reach_the_handler_only_when_there_is_one()
    {
        var w = Armed(out _);
        var h = HandlerOf(w);
        // Drops what the handler heard while the weapon was being mounted.
        h.heard.Clear();
        w.OnNoTarget();
        w.OnDisableFire();
        w.FireFail(FireState.Reloading);
        Assert.Equal(new[] { "state NoTarget", "state DisableFire", "fail Reloading" }, h.heard);

        // With the handler gone the two calls have nobody to tell; the test passes as long as they
        // do not throw.
        Objects.DestroyNow(h);
        w.OnNoTarget();
        w.FireFail(FireState.CoolDown);
    }

    [Fact]
    public void A_weapon_attack_raises_its_event_and_activates_its_ability_at_the_target_for_free()
    {
        // The ability table has to be in place before the mount, since the weapon takes up ability
        // 7 and its owner there. ChangeAbility must set the owner again on the ability it puts in.
        DataFixture.UseContent(host, ("AbilityDB", """{ "abilityList": [ { "ID": 7, "name": "测试" } ] }"""));
        Assert.NotNull(AbilityDB.CloneItem(7));
        var t = Template();
        t.weaponSo!.setting.abilityID = 7;
        var g = Group(items: Item(t));
        var u = Enemy(default, null, g);
        var w = Mounted(g);
        Assert.NotNull(w.ability);
        Assert.Same(u, w.ability!.owner);
        w.ChangeAbility(7);
        Assert.Same(u, w.ability!.owner);
        int attacks = 0;
        w.onWeaponAttack += () => attacks++;
        w.Attack();
        Assert.Equal(1, attacks);
    }

    [Fact]
    public void The_weapon_database_answers_the_first_entry_by_id_and_loads_again_after_a_reset()
    {
        DataFixture.UseContent(host, ("WeaponDB", """{ "weaponTypes": ["Range", "Combat"], "weaponList": [ { "ID": 1, "name": "主炮", "useBy": "Player", "type": "Range" }, { "ID": 2, "name": "散射炮" } ] }"""));
        Assert.Equal("散射炮", WeaponDB.GetWeaponByID(2)!.name);
        Assert.Equal(UseBy.Player, WeaponDB.GetWeaponByID(1)!.useBy);
        Assert.Null(WeaponDB.GetWeaponByID(3));
        Assert.Null(WeaponDB.GetWeaponByID(1)!.weaponInstance);
        // The table is kept after its first load. Without this reset the new content would not be
        // read, and ID 1 would still be found.
        WeaponDB.ReloadDoMainInit();
        DataFixture.UseContent(host, ("WeaponDB", """{ "weaponList": [ { "ID": 9, "name": "新" } ] }"""));
        Assert.Null(WeaponDB.GetWeaponByID(1));
        Assert.NotNull(WeaponDB.GetWeaponByID(9));
    }

    /// <summary>
    /// Two reads with one warning: a missing template key must not fill the log when the entry is
    /// asked for again.
    /// </summary>
    [Fact]
    public void A_database_entry_with_an_unregistered_template_key_gives_none_with_one_warning()
    {
        DataFixture.UseContent(host, ("WeaponDB", """{ "weaponList": [ { "ID": 1, "name": "主炮", "weaponKey": "weapon/none_yet" } ] }"""));
        LogCapture.Clear();
        var entry = WeaponDB.GetWeaponByID(1)!;
        Assert.Null(entry.weaponInstance);
        Assert.Null(entry.weaponInstance);
        Assert.Equal(1, LogCapture.Entries.Count(e => e.Level == LogLevel.Warning && e.Text.Contains("weapon/none_yet")));
    }

    /// <summary>
    /// One bad ID refuses the whole table: Load gives null instead of the entries that were fine,
    /// and the error names WeaponDB.
    /// </summary>
    [Theory]
    [InlineData("""{ "weaponList": [ { "ID": 1 }, { "ID": 1 } ] }""")]
    [InlineData("""{ "weaponList": [ { "ID": -1 } ] }""")]
    public void The_weapon_database_refuses_repeated_or_negative_ids(string json)
    {
        DataFixture.UseContent(host, ("WeaponDB", json));
        LogCapture.Clear();
        Assert.Null(WeaponDB.Load());
        Assert.Contains(LogCapture.Entries, e => e.Level == LogLevel.Error && e.Text.Contains("WeaponDB"));
    }

    [Fact]
    public void The_group_table_makes_fresh_groups_by_name_and_refuses_bad_numbers()
    {
        var g = WeaponGroupConfig.Create("tank_main");
        Assert.NotNull(g);
        // Groups carry a clip and a cooldown, so two users of one name need separate objects.
        Assert.NotSame(g, WeaponGroupConfig.Create("tank_main"));
        Assert.True(WeaponGroupConfig.Create("tank_ult")!.useEnergyAsAmmo);
        Assert.Null(WeaponGroupConfig.Create("no_such_group"));

        var errors = new List<string>();
        // Validation collects its errors instead of stopping at the first, so the zero cooldown
        // and the zero clip size count as two.
        new WeaponGroupConfig { groups = { new WeaponGroupEntry { name = "x", cooldown = 0f, clipSize = 0 } } }.Validate(errors);
        Assert.Equal(2, errors.Count);
    }
}
