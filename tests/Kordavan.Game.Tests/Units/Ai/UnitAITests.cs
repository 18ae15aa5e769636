/*
 * Checks the enemy unit's frame-by-frame logic: running modes, targeting, attack cooldowns,
 * pauses, dodges, navigation, contact damage and death. A test configures the unit in the `setup`
 * callback of `AiFixture.Enemy`, since some values are drawn or copied at creation, then steps the
 * headless host and reads the unit's fields. Cooldowns are often written by hand to reach a state
 * without waiting for it. The battle, unit registry and events are static, so the battle must be
 * set up before any unit is made, and the shared collection keeps xUnit from running these tests
 * in parallel with others in it.
 */
using System.Numerics;
using Kordavan.Engine;
using Kordavan.Engine.Hosting;
using Kordavan.Game.Battle;
using Kordavan.Game.Framework;
using Kordavan.Game.Tests.Data;
using Kordavan.Game.Units;
using Kordavan.Game.Weapons;

namespace Kordavan.Game.Tests.Units.Ai;

[Collection(StaticState.Name)]
public sealed class UnitAITests : IDisposable
{
    readonly HeadlessHost host = DataFixture.Host();

    /// <summary>
    /// The host field is initialized before this body runs, so the battle is set up inside a live
    /// engine, anew for each test.
    /// </summary>
    public UnitAITests() => UnitFixture.Battle();

    public void Dispose() => host.Dispose();

    [Fact]
    public void Creation_sets_layer_hostility_running_mode_custom_behaviour_and_clears_attack_without_weapon_groups()
    {
        CountingBehaviour? custom = null;
        // With no weapon groups, creation switches `enableAttack` off; the second enemy, built
        // with the fixture's weapons, shows it stays on otherwise.
        var u = AiFixture.Enemy(weapons: false, setup: x =>
        {
            x.behaviour = Behaviour.Passive;
            custom = x.Object.AddComponent<CountingBehaviour>();
            x.customBehaviour = custom;
        });
        Assert.Equal(Skar.AIUnitLayer, u.Object.Layer);
        Assert.Equal(Behaviour.Passive, u._runtimeBehaviour);
        Assert.Same(u, custom!.unitAI);
        Assert.False(u.enableAttack);
        Assert.True(AiFixture.Enemy().enableAttack);
        host.Step();
        Assert.Contains(u, UnitTracker.allUnitList);
    }

    /// <summary>
    /// With an aggro range of 20, guarding starts at exactly 20 and not at 20.01, and once started
    /// it holds up to exactly 30. Without a turret the guard flag does not lapse even at 100. The
    /// trigger mode turns into Aggressive for good, so 100 units later it still is, but a unit
    /// without a turret does not make that change even at 5.
    /// </summary>
    [Theory]
    // mode, turret, distance before, distance after, expected guard flag / running mode after the second frame
    [InlineData(Behaviour.StandGuard, true, 20f, 20f, true, Behaviour.StandGuard)]
    [InlineData(Behaviour.StandGuard, true, 20.01f, 20.01f, false, Behaviour.StandGuard)]
    [InlineData(Behaviour.StandGuard, true, 5f, 30f, true, Behaviour.StandGuard)]
    [InlineData(Behaviour.StandGuard, true, 5f, 30.01f, false, Behaviour.StandGuard)]
    [InlineData(Behaviour.StandGuard, false, 5f, 100f, true, Behaviour.StandGuard)]
    [InlineData(Behaviour.AggressiveTrigger, true, 20f, 100f, false, Behaviour.Aggressive)]
    [InlineData(Behaviour.AggressiveTrigger, true, 20.5f, 20.5f, false, Behaviour.AggressiveTrigger)]
    [InlineData(Behaviour.AggressiveTrigger, false, 5f, 5f, false, Behaviour.AggressiveTrigger)]
    public void Mode_transitions_follow_their_thresholds(Behaviour mode, bool turret, float before, float after, bool guard, Behaviour running)
    {
        var player = AiFixture.MainPlayer(new Vector3(before, 0f, 0f));
        var u = AiFixture.Enemy(turret: turret, setup: x =>
        {
            x.behaviour = mode;
            x.aggroRange = 20f;
        });
        // The unit settles at the first distance before the player is moved. That order tells a
        // latched state apart from one recomputed from the current distance.
        host.Step();
        host.Step();
        player.Transform.Position = new Vector3(after, 0f, 0f);
        host.Step();
        Assert.Equal(guard, u._guardTriggered);
        Assert.Equal(running, u._runtimeBehaviour);
    }

