/*
 * Checks how a UnitWeaponGroup spends its clip, reloads from its reserve, mounts weapons, swaps in
 * temporary ones and recovers when its owner is switched off. A test builds a group from fake
 * weapons, hands it to an enemy or player whose activation sets it up, then advances the host's
 * simulated time and reads the group's state. Clip and reserve are forced through reflection,
 * always after set-up, because set-up fills both. Static Skar events are used to observe reloads
 * and weapon switches.
 */
using System.Numerics;
using System.Reflection;
using Kordavan.Engine;
using Kordavan.Engine.Hosting;
using Kordavan.Game.Battle;
using Kordavan.Game.Tests.Data;
using Kordavan.Game.Tests.Units;
using Kordavan.Game.Units;
using Kordavan.Game.Weapons;
using static Kordavan.Game.Tests.Weapons.WeaponFixture;

namespace Kordavan.Game.Tests.Weapons;

[Collection(StaticState.Name)]
public sealed class WeaponGroupClipTests : IDisposable
{
    /// <summary>
    /// xUnit creates a new instance of the class for each test, so every test gets its own host and
    /// Dispose ends it.
    /// </summary>
    readonly HeadlessHost host = WeaponFixture.Host();

    public void Dispose() => host.Dispose();

    /// <summary>
    /// The string must name a non-public instance field of UnitWeaponGroup. If such a field is
    /// renamed, GetField returns null and the test throws at run time, not at compile time.
    /// </summary>
    static void Set(UnitWeaponGroup g, string field, object value) =>
        typeof(UnitWeaponGroup).GetField(field, BindingFlags.NonPublic | BindingFlags.Instance)!.SetValue(g, value);

    /// <summary>
    /// Requires the request to be accepted, then steps one frame so that the firing routine can
    /// move on.
    /// </summary>
    void Fire(UnitWeaponGroup g)
    {
        Assert.True(g.FireWeapon(Vector3.UnitZ));
        host.Step();
    }

    [Fact]
    public void A_reload_takes_a_whole_clip_from_the_reserve_whatever_was_left()
    {
        var g = Group(clip: 30, ammoCap: 300, reload: 1f, items: Item(Template()));
        Enemy(default, null, g);
        // Five rounds are left on purpose: 40 - 30 = 10 stay in reserve, so the five are dropped.
        // Counting them would leave 15.
        Set(g, "_currentClip", 5);
        Set(g, "_ammo", 40);
        var reloads = new List<Unit>();
        Skar.OnReloading += reloads.Add;

        Assert.True(g.Reload());
        Assert.Equal(1, Mounted(g).reloads);
        // A reload in progress refuses a second one, which is also why only two events are counted
        // at the end.
        Assert.False(g.Reload());
        host.StepSeconds(0.5f);
        // IsReload gives progress as a fraction, 0.5 s of 1 s here, compared to one decimal
        // because time moves in frames. It reads 1 when no reload is running.
        Assert.Equal(0.5f, g.IsReload(), 1);
        host.StepSeconds(0.6f);
        Assert.Equal((30, 10), (g.GetCurrentClip(), g.GetAmmo()));
        Assert.Equal(1f, g.IsReload());

        // The reserve now holds 10, less than a clip of 30, so the reload gives those 10 and
        // leaves the reserve at 0.
        Set(g, "_currentClip", 0);
        Assert.True(g.Reload());
        host.StepSeconds(1.1f);
        Assert.Equal((10, 0), (g.GetCurrentClip(), g.GetAmmo()));
        Assert.Equal(2, reloads.Count);
    }

    [Fact]
    public void An_empty_reserve_refuses_to_reload_and_the_empty_clip_stays_out_of_ammo()
    {
        var g = Group(clip: 2, items: Item(Template()));
        Enemy(default, null, g);
        Set(g, "_ammo", 0);
        Set(g, "_currentClip", 0);

        Assert.False(g.Reload());
        // Longer than the default reload of 2 s, so a reload started by mistake would have
        // finished and shown up.
        host.StepSeconds(3f);
        Assert.Equal(FireState.OutOfAmmo, g.CanFire());
        Assert.True(g.OutOfAmmo());
    }

    [Fact]
    public void A_full_clip_refuses_to_reload()
    {
        var g = Group(clip: 2, items: Item(Template()));
        Enemy(default, null, g);
        Assert.False(g.Reload());
        Assert.False(g.Reloading());
    }

