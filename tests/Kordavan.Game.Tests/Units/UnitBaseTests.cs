/*
 * Tests what units share: their starting values, registration, regeneration, energy, animation
 * input, hit flashes and copying. Units come either from the unit fixture or from an inactive
 * template that is instantiated and then activated, because several fields take effect on
 * activation. Numbering and registration need a host step after that, and regeneration, energy and
 * protection move only while a battle is playing. The unit tracker and the new-unit event are
 * static, which is why the class belongs to a named collection and uses a new host for each test
 * case.
 */
using System.Numerics;
using Kordavan.Engine;
using Kordavan.Engine.Feedback;
using Kordavan.Engine.Hosting;
using Kordavan.Engine.Rendering;
using Kordavan.Game.Battle;
using Kordavan.Game.Tests.Data;
using Kordavan.Game.Units;
using Kordavan.Game.Weapons;

namespace Kordavan.Game.Tests.Units;

[Collection(StaticState.Name)]
public sealed class UnitBaseTests : IDisposable
{
    readonly HeadlessHost host = DataFixture.Host();

    public void Dispose() => host.Dispose();

    /// <summary>
    /// Returns the unit still inactive, with its fields set. Tests instantiate it and activate the
    /// copy, so the copy's start-up sees these values while the template itself stays inactive.
    /// </summary>
    static FixtureAI Template(Action<FixtureAI> set)
    {
        var o = new SceneObject("template");
        o.SetActive(false);
        var u = o.AddComponent<FixtureAI>();
        set(u);
        return u;
    }

    /// <summary>
    /// Without the start-at-full switch the template value is kept as it is: 30 stays 30 although
    /// full is 10. There is no upper clamp here, unlike for energy below.
    /// </summary>
    [Theory]
    [InlineData(true, 30f, 10f, 10f)]
    [InlineData(false, 30f, 10f, 30f)]
    [InlineData(false, 4f, 10f, 4f)]
    public void Hit_points_start_full_or_keep_the_template_value_even_above_full(bool atFull, float hp, float full, float expected)
    {
        var t = Template(u => { u.startHitPointAtFull = atFull; u.hitPoint = hp; u.hitPointFull = full; });
        var copy = Objects.Instantiate(t)!;
        copy.Object.SetActive(true);
        Assert.Equal(expected, copy.hitPoint);
    }

    /// <summary>
    /// With full at 100, the switch overrides 20 with 100. Without it the value is clamped to
    /// 0..100, so 150 becomes 100, -5 becomes 0 and 40 is kept.
    /// </summary>
    [Theory]
    [InlineData(true, 20f, 100f)]
    [InlineData(false, 150f, 100f)]
    [InlineData(false, -5f, 0f)]
    [InlineData(false, 40f, 40f)]
    public void Energy_starts_full_or_clamped_into_the_full_range(bool atFull, float energy, float expected)
    {
        var t = Template(u => { u.startEnergyAtFull = atFull; u.energy = energy; u.energyFull = 100f; });
        var copy = Objects.Instantiate(t)!;
        copy.Object.SetActive(true);
        Assert.Equal(expected, copy.energy);
    }

    [Fact]
    public void Creation_gives_an_empty_list_one_group_and_initialises_the_current_and_ULT_groups()
    {
        var ult = new UnitWeaponGroup();
        // Only the ULT group is set, so the one ordinary group found on the copy below must have
        // been added at creation.
        var t = Template(u => u.ultUnitWeaponGroup = ult);
        var copy = Objects.Instantiate(t)!;
        copy.Object.SetActive(true);

        var group = Assert.Single(copy.weaponGroups);
        Assert.Same(copy, group.Owner);
        Assert.False(group.IsUlt);
        Assert.True(group.IsActive);
        // The owner has to be the copy, not the template, or the group would act for a unit that
        // is not in play.
        Assert.Same(copy, copy.ultUnitWeaponGroup!.Owner);
        Assert.True(copy.ultUnitWeaponGroup.IsUlt);
        Assert.True(copy.ultUnitWeaponGroup.IsActive);
    }

    [Fact]
    public void Without_a_turret_the_mount_is_the_unit_and_the_turret_does_not_turn()
    {
        var u = UnitFixture.Enemy();
        Assert.False(u.enableTurretRotate);
        Assert.Same(u.Transform, u.turretMountPoint);
    }

