/*
 * Tests damage, healing and the death of a unit: which notices go out and in which order, and when
 * the object leaves the scene. Most tests kill or hit a unit directly and read what recording
 * spawners, listeners and captured texts collected. The death notices are sent inside the killing
 * call, except for barrels, which wait first; the object itself is removed later, after its delay
 * and some host steps. The constructor starts a playing battle for each test case, since attacks
 * are ignored otherwise. Events and tracker are static, so the class runs in a named collection.
 */
using System.Numerics;
using Kordavan.Engine;
using Kordavan.Engine.Feedback;
using Kordavan.Engine.Hosting;
using Kordavan.Game.Battle;
using Kordavan.Game.BattleUi;
using Kordavan.Game.Framework;
using Kordavan.Game.Tests.Data;
using Kordavan.Game.Units;
using Kordavan.Game.Weapons;

namespace Kordavan.Game.Tests.Units;

[Collection(StaticState.Name)]
public sealed class UnitDeathTests : IDisposable
{
    readonly HeadlessHost host = DataFixture.Host();
    /// <summary>
    /// One list shared by all listeners of the kill test, so that the order between different
    /// notices can be compared.
    /// </summary>
    readonly List<string> log = new();

    /// <summary>
    /// Field initialisers run before the constructor body, so the host already exists when the
    /// battle is started.
    /// </summary>
    public UnitDeathTests() => UnitFixture.Battle();

    public void Dispose() => host.Dispose();

    (FixtureAI unit, RecordingSpawner spawner) SpawnedEnemy(int wave = 0)
    {
        var spawner = new SceneObject("spawner").AddComponent<RecordingSpawner>();
        var u = UnitFixture.Enemy();
        // Full and current are set together, so a hit of 10 or more kills the unit.
        u.hitPointFull = u.hitPoint = 10f;
        // Spawner and wave are assigned before the step that starts the unit; a wave of -1 stands
        // for belonging to none.
        u.SetWaveID(spawner, wave);
        host.Step();
        return (u, spawner);
    }

    [Fact]
    public void A_kill_runs_the_whole_sequence_once_before_the_attack_returns_with_the_unit_already_unregistered()
    {
        var (u, spawner) = SpawnedEnemy(2);
        var killer = UnitFixture.Player();
        u.valueExp = 3;
        u.valueScore = 1;
        // The tracker's count is taken inside the notice, so the 0 shows that the unit was
        // unregistered before anyone heard of its death.
        Skar.onClearUnit += by => log.Add("clear " + (by == killer) + " registered " + UnitTracker.GetUnitCount());
        Skar.onUnitDestroyed += x => log.Add("destroyed notice");
        EventManager.AddListener(GameEvent.UnitDestroyed, () => log.Add("bus destroyed"));
        u.SetDestroyCallback(() => log.Add("callback"));

        float dealt = u.ApplyAttack(new AttackInstance(killer, UnitFixture.Stats(12f)) { allowGainEnergyOnDead = true });

        // The attack answers the full 12, not the 10 points the unit had left.
        Assert.Equal(12f, dealt);
        Assert.True(u.IsDestroyed());
        // No host step lies between the attack and this check, so all four notices were sent
        // before ApplyAttack returned.
        Assert.Equal(new[] { "clear True registered 0", "bus destroyed", "destroyed notice", "callback" }, log);
        Assert.Equal(new[] { "cleared 2" }, spawner.calls);
        Assert.Equal(0, spawner.registeredAtClear);
        Assert.Equal(new[] { "exp 3", "ult" }, killer.rewards);

        // Every further way to kill the unit must be ignored, or the wave would be cleared, and
        // the killer rewarded, a second time.
        u.Destroyed(killer, true);
        u.ClearUnit(true, 0f, killer, true);
        u.ApplyAttack(new AttackInstance(killer, UnitFixture.Stats(1f)));
        Assert.Single(spawner.calls);
        Assert.Equal(4, log.Count);
        Assert.Equal(2, killer.rewards.Count);

        // The object outlives the notices and is gone only after these steps, so code that reacts
        // to the death can still read the unit.
        host.Step();
        host.Step();
        Assert.False(u.Object.IsAlive);
    }