    [Theory]
    [InlineData(Behaviour.Aggressive, true)]
    [InlineData(Behaviour.StandGuard, true)]
    [InlineData(Behaviour.AggressiveTrigger, true)]
    [InlineData(Behaviour.Passive, false)]
    public void Without_a_target_every_mode_but_passive_resets_the_turret(Behaviour mode, bool reset)
    {
        // No main player is placed, so there is nothing to aim at. A single frame must bring the
        // turret from 90 degrees fully back to identity, not part of the way; Passive leaves it as
        // it was.
        var u = AiFixture.Enemy(setup: x => x.behaviour = mode);
        var turned = MathX.Euler(0f, 90f, 0f);
        u.turretObj!.LocalRotation = turned;
        host.Step();
        Assert.Equal(reset ? Quaternion.Identity : turned, u.turretObj.LocalRotation);
    }

    [Fact]
    public void An_inactive_main_player_is_no_target()
    {
        var player = AiFixture.MainPlayer(new Vector3(3f, 0f, 0f));
        var u = AiFixture.Enemy();
        host.Step();
        Assert.Same(player, u.target);
        // Deactivating leaves the player object in existence, so the unit has to look at its
        // active state each frame instead of keeping the old reference.
        player.Object.SetActive(false);
        host.Step();
        Assert.Null(u.target);
    }

    [Fact]
    public void The_attack_cooldown_is_drawn_at_creation_and_redrawn_after_every_try_even_a_failed_shot()
    {
        var fixedCd = AiFixture.Enemy(setup: x =>
        {
            // Without random cooldowns the minimum is used as it is; otherwise the value is drawn
            // between minimum and maximum.
            x.randAttackCD = false;
            x.minAttackCD = 1.5f;
        });
        Assert.Equal(1.5f, fixedCd.AttackCD);
        for (int i = 0; i < 20; i++)
        {
            var drawn = AiFixture.Enemy(setup: x =>
            {
                x.minAttackCD = 1.5f;
                x.maxAttackCD = 3f;
            });
            Assert.InRange(drawn.AttackCD, 1.5f, 3f);
        }

        AiFixture.MainPlayer(new Vector3(3f, 0f, 0f));
        // Less than one frame remains, so the next step lets the unit try. The cooldown then reads
        // the full 1.5, and the frame after takes off the first delta: the countdown comes before
        // the try, not after the redraw.
        fixedCd.AttackCD = 0.001f;
        host.Step();
        Assert.Equal(1.5f, fixedCd.AttackCD);
        host.Step();
        Assert.Equal(1.5f - HeadlessHost.DefaultDelta, fixedCd.AttackCD, 4);
    }

