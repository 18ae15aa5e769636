/*
 * Checks the order in which behaviour trees run their tasks and the status they report. The tests
 * register a builder under a key, give that key to a BehaviourTree component and tick it by hand
 * through the BehaviourTreeManager. The small tasks defined here make the runs visible: Step
 * writes each hook to a static journal, Store changes shared variables, and CoolDownRun is a
 * decorator with state that outlives a run. Step.Take drains the journal, so each assertion sees
 * only what happened since the previous Take.
 */
using Kordavan.Engine.Hosting;
using Trees = Kordavan.Engine.BehaviourTrees;

namespace Kordavan.Engine.Tests.BehaviourTrees;

/// <summary>A leaf that answers a scripted status per tick and journals its hooks.</summary>
sealed class Step : ActionTask
{
    /// <summary>
    /// One list for all Step instances, so that entries from different tasks keep their order
    /// relative to each other.
    /// </summary>
    public static readonly List<string> Journal = new();
    readonly string id;
    /// <summary>
    /// Needs at least one status, since OnTick would index an empty array at -1.
    /// </summary>
    readonly BehaviourStatus[] script;
    int tick;

    public Step(string id, params BehaviourStatus[] script)
    {
        this.id = id;
        this.script = script;
    }

    protected override void OnAwake() => Journal.Add($"{id}.awake({Object.Name})");
    protected override void OnStart() => Journal.Add($"{id}.start");
    protected override BehaviourStatus OnTick()
    {
        // The last status repeats once the script runs out. tick is not reset in OnStart, so a
        // restarted task carries on: after R, S, its next run answers S at once.
        var s = script[Math.Min(tick++, script.Length - 1)];
        Journal.Add($"{id}.{s}");
        return s;
    }
    protected override void OnEnd() => Journal.Add($"{id}.end");

    public static string[] Take()
    {
        var a = Journal.ToArray();
        Journal.Clear();
        return a;
    }

    /// <summary>
    /// The journal is static and outlives a test, so entries nobody took could otherwise show up in
    /// the next one.
    /// </summary>
    [StaticReset]
    static void Reset() => Journal.Clear();
}

/// <summary>Writes its shared variables so tests can see binding by name.</summary>
sealed class Store : ActionTask
{
    /// <summary>
    /// The second argument is the name that joins variables within one tree. Local has none, so
    /// each Store keeps its own.
    /// </summary>
    public SharedFloat Speed = new(1f, "speed");
    public SharedInt Count = new(0, "count");
    public SharedInt Local = new(5);

    protected override BehaviourStatus OnTick()
    {
        Count.Value++;
        Local.Value++;
        return BehaviourStatus.Success;
    }

    /// <summary>
    /// Only Count goes back to its start value; Speed and Local keep what they hold.
    /// </summary>
    protected override void OnReset() => Count.Value = 0;
}

/// <summary>Lets its child run only once a cooldown has passed since it was first asked or the child last finished.</summary>
sealed class CoolDownRun : DecoratorTask
{
    public SharedFloat duration = new(1f);
    public SharedBool resetCD = new(false);
    BehaviourStatus executionStatus = BehaviourStatus.Inactive;
    /// <summary>
    /// -1 means that no wait has begun. It is only ever assigned as this exact literal, so
    /// comparing with == is sound.
    /// </summary>
    float cooldownTime = -1f;

    public CoolDownRun(BehaviourTask child) : base(child) { }

    protected override bool CanExecute()
    {
        // The first evaluation starts the wait, so the child cannot run on that tick when the
        // duration is positive.
        if (cooldownTime == -1f) cooldownTime = Time.Elapsed;
        return Time.Elapsed >= cooldownTime + duration.Value;
    }

    protected override void OnChildExecuted(BehaviourStatus childStatus)
    {
        executionStatus = childStatus;
        // A finished child either starts the next wait now or, with resetCD, clears the mark so
        // that the wait begins at the next CanExecute. A child still running leaves the mark
        // alone.
        if (childStatus is BehaviourStatus.Success or BehaviourStatus.Failure) cooldownTime = resetCD.Value ? -1f : Time.Elapsed;
    }

    protected override BehaviourStatus OverrideStatus(BehaviourStatus childStatus) => OverrideStatus();

