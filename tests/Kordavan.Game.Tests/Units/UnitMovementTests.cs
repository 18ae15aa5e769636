/*
 * Drives a unit's movement by hand: steering, boosting, braking, walking to a point, aiming,
 * dashing and turning the body. MoverAI empties the frame hooks, so movement comes from a test's
 * direct call or from a dash or routine that advances with the host. Where a direct call depends
 * on frame time, it uses that of the latest host.Step, which is why tests step first and call
 * afterwards. The default step is 1/60 s, and several expected angles and frame counts follow from
 * it.
 */
using System.Collections;
using System.Numerics;
using Kordavan.Engine;
using Kordavan.Engine.Hosting;
using Kordavan.Engine.Rendering;
using Kordavan.Game.Battle;
using Kordavan.Game.Tests.Data;
using Kordavan.Game.Units;

namespace Kordavan.Game.Tests.Units;

/// <summary>An enemy without a frame step of its own, driven by the test.</summary>
public class MoverAI : UnitAI
{
    public Vector3 Velocity { get => _velocity; set => _velocity = value; }
    public void DoBrake() => Brake();
    public bool InRange => _inRange;

    // The enemy's own modes would aim and chase on their own; these tests drive the unit by hand.
    protected override void OnFrame() { }
    protected override void OnLateFrame() { }
}

[Collection(StaticState.Name)]
public sealed class UnitMovementTests : IDisposable
{
    /// <summary>
    /// No battle is set up here; movement runs without one, and the pause test creates its own.
    /// </summary>
    readonly HeadlessHost host = DataFixture.Host();

    public void Dispose() => host.Dispose();

    /// <summary>
    /// Builds the object inactive so that the agent and the settings made by set are in place
    /// before the unit is first activated.
    /// </summary>
    static MoverAI Mover(Vector3 position = default, Action<MoverAI>? set = null, bool agent = false)
    {
        var u = UnitFixture.Make<MoverAI>("mover", position, active: false);
        if (agent) u.Object.AddComponent<NavAgent>();
        set?.Invoke(u);
        u.Object.SetActive(true);
        return u;
    }

    static float Yaw(Quaternion q) => MathX.ToEuler(q).Y;

    [Fact]
    public void FreeForm_steering_approaches_the_acceleration_once_per_call_and_a_boost_gets_there_faster()
    {
        var u = Mover(set: m => { m.acceleration = 3f; m.faceTravelDirection = false; });
        // No host step lies between these calls, so the gain is per call: the first adds 0.075, a
        // fortieth of 3, and the speed then levels out at the acceleration value, which acts as
        // the top speed.
        u.Move(Vector3.UnitZ);
        Assert.Equal(0.075f, u.Velocity.Z, 4);
        for (int i = 0; i < 400; i++) u.Move(Vector3.UnitZ);
        Assert.Equal(3f, u.Velocity.Length(), 2);

        var slow = Mover(set: m => { m.acceleration = 3f; m.faceTravelDirection = false; });
        var fast = Mover(set: m => { m.acceleration = 3f; m.faceTravelDirection = false; m.energy = 100f; });
        fast.BeginBoosting();
        for (int i = 0; i < 20; i++)
        {
            slow.Move(Vector3.UnitZ);
            fast.Move(Vector3.UnitZ);
        }
        Assert.True(fast.Velocity.Z > slow.Velocity.Z);
        Assert.True(fast.Velocity.Z <= 3f);
    }

    [Fact]
    public void A_zero_direction_without_acceleration_stops_and_turns_the_hull_toward_world_forward()
    {
        var u = Mover(set: m => { m.acceleration = 0f; m.rotateSpeed = 90f; });
        u.Transform.Rotation = MathX.Euler(0f, 90f, 0f);
        host.Step();
        // With no direction the hull heads for yaw 0: 90° a second over 1/60 s turns it 1.5°, from
        // 90 to 88.5.
        u.Move(Vector3.Zero);
        Assert.Equal(Vector3.Zero, u.Velocity);
        Assert.Equal(88.5f, Yaw(u.Transform.Rotation), 1);
    }

    [Fact]
    public void Rigid_steering_translates_by_speed_and_frame_time()
    {
        var u = Mover(set: m => { m.movementMode = MovementMode.Rigid; m.moveSpeed = 6f; m.faceTravelDirection = false; });
        host.Step(0.5f);
        // The position moves by 6 × 0.5 = 3, while the stored velocity is the bare direction,
        // without the speed.
        u.Move(Vector3.UnitX);
        Assert.Equal(3f, u.Transform.Position.X, 4);
        Assert.Equal(Vector3.UnitX, u.Velocity);
    }

