/*
 * Tests the two shots that do not fly straight, the shell ParabolaShootObject and the missile
 * HomingShootObject. Spawn sets up and places a pooled shot, the test launches it with Shoot and
 * an AimInfo holding a point or a unit, and the stepped host moves it. Shell tests read
 * VerticalSpeed and the landing place, missile tests read the velocity, TargetUnit and TargetPos.
 * One test runs the steering job directly, without a scene object.
 */
using System.Numerics;
using Kordavan.Engine;
using Kordavan.Engine.Hosting;
using Kordavan.Game.Battle;
using Kordavan.Game.Framework;
using Kordavan.Game.Tests.Units;
using Kordavan.Game.Units;
using Kordavan.Game.Weapons;

namespace Kordavan.Game.Tests.Weapons;

[Collection(StaticState.Name)]
public sealed class CurvedShotTests : IDisposable
{
    readonly HeadlessHost host = WeaponFixture.Host();

    public void Dispose() => host.Dispose();

    /// <summary>
    /// The template is inactive and adjusted before spawning, so the copy starts with the changed
    /// values. The position is set on the copy afterwards, and the shot does not fly until the
    /// caller uses Shoot.
    /// </summary>
    static T Spawn<T>(Vector3 at, Action<T>? set = null) where T : ShootObjectBase, new()
    {
        var template = new SceneObject(typeof(T).Name);
        template.SetActive(false);
        template.Layer = Skar.ShootObjectLayer;
        var c = template.AddComponent<T>();
        set?.Invoke(c);
        var o = ObjectPoolManager.Spawn(template)!;
        o.Transform.Position = at;
        return o.GetComponent<T>()!;
    }

    static AttackInstance Attack(Unit? src, float aoe = 0f) => new(src, new AttackStats { damageMin = 5f, damageMax = 5f, aoeRadius = aoe });

    // ---- shells ----

    [Fact]
    public void A_shell_rises_with_half_its_flight_time_of_gravity_and_lands_on_the_aimed_point()
    {
        var target = UnitFixture.Enemy("target", new Vector3(0f, 0f, 15f), collider: true);
        target.hitPoint = target.hitPointFull = 100f;
        var shell = Spawn<ParabolaShootObject>(Vector3.Zero, s => { s.speed = 15f; s.gravity = 9.8f; s.hitRadius = 0.5f; });
        shell.Shoot(Skar.PlayerLayer, 20f, null, Attack(null), new AimInfo(new Vector3(0f, 0f, 15f)));
        // 15 units at speed 15 take 1 second, and half of that times 9.8 gives 4.9, so the shell
        // is back at its starting height on arrival.
        Assert.Equal(4.9f, shell.VerticalSpeed, 3);
        // The loop below gives up after 2 seconds, so a shell that does not land fails the time
        // check instead of hanging the test.
        float start = (float)Time.Elapsed;
        while (shell.state == ShootObjectBase.State.Shot && Time.Elapsed - start < 2f) host.Step();
        Assert.InRange((float)Time.Elapsed - start, 0.95f, 1.05f);
        // The range reaches further below 15 than above it, since a hit radius of 0.5 can touch
        // the target early.
        Assert.InRange(shell.Transform.Position.Z, 14.4f, 15.3f);
        Assert.True(target.hitPoint < 100f);
    }

    [Fact]
    public void An_uphill_shell_comes_down_at_the_aimed_point_not_at_the_muzzle()
    {
        var shell = Spawn<ParabolaShootObject>(Vector3.Zero, s => { s.speed = 10f; s.gravity = 9.8f; });
        // The aimed point is 2 above the muzzle, so the arc has to account for the height as well
        // as the distance.
        shell.Shoot(Skar.PlayerLayer, 20f, null, Attack(null), new AimInfo(new Vector3(0f, 2f, 10f)));
        host.Step();
        // Still in flight after the first frame: being below the aimed height on the way up must
        // not count as landing.
        Assert.Equal(ShootObjectBase.State.Shot, shell.state);
        while (shell.state == ShootObjectBase.State.Shot) host.Step();
        Assert.InRange(shell.Transform.Position.Z, 9f, 11f);
    }

