/*
 * Exercises how abilities are bound to events and launched by them. AddAbility on a unit's trigger
 * finds or creates the component for the ability's trigger type, and that component calls a
 * handler when its event or timer comes, which launches the ability or queues it for the next
 * shot. Bound sets up this path with a CountingAbility, which records launches and resets instead
 * of performing them. The tests then raise Skar events or advance the host's clock and compare the
 * records with the trigger's action counts. Skar and GameManager are static, so the classes here
 * share one xUnit collection.
 */
using System.Numerics;
using Kordavan.Engine;
using Kordavan.Engine.Hosting;
using Kordavan.Game.Battle;
using Kordavan.Game.Growth;
using Kordavan.Game.Units;

namespace Kordavan.Game.Tests.Growth;

/// <summary>An ability that records where it was launched and how often it was reset.</summary>
public class CountingAbility : Ability
{
    /// <summary>
    /// Holds the transforms in launch order, so a test can check where an ability fired as well as
    /// how often.
    /// </summary>
    public readonly List<Transform> fired = new();
    public int resets;

    public CountingAbility() => type = AbilityType.Self;

    /// <summary>
    /// Does not call the base method, so no launch object is needed and nothing is spawned.
    /// </summary>
    public override void LaunchObj(Transform trans) => fired.Add(trans);
    public override void ResetEffect(Transform? trans) => resets++;
}

[Collection(StaticState.Name)]
public sealed class TriggerTests : IDisposable
{
    readonly HeadlessHost host = AbilityFixture.Host();

    public void Dispose() => host.Dispose();

    /// <summary>
    /// The settings must be complete before AddAbility, which reads the trigger type and can fire
    /// at once for an immediate ability or a timer with triggerOnStart. The ability is bound to the
    /// trigger only and is not added to the manager's list.
    /// </summary>
    static CountingAbility Bound(UnitPlayer tank, AbilityTriggerType type, int id = 1, Action<AbilityTriggerSetting>? set = null)
    {
        var a = new CountingAbility { ID = id };
        a.triggerSetting.triggerType = type;
        set?.Invoke(a.triggerSetting);
        a.Init(tank);
        tank.GetAbilityManager()!.trigger!.AddAbility(a);
        return a;
    }

    [Theory]
    [InlineData(AbilityTriggerType.TimeDuration, typeof(TimerTrigger))]
    [InlineData(AbilityTriggerType.LastShoot, typeof(TriggerOnLastShoot))]
    [InlineData(AbilityTriggerType.OnHit, typeof(TriggerOnHit))]
    [InlineData(AbilityTriggerType.ShootTimes, typeof(AttackTimesTrigger))]
    [InlineData(AbilityTriggerType.HitEnemy, typeof(TriggerHitEnemy))]
    [InlineData(AbilityTriggerType.OnCollect, typeof(TriggerOnCollect))]
    [InlineData(AbilityTriggerType.UltAttack, typeof(TriggerOnUltAttack))]
    [InlineData(AbilityTriggerType.Energy, typeof(TriggerByEnergy))]
    [InlineData(AbilityTriggerType.SkillAttack, typeof(TriggerOnSkillAttack))]
    public void Each_bindable_type_gets_one_component_of_its_kind_made_on_first_need(AbilityTriggerType type, Type kind)
    {
        var (_, tank, manager) = AbilityFixture.Battle();
        Bound(tank, type, 1);
        // A second ability of the same type must reuse the component: one component, two handlers
        // and two actions.
        Bound(tank, type, 2);
        var components = new List<TriggerBase>();
        tank.Object.GetComponents(components);
        var only = Assert.Single(components);
        Assert.Equal(kind, only.GetType());
        Assert.Same(manager.trigger, only.owner);
        Assert.Equal(2, only.HandlerCount);
        Assert.Equal(2, manager.trigger!.ActionCount);
    }

    /// <summary>
    /// The expected texts say that a manual type gets no automatic trigger and that the trigger
    /// type is invalid. AfterReload and OnEnemyDead are named values, yet they are refused just
    /// like the undefined 99.
    /// </summary>
    [Theory]
    [InlineData(AbilityTriggerType.Activate, LogLevel.Info, "主动触发类型不添加自动触发器")]
    [InlineData(AbilityTriggerType.AfterReload, LogLevel.Error, "无效的技能触发类型")]
    [InlineData(AbilityTriggerType.OnEnemyDead, LogLevel.Error, "无效的技能触发类型")]
    [InlineData((AbilityTriggerType)99, LogLevel.Error, "无效的技能触发类型")]
    public void Manual_and_invalid_types_bind_nothing_and_log(AbilityTriggerType type, LogLevel level, string text)
    {
        var (_, tank, manager) = AbilityFixture.Battle();
        var a = Bound(tank, type);
        Assert.Equal(1, AbilityFixture.Logged(level, text));
        Assert.Equal(0, manager.trigger!.ActionCount);
        Assert.Null(tank.GetComponent<TriggerBase>());
        Assert.Empty(a.fired);
    }

