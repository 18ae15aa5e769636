/*
 * Checks the static unit and spawner registries and the SkarUtility scene helpers against a
 * headless engine host. xUnit builds a new instance for each test, so the host is created before
 * the test body and Dispose ends it afterwards. The registries are static and do not belong to an
 * instance, so the class sits in the StaticState collection, whose tests do not run in parallel
 * with one another. Scan tests put enemies in the registry by hand, while the queries that take a
 * layer are set up with colliders and no explicit registration.
 */
using System.Numerics;
using Kordavan.Engine;
using Kordavan.Engine.Hosting;
using Kordavan.Game.Battle;
using Kordavan.Game.Tests.Data;
using Kordavan.Game.Units;

namespace Kordavan.Game.Tests.Units;

[Collection(StaticState.Name)]
public sealed class UnitRegistryTests : IDisposable
{
    readonly HeadlessHost host = DataFixture.Host();

    public void Dispose() => host.Dispose();

    /// <summary>
    /// Registers by hand, so a query can follow without a frame step. The order of calls becomes
    /// the order in the registry, which decides ties.
    /// </summary>
    static FixtureAI Registered(string name, Vector3 at, bool collider = false)
    {
        var u = UnitFixture.Enemy(name, at, collider);
        UnitTracker.AddUnit(u);
        return u;
    }

    [Fact]
    public void Adding_registers_once_skips_ignored_units_and_announces_a_boss_once()
    {
        var bosses = new List<Unit>();
        Skar.onAddBoss += bosses.Add;
        var a = UnitFixture.Enemy("a");
        var boss = UnitFixture.Enemy("boss");
        boss.isBoss = true;
        var barrel = UnitFixture.Enemy("barrel");
        // Set before AddUnit, because the flag is what makes the registry pass over this unit.
        barrel.ignoreByTracker = true;
        UnitTracker.AddUnit(a);
        UnitTracker.AddUnit(a);
        UnitTracker.AddUnit(boss);
        UnitTracker.AddUnit(boss);
        UnitTracker.AddUnit(barrel);

        // Five adds leave two entries: the repeats change nothing and barrel is skipped. The
        // comparison is ordered, so it also fixes insertion order.
        Assert.Equal(new Unit[] { a, boss }, UnitTracker.allUnitList);
        Assert.Same(UnitTracker.allUnitList, UnitTracker.GetAllUnitList());
        Assert.Equal(2, UnitTracker.GetUnitCount());
        // The boss was added twice but announced once, so the event goes with a real insertion and
        // not with the call.
        Assert.Equal(new Unit[] { boss }, bosses);
        Assert.Same(boss, UnitTracker.GetBossUnit());
        UnitTracker.RemoveUnit(boss);
        Assert.Null(UnitTracker.GetBossUnit());
        UnitTracker.Clear();
        Assert.Empty(UnitTracker.allUnitList);
    }

    [Fact]
    public void A_unit_that_is_not_an_enemy_is_refused_with_an_error()
    {
        // A refusal is a logged error and an unchanged list, not an exception.
        var p = UnitFixture.Player();
        UnitTracker.AddUnit(p);
        Assert.Empty(UnitTracker.allUnitList);
        Assert.True(LogCapture.ContainsPart(LogLevel.Error, "not an enemy unit"));
    }

    [Fact]
    public void A_disabled_enemy_leaves_the_registry_and_comes_back_when_enabled()
    {
        var u = UnitFixture.Enemy();
        // The enemy registers itself during this frame; nothing here calls AddUnit.
        host.Step();
        Assert.Contains(u, UnitTracker.allUnitList);
        // No step follows either change of Enabled, so the registry has to react inside the
        // setter.
        u.Enabled = false;
        Assert.Empty(UnitTracker.allUnitList);
        u.Enabled = true;
        Assert.Contains(u, UnitTracker.allUnitList);
    }

