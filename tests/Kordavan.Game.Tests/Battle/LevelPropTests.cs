/*
 * Checks the props placed in a level: spikes, level gates, hit-point overrides, removers, shooting
 * traps and feedback triggers. The constructor sets up a battle and runs one frame; each test then
 * builds its prop, moves units or sends game events, and advances the host's clock. Timed
 * behaviour is checked in windows around the expected moment, because it can only happen on a
 * frame. Contacts need TriggerFixture.PhysicsStep after a unit has been placed or moved.
 */
using System.Numerics;
using Kordavan.Engine;
using Kordavan.Engine.Animation;
using Kordavan.Engine.Hosting;
using Kordavan.Game.Battle;
using Kordavan.Game.Data;
using Kordavan.Game.Framework;
using Kordavan.Game.Units;
using Kordavan.Game.Weapons;

namespace Kordavan.Game.Tests.Battle;

/// <summary>
/// Keeps these tests from running in parallel with others that share the static events, pools and
/// player data.
/// </summary>
[Collection(StaticState.Name)]
public sealed class LevelPropTests : IDisposable
{
    /// <summary>
    /// Runs the real check and records when it happened and whether it hit, so the tests can
    /// measure the rhythm without changing it.
    /// </summary>
    public sealed class ProbeSpike : SpikeCube
    {
        public readonly List<(float At, bool Hit)> calls = new();
        /// <summary>
        /// Set by Spike right after activation, so recorded times count from the start of the
        /// spike's cycle and not of the host.
        /// </summary>
        public float start;

        public override bool Hit()
        {
            bool hit = base.Hit();
            calls.Add((Time.Elapsed - start, hit));
            return hit;
        }
    }

    readonly HeadlessHost host = StageFixture.Host();

    public LevelPropTests()
    {
        TriggerFixture.Battle();
        host.Step();
    }

    public void Dispose() => host.Dispose();

    /// <summary>
    /// The spike is filled in while inactive, so its cycle starts with the radius, damage and
    /// animator already set. Equal minimum and maximum damage leave no spread.
    /// </summary>
    ProbeSpike Spike(float radius, Animator? animator = null)
    {
        var o = new SceneObject("Spike");
        o.SetActive(false);
        var spike = o.AddComponent<ProbeSpike>();
        spike.hitRadius = radius;
        spike.attackStats = new AttackStats { damageMin = 1f, damageMax = 1f, aoeRadius = 2f };
        spike.animatorSettings.animator = animator;
        o.SetActive(true);
        spike.start = Time.Elapsed;
        return spike;
    }

    /// <summary>
    /// Both bounds are exclusive, and a null hit counts hits and misses alike.
    /// </summary>
    static int Count(ProbeSpike spike, float from, float to, bool? hit = null)
    {
        int n = 0;
        foreach (var c in spike.calls)
            if (c.At > from && c.At < to && (hit == null || c.Hit == hit)) n++;
        return n;
    }

    [Fact]
    public void A_spike_checks_once_when_it_rises_then_once_a_second_after_hits_and_never_while_lowered()
    {
        var enemy = TriggerFixture.Enemy();
        // 1000 hit points keep the enemy alive through the hits, so there is still a target at the
        // second rise.
        enemy.hitPoint = enemy.hitPointFull = 1000f;
        var spike = Spike(1.5f);
        // The spike is lowered for 2 s, raised for 2 s and lowered again, so 6.5 s reaches half a
        // second into the second rise at 6 s.
        host.StepSeconds(6.5f);

        Assert.Equal(0, Count(spike, 0f, 1.95f));
        // Hits fall at about 2 s and 3 s. The window ends at 3.9 s to stay clear of the moment the
        // spike goes down, and no misses may occur between the hits.
        Assert.Equal(2, Count(spike, 1.95f, 3.9f, hit: true));
        Assert.Equal(0, Count(spike, 1.95f, 3.9f, hit: false));
        Assert.InRange(spike.calls[0].At, 1.95f, 2.05f);
        Assert.InRange(spike.calls[1].At, 2.95f, 3.05f);
        Assert.Equal(0, Count(spike, 4.05f, 5.95f));
        Assert.InRange(Count(spike, 5.95f, 6.5f, hit: true), 1, 1);
        Assert.True(enemy.hitPoint < 1000f);
    }