    [Fact]
    public void An_unlimited_reserve_gives_full_clips_and_stays_unlimited_through_gains_fills_and_multipliers()
    {
        var g = Group(clip: 3, ammoCap: -1, reload: 0.2f, items: Item(Template()));
        var p = Player(default, null, g);
        // Halving -1 and truncating would give 0, an empty reserve; the checks below make sure -1
        // is kept as a marker and is not scaled.
        p.perk!.weapStatG.ammoCapMul = 0.5f;
        Assert.Equal(-1, g.GetAmmo());
        Set(g, "_currentClip", 0);
        Assert.True(g.Reload());
        host.StepSeconds(0.3f);
        Assert.Equal((3, -1), (g.GetCurrentClip(), g.GetAmmo()));
        g.GainAmmo(50);
        Assert.Equal(-1, g.GetAmmo());
        // A negative gain means "fill to the cap" for a limited reserve, so it has to be tried
        // separately here.
        g.GainAmmo(-1);
        Assert.Equal(-1, g.GetAmmo());
        g.FullAmmo();
        Assert.Equal(-1, g.GetAmmo());
    }

    /// <summary>
    /// A negative gain fills to 300 whatever its size, zero changes nothing, and a positive gain is
    /// clamped: 280 + 50 = 330 becomes 300.
    /// </summary>
    [Theory]
    [InlineData(280, -5, 300)]
    [InlineData(280, 0, 280)]
    [InlineData(280, 50, 300)]
    [InlineData(100, 50, 150)]
    public void GainAmmo_fills_to_the_cap_adds_up_to_it_or_does_nothing(int start, int gain, int expected)
    {
        var g = Group(ammoCap: 300, items: Item(Template()));
        Enemy(default, null, g);
        Set(g, "_ammo", start);
        g.GainAmmo(gain);
        Assert.Equal(expected, g.GetAmmo());
    }

    [Fact]
    public void Each_request_spends_one_clip_unit_after_its_delay_and_the_last_one_reloads()
    {
        // Three repeats 0.1 s apart have a total delay of 2 × 0.1 = 0.2 s, and the clip unit is
        // spent only when that has passed.
        var g = Group(cooldown: 0.1f, clip: 2, ammoCap: 10, reload: 0.5f, items: Item(Template(), repeat: 3, repeatDelay: 0.1f));
        Enemy(default, null, g);

        Assert.True(g.FireWeapon(Vector3.UnitZ));
        Assert.Equal(2, g.GetCurrentClip());
        // At 0.25 s all three repeats are done, yet only one unit is gone: the clip counts
        // requests, not shots.
        host.StepSeconds(0.25f);
        Assert.Equal(1, g.GetCurrentClip());
        host.StepSeconds(0.2f);
        Assert.Equal(FireState.CanFire, g.CanFire());
        Assert.True(g.FireWeapon(Vector3.UnitZ));
        // The last unit goes about 0.2 s into this wait and starts the 0.5 s reload by itself, so
        // 0.35 s lands in the middle of it.
        host.StepSeconds(0.35f);
        Assert.Equal(0, g.GetCurrentClip());
        Assert.True(g.Reloading());
        // An empty clip answers before the reload does.
        Assert.Equal(FireState.OutOfAmmo, g.CanFire());
        // The reload is over by now and took two from the reserve: 10 - 2 = 8.
        host.StepSeconds(0.5f);
        Assert.Equal((2, 8), (g.GetCurrentClip(), g.GetAmmo()));
    }

    [Fact]
    public void Two_requests_are_at_least_the_total_delay_plus_the_cooldown_apart()
    {
        var g = Group(cooldown: 0.15f, items: Item(Template(), repeat: 3, repeatDelay: 0.1f));
        Enemy(default, null, g);
        Assert.True(g.FireWeapon(Vector3.UnitZ));
        float waited = 0f;
        // The 2 s limit ends the loop if the group never becomes ready; the range check below then
        // fails instead of the test hanging.
        while (g.CanFire() != FireState.CanFire && waited < 2f)
        {
            host.Step();
            waited += HeadlessHost.DefaultDelta;
        }
        // The expected gap is 2 × 0.1 + 0.15 = 0.35 s. The lower bound allows for float rounding,
        // the upper one for two frames of stepping.
        Assert.InRange(waited, 0.35f - 1e-3f, 0.35f + 2f * HeadlessHost.DefaultDelta);
    }

