/*
 * Exercises pickups from spawn to release: the registry of enabled ones, the disable callbacks,
 * the flight to the main player, blinking with self-destruct, and the pick-up by touch. Each test
 * opens its own host, shapes a pickup with Template, brings it to life with Spawn, then steps the
 * host and reads positions, active flags and the log. Where a flight needs a target, StartBattle
 * has to run before the host is stepped. Releasing the object to its pool is what ends a pickup's
 * life, so many tests judge the outcome by the active flag or by the registry.
 */
using System.Numerics;
using Kordavan.Engine;
using Kordavan.Engine.Hosting;
using Kordavan.Game.Battle;
using Kordavan.Game.Framework;
using Kordavan.Game.Growth;
using Kordavan.Game.Tests.Battle;
using Kordavan.Game.Units;
using static Kordavan.Game.Tests.Growth.PickupFixture;

namespace Kordavan.Game.Tests.Growth;

/// <summary>
/// The registry, pools, event listeners and log are static, and xUnit does not run classes of one
/// collection in parallel, so these tests cannot disturb others that share the same state.
/// </summary>
[Collection(StaticState.Name)]
public class CollectibleTests
{
    [Fact]
    public void Creation_makes_a_layer_11_trigger_and_the_registry_holds_exactly_the_enabled_pickups()
    {
        using var host = Host();
        var t = Template();
        var a = Spawn(t);
        var b = Spawn(t, new Vector3(3f, 0f, 0f));
        Assert.Equal(Skar.CollectibleLayer, a.Object.Layer);
        Assert.True(a.GetComponent<Collider>()!.IsTrigger);
        Assert.Single(a.effectList);
        Assert.Equal(new[] { a, b }, Collectible.AllCollectibles());

        ObjectPoolManager.ReleaseObject(a.Object);
        Assert.Equal(new[] { b }, Collectible.AllCollectibles());
        // The pool hands the released instance back, and it joins the registry at the end. The
        // order is therefore b, a: by latest enabling, not by creation.
        var again = Spawn(t);
        Assert.Same(a, again);
        Assert.Equal(new[] { b, a }, Collectible.AllCollectibles());

        // Init empties the registry although both pickups are still active at this point.
        Collectible.Init();
        Assert.Empty(Collectible.AllCollectibles());
    }

    [Fact]
    public void Disable_calls_the_callbacks_in_order_and_a_callback_registered_twice_runs_once()
    {
        using var host = Host();
        var c = Spawn(Template());
        var calls = new List<string>();
        Collectible.DisableCallback first = x => calls.Add("first");
        c.SetTriggerCallback(first);
        c.SetTriggerCallback(x => calls.Add("second"));
        // The repeated registration adds no second call and does not move the first one behind the
        // other callback.
        c.SetTriggerCallback(first);

        ObjectPoolManager.ReleaseObject(c.Object);
        Assert.Equal(new[] { "first", "second" }, calls);
    }

    [Fact]
    public void Auto_collect_flies_after_one_second_closing_dt_over_0_2_of_the_way_each_frame_and_only_once()
    {
        using var host = Host();
        var player = StartBattle(new Vector3(12f, 0f, 0f));
        var c = Spawn(Template(set: p => p.autoCollect = true));
        // Just short of the one-second wait. IsMovingToPlayer is already true while the position
        // is unchanged, so the flag covers the wait as well as the flight itself.
        host.StepSeconds(0.98f);
        Assert.Equal(Vector3.Zero, c.Transform.Position);
        Assert.True(c.IsMovingToPlayer);

        host.RunUntil(() => c.Transform.Position != Vector3.Zero, 10);
        float before = c.Transform.Position.X;
        // A magnet and the end-of-stage call change nothing: a second flight would double the step.
        c.MoveTowardToPlayer(0f, 0.2f);
        EventManager.Broadcast(GameEvent.AutoRecover);
        host.Step();
        // A frame closes delta / 0.2 of the distance that is left, not of the whole way. With a
        // delta of 0.02 s and 10 units left, the step would be 1 unit; a second flight running
        // alongside would take about twice that.
        float expected = before + (12f - before) * (HeadlessHost.DefaultDelta / 0.2f);
        Assert.Equal(expected, c.Transform.Position.X, 4);
        _ = player;
    }

