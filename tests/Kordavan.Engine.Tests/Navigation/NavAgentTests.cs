/*
 * Checks how NavAgent speeds up, brakes, warps, follows paths and behaves when it is off the area,
 * disabled or without speed, by stepping simulated frames and reading its public state. Each test
 * opens a HeadlessHost first, then uses Open to build walkable ground, Wall to place obstacles
 * (both borrowed from NavigationTests) and Agent to make the mover. Walls are placed before Open
 * so that the build can take them into account. The ground, the time scale and the log counts are
 * static state, so the class joins the StaticState collection, whose test classes xunit does not
 * run in parallel with each other.
 */
using System.Numerics;
using Kordavan.Engine.Hosting;
using static Kordavan.Engine.Tests.Navigation.NavigationTests;

namespace Kordavan.Engine.Tests.Navigation;

using Nav = Kordavan.Engine.Navigation;

[Collection(StaticState.Name)]
public class NavAgentTests
{
    /// <summary>
    /// The position is written before the component is added, so the agent starts life at its test
    /// position. With the defaults, full speed takes 4 / 20 = 0.2 s.
    /// </summary>
    static NavAgent Agent(Vector3 at, float speed = 4f, float acceleration = 20f)
    {
        var o = new SceneObject("agent");
        o.Transform.Position = at;
        var a = o.AddComponent<NavAgent>();
        a.Speed = speed;
        a.Acceleration = acceleration;
        return a;
    }

    [Fact]
    public void On_open_ground_speed_four_and_acceleration_twenty_reach_full_speed_in_a_fifth_of_a_second()
    {
        using var host = new HeadlessHost();
        Open(30f);
        var agent = Agent(new Vector3(-20f, 0f, 0f));
        Assert.True(agent.IsOnWalkableArea);
        Assert.True(agent.SetDestination(new Vector3(20f, 0f, 0f)));
        Assert.True(agent.HasPath);
        Assert.Equal(40f, agent.RemainingDistance, 3);

        // A frame is 1/60 s, so 6 frames add 20 * 6 / 60 = 2 to the speed. Six more reach 4, and
        // the next 30 show that the speed is capped there.
        host.StepFrames(6);
        Assert.Equal(2f, agent.Velocity.Length(), 3);
        host.StepFrames(6);
        Assert.Equal(4f, agent.Velocity.Length(), 3);
        host.StepFrames(30);
        Assert.Equal(4f, agent.Velocity.Length(), 3);
        AssertLooksAlong(agent, Vector3.UnitX);
    }

    /// <summary>
    /// For unit vectors a dot product above 0.99 means the two directions are within about 8
    /// degrees of each other.
    /// </summary>
    static void AssertLooksAlong(NavAgent agent, Vector3 dir) =>
        Assert.True(Vector3.Dot(agent.Transform.Forward, dir) > 0.99f, $"facing {agent.Transform.Forward}");

    [Fact]
    public void With_braking_the_agent_comes_to_rest_at_the_stopping_distance()
    {
        using var host = new HeadlessHost();
        Open();
        var agent = Agent(new Vector3(-5f, 0f, 0f));
        agent.StoppingDistance = 1f;
        agent.SetDestination(new Vector3(5f, 0f, 0f));
        // Both conditions are needed: the distance alone could hold while the agent is still
        // rolling. The margin of 0.0001 absorbs rounding, and 600 frames is the limit for getting
        // there.
        Assert.True(host.RunUntil(() => agent.RemainingDistance <= 1.0001f && agent.Velocity == Vector3.Zero, 600));
        Assert.Equal(4f, agent.Transform.Position.X, 2);
        // The rest point is 5 - 1 = 4. Another 30 frames show that the agent neither creeps on nor
        // drifts back, while Destination keeps the goal that was asked for and not the place where
        // it stopped.
        host.StepFrames(30);
        Assert.Equal(4f, agent.Transform.Position.X, 2);
        Assert.Equal(new Vector3(5f, 0f, 0f), agent.Destination);
        Assert.Equal(NavPathStatus.Complete, agent.PathStatus);
    }