    [Fact]
    public void An_immediate_ability_fires_once_at_its_owner_free_and_uncounted()
    {
        var (_, tank, manager) = AbilityFixture.Battle(power: 50f);
        // The limit of 1 makes the count worth checking: it stays at 0 after the launch, so firing
        // at binding bypasses the counter, and no action is left registered.
        var a = Bound(tank, AbilityTriggerType.Immediately, set: s => s.triggerTimesLimit = 1);
        a.cost = 40f;
        Assert.Equal(new[] { tank.Transform }, a.fired);
        Assert.Equal((0, 0, 50f), (a.triggerSetting.GetTriggerTimes(), manager.trigger!.ActionCount, GameManager.GetPower()));
    }

    [Fact]
    public void A_handler_fires_until_its_limit_then_is_still_called_and_does_nothing()
    {
        var (_, tank, _) = AbilityFixture.Battle();
        var limited = Bound(tank, AbilityTriggerType.LastShoot, 1, s => s.triggerTimesLimit = 3);
        var free = Bound(tank, AbilityTriggerType.LastShoot, 2);
        // Of the five events the limited handler uses three and ignores two. Its counter also
        // stops at 3, and the unlimited handler beside it is not disturbed.
        for (int i = 0; i < 5; i++) Skar.PlayerLastShoot();
        Assert.Equal((3, 5), (limited.fired.Count, free.fired.Count));
        Assert.Equal((3, true), (limited.triggerSetting.GetTriggerTimes(), limited.triggerSetting.IsReachLimit()));
        Assert.Equal(0f, limited.currentCD);
    }

    [Fact]
    public void A_handler_of_an_ability_without_a_manager_logs()
    {
        var (_, tank, _) = AbilityFixture.Battle();
        // A player unit gets its manager at creation; an enemy has none.
        var loner = AbilityFixture.Enemy(new Vector3(5f, 0f, 0f));
        var a = new CountingAbility { ID = 3 };
        a.triggerSetting.triggerType = AbilityTriggerType.LastShoot;
        a.Init(loner);
        // The tank's trigger accepts the binding even though the ability's owner has no manager.
        // The lack is noticed only when the handler runs, which logs and launches nothing.
        tank.GetAbilityManager()!.trigger!.AddAbility(a);
        Skar.PlayerLastShoot();
        Assert.Empty(a.fired);
        Assert.Equal(1, AbilityFixture.Logged(LogLevel.Error, "未指定UnitAbilityManager"));
    }

    [Fact]
    public void Binding_twice_makes_two_handlers_and_each_removal_takes_one_with_its_reset()
    {
        var (_, tank, manager) = AbilityFixture.Battle();
        // Launch and reset hang on different events, so the two counts show separately whether
        // each half of the binding is in place.
        var a = Bound(tank, AbilityTriggerType.LastShoot, 5, s => s.resetTriggerType = AbilityTriggerType.OnHit);
        // Binding the same ability again adds a second pair of handlers, so one event of each kind
        // counts twice.
        manager.trigger!.AddAbility(a);
        Skar.PlayerLastShoot();
        Skar.PlayerDamaged(tank, 1f);
        Assert.Equal((2, 2), (a.fired.Count, a.resets));

        // Takes away one launch handler together with one reset handler, so the next events raise
        // each count by one, from 2 to 3.
        manager.trigger.RemoveAbility(a);
        Skar.PlayerLastShoot();
        Skar.PlayerDamaged(tank, 1f);
        Assert.Equal((3, 3), (a.fired.Count, a.resets));

        manager.trigger.RemoveAbility(a);
        // By now nothing is bound, and the extra removal changes nothing.
        manager.trigger.RemoveAbility(a);
        Skar.PlayerLastShoot();
        Skar.PlayerDamaged(tank, 1f);
        Assert.Equal((3, 3), (a.fired.Count, a.resets));
        Assert.Equal(0, manager.trigger.ActionCount);
    }