    protected override BehaviourStatus OverrideStatus()
    {
        // Waiting is reported as Failure, not Running, so a parent such as a selector can move on.
        // Past the wait, the child's last status counts, or Running if it has not answered yet.
        if (Time.Elapsed < cooldownTime + duration.Value) return BehaviourStatus.Failure;
        return executionStatus == BehaviourStatus.Inactive ? BehaviourStatus.Running : executionStatus;
    }

    /// <summary>
    /// cooldownTime must survive the end of a run. Clearing it here would restart the wait each
    /// time a waiting tick ends in Failure.
    /// </summary>
    protected override void OnEnd() => executionStatus = BehaviourStatus.Inactive;
}

[Collection(StaticState.Name)]
public class BehaviourTreeTests
{
    const BehaviourStatus R = BehaviourStatus.Running, S = BehaviourStatus.Success, F = BehaviourStatus.Failure;

    /// <summary>
    /// The builder is registered before the key is set. The default name "boss" is what Step prints
    /// in its awake entries.
    /// </summary>
    static BehaviourTree Tree(string key, Func<BehaviourTask> builder, string name = "boss")
    {
        Trees.Register(key, builder);
        var tree = new SceneObject(name).AddComponent<BehaviourTree>();
        tree.TreeKey = key;
        return tree;
    }

    [Fact]
    public void A_sequence_resumes_its_running_child_without_evaluating_earlier_ones_and_restarts_when_finished()
    {
        using var host = new HeadlessHost();
        var tree = Tree("t/seq", () => new Sequence(new Step("a", S), new Step("b", R, S)));
        var manager = BehaviourTreeManager.GetOrCreate();
        Assert.Same(manager, BehaviourTreeManager.Current);

        manager.Tick(tree);
        Assert.Equal(new[] { "a.awake(boss)", "b.awake(boss)", "a.start", "a.Success", "a.end", "b.start", "b.Running" }, Step.Take());
        Assert.Equal(R, tree.Status);
        manager.Tick(tree);
        // Only b is ticked, because the sequence goes back to its running child. The third tick
        // starts over at a, with no second awake.
        Assert.Equal(new[] { "b.Success", "b.end" }, Step.Take());
        Assert.Equal(S, tree.Status);
        manager.Tick(tree);
        Assert.Equal(new[] { "a.start", "a.Success", "a.end", "b.start", "b.Success", "b.end" }, Step.Take());
        host.StepFrames(5);
        Assert.Empty(Step.Take());   // the manager never ticks by itself
    }

    /// <summary>
    /// The ticks column lists the children that gave a final result. For the parallel and the
    /// sequence, b is missing because the failure of a settles the outcome before b is reached.
    /// </summary>
    [Theory]
    [InlineData("selector", "a.Failure,b.Success", BehaviourStatus.Success)]
    [InlineData("inverter", "a.Failure", BehaviourStatus.Success)]
    [InlineData("parallel", "a.Failure", BehaviourStatus.Failure)]
    [InlineData("sequence", "a.Failure", BehaviourStatus.Failure)]
    public void Composites_and_the_inverter_combine_child_results(string kind, string ticks, BehaviourStatus expected)
    {
        using var host = new HeadlessHost();
        Func<BehaviourTask> build = kind switch
        {
            "selector" => () => new Selector(new Step("a", F), new Step("b", S)),
            "inverter" => () => new Inverter(new Step("a", F)),
            "parallel" => () => new ParallelTask(new Step("a", F), new Step("b", S)),
            _ => () => new Sequence(new Step("a", F), new Step("b", S)),
        };
        var tree = Tree("t/" + kind, build);
        BehaviourTreeManager.GetOrCreate().Tick(tree);
        Assert.Equal(ticks, string.Join(",", Step.Take().Where(e => e.EndsWith("Success") || e.EndsWith("Failure"))));
        Assert.Equal(expected, tree.Status);
    }

    [Fact]
    public void A_parallel_cuts_off_running_children_when_one_fails_and_succeeds_when_all_did()
    {
        using var host = new HeadlessHost();
        var tree = Tree("t/par", () => new ParallelTask(new Step("a", R, R, F), new Step("b", R)));
        var m = BehaviourTreeManager.GetOrCreate();
        m.Tick(tree);
        m.Tick(tree);
        Step.Take();
        m.Tick(tree);
        // a fails first in this tick, so b is not ticked again but still gets its OnEnd and can
        // clean up.
        Assert.Equal(new[] { "a.Failure", "a.end", "b.end" }, Step.Take());
        Assert.Equal(F, tree.Status);
    }

