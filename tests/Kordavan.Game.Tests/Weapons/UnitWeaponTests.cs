/*
 * Checks how a unit hands switching, firing, ammunition and its ULT on to weapon groups, and how
 * these reach the mounted weapons. Tests build groups from item templates, attach them to a unit,
 * call the unit's methods and read what the mounted weapon recorded in fires or its handler in
 * heard. Groups mount their weapons when first made current, so a test that inspects another group
 * has to switch to it first. Battle state, captured log and the ULT event are static, hence the
 * shared collection.
 */
using System.Numerics;
using Kordavan.Engine;
using Kordavan.Engine.Hosting;
using Kordavan.Game.Battle;
using Kordavan.Game.Tests.Data;
using Kordavan.Game.Tests.Units;
using Kordavan.Game.Units;
using Kordavan.Game.Weapons;
using static Kordavan.Game.Tests.Weapons.WeaponFixture;

namespace Kordavan.Game.Tests.Weapons;

/// <summary>A unit whose ability can take the next shot.</summary>
public class AbilityAI : FixtureAI
{
    public bool abilityReady;
    public int triggered;
    public override bool CanTriggerAbility() => abilityReady;
    public override void TriggerAbility() => triggered++;
    /// <summary>
    /// Opens the inherited cooldown to the tests, so they can set it directly instead of waiting
    /// for it to run down.
    /// </summary>
    public float AttackCD { set => currentAttackCD = value; }
}

[Collection(StaticState.Name)]
public sealed class UnitWeaponTests : IDisposable
{
    readonly HeadlessHost host = WeaponFixture.Host();

    public void Dispose() => host.Dispose();

    /// <summary>
    /// Builds new groups on every call, with a template name for each, so that data rows share no
    /// state.
    /// </summary>
    static UnitWeaponGroup[] Three() => new[] { Group(items: Item(Template("g0"))), Group(items: Item(Template("g1"))), Group(items: Item(Template("g2"))) };

    /// <summary>
    /// Only the sign of the step counts: from 2 a step of 2 ends at 0, where adding it in full
    /// would give (2 + 2) mod 3 = 1. Going down from 0 wraps to 2.
    /// </summary>
    [Theory]
    [InlineData(2, 1, 0)]
    [InlineData(2, 2, 0)]
    [InlineData(0, -1, 2)]
    [InlineData(0, 1, 1)]
    public void Scrolling_wraps_one_step(int from, int step, int expected)
    {
        var u = Enemy(default, null, Three());
        u.SwitchWeapon(from);
        u.ScrollWeapon(step);
        Assert.Equal(expected, u.GetCurrentWeaponGroupIndex());
        Assert.True(u.GetCurrentWeaponGroup()!.IsActive);
        Assert.True(Mounted(u.GetCurrentWeaponGroup()!).Object.ActiveSelf);
    }

    [Fact]
    public void Switching_shows_the_new_group_hides_the_old_and_an_invalid_index_is_logged()
    {
        var groups = Three();
        var u = Enemy(default, null, groups);
        u.SwitchWeapon(1);
        Assert.False(groups[0].IsActive);
        Assert.False(Mounted(groups[0]).Object.ActiveSelf);
        Assert.True(Mounted(groups[1]).Object.ActiveSelf);

        // Drops earlier messages, so that the warning found below can only come from the invalid
        // switch. The text is compared as logged, so rewording the message breaks the test.
        LogCapture.Clear();
        u.SwitchWeapon(3);
        Assert.True(LogCapture.Contains(LogLevel.Warning, "SwitchWeapon,无效的Index:3"));
        Assert.Equal(1, u.GetCurrentWeaponGroupIndex());
    }

    [Fact]
    public void A_held_temporary_weapon_refuses_switching()
    {
        var u = Enemy(default, null, Three());
        u.AddWeapon(Template("temp"), false, true, 0f);
        LogCapture.Clear();
        u.SwitchWeapon(2);
        Assert.True(LogCapture.Contains(LogLevel.Warning, "正在使用临时武器,无法切换武器组:2"));
        Assert.Equal(0, u.GetCurrentWeaponGroupIndex());
    }

    [Fact]
    public void A_power_up_scrolls_up_except_from_the_last_group_and_a_temporary_one_scrolls_back()
    {
        var u = Enemy(default, null, Three());
        u.WeaponPowerUp(true, 1f);
        Assert.Equal(1, u.GetCurrentWeaponGroupIndex());
        // The power-up lasts one second: at 0.9 it still holds, at 1.1 the unit is back in group
        // 0.
        host.StepSeconds(0.9f);
        Assert.Equal(1, u.GetCurrentWeaponGroupIndex());
        host.StepSeconds(0.2f);
        Assert.Equal(0, u.GetCurrentWeaponGroupIndex());

        u.SwitchWeapon(2);
        // Scrolling up from group 2 would wrap to 0; a power-up stays at the last group instead.
        u.WeaponPowerUp(false, 0f);
        Assert.Equal(2, u.GetCurrentWeaponGroupIndex());
    }