    [Theory]
    [InlineData(AbilityTriggerType.TimeDuration)]
    [InlineData(AbilityTriggerType.ShootTimes)]
    [InlineData(AbilityTriggerType.Energy)]
    public void A_reset_on_a_timer_shot_count_or_energy_kind_is_refused_with_a_warning(AbilityTriggerType reset)
    {
        var (_, tank, _) = AbilityFixture.Battle();
        // Only the reset half is refused. The LastShoot launch is still bound, which accounts for
        // the single component found below.
        var a = Bound(tank, AbilityTriggerType.LastShoot, set: s => s.resetTriggerType = reset);
        Assert.Equal(1, LogCapture.Count(LogLevel.Warning));
        var components = new List<TriggerBase>();
        tank.Object.GetComponents(components);
        Assert.Single(components);
        // Raises the shot and energy events that a wrongly bound reset would have answered.
        Skar.PlayerAttack(tank);
        Skar.EnergyTrigger(tank);
        Assert.Equal(0, a.resets);
    }

    [Fact]
    public void Replacing_an_ability_unbinds_the_old_clone_before_the_new_one_binds_with_a_fresh_count()
    {
        var (_, tank, manager) = AbilityFixture.Battle();
        // Starts the ability table empty, so that IDs 1 and 2 are the ones added here.
        Kordavan.Game.Tests.Data.DataFixture.UseContent(host, ("AbilityDB", "{}"));
        Kordavan.Game.Data.AbilityDB.Add(new Ability { ID = 1, type = AbilityType.Self, triggerSetting = { triggerType = AbilityTriggerType.LastShoot } });
        Kordavan.Game.Data.AbilityDB.Add(new Ability { ID = 2, type = AbilityType.Self, triggerSetting = { triggerType = AbilityTriggerType.LastShoot } });
        // The second argument names the ability to replace: -1 replaces none here, and 1 below
        // replaces the first ability.
        manager.AddAbility(1, -1);
        Skar.PlayerLastShoot();
        // The reference has to be taken before the replacement, which removes this clone from the
        // manager, so that its counter can still be read.
        var old = manager.GetAbility(1)!;
        manager.AddAbility(2, 1);
        Assert.Equal(1, manager.GetAbilityCount());
        var fresh = manager.GetAbility(2)!;
        Assert.Equal((1, 0), (old.triggerSetting.GetTriggerTimes(), fresh.triggerSetting.GetTriggerTimes()));
        // Only the new clone counts this shot. The old one stays at 1, which shows that its
        // handler was removed.
        Skar.PlayerLastShoot();
        Assert.Equal((1, 1, 1), (old.triggerSetting.GetTriggerTimes(), fresh.triggerSetting.GetTriggerTimes(), manager.trigger!.ActionCount));
    }

    [Fact]
    public void The_next_shot_queue_keeps_order_refuses_duplicates_and_empties()
    {
        var (_, tank, manager) = AbilityFixture.Battle();
        var trigger = manager.trigger!;
        var seen = new List<string>();
        TriggerHandler first = t => seen.Add("1:" + t.Object.Name);
        TriggerHandler second = t => seen.Add("2:" + t.Object.Name);
        var a = new SceneObject("A").Transform;
        var b = new SceneObject("B").Transform;
        trigger.AddAction(first, a);
        trigger.AddAction(second, b);
        // Duplicates are recognised by the handler alone: the transform differs, yet the entry is
        // refused and the first one keeps A.
        trigger.AddAction(first, b);
        Assert.True(trigger.CanTriggerActions());
        trigger.TriggerReadyActions();
        Assert.Equal(new[] { "1:A", "2:B" }, seen);
        Assert.False(trigger.CanTriggerActions());
        // The first run emptied the queue, so this one calls nothing and the list stays at two
        // entries.
        trigger.TriggerReadyActions();
        Assert.Equal(2, seen.Count);
    }