    [Fact]
    public void Stopping_with_speed_zero_velocity_zero_and_a_warp_leaves_it_still_with_nothing_remaining()
    {
        using var host = new HeadlessHost();
        Open();
        var agent = Agent(new Vector3(-5f, 0f, 0f));
        agent.SetDestination(new Vector3(5f, 0f, 0f));
        host.StepFrames(20);
        // The agent is already moving after 20 frames. Zero speed and velocity end the motion, and
        // warping to its own position is what drops the path, so Destination and NextWaypoint fall
        // back to where it stands.
        agent.Speed = 0f;
        agent.Velocity = Vector3.Zero;
        Assert.True(agent.Warp(agent.Transform.Position));
        var at = agent.Transform.Position;

        host.StepFrames(20);
        Assert.Equal(at, agent.Transform.Position);
        Assert.Equal(0f, agent.RemainingDistance);
        Assert.False(agent.HasPath);
        Assert.Equal(at, agent.Destination);
        Assert.Equal(at, agent.NextWaypoint);
        Assert.Equal(0, LogCapture.Count(LogLevel.Warning));
    }

    [Fact]
    public void Without_braking_the_next_waypoint_can_be_set_as_the_remaining_distance_drops_below_the_radius_without_a_stop()
    {
        using var host = new HeadlessHost();
        Open();
        var agent = Agent(new Vector3(-6f, 0f, 0f), speed: 3f, acceleration: 15f);
        agent.StoppingDistance = 0f;
        agent.AutoBraking = false;
        var waypoints = new[] { new Vector3(0f, 0f, 0f), new Vector3(0f, 0f, 6f), new Vector3(6f, 0f, 6f) };
        int next = 0;
        agent.SetDestination(waypoints[next]);
        // Full speed takes 3 / 15 = 0.2 s, which is 12 frames. Running 20 first keeps the start-up
        // out of the slowest speed measured below.
        host.StepFrames(20);
        float slowest = float.MaxValue;
        // The loop ends when the last waypoint is reached or after 600 frames, so a stuck agent
        // fails the count check instead of hanging the test.
        for (int frame = 0; frame < 600 && next < waypoints.Length; frame++)
        {
            if (agent.RemainingDistance < agent.Radius)
            {
                next++;
                if (next < waypoints.Length) agent.SetDestination(waypoints[next]);
            }
            // Sampled after the destination may have changed, so a dip caused by the switch would
            // show. Nothing is sampled once the last waypoint is reached, as slowing down there is
            // allowed.
            if (next < waypoints.Length) slowest = MathF.Min(slowest, agent.Velocity.Length());
            host.Step();
        }
        Assert.Equal(waypoints.Length, next);
        Assert.Equal(3f, slowest, 3);
    }

    [Fact]
    public void An_agent_off_the_area_does_nothing_until_a_build_places_it()
    {
        using var host = new HeadlessHost();
        var agent = Agent(new Vector3(1f, 0f, 1f));
        Assert.False(agent.IsOnWalkableArea);
        // Without a build there is nothing to stand on, so the request is refused quietly: the
        // position stays exact and no warning or error is logged.
        Assert.False(agent.SetDestination(new Vector3(5f, 0f, 5f)));
        host.StepFrames(10);
        Assert.Equal(new Vector3(1f, 0f, 1f), agent.Transform.Position);
        Assert.Equal(0, LogCapture.Count(LogLevel.Warning) + LogCapture.Count(LogLevel.Error));

        // The agent exists before the ground does. One step after the build is enough for it to
        // find itself on the area and accept a destination.
        Open();
        host.Step();
        Assert.True(agent.IsOnWalkableArea);
        Assert.True(agent.SetDestination(new Vector3(5f, 0f, 5f)));
    }

