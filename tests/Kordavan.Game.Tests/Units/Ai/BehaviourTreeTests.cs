/*
 * Tests the behaviour tree tasks of enemy units and the component that ticks their trees. Tree
 * registers a root task under a fresh key and attaches a tree component with that key; Run does
 * this for a unit's object, ticks the tree once by hand and returns the task's status. Most tests
 * build an enemy with AiFixture, run one task and check the unit afterwards. The last test instead
 * steps the host and lets the unit's own runner do the ticking. The constructor prepares a battle
 * once the host exists.
 */
using System.Numerics;
using Kordavan.Engine;
using Kordavan.Engine.Hosting;
using Kordavan.Game.Battle;
using Kordavan.Game.Tests.Data;
using Kordavan.Game.Units;
using Kordavan.Game.Units.Tasks;
using Kordavan.Game.Weapons;

namespace Kordavan.Game.Tests.Units.Ai;

/// <summary>An action that writes down the game time of each run.</summary>
public sealed class TimedAction : ActionTask
{
    public readonly List<float> runs = new();

    /// <summary>
    /// Each run finishes within its tick, so the time between two runs is purely the wait imposed
    /// by the decorator around it.
    /// </summary>
    protected override BehaviourStatus OnTick()
    {
        runs.Add(Time.Elapsed);
        return BehaviourStatus.Success;
    }
}

[Collection(StaticState.Name)]
public sealed class BehaviourTreeTests : IDisposable
{
    readonly HeadlessHost host = DataFixture.Host();
    /// <summary>
    /// Static, because xUnit creates a new instance of the class for each test and a key must not
    /// come up again in a later one.
    /// </summary>
    static int keys;

    public BehaviourTreeTests() => UnitFixture.Battle();

    public void Dispose() => host.Dispose();

    static BehaviourTree Tree(SceneObject o, BehaviourTask root)
    {
        string key = "test/tree" + Interlocked.Increment(ref keys);
        // The factory hands out the very task passed in, so a test can read status and results
        // from the instance it holds.
        BehaviourTrees.Register(key, () => root);
        var tree = o.AddComponent<BehaviourTree>();
        tree.TreeKey = key;
        return tree;
    }

    static BehaviourStatus Run(Unit unit, BehaviourTask task)
    {
        // Each call adds another tree component to the same object. Only the new one is ticked
        // here, and no game time passes.
        var tree = Tree(unit.Object, task);
        BehaviourTreeManager.GetOrCreate().Tick(tree);
        return task.Status;
    }

    [Theory]
    [InlineData(false, 1.0f)]
    [InlineData(true, 1.0f)]
    public void Cool_down_run_first_lets_its_child_run_after_its_duration_and_then_after_each_finish_or_next_ask(bool resetCD, float duration)
    {
        var child = new TimedAction();
        var decorator = new CoolDownRun(child) { duration = new SharedFloat(duration), resetCD = new SharedBool(resetCD) };
        var tree = Tree(new SceneObject("holder"), decorator);
        var manager = BehaviourTreeManager.GetOrCreate();
        float start = Time.Elapsed;
        var reported = new List<BehaviourStatus>();
        for (int frame = 0; frame < 60 * 4; frame++)
        {
            // The tick comes before the step, so the first one happens at the start time, when the
            // decorator must still be waiting and reports Failure.
            manager.Tick(tree);
            reported.Add(decorator.Status);
            host.Step();
        }
        Assert.Equal(BehaviourStatus.Failure, reported[0]);
        // The tolerance of 0.02 allows for runs falling on whole frames rather than exactly on the
        // duration.
        Assert.InRange(child.runs[0] - start, duration - 0.02f, duration + 0.02f);
        for (int i = 1; i < child.runs.Count; i++)
        {
            float gap = child.runs[i] - child.runs[i - 1];
            // With the reset, the wait restarts at the ask after the finish: one frame later.
            float expected = resetCD ? duration + HeadlessHost.DefaultDelta : duration;
            Assert.InRange(gap, expected - 0.02f, expected + 0.02f);
        }
        // With a single run the loop above would check no gap at all. Three runs guarantee at
        // least two measured gaps.
        Assert.True(child.runs.Count >= 3);
    }

