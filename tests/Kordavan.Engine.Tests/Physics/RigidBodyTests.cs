/*
 * Checks how rigid bodies move under gravity, drag, pushes and contact, by stepping a headless
 * engine and comparing velocities and positions with hand-worked numbers. Each test first creates
 * a HeadlessHost, then builds its objects, sets body properties, and reads the result either
 * directly after a push or after host.Step. The builders from Shapes supply colliders, and their
 * Body helper turns gravity and drag off, so a test that uses it sees only the pushes and contacts
 * it sets up. Bodies made with AddComponent directly keep the engine's defaults.
 */
using System.Numerics;
using Kordavan.Engine.Hosting;
using static Kordavan.Engine.Tests.Physics.Shapes;

namespace Kordavan.Engine.Tests.Physics;

/// <summary>
/// Shares an xUnit collection with the other tests of engine-wide static state, because classes in
/// one collection do not run in parallel and so cannot disturb each other's scene, time or log.
/// </summary>
[Collection(StaticState.Name)]
public class RigidBodyTests
{
    /// <summary>
    /// Stepping by exactly this length applies gravity and drag once, which the expected values
    /// below rely on.
    /// </summary>
    const float Step = Time.FixedStepSeconds;

    [Fact]
    public void Dynamic_bodies_fall_with_gravity_and_lose_speed_to_the_default_drag()
    {
        using var host = new HeadlessHost();
        var o = new SceneObject("falling");
        var b = o.AddComponent<RigidBody>();
        Assert.Equal(4f, b.Drag);   // from content/PhysicsSettings.json
        b.Drag = 0f;
        host.Step(Step);
        Assert.Equal(-9.81f * Step, b.Velocity.Y, 5);
        // Velocity is updated before position, so the first step already moves the body by v ×
        // Step; the opposite order would leave it at 0.
        Assert.Equal(-9.81f * Step * Step, o.Transform.Position.Y, 5);

        var pushed = new SceneObject("pushed").AddComponent<RigidBody>();
        pushed.UseGravity = false;
        pushed.Velocity = new Vector3(10f, 0f, 0f);
        host.Step(Step);
        Assert.Equal(10f * (1f - 4f * Step), pushed.Velocity.X, 4);

        // Gravity is left on here, so staying at the origin shows that a kinematic body skips it.
        var kinematic = new SceneObject("kinematic").AddComponent<RigidBody>();
        kinematic.IsKinematic = true;
        host.Step(Step);
        Assert.Equal(Vector3.Zero, kinematic.Transform.Position);
    }

    [Theory]
    [InlineData(false, RigidBodyConstraints.None, 1f, 2f, 3f)]
    [InlineData(false, RigidBodyConstraints.FreezePositionY, 1f, 0f, 3f)]
    [InlineData(false, (RigidBodyConstraints)126, 0f, 0f, 0f)]
    [InlineData(true, RigidBodyConstraints.None, 0f, 0f, 0f)]
    public void A_velocity_change_ignores_mass_and_drops_frozen_axes_and_kinematic_bodies_ignore_it(bool kinematic, RigidBodyConstraints constraints, float x, float y, float z)
    {
        using var host = new HeadlessHost();
        var b = new SceneObject("b").AddComponent<RigidBody>();
        // A mass far from 1 exposes any division by it: 1 / 50 would give 0.02 on X instead of 1.
        b.Mass = 50f;
        b.IsKinematic = kinematic;
        b.Constraints = constraints;
        b.AddVelocityChange(new Vector3(1f, 2f, 3f));
        Assert.Equal(new Vector3(x, y, z), b.Velocity);
    }

    /// <summary>
    /// The push is strength × (1 − distance / radius). The zero-radius row puts the explosion
    /// inside the sphere, where that formula would be 0 / 0, and the last row has no direction to
    /// push along; both must give 0 rather than NaN.
    /// </summary>
    [Theory]
    [InlineData(10f, 5f, 3f, 5f)]       // nearest collider point 2.5 away: 10 × (1 − 0.5)
    [InlineData(10f, 5f, 6f, 0f)]       // 5.5 away: beyond the radius
    [InlineData(0f, 5f, 3f, 0f)]
    [InlineData(10f, 0f, 0.2f, 0f)]
    [InlineData(10f, 5f, 0f, 0f)]       // at the body's own position
    public void Explosion_pushes_fall_off_with_the_distance_to_the_nearest_collider_point(float strength, float radius, float bodyX, float expected)
    {
        using var host = new HeadlessHost();
        var c = Sphere(new Vector3(bodyX, 0f, 0f), 0.5f);
        var b = Body(c);
        b.AddExplosionPush(strength, Vector3.Zero, radius);
        Assert.Equal(expected, b.Velocity.X, 4);
        Assert.Equal(0f, b.Velocity.Y);
        Assert.Equal(0, LogCapture.Count(LogLevel.Warning));
    }

    [Fact]
    public void An_explosion_lift_throws_upward_unless_y_is_frozen_and_kinematic_bodies_ignore_pushes()
    {
        using var host = new HeadlessHost();
        var free = Body(Sphere(new Vector3(3f, 0f, 0f), 0.5f));
        free.AddExplosionPush(10f, Vector3.Zero, 5f, upwardLift: 3f);
        Assert.True(free.Velocity.Y > 0f && free.Velocity.X > 0f);
        // Lift tilts the push without strengthening it: the speed is still 10 × (1 − 2.5 / 5) = 5,
        // now split between X and Y.
        Assert.Equal(5f, free.Velocity.Length(), 3);

        // Standing on the negative side, this body must be thrown towards −X, while its
        // constraints discard the lift.
        var tank = Body(Sphere(new Vector3(-3f, 0f, 0f), 0.5f), constraints: (RigidBodyConstraints)116);
        tank.AddExplosionPush(10f, Vector3.Zero, 5f, upwardLift: 3f);
        Assert.Equal(0f, tank.Velocity.Y);
        Assert.True(tank.Velocity.X < 0f);

        var frozen = Body(Sphere(new Vector3(0f, 0f, 3f), 0.5f), kinematic: true);
        frozen.AddExplosionPush(10f, Vector3.Zero, 5f);
        Assert.Equal(Vector3.Zero, frozen.Velocity);
    }