    [Fact]
    public void A_turret_gets_a_mount_point_at_its_world_position_under_its_parent()
    {
        var o = new SceneObject("tank");
        o.SetActive(false);
        o.Transform.Position = new Vector3(3, 0, 4);
        // The hull between unit and turret lets the test tell a mount under the turret's parent
        // from one under the unit. The offsets make local and world positions differ, so the
        // position check really compares world positions.
        var hull = new SceneObject("hull", o.Transform);
        var turret = new SceneObject("turret", hull.Transform);
        turret.Transform.LocalPosition = new Vector3(0, 1, 0.5f);
        var u = o.AddComponent<FixtureAI>();
        u.turretObj = turret.Transform;
        o.SetActive(true);

        Assert.True(u.enableTurretRotate);
        var mount = u.turretMountPoint!;
        Assert.Equal(Unit.TurretMountPointName, mount.Name);
        Assert.Same(hull.Transform, mount.Parent);
        Assert.Equal(turret.Transform.Position, mount.Position);
    }

    [Fact]
    public void Anchoring_freezes_the_body_and_zeroes_speeds_that_freeing_does_not_restore()
    {
        var u = UnitFixture.Enemy();
        var body = u.Object.AddComponent<RigidBody>();
        body.Velocity = new Vector3(1, 0, 1);

        // Anchoring has to clear the velocity as well as freeze the body, otherwise the speed of
        // (1, 0, 1) given above would still be there.
        u.SetAnchorDown(true);
        Assert.Equal(Vector3.Zero, body.Velocity);
        Assert.Equal(126, (int)body.Constraints);
        Assert.True(body.IsKinematic);
        Assert.Equal(0f, u.moveSpeed);
        Assert.Equal(0f, u.rotateSpeed);

        u.SetAnchorDown(false);
        // The two masks differ by 126 - 116 = 10, the bits 2 and 8. Freeing clears those two and
        // leaves the other constraint bits set.
        Assert.Equal(116, (int)body.Constraints);
        // Anchoring overwrites both speeds with 0 and freeing leaves them there, so a caller that
        // wants the unit to move again must set them itself.
        Assert.Equal(0f, u.moveSpeed);
        Assert.Equal(0f, u.rotateSpeed);
    }

    [Fact]
    public void Start_numbers_registers_and_announces_the_unit()
    {
        UnitFixture.Battle();
        var announced = new List<Unit>();
        // Subscribed before the step, since the announcement comes when the units start and a
        // later listener would miss it.
        Skar.OnNewUnit += announced.Add;
        var first = UnitFixture.Enemy("a");
        var second = UnitFixture.Enemy("b");
        host.Step();

        Assert.Equal(0, first.instanceID);
        Assert.Equal(1, second.instanceID);
        // Tracker and announcements both keep the order of creation, the same order in which the
        // numbers 0 and 1 were given.
        Assert.Equal(new Unit[] { first, second }, UnitTracker.GetAllUnitList());
        Assert.Equal(new Unit[] { first, second }, announced);
    }

    [Fact]
    public void Without_a_battle_a_unit_gets_number_minus_one_and_a_player_is_not_registered()
    {
        var p = UnitFixture.Player();
        host.Step();
        Assert.Equal(-1, p.instanceID);
        Assert.Empty(UnitTracker.allUnitList);
    }

    [Fact]
    public void The_base_step_does_nothing_unless_playing()
    {
        UnitFixture.Battle(playing: false);
        var u = UnitFixture.Enemy();
        // Set below full so that any regeneration during the ten frames would show up as a change.
        u.energy = 50f;
        host.StepFrames(10);
        Assert.Equal(50f, u.energy);
    }

    /// <summary>
    /// Two seconds at 5 per second turn 50 into 60. Boosting with a cost of 0.2 holds the energy at
    /// 50, while boosting with a cost of 0 does not suspend regeneration and also reaches 60.
    /// </summary>
    [Theory]
    [InlineData(0.2f, false, 60f)]
    [InlineData(0.2f, true, 50f)]
    [InlineData(0f, true, 60f)]
    public void Energy_regenerates_clamped_except_while_boosting_on_energy(float boostRate, bool boosting, float expected)
    {
        UnitFixture.Battle();
        var u = UnitFixture.Enemy();
        u.energy = 50f;
        u.energyRate = 5f;
        u.boostEnergyRate = boostRate;
        if (boosting) u.BeginBoosting();
        host.StepSeconds(2f);
        Assert.Equal(expected, u.energy, 1);
        // Twenty more seconds would add 100, so a regenerating unit must stop at its full 100 and
        // a boosting one must still stand at 50.
        host.StepSeconds(20f);
        Assert.Equal(boosting && boostRate > 0f ? 50f : 100f, u.energy, 3);
    }

