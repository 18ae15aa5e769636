/*
 * Runs the scripted weapon switcher, the flyer steering, the simple axis mover and the
 * stage-scaling behaviour inside a headless engine, and checks the state they leave behind. Each
 * test builds its objects first, then advances simulated time through `host`, so nothing moves
 * until a step is asked for. `Scripted` and `Flyer` build an enemy and attach the component under
 * test in the `setup` callback, handing both back. Shots are reported by calling `Skar.WeaponFire`
 * directly. Engine, game manager and event hooks are static, so the class sits in a shared
 * collection and xUnit does not run it in parallel with that collection's other tests.
 */
using System.Numerics;
using Kordavan.Engine;
using Kordavan.Engine.Hosting;
using Kordavan.Game.Battle;
using Kordavan.Game.Framework;
using Kordavan.Game.Tests.Battle;
using Kordavan.Game.Units;
using Kordavan.Game.Weapons;

namespace Kordavan.Game.Tests.Units.Ai;

[Collection(StaticState.Name)]
public sealed class CustomBehaviourTests : IDisposable
{
    readonly HeadlessHost host = StageFixture.Host();

    /// <summary>
    /// xUnit makes a new instance per test, and field initializers run before the constructor body,
    /// so the host exists by the time the battle is set up.
    /// </summary>
    public CustomBehaviourTests() => UnitFixture.Battle();

    public void Dispose() => host.Dispose();

    (ProbeAI unit, SwitchWeaponGroup script) Scripted(params SwitchWeaponGroupItem[] steps)
    {
        SwitchWeaponGroup? script = null;
        var u = AiFixture.Enemy(setup: x =>
        {
            // The tests address groups 0 and 1, so a second group has to stand beside the one the
            // enemy is built with; without it index 1 would be out of range.
            x.weaponGroups.Add(new UnitWeaponGroup());
            script = x.Object.AddComponent<SwitchWeaponGroup>();
            script.items.AddRange(steps);
        });
        return (u, script!);
    }

    static WeaponInstance Weapon() => new SceneObject("gun").AddComponent<WeaponInstance>();

    [Fact]
    public void The_weapon_script_unlocks_every_group_waits_then_releases_and_counts_each_reported_shot()
    {
        // Timeline for this step: 0.5 s of delay, then three shots, each followed by a 1 s
        // interval.
        var (u, script) = Scripted(new SwitchWeaponGroupItem { weaponGroupIndex = 1, delayBeforeFire = 0.5f, fireTimes = 3, fireInterval = 1f });
        foreach (var g in u.weaponGroups)
        {
            Assert.Equal(-1, g.clipSize);
            Assert.Equal(-1, g.ammoCap);
            // The long cooldown keeps a group from firing by itself; the script drops it to zero
            // or below once the delay is over, as checked further down.
            Assert.Equal(999f, g.cooldown);
            Assert.Equal(0.01f, g.reloadDuration);
        }
        var group = u.weaponGroups[1];
        Assert.Same(group, script._weaponGroup);
        Assert.Equal(1, u.GetCurrentWeaponGroupIndex());

        // 0.3 s is short of the 0.5 s delay, so the cooldown has merely ticked from 999 to about
        // 998.7. The second 0.3 s brings the total to 0.6 s and opens the group.
        host.StepSeconds(0.3f);
        Assert.InRange(group.GetCurrentAttackCD(), 998f, 999f);
        Assert.False(script._isWaitingFire);
        host.StepSeconds(0.3f);
        Assert.True(script._isWaitingFire);
        Assert.True(group.GetCurrentAttackCD() <= 0f);

        var weapon = Weapon();
        // Neither report may count: the first has the right unit but the wrong group, the second
        // the right group but another unit.
        Skar.WeaponFire(u, u.weaponGroups[0], weapon);
        Skar.WeaponFire(UnitFixture.Player(), group, weapon);
        Assert.True(script._isWaitingFire);

        for (int shot = 1; shot <= 3; shot++)
        {
            Skar.WeaponFire(u, group, weapon);
            Assert.False(script._isWaitingFire);
            Assert.Equal(shot, script._currentFireTime);
            Assert.Equal(1f, script._fireCD);
            // Slightly more than the 1 s interval, so the script is ready for the next shot. After
            // the third shot it is not, because the step has ended; the checks below the loop
            // cover that.
            host.StepSeconds(1.05f);
            if (shot < 3) Assert.True(script._isWaitingFire);
        }
        // The step starts again with its delay.
        Assert.Equal(0, script._currentItemsIndex);
        Assert.Equal(0f, script._currentFireTime);
        Assert.False(script._isWaitingFire);
    }