    [Fact]
    public void An_agent_walks_round_a_wall_without_entering_blocked_cells_and_a_pen_sends_it_to_the_nearest_point()
    {
        using var host = new HeadlessHost();
        // This wall covers z from -8 to 6 and stands between start and goal. The other four close
        // a pen around (5, 0, -6.5), which the second half of the test uses.
        Wall(new Vector3(0f, 1f, -1f), new Vector3(1f, 2f, 14f));
        Wall(new Vector3(5f, 1f, -5f), new Vector3(3f, 2f, 0.5f));
        Wall(new Vector3(5f, 1f, -8f), new Vector3(3f, 2f, 0.5f));
        Wall(new Vector3(3.5f, 1f, -6.5f), new Vector3(0.5f, 2f, 3.5f));
        Wall(new Vector3(6.5f, 1f, -6.5f), new Vector3(0.5f, 2f, 3.5f));
        Open();
        var agent = Agent(new Vector3(-5f, 0f, 0f));
        agent.SetDestination(new Vector3(5f, 0f, 0f));
        bool stayedOn = true;
        bool arrived = host.RunUntil(() =>
        {
            // The condition runs repeatedly during the walk, so the &= remembers a single step
            // onto a blocked cell even if the agent arrives correctly afterwards.
            stayedOn &= Nav.IsWalkable(agent.Transform.Position);
            return Vector3.Distance(agent.Transform.Position, new Vector3(5f, 0f, 0f)) < 0.01f;
        }, 1200);
        Assert.True(arrived);
        Assert.True(stayedOn);

        // SetDestination accepts a goal it can only approach and marks the path Partial, whereas
        // Navigation.CalculatePath returns false for a partial path.
        Assert.True(agent.SetDestination(new Vector3(5f, 0f, -6.5f)));
        Assert.Equal(NavPathStatus.Partial, agent.PathStatus);
        Assert.True(host.RunUntil(() => agent.Velocity == Vector3.Zero && agent.RemainingDistance < 0.01f, 1200));
        Assert.True(Nav.IsWalkable(agent.Transform.Position));
    }

    [Theory]
    [InlineData(0f, 8f)]
    [InlineData(4f, 0f)]
    [InlineData(-1f, 8f)]
    public void An_agent_without_speed_or_acceleration_stays_put(float speed, float acceleration)
    {
        using var host = new HeadlessHost();
        Open();
        var agent = Agent(new Vector3(-5f, 0f, 0f), speed, acceleration);
        agent.SetDestination(new Vector3(5f, 0f, 0f));
        host.StepFrames(30);
        Assert.Equal(new Vector3(-5f, 0f, 0f), agent.Transform.Position);
        // Only the negative speed earns a warning. Zero speed and zero acceleration are valid
        // settings that simply keep the agent in place.
        Assert.Equal(speed < 0f ? 1 : 0, LogCapture.Count(LogLevel.Warning));
    }

    [Fact]
    public void A_disabled_agent_does_nothing_and_agents_follow_scaled_time()
    {
        using var host = new HeadlessHost();
        Open();
        var agent = Agent(new Vector3(-5f, 0f, 0f));
        agent.SetDestination(new Vector3(5f, 0f, 0f));
        // With the scale at 0, frames pass but the agent gets no time to move in. The scale goes
        // back to 1 before the agent is disabled, so the second standstill can only come from
        // Enabled.
        Time.Scale = 0f;
        host.StepFrames(10);
        Assert.Equal(-5f, agent.Transform.Position.X);
        Time.Scale = 1f;
        agent.Enabled = false;
        host.StepFrames(10);
        Assert.Equal(-5f, agent.Transform.Position.X);
        agent.Enabled = true;
        // Disabling dropped the path, and enabling does not restore it: the destination has to be
        // set again before the agent moves.
        Assert.False(agent.HasPath);
        agent.SetDestination(new Vector3(5f, 0f, 0f));
        host.StepFrames(10);
        Assert.True(agent.Transform.Position.X > -5f);
    }
}
