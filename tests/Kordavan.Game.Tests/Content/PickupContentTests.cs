/*
 * Checks the pickups against the tables that refer to them: the collectible registry, the drop
 * configuration and the drop manager template. The first three tests compare loaded data by
 * reference, so an entry must be the very object the catalogue holds and not an equal copy. The
 * last spawns a repair kit from its pool, lets it vanish and spawns it again.
 */
using Kordavan.Engine;
using Kordavan.Engine.Hosting;
using Kordavan.Game.Content;
using Kordavan.Game.Data;
using Kordavan.Game.Framework;
using Kordavan.Game.Growth;
using Kordavan.Game.Tests.Data;

namespace Kordavan.Game.Tests.Content;

/// <summary>The shipped pickups: the registry, the templates it names and the drops.</summary>
[Collection(StaticState.Name)]
public sealed class PickupContentTests : IDisposable
{
    readonly HeadlessHost host;

    public PickupContentTests()
    {
        host = DataFixture.Host();
        GameContent.Register();
    }

    public void Dispose() => host.Dispose();

    [Fact]
    public void Every_registry_entry_is_a_pickup_template_with_a_unique_id_and_98_and_99_are_there()
    {
        var db = CollectibleDB.Load()!;
        // The registry runs parallel to PickupTemplates.Keys: entry i must come from key i, and
        // objList follows the same order. Adding a pickup therefore means adding it at the same
        // position in each.
        Assert.Equal(PickupTemplates.Keys.Length, db.collectibleList.Count);
        var ids = new HashSet<int>();
        for (int i = 0; i < db.collectibleList.Count; i++)
        {
            var c = db.collectibleList[i];
            Assert.NotNull(c);
            Assert.Same(Catalogue.LoadTemplate(PickupTemplates.Keys[i]), c!.Object);
            Assert.Same(c.Object, db.objList[i]);
            Assert.True(ids.Add(c.ID), "duplicate id " + c.ID);
            // The range covers the common Chinese characters, and one of them anywhere in the name
            // is enough.
            Assert.True(c.collectibleName.Any(ch => ch >= '\u4e00' && ch <= '\u9fff'), c.collectibleName);
            Assert.True(c.autoRemove && c.collectByMagnet, c.collectibleName);
            var effects = new List<CollectEffect>();
            // The second argument includes inactive children, so effects that start switched off
            // are found too.
            c.Object.GetComponentsInChildren(effects, true);
            Assert.NotEmpty(effects);
        }
        Assert.Contains(98, ids);
        Assert.Contains(99, ids);
    }

    [Fact]
    public void Every_drop_names_a_registered_pickup_that_leaves_by_itself_at_the_end_of_a_stage()
    {
        var db = CollectibleDB.Load()!;
        var config = CollectibleDropConfig.Instance;
        foreach (var spawner in new[] { config.normal, config.elite, config.boss })
        {
            Assert.NotEmpty(spawner.spawnItemList);
            foreach (var info in spawner.spawnItemList)
            {
                Assert.NotNull(info.item);
                // A pickup that can drop but is not in the registry would fail here, even if its
                // template loads.
                Assert.Contains(info.item, db.collectibleList);
                Assert.True(info.item!.autoRemove, info.item.collectibleName);
            }
        }
        Assert.Contains(config.elite.spawnItemList, i => i.item!.ID == CollectibleSpawner.CardPackID);
    }

    [Fact]
    public void The_drop_manager_template_carries_its_three_spawners_with_copies_of_the_table()
    {
        var manager = Catalogue.LoadTemplate(PickupTemplates.DropManager)!.GetComponent<CollectibleDropManager>()!;
        Assert.Equal(0.25f, manager.normalSpawner!.spawnChance);
        Assert.True(manager.eliteSpawner!.randomSpawnPosition);
        Assert.Equal(1f, manager.bossSpawner!.spawnChance);
        // The manager must hold its own items. If it shared them with the configuration, a change
        // made to a spawner during play would alter the table for every later reader.
        Assert.NotSame(CollectibleDropConfig.Instance.normal.spawnItemList[0], manager.normalSpawner.spawnItemList[0]);
        Assert.Equal(20, manager.normalSpawner.spawnItemList[0].objectPoolSize);
    }

    [Fact]
    public void A_vanished_repair_kit_comes_back_from_its_pool_at_full_size()
    {
        var template = Catalogue.LoadTemplate(PickupTemplates.Repair)!;
        var kit = ObjectPoolManager.Spawn(template, System.Numerics.Vector3.Zero, System.Numerics.Quaternion.Identity)!.GetComponent<Collectible>()!;
        Assert.True(kit.selfDestruct && kit.blinkBeforeDestroy);
        Assert.Equal(15f, kit.selfDestructDuration);
        Assert.Equal(3f, kit.blinkDuration);
        var body = kit.GetBlinkObjT()!;
        // Collecting the kit must deactivate it within half a second, long before its own 15
        // second limit could do so.
        kit.Recover();
        host.StepSeconds(0.5f);
        Assert.False(kit.Object.ActiveSelf);
        var again = ObjectPoolManager.Spawn(template, System.Numerics.Vector3.Zero, System.Numerics.Quaternion.Identity)!;
        // Getting the same object back proves that the kit was returned to the pool and not
        // destroyed. Its body must then be at scale one again, or a reused kit would appear at
        // whatever size it vanished with.
        Assert.Same(kit.Object, again);
        Assert.Equal(System.Numerics.Vector3.One, body.LocalScale);
    }
}