    [Theory]
    [InlineData("HasTarget", false, true, BehaviourStatus.Success)]
    [InlineData("HasTarget", false, false, BehaviourStatus.Failure)]
    [InlineData("IsStunned", true, false, BehaviourStatus.Success)]
    [InlineData("IsStunned", false, false, BehaviourStatus.Failure)]
    [InlineData("IsDestroyed", false, true, BehaviourStatus.Success)]
    [InlineData("IsDestroyed", true, true, BehaviourStatus.Failure)]
    [InlineData("IsDestroyedOrStunned", false, true, BehaviourStatus.Success)]
    [InlineData("IsInvincible", true, false, BehaviourStatus.Success)]
    [InlineData("IsShooting", true, false, BehaviourStatus.Success)]
    [InlineData("IsHashing", false, true, BehaviourStatus.Success)]
    [InlineData("IsHashing", true, true, BehaviourStatus.Failure)]
    public void Conditions_answer_their_fact_inverted_where_asked(string condition, bool invert, bool factHolds, BehaviourStatus expected)
    {
        var u = AiFixture.Enemy();
        host.Step();
        var player = UnitFixture.Player();
        // HasTarget takes no inverter, so its rows pass false for invert. The stunned, invincible
        // and shooting rows only cover the absent fact, which must answer Success when inverted.
        BehaviourTask task = condition switch
        {
            "HasTarget" => new HasTarget(),
            "IsStunned" => new IsStunned { inverterResult = new SharedBool(invert) },
            "IsDestroyed" => new IsDestroyed { inverterResult = new SharedBool(invert) },
            "IsDestroyedOrStunned" => new IsDestroyedOrStunned { inverterResult = new SharedBool(invert) },
            "IsInvincible" => new IsInvincible { inverterResult = new SharedBool(invert) },
            "IsShooting" => new IsShooting { inverterResult = new SharedBool(invert) },
            _ => new IsHashing { inverterResult = new SharedBool(invert) },
        };
        if (factHolds)
        {
            // No frame is stepped between this point and the tick in Run, so neither the destroy
            // delay nor the dash can run out before the condition reads it.
            switch (condition)
            {
                case "HasTarget": u.target = player; break;
                case "IsDestroyed":
                case "IsDestroyedOrStunned":
                    u.destroyDelay = 5f;
                    u.Destroyed(null, false);
                    break;
                // A running dash is the fact that IsHashing reports.
                case "IsHashing": u.Dash(5f, 1f, false); break;
            }
        }
        Assert.Equal(expected, Run(u, task));
    }

    [Theory]
    [InlineData(10f, 12f, BehaviourStatus.Failure, false)]
    [InlineData(10f, 10f, BehaviourStatus.Success, true)]
    [InlineData(10f, 0f, BehaviourStatus.Failure, false)]
    public void Aim_at_target_succeeds_only_within_its_limit_and_turns_no_turret_beyond_it(float limit, float distance, BehaviourStatus expected, bool turned)
    {
        var u = AiFixture.Enemy();
        // A distance of 0 stands for no target at all, which must fail as well. The limit itself
        // is inclusive: 10 of 10 succeeds and 12 does not.
        if (distance > 0f) u.target = UnitFixture.Player("p", new Vector3(distance, 0f, 0f));
        var status = Run(u, new AimAtTarget { maxAimDistance = new SharedFloat(limit) });
        Assert.Equal(expected, status);
        // The turret starts unrotated and the target lies along the X axis, so any aiming shows as
        // a rotation other than identity.
        Assert.Equal(turned, u.turretObj!.Rotation != Quaternion.Identity);
    }

    [Fact]
    public void Find_main_player_targets_the_active_main_player_within_a_positive_limit()
    {
        var u = AiFixture.Enemy();
        var player = AiFixture.MainPlayer(new Vector3(6f, 0f, 0f));
        Run(u, new FindMainPlayer());
        Assert.Same(player, u.target);
        // The player stands 6 away, beyond the limit of 5. The task must clear the target found
        // before, not merely leave it alone.
        Run(u, new FindMainPlayer { maxDistance = new SharedFloat(5f) });
        Assert.Null(u.target);
        player.Object.SetActive(false);
        // The target is already null here, so this shows that an inactive main player is not
        // picked up even without a limit.
        Run(u, new FindMainPlayer());
        Assert.Null(u.target);
    }