    /// <summary>
    /// With limit 6, distances 5 and 5 tie and a wins by being registered first, while 5 and 4 give
    /// b. In the last row both stand at 3 with limit 3, and a unit exactly on the limit is out of
    /// range.
    /// </summary>
    [Theory]
    [InlineData(5f, 5f, "a")]
    [InlineData(5f, 4f, "b")]
    [InlineData(3f, 3f, null)]
    public void The_registry_scan_answers_the_nearest_below_the_limit_and_ties_go_to_the_earlier(float da, float db, string? expected)
    {
        var a = Registered("a", new Vector3(da, 0, 0));
        var b = Registered("b", new Vector3(0, 0, -db));
        // The limit follows from da: 3 for the boundary row, 6 for the others.
        var found = UnitTracker.GetNearestHostileUnit(Vector3.Zero, 3f == da ? 3f : 6f);
        Assert.Equal(expected, found?.Name);
        Assert.Equal(expected, UnitTracker.GetNearestHostileUnit(Vector3.Zero, 3f == da ? 3f : 6f, -1, true)?.Name);
        // This query takes the first registered unit in range without comparing distances, so it
        // answers a even in the row where b is nearer, 4 against 5.
        Assert.Equal(expected == null ? null : "a", UnitTracker.GetAnyHostileUnit(Vector3.Zero, 3f == da ? 3f : 6f)?.Name);
    }

    [Fact]
    public void The_layer_query_answers_the_nearest_unblocked_unit_and_an_enemy_in_the_way_does_not_block()
    {
        var near = UnitFixture.Enemy("near", new Vector3(0, 0, 3), collider: true);
        var far = UnitFixture.Enemy("far", new Vector3(6, 0, 0), collider: true);
        var wall = new SceneObject("wall");
        wall.Layer = Skar.HighObstacleLayer;
        // The wall is 0.5 deep and centred at z 1.5, so it covers z 1.25 to 1.75 and cuts the line
        // to near. The line to far runs along x at z 0 and stays clear.
        wall.Transform.Position = new Vector3(0, 0, 1.5f);
        wall.AddComponent<BoxCollider>().Size = new Vector3(2, 2, 0.5f);

        // The last argument turns the blocking test on. Without it near wins at distance 3; with
        // it near is dropped and far answers at 6.
        Assert.Same(near, UnitTracker.GetNearestHostileUnit(Vector3.Zero, 10f, Skar.AIUnitLayer, false));
        Assert.Same(far, UnitTracker.GetNearestHostileUnit(Vector3.Zero, 10f, Skar.AIUnitLayer, true));
        Assert.Same(near, UnitTracker.GetAnyHostileUnit(Vector3.Zero, 10f, Skar.AIUnitLayer, false));
        Assert.Same(far, UnitTracker.GetAnyHostileUnit(Vector3.Zero, 10f, Skar.AIUnitLayer, true));
        Assert.Same(wall, UnitTracker.CheckBlocking(Vector3.Zero, near, Skar.AIUnitLayer));

        // Guard stands halfway along the line to far. Being on the unit layer it does not count as
        // an obstacle, so far stays unblocked and guard, at 3, becomes the nearest visible unit.
        var guard = UnitFixture.Enemy("guard", new Vector3(3, 0, 0), collider: true);
        Assert.Null(UnitTracker.CheckBlocking(Vector3.Zero, far, Skar.AIUnitLayer));
        Assert.Same(guard, UnitTracker.GetNearestHostileUnit(Vector3.Zero, 10f, Skar.AIUnitLayer, true));
        Assert.Null(UnitTracker.GetNearestHostileUnit(Vector3.Zero, 2f, Skar.AIUnitLayer, false));
    }