    [Fact]
    public void A_reported_shot_plays_the_attack_feedbacks_and_a_self_destroying_unit_dies_with_no_killer()
    {
        WeaponsContent.Register();
        AiFixture.MainPlayer(new Vector3(3f, 0f, 0f));
        var group = Kordavan.Game.Tests.Weapons.WeaponFixture.Group(0.1f, 30, 300, 1f, Kordavan.Game.Tests.Weapons.WeaponFixture.Item(Kordavan.Game.Tests.Weapons.WeaponFixture.Template()));
        // Starts as a non-null unit, so a null at the end proves that the handler ran and was
        // given no killer.
        Unit? killer = new ProbeAI();
        Skar.onClearUnit += by => killer = by;
        var u = AiFixture.Enemy(weapons: false, setup: x =>
        {
            x.weaponGroups.Add(group);
            x.behaviour = Behaviour.Passive;
            x.randAttackCD = false;
            x.minAttackCD = 0.5f;
            x.destroySelfOnFire = true;
            // The delay leaves the unit dying when the checks run; `IsDestroyed` is already true
            // during that time.
            x.destroyDelay = 1f;
            var fx = new SceneObject("attack fx", x.Transform).AddComponent<Kordavan.Engine.Feedback.FeedbackPlayer>();
            // Five seconds of feedback cannot run out within the single frame stepped below.
            fx.Steps.Add(new Kordavan.Engine.Feedback.ScaleStep { BaseDuration = 5f });
            x.attackFeedbacks = fx;
        });
        u.AttackCD = 0f;
        Assert.False(u.attackFeedbacks!.IsPlaying);
        host.Step();
        Assert.True(u.attackFeedbacks.IsPlaying);
        Assert.True(u.IsDestroyed());
        Assert.Null(killer);
        // The cooldown is redrawn even though this shot killed the unit that fired it.
        Assert.Equal(0.5f, u.AttackCD);
    }

    [Fact]
    public void Nothing_advances_while_the_battle_is_not_playing_while_materialising_or_dying()
    {
        var u = AiFixture.Enemy(setup: x => x.randAttackCD = false);
        float cd = u.AttackCD;
        GameManager.PauseGame();
        host.StepFrames(5);
        // Exact equality is intended: not one delta may be taken off while the battle is paused.
        Assert.Equal(cd, u.AttackCD);
        GameManager.ResumeGame();

        // The effect is enabled exactly while it plays.
        var effect = new SceneObject("fx", u.Transform).AddComponent<UnitSpawnEffect>();
        effect.StartEffect(null, false);
        host.StepFrames(5);
        Assert.Equal(cd, u.AttackCD);
        // Disabling the effect ends the hold, and one frame later the cooldown is running again.
        effect.Enabled = false;
        host.Step();
        Assert.True(u.AttackCD < cd);
    }

    [Fact]
    public void A_custom_behaviour_replaces_the_modes_and_sits_out_while_anchored()
    {
        CountingBehaviour? custom = null;
        var u = AiFixture.Enemy(setup: x =>
        {
            custom = x.Object.AddComponent<CountingBehaviour>();
            x.customBehaviour = custom;
        });
        host.StepFrames(3);
        // The custom behaviour is called once per frame. Anchoring the unit freezes the count at
        // 3.
        Assert.Equal(3, custom!.calls);
        u.SetAnchorDown(true);
        host.StepFrames(3);
        Assert.Equal(3, custom.calls);
    }

    [Fact]
    public void A_pause_holds_the_unit_for_its_drawn_length_which_is_also_its_cooldown()
    {
        AiFixture.MainPlayer(new Vector3(50f, 0f, 0f));
        var u = AiFixture.Enemy(setup: x =>
        {
            x.moveSpeed = 5f;
            x.stopOccasionally = true;
            // A rate of 1 makes every permitted chance succeed, so the pause starts as soon as the
            // 0.05 s cooldown has run out.
            x.stopRate = 1f;
            x.stopDuration = 1f;
            x.stopCooldown = 0.05f;
        });
        host.StepFrames(5);
        Assert.True(u._stopping);
        // The pause length is drawn from 0.8 to 1.2 s, and the cooldown is that length plus 0.05.
        // The extra 0.1 at the lower end covers up to five frames that may have passed since the
        // draw.
        Assert.InRange(u._stopCD, 0.8f + 0.05f - 0.1f, 1.2f + 0.05f);
        var at = u.Transform.Position;
        // At most 0.08 s has gone by already, so 0.7 more stays under the shortest pause of 0.8 s
        // and the unit must not have moved.
        host.StepSeconds(0.7f);
        Assert.True(u._stopping);
        Assert.Equal(at, u.Transform.Position);
        host.StepSeconds(0.6f);
        Assert.False(u.IsDestroyed());
        // By now even the longest pause is over. Since the cooldown outlasts the pause by just
        // 0.05 s, a new one may already have begun, so either outcome is accepted.
        Assert.True(u.Transform.Position.X > at.X || u._stopping);
    }

