/*
 * Checks how a player tank decides to fire, moves, turns its turret and picks a target. Most tests
 * build a ProbeTank, whose fire overrides write "none", "point" or the target's name to a list, so
 * a decision can be read without real shots. Some call FireGate, an aim method or UpdateTargetUnit
 * directly; others step the host and let the tank's own update do the work. Tests that depend on
 * pause or auto fire first create a battle, while target search also needs a viewable range on the
 * tank and hostiles with colliders.
 */
using System.Numerics;
using Kordavan.Engine;
using Kordavan.Engine.Hosting;
using Kordavan.Engine.Rendering;
using Kordavan.Game.Battle;
using Kordavan.Game.Content;
using Kordavan.Game.Data;
using Kordavan.Game.Framework;
using Kordavan.Game.Tests.Data;
using Kordavan.Game.Units;

namespace Kordavan.Game.Tests.Units;

/// <summary>
/// Shares its collection with other tests that touch static game state, so xUnit does not run them
/// side by side.
/// </summary>
[Collection(StaticState.Name)]
public sealed class PlayerControlUnitTests : IDisposable
{
    readonly HeadlessHost host = DataFixture.Host();

    public void Dispose() => host.Dispose();

    /// <summary>
    /// The collider is requested explicitly so that hostiles can be picked up by the range search.
    /// </summary>
    static FixtureAI Hostile(string name, Vector3 at) => UnitFixture.Enemy(name, at, collider: true);

    /// <summary>
    /// Gives the tank a search radius by adding the component and linking it on the unit. It
    /// returns the same tank, so it can wrap Probe in one expression.
    /// </summary>
    static ProbeTank Range(ProbeTank tank, float range)
    {
        var view = tank.Object.AddComponent<ViewableRange>();
        view.range = range;
        tank.viewableRange = view;
        return tank;
    }

    // ---- fire gate ----

    [Theory]
    [InlineData(15f, "target")]
    [InlineData(25f, null)]
    public void A_rotating_turret_fires_at_its_target_only_within_20_degrees(float degrees, string? expected)
    {
        // The target is straight ahead, so the turret's yaw equals its angle off the target: 15 is
        // inside the limit of 20 and 25 is outside. FireGate receives true in both cases, which
        // leaves the angle as the only reason to hold fire.
        var tank = PlayerFixture.Probe();
        var target = Hostile("target", new Vector3(0f, 0f, 10f));
        tank.target = target;
        tank.turretObj!.Rotation = MathX.Euler(0f, degrees, 0f);
        tank.FireGate(true);
        Assert.Equal(expected == null ? Array.Empty<string>() : new[] { expected }, tank.fired);
    }

    /// <summary>
    /// The target lies 90 degrees to the side and the gate is told the tank is not aimed, yet it
    /// fires. The recorded "none" shows that a fixed turret passes no target along, even though one
    /// is set.
    /// </summary>
    [Fact]
    public void A_fixed_turret_fires_with_no_target_whenever_the_gate_allows()
    {
        var tank = PlayerFixture.Probe(set: u => u.enableTurretRotate = false);
        tank.target = Hostile("target", new Vector3(10f, 0f, 0f));
        tank.FireGate(false);
        Assert.Equal(new[] { "none" }, tank.fired);
    }

    [Theory]
    [InlineData(true, false, false, true, false)]   // aimed: fires
    [InlineData(false, false, false, true, false)]  // not aimed
    [InlineData(true, true, false, true, false)]    // fire disabled
    [InlineData(true, false, true, true, true)]     // no auto fire, but continuous
    [InlineData(false, true, true, true, true)]     // continuous ignores aim and the disable flag
    [InlineData(true, false, false, false, false)]  // auto fire off
    public void The_gate_needs_auto_fire_and_aim_unless_fire_is_continuous(bool aimed, bool disabled, bool continuous, bool autoFire, bool offAutoFire)
    {
        // Auto fire is on only when autoFire is true and offAutoFire is false. In the fourth row
        // that gives true and not true, so it is off, and the one shot comes from continuous fire
        // alone.
        PlayerFixture.Battle(gm => gm.enableAutoFire = autoFire && !offAutoFire);
        var tank = PlayerFixture.Probe();
        tank.SetDisableFire(disabled);
        tank.SetContinuous(continuous);
        tank.FireGate(aimed);
        // States the rule in one line: continuous fire wins outright; otherwise auto fire, aim and
        // an enabled weapon are all required.
        bool fires = continuous || (autoFire && !offAutoFire && aimed && !disabled);
        Assert.Equal(fires ? 1 : 0, tank.fired.Count);
    }

