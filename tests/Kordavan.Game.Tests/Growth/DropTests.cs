/*
 * Checks how pickups are chosen and dropped, by a spawner alone, by its timed routine, and through
 * the drop manager when a unit dies. The helper Spawner builds a spawner that does nothing on its
 * own, ThreeKinds supplies pickups with the ids the candidate rules look at, and Script replaces
 * the shared random source so that each roll is known. A drop has to pass several gates, among
 * them the pity roll, the item's own chance and cooldown, the cap and the walkable map. Most tests
 * open one gate fully in order to study another.
 */
using System.Numerics;
using Kordavan.Engine;
using Kordavan.Engine.Hosting;
using Kordavan.Game.Battle;
using Kordavan.Game.Data;
using Kordavan.Game.Devtools;
using Kordavan.Game.Framework;
using Kordavan.Game.Growth;
using Kordavan.Game.Tests.Battle;
using static Kordavan.Game.Tests.Growth.PickupFixture;

namespace Kordavan.Game.Tests.Growth;

[Collection(StaticState.Name)]
public class DropTests
{
    /// <summary>
    /// The list is filled while the object is inactive, so the spawner comes up with its entries in
    /// place. The timed start is off and the cap is 100, which keeps both out of the way unless a
    /// test changes them.
    /// </summary>
    static CollectibleSpawner Spawner(params (SceneObject Template, float Chance, float Cooldown)[] items)
    {
        var o = new SceneObject("Spawner");
        o.SetActive(false);
        var s = o.AddComponent<CollectibleSpawner>();
        s.spawnUponStart = false;
        s.maxItemCount = 100;
        foreach (var (t, chance, cd) in items)
            s.spawnItemList.Add(new CollectibleSpawnInfo { item = t.GetComponent<Collectible>(), chance = chance, cooldown = cd });
        o.SetActive(true);
        return s;
    }

    /// <summary>
    /// Replaces the static random source, so it affects all code that rolls through Rng.Shared.
    /// Tests queue the draws in the order they will be taken; fallback answers when nothing is
    /// queued.
    /// </summary>
    static StepRandom Script()
    {
        var r = new StepRandom();
        Rng.Shared = r;
        return r;
    }

    /// <summary>
    /// The ids matter: 98 is subject to the hit-point rule and 99 to the stage and level rules,
    /// while 1 stands for an ordinary item.
    /// </summary>
    static (SceneObject Gold, SceneObject Repair, SceneObject Card) ThreeKinds() =>
        (Template("test/gold", 1), Template("test/repair", 98), Template("test/card", 99));

    [Fact]
    public void The_pity_grows_by_the_modifier_per_failure_and_a_success_resets_it()
    {
        using var host = Host();
        StartBattle();
        var (gold, _, _) = ThreeKinds();
        var s = Spawner((gold, 1f, 0f));
        var r = Script();
        // 0.2 + 0.1 x failures: 0.75 fails five times (0.2 .. 0.6), then passes at 0.7.
        for (int i = 0; i < 5; i++)
        {
            r.values.Enqueue(0.75f);
            Assert.Null(s.SpawnItem(Vector3.Zero, false));
            Assert.Equal(i + 1, s.FailCount);
        }
        // A roll equal to the chance still passes: five failures give 0.2 + 0.5 = 0.7. The reset
        // then puts the next chance back to 0.2.
        r.values.Enqueue(0.7f);
        Assert.NotNull(s.SpawnItem(Vector3.Zero, false));
        Assert.Equal(0, s.FailCount);
    }

    [Fact]
    public void Refusals_by_the_map_and_the_cap_leave_the_failure_count()
    {
        using var host = Host();
        StartBattle();
        var (gold, _, _) = ThreeKinds();
        var s = Spawner((gold, 1f, 0f));
        var r = Script();
        // One lost roll sets the count to 1, so that the refusals below could show either a reset
        // or a further increase.
        r.values.Enqueue(1f);
        Assert.Null(s.SpawnItem(Vector3.Zero, false));
        Assert.Equal(1, s.FailCount);

        Assert.Null(s.SpawnItem(new Vector3(200f, 0f, 0f), false)); // beyond the walkable map
        // With a cap of 0 no item fits, and the attempt ends without counting as bad luck.
        s.maxItemCount = 0;
        Assert.Null(s.SpawnItem(Vector3.Zero, false));
        Assert.Equal(1, s.FailCount);
    }