    [Fact]
    public void A_step_of_no_shots_moves_on_at_once_and_the_script_wraps()
    {
        // The first step asks for zero shots and gets no report, so it has to end on its own in
        // the next frame or the script would hang there.
        var (u, script) = Scripted(
            new SwitchWeaponGroupItem { weaponGroupIndex = 0, fireTimes = 0 },
            new SwitchWeaponGroupItem { weaponGroupIndex = 1, fireTimes = 1 });
        Assert.Equal(0, script._currentItemsIndex);
        host.Step();
        Assert.Equal(1, script._currentItemsIndex);
        Assert.Equal(1, u.GetCurrentWeaponGroupIndex());
        host.Step();
        Assert.True(script._isWaitingFire);
        Skar.WeaponFire(u, u.weaponGroups[1], Weapon());
        host.StepSeconds(1.05f);
        // After the interval the script wraps to step 0, which ends within the remaining 0.05 s,
        // so the index reads 1 again.
        Assert.Equal(1, script._currentItemsIndex);
        host.Step();
        host.Step();
        Assert.Equal(1, script._currentItemsIndex);
    }

    [Fact]
    public void A_weapon_script_without_unit_or_steps_does_nothing()
    {
        // Two separate guards are covered: this script has a step but no unit, the other has a
        // unit but no steps. Both keep the index at -1, meaning no step was entered.
        var bare = new SceneObject("bare").AddComponent<SwitchWeaponGroup>();
        bare.items.Add(new SwitchWeaponGroupItem());
        var (_, empty) = Scripted();
        host.StepFrames(3);
        Assert.Equal(-1, bare._currentItemsIndex);
        Assert.Equal(-1, empty._currentItemsIndex);
    }

    ProbeAI Flyer(Vector3 player, out FlyingUnitAICustomBehaviour fly)
    {
        AiFixture.MainPlayer(player);
        // A lambda cannot capture an `out` parameter, so a local carries the component out of the
        // callback.
        FlyingUnitAICustomBehaviour? f = null;
        var u = AiFixture.Enemy(turret: false, setup: x =>
        {
            f = x.Object.AddComponent<FlyingUnitAICustomBehaviour>();
            x.customBehaviour = f;
            x.rotateSpeed = 90f;
        });
        fly = f!;
        return u;
    }

    [Fact]
    public void A_flyer_lined_up_on_the_player_holds_its_heading_and_relocks_while_the_player_stays_ahead()
    {
        // The player is about 0.9 degrees off the nose, close enough to lock. The heading must
        // then stay exactly equal, so even a tiny correction toward the player would fail the
        // test.
        var u = Flyer(new Vector3(0.3f, 0f, 20f), out var fly);
        host.Step();
        Assert.True(fly._lockTarget);
        Assert.True(fly._isRotateLock);
        var heading = u.Transform.Rotation;
        host.StepSeconds(2.5f);
        Assert.Equal(heading, u.Transform.Rotation);
        Assert.True(fly._isRotateLock);
    }

    /// <summary>
    /// The cases bracket the distance at which a flyer turns back: somewhere between 9 and 11
    /// units. While it flies straight on, the rotation lock is set; while it turns, the lock is
    /// off.
    /// </summary>
    [Theory]
    [InlineData(9f, false)]
    [InlineData(11f, true)]
    public void A_flyer_with_the_player_behind_flies_straight_when_near_and_turns_back_when_far(float behind, bool turns)
    {
        var u = Flyer(new Vector3(0.5f, 0f, -behind), out var fly);
        var heading = u.Transform.Rotation;
        host.StepSeconds(0.9f);
        Assert.Equal(turns, u.Transform.Rotation != heading);
        Assert.Equal(!turns, fly._isRotateLock);
        Assert.False(fly._lockTarget);
    }

    [Fact]
    public void A_flyer_never_stops_and_forgets_its_lock_when_disabled()
    {
        var u = Flyer(new Vector3(0f, 0f, 20f), out var fly);
        u.moveSpeed = 6f;
        host.StepSeconds(1f);
        // Speed 6 for 1 s gives about 6 units. A frame covers 0.1, so standing still for more than
        // about two frames would fall below 5.8.
        Assert.InRange(u.Transform.Position.Z, 5.8f, 6.2f);
        Assert.True(fly._isRotateLock);
        fly.Enabled = false;
        // No frame is stepped in between, so the lock must be cleared by the disabling itself.
        Assert.False(fly._isRotateLock);
    }

    [Fact]
    public void Ping_pong_movement_turns_at_the_limit_on_either_side()
    {
        var o = new SceneObject("hazard");
        var m = o.AddComponent<Movement>();
        m.limit = 15f;
        m.speed = 5f;
        float max = 0f, min = 0f;
        // Ten seconds at speed 5 is 50 units of travel. Reaching 15 and then -15 takes 15 + 30 =
        // 45, so a much shorter run would miss the far side. The bounds of exactly 15 also rule
        // out overshoot.
        for (int i = 0; i < 60 * 10; i++)
        {
            host.Step();
            max = MathF.Max(max, o.Transform.Position.X);
            min = MathF.Min(min, o.Transform.Position.X);
        }
        Assert.InRange(max, 14.8f, 15f);
        Assert.InRange(min, -15f, -14.8f);
    }

