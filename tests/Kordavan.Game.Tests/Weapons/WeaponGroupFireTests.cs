/*
 * Fires a UnitWeaponGroup and checks which refusal wins, how the items' repeats share one hold and
 * cooldown, and who is told about the outcome. A test builds the group, mounts it on an enemy or
 * player, then fires it and reads what the fake weapons recorded: normal requests in fires, forced
 * ones in forced, reports in the handler's heard list. The group has to be mounted on a unit
 * before Mounted(g) is asked for its weapons. Holds and cooldowns run on the headless host's
 * clock, so a test steps the host to move them on.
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

/// <summary>
/// The tests listen to static Skar events and read a shared log. xUnit does not run tests of one
/// collection in parallel, so they cannot hear each other's shots.
/// </summary>
[Collection(StaticState.Name)]
public sealed class WeaponGroupFireTests : IDisposable
{
    /// <summary>
    /// xUnit builds a new instance of this class for each test case, so a case starts with its own
    /// host and an empty hubFails.
    /// </summary>
    readonly HeadlessHost host = WeaponFixture.Host();
    readonly List<FireState> hubFails = new();

    /// <summary>
    /// Field initialisers run before the constructor body, so the host already stands when the
    /// handler is added. The states are kept in order and compared as a whole list, so a doubled
    /// report fails a test too.
    /// </summary>
    public WeaponGroupFireTests() => Skar.OnFireFail += (_, _, s) => hubFails.Add(s);

    public void Dispose() => host.Dispose();

    /// <summary>
    /// The rows follow the order of the checks: disabled, cooldown or hold, clip, reload, energy.
    /// For "cooling" the clip is empty and there is no power either, yet CoolDown must be the
    /// answer.
    /// </summary>
    [Theory]
    [InlineData("disabled", FireState.DisableFire)]
    [InlineData("cooling", FireState.CoolDown)]
    [InlineData("held", FireState.CoolDown)]
    [InlineData("empty", FireState.OutOfAmmo)]
    [InlineData("reloading", FireState.Reloading)]
    [InlineData("energy", FireState.OutOfEnergy)]
    [InlineData("ready", FireState.CanFire)]
    public void CanFire_answers_the_first_refusal_in_order(string setUp, FireState expected)
    {
        // Each set-up also breaks every later test, so only the order can give the expected answer.
        var g = Group(items: Item(Template()));
        g.useEnergyAsAmmo = true; // no gauge: out of power
        var u = Enemy(default, null, g);
        switch (setUp)
        {
            case "disabled": g.fireDisable = true; g.SetCurrentAttackCD(1f); DrainClip(g); break;
            case "cooling": g.SetCurrentAttackCD(1f); DrainClip(g); break;
            // A real shot has to start the hold, and it would be refused with energy as ammo.
            // Setting the cooldown to 0 afterwards leaves the hold as the only source of CoolDown.
            case "held": g.useEnergyAsAmmo = false; FireOnce(g); g.SetCurrentAttackCD(0f); DrainClip(g); break;
            case "empty": DrainClip(g); break;
            case "reloading":
                // Energy use is off while the reload starts and comes back on below, so that
                // OutOfEnergy would be the answer if the reload were not checked first.
                g.useEnergyAsAmmo = false; DrainClip(g);
                g.GainAmmo(0);
                Assert.True(g.Reload());
                g.useEnergyAsAmmo = true;
                // A reload only runs with an empty-ish clip; bring the clip back to one so "empty" does not decide.
                SetClip(g, 1);
                break;
            // The shared set-up leaves the group without power, so the ready case has to turn
            // energy use off to pass the last check.
            case "ready": g.useEnergyAsAmmo = false; break;
        }
        Assert.Equal(expected, g.CanFire());
        GC.KeepAlive(u);
    }

    static void DrainClip(UnitWeaponGroup g) => SetClip(g, 0);

    /// <summary>
    /// Writes the private field directly, so no shot or reload code runs on the way. The field is
    /// found by its name: after a rename GetField gives null and SetValue throws here.
    /// </summary>
    static void SetClip(UnitWeaponGroup g, int clip)
    {
        var f = typeof(UnitWeaponGroup).GetField("_currentClip", System.Reflection.BindingFlags.NonPublic | System.Reflection.BindingFlags.Instance)!;
        f.SetValue(g, clip);
    }

    /// <summary>
    /// Asserts that the shot started, so a refused set-up shot fails here and not later as a
    /// puzzling state.
    /// </summary>
    static void FireOnce(UnitWeaponGroup g) => Assert.True(g.FireWeapon(Vector3.UnitZ));

    /// <summary>
    /// Two weapons show the difference in reach: both handlers hear the refusal, while the hub
    /// hears it once for the whole group.
    /// </summary>
    [Fact]
    public void A_refusal_tells_every_weapon_and_the_hub_and_answers_false()
    {
        var g = Group(items: new[] { Item(Template("a")), Item(Template("b")) });
        Enemy(default, null, g);
        g.SetCurrentAttackCD(1f);

        Assert.False(g.FireWeapon(Vector3.UnitZ));

        Assert.Contains("fail CoolDown", HandlerOf(Mounted(g, 0)).heard);
        Assert.Contains("fail CoolDown", HandlerOf(Mounted(g, 1)).heard);
        Assert.Equal(new[] { FireState.CoolDown }, hubFails);
        Assert.Empty(Mounted(g, 0).fires);
    }

    /// <summary>
    /// The cooldown is checked before the clip, so the reported state is CoolDown and not
    /// OutOfAmmo. The reload must start all the same, because it depends on the empty clip and not
    /// on the state reported.
    /// </summary>
    [Fact]
    public void A_refusal_with_an_empty_clip_reloads_under_auto_reload_whatever_the_refusal()
    {
        var g = Group(clip: 3, items: Item(Template()));
        Enemy(default, null, g);
        SetClip(g, 0);
        g.SetCurrentAttackCD(1f);

        Assert.False(g.FireWeapon(Vector3.UnitZ));

        Assert.Equal(new[] { FireState.CoolDown }, hubFails);
        Assert.True(g.Reloading());
    }

    [Fact]
    public void Repeats_of_one_item_follow_each_other_and_two_items_fire_side_by_side()
    {
        var g = Group(items: new[] { Item(Template("one"), repeat: 1), Item(Template("three"), repeat: 3, repeatDelay: 0.1f) });
        Enemy(default, null, g);

        Assert.True(g.FireWeapon(Vector3.UnitZ));

        Assert.Equal(new[] { (0, 0f) }, Mounted(g, 0).fires.Select(f => (f.k, f.delay)));
        // Delays are k times the repeat delay: 0, 0.1 and 0.2 s. Rounding to four places removes
        // float error, so the tuples can be compared exactly.
        var three = Mounted(g, 1).fires.Select(f => (f.k, MathF.Round(f.delay, 4))).ToArray();
        Assert.Equal(new[] { (0, 0f), (1, 0.1f), (2, 0.2f) }, three);
        // Held for the longer item's 0.2 s, then counting its cooldown.
        host.StepSeconds(0.18f);
        // At 0.18 s the 0.2 s hold is still on, so the cooldown must not have begun to run down.
        Assert.Equal(FireState.CoolDown, g.CanFire());
        Assert.True(g.GetCurrentAttackCD() > 0.14f);
    }

    /// <summary>
    /// The refusing weapon turns down k = 1, so its k = 2 is not asked for; the other item still
    /// gets both of its shots. The hold is the larger of 0.3 s (the refused shot) and 0.1 s, not
    /// the 0.6 s that the third repeat would have needed.
    /// </summary>
    [Fact]
    public void A_refused_shot_ends_only_its_items_repeats_and_its_delay_still_counts()
    {
        var refusing = Template("refusing");
        refusing.refuseFrom = 1;
        var g = Group(cooldown: 0.5f, items: new[] { Item(refusing, repeat: 3, repeatDelay: 0.3f), Item(Template("plain"), repeat: 2, repeatDelay: 0.1f) });
        Enemy(default, null, g);

        Assert.True(g.FireWeapon(Vector3.UnitZ));

        Assert.Equal(new[] { 0, 1 }, Mounted(g, 0).fires.Select(f => f.k));
        Assert.Equal(new[] { 0, 1 }, Mounted(g, 1).fires.Select(f => f.k));
        // The refused shot was due at 0.3 s: the group stays held that long, then cools 0.5 s.
        host.StepSeconds(0.25f);
        Assert.Equal(0.5f, g.GetCurrentAttackCD(), 3);
        // Now at 0.35 s, past the 0.3 s hold, so the 0.5 s cooldown has begun to fall.
        host.StepSeconds(0.1f);
        Assert.True(g.GetCurrentAttackCD() < 0.5f);
    }

    [Fact]
    public void A_request_that_starts_no_shot_changes_nothing()
    {
        var refusing = Template();
        refusing.refuseFrom = 0;
        // Neither item can start a shot: the first weapon refuses k = 0 and the second item has no
        // template. The request must then cost no ammo, cooldown or event.
        var g = Group(clip: 5, items: new[] { Item(refusing), Item(null) });
        Enemy(default, null, g);
        int attacks = 0;
        Skar.onPlayerAttack += _ => attacks++;

        Assert.False(g.FireWeapon(Vector3.UnitZ));
        host.StepFrames(3);

        // The clamp accepts a cooldown that has run below zero; only a positive rest would mean
        // that one was started.
        Assert.Equal(0f, MathF.Max(0f, g.GetCurrentAttackCD()));
        Assert.Equal(5, g.GetCurrentClip());
        Assert.Equal(FireState.CanFire, g.CanFire());
        Assert.Empty(hubFails);
        Assert.Equal(0, attacks);
    }

    /// <summary>
    /// The count is repeat plus perk bonus, cut to the limit: 1 + 3 = 4 becomes 2 under a limit of
    /// 2. A limit of 0 means no cap, so the second row keeps 4.
    /// </summary>
    [Theory]
    [InlineData(1, 3, 2, 2)]
    [InlineData(1, 3, 0, 4)]
    [InlineData(2, 0, 5, 2)]
    [InlineData(0, 0, 0, 0)]
    public void Repeat_count_adds_the_perks_bonus_and_is_capped_by_the_limit(int repeat, int perkBonus, int limit, int expected)
    {
        var item = Item(Template(), repeat: repeat, limit: limit);
        var g = Group(items: item);
        var p = Player(default, null, g);
        p.perk!.weapStatG.repeatCount = perkBonus;

        Assert.Equal(expected, g.GetRepeatCount(item));
        // The answer is not checked. What matters is that the shots recorded match GetRepeatCount,
        // down to none in the last row.
        g.FireWeapon(Vector3.UnitZ);
        Assert.Equal(expected, Mounted(g).fires.Count);
    }

    [Fact]
    public void A_player_owner_raises_the_attack_event_and_an_aim_at_no_unit_carries_no_aim()
    {
        var g = Group(items: Item(Template()));
        var p = Player(default, null, g);
        var heard = new List<UnitPlayer>();
        Skar.onPlayerAttack += heard.Add;

        // The cast picks the overload that takes a Unit. With no unit the weapon must get a null
        // aim, not an aim object with nothing in it.
        Assert.True(g.FireWeapon((Unit?)null));

        Assert.Equal(new UnitPlayer[] { p }, heard);
        Assert.Null(Mounted(g).fires[0].aim);
    }

    [Fact]
    public void An_aim_at_a_unit_carries_the_unit_its_transform_and_collider()
    {
        var g = Group(items: Item(Template()));
        Enemy(default, null, g);
        var target = UnitFixture.Make<FixtureAI>("target", new Vector3(3f, 0f, 4f), collider: true);

        Assert.True(g.FireWeapon(target));

        var aim = Mounted(g).fires[0].aim!;
        Assert.Same(target, aim.Unit);
        Assert.Same(target.Transform, aim.TargetTransform);
        Assert.Same(target.GetCollider(), aim.Collider);
        Assert.Equal(new Vector3(3f, 0f, 4f), aim.HitPoint);
        // Built directly from a null unit, an AimInfo is empty but usable: no unit, and a hit
        // point at the origin.
        var gone = new AimInfo((Unit?)null);
        Assert.Null(gone.Unit);
        Assert.Equal(Vector3.Zero, gone.HitPoint);
    }

    /// <summary>
    /// The last of three repeats is due at 2 x 0.2 = 0.4 s, so the group is still held at 0.3 s and
    /// free at 0.5 s. Had the configured 2 s cooldown applied, the second check would still answer
    /// CoolDown.
    /// </summary>
    [Fact]
    public void The_ULT_group_with_its_cooldown_switched_off_gets_none_but_stays_held_for_the_delay()
    {
        var ult = Group(cooldown: 2f, items: Item(Template(), repeat: 3, repeatDelay: 0.2f));
        Enemy(default, ult, Group());

        Assert.True(ult.FireWeapon(Vector3.UnitZ));

        Assert.Equal(0f, ult.GetCurrentAttackCD());
        host.StepSeconds(0.3f);
        Assert.Equal(FireState.CoolDown, ult.CanFire());
        host.StepSeconds(0.2f);
        Assert.Equal(FireState.CanFire, ult.CanFire());
    }

    [Fact]
    public void Force_fire_fires_every_item_at_once_without_test_cooldown_clip_or_event()
    {
        var g = Group(clip: 4, items: new[] { Item(Template("a"), repeat: 2), Item(Template("b")) });
        Enemy(default, null, g);
        // A cooldown of 5 would refuse a normal request. It must read 5 afterwards, which shows
        // that the forced shot neither tested nor restarted it.
        g.SetCurrentAttackCD(5f);
        int events = 0;
        Skar.onPlayerAttack += _ => events++;

        g.ForceFireWeapon();

        Assert.Equal(new[] { (0, 0f), (1, 0.1f) }, Mounted(g, 0).forced.Select(f => (f.k, MathF.Round(f.delay, 4))));
        Assert.Single(Mounted(g, 1).forced);
        Assert.Equal(5f, g.GetCurrentAttackCD());
        Assert.Equal(4, g.GetCurrentClip());
        Assert.Equal(0, events);
    }

    [Fact]
    public void A_screen_shot_that_hits_nothing_logs_and_fires_nothing()
    {
        var g = Group(items: Item(Template()));
        Enemy(default, null, g);
        var cam = new SceneObject("cam").AddComponent<Kordavan.Engine.Rendering.Camera>();
        // Cleared after the set-up, so the warning found below comes from the screen shot itself.
        LogCapture.Clear();

        g.FireWeaponToScreenPosition(cam, new Vector2(10f, 10f));

        Assert.True(LogCapture.Contains(LogLevel.Warning, "FireWeaponToScreenPosition Raycast failed"));
        Assert.Empty(Mounted(g).fires);
    }

    [Fact]
    public void A_screen_shot_aims_at_the_unit_the_ray_hits()
    {
        var g = Group(items: Item(Template()));
        Enemy(default, null, g);
        var target = UnitFixture.Make<FixtureAI>("target", new Vector3(0f, 0f, 10f), collider: true);
        var camObj = new SceneObject("cam");
        var cam = camObj.AddComponent<Kordavan.Engine.Rendering.Camera>();
        camObj.Transform.Position = new Vector3(0f, 0f, 0f);
        // The middle pixel sends the ray straight along the camera's forward axis at any screen
        // size, here to the target 10 units ahead.
        var centre = new Vector2(cam.PixelWidth / 2f, cam.PixelHeight / 2f);

        g.FireWeaponToScreenPosition(cam, centre);

        var aim = Assert.Single(Mounted(g).fires).aim!;
        Assert.Same(target, aim.Unit);
    }
}