    [Fact]
    public void The_layer_queries_never_answer_a_dying_unit()
    {
        var u = UnitFixture.Enemy("e", new Vector3(1, 0, 0), collider: true);
        // The delay leaves the dead unit and its collider in the scene for a second, where a
        // physics query could still hit it.
        u.destroyDelay = 1f;
        host.Step();
        // Finding the unit while it is alive shows that the empty answers below come from its
        // dying and not from position or layer.
        Assert.Same(u, UnitTracker.GetNearestHostileUnit(Vector3.Zero, 5f, Skar.AIUnitLayer, false));
        u.Destroyed(null, false);
        Assert.Null(UnitTracker.GetNearestHostileUnit(Vector3.Zero, 5f, Skar.AIUnitLayer, false));
        Assert.Null(UnitTracker.GetAnyHostileUnit(Vector3.Zero, 5f, Skar.AIUnitLayer, false));
        Assert.Null(UnitTracker.GetNearestHostileUnit(Vector3.Zero, 5f));
        host.StepSeconds(0.5f);
        Assert.True(u.Object.IsAlive);
        // 0.5 s and 0.6 s make 1.1 s, just over the delay of one second.
        host.StepSeconds(0.6f);
        Assert.False(u.Object.IsAlive);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_unit_killed_while_inactive_or_disabled_runs_its_sequence_on_a_host_that_outlives_it(bool deactivate)
    {
        var (u, spawner) = SpawnedEnemy(0);
        int calls = 0;
        u.SetDestroyCallback(() => calls++);
        u.destroyDelay = 0.5f;
        if (deactivate) u.Object.SetActive(false);
        else u.Enabled = false;

        // More than the 10 points left, so this negative gain kills the unit without any attack.
        u.GainHitPoint(-20f);

        Assert.Equal(new[] { "cleared 0" }, spawner.calls);
        Assert.Equal(1, calls);
        Assert.Empty(UnitTracker.GetAllUnitList());
        // An inactive or disabled unit cannot run its own removal timer. The 0.5 s are counted on
        // a separate runner object, which must still be there once the unit is gone.
        host.StepSeconds(0.7f);
        Assert.False(u.Object.IsAlive);
        Assert.NotNull(Objects.FindByName(UnitDeathRunner.ObjectName));
    }

    [Fact]
    public void The_ring_sits_around_the_unit_in_world_axes_and_its_units_join_the_spawner_and_wave()
    {
        var child = new SceneObject("ring unit");
        child.SetActive(false);
        child.AddComponent<FixtureAI>();
        var (u, spawner) = SpawnedEnemy(3);
        u.Transform.Position = new Vector3(10, 0, 10);
        // The turn of 45 degrees would put the ring on the diagonals, about 1.41 on each axis, if
        // it followed the unit's own axes.
        u.Transform.EulerAngles = new Vector3(0, 45, 0);
        u.spawnUponDestroy = child;
        u.spawnUponDestroyCount = 4;
        u.spawnUponDestroyRadius = 2f;
        u.Destroyed(null, false);

        Assert.Equal(4, spawner.added.Count);
        var at = spawner.added.Select(a => a.Transform.Position - new Vector3(10, 0, 10)).ToArray();
        // Four units stand 90 degrees apart on radius 2, starting at +Z and going round by way of
        // +X.
        var expected = new[] { new Vector3(0, 0, 2), new Vector3(2, 0, 0), new Vector3(0, 0, -2), new Vector3(-2, 0, 0) };
        for (int i = 0; i < 4; i++)
        {
            Assert.Equal(expected[i].X, at[i].X, 3);
            Assert.Equal(expected[i].Z, at[i].Z, 3);
            Assert.Equal(3, spawner.added[i].waveID);
            Assert.Same(spawner, spawner.added[i].spawner);
            Assert.Equal(Skar.AIUnitLayer, spawner.added[i].Object.Layer);
        }
        // The ring units join the wave before the dead unit is cleared from it, so the wave never
        // looks empty in between.
        Assert.Equal(new[] { "wave 3", "wave 3", "wave 3", "wave 3", "cleared 3" }, spawner.calls);
    }

    [Fact]
    public void Without_a_wave_ring_units_register_with_the_spawner_and_a_kill_without_killer_rewards_nobody()
    {
        var child = new SceneObject("ring unit");
        child.SetActive(false);
        child.AddComponent<FixtureAI>();
        var (u, spawner) = SpawnedEnemy(-1);
        u.spawnUponDestroy = child;
        u.valueExp = 5;
        // Damage without an attack has no killer, so the experience value of 5 goes to nobody. The
        // spawner hears of the ring unit, but without a wave it gets no cleared call.
        u.ApplyDamage(20f);
        Assert.Equal(new[] { "add" }, spawner.calls);
    }

    [Fact]
    public void A_barrel_waits_its_delay_and_then_for_play_before_its_death_effects()
    {
        var (u, spawner) = SpawnedEnemy(0);
        u.isBarrel = true;
        u.destroyDelay = 1.2f;
        u.enableDestroyWarning = true;
        u.destroyWarningRadius = 2f;
        u.Destroyed(null, false);

        // The test adds no agent itself, yet the unit has one. Its settings are disabled, so no
        // mark is shown.
        var agent = u.GetComponent<AimMarkAgent>()!;
        Assert.False(agent.settings.enabled);
        Assert.Null(agent.LastOption);
        Assert.Empty(spawner.calls);
        host.StepSeconds(1f);
        GameManager.PauseGame();
        // The pause lasts beyond the 1.2 s delay. Only two steps follow the resume, so the delay
        // itself ran on while paused and just the death effects waited for play.
        host.StepSeconds(1f);
        Assert.Empty(spawner.calls);
        GameManager.ResumeGame();
        host.Step();
        host.Step();
        Assert.Equal(new[] { "cleared 0" }, spawner.calls);
        host.Step();
        Assert.False(u.Object.IsAlive);
    }

    [Fact]
    public void An_enabled_warning_agent_shows_a_circle_for_the_delay()
    {
        var u = UnitFixture.Enemy();
        var agent = u.Object.AddComponent<AimMarkAgent>();
        agent.settings.enabled = true;
        // A different type on purpose, to show that the warning switches the agent to a circle.
        agent.settings.type = AimType.Arrow;
        u.destroyDelay = 0.8f;
        u.enableDestroyWarning = true;
        u.destroyWarningRadius = 2f;
        u.Destroyed(null, false);
        Assert.Equal(AimType.Circle, agent.settings.type);
        var o = agent.LastOption!;
        // The mark lasts as long as the destroy delay, and both radii come from the warning
        // radius.
        Assert.Equal((0.8f, 2f, 2f), (o.duration, o.hitRadius, o.aoeRadius));
        Assert.Same(u.Transform, o.source);
    }

    [Fact]
    public void An_invincible_unit_shows_Immuned_and_takes_neither_damage_nor_the_effect()
    {
        var texts = UnitFixture.Texts();
        var u = UnitFixture.Enemy();
        u.ignoreHPBar = true;
        u.ApplyEffect(new Effect { ID = 5, invincible = true, duration = 3f });
        var stats = UnitFixture.Stats(5f);
        // The attack carries a different effect from the invincible one, so a list of one means
        // that the new effect was refused too.
        stats.effectID = 6;
        Assert.Equal(0f, u.ApplyAttack(new AttackInstance(null, stats)));
        Assert.Equal(10f, u.hitPoint);
        Assert.Single(u.GetEffectList());
        var t = Assert.Single(texts);
        Assert.Equal("Immuned", t.msg);
        // The text's height may vary, so it is accepted from 0.25 to 2.75 above the unit.
        Assert.InRange(t.pos.Y - u.Transform.Position.Y, 0.5f - 0.25f, 1.5f + 1.25f);
    }

    [Fact]
    public void A_hit_shows_its_number_broadcasts_raises_the_hub_and_plays_the_hit_feedbacks()
    {
        var texts = UnitFixture.Texts();
        var u = UnitFixture.Enemy();
        new SceneObject("hull", u.Transform).AddComponent<Kordavan.Engine.Rendering.MeshRenderer>().SharedMaterial =
            new Kordavan.Engine.Rendering.Material(Kordavan.Engine.Rendering.Look.Unit, Color.White);
        u.AutoAddHitFeedbacks();
        var hits = new List<Unit>();
        Skar.onHitUnit += hits.Add;
        var heard = new List<Unit>();
        EventManager.AddListener<Unit>(GameEvent.UnitApplyAttack, heard.Add);
        Assert.Equal(4f, u.ApplyAttack(new AttackInstance(null, UnitFixture.Stats(4f))));
        Assert.Equal(6f, u.hitPoint);
        Assert.Equal("4", Assert.Single(texts).msg);
        Assert.Equal(new Unit[] { u }, hits);
        Assert.Equal(new Unit[] { u }, heard);
        Assert.True(u.hitFeedbacks!.IsPlaying);
        // A hit by an attack starts the regeneration pause at its full length of 5, unlike a loss
        // through GainHitPoint, which leaves it at 0.
        Assert.Equal(5f, u.RegenPauseLeft);
    }

    [Fact]
    public void Attacks_are_ignored_while_not_playing_and_below_zero_but_taken_at_exactly_zero()
    {
        var u = UnitFixture.Enemy();
        // Keeps the unit in the scene after it reaches zero, so that it can be hit again.
        u.destroyDelay = 5f;
        GameManager.PauseGame();
        Assert.Equal(0f, u.ApplyAttack(new AttackInstance(null, UnitFixture.Stats(1f))));
        GameManager.ResumeGame();
        Assert.Equal(10f, u.ApplyAttack(new AttackInstance(null, UnitFixture.Stats(10f))));
        Assert.Equal(0f, u.hitPoint);
        // At exactly 0 a hit is still taken and brings the value to -2; only from below zero are
        // attacks answered with 0.
        Assert.Equal(2f, u.ApplyAttack(new AttackInstance(null, UnitFixture.Stats(2f))));
        Assert.Equal(0f, u.ApplyAttack(new AttackInstance(null, UnitFixture.Stats(2f))));
    }

    [Fact]
    public void A_zero_damage_hit_still_puts_the_attacks_effect_on_a_living_unit()
    {
        // The effect database is replaced by one with just ID 2, so the later attack with ID 77
        // finds nothing and must leave the effect list as it is.
        DataFixture.UseContent(host, ("EffectDB", """{ "effectList": [ { "ID": 2, "name": "减速", "speedMul": 0.5, "duration": 2 } ] }"""));
        var texts = UnitFixture.Texts();
        var u = UnitFixture.Enemy();
        var stats = UnitFixture.Stats(0f);
        stats.effectID = 2;
        Assert.Equal(0f, u.ApplyAttack(new AttackInstance(null, stats)));
        // Zero damage shows no number, yet the effect still lands and halves the speed.
        Assert.Empty(texts);
        Assert.Equal(0.5f, u.GetSpeedMultiplier());
        stats.effectID = 77;
        u.ApplyAttack(new AttackInstance(null, stats));
        Assert.Single(u.GetEffectList());
    }

    [Theory]
    [InlineData(false, false)]
    [InlineData(true, true)]
    public void A_loss_through_the_gain_entry_broadcasts_only_with_hit_feedbacks(bool feedbacks, bool broadcast)
    {
        var texts = UnitFixture.Texts();
        var u = UnitFixture.Enemy();
        if (feedbacks) u.AutoAddHitFeedbacks();
        int heard = 0;
        EventManager.AddListener<Unit>(GameEvent.UnitApplyAttack, _ => heard++);
        Assert.Equal(-3f, u.GainHitPoint(-3f));
        Assert.Equal(7f, u.hitPoint);
        // This entry shows the signed change, while an attack shows its damage without a sign.
        Assert.Equal("-3", Assert.Single(texts).msg);
        Assert.False(texts[0].isRecovery);
        Assert.Equal(broadcast ? 1 : 0, heard);
        Assert.Equal(0f, u.RegenPauseLeft);
    }

    [Fact]
    public void A_heal_stops_at_full_restarts_the_pause_and_never_lowers_a_unit_above_full()
    {
        var texts = UnitFixture.Texts();
        var u = UnitFixture.Enemy();
        // The unit is already at its full 10, so nothing is gained, but the text "0" appears and
        // the pause restarts all the same.
        Assert.Equal(0f, u.GainHitPoint(5f));
        Assert.Equal("0", texts[0].msg);
        Assert.Equal(5f, u.RegenPauseLeft);
        // Above full a heal must change nothing; clamping to full here would take 5 points away.
        u.hitPoint = 15f;
        Assert.Equal(0f, u.GainHitPoint(5f));
        Assert.Equal(15f, u.hitPoint);
        u.hitPoint = 4f;
        // 4 + 8 is cut to the full 10, so the answer is the 6 really gained.
        Assert.Equal(6f, u.GainHitPoint(8f));
        Assert.True(texts[^1].isRecovery);
    }

    /// <summary>
    /// A half goes to the even neighbour, so 12.5 gives 12. The value -0.4 rounds to zero and must
    /// show no minus sign, and 1234.7 gives 1235 without a thousands separator.
    /// </summary>
    [Theory]
    [InlineData(-0.4f, "0")]
    [InlineData(0.4f, "0")]
    [InlineData(-0.6f, "-1")]
    [InlineData(12.5f, "12")]
    [InlineData(1234.7f, "1235")]
    public void Numbers_are_whole_invariant_and_never_minus_zero(float value, string text) => Assert.Equal(text, Unit.FormatNumber(value));

    [Fact]
    public void Raw_damage_ignores_invincibility_and_play_but_not_protection()
    {
        var texts = UnitFixture.Texts();
        var u = UnitFixture.Enemy();
        u.ignoreHPBar = true;
        u.ApplyEffect(new Effect { ID = 5, invincible = true });
        GameManager.PauseGame();
        // Raw damage gets through although the unit is invincible and the game is paused; only the
        // spawn protection started below stops it.
        Assert.Equal(3f, u.ApplyDamage(3f));
        Assert.Equal(7f, u.hitPoint);
        Assert.Equal("3", Assert.Single(texts).msg);
        u.InitSpawnImmunity();
        Assert.Equal(0f, u.ApplyDamage(3f));
    }

    [Fact]
    public void Destroy_feedbacks_play_at_the_death_and_an_effect_is_marked_expired()
    {
        var u = UnitFixture.Enemy();
        var fb = new SceneObject("fb", u.Transform).AddComponent<FeedbackPlayer>();
        fb.Steps.Add(new ScaleStepStub());
        u.destroyFeedbacks = fb;
        // The test keeps the instance it hands over, so it can read the expired flag on it after
        // the death.
        var e = new Effect { ID = 1, duration = 9f };
        u.ApplyEffect(e);
        u.Destroyed(null, false);
        Assert.True(e.expired);
        Assert.True(fb.IsPlaying);
    }

    /// <summary>
    /// Does nothing when played; its duration of one second keeps the player busy long enough for
    /// IsPlaying to be read after the death.
    /// </summary>
    sealed class ScaleStepStub : FeedbackStep
    {
        public ScaleStepStub() => BaseDuration = 1f;
        protected override void OnPlay(Vector3 position, float intensity) { }
    }
}