    [Fact]
    public void A_drop_lands_on_the_nearest_walkable_point_and_the_jitter_moves_by_whole_offsets()
    {
        using var host = Host();
        StartBattle();
        Navigation.Build(new Vector2(0f, 0f), new Vector2(10f, 10f));
        var (gold, _, _) = ThreeKinds();
        var s = Spawner((gold, 1f, 0f));
        var r = Script();
        // The point lies 3 units outside the map and is pulled to its edge, where the result may
        // sit slightly inside. A point as far off as 200 is refused instead, as the test of
        // refusals shows.
        var dropped = s.SpawnItem(new Vector3(-3f, 0f, 5f), false)!;
        Assert.True(dropped.Transform.Position.X is >= 0f and < 0.6f);

        r.ints.Enqueue(-3);
        r.ints.Enqueue(2);
        // The first draw shifts x, 1 - 3 = -2, and the second shifts z, 7 + 2 = 9; the height
        // stays as given.
        Assert.Equal(new Vector3(-2f, 1f, 9f), CollectibleSpawner.RandomPos(new Vector3(1f, 1f, 7f), 3));
    }

    [Fact]
    public void Cooldowns_fall_with_the_frames_below_zero_and_hold_an_item_back_while_above()
    {
        using var host = Host();
        StartBattle();
        var (gold, _, _) = ThreeKinds();
        var s = Spawner((gold, 1f, 0.5f));
        Script();
        Assert.NotNull(s.SpawnItem(Vector3.Zero, false));
        // The first drop has just set the cooldown to 0.5 and no frame has passed, so the only
        // entry is held back.
        Assert.Null(s.SpawnItem(Vector3.Zero, false));
        host.StepSeconds(0.6f);
        Assert.True(s.spawnItemList[0].currentCD < 0f);
        Assert.NotNull(s.SpawnItem(Vector3.Zero, false));
        host.StepSeconds(2f);
        // The second drop set the cooldown to 0.5 again, and 2 s later it stands near -1.5. It is
        // not stopped at 0, so a test for readiness must compare with 0 and not look for equality.
        Assert.True(s.spawnItemList[0].currentCD < -1.4f);
    }

    // stage of stages, player level, main tank's hit-point share (-1: no tank), must drop 99 → the candidates' ids
    [Theory]
    [InlineData(1, 3, 2, 1.0, true, "99")]        // forced on the first attempt of a multi-drop enemy
    [InlineData(3, 3, 2, 1.0, true, "1")]         // not on the last stage, where 99 is left out too
    [InlineData(3, 3, 2, 0.5, false, "1,98")]     // at exactly half, the repair kit may drop
    [InlineData(2, 3, 2, 0.6, false, "1,99")]     // above half it may not
    [InlineData(2, 3, 0, 0.2, false, "99")]       // a new player gets only the card pack
    [InlineData(3, 3, 0, 0.2, false, "99")]
    [InlineData(1, 1, 1, -1.0, false, "1,98")]    // the respawn gap: no tank, 98 stays
    [InlineData(1, 1, 1, 0.0, false, "1,98")]     // 0 full hit points: 98 stays
    public void The_candidates_follow_the_stage_level_and_hit_point_rules(int stage, int stages, int level, double share, bool mustDrop99, string ids)
    {
        using var host = Host();
        var tank = StartBattle();
        // A negative share removes the tank at once, as in the gap before a respawn. A share of 0
        // sets the full hit points to 0, where no ratio can be formed; in both cases the repair
        // kit stays a candidate.
        if (share < 0) Objects.DestroyNow(tank.Object);
        else if (share == 0) tank.hitPointFull = 0f;
        else
        {
            tank.hitPointFull = 100f;
            tank.hitPoint = (float)(100 * share);
        }
        MapTest.totalStage = stages;
        BattleFixture.SaveRun(stage, null);
        GamePlayerData.SetLevel(level);
        var (gold, repair, card) = ThreeKinds();
        var s = Spawner((gold, 1f, 0f), (repair, 1f, 0f), (card, 1f, 0f));
        Script();

        s.FillCandidates(mustDrop99);
        Assert.Equal(ids, string.Join(",", s.Candidates.Select(c => c.item!.ID)));
    }

    [Fact]
    public void A_forced_card_pack_skips_its_roll_and_cooldown_and_without_one_the_normal_rules_pick()
    {
        using var host = Host();
        StartBattle();
        MapTest.totalStage = 3;
        BattleFixture.SaveRun(1, null);
        GamePlayerData.SetLevel(1);
        var (gold, _, card) = ThreeKinds();
        var r = Script();
        // The card has no chance of its own and a running cooldown, and the fallback of 1 makes
        // ordinary rolls fail. Only the forced path can therefore put 99 on the list.
        var s = Spawner((gold, 0.5f, 0f), (card, 0f, 30f));
        s.spawnItemList[1].currentCD = 10f;
        r.fallback = 1f;
        s.FillCandidates(true);
        Assert.Equal(99, s.Candidates.Single().item!.ID);

        // With no card in the list there is nothing to force, so the ordinary roll decides, and a
        // fallback of 0 lets the gold pass.
        var plain = Spawner((gold, 1f, 0f));
        r.fallback = 0f;
        plain.FillCandidates(true);
        Assert.Equal(1, plain.Candidates.Single().item!.ID);
    }