    [Fact]
    public void The_configurations_unlimited_clip_never_spends_or_empties_the_clip()
    {
        // The setting is put in place before the group is built and set up.
        DataFixture.UseContent(host, ("GameConfig", """{ "unlimitedClip": true }"""));
        var g = Group(cooldown: 0.05f, clip: 1, items: Item(Template()));
        Enemy(default, null, g);
        for (int i = 0; i < 3; i++)
        {
            Fire(g);
            // Well past the 0.05 s cooldown, so each of the three requests is accepted even though
            // the clip holds just one unit.
            host.StepSeconds(0.2f);
        }
        Assert.Equal(1, g.GetCurrentClip());
        // Even a clip forced to zero must not read as empty while the setting is on.
        Set(g, "_currentClip", 0);
        Assert.False(g.OutOfAmmo());
        Assert.Equal(FireState.CanFire, g.CanFire());
    }

    [Fact]
    public void A_negative_clip_never_reads_empty_and_goes_further_below_zero()
    {
        // A clip of -1 is below zero from the start, so the emptiness check must look for zero
        // itself; spending only moves the count further away from it.
        var g = Group(cooldown: 0.05f, clip: -1, ammoCap: -1, reload: 0f, items: Item(Template()));
        Enemy(default, null, g);
        Assert.Equal(-1, g.GetCurrentClip());
        Fire(g);
        Assert.Equal(FireState.CoolDown, g.CanFire());
        host.StepSeconds(0.2f);
        Assert.True(g.GetCurrentClip() < 0);
        Assert.Equal(FireState.CanFire, g.CanFire());
    }

    [Fact]
    public void Clip_size_truncates_toward_zero_and_the_first_set_up_carries_no_perk_factor()
    {
        var g = Group(clip: 10, ammoCap: 100, items: Item(Template()));
        var o = new SceneObject("p");
        o.SetActive(false);
        var perk = o.AddComponent<Kordavan.Game.Growth.PlayerPerk>();
        // The factors are set before activation, so the plain 10 and 100 read below show that the
        // first set-up ignores them.
        perk.weapStatG.clipSizeMul = 1.55f;
        perk.weapStatG.clipSize = 2;
        perk.weapStatG.ammoCapMul = 2f;
        var u = o.AddComponent<PerkedPlayer>();
        u.weaponGroups.Add(g);
        o.SetActive(true);

        Assert.Equal((10, 100), (g.GetCurrentClip(), g.GetAmmo()));
        Assert.Equal(17, g.GetClipSize()); // 10 × 1.55 + 2 = 17.5
        Assert.Equal(200, g.GetAmmoCap());
        Assert.Same(perk, Mounted(g)._perk);
        // A second set-up refills to the current sizes, now with the factors: 17 for the clip and
        // 100 × 2 = 200 for the reserve.
        g.Init(u, perk, false);
        Assert.Equal((17, 200), (g.GetCurrentClip(), g.GetAmmo()));
    }

    [Fact]
    public void The_first_set_up_mounts_hidden_weapons_at_zero_pose_and_the_unit_shows_its_current_group()
    {
        var t = Template();
        var mount = new SceneObject("mount");
        var g = Group(items: Item(t));
        var switches = new List<WeaponInstance>();
        Skar.OnSwitchWeapon += (_, _, w) => switches.Add(w);
        var other = Group(items: Item(Template("other")));
        var u = UnitFixture.Make<FixtureAI>("armed", new Vector3(5f, 0f, 0f), active: false);
        // Attached without keeping the world position, so the mount takes its place from the unit,
        // which stands away from the origin.
        mount.Transform.SetParent(u.Transform, keepWorld: false);
        mount.Transform.LocalPosition = new Vector3(0f, 1f, 0f);
        g.weaponMountPoint = mount.Transform;
        u.weaponGroups.Add(g);
        u.weaponGroups.Add(other);
        u.Object.SetActive(true);

        var w = Mounted(g);
        Assert.NotSame(t, w);
        Assert.Same(mount.Transform, w.Transform.Parent);
        // Zero is relative to the mount, so the weapon sits exactly on the mount point wherever
        // the unit stands.
        Assert.Equal(Vector3.Zero, w.Transform.LocalPosition);
        // The template is inactive, so an active instance shows that the unit switched its current
        // group's weapon on.
        Assert.True(w.Object.ActiveSelf);
        Assert.Same(u, w.owner);
        Assert.Same(g, w.ownerWeaponGroup);
        // Only the current group is mounted by activation; the second group's slot stays empty and
        // raises no switch event.
        Assert.Null(other.weaponItems[0].weaponInstance);
        Assert.Equal(new WeaponInstance[] { w }, switches);
    }

