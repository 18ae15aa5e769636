/*
 * Tests how a UnitSpawnController starts groups of spawners, either in a chain where one group's
 * clearing starts the next, or on a timetable of delays. Each test creates its spawners under an
 * inactive root, sorts some or all into groups, then activates the root through Controller, so the
 * layout is complete before anything starts. Time advances by hand in steps of 0.05 seconds, and
 * Clear finishes off a spawner's units to move the chain on.
 */
using Kordavan.Engine;
using Kordavan.Engine.Hosting;
using Kordavan.Game.Battle;
using Kordavan.Game.Units;
using static Kordavan.Game.Tests.Battle.SpawnerFixture;

namespace Kordavan.Game.Tests.Battle;

[Collection(StaticState.Name)]
public sealed class UnitSpawnControllerTests : IDisposable
{
    const float Dt = 0.05f;
    readonly HeadlessHost host = StageFixture.Host();
    readonly UnitAI grunt;
    readonly SceneObject root;

    public UnitSpawnControllerTests()
    {
        Floor();
        grunt = Template();
        root = new SceneObject("Controller");
        root.SetActive(false);
    }

    public void Dispose() => host.Dispose();

    RecordedSpawner Member(string name) =>
        Spawner<RecordedSpawner>(grunt, s => SetWaves(s, Sub(1)), active: true, name: name, parent: root.Transform);

    static UnitSpawnerGroup Group(float delay, params UnitSpawner[] members)
    {
        var g = new UnitSpawnerGroup { delay = delay };
        g.spawners.AddRange(members);
        return g;
    }

    /// <summary>
    /// Must come after a test's Member calls, since it activates the root they share, and the
    /// controller's settings have to be in place by then.
    /// </summary>
    UnitSpawnController Controller(bool auto, params UnitSpawnerGroup[] groups)
    {
        var c = root.AddComponent<UnitSpawnController>();
        c.autoInterval = auto;
        c.spawnerGroups.AddRange(groups);
        root.SetActive(true);
        return c;
    }

    /// <summary>
    /// The 0.2 seconds, four steps of Dt, give the spawner time to put its units out before they
    /// are killed, which is what clears it.
    /// </summary>
    void Clear(RecordedSpawner s)
    {
        host.StepSeconds(0.2f, Dt);
        KillAll(s);
    }

    /// <summary>
    /// A and B are in no group, so they form the opening round, and both must clear before C
    /// starts. The delays of 15 seconds play no part in this mode: C is expected right after the
    /// second call of Clear.
    /// </summary>
    [Fact]
    public void Chain_mode_runs_the_unlisted_spawners_first_then_each_group_after_the_one_before()
    {
        var a = Member("A");
        var b = Member("B");
        var c = Member("C");
        var d = Member("D");
        var cleared = new List<string>();
        var g0 = Group(15f, c);
        var g1 = Group(15f, d);
        g0.onCleared.AddListener(g => cleared.Add("g0"));
        g1.onCleared.AddListener(g => cleared.Add("g1"));
        Controller(true, g0, g1);
        host.Step(Dt);
        Assert.True(a.spawnStarted && b.spawnStarted);
        Assert.False(c.spawnStarted);

        Clear(a);
        Assert.False(c.spawnStarted);
        Clear(b);
        Assert.True(c.spawnStarted);
        Assert.False(d.spawnStarted);
        Clear(c);
        Assert.Equal(new[] { "g0" }, cleared);
        Assert.True(d.spawnStarted);
        Clear(d);
        Assert.Equal(new[] { "g0", "g1" }, cleared);
    }

    /// <summary>
    /// With no unlisted spawner there is no opening round to wait for. Activation alone starts
    /// nothing; the first frame does.
    /// </summary>
    [Fact]
    public void Chain_mode_with_every_spawner_listed_starts_group_zero_at_the_first_frame()
    {
        var a = Member("A");
        var b = Member("B");
        Controller(true, Group(15f, a), Group(15f, b));
        Assert.False(a.spawnStarted);
        host.Step(Dt);
        Assert.True(a.spawnStarted);
        Assert.False(b.spawnStarted);
    }

    /// <summary>
    /// The delays add up to start times of 15, 25 and 30 seconds. Each is probed 0.1 seconds before
    /// and after, for example at 24.9 and 25.1. Nothing is killed, so a group that waited for the
    /// one before it to clear would not start.
    /// </summary>
    [Fact]
    public void Timetable_mode_starts_the_groups_at_the_cumulative_delays_whatever_their_progress()
    {
        var a = Member("A");
        var b = Member("B");
        var c = Member("C");
        Controller(false, Group(15f, a), Group(10f, b), Group(5f, c));
        host.StepSeconds(14.9f, Dt);
        Assert.False(a.spawnStarted);
        host.StepSeconds(0.2f, Dt);
        Assert.True(a.spawnStarted);
        host.StepSeconds(9.8f, Dt);
        Assert.False(b.spawnStarted);
        host.StepSeconds(0.2f, Dt);
        Assert.True(b.spawnStarted);
        host.StepSeconds(4.8f, Dt);
        Assert.False(c.spawnStarted);
        host.StepSeconds(0.2f, Dt);
        Assert.True(c.spawnStarted);
    }

    [Fact]
    public void A_deactivated_member_is_ignored_and_a_group_reports_once_per_start()
    {
        var a = Member("A");
        var b = Member("B");
        var group = Group(15f, a, b);
        int raised = 0;
        group.onCleared.AddListener(_ => raised++);
        Controller(true, group);
        host.Step(Dt);
        // Deactivating b does not take it off the uncleared list, so clearing a leaves the group
        // open until b reports after coming back.
        b.Object.SetActive(false);
        Assert.Contains(b, group.Uncleared);
        Clear(a);
        Assert.Equal(0, raised);
        b.Object.SetActive(true);
        b.Cleared();
        Assert.Equal(1, raised);
        a.Cleared();
        Assert.Equal(1, raised);
        // A restart does not refill the list: the next report raises again at once.
        group.StartSpawn();
        a.Cleared();
        Assert.Equal(2, raised);
    }

    /// <summary>
    /// The empty group has no member whose report could finish it, so it relies on one from
    /// elsewhere. Clearing A is enough to carry the chain through it to B.
    /// </summary>
    [Fact]
    public void An_empty_group_clears_at_the_first_report_of_any_active_spawner_and_advances_the_chain()
    {
        var a = Member("A");
        var b = Member("B");
        var empty = new UnitSpawnerGroup();
        Controller(true, empty, Group(15f, b));
        host.Step(Dt);
        Assert.True(a.spawnStarted);
        Assert.False(b.spawnStarted);
        // The unlisted group's clearing starts the empty group, whose own clearing starts the next.
        Clear(a);
        Assert.True(empty.IsCleared);
        Assert.True(b.spawnStarted);
    }
}