    [Fact]
    public void A_tank_driven_into_a_wall_ends_touching_it_with_its_speed_into_the_wall_removed()
    {
        using var host = new HeadlessHost();
        Box(new Vector3(3f, 1f, 0f), new Vector3(2f, 2f, 10f), name: "wall");   // face at x = 2
        var tank = Capsule(new Vector3(0f, 1f, 0f), 0.5f, 2f);
        var body = Body(tank, constraints: (RigidBodyConstraints)116);
        for (int i = 0; i < 20; i++)
        {
            // Contact removes the speed into the wall, so it is given again before each step; the
            // asserts read what the last step left. The Z part must survive, so that a tank slides
            // along a wall.
            body.Velocity = new Vector3(5f, 0f, 1f);
            host.Step(Step);
        }
        // The wall face at 2 less the capsule radius of 0.5.
        Assert.Equal(1.5f, tank.Transform.Position.X, 2);
        Assert.Equal(1f, tank.Transform.Position.Y, 5);
        Assert.True(body.Velocity.X < 1e-3f);
        Assert.True(body.Velocity.Z > 0.5f);
    }

    /// <summary>
    /// The boss ends at z = 0.2 with a radius of 1.5, so it overlaps the wall itself and leaves no
    /// room for the tank in front of it. Mover and wall then demand opposite corrections, and the
    /// wall has to win.
    /// </summary>
    [Theory]
    [InlineData(0.3f)]   // a walk into the tank, step by step
    [InlineData(0.6f)]
    [InlineData(1.2f)]   // a dash: a deep overlap in one step
    public void A_kinematic_mover_shoving_a_tank_against_a_wall_never_pushes_it_into_or_through_the_wall(float stride)
    {
        using var host = new HeadlessHost();
        Box(new Vector3(0f, 1f, -1f), new Vector3(20f, 2f, 2f), name: "wall");   // face at z = 0
        var tank = Capsule(new Vector3(0f, 1f, 2f), 0.8f, 2.4f);   // along z: it reaches 1.2 ahead and behind
        tank.Direction = 2;
        Body(tank, constraints: (RigidBodyConstraints)116);
        var boss = Sphere(new Vector3(0f, 1f, 6f), 1.5f, name: "boss");
        Body(boss, kinematic: true);
        float minZ = float.PositiveInfinity;
        for (int i = 0; i < 40; i++)
        {
            // The mover's own centre stops short of the wall face, as a walker on the walkable area does.
            var p = boss.Transform.Position;
            p.Z = MathF.Max(0.2f, p.Z - stride);
            boss.Transform.Position = p;
            host.Step(Step);
            // The lowest value over the whole run is kept, since a tank could enter the wall and
            // be pushed out again before the end.
            minZ = MathF.Min(minZ, tank.Transform.Position.Z);
        }
        // A tank touching the face at z = 0 has its centre at 1.2, half its height; 0.01 is the
        // allowed penetration.
        Assert.True(minZ > 1.2f - 0.01f, $"the tank went into the wall: z = {minZ}, ends at {tank.Transform.Position}");
    }

    [Fact]
    public void A_tank_with_y_frozen_resting_in_a_floor_box_is_not_shoved_sideways_and_triggers_never_block()
    {
        using var host = new HeadlessHost();
        Box(new Vector3(0f, -0.5f, 0f), new Vector3(20f, 1f, 20f), name: "floor");
        Box(new Vector3(2f, 0.5f, 0f), new Vector3(1f, 1f, 1f), trigger: true, name: "zone");
        var tank = Capsule(new Vector3(0f, 0.9f, 0f), 0.5f, 2f);   // 0.1 into the floor
        var body = Body(tank, constraints: (RigidBodyConstraints)116);
        host.StepFrames(5, Step);
        // The only way out of the floor is up, which is frozen, so the overlap must stay and the
        // position must match exactly.
        Assert.Equal(new Vector3(0f, 0.9f, 0f), tank.Transform.Position);

        for (int i = 0; i < 10; i++)
        {
            body.Velocity = new Vector3(10f, 0f, 0f);
            host.Step(Step);
        }
        // A solid zone, whose near face is at x = 1.5, would have stopped the capsule at x = 1.
        Assert.True(tank.Transform.Position.X > 1.9f);
    }

    /// <summary>
    /// The centres are 0.8 apart and the radii add up to 1, an overlap of 0.2. Each body moves by
    /// the other's share of the total mass: the light one 0.2 × 3/4 = 0.15, the heavy one 0.2 × 1/4
    /// = 0.05.
    /// </summary>
    [Fact]
    public void Two_dynamic_bodies_share_the_separation_by_mass()
    {
        using var host = new HeadlessHost();
        var light = Sphere(new Vector3(-0.4f, 0f, 0f), 0.5f, name: "light");
        var heavy = Sphere(new Vector3(0.4f, 0f, 0f), 0.5f, name: "heavy");
        Body(light, mass: 1f);
        Body(heavy, mass: 3f);
        host.Step(Step);
        Assert.Equal(-0.55f, light.Transform.Position.X, 3);
        Assert.Equal(0.45f, heavy.Transform.Position.X, 3);
    }
}