    [Fact]
    public void Without_fire_on_move_a_moving_tank_never_fires_manual_aim_included()
    {
        GameConfig.SetEnableFireOnMove(false);
        var tank = PlayerFixture.Probe();
        tank.ManualAimToWorldPosition(new Vector3(0f, 0f, 5f));
        // No Move call is needed: the gate counts the tank as moving until its braking flag is
        // set, so the same aimed request is refused here and accepted after SetBraking.
        tank.FireGate(true);
        Assert.Empty(tank.fired);
        tank.SetBraking(true);
        tank.FireGate(true);
        Assert.Equal(new[] { "point" }, tank.fired);
        GameConfig.SetEnableFireOnMove(true);
    }

    // ---- the step ----

    [Fact]
    public void Pause_dashing_and_stun_skip_the_step()
    {
        var gm = PlayerFixture.Battle();
        var tank = PlayerFixture.Probe(set: u => u.moveSpeed = 4f);
        // Called once; the travel persists, so the later steps would move the tank if nothing held
        // it back.
        tank.Move(Vector3.UnitX);
        GameManager.PauseGame();
        host.Step();
        Assert.Equal(Vector3.Zero, tank.Transform.Position);
        // Lifts the pause for this tank alone. The battle is still paused, so the movement that
        // follows shows the flag overriding it.
        tank.ignoreGameManager = true;
        host.Step();
        Assert.True(tank.Transform.Position.X > 0f);

        GameManager.ResumeGame();
        tank.fired.Clear();
        tank.SetDashing(true);
        // Taken after the tank has moved, as the reference for both the dash and the stun. The
        // stun lasts 100 seconds, far longer than the step.
        var at = tank.Transform.Position;
        host.Step();
        Assert.Equal(at, tank.Transform.Position);
        tank.SetDashing(false);
        tank.Stun();
        host.Step();
        Assert.Equal(at, tank.Transform.Position);
        Assert.Empty(tank.fired);
        _ = gm;
    }

    [Fact]
    public void The_step_moves_free_form_auto_aims_at_the_target_and_fires_at_it()
    {
        PlayerFixture.Battle();
        // No approach: each move sets the travel at once, held every frame as the joystick does.
        var tank = PlayerFixture.Probe(set: u => { u.moveSpeed = 2f; u.enableAutoAim = true; u.acceleration = 0f; });
        var target = Hostile("target", new Vector3(5f, 0f, 0f));
        tank.target = target;
        for (int i = 0; i < 30; i++)
        {
            tank.Move(Vector3.UnitZ);
            host.Step();
        }
        Assert.True(tank.Transform.Position.Z > 0.9f);
        // Measured from where the turret ended up, because the tank has driven along Z meanwhile.
        // From Z = 1 the target at (5, 0) lies at a yaw of about 101 degrees, not the 90 it had at
        // the start.
        var to = target.Transform.Position - tank.turretObj!.Position;
        Assert.Equal(MathX.Yaw(to), MathX.ToEuler(tank.turretObj.Rotation).Y, 0);
        Assert.Contains("target", tank.fired);
    }

    [Fact]
    public void With_nothing_to_aim_at_the_turret_returns_to_the_hull()
    {
        PlayerFixture.Battle();
        var tank = PlayerFixture.Probe(set: u => u.enableAutoAim = true);
        // Starts 70 degrees off the hull. The fixture turns smoothing off, so a single step is
        // enough to bring the turret all the way back.
        tank.turretObj!.Rotation = MathX.Euler(0f, 70f, 0f);
        host.Step();
        Assert.Equal(0f, MathX.Angle(tank.turretObj.Rotation, tank.Transform.Rotation), 1);
    }

    // ---- aim operations ----

    [Fact]
    public void Aim_operations_turn_the_turret_and_answer_the_direction_even_when_it_cannot_aim()
    {
        var tank = PlayerFixture.Probe();
        var dir = tank.AimTurretWithWorldPos(new Vector3(3f, 0f, 0f));
        // The pivot sits 0.8 above the ground, yet the answer has no Y part: the direction is
        // flattened to the ground plane and has length 1.
        Assert.Equal(Vector3.UnitX, dir);
        Assert.Equal(90f, MathX.ToEuler(tank.turretObj!.Rotation).Y, 0);

        var fixedTurret = PlayerFixture.Probe(set: u => u.enableTurretRotate = false);
        var before = fixedTurret.turretObj!.Rotation;
        Assert.Equal(-Vector3.UnitZ, fixedTurret.AimTurretWithWorldPos(new Vector3(0f, 0f, -4f)));
        Assert.Equal(before, fixedTurret.turretObj.Rotation);
        // Aiming at the tank's own position leaves no direction, and the answer is zero rather
        // than an invalid vector.
        Assert.Equal(Vector3.Zero, fixedTurret.AimTurretWithWorldPos(fixedTurret.Transform.Position));
    }