    [Fact]
    public void A_flight_waits_through_the_respawn_gap_and_goes_on_toward_the_new_tank()
    {
        using var host = Host();
        var first = StartBattle(new Vector3(10f, 0f, 0f));
        var c = Spawn(Template());
        c.MoveTowardToPlayer(0f, 0.2f);
        host.StepFrames(3);
        Objects.Destroy(first.Object);
        // The resting position is read only after this further step, so a last move in the frame
        // of the destruction does not count against the wait.
        host.Step();
        var stopped = c.Transform.Position;
        host.StepFrames(30);
        Assert.Equal(stopped, c.Transform.Position);

        // The new tank stands on another axis than the old one, so arriving there shows that the
        // flight follows the current main player instead of a target kept from its start.
        var second = BattleFixture.Tank("NewTank", new Vector3(0f, 0f, 10f));
        GameManager.SetMainPlayer(second);
        host.StepSeconds(3f);
        // Each frame covers only a share of the rest, so the pickup closes in without landing
        // exactly on the tank; hence the tolerance.
        Assert.True(Vector3.Distance(c.Transform.Position, second.Transform.Position) < 0.1f);
    }

    [Fact]
    public void A_time_constant_of_zero_moves_the_whole_way_and_warns_once()
    {
        using var host = Host();
        StartBattle(new Vector3(5f, 0f, 5f));
        var t = Template();
        var a = Spawn(t);
        var b = Spawn(t);
        a.MoveTowardToPlayer(0f, 0f);
        // A negative constant takes the same path as zero, and the single warning counted below is
        // shared by both pickups, not given once for each.
        b.MoveTowardToPlayer(0f, -1f);
        host.StepFrames(2);
        Assert.Equal(new Vector3(5f, 0f, 5f), a.Transform.Position);
        Assert.Equal(new Vector3(5f, 0f, 5f), b.Transform.Position);
        Assert.Equal(1, LogCapture.Entries.Count(e => e.Level == LogLevel.Warning && e.Text.Contains("time constant")));
    }

    [Fact]
    public void AutoRecover_starts_the_flight_of_auto_remove_pickups_only()
    {
        using var host = Host();
        StartBattle(new Vector3(8f, 0f, 0f));
        var listening = Spawn(Template("test/remove", set: p => p.autoRemove = true));
        var deaf = Spawn(Template("test/stay"));
        EventManager.Broadcast(GameEvent.AutoRecover);
        host.StepSeconds(1.5f);
        Assert.True(listening.IsMovingToPlayer);
        Assert.True(listening.Transform.Position.X > 1f);
        Assert.False(deaf.IsMovingToPlayer);

        ObjectPoolManager.ReleaseObject(listening.Object);
        // Release takes the pickup off the event. Without that, a pooled pickup would still be
        // told to fly.
        Assert.Equal(0, EventManager.ListenerCount(GameEvent.AutoRecover));
    }

    /// <summary>
    /// Blinking starts at life minus blink time, but not before 0, and repeats every 0.5 s. For a
    /// life of 2 and a blink of 1, the time 1.3 is 0.3 s into the first cycle and shown, while 1.55
    /// is 0.05 s into the second and hidden. A blink of 5 would start at -3, so it starts at 0.
    /// </summary>
    [Theory]
    [InlineData(2f, 1f, 1.05f, false)]   // blinking starts at 1 s: hidden 0.15 s
    [InlineData(2f, 1f, 0.9f, true)]
    [InlineData(2f, 1f, 1.3f, true)]     // then shown 0.35 s
    [InlineData(2f, 1f, 1.55f, false)]   // hidden again from 1.5 s
    [InlineData(2f, 5f, 0.1f, false)]    // a blink longer than the life blinks at once
    public void Blink_shows_then_hides_0_15_s_and_shows_0_35_s_in_turn(float life, float blink, float at, bool shown)
    {
        using var host = Host();
        var c = Spawn(Template(set: p =>
        {
            p.selfDestruct = true;
            p.selfDestructDuration = life;
            p.blinkBeforeDestroy = true;
            p.blinkDuration = blink;
        }));
        host.StepSeconds(at);
        Assert.Equal(shown, c.GetBlinkObjT()!.Object.ActiveSelf);
    }