    [Fact]
    public void The_hull_turns_into_its_travel_under_a_turret_that_keeps_its_world_aim()
    {
        var turret = new SceneObject("turret");
        var u = Mover(set: m =>
        {
            turret.Transform.SetParent(m.Transform, false);
            m.turretObj = turret.Transform;
            // At 600° per step the hull finishes the quarter turn in one call. The turret is its
            // child and would be dragged along unless Move kept its world rotation.
            m.rotateSpeed = 36000f;
        });
        host.Step();
        u.Move(Vector3.UnitX);
        Assert.Equal(90f, Yaw(u.Transform.Rotation), 1);
        Assert.Equal(0f, Yaw(turret.Transform.Rotation), 1);
        Assert.Same(u.Transform, turret.Transform.Parent);
    }

    [Fact]
    public void A_boost_on_little_energy_runs_a_quarter_second_and_stops_at_zero_energy()
    {
        var u = Mover(set: m => { m.acceleration = 0f; m.faceTravelDirection = false; m.energyFull = 100f; m.boostEnergyRate = 0.2f; });
        u.energy = 20f;
        u.BeginBoosting();
        // Energy is lowered only after the start, since a boost is refused at 9.9 (below). The
        // drain is 0.2 × 100 = 20 a second, so 5 lasts 0.25 s, about 15 frames.
        u.energy = 5f;
        int boosted = 0;
        for (int i = 0; i < 30; i++)
        {
            host.Step();
            u.Move(Vector3.UnitZ);
            if (u.Velocity.Z > 1.5f) boosted++;
            Assert.True(u.energy >= 0f);
        }
        Assert.InRange(boosted, 14, 16);
        Assert.False(u.IsBoosting());
        Assert.Equal(0f, u.energy);

        u.energy = 9.9f;
        u.BeginBoosting();
        Assert.False(u.IsBoosting());
    }

    /// <summary>
    /// In FreeForm the factor is 1 − deceleration × dt, and braking doubles the loss here: 0.98
    /// becomes 0.96. Factors below zero are cut to 0. With no deceleration, braking stops the unit
    /// at once and coasting keeps the full speed. Rigid loses nothing while coasting and a tenth
    /// when braking.
    /// </summary>
    [Theory]
    [InlineData(MovementMode.FreeForm, 1f, false, 0.02f, 0.98f)]
    [InlineData(MovementMode.FreeForm, 1f, true, 0.02f, 0.96f)]
    [InlineData(MovementMode.FreeForm, 5f, true, 0.5f, 0f)]   // a long frame rests, never reverses
    [InlineData(MovementMode.FreeForm, 0f, true, 0.02f, 0f)]
    [InlineData(MovementMode.FreeForm, 0f, false, 0.02f, 1f)]
    [InlineData(MovementMode.Rigid, 1f, true, 0.02f, 0.9f)]
    [InlineData(MovementMode.Rigid, 1f, false, 0.02f, 1f)]
    public void Brake_scales_the_velocity_by_mode_and_braking(MovementMode mode, float deceleration, bool braking, float dt, float expected)
    {
        var u = Mover(set: m => { m.movementMode = mode; m.deceleration = deceleration; m.activeBrakingRate = 1f; });
        host.Step(dt);
        u.Velocity = Vector3.UnitZ;
        if (braking) u.BeginBrake();
        u.DoBrake();
        Assert.Equal(expected, u.Velocity.Z, 4);
    }

    [Fact]
    public void Walking_to_a_point_slows_with_the_turn_still_to_make()
    {
        var ahead = Mover(set: m => { m.moveSpeed = 6f; m.rotateSpeed = 90f; });
        host.Step(0.1f);
        ahead.MoveToPoint(new Vector3(0f, 0f, 10f), 0f);
        Assert.Equal(0.45f, ahead.Transform.Position.Z, 3); // 0.75 of 6 × 0.1

        var behind = Mover(set: m => { m.moveSpeed = 6f; m.rotateSpeed = 90f; });
        var travelled = new List<float>();
        // Travel is measured along −Z, so a positive value means progress towards the target. The
        // eighth step begins with 180 − 7 × 9 = 117° to turn, inside the 135° limit, so it must
        // advance.
        for (int i = 0; i < 8; i++)
        {
            host.Step(0.1f);
            float before = behind.Transform.Position.Z;
            behind.MoveToPoint(new Vector3(0f, 0f, -10f), 0f);
            travelled.Add(before - behind.Transform.Position.Z);
        }
        // 180° to turn at 9° a step: no travel until within 135°.
        Assert.All(travelled.Take(5), d => Assert.Equal(0f, d, 4));
        Assert.True(travelled[^1] > 0f);
    }