    [Fact]
    public void A_copy_of_an_armed_unit_comes_out_with_exactly_one_working_set_of_weapons()
    {
        var g = Group(items: new[] { Item(Template("a")), Item(Template("b")) });
        var u = Enemy(default, null, g);
        var copy = Objects.Instantiate(u)!;

        var weapons = new List<WeaponInstance>();
        // Inactive objects are included so that hidden leftovers count too: weapons copied along
        // with the unit plus a newly mounted set would make four.
        copy.Object.GetComponentsInChildren(weapons, includeInactive: true);
        Assert.Equal(2, weapons.Count);
        var cg = copy.weaponGroups[0];
        Assert.Same(weapons[0], cg.weaponItems[0].weaponInstance);
        Assert.Same(weapons[1], cg.weaponItems[1].weaponInstance);
        // Group and owner must be those of the copy; a reference still pointing at the source unit
        // would make the copy fire for it.
        Assert.All(weapons, w => Assert.Same(cg, w.ownerWeaponGroup));
        Assert.All(weapons, w => Assert.Same(copy, w.owner));
        Assert.True(cg.FireWeapon(Vector3.UnitZ));
        Assert.Single(((FakeWeapon)weapons[0]).fires);
        // The original keeps its own set.
        var original = new List<WeaponInstance>();
        u.Object.GetComponentsInChildren(original, includeInactive: true);
        Assert.Equal(2, original.Count);
    }

    [Fact]
    public void A_temporary_weapon_fires_alone_refills_from_the_reserve_and_goes_when_its_clip_runs_empty()
    {
        var g = Group(cooldown: 0.05f, clip: 30, ammoCap: 100, items: Item(Template("normal")));
        Enemy(default, null, g);
        var normal = Mounted(g);
        var switches = new List<WeaponInstance>();
        Skar.OnSwitchWeapon += (_, _, w) => switches.Add(w);

        // The second argument replaces the existing items, the third makes the weapon temporary,
        // and the last is its time limit, with 0 meaning none.
        g.AddWeapon(Template("temp"), false, true, 0f);

        Assert.True(g.UsingTemporaryWeapon());
        Assert.False(normal.Object.ActiveSelf);
        // The temporary weapon starts with a full clip drawn from the reserve: 100 - 30 = 70.
        Assert.Equal((30, 70), (g.GetCurrentClip(), g.GetAmmo()));
        // The temporary weapon is not in weaponItems, so Mounted still returns the normal one and
        // the switch event is the way to get hold of it.
        var temp = (FakeWeapon)switches[^1];
        Assert.Equal("temp", temp.Name);
        Assert.True(g.FireWeapon(Vector3.UnitZ));
        Assert.Single(temp.fires);
        Assert.Empty(normal.fires);

        host.StepFrames(2);
        // Clears the cooldown of the first shot, then leaves one unit in the clip so that the next
        // request empties it.
        g.SetCurrentAttackCD(0f);
        Set(g, "_currentClip", 1);
        Assert.True(g.FireWeapon(Vector3.UnitZ));
        // The clip is spent in the firing routine, not inside FireWeapon, so frames must pass
        // before the weapon is removed and the normal one shown.
        host.StepFrames(2);
        Assert.False(g.UsingTemporaryWeapon());
        Assert.False(temp.Exists());
        Assert.True(normal.Object.ActiveSelf);
        Assert.Same(normal, switches[^1]);
    }

    [Fact]
    public void A_temporary_weapon_hears_a_refusal_alone()
    {
        var g = Group(items: Item(Template("normal")));
        Enemy(default, null, g);
        WeaponInstance? temp = null;
        Skar.OnSwitchWeapon += (_, _, w) => temp = w;
        g.AddWeapon(Template("temp"), false, true, 0f);
        var normal = Mounted(g);
        // A running cooldown makes the next request fail, and that refusal is what the handlers
        // hear.
        g.SetCurrentAttackCD(1f);

        Assert.False(g.FireWeapon(Vector3.UnitZ));

        Assert.DoesNotContain("fail CoolDown", HandlerOf(normal).heard);
        Assert.Contains("fail CoolDown", HandlerOf(temp!).heard);
    }