    [Fact]
    public void Disabling_a_tree_ends_its_running_tasks_and_enabling_again_starts_from_the_root()
    {
        using var host = new HeadlessHost();
        var tree = Tree("t/abort", () => new Sequence(new Step("a", S), new Step("b", R)));
        var m = BehaviourTreeManager.GetOrCreate();
        m.Tick(tree);
        Step.Take();

        tree.Enabled = false;
        // Setting Enabled ends the running task at once, without a tick. Task a had already ended,
        // so it gets no second end.
        Assert.Equal(new[] { "b.end" }, Step.Take());
        m.Tick(tree);
        Assert.Empty(Step.Take());
        tree.Enabled = true;
        m.Tick(tree);
        Assert.Equal(new[] { "a.start", "a.Success", "a.end", "b.start", "b.Running" }, Step.Take());

        Objects.DestroyNow(tree.Object);
        Assert.Equal(new[] { "b.end" }, Step.Take());
        // Ticking a destroyed tree must be harmless and run no task.
        m.Tick(tree);
        Assert.Empty(Step.Take());
    }

    [Fact]
    public void Named_variables_are_shared_within_a_tree_and_each_component_has_its_own()
    {
        using var host = new HeadlessHost();
        Trees.Register("t/vars", () => new Sequence(new Store(), new Store()));
        var obj = new SceneObject("unit");
        var first = obj.AddComponent<BehaviourTree>();
        var second = obj.AddComponent<BehaviourTree>();
        first.TreeKey = second.TreeKey = "t/vars";
        var m = BehaviourTreeManager.GetOrCreate();

        m.Tick(first);
        // Both stores raise the same count, giving 2, while each raises its own Local from 5 to 6.
        // The second component was never ticked, so its count stays 0.
        Assert.Equal(2, first.GetValue<int>("count"));
        Assert.Equal(0, second.GetValue<int>("count"));
        var stores = new[] { (Store)first.Root!.GetChild(0), (Store)first.Root!.GetChild(1) };
        Assert.Same(stores[0].Speed, stores[1].Speed);
        Assert.NotSame(stores[0].Local, stores[1].Local);
        Assert.Equal(6, stores[1].Local.Value);

        first.SetValue("speed", 2.5f);
        Assert.Equal(2.5f, stores[1].Speed.Value);
        first.ResetTasks();
        Assert.Equal(0, first.GetValue<int>("count"));
    }

    [Fact]
    public void A_cooldown_of_one_second_first_runs_after_a_second_then_a_second_after_the_child_finished()
    {
        using var host = new HeadlessHost();
        var tree = Tree("t/cd", () => new CoolDownRun(new Step("shoot", S)));
        var runs = new List<float>();
        for (int frame = 0; frame < 200; frame++)
        {
            BehaviourTreeManager.GetOrCreate().Tick(tree);
            // Rounding hides the small error that builds up from adding 0.1 s steps.
            if (Step.Take().Contains("shoot.Success")) runs.Add(MathF.Round(Time.Elapsed, 2));
            host.Step(0.1f);
        }
        Assert.Equal(new[] { 1f, 2f, 3f }, runs.Take(3));
    }

    [Fact]
    public void A_cooldown_that_resets_waits_a_full_duration_from_the_next_evaluation()
    {
        using var host = new HeadlessHost();
        BehaviourTask Build()
        {
            var cd = new CoolDownRun(new Step("shoot", S));
            cd.resetCD.Value = true;
            return cd;
        }
        var tree = Tree("t/cd-reset", Build);
        var runs = new List<float>();
        for (int frame = 0; frame < 60; frame++)
        {
            // Evaluated only every third frame: the wait starts at an evaluation, not at the finish.
            if (frame % 3 == 0)
            {
                BehaviourTreeManager.GetOrCreate().Tick(tree);
                if (Step.Take().Contains("shoot.Success")) runs.Add(MathF.Round(Time.Elapsed, 2));
            }
            host.Step(0.25f);
        }
        // Evaluations fall every 0.75 s. The first wait runs from 0 to 1, so the child runs at
        // 1.5. The next evaluation, at 2.25, starts a wait until 3.25, so 3.0 is too early and
        // 3.75 runs. A wait counted from the finish at 1.5 would have allowed 3.0.
        Assert.Equal(new[] { 1.5f, 3.75f }, runs.Take(2));
    }
}