    [Fact]
    public void Movement_stands_still_while_the_battle_is_paused_and_loops_back_to_its_start()
    {
        var o = new SceneObject("slider");
        o.Transform.Position = new Vector3(0f, 0f, 2f);
        var m = o.AddComponent<Movement>();
        m.type = Movement.MovType.Loop;
        m.moveAxis = Movement.Axis.z_axis;
        // The limit is measured from the starting point, so the slider runs from 2 to 3. Five
        // frames at 0.1 each reach 2.5; six more pass 3 and put it back near 2.
        m.limit = 1f;
        m.speed = 6f;
        GameManager.PauseGame();
        host.StepFrames(10);
        Assert.Equal(new Vector3(0f, 0f, 2f), o.Transform.Position);
        GameManager.ResumeGame();
        host.StepFrames(5);
        Assert.InRange(o.Transform.Position.Z, 2.4f, 2.6f);
        host.StepFrames(6);
        Assert.InRange(o.Transform.Position.Z, 2f, 2.15f);
    }

    [Fact]
    public void A_one_shot_movement_clears_its_enemy_once_at_the_limit()
    {
        int clears = 0;
        Skar.onClearUnit += _ => clears++;
        var u = AiFixture.Enemy(setup: x =>
        {
            var m = x.Object.AddComponent<Movement>();
            m.type = Movement.MovType.OneShot;
            // At speed 10 a frame covers about 0.17, so the limit is reached around the sixth
            // frame. The extra frames would reveal a second clear.
            m.limit = 1f;
            m.speed = 10f;
            x.destroyDelay = 0f;
        });
        host.StepFrames(8);
        Assert.True(u.IsDestroyed());
        Assert.Equal(1, clears);
    }

    [Fact]
    public void A_flyer_banks_its_model_into_a_turn_and_levels_out_when_flying_straight()
    {
        // The player stands 45 degrees to the side. The sine of that angle, the square root of
        // 0.5, is the value seeded into `_lastCrossY`.
        AiFixture.MainPlayer(new Vector3(20f, 0f, 20f));
        FlyingUnitAICustomBehaviour? f = null;
        var u = AiFixture.Enemy(turret: false, setup: x =>
        {
            f = x.Object.AddComponent<FlyingUnitAICustomBehaviour>();
            f.modelRoot = new SceneObject("model", x.Transform).Transform;
            // Start from the turn measure of the first frame, so only the turning itself banks.
            f._lastCrossY = MathF.Sqrt(0.5f);
            x.customBehaviour = f;
            x.rotateSpeed = 30f;
        });
        host.StepFrames(10);
        float banked = MathX.Angle(Quaternion.Identity, f!.modelRoot!.LocalRotation);
        Assert.True(banked > 0.5f, $"bank {banked}");
        // The bank may grow by at most `tiltSensitivity` degrees per frame, so ten frames cap it;
        // 0.01 absorbs rounding.
        Assert.True(banked <= 10 * f.tiltSensitivity + 0.01f);
        // Moving the player dead ahead removes the reason to turn, so the bank has to shrink.
        GameManager.GetMainPlayer()!.Transform.Position = u.Transform.Position + u.Transform.Forward * 30f;
        host.StepFrames(120);
        Assert.True(MathX.Angle(Quaternion.Identity, f.modelRoot.LocalRotation) < banked);
    }

    [Fact]
    public void A_one_shot_movement_on_a_pooled_object_goes_back_to_its_pool()
    {
        new SceneObject("pools").AddComponent<ObjectPoolManager>();
        var template = new SceneObject("spike");
        // The inactive template stays put as a pattern, while the spawned copy comes up active.
        template.SetActive(false);
        var m = template.AddComponent<Movement>();
        m.type = Movement.MovType.OneShot;
        m.limit = 0.5f;
        m.speed = 10f;
        var copy = ObjectPoolManager.Spawn(template, Vector3.Zero, Quaternion.Identity)!;
        Assert.True(copy.ActiveSelf);
        host.StepFrames(6);
        // Alive but inactive tells a return to the pool apart from destruction.
        Assert.True(copy.IsAlive);
        Assert.False(copy.ActiveSelf);
    }

    [Fact]
    public void The_empty_behaviour_applies_the_stage_table_only_to_a_unit_not_yet_scaled()
    {
        StageFixture.Run(1);
        ProbeAI Make(bool applied) => AiFixture.Enemy(setup: x =>
        {
            x.hitPointFull = 10f;
            x.stageDataApplied = applied;
            x.customBehaviour = x.Object.AddComponent<EmptyUnitAICustomBehaviour>();
        });
        var fresh = Make(false);
        var scaled = Make(true);
        var reference = AiFixture.Enemy(setup: x => x.hitPointFull = 10f);
        // The reference is scaled by a direct call, which supplies the expected hit points without
        // writing table values into the test.
        LevelManager.Instance!.OverRideUnitByStageData(reference, UnitType.Normal);
        host.Step();
        host.Step();
        Assert.True(fresh.stageDataApplied);
        Assert.Equal(reference.hitPointFull, fresh.hitPointFull);
        Assert.Equal(10f, scaled.hitPointFull);
        Assert.Equal(Skar.AIUnitLayer, fresh.Object.Layer);
    }
}