    [Fact]
    public void The_overlap_lists_a_unit_per_collider_skips_ignored_units_and_fills_a_callers_list()
    {
        var a = UnitFixture.Enemy("a", new Vector3(1, 0, 0), collider: true);
        // The turret hangs below a, with a collider and an ignored unit of its own. Its collider
        // must yield neither the turret nor a second entry for the parent.
        var part = new SceneObject("turret", a.Transform);
        part.Layer = Skar.AIUnitLayer;
        part.AddComponent<SphereCollider>().Radius = 0.3f;
        part.AddComponent<FixtureAI>().ignoreByTracker = true;
        var b = UnitFixture.Enemy("b", new Vector3(2, 0, 0), collider: true);
        b.ignoreByTracker = true;
        var fresh = UnitTracker.GetHostileUnitsByDistance(Vector3.Zero, 5f, Skar.AIUnitLayer);
        Assert.Equal(new Unit[] { a }, fresh);
        // A second collider on the same object makes the overlap meet a twice. The result is not
        // reduced to distinct units, so callers can see duplicates.
        a.Object.AddComponent<BoxCollider>();
        Assert.Equal(new Unit[] { a, a }, UnitTracker.GetHostileUnitsByDistance(Vector3.Zero, 5f, Skar.AIUnitLayer));
        Assert.NotSame(fresh, UnitTracker.GetHostileUnitsByDistance(Vector3.Zero, 5f, Skar.AIUnitLayer));

        // The list starts with b, which the query itself would skip, to show that old content is
        // cleared before filling.
        var mine = new List<Unit> { b };
        UnitTracker.GetHostileUnitsByDistance(Vector3.Zero, 5f, Skar.AIUnitLayer, mine);
        Assert.Equal(new Unit[] { a, a }, mine);
    }

    [Fact]
    public void Clearing_and_scanning_the_spawners_refill_the_same_list()
    {
        // Held from the start, so the later checks can prove that Clear and the scan keep this
        // list object instead of replacing it.
        var list = UnitSpawnerTracker.allSpawnerList;
        var s1 = new SceneObject("s1").AddComponent<UnitSpawner>();
        var s2 = new SceneObject("s2").AddComponent<UnitSpawner>();
        var off = new SceneObject("off");
        off.AddComponent<UnitSpawner>();
        // Inactive, so the scan must leave its spawner out.
        off.SetActive(false);
        // Enabled spawners registered themselves; start from an empty registry.
        UnitSpawnerTracker.Clear();
        UnitSpawnerTracker.AddSpawner(s1);
        UnitSpawnerTracker.AddSpawner(s1);
        Assert.Equal(1, UnitSpawnerTracker.GetSpawnerCount());
        UnitSpawnerTracker.Clear();
        Assert.Same(list, UnitSpawnerTracker.GetAllSpawnerList());
        Assert.Empty(list);
        UnitSpawnerTracker.ScanForSpawner();
        Assert.Same(list, UnitSpawnerTracker.allSpawnerList);
        // s2 was not added by hand after the clear, so only the scan can have brought it in.
        Assert.Equal(new[] { s1, s2 }, list);
        UnitSpawnerTracker.RemoveSpawner(s1);
        Assert.Equal(new[] { s2 }, list);
    }

    [Fact]
    public void Random_points_lie_within_the_radius_on_the_ground_and_radius_zero_is_the_origin()
    {
        // The height is 1 and not 0, so the check on Y shows that points keep the height of the
        // origin.
        var origin = new Vector3(2, 1, 3);
        Assert.Equal(origin, SkarUtility.GetRandomPositionFromPoint(origin, 0f));
        for (int i = 0; i < 100; i++)
        {
            var p = SkarUtility.GetRandomPositionFromPoint(origin, 4f);
            Assert.Equal(1f, p.Y);
            // The small allowance covers float rounding for points near the rim.
            Assert.True(Vector3.Distance(p, origin) <= 4f + 1e-4f);
        }
    }

    [Fact]
    public void Colliders_below_the_root_go_and_the_roots_own_stays()
    {
        var root = new SceneObject("root");
        var rootCollider = root.AddComponent<SphereCollider>();
        var child = new SceneObject("child", root.Transform);
        child.AddComponent<SphereCollider>();
        var grandchild = new SceneObject("grandchild", child.Transform);
        grandchild.AddComponent<BoxCollider>();
        var u = root.AddComponent<FixtureAI>();

        SkarUtility.DestroyColliderRecursively(root.Transform);
        // The step lets a deferred destruction finish before the components are looked up.
        host.Step();
        Assert.True(rootCollider.IsAlive);
        Assert.Null(child.GetComponent<Collider>());
        Assert.Null(grandchild.GetComponent<Collider>());
        // The unit sits two levels up, so the lookup has to climb past the child to the root.
        Assert.Same(u, SkarUtility.GetUnitOfParentTransform(grandchild.Transform));
    }
}