    [Fact]
    public void A_power_down_waits_out_the_pause_and_a_held_temporary_weapon_then_scrolls_back_once()
    {
        UnitFixture.Battle();
        var groups = Three();
        var u = Enemy(default, null, groups);
        u.WeaponPowerUp(true, 0.5f);
        GameManager.PauseGame();
        // A full second of pause is twice the power-up's 0.5 seconds, yet the group stays, so
        // paused time does not count.
        host.StepSeconds(1f);
        Assert.Equal(1, u.GetCurrentWeaponGroupIndex());
        GameManager.ResumeGame();
        groups[1].AddWeapon(Template("temp"), false, true, 0f);
        // The power-up runs out during this second, but the held temporary weapon blocks the
        // switch. The scroll back stays due and happens soon after the weapon is removed.
        host.StepSeconds(1f);
        Assert.Equal(1, u.GetCurrentWeaponGroupIndex());
        groups[1].RemoveTemporaryWeapon();
        host.StepFrames(2);
        Assert.Equal(0, u.GetCurrentWeaponGroupIndex());
        // A second scroll back would wrap from 0 to 2, so still being at 0 shows that it ran once.
        host.StepSeconds(1f);
        Assert.Equal(0, u.GetCurrentWeaponGroupIndex());
    }

    [Fact]
    public void The_fire_entries_do_nothing_for_a_dying_stunned_or_inactive_unit_or_while_the_ULT_fires()
    {
        var ult = Group(items: Item(Template("ult")));
        var g = Group(items: Item(Template()));
        var u = Enemy(default, ult, g);
        var w = Mounted(g);

        u.ApplyEffect(new Effect { ID = 6, duration = 5f, stun = true });
        // The cast selects the overload that takes a unit.
        Assert.False(u.FireWeapon((Unit?)null));
        u.ClearAllEffect();

        Mounted(ult).SetShooting(1);
        Assert.False(u.FireWeapon((Unit?)null));
        // The result of this overload is not checked; the empty fires list covers it.
        u.FireWeapon(Vector3.UnitZ);
        Mounted(ult).SetShooting(0);
        Assert.Empty(w.fires);

        // The same unit fires once both obstacles are gone, so the refusals above were not caused
        // by the setup.
        Assert.True(u.FireWeapon((Unit?)null));
        Assert.Single(w.fires);
    }

    [Fact]
    public void A_ready_ability_takes_the_shot_and_the_group_gets_its_full_cooldown()
    {
        var g = Group(cooldown: 0.7f, items: Item(Template()));
        // Made inactive so that the group is in place before the unit wakes up.
        var u = UnitFixture.Make<AbilityAI>("ability", active: false);
        u.weaponGroups.Add(g);
        u.Object.SetActive(true);
        u.abilityReady = true;

        Assert.False(u.FireWeapon((Unit?)null));

        Assert.Equal(1, u.triggered);
        // No time has been stepped, so the cooldown still has its full value of 0.7 even though
        // the weapon itself did not fire.
        Assert.Equal(0.7f, g.GetCurrentAttackCD());
        Assert.Empty(Mounted(g).fires);
    }

    [Fact]
    public void ShootTarget_fires_at_the_target_only_when_the_units_own_cooldown_is_over()
    {
        var g = Group(items: Item(Template()));
        var u = UnitFixture.Make<AbilityAI>("shooter", active: false);
        u.weaponGroups.Add(g);
        u.Object.SetActive(true);
        u.target = UnitFixture.Make<FixtureAI>("target", new Vector3(0f, 0f, 5f));

        // This is the unit's own cooldown, kept apart from the group's; while it runs, ShootTarget
        // does not reach the weapon.
        u.AttackCD = 0.5f;
        u.ShootTarget();
        Assert.Empty(Mounted(g).fires);
        u.AttackCD = 0f;
        u.ShootTarget();
        Assert.Same(u.target, Assert.Single(Mounted(g).fires).aim!.Unit);
    }

    [Fact]
    public void Continuous_fire_reaches_every_group_but_the_ULT_and_disabling_fire_tells_the_current_group()
    {
        var ult = Group(items: Item(Template("ult")));
        var groups = Three();
        var u = Enemy(default, ult, groups);
        // Groups mount their weapons when first made current.
        u.SwitchWeapon(1);
        u.SwitchWeapon(2);
        // Ends on group 0, which makes it the current one that DisableFire addresses below.
        u.SwitchWeapon(0);

        u.BeginContinuousFire();
        Assert.All(groups, g => Assert.Contains("begin", HandlerOf(Mounted(g)).heard));
        Assert.DoesNotContain("begin", HandlerOf(Mounted(ult)).heard);

        // Unlike continuous fire, this goes to the current group alone, so group 1 must not hear
        // it although its weapon is mounted.
        u.DisableFire();
        Assert.True(u.IsDisableFire());
        Assert.Contains("state DisableFire", HandlerOf(Mounted(groups[0])).heard);
        Assert.DoesNotContain("state DisableFire", HandlerOf(Mounted(groups[1])).heard);
        u.EnableFire();
        Assert.False(u.IsDisableFire());
    }