    [Fact]
    public void A_dodge_moves_sideways_and_freezes_while_paused_and_ends_when_the_unit_dies()
    {
        AiFixture.MainPlayer(new Vector3(0f, 0f, 50f));
        var u = AiFixture.Enemy(setup: x =>
        {
            x.moveSpeed = 5f;
            x.evadeOccasionally = true;
            x.evadeRate = 1f;
            x.evadeCooldown = 0.01f;
            x.evadeDuration = 1f;
        });
        // Stops on the frame in which the dodge begins, so the cooldown range below needs no
        // allowance for elapsed time, unlike the one for pauses.
        host.RunUntil(() => u._evading, 30);
        Assert.True(u._evading);
        Assert.InRange(u._evadeCD, 0.8f + 0.01f, 1.2f + 0.01f);
        GameManager.PauseGame();
        var at = u.Transform.Position;
        host.StepFrames(10);
        Assert.Equal(at, u.Transform.Position);
        Assert.True(u._evading);
        GameManager.ResumeGame();
        host.StepFrames(3);
        // The player is straight ahead along Z, so a change in X comes from the dodge. Either side
        // is allowed.
        Assert.NotEqual(at.X, u.Transform.Position.X);
        // A long delay keeps the dying unit around, so the dodge is seen to end because of the
        // death and not because the object is gone.
        u.destroyDelay = 5f;
        u.Destroyed(null, false);
        host.StepFrames(2);
        Assert.False(u._evading);
    }

    [Fact]
    public void Disabling_forgets_pauses_and_dodges_and_takes_the_unit_out_of_the_registry_until_enabled_again()
    {
        var u = AiFixture.Enemy();
        host.Step();
        // The flags are set by hand, and no frame is stepped before they are read, so deactivation
        // itself has to clear them.
        u._stopping = true;
        u._evading = true;
        u.Object.SetActive(false);
        Assert.False(u._stopping);
        Assert.False(u._evading);
        Assert.DoesNotContain(u, UnitTracker.allUnitList);
        u.Transform.Position = new Vector3(4f, 0f, 0f);
        u.Object.SetActive(true);
        Assert.Contains(u, UnitTracker.allUnitList);
        // Enabling takes the current position as the new spawn position, which matters for a unit
        // that is moved while inactive.
        Assert.Equal(new Vector3(4f, 0f, 0f), u._spawnPosition);
    }

    [Fact]
    public void An_agent_gets_its_first_destination_after_the_interval_and_holds_the_turret_in_between()
    {
        Navigation.Build(new Vector2(-30f, -30f), new Vector2(30f, 30f));
        AiFixture.MainPlayer(new Vector3(10f, 0f, 0f));
        var u = AiFixture.Enemy(agent: true, setup: x => x.moveSpeed = 2f);
        host.Step();
        Assert.False(u.AgentOf!.HasPath);
        // The limit of 400 frames is well past the expected 2 s, so a missing destination ends in
        // a failed check instead of an endless loop.
        host.RunUntil(() => u.AgentOf.HasPath, 400);
        Assert.InRange(Time.Elapsed, 2f - 0.02f, 2f + 0.05f);
        float set = u._agentDestUpdateTime;
        // 1.5 s is inside the 2 s interval, so the stamp must not change; another 0.6 s makes 2.1
        // and forces an update.
        host.StepSeconds(1.5f);
        Assert.Equal(set, u._agentDestUpdateTime);
        host.StepSeconds(0.6f);
        Assert.True(u._agentDestUpdateTime > set);
    }