    [Fact]
    public void A_timed_temporary_weapon_puts_the_999_effect_on_the_owner_and_goes_when_it_runs_out()
    {
        var g = Group(items: Item(Template("normal")));
        var u = Enemy(default, null, g);

        g.AddWeapon(Template("temp"), false, true, 1f);

        var effect = Assert.Single(u.GetEffectList());
        Assert.Equal(999, effect.ID);
        host.StepSeconds(0.5f);
        Assert.True(g.UsingTemporaryWeapon());
        // 1.1 s in total, just past the 1 s limit; the effect must leave the owner together with
        // the weapon.
        host.StepSeconds(0.6f);
        Assert.False(g.UsingTemporaryWeapon());
        Assert.True(Mounted(g).Object.ActiveSelf);
        Assert.Empty(u.GetEffectList());
    }

    [Fact]
    public void A_second_temporary_weapon_replaces_the_first_and_the_first_timer_removes_nothing()
    {
        var g = Group(items: Item(Template("normal")));
        Enemy(default, null, g);
        var mounted = new List<WeaponInstance>();
        Skar.OnSwitchWeapon += (_, _, w) => mounted.Add(w);
        g.AddWeapon(Template("first"), false, true, 0.3f);
        host.Step();
        g.AddWeapon(Template("second"), false, true, 0f);
        // Outlasts the first weapon's 0.3 s timer, which must not take the second weapon away when
        // it runs out.
        host.StepSeconds(0.6f);
        Assert.True(g.UsingTemporaryWeapon());
        Assert.False(mounted[0].Exists());
        Assert.True(mounted[^1].Exists());
        Assert.Equal("second", mounted[^1].Name);
    }

    [Fact]
    public void Replacing_leaves_one_item_and_appending_adds_one_with_their_events()
    {
        var g = Group(items: new[] { Item(Template("a")), Item(Template("b")) });
        Enemy(default, null, g);
        var news = new List<int>();
        Skar.OnNewWeapon += (_, _, _, i) => news.Add(i);
        var a = Mounted(g, 0);

        // Appending puts a third item in place that carries only a mounted instance, so its
        // template field is null.
        g.AddWeapon(Template("c"), false, false, 0f);
        Assert.Equal(3, g.weaponItems.Count);
        Assert.Null(g.weaponItems[2].weapon);
        g.AddWeapon(Template("d"), true, false, 0f);
        // Gives the replaced weapons a frame to be destroyed before their existence is checked.
        host.Step();

        var only = Assert.Single(g.weaponItems);
        Assert.Equal("d", only.weaponInstance!.Name);
        Assert.NotNull(only.weaponInstance.Transform.Parent);
        Assert.Null(only.weaponInstance._perk);
        Assert.False(a.Exists());
        // The append reports index -1 and the replacement reports 0, in the order of the two
        // calls.
        Assert.Equal(new[] { -1, 0 }, news);
    }

    [Fact]
    public void Routine_flags_stuck_by_a_deactivation_are_repaired_when_the_owner_is_enabled_again()
    {
        // The second repeat is due after 0.5 s, so the firing routine is still waiting when the
        // owner is switched off.
        var g = Group(cooldown: 0.1f, clip: 1, ammoCap: 10, reload: 1f, items: Item(Template(), repeat: 2, repeatDelay: 0.5f));
        var u = Enemy(default, null, g);
        Assert.True(g.FireWeapon(Vector3.UnitZ));
        u.Object.SetActive(false);
        u.Object.SetActive(true);
        host.Step();
        // With the cooldown out of the way, CanFire can only be held back by a firing flag left
        // over from the stopped routine.
        g.SetCurrentAttackCD(0f);
        Assert.Equal(FireState.CanFire, g.CanFire());

        Set(g, "_currentClip", 0);
        Assert.True(g.Reload());
        u.Object.SetActive(false);
        u.Object.SetActive(true);
        // The interrupted reload is abandoned, not resumed: progress is back at 0 and a new reload
        // is accepted.
        Assert.False(g.Reloading());
        Assert.Equal(0f, g.GetCurrentReload());
        Assert.True(g.Reload());
    }

    [Fact]
    public void Switching_off_only_the_component_leaves_a_running_reload_alone()
    {
        var g = Group(reload: 1f, items: Item(Template()));
        var u = Enemy(default, null, g);
        Set(g, "_currentClip", 0);
        Assert.True(g.Reload());
        host.StepSeconds(0.3f);
        // The object stays active, so its routines keep running; the repair done on enabling must
        // not cancel a reload that is still alive.
        u.Enabled = false;
        u.Enabled = true;
        Assert.True(g.Reloading());
        // 0.3 + 0.8 = 1.1 s, enough to finish the original 1 s reload but not one restarted here.
        host.StepSeconds(0.8f);
        Assert.Equal(30, g.GetCurrentClip());
    }