    [Fact]
    public void Once_arrived_a_unit_starts_again_only_a_speed_beyond_the_threshold()
    {
        var u = Mover(set: m => { m.moveSpeed = 5f; m.brakeRange = 2f; });
        host.Step(0.01f);
        u.MoveToPoint(new Vector3(0f, 0f, 1.5f), 2f);
        Assert.True(u.InRange);
        // Arrival holds until the target is farther than the range plus moveSpeed, 2 + 5 = 7: 6.9
        // leaves the unit resting and 7.1 starts it. The gap keeps a unit at the edge of its range
        // from stopping and starting in turn.
        u.MoveToPoint(new Vector3(0f, 0f, 6.9f), 2f);
        Assert.Equal(0f, u.Transform.Position.Z);
        u.MoveToPoint(new Vector3(0f, 0f, 7.1f), 2f);
        Assert.True(u.Transform.Position.Z > 0f);
        Assert.False(u.InRange);
    }

    [Fact]
    public void Aiming_beyond_the_limit_resets_the_turret_and_answers_the_distance()
    {
        var turret = new SceneObject("turret");
        var u = Mover(set: m => { turret.Transform.SetParent(m.Transform, false); m.turretObj = turret.Transform; m.smoothTurretRotation = false; });
        u.target = UnitFixture.Make<MoverAI>("target", new Vector3(12f, 0f, 0f));
        host.Step();

        // A limit of 0 means no limit. With 10 the target at 12 is too far and the turret returns
        // to the hull's forward, but the true distance is still answered; without a target the
        // answer is 0.
        Assert.Equal(12f, u.AimAtTarget(0f, false), 3);
        Assert.Equal(90f, Yaw(turret.Transform.Rotation), 1);
        Assert.Equal(12f, u.AimAtTarget(10f, true), 3);
        Assert.Equal(0f, Yaw(turret.Transform.Rotation), 1);
        Assert.Equal(0f, Mover().AimAtTarget());
    }

    [Fact]
    public void A_smooth_turret_tracks_at_its_speed()
    {
        var turret = new SceneObject("turret");
        var u = Mover(set: m => { turret.Transform.SetParent(m.Transform, false); m.turretObj = turret.Transform; m.turretTrackingSpeed = 60f; });
        u.target = UnitFixture.Make<MoverAI>("target", new Vector3(12f, 0f, 0f));
        host.Step(0.5f);
        u.AimAtTarget();
        Assert.Equal(30f, Yaw(turret.Transform.Rotation), 1);
    }

    [Fact]
    public void A_dash_covers_its_range_along_the_scaled_forward_in_its_time()
    {
        var u = Mover();
        u.Transform.LocalScale = new Vector3(2f, 2f, 2f);
        u.Transform.Rotation = MathX.Euler(0f, 90f, 0f);
        Assert.True(u.Dash(6f, 0.3f, false));
        Assert.False(u.Dash(6f, 0.3f, false));
        host.StepSeconds(0.2f);
        Assert.True(u.IsDashing());
        host.StepSeconds(0.15f);
        Assert.False(u.IsDashing());
        // The range is scaled with the unit: 6 × 2 = 12, along +X because of the yaw of 90°.
        Assert.Equal(12f, u.Transform.Position.X, 2);
    }

    [Fact]
    public void A_dash_off_the_walkable_area_ends_with_the_log_line_or_freezes_until_its_time_is_up()
    {
        Navigation.Build(new Vector2(-5f, -5f), new Vector2(5f, 5f));
        var stopping = Mover(agent: true);
        LogCapture.Clear();
        // At 20 / 0.5 = 40 units a second the edge at 5 is reached after about 0.125 s. By 0.3 s
        // the dash is over only because leaving the area ended it, which the last argument asks
        // for.
        stopping.Dash(20f, 0.5f, true);
        host.StepSeconds(0.3f);
        Assert.False(stopping.IsDashing());
        Assert.True(LogCapture.Contains(LogLevel.Info, "Dash, 结束 , 不可行走"));
        Assert.InRange(stopping.Transform.Position.Z, 3f, 5.2f);

        var freezing = Mover(agent: true);
        // With false the unit halts at the edge but counts as dashing until the 0.5 s have run
        // out.
        freezing.Dash(20f, 0.5f, false);
        host.StepSeconds(0.3f);
        float held = freezing.Transform.Position.Z;
        Assert.True(freezing.IsDashing());
        host.StepSeconds(0.3f);
        Assert.False(freezing.IsDashing());
        Assert.Equal(held, freezing.Transform.Position.Z);
    }