    [Fact]
    public void Self_destruct_shows_the_body_plays_the_shrink_and_then_returns_to_the_pool()
    {
        using var host = Host();
        var c = Spawn(Template(disappear: 0.5f, set: p =>
        {
            p.selfDestruct = true;
            p.selfDestructDuration = 1f;
            p.blinkBeforeDestroy = true;
            p.blinkDuration = 1f;
        }));
        // The blink runs from the spawn here, so 1.02 s would fall 0.02 s into a hidden phase.
        // Seeing the body active shows that self-destruct brings it back before the shrink plays.
        host.StepSeconds(1.02f);
        Assert.True(c.Object.ActiveSelf);
        Assert.True(c.GetBlinkObjT()!.Object.ActiveSelf);
        Assert.True(c.disappearFeedbacks!.IsPlaying);
        // Brings the total to 1.57 s, past the life of 1 s plus the 0.5 s of the disappear effect.
        host.StepSeconds(0.55f);
        Assert.False(c.Object.ActiveSelf);
        Assert.Empty(Collectible.AllCollectibles());
    }

    [Fact]
    public void A_pickup_without_a_blink_object_has_no_blink_transform()
    {
        using var host = Host();
        var c = Spawn(Template(set: p => p.blinkObj = null));
        Assert.Null(c.GetBlinkObjT());
    }

    [Theory]
    [InlineData(8, true, true)]    // a player unit: main tank or officer
    [InlineData(8, false, false)]  // the reflection shield sits on layer 8 without a player unit
    [InlineData(9, true, false)]   // not the player's layer
    [InlineData(0, true, false)]   // the tank's magnet field
    [InlineData(10, false, false)] // a shot
    public void Only_a_player_unit_on_layer_8_picks_up(int layer, bool playerUnit, bool collects)
    {
        using var host = Host();
        var c = Spawn(Template());
        var grant = Grant(c);
        Toucher("Toucher", layer, playerUnit, Vector3.Zero);
        host.StepFrames(5);
        // The toucher stays on the pickup for all five frames, so a count of one also shows that
        // lasting contact does not pay again.
        Assert.Equal(collects ? 1 : 0, grant.reached.Count);
        Assert.Equal(!collects, c.Object.ActiveSelf);
    }

    [Fact]
    public void Two_player_units_touching_in_one_step_are_paid_once_and_the_pickup_goes_back()
    {
        using var host = Host();
        var c = Spawn(Template());
        var grant = Grant(c);
        // Both touchers stand 0.2 from the pickup on opposite sides, so both contacts arrive in
        // the same step and the second one meets a pickup that is already taken.
        var a = Toucher("Officer", 8, true, new Vector3(0.2f, 0f, 0f));
        Toucher("Tank", 8, true, new Vector3(-0.2f, 0f, 0f));
        host.StepFrames(5);
        Assert.Single(grant.reached);
        Assert.False(c.Object.ActiveSelf);
        Assert.False(c.IsMovingToPlayer);
        _ = a;
    }

    [Fact]
    public void A_failing_grant_is_logged_and_the_pick_up_still_completes()
    {
        using var host = Host();
        var c = Spawn(Template());
        // The exception from the grant must not escape the pick-up, or the release and the removal
        // from the registry that follow it would be skipped.
        Grant(c).throws = true;
        Toucher("Tank", 8, true, Vector3.Zero);
        host.StepFrames(5);
        Assert.False(c.Object.ActiveSelf);
        Assert.Empty(Collectible.AllCollectibles());
        Assert.Contains(LogCapture.Entries, e => e.Level == LogLevel.Error && e.Text.Contains("broken grant"));
    }
}