    /// <summary>
    /// From a base of 10, a perk change gives 10 × (1 + 0.5) = 15, and -1.5 stops at 0. When tied
    /// to speed the result is 10 / (1 + 1) = 5 and the perk change is left out, as the fifth row
    /// shows. A speed of -1 would divide by zero, so the base is kept. Without a main player the
    /// base applies as well.
    /// </summary>
    [Theory]
    [InlineData(false, 0f, 0f, true, 10f)]
    [InlineData(true, 1f, 0f, true, 5f)]
    [InlineData(false, 0f, -1.5f, true, 0f)]
    [InlineData(false, 0f, 0.5f, true, 15f)]
    [InlineData(true, 1f, 0.5f, true, 5f)]
    [InlineData(true, -1f, 0f, true, 10f)]
    [InlineData(true, 1f, 0f, false, 10f)]
    [InlineData(false, 0f, 0.5f, false, 10f)]
    public void The_duration_is_measured_on_the_main_player(bool relateToSpeed, float moveSpeedMul, float perkMod, bool withMain, float expected)
    {
        var (_, tank, _) = AbilityFixture.Battle();
        var p = tank.GetPlayerPerk()!;
        p.moveSpeedMul = moveSpeedMul;
        p.abilityStatList.Add(new AbilityStatMultiplier { prefabID = 8, abTriggerDuration = perkMod });
        if (!withMain) GameManager.SetMainPlayer(null);
        var s = new AbilityTriggerSetting { triggerDuration = 10f, durationRelateToMoveSpeed = relateToSpeed };
        Assert.Equal(expected, s.GetDuration(8), 4);
        // Repeated to show that the warning for the zero divisor is logged once and not on each
        // call.
        s.GetDuration(8);
        Assert.Equal(moveSpeedMul == -1f ? 1 : 0, LogCapture.Count(LogLevel.Warning));
    }

    [Fact]
    public void A_timer_fires_at_binding_with_on_start_then_every_period_and_skips_periods_ending_outside_play()
    {
        var (_, tank, _) = AbilityFixture.Battle();
        // With triggerOnStart the first firing comes at binding, so this ability stays one ahead
        // of the other throughout.
        var onStart = Bound(tank, AbilityTriggerType.TimeDuration, 1, s => { s.triggerDuration = 5f; s.triggerOnStart = true; });
        var later = Bound(tank, AbilityTriggerType.TimeDuration, 2, s => s.triggerDuration = 5f);
        Assert.Equal((1, 0), (onStart.fired.Count, later.fired.Count));
        host.Seconds(5.05f);
        Assert.Equal((2, 1), (onStart.fired.Count, later.fired.Count));
        host.Seconds(10f);
        Assert.Equal((4, 3), (onStart.fired.Count, later.fired.Count));
        Assert.All(onStart.fired, t => Assert.Same(tank.Transform, t));

        // The period that ends at 20 seconds falls inside the pause. Its firing is lost, not
        // postponed, but the timer runs on and fires again at 25.
        GameManager.PauseGame();
        host.Seconds(5f);
        GameManager.ResumeGame();
        Assert.Equal(4, onStart.fired.Count);
        host.Seconds(5f);
        Assert.Equal(5, onStart.fired.Count);

        // Doubles the duration to 10, but the period already running keeps its 5 seconds. The
        // timer fires at 30, and the longer period then counts from there to 40.
        tank.GetPlayerPerk()!.abilityStatList.Add(new AbilityStatMultiplier { prefabID = 1, abTriggerDuration = 1f });
        host.Seconds(5f);
        Assert.Equal(6, onStart.fired.Count);
        host.Seconds(9.9f);
        Assert.Equal(6, onStart.fired.Count);
        host.Seconds(0.2f);
        Assert.Equal(7, onStart.fired.Count);

        // Deactivating the tank ends its timers. The 20 seconds after reactivation would hold two
        // periods of 10, yet nothing fires.
        tank.Object.SetActive(false);
        tank.Object.SetActive(true);
        host.Seconds(20f);
        Assert.Equal(7, onStart.fired.Count);
    }

    /// <summary>
    /// A count of 0 behaves like 1 and fires on each attack.
    /// </summary>
    [Theory]
    [InlineData(3, new[] { 3, 6, 9 })]
    [InlineData(1, new[] { 1, 2, 3, 4, 5, 6, 7, 8, 9 })]
    [InlineData(0, new[] { 1, 2, 3, 4, 5, 6, 7, 8, 9 })]
    public void A_shot_count_handler_fires_on_every_nth_attack(int shootTimes, int[] expected)
    {
        var (_, tank, _) = AbilityFixture.Battle();
        var a = Bound(tank, AbilityTriggerType.ShootTimes, set: s => s.shootTimes = shootTimes);
        var fired = new List<int>();
        for (int i = 1; i <= 9; i++)
        {
            // Comparing the count before and after the attack tells which attack fired, not just
            // how many did.
            int before = a.fired.Count;
            Skar.PlayerAttack(tank);
            if (a.fired.Count > before) fired.Add(i);
        }
        Assert.Equal(expected, fired);
    }