    [Fact]
    public void A_raycast_aim_over_no_terrain_leaves_the_turret_and_answers_zero()
    {
        var cam = new SceneObject("cam") { Tag = Camera.MainTag }.AddComponent<Camera>();
        cam.ApplyBattleDefaults();
        // Backs the camera off 20 units along its own view line, so it looks at the origin where
        // the tank stands. With no terrain in the scene the ray still finds nothing to aim at.
        cam.Transform.Position = -cam.Transform.Forward * 20f;
        var tank = PlayerFixture.Probe(set: u => u.turretAimMode = TurretAimMode.Raycast);
        var before = tank.turretObj!.Rotation;
        Assert.Equal(Vector3.Zero, tank.AimTurretWithScreenPos(cam, new Vector2(10f, 10f)));
        Assert.Equal(before, tank.turretObj.Rotation);
    }

    // ---- target search ----

    [Fact]
    public void The_search_runs_every_tenth_of_a_second_and_puts_the_battles_marker_over_the_nearest_hostile()
    {
        // Content comes first because the battle callback loads the marker template from it.
        PlayerFixture.Content();
        PlayerFixture.Battle(gm => gm.emenyMark = Catalogue.LoadTemplate(PlayerTankTemplates.EnemyTargetMark)!.GetComponent<TransformFollow>());
        var near = Hostile("near", new Vector3(0f, 0f, 4f));
        Hostile("far", new Vector3(0f, 0f, 7f));
        // At distance 12 it is outside the range of 10, leaving the hostiles at 4 and 7 to
        // compete.
        Hostile("outside", new Vector3(0f, 0f, -12f));
        var tank = Range(PlayerFixture.Probe(), 10f);
        host.Step();
        host.Step();
        // Two steps are shorter than the search interval, so no target is set yet; the 0.12
        // seconds that follow carry it past 0.1.
        Assert.Null(tank.target);
        host.StepSeconds(0.12f);
        Assert.Same(near, tank.target);
        var mark = tank.EnemyMark!;
        Assert.Same(near.Transform, mark.target);
        host.Step();
        Assert.Equal(near.Transform.Position.Z, mark.Transform.Position.Z, 3);
    }

    [Fact]
    public void A_lost_target_stays_until_it_dies_then_the_marker_goes_back_to_its_pool()
    {
        PlayerFixture.Content();
        PlayerFixture.Battle(gm => gm.emenyMark = Catalogue.LoadTemplate(PlayerTankTemplates.EnemyTargetMark)!.GetComponent<TransformFollow>());
        var hostile = Hostile("h", new Vector3(0f, 0f, 4f));
        var tank = Range(PlayerFixture.Probe(), 10f);
        host.StepSeconds(0.25f);
        // Kept in a variable because the tank's EnemyMark turns null once the target dies, and the
        // test still has to see that the marker was switched off.
        var mark = tank.EnemyMark!;
        // At 30 the hostile is three times the search range away, but leaving the range does not
        // clear a target that is still alive.
        hostile.Transform.Position = new Vector3(0f, 0f, 30f);
        host.StepSeconds(0.25f);
        Assert.Same(hostile, tank.target);
        hostile.Destroyed(null, false);
        host.StepSeconds(0.25f);
        Assert.Null(tank.target);
        Assert.Null(tank.EnemyMark);
        Assert.False(mark.Object.ActiveSelf);
    }

    [Fact]
    public void A_dying_hostile_is_never_found()
    {
        PlayerFixture.Battle();
        var dying = Hostile("dying", new Vector3(0f, 0f, 2f));
        // The delay keeps the destroyed unit in the scene, so the search has to reject it for
        // dying and not merely find it gone.
        dying.destroyDelay = 5f;
        var tank = Range(PlayerFixture.Probe(), 10f);
        dying.Destroyed(null, false);
        tank.UpdateTargetUnit();
        Assert.Null(tank.target);
    }

    [Fact]
    public void The_search_keeps_running_while_the_battle_is_paused()
    {
        PlayerFixture.Battle();
        var hostile = Hostile("h", new Vector3(0f, 0f, 4f));
        var tank = Range(PlayerFixture.Probe(), 10f);
        // Paused before any search has run, so the target found below can only come from one made
        // during the pause.
        GameManager.PauseGame();
        host.StepSeconds(0.25f);
        Assert.Same(hostile, tank.target);
    }

    [Fact]
    public void The_rigid_speed_reads_the_move_buttons_and_the_free_form_speed_the_travel()
    {
        var tank = PlayerFixture.Probe(set: u => { u.movementMode = MovementMode.Rigid; u.moveSpeed = 10f; });
        Assert.Equal(0f, tank.GetVelocity());
        // No approach, so the move sets the travel to the direction itself.
        var free = PlayerFixture.Probe(set: u => { u.moveSpeed = 10f; u.acceleration = 0f; });
        free.Move(new Vector3(0f, 0f, 0.5f));
        // The result is the length of the travel, 0.5, not that value multiplied by the move speed
        // of 10.
        Assert.Equal(0.5f, free.GetVelocity());
    }
}