    [Fact]
    public void Spawn_protection_counts_down_only_in_playing_frames()
    {
        var gm = UnitFixture.Battle();
        var u = UnitFixture.Enemy();
        u.spawnImmunity = 1f;
        // The countdown is started by this call from the field above, so the field has to be set
        // first.
        u.InitSpawnImmunity();
        host.StepSeconds(0.5f);
        GameManager.PauseGame();
        // Half of the one second was used while playing. The two paused seconds must not count, so
        // about 0.5 is left, and 0.6 s after resuming uses it up.
        host.StepSeconds(2f);
        Assert.InRange(u.ImmunityLeft, 0.45f, 0.55f);
        Assert.Equal(0f, u.ApplyAttack(new AttackInstance(null, UnitFixture.Stats(1f))));
        GameManager.ResumeGame();
        host.StepSeconds(0.6f);
        Assert.True(u.ImmunityLeft <= 0f);
    }

    /// <summary>
    /// A rate up to 1 acts as a share of full hit points: 0.02 × 100 = 2 and 1 × 100 = 100. The
    /// rate 1.5 is taken as plain points, so it adds 1.5 per tick.
    /// </summary>
    [Theory]
    [InlineData(1f, 100f)]
    [InlineData(1.5f, 1.5f)]
    [InlineData(0.02f, 2f)]
    public void Regeneration_gains_its_rate_on_every_tick_without_a_pause(float rate, float perTick)
    {
        UnitFixture.Battle();
        var u = UnitFixture.Enemy();
        u.hitPointFull = 100f;
        u.hitPoint = 10f;
        u.hpRegenRate = rate;
        u.hpRegenStagger = 0f;
        host.Step();
        // Slightly more than a second, so that the first one-second tick has surely happened; one
        // more second then brings exactly the second tick.
        host.StepSeconds(1.01f);
        // The expected value is capped at full: with rate 1 the sum 10 + 100 must still give 100.
        Assert.Equal(MathF.Min(100f, 10f + perTick), u.hitPoint, 3);
        host.StepSeconds(1f);
        Assert.Equal(MathF.Min(100f, 10f + 2 * perTick), u.hitPoint, 3);
    }

    [Fact]
    public void With_a_pause_regeneration_gains_are_at_least_the_pause_apart()
    {
        UnitFixture.Battle();
        var u = UnitFixture.Enemy();
        u.hitPointFull = 100f;
        u.hitPoint = 10f;
        u.hpRegenRate = 2f;
        u.hpRegenStagger = 5f;
        host.Step();
        var gains = new List<float>();
        float last = u.hitPoint;
        // Single steps give each change the time of its own frame; a longer step could hide
        // several gains in one reading.
        for (int i = 0; i < 60 * 16; i++)
        {
            host.Step();
            if (u.hitPoint != last) { gains.Add(Time.Elapsed); last = u.hitPoint; }
        }
        // With at least 5 s between gains, three of them span 10 s or more and four span 15 s or
        // more.
        Assert.InRange(gains.Count, 3, 4);
        // The small tolerance absorbs rounding in the summed elapsed time.
        for (int i = 1; i < gains.Count; i++) Assert.True(gains[i] - gains[i - 1] >= 5f - 1e-3f);
    }

    /// <summary>
    /// The result is the change really made, not the amount asked for: 95 + 10 stops at 100 and
    /// answers 5, and 5 - 10 stops at 0 and answers -5. A negative gain spends energy.
    /// </summary>
    [Theory]
    [InlineData(95f, 10f, 100f, 5f)]
    [InlineData(50f, 10f, 60f, 10f)]
    [InlineData(100f, 10f, 100f, 0f)]
    [InlineData(30f, -10f, 20f, -10f)]
    [InlineData(5f, -10f, 0f, -5f)]
    public void Gaining_energy_answers_the_change_and_never_goes_below_zero(float start, float gain, float after, float change)
    {
        var u = UnitFixture.Enemy();
        u.energy = start;
        Assert.Equal(change, u.GainEnergy(gain));
        Assert.Equal(after, u.energy);
    }