    [Fact]
    public void Ten_failed_path_calculations_keep_the_destination_and_advance_the_distance_by_25()
    {
        Navigation.Build(new Vector2(-5f, -5f), new Vector2(5f, 5f));
        var pathObj = new SceneObject("path");
        // The navigable square reaches only 5 units from the origin, while the path starts at
        // (100, 0, 100) and leads further away, so every calculation fails. Its length of 500
        // leaves room for the distance to advance without hitting the end.
        pathObj.Transform.Position = new Vector3(100f, 0f, 100f);
        var path = pathObj.AddComponent<CurvePath>();
        path.Points.Add(Vector3.Zero);
        path.Points.Add(new Vector3(500f, 0f, 0f));
        var u = AiFixture.Enemy(agent: true);
        u.AgentOf!.SetDestination(new Vector3(2f, 0f, 2f));
        var before = u.AgentOf.Destination;
        u.SetWaypoints(path, 3f, EndOfPathMode.Stop);
        // Starting at 3, the failed tries push the distance to 28, and the agent keeps the
        // destination it had before.
        Assert.Equal(3f + 25f, u._distanceTravelledForWaypointMove, 3);
        Assert.Equal(before, u.AgentOf.Destination);

        // With no path the given distance of 7 is ignored and the travelled distance goes back to
        // zero.
        u.SetWaypoints(null, 7f, EndOfPathMode.Loop);
        Assert.Equal(0f, u._distanceTravelledForWaypointMove);
    }

    [Fact]
    public void Without_an_agent_a_waypoint_unit_walks_its_path_at_its_speed()
    {
        var pathObj = new SceneObject("path");
        var path = pathObj.AddComponent<CurvePath>();
        path.Points.Add(Vector3.Zero);
        path.Points.Add(new Vector3(0f, 0f, 100f));
        var u = AiFixture.Enemy(setup: x =>
        {
            x.moveSpeed = 3f;
            // Turning is made practically instant, so the unit's speed alone decides how far it
            // gets: about 3 units in 1 s.
            x.rotateSpeed = 100000f;
        });
        u.SetWaypoints(path, 0f, EndOfPathMode.Stop);
        u.Transform.Position = Vector3.Zero;
        host.StepSeconds(1f);
        Assert.InRange(u._distanceTravelledForWaypointMove, 2.9f, 3.1f);
        Assert.True(u.Transform.Position.Z > 1f);
    }

    [Fact]
    public void Contact_hurts_the_touched_player_unit_once_per_cooldown_and_the_self_clear_ignores_the_cooldown()
    {
        // The main player stands far away on purpose: the damage has to go to the unit that was
        // touched, not to the main target.
        AiFixture.MainPlayer(new Vector3(30f, 0f, 0f));
        var wingman = UnitFixture.Player("wingman", new Vector3(1f, 0f, 0f));
        var touched = wingman.Object.AddComponent<SphereCollider>();
        host.Step();
        float hp = wingman.hitPoint = wingman.hitPointFull = 100f;
        var u = AiFixture.Enemy(setup: x =>
        {
            x.enableContactAttack = true;
            x.contactCooldown = 1f;
            x.contactAttackStats = UnitFixture.Stats(10f);
        });
        host.Step();
        // Spawn immunity is restarted here and 3.1 s are stepped, so it has run out before
        // contact; otherwise the first hit would take nothing off.
        wingman.InitSpawnImmunity();
        host.StepSeconds(3.1f);
        u.ContactStep(touched);
        Assert.Equal(hp - 10f, wingman.hitPoint);
        // The first contact took 10 points and set the cooldown to 1 s. The second comes in the
        // same instant, so hit points and cooldown both stay as they are.
        u.ContactStep(touched);
        Assert.Equal(hp - 10f, wingman.hitPoint);
        Assert.Equal(1f, u.contactCurrentCD);

        // Contact still destroys the unit while its cooldown is running, but that contact deals no
        // damage.
        u.destroyUponPlayerContact = true;
        u.ContactStep(touched);
        Assert.True(u.IsDestroyed());
        // More than the 1 s cooldown length passes, yet the destroyed unit still does no harm.
        host.StepSeconds(1.1f);
        u.ContactStep(touched);
        Assert.Equal(hp - 10f, wingman.hitPoint);
    }