    [Fact]
    public void A_spike_out_of_reach_checks_every_frame_while_raised_and_never_shakes_the_camera()
    {
        int shakes = 0;
        Skar.OnCameraShake += (_, _) => shakes++;
        // 10 units away with a radius of 1, so each check misses.
        TriggerFixture.Enemy(new Vector3(10f, 0f, 0f));
        var animator = new SceneObject("Model").AddComponent<Animator>();
        animator.Controller = new AnimatorController();
        animator.Controller.AddParameter("Triggered", AnimatorParameterKind.Bool);
        var spike = Spike(1f, animator);
        // The three looks at the animator fall at 1 s, 3 s and 4.5 s: lowered, raised, lowered.
        host.StepSeconds(1f);
        Assert.False(animator.GetBool("Triggered"));
        host.StepSeconds(2f);
        Assert.True(animator.GetBool("Triggered"));
        host.StepSeconds(1.5f);
        Assert.False(animator.GetBool("Triggered"));
        // A miss does not start the one-second wait. Two raised seconds at about 60 frames each
        // give some 120 checks, with room for frames at the edges.
        Assert.InRange(Count(spike, 1.95f, 4.05f, hit: false), 115, 125);
        Assert.Equal(0, shakes);
    }

    [Fact]
    public void A_deactivated_spike_stops_for_good()
    {
        TriggerFixture.Enemy();
        var spike = Spike(1.5f);
        host.StepSeconds(1f);
        // Switched off at 1 s, before the first rise. The 5 s after reactivation are longer than a
        // full 4 s cycle, so a restarted spike would have made a check.
        spike.Object.SetActive(false);
        host.Step();
        spike.Object.SetActive(true);
        host.StepSeconds(5f);
        Assert.Empty(spike.calls);
    }

    /// <summary>
    /// Level and stage are compared as a pair, level first: 3-1 passes the gate at 2-3 despite its
    /// lower stage, while 1-5 fails despite its higher one.
    /// </summary>
    [Theory]
    [InlineData(1, 1, false)]
    [InlineData(1, 5, false)]
    [InlineData(2, 1, false)]
    [InlineData(2, 2, false)]
    [InlineData(2, 3, true)]
    [InlineData(3, 1, true)]
    public void A_level_gate_keeps_its_object_only_from_its_level_and_stage_on(int playerLevel, int stage, bool kept)
    {
        GamePlayerData.SetLevel(playerLevel);
        StageFixture.Run(stage);
        var o = new SceneObject("Gated");
        o.SetActive(false);
        var gate = o.AddComponent<DeActivateByLevel>();
        gate.level = 2;
        gate.stage = 3;
        o.SetActive(true);
        // A refused object is inactive at once but is gone only after the next frame, hence the
        // two checks.
        Assert.Equal(kept, o.ActiveSelf);
        host.Step();
        Assert.Equal(kept, o.Exists());
    }

    [Fact]
    public void Hit_points_follow_the_main_tanks_level_at_enabling_and_at_every_respawn()
    {
        var main = TriggerFixture.MainTank(new Vector3(20f, 0f, 0f));
        main.level = 4;
        var o = new SceneObject("Boss");
        o.SetActive(false);
        var unit = o.AddComponent<Unit>();
        o.AddComponent<OverrideUnitHPByPlayerLevel>();
        o.SetActive(true);
        // Level 4 gives 90 and level 6 gives 110, ten more for each level.
        Assert.Equal((90f, 90f), (unit.hitPointFull, unit.hitPoint));

        // The wounded value shows that a respawn refills the current hit points as well as raising
        // the maximum.
        unit.hitPoint = 12f;
        main.level = 6;
        Skar.PlayerRespawned(main);
        Assert.Equal((110f, 110f), (unit.hitPointFull, unit.hitPoint));

        // While inactive the component does not react to a respawn, so the value for level 1 is
        // not applied.
        o.SetActive(false);
        main.level = 1;
        Skar.PlayerRespawned(main);
        Assert.Equal(110f, unit.hitPointFull);
    }