    [Fact]
    public void A_reload_waits_while_the_battle_is_paused()
    {
        // A battle is set up first so that pausing and resuming have something to act on.
        UnitFixture.Battle();
        var g = Group(reload: 1f, items: Item(Template()));
        Enemy(default, null, g);
        Set(g, "_currentClip", 0);
        Assert.True(g.Reload());
        host.StepSeconds(0.5f);
        GameManager.PauseGame();
        // Twice the reload time passes while paused and must not count; 0.5 s before and 0.6 s
        // after add up to 1.1 s of running time.
        host.StepSeconds(2f);
        Assert.True(g.Reloading());
        GameManager.ResumeGame();
        host.StepSeconds(0.6f);
        Assert.False(g.Reloading());
    }

    [Fact]
    public void Broadcasts_reach_only_continuous_fire_weapons_and_queries_fold_the_mounted_ones()
    {
        var single = Template("single", range: 12f);
        single.continuousFire = false;
        // The third slot has no weapon, so broadcasts and queries must pass over an item without
        // an instance.
        var g = Group(items: new[] { Item(Template("cont", range: 30f)), Item(single), Item(null) });
        Enemy(default, null, g);
        var cont = Mounted(g, 0);
        var one = Mounted(g, 1);

        g.BeginContinuousFire();
        g.EndContinuousFire();
        g.OnNoTarget();

        // Resets are filtered out because only the broadcasts matter here; their order is checked
        // as well.
        Assert.Equal(new[] { "begin", "end", "state NoTarget" }, HandlerOf(cont).heard.Where(h => h != "reset"));
        Assert.Equal(new[] { "state NoTarget" }, HandlerOf(one).heard.Where(h => h != "reset"));
        // The group's range is the largest among its weapons, 30 against 12.
        Assert.Equal(30f, g.GetRange());
        Assert.True(g.GetAllowMove());
        // One locked weapon is enough to forbid movement, and likewise one shooting weapon makes
        // the whole group count as firing.
        one.SetMoveLocks(1);
        Assert.False(g.GetAllowMove());
        Assert.False(g.IsFiring());
        one.SetShooting(1);
        Assert.True(g.IsFiring());
    }

    [Fact]
    public void Weapon_effect_and_ability_changes_reach_all_or_only_the_toolkit_weapons_id()
    {
        var g = Group(items: new[] { Item(Template("a", id: 4)), Item(Template("b", id: 5)) });
        Enemy(default, null, g);
        var toolkit = new SceneObject("tk").AddComponent<Kordavan.Game.Weapons.Toolkit.Weapon>();
        toolkit.ID = 5;

        // Only the weapon whose ID equals the toolkit's 5 changes; the other keeps its starting
        // value of -1. The overload without a toolkit weapon reaches both.
        g.ChangeWeaponEffect(toolkit, 2);
        Assert.Equal(-1, Mounted(g, 0).weaponSetting!.aStats.effectID);
        Assert.Equal(2, Mounted(g, 1).weaponSetting!.aStats.effectID);
        g.ChangeWeaponEffect(6);
        Assert.All(new[] { Mounted(g, 0), Mounted(g, 1) }, w => Assert.Equal(6, w.weaponSetting!.aStats.effectID));
    }

    [Fact]
    public void A_temporary_weapon_destroyed_elsewhere_fires_nothing_and_throws_nothing()
    {
        var g = Group(items: Item(Template("normal")));
        Enemy(default, null, g);
        WeaponInstance? temp = null;
        Skar.OnSwitchWeapon += (_, _, w) => temp = w;
        g.AddWeapon(Template("temp"), false, true, 0f);
        // Destroyed at once and not through the group, which still believes it has a temporary
        // weapon when it is asked to fire.
        Objects.DestroyNow(temp!.Object);

        Assert.False(g.FireWeapon(Vector3.UnitZ));
        Assert.Empty(Mounted(g).fires);
        // Negative values are clamped to 0, so this only checks that the failed request started no
        // cooldown.
        Assert.Equal(0f, MathF.Max(0f, g.GetCurrentAttackCD()));
    }
}