    [Fact]
    public void Death_notices_come_in_order_and_stop_and_disable_the_agent()
    {
        var log = new List<string>();
        EventManager.AddListener(GameEvent.UnitDestroyed, () => log.Add("bus"));
        Skar.onBossDestroyed += _ => log.Add("boss");
        Skar.onUnitDestroyed += _ => log.Add("unit");
        var u = AiFixture.Enemy(agent: true, setup: x => x.isBoss = true);
        host.Step();
        u.Destroyed(null, false);
        // No frame is stepped after `Destroyed`, so the notices must all be sent within that call,
        // with the general event first, then the boss notice, then the unit notice. Listeners can
        // depend on this order.
        Assert.Equal(new[] { "bus", "boss", "unit" }, log);
        Assert.False(u.AgentOf!.Enabled);
    }

    [Fact]
    public void The_late_step_reports_movement_to_the_animation_and_clears_the_flag()
    {
        AiFixture.MainPlayer(new Vector3(0f, 0f, 20f));
        RecordingAnimation? anim = null;
        var u = AiFixture.Enemy(setup: x =>
        {
            x.moveSpeed = 3f;
            anim = x.Object.AddComponent<RecordingAnimation>();
            x.SetUnitAnimation(anim);
        });
        host.Step();
        // The newest report is 1 at a speed of 3, so the animation receives a moving signal and
        // not the speed. `Moved` is cleared after the report, or a unit that stops would go on
        // being shown as moving.
        Assert.Equal((1f, 0f), anim!.moves[^1]);
        Assert.False(u.Moved);
        u.moveSpeed = 0f;
        host.Step();
        Assert.Equal((0f, 0f), anim.moves[^1]);
    }

    [Fact]
    public void Shooting_periodically_tries_first_and_the_second_try_finds_the_cooldown_just_reset()
    {
        AiFixture.MainPlayer(new Vector3(3f, 0f, 0f));
        var u = AiFixture.Enemy(setup: x =>
        {
            x.shootPeriodically = true;
            x.randAttackCD = false;
            x.minAttackCD = 2f;
            x.behaviour = Behaviour.Passive;
        });
        u.AttackCD = 0f;
        host.Step();
        // Exactly 2 means the cooldown was redrawn and nothing was subtracted afterwards in that
        // frame, so a second attempt finds it running.
        Assert.Equal(2f, u.AttackCD);
    }

    [Fact]
    public void A_pause_can_be_asked_for_from_outside_under_the_same_rule()
    {
        var u = AiFixture.Enemy(setup: x =>
        {
            x.stopOccasionally = true;
            x.stopRate = 1f;
        });
        u.StopMoveIfPossible();
        // The call is refused because the new unit's pause cooldown has not run out. Once it is
        // below zero, the rate of 1 lets the same call through.
        Assert.False(u._stopping);
        u._stopCD = -0.1f;
        u.StopMoveIfPossible();
        Assert.True(u._stopping);
    }

    [Fact]
    public void Set_behaviour_and_anchor_point_record_what_they_are_given()
    {
        var u = AiFixture.Enemy();
        u.SetBehaviour(Behaviour.Passive);
        Assert.Equal(Behaviour.Passive, u.behaviour);
        // Both fields must change: one holds the configured mode, the other the mode being run,
        // and writing only the first would leave the unit acting as before.
        Assert.Equal(Behaviour.Passive, u._runtimeBehaviour);
        var anchor = new SceneObject("anchor");
        anchor.Transform.Position = new Vector3(1f, 2f, 3f);
        u.SetAnchorPoint(anchor.Transform, 4f);
        Assert.Equal(new Vector3(1f, 2f, 3f), u.anchorPoint);
        Assert.Equal(4f, u._anchorRadius);
    }
}