    [Fact]
    public void Hit_points_by_level_without_a_unit_log_their_error_and_switch_off()
    {
        var over = new SceneObject("NoUnit").AddComponent<OverrideUnitHPByPlayerLevel>();
        Assert.Equal(1, StageFixture.Logged(LogLevel.Error, OverrideUnitHPByPlayerLevel.NoUnitError));
        Assert.False(over.Enabled);
        // The component is off and has no unit; this respawn only has to pass without an
        // exception.
        Skar.PlayerRespawned(TriggerFixture.MainTank());
    }

    [Fact]
    public void Removers_go_at_stage_pass_and_shrink_away_on_a_won_game_over_only()
    {
        var decoration = new SceneObject("Decoration");
        decoration.AddComponent<RemoveOnGameEnd>();
        Skar.StagePassed();
        Assert.False(decoration.ActiveSelf);

        var prop = new SceneObject("Prop");
        prop.AddComponent<RemoveOnGameOver>();
        // A lost game must change nothing. The 2 s wait is longer than the whole removal takes
        // after a win.
        EventManager.Broadcast(GameEvent.GameOver, false);
        host.StepSeconds(2f);
        Assert.Equal(Vector3.One, prop.Transform.LocalScale);
        EventManager.Broadcast(GameEvent.GameOver, true);
        // At 0.75 s the prop is partly shrunk, and by 1.6 s in all it has been removed.
        host.StepSeconds(0.75f);
        Assert.InRange(prop.Transform.LocalScale.X, 0.01f, 0.99f);
        host.StepSeconds(0.85f);
        Assert.False(prop.Exists());
    }

    /// <summary>
    /// Everything is attached before activation, so the trap finds its shot, aim mark and effect
    /// when it starts. The shot begins as a child at the trap's centre.
    /// </summary>
    TriggerPlayerToShoot Trap(Vector3 at, SceneObject? burst = null)
    {
        var o = new SceneObject("Trap");
        o.SetActive(false);
        o.Transform.Position = at;
        o.AddComponent<BoxCollider>().Size = new Vector3(2f, 2f, 2f);
        var trap = o.AddComponent<TriggerPlayerToShoot>();
        var shot = Catalogue.Instantiate("shot/bullet_enemy", o.Transform)!;
        shot.Transform.LocalPosition = Vector3.Zero;
        trap.shootObject = shot.GetComponent<ShootObjectBase>();
        trap.aimMarkAgent = o.AddComponent<AimMarkAgent>();
        trap.aimMarkAgent.settings.enabled = true;
        trap.aimMarkAgent.settings.type = AimType.Arrow;
        trap.attackStats = new AttackStats { damageMin = 2f, damageMax = 2f };
        trap.triggerEffObj = burst;
        o.GetComponent<BoxCollider>()!.IsTrigger = true;
        o.SetActive(true);
        return trap;
    }