    /// <summary>
    /// The fixture's unit has 10 full hit points, giving 7 for replace, 10 + 7 = 17 for addition
    /// and 10 × 2 = 20 for multiply. An undefined mode leaves full at 10, yet still raises the
    /// current value from 3 to full.
    /// </summary>
    [Theory]
    [InlineData(OverrideMode.Replace, 7f, 7f)]
    [InlineData(OverrideMode.Addition, 7f, 17f)]
    [InlineData(OverrideMode.Multiply, 2f, 20f)]
    [InlineData((OverrideMode)5, 2f, 10f)]
    public void Overriding_hit_points_sets_full_and_current(OverrideMode mode, float value, float full)
    {
        var u = UnitFixture.Enemy();
        u.hitPoint = 3f;
        u.OverrideHitPoint(value, mode);
        Assert.Equal(full, u.hitPointFull);
        Assert.Equal(full, u.hitPoint);
    }

    /// <summary>
    /// A unit that faces its travel direction gets forward speed as all or nothing: a length of 0.6
    /// gives 1 and 0.4 gives 0. Otherwise the direction is turned into the unit's own axes. At yaw
    /// 90 it faces +X, so travel along +X is forward 1 and travel along +Z is sideways -1.
    /// </summary>
    [Theory]
    [InlineData(true, 0f, 0.6f, 0f, 1f, 0f)]
    [InlineData(true, 0f, 0.4f, 0f, 0f, 0f)]
    [InlineData(false, 90f, 1f, 0f, 1f, 0f)]
    [InlineData(false, 90f, 0f, 1f, 0f, -1f)]
    [InlineData(false, 0f, 0.3f, 0.2f, 0.2f, 0.3f)]
    public void The_travel_direction_drives_the_animation(bool faceTravel, float yaw, float dx, float dz, float speedZ, float speedX)
    {
        var u = UnitFixture.Enemy();
        u.faceTravelDirection = faceTravel;
        u.Transform.EulerAngles = new Vector3(0f, yaw, 0f);
        var anim = u.Object.AddComponent<RecordingAnimation>();
        u.SetUnitAnimation(anim);
        u.Animate(new Vector3(dx, 0f, dz));
        // One Animate call must reach the animation exactly once, with the forward part first and
        // the sideways part second.
        var (z, x) = Assert.Single(anim.moves);
        Assert.Equal(speedZ, z, 3);
        Assert.Equal(speedX, x, 3);
    }

    [Fact]
    public void Destroy_callbacks_append_and_removal_takes_the_first_equal_one()
    {
        UnitFixture.Battle();
        var u = UnitFixture.Enemy();
        int a = 0, b = 0;
        Unit.DestroyCallback ca = () => a++, cb = () => b++;
        u.SetDestroyCallback(ca);
        u.SetDestroyCallback(cb);
        // The same callback may be registered twice and then runs twice. Removing cb from between
        // the two entries of ca leaves both of them, so a ends at 2.
        u.SetDestroyCallback(ca);
        u.RemoveDestroyCallback(cb);
        u.Destroyed(null, false);
        Assert.Equal(2, a);
        Assert.Equal(0, b);
    }

    [Fact]
    public void The_rim_flash_steps_drive_every_flashing_material_and_skip_a_plain_renderer()
    {
        var u = UnitFixture.Enemy();
        var hull = new SceneObject("hull", u.Transform);
        var hullRenderer = hull.AddComponent<MeshRenderer>();
        hullRenderer.SharedMaterial = new Material(Look.Unit, Color.White);
        var plain = new SceneObject("plain", u.Transform);
        var plainRenderer = plain.AddComponent<MeshRenderer>();
        plainRenderer.SharedMaterial = new Material(Look.Lit, Color.White);

        u.AutoAddHitFeedbacks();

        var player = u.hitFeedbacks!;
        Assert.Equal(Unit.HitFeedbacksName, player.Name);
        Assert.Same(u.Transform, player.Transform.Parent);
        // Only the hull's material can flash, so the plain renderer must add no step.
        var step = Assert.IsType<RimFlashStep>(Assert.Single(player.Steps));
        Assert.Same(hullRenderer, step.animator!.Target);
        Assert.Equal(0.1f, step.Duration);
        Assert.Equal("hull", step.Label);
        Assert.True(plain.ActiveSelf);
        Assert.True(hull.ActiveSelf);

        int rim = Material.PropertyId(Unit.RimAlpha);
        player.Play(u.Transform.Position, 1f);
        // The step lasts 0.1 s, so at 0.05 s the rim is still bright, and at 0.15 s it must be
        // back at exactly 0 for the hull to look normal again.
        host.StepSeconds(0.05f);
        Assert.InRange(hullRenderer.Material!.GetFloat(rim), 0.6f, 1f);
        host.StepSeconds(0.1f);
        Assert.Equal(0f, hullRenderer.Material!.GetFloat(rim));

        // Calling it again must not add a second step for the same hull, or one hit would drive
        // the same rim twice.
        u.AutoAddHitFeedbacks();
        Assert.Single(u.hitFeedbacks!.Steps);
    }