    [Fact]
    public void A_shell_without_speed_warns_once_and_flies_without_an_arc()
    {
        var shell = Spawn<ParabolaShootObject>(Vector3.Zero, s => { s.speed = 0f; s.maxLifeTime = 0.2f; });
        LogCapture.Clear();
        shell.Shoot(Skar.PlayerLayer, 20f, null, Attack(null), new AimInfo(new Vector3(0f, 0f, 10f)));
        // A flight time cannot be had from distance over a speed of 0, so the upward speed is left
        // at 0.
        Assert.Equal(0f, shell.VerticalSpeed);
        Assert.True(LogCapture.ContainsPart(LogLevel.Warning, "shell speed 0"));
        host.StepSeconds(0.4f);
        // The shot has nothing to hit; it ends because 0.4 seconds exceed its life time of 0.2,
        // and that end is also reported as Hit.
        Assert.Equal(ShootObjectBase.State.Hit, shell.state);
    }

    [Fact]
    public void A_paused_shell_neither_moves_nor_ages()
    {
        UnitFixture.Battle();
        var shell = Spawn<ParabolaShootObject>(Vector3.Zero, s => { s.maxLifeTime = 0.5f; });
        shell.Shoot(Skar.PlayerLayer, 20f, null, Attack(null), new AimInfo(new Vector3(0f, 0f, 15f)));
        host.Step();
        var at = shell.Transform.Position;
        GameManager.PauseGame();
        // Four times the life time of 0.5, so a shell that went on ageing would have ended by now.
        host.StepSeconds(2f);
        Assert.Equal(at, shell.Transform.Position);
        Assert.Equal(ShootObjectBase.State.Shot, shell.state);
    }

    // ---- missiles ----

    [Fact]
    public void The_steering_blend_is_per_frame()
    {
        var m = Spawn<HomingShootObject>(Vector3.Zero, h => { h.speed = 12f; h.turningSpeed = 1f; h.trackingDuration = 5f; });
        // Turned a quarter away from the target, so there is a difference in direction to steer
        // through.
        m.Transform.Rotation = MathX.Euler(0f, 90f, 0f);
        m.Shoot(Skar.PlayerLayer, 30f, null, Attack(null), new AimInfo(new Vector3(0f, 0f, 20f)) );
        var v0 = m.CurrentVelocity;
        host.Step();
        // Velocity is measured in distance per frame: speed 12 at 60 frames a second is 0.2.
        float step = 12f / 60f;
        var desired = Vector3.UnitZ * step;
        // With a turning speed of 1, one frame closes a sixtieth of the gap between the current
        // and the desired velocity.
        var expected = v0 + (desired - v0) / 60f;
        Assert.InRange(Vector3.Distance(expected, m.CurrentVelocity), 0f, 1e-3f);
    }

    [Fact]
    public void A_missile_arriving_on_its_point_hits_there_without_a_collider()
    {
        var target = UnitFixture.Enemy("target", new Vector3(0f, 0f, 6f), collider: true);
        target.hitPoint = target.hitPointFull = 100f;
        var m = Spawn<HomingShootObject>(Vector3.Zero, h => { h.speed = 12f; h.turningSpeed = 6f; h.hitRadius = 1.5f; h.maxLifeTime = 4f; });
        // Aimed at a point, not at the unit. At speed 12 the 6 units take about half a second,
        // well inside the 2 seconds stepped.
        m.Shoot(Skar.PlayerLayer, 30f, null, Attack(null), new AimInfo(new Vector3(0f, 0f, 6f)));
        host.StepSeconds(2f);
        Assert.Equal(ShootObjectBase.State.Hit, m.state);
        Assert.True(target.hitPoint < 100f);
    }