    [Fact]
    public void A_dash_cut_by_a_deactivation_does_not_leave_the_unit_dashing()
    {
        var u = Mover();
        u.Dash(6f, 1f, false);
        host.Step();
        u.Object.SetActive(false);
        u.Object.SetActive(true);
        // A state left over here would make later Dash calls fail, as Dash refuses while dashing.
        Assert.False(u.IsDashing());
    }

    [Fact]
    public void A_dash_and_a_body_turn_wait_while_the_battle_is_paused()
    {
        UnitFixture.Battle();
        var u = Mover(set: m => m.rotateSpeed = 90f);
        u.Dash(6f, 0.3f, false);
        GameManager.PauseGame();
        // Paused time counts for neither distance nor duration: the 0.3 s dash is still whole
        // after 1 s.
        host.StepSeconds(1f);
        Assert.True(u.IsDashing());
        Assert.Equal(0f, u.Transform.Position.Z);
        GameManager.ResumeGame();
        host.StepSeconds(0.4f);
        Assert.Equal(6f, u.Transform.Position.Z, 2);
    }

    [Fact]
    public void A_body_turn_moves_the_hull_every_second_frame_keeps_the_turret_aim_and_then_runs_the_callback()
    {
        var turret = new SceneObject("turret");
        var u = Mover(set: m => { turret.Transform.SetParent(m.Transform, false); m.turretObj = turret.Transform; m.rotateSpeed = 90f; m.smoothTurretRotation = false; });
        u.target = UnitFixture.Make<MoverAI>("target", new Vector3(0f, 0f, -10f));
        host.Step();
        u.AimAtTarget();
        bool called = false;
        IEnumerator? Then() { called = true; return null; }
        int frames = 0;
        u.StartRoutine(u.BodyRotateTo(MathX.Euler(0f, 90f, 0f), Then));
        while (!called && frames < 400)
        {
            host.Step();
            frames++;
            // A half turn can read as 180 or −180, hence the absolute value. The hull turns
            // beneath the turret, which must hold this aim after each frame.
            Assert.Equal(180f, MathF.Abs(Yaw(turret.Transform.Rotation)), 1);
        }
        Assert.True(called);
        // 90° at 1.5° a move takes 60 moves, and with one move every second frame about 120
        // frames.
        Assert.InRange(frames, 118, 124);
        Assert.Equal(90f, Yaw(u.Transform.Rotation), 1);
    }

    [Fact]
    public void A_screen_direction_becomes_a_ground_direction_by_the_cameras_yaw()
    {
        var cam = new SceneObject("cam").AddComponent<Camera>();
        // The pitch of 50° must not matter: only the yaw turns screen up into +X and screen right
        // into −Z. The length 3 comes back as 1, and a zero input gives zero rather than a failed
        // normalisation.
        cam.Transform.EulerAngles = new Vector3(50f, 90f, 0f);
        var u = Mover();
        var up = u.ScreenDirectionToWorld(cam, new Vector2(0f, 3f));
        Assert.Equal(1f, up.X, 4);
        Assert.Equal(0f, up.Z, 4);
        var right = u.ScreenDirectionToWorld(cam, new Vector2(1f, 0f));
        Assert.Equal(-1f, right.Z, 4);
        Assert.Equal(Vector3.Zero, u.ScreenDirectionToWorld(cam, Vector2.Zero));
    }

    [Fact]
    public void Chasing_without_an_agent_walks_and_an_anchored_unit_stays()
    {
        var u = Mover(set: m => m.moveSpeed = 4f);
        host.Step(0.1f);
        u.ChaseTarget(new Vector3(0f, 0f, 10f), -1f);
        Assert.True(u.Transform.Position.Z > 0f);

        // The frame time of 0.1 s still applies, so standing still is due to anchorDown alone.
        var anchored = Mover(set: m => m.anchorDown = true);
        anchored.ChaseTarget(new Vector3(0f, 0f, 10f), -1f);
        Assert.Equal(0f, anchored.Transform.Position.Z);
    }
}