    [Fact]
    public void Start_drops_entries_without_an_item_and_prepares_the_pools()
    {
        using var host = Host();
        StartBattle();
        var (gold, _, _) = ThreeKinds();
        var s = Spawner((gold, 1f, 0f));
        s.spawnItemList.Add(new CollectibleSpawnInfo());
        s.spawnItemList[0].objectPoolSize = 4;
        // The clean-up happens in Start, which runs with this step and not when the object is
        // activated. That is why entries can still be added and sized just above.
        host.Step();
        Assert.Single(s.spawnItemList);
        Assert.Equal(4, ObjectPoolManager.GetPool(gold)!.TargetPoolSize);
        // The helper never adds this component, so the spawner has to provide it for itself.
        Assert.NotNull(s.GetComponent<SkarArea>());
    }

    [Fact]
    public void The_timed_routine_waits_its_delay_then_spawns_every_cooldown_up_to_its_cap_and_only_once()
    {
        using var host = Host();
        StartBattle();
        var (gold, _, _) = ThreeKinds();
        var s = Spawner((gold, 1f, 0f));
        s.startDelay = 1f;
        s.spawnCD = 1f;
        s.maxItemCount = 2;
        s.spawnChance = 1f;
        host.Step();
        s.StartSpawn();
        // If the second call started another routine, two items would appear at the end of the
        // delay instead of one.
        s.StartSpawn();
        host.StepSeconds(0.9f);
        Assert.Empty(s.ExistingItems);
        host.StepSeconds(0.2f);
        Assert.Single(s.ExistingItems);
        // Three more periods pass but the cap of 2 allows only one more item.
        host.StepSeconds(3f);
        Assert.Equal(2, s.ExistingItems.Count);

        // A released item leaves the list at once and frees its place, so the routine, which kept
        // running at the cap, fills it within the next period.
        ObjectPoolManager.ReleaseObject(s.ExistingItems[0].Object);
        Assert.Single(s.ExistingItems);
        host.StepSeconds(1.1f);
        Assert.Equal(2, s.ExistingItems.Count);
    }

    [Theory]
    [InlineData(0, 1, "Normal", 1)]
    [InlineData(1, 3, "Elite", 3)]
    [InlineData(2, 2, "Boss", 2)]
    [InlineData(3, 2, null, 0)]
    public void A_death_asks_the_spawner_of_its_type_for_its_attempts(int unitType, int amount, string? spawner, int drops)
    {
        using var host = Host();
        StartBattle();
        var (gold, _, _) = ThreeKinds();
        var root = new SceneObject("Drops");
        root.SetActive(false);
        var manager = root.AddComponent<CollectibleDropManager>();
        // The children are made under an inactive root, so nothing starts until the manager knows
        // all three. A spawn chance of 1, an item chance of 1 and no cooldown let each attempt
        // succeed, which makes the number of drops equal to the number of attempts.
        CollectibleSpawner Child(string name)
        {
            var s = new SceneObject(name, root.Transform).AddComponent<CollectibleSpawner>();
            s.spawnChance = 1f;
            s.spawnItemList.Add(new CollectibleSpawnInfo { item = gold.GetComponent<Collectible>(), chance = 1f, cooldown = 0f });
            return s;
        }
        manager.normalSpawner = Child("Normal");
        manager.eliteSpawner = Child("Elite");
        manager.bossSpawner = Child("Boss");
        root.SetActive(true);
        Assert.False(manager.normalSpawner.spawnUponStart);
        Assert.Same(manager, CollectibleDropManager.GetInstance());

        // Types 0, 1 and 2 lead to the normal, elite and boss spawner. Type 3 has none, so its two
        // attempts drop nothing.
        CollectibleDropManager.UnitDestroyed(new Vector3(1f, 0f, 1f), new DropSetting { unitType = unitType, dropAmount = amount });
        Assert.Equal(drops, Collectible.AllCollectibles().Count);
        _ = spawner;
    }

    [Fact]
    public void Without_a_drop_manager_a_death_drops_nothing()
    {
        using var host = Host();
        StartBattle();
        // The static call must bear the absence of a manager, since a unit can die in a scene that
        // has none.
        CollectibleDropManager.UnitDestroyed(Vector3.Zero, new DropSetting { unitType = 0, dropAmount = 1 });
        Assert.Null(CollectibleDropManager.GetInstance());
        Assert.Empty(Collectible.AllCollectibles());
    }
}