    [Fact]
    public void On_its_own_point_the_steering_has_no_direction_and_no_NaN()
    {
        // Position and target are equal, so the direction between them has length zero and
        // normalizing it would give NaN.
        var job = new HomingShootObjectUpdateJob
        {
            position = Vector3.One, targetPos = Vector3.One, currentVelocity = Vector3.UnitX, turningSpeed = 1f, travelDistance = 0.2f, deltaTime = 1f / 60f, maxLifeTime = 5f,
            velocityResult = JobBuffers.Rent<Vector3>(1), positionResult = JobBuffers.Rent<Vector3>(1), rotationResult = JobBuffers.Rent<Quaternion>(1), hitResult = JobBuffers.Rent<bool>(1),
        };
        // Run directly on this thread, so the results can be read from index 0 at once.
        job.Execute();
        Assert.False(float.IsNaN(job.velocityResult[0].X));
        Assert.True(job.hitResult[0]);
        // The buffers are rented, so they are handed back once the results have been read.
        job.velocityResult.Release(); job.positionResult.Release(); job.rotationResult.Release(); job.hitResult.Release();
    }

    [Fact]
    public void A_player_missile_switches_to_the_nearest_enemy_when_its_target_dies()
    {
        var player = UnitFixture.Player("shooter");
        var first = UnitFixture.Enemy("first", new Vector3(0f, 0f, 10f));
        var second = UnitFixture.Enemy("second", new Vector3(3f, 0f, 10f));
        // The low speed keeps the missile far from both enemies, so it is still searching and has
        // not hit when the target changes.
        var m = Spawn<HomingShootObject>(Vector3.Zero, h => { h.speed = 2f; h.trackingDuration = 5f; });
        m.Shoot(Skar.PlayerLayer, 30f, null, Attack(player), new AimInfo(first));
        host.Step();
        Assert.Same(first, m.TargetUnit);
        first.Object.SetActive(false);
        Objects.DestroyNow(first.Object);
        host.Step();
        Assert.Same(second, m.TargetUnit);
    }

    [Fact]
    public void An_enemy_missile_takes_the_main_player_but_never_the_one_it_lost()
    {
        UnitFixture.Battle();
        var shooter = UnitFixture.Enemy("shooter");
        var player = UnitFixture.Player("main", new Vector3(0f, 0f, 10f));
        GameManager.SetMainPlayer(player);
        var decoy = UnitFixture.Enemy("decoy", new Vector3(0f, 0f, 8f));
        var m = Spawn<HomingShootObject>(Vector3.Zero, h => { h.speed = 2f; h.trackingDuration = 5f; });
        m.Shoot(Skar.AIUnitLayer, 30f, null, Attack(shooter), new AimInfo(decoy));
        Objects.DestroyNow(decoy.Object);
        host.Step();
        // The shooter is an enemy, so the replacement is the main player.
        Assert.Same(player, m.TargetUnit);

        var lost = Spawn<HomingShootObject>(Vector3.Zero, h => { h.speed = 2f; h.trackingDuration = 5f; });
        lost.Shoot(Skar.AIUnitLayer, 30f, null, Attack(shooter), new AimInfo(player));
        // Read before the player is destroyed, because the missile is expected to go on to this
        // point.
        var last = player.Transform.Position;
        Objects.DestroyNow(player.Object);
        host.Step();
        // The only candidate is the unit it has just lost, so no target is taken and the last
        // known position stays as the goal.
        Assert.Null(lost.TargetUnit);
        Assert.Equal(last, lost.TargetPos);
    }

    [Fact]
    public void Tracking_ends_at_its_duration_and_the_missile_flies_to_the_last_point()
    {
        var target = UnitFixture.Enemy("target", new Vector3(0f, 0f, 20f));
        var m = Spawn<HomingShootObject>(Vector3.Zero, h => { h.speed = 2f; h.trackingDuration = 0.5f; h.maxLifeTime = 10f; });
        m.Shoot(Skar.PlayerLayer, 30f, null, Attack(null), new AimInfo(target));
        // Just past the tracking time of 0.5 and far short of the life time of 10, so only the
        // tracking has ended.
        host.StepSeconds(0.6f);
        Assert.Null(m.TargetUnit);
        var last = m.TargetPos;
        // Moves the old target aside; a missile that still followed it would change its TargetPos.
        target.Transform.Position = new Vector3(5f, 0f, 20f);
        host.StepSeconds(0.2f);
        Assert.Equal(last, m.TargetPos);
    }
}