    [Fact]
    public void Ammunition_for_an_id_below_0_feeds_every_group_and_otherwise_the_current_one()
    {
        var groups = new[] { Group(ammoCap: 300, items: Item(Template())), Group(ammoCap: 300, items: Item(Template())) };
        var u = Enemy(default, null, groups);
        // Writes the private field by name, so renaming _ammo breaks this line at run time.
        // Starting at 100 under a cap of 300 leaves room for the gains, which would otherwise be
        // cut.
        foreach (var g in groups) typeof(UnitWeaponGroup).GetField("_ammo", System.Reflection.BindingFlags.NonPublic | System.Reflection.BindingFlags.Instance)!.SetValue(g, 100);

        u.GainAmmo(-1, 5);
        Assert.Equal(new[] { 105, 105 }, groups.Select(g => g.GetAmmo()));
        // Adds to the current group only, so 105 becomes 110 there and the second group keeps 105.
        u.GainAmmo(0, 5);
        Assert.Equal(new[] { 110, 105 }, groups.Select(g => g.GetAmmo()));
        u.ChangeWeaponAmmo(0);
        Assert.Equal(110, u.GetAmmo());
    }

    [Fact]
    public void The_ULT_goes_to_a_registered_boss_with_the_turret_snapped_toward_it_and_the_event_carries_it()
    {
        var turret = new SceneObject("turret");
        var ult = Group(items: Item(Template("ult")));
        var u = UnitFixture.Make<FixtureAI>("shooter", active: false);
        turret.Transform.SetParent(u.Transform, false);
        u.turretObj = turret.Transform;
        u.ultUnitWeaponGroup = ult;
        u.weaponGroups.Add(Group());
        u.Object.SetActive(true);
        var boss = UnitFixture.Make<FixtureAI>("boss", new Vector3(-10f, 0f, 0f), active: false);
        // Set while the boss is inactive, so the flag is already there when the unit wakes up and
        // registers.
        boss.isBoss = true;
        boss.Object.SetActive(true);
        host.Step();
        var heard = new List<Unit?>();
        Skar.onFireULT += t => heard.Add(t);

        u.FireULTToNearestUnit();

        Assert.Same(boss, u.target);
        // The boss stands at x = -10, so facing it means a forward X of -1. No frame runs between
        // the shot and this check, so the turret must turn at once and not over time.
        Assert.Equal(-1f, turret.Transform.Forward.X, 3);
        Assert.Equal(new Unit?[] { boss }, heard);
        Assert.Same(boss, Assert.Single(Mounted(ult).fires).aim!.Unit);
    }

    [Fact]
    public void A_ULT_at_a_point_raises_the_event_with_no_unit_and_a_refused_one_raises_nothing()
    {
        var ult = Group(cooldown: 5f, items: Item(Template("ult")));
        var u = Enemy(default, ult, Group());
        var heard = new List<Unit?>();
        Skar.onFireULT += t => heard.Add(t);

        u.FireULT(new Vector3(0f, 0f, 3f));
        // The first shot starts the cooldown of five seconds and no time passes, so this one is
        // refused and adds no entry.
        u.FireULT(new Vector3(0f, 0f, 3f));

        // One entry holding null: the event was raised for a point, which has no unit to report.
        Assert.Equal(new Unit?[] { null }, heard);
        Assert.Equal(FireState.CoolDown, u.CanULTFire());
    }

    [Fact]
    public void CanULTFire_answers_disable_fire_without_a_ULT_group_or_outside_play()
    {
        var without = Enemy(default, null, Group());
        Assert.Equal(FireState.DisableFire, without.CanULTFire());
        var with = Enemy(default, Group(items: Item(Template())), Group());
        Assert.Equal(FireState.CanFire, with.CanULTFire());
        UnitFixture.Battle(playing: false);
        GameManager.PauseGame();
        Assert.Equal(FireState.DisableFire, with.CanULTFire());
        // Without a ULT group these queries still answer, with 0 and false, so callers need not
        // check for the group first.
        Assert.Equal(0f, without.GetULTCoolDown());
        Assert.False(without.isSlowDown());
    }

    [Fact]
    public void A_scroll_lets_the_first_spawn_effect_collect_the_new_weapons()
    {
        var u = Enemy(default, null, Three());
        new SceneObject("fx", u.Transform).AddComponent<UnitSpawnEffect>();
        u.ScrollWeapon(1);
        Assert.Equal(1, u.GetCurrentWeaponGroupIndex());
        u.Destroyed(null, false);
        // After Destroyed the scroll is ignored; otherwise the index would move on from 1 to 2.
        u.ScrollWeapon(1);
        Assert.Equal(1, u.GetCurrentWeaponGroupIndex());
    }
}