    [Fact]
    public void Every_flashing_slot_of_a_renderer_flashes_up_to_the_first_slot_without_the_rim()
    {
        var u = UnitFixture.Enemy();
        var hull = new SceneObject("hull", u.Transform).AddComponent<MeshRenderer>();
        // Slots 0 and 1 can flash and slot 2 cannot. The scan of a renderer ends at that slot, so
        // slot 3 gets no step although its look has a rim, and two steps result.
        hull.SharedMaterials = new[] { new Material(Look.Unit), new Material(Look.Unit), new Material(Look.Lit), new Material(Look.Unit) };
        u.AutoAddHitFeedbacks();
        Assert.Equal(2, u.hitFeedbacks!.Steps.Count);

        int rim = Material.PropertyId(Unit.RimAlpha);
        u.hitFeedbacks.Play(u.Transform.Position, 1f);
        host.StepSeconds(0.05f);
        Assert.True(hull.Materials[0]!.GetFloat(rim) > 0.5f);
        Assert.True(hull.Materials[1]!.GetFloat(rim) > 0.5f);
        Assert.Equal(0f, hull.Materials[3]!.GetFloat(rim));
    }

    [Fact]
    public void A_copy_of_a_dying_unit_starts_alive_without_effects_or_callbacks_and_with_its_template_values()
    {
        UnitFixture.Battle();
        var u = UnitFixture.Enemy();
        u.hitPointFull = 30f;
        // The delay keeps the dying unit in the scene, so that it can still be copied in the
        // middle of its death.
        u.destroyDelay = 5f;
        int called = 0;
        u.SetDestroyCallback(() => called++);
        u.ApplyEffect(new Effect { ID = 2, speedMul = 0.5f, duration = 9f });
        host.Step();
        u.Destroyed(null, false);

        var copy = Objects.Instantiate(u)!;
        host.Step();
        // Runtime state must not travel with the copy: dying flag, effects, slowed speed and wave
        // are reset, while the template value of 30 hit points carries over.
        Assert.False(copy.IsDestroyed());
        Assert.Empty(copy.GetEffectList());
        Assert.Equal(1f, copy.GetSpeedMultiplier());
        Assert.Equal(30f, copy.hitPoint);
        Assert.Equal(-1, copy.waveID);
        Assert.Contains(copy, UnitTracker.allUnitList);
        copy.Destroyed(null, false);
        // The one call came from the first unit's death. The copy's death must add none, because
        // callbacks are not copied.
        Assert.Equal(1, called);
    }

    [Fact]
    public void A_deactivated_unit_restarts_its_regeneration_and_effect_timer_once_when_it_comes_back()
    {
        UnitFixture.Battle();
        var u = UnitFixture.Enemy();
        u.hitPointFull = 100f;
        u.hitPoint = 50f;
        u.hpRegenRate = 1f;
        u.hpRegenStagger = 0f;
        host.Step();
        Assert.True(u.ApplyEffect(new Effect { ID = 6, stun = true, duration = 1f }));

        u.Object.SetActive(false);
        host.StepSeconds(0.5f);
        // Two activations in a row check that timers are not started twice for one return.
        u.Object.SetActive(true);
        u.Object.SetActive(false);
        u.Object.SetActive(true);
        // Longer than the effect's one second, so the stun has to be gone if the effect timer runs
        // again after the unit comes back.
        host.StepSeconds(1.2f);

        Assert.False(u.IsStunned());
        Assert.Empty(u.GetEffectList());
        // Rate 1 stands for the whole of full, so the first tick after the return takes 50 up to
        // 100.
        Assert.Equal(100f, u.hitPoint);
        Assert.Contains(u, UnitTracker.GetAllUnitList());
    }
}