    [Fact]
    public void Shot_count_handlers_count_on_their_own_and_a_waiting_one_is_queued_once()
    {
        var (_, tank, manager) = AbilityFixture.Battle();
        var early = Bound(tank, AbilityTriggerType.ShootTimes, 1, s => s.shootTimes = 2);
        Skar.PlayerAttack(tank);
        // Bound one attack later, so the next attack is the second for the early handler and only
        // the first for this one.
        var late = Bound(tank, AbilityTriggerType.ShootTimes, 2, s => s.shootTimes = 2);
        Skar.PlayerAttack(tank);
        Assert.Equal((1, 0), (early.fired.Count, late.fired.Count));

        // Due on each attack, but waitingForShoot queues the launch instead of performing it. Two
        // attacks leave one entry, since the queue refuses a handler it already holds.
        var waiting = Bound(tank, AbilityTriggerType.ShootTimes, 3, s => { s.shootTimes = 1; s.waitingForShoot = true; });
        Skar.PlayerAttack(tank);
        Skar.PlayerAttack(tank);
        Assert.Empty(waiting.fired);
        Assert.Equal(1, manager.trigger!.ReadyActionCount);
        Assert.True(tank.CanTriggerAbility());
        // Empties the queue, and only now does the waiting ability launch.
        tank.TriggerAbility();
        Assert.Equal(new[] { tank.Transform }, waiting.fired);
        Assert.False(tank.CanTriggerAbility());
    }

    [Fact]
    public void Event_kinds_pass_the_transform_of_their_table_and_skip_player_units_where_they_should()
    {
        var (_, tank, _) = AbilityFixture.Battle();
        var enemy = AbilityFixture.Enemy(new Vector3(5f, 0f, 0f));
        var hit = Bound(tank, AbilityTriggerType.HitEnemy, 1);
        var collect = Bound(tank, AbilityTriggerType.OnCollect, 2);
        var ult = Bound(tank, AbilityTriggerType.UltAttack, 3);
        var damaged = Bound(tank, AbilityTriggerType.OnHit, 4);
        var energy = Bound(tank, AbilityTriggerType.Energy, 5);
        var skill = Bound(tank, AbilityTriggerType.SkillAttack, 6);

        Skar.HitUnit(enemy);
        // The hit on a player unit is skipped, so only the enemy's transform is recorded.
        Skar.HitUnit(tank);
        Skar.GainExp(tank, 0, 0, 0, 10, 0f, 1);
        // Raised with the enemy, yet the ability fires at the tank: this kind passes the player's
        // own transform, and so does the skill event below.
        Skar.FireULT(enemy);
        Skar.PlayerDamaged(tank, 3f);
        Skar.EnergyTrigger(tank);
        Skar.FireSkill(enemy);
        Assert.Equal(new[] { enemy.Transform }, hit.fired);
        Assert.Equal(new[] { tank.Transform }, collect.fired);
        Assert.Equal(new[] { tank.Transform }, ult.fired);
        Assert.Equal(new[] { tank.Transform }, damaged.fired);
        Assert.Equal(new[] { tank.Transform }, energy.fired);
        Assert.Equal(new[] { tank.Transform }, skill.fired);

        // A disabled trigger component ignores its event, so the hit count stays at one.
        tank.GetComponent<TriggerHitEnemy>()!.Enabled = false;
        Skar.HitUnit(enemy);
        Assert.Single(hit.fired);
    }

    [Fact]
    public void A_respawned_main_tank_starts_with_a_fresh_trigger()
    {
        var (_, tank, manager) = AbilityFixture.Battle();
        Bound(tank, AbilityTriggerType.TimeDuration, 1, s => s.triggerDuration = 1f);
        Bound(tank, AbilityTriggerType.ShootTimes, 2, s => s.shootTimes = 3);
        // Counts one of three attacks on the old tank, so that a count carried over to the copy
        // could be noticed.
        Skar.PlayerAttack(tank);
        GameManager.SpawnMainPlayer(tank, Vector3.Zero, Quaternion.Identity, 0f, false);
        host.StepFrames(2, AbilityFixture.Dt);
        var copy = GameManager.GetMainPlayer()!;
        Assert.NotSame(tank, copy);
        var trigger = copy.GetAbilityManager()!.trigger!;
        Assert.NotSame(manager.trigger, trigger);
        Assert.Equal((0, 0), (trigger.ActionCount, trigger.ReadyActionCount));
        var components = new List<TriggerBase>();
        copy.Object.GetComponents(components);
        Assert.Empty(components);
        var fresh = Bound(copy, AbilityTriggerType.ShootTimes, 2, s => s.shootTimes = 3);
        // Two attacks stay below three. With the old tank's single count carried over, the second
        // would have fired.
        Skar.PlayerAttack(copy);
        Skar.PlayerAttack(copy);
        Assert.Empty(fresh.fired);
    }
}