    [Fact]
    public void A_trap_touched_by_a_wingman_warns_then_fires_a_hostile_shot_and_shows_its_effect_at_the_trap()
    {
        // The main tank stands far away, so the contact can only come from the wingman.
        TriggerFixture.MainTank(new Vector3(40f, 0f, 40f));
        var burst = new SceneObject("Burst");
        burst.SetActive(false);
        var at = new Vector3(5f, 0f, 5f);
        var trap = Trap(at, burst);
        int called = 0;
        trap.SetTriggerCallback(_ => called++);
        var shot = trap.shootObject!;
        // After its first frame the trap has hidden the shot, which stays hidden until it is
        // fired.
        host.Step();
        Assert.False(shot.Object.ActiveSelf);

        // The trigger box is 2 wide, reaching 1 to each side, so an offset of 0.5 is inside it.
        TriggerFixture.Wingman(at + new Vector3(0.5f, 0f, 0f));
        TriggerFixture.PhysicsStep(host);
        Assert.Equal(1, called);
        Assert.NotNull(trap.aimMarkAgent!.LastOption);
        // The aim mark lasts as long as the delay before the shot: still hidden at 0.9 s, fired by
        // 1.1 s.
        Assert.Equal(1f, trap.aimMarkAgent.LastOption!.duration);
        host.StepSeconds(0.9f);
        Assert.False(shot.Object.ActiveSelf);

        host.StepSeconds(0.2f);
        Assert.True(shot.Object.ActiveSelf);
        Assert.Equal(Skar.AIUnitLayer, shot.SrcLayer);
        // Detached, so the trap's removal leaves the shot flying.
        Assert.Null(shot.Transform.Parent);
        // The effect is taken from the object pool, so it is looked up there and not through the
        // trap, which is removed one frame later.
        Assert.Equal(at, ObjectPoolManager.GetPool(burst)!.activeList[0].Transform.Position);
        host.Step();
        Assert.False(trap.Object.Exists());
        Assert.Equal(1, called);
    }

    [Fact]
    public void A_trap_whose_projectile_is_its_own_object_logs_once_and_stays_inert()
    {
        var o = new SceneObject("Trap");
        o.SetActive(false);
        o.AddComponent<BoxCollider>().Size = new Vector3(2f, 2f, 2f);
        // shootObject is left unset and the projectile sits on the trap's own object. Hiding it as
        // a normal trap does would switch off the trap itself, so the object must still be active
        // below.
        o.AddComponent<SimpleShootObject>();
        var trap = o.AddComponent<TriggerPlayerToShoot>();
        o.SetActive(true);
        host.Step();
        Assert.True(o.ActiveSelf);
        Assert.Equal(1, StageFixture.Logged(LogLevel.Error, TriggerPlayerToShoot.OwnObjectError));
        TriggerFixture.MainTank();
        TriggerFixture.PhysicsStep(host);
        host.StepSeconds(1.5f);
        Assert.False(trap.Contacted);
        Assert.True(o.Exists());
    }

    [Fact]
    public void A_feedback_trigger_fires_once_per_enabling_with_its_step_value()
    {
        var o = new SceneObject("Feedback");
        o.SetActive(false);
        o.AddComponent<BoxCollider>().IsTrigger = true;
        var fb = o.AddComponent<FeedbacksTrigger>();
        fb.stepData = 5;
        var got = new List<int>();
        fb.onTrigger.AddListener(got.Add);
        o.SetActive(true);
        var main = TriggerFixture.MainTank();
        TriggerFixture.PhysicsStep(host);
        Assert.Equal(new[] { 5 }, got);

        // Leaving and entering again is a new contact, but the trigger has already fired and stays
        // silent.
        main.Transform.Position = new Vector3(20f, 0f, 0f);
        TriggerFixture.PhysicsStep(host);
        main.Transform.Position = Vector3.Zero;
        TriggerFixture.PhysicsStep(host);
        Assert.Equal(new[] { 5 }, got);

        // Switching the component off and on arms it again; the tank then leaves and returns to
        // make a new entry, which adds the second 5.
        fb.Enabled = false;
        fb.Enabled = true;
        main.Transform.Position = new Vector3(20f, 0f, 0f);
        TriggerFixture.PhysicsStep(host);
        main.Transform.Position = Vector3.Zero;
        TriggerFixture.PhysicsStep(host);
        Assert.Equal(new[] { 5, 5 }, got);
    }
}