    [Fact]
    public void Actions_change_speed_read_speed_and_group_count_and_switch_or_scroll_groups()
    {
        // AiFixture adds one weapon group before it calls setup, so these two make three, with
        // indices 0 to 2.
        var u = AiFixture.Enemy(setup: x =>
        {
            x.weaponGroups.Add(new UnitWeaponGroup());
            x.weaponGroups.Add(new UnitWeaponGroup());
        });
        Run(u, new ChangeMoveSpeed { moveSpeed = new SharedFloat(7f) });
        Assert.Equal(7f, u.moveSpeed);
        var speed = new GetMoveSpeed();
        Run(u, speed);
        Assert.Equal(7f, speed.storeResult.Value);
        var count = new GetWeaponGroupCount();
        Run(u, count);
        Assert.Equal(3, count.storeResult.Value);
        Run(u, new Kordavan.Game.Units.Tasks.SwitchWeaponGroup { weaponGroupIndex = new SharedInt(2) });
        Assert.Equal(2, u.GetCurrentWeaponGroupIndex());
        // Scrolling on from the last index, 2, wraps round to 0.
        Run(u, new ScrollWeaponGroup());
        Assert.Equal(0, u.GetCurrentWeaponGroupIndex());
        // The enemy has no target in this test, and the task still reports Success.
        Assert.Equal(BehaviourStatus.Success, Run(u, new ShootTargetImmediate()));
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Face_to_target_turns_the_hull_at_once_and_the_turret_keeps_its_aim_unless_synced(bool sync)
    {
        var u = AiFixture.Enemy();
        var aim = MathX.Euler(0f, 45f, 0f);
        // Gives the turret an aim that differs from the hull's new direction, so the synced and
        // unsynced outcomes can be told apart.
        u.turretObj!.Rotation = aim;
        u.target = UnitFixture.Player("p", new Vector3(5f, 0f, 0f));
        Run(u, new FaceToTarget { syncTurret = new SharedBool(sync) });
        var hull = MathX.LookRotation(Vector3.UnitX);
        Assert.True(MathX.Angle(hull, u.Transform.Rotation) < 0.5f);
        Assert.True(MathX.Angle(sync ? hull : aim, u.turretObj.Rotation) < 0.5f);
    }

    [Fact]
    public void A_missing_unit_or_target_makes_actions_succeed_without_work()
    {
        var holder = new SceneObject("holder");
        // A sequence succeeds only if each child does, so one status covers all five tasks.
        // AimAtTarget succeeds here for want of a unit, whereas with a unit but no target it
        // fails.
        var tree = Tree(holder, new Sequence(new ChaseCurrentTarget(), new Kordavan.Game.Units.Tasks.Dash(), new FaceToTarget(), new AimAtTarget(), new FindMainPlayer()));
        BehaviourTreeManager.GetOrCreate().Tick(tree);
        Assert.Equal(BehaviourStatus.Success, tree.Status);
        var u = AiFixture.Enemy();
        Assert.Equal(BehaviourStatus.Success, Run(u, new FaceToTarget()));
    }

    [Fact]
    public void The_tree_runner_ticks_each_enabled_tree_once_a_frame_and_never_while_paused()
    {
        BehaviourTree? a = null, b = null;
        // Setup runs while the enemy is inactive, so both trees and the runner are in place before
        // activation.
        var u = AiFixture.Enemy(setup: x =>
        {
            a = Tree(x.Object, new TimedAction());
            b = Tree(x.Object, new TimedAction());
            x.customBehaviour = x.Object.AddComponent<UnitAIByBehaviourTree>();
        });
        var runner = (UnitAIByBehaviourTree)u.customBehaviour!;
        // The runner has collected the trees by itself, in the order they were added.
        Assert.Equal(new[] { a, b }, runner.behaviorTrees);
        Assert.NotNull(BehaviourTreeManager.Current);
        host.StepFrames(3);
        Assert.Equal(3, a!.TickCount);
        // From here b stays at 3 because it is disabled, while a alone shows the effect of the
        // pause.
        b!.Enabled = false;
        GameManager.PauseGame();
        host.StepFrames(3);
        Assert.Equal(3, a.TickCount);
        GameManager.ResumeGame();
        host.StepFrames(2);
        // Three frames before the pause and two after it make 5; the three paused frames do not
        // count.
        Assert.Equal(5, a.TickCount);
        Assert.Equal(3, b.TickCount);
    }
}
