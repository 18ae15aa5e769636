/*
 * Covers the static registries of abilities, effects, units, shoot objects and collectibles. A
 * test installs JSON for a registry through DataFixture.UseContent, after which Load gives the
 * shared instance, CloneItem gives separate copies, and Add, Remove and ExistInDB work on the
 * shared lists. The unit and collectible registries also keep a parallel list of scene objects,
 * and VerifyList uses it to restore or drop missing entries. Those repair tests build the registry
 * objects directly and need no content.
 */
using Kordavan.Engine;
using Kordavan.Engine.Hosting;
using Kordavan.Game.Data;
using Kordavan.Game.Growth;
using Kordavan.Game.Units;
using Kordavan.Game.Weapons;

namespace Kordavan.Game.Tests.Data;

[Collection(StaticState.Name)]
public sealed class RegistryTests : IDisposable
{
    /// <summary>
    /// xUnit creates a new instance of the class for each test, so each one gets a fresh host, and
    /// Dispose closes it afterwards.
    /// </summary>
    readonly HeadlessHost host = DataFixture.Host();

    public void Dispose() => host.Dispose();

    /// <summary>
    /// ID 1 appears in both abilityList and abilityShoots, which lets a test see which list is
    /// searched first.
    /// </summary>
    void UseAbilities() => DataFixture.UseContent(host, ("AbilityDB", """
        { "abilityList": [ { "ID": 1, "name": "plain" }, { "ID": 2, "name": "plain2" } ],
          "abilityShoots": [ { "ID": 1, "name": "shoot" }, { "ID": 5, "name": "shoot5" } ],
          "abilityApplyEffects": [ { "ID": 9, "name": "effect9" } ] }
        """));

    /// <summary>
    /// ID 1 gives "plain", so abilityList comes before abilityShoots. ID 4 is in no list and gives
    /// null. The runtime type is checked as well, because a copy must keep the subclass of its
    /// source.
    /// </summary>
    [Theory]
    [InlineData(1, "plain", typeof(Ability))]
    [InlineData(5, "shoot5", typeof(AbilityShoot))]
    [InlineData(9, "effect9", typeof(AbilityApplyEffect))]
    [InlineData(4, null, null)]
    public void An_ability_copy_comes_from_the_first_list_that_has_the_id(int id, string? name, Type? kind)
    {
        UseAbilities();
        // Entries logged during setup are dropped so that the count below covers CloneItem alone,
        // which stays silent even for an unknown ID.
        LogCapture.Clear();

        var copy = AbilityDB.CloneItem(id);

        Assert.Equal(name, copy?.name);
        Assert.Equal(kind, copy?.GetType());
        Assert.Equal(0, LogCapture.Count(LogLevel.Warning) + LogCapture.Count(LogLevel.Error));
    }

    [Fact]
    public void Every_ability_copy_is_new_and_changing_it_leaves_the_registry_alone()
    {
        UseAbilities();

        var a = AbilityDB.CloneItem(5)!;
        var b = AbilityDB.CloneItem(5)!;
        a.name = "changed";

        Assert.NotSame(a, b);
        Assert.Equal("shoot5", b.name);
        // The shared registry still holds the old name, so the rename touched the copy alone.
        Assert.Equal("shoot5", AbilityDB.Load()!.abilityShoots[1].name);
        var all = AbilityDB.LoadClone();
        // LoadClone copies abilityList and leaves out the shoot and effect abilities.
        Assert.Equal(new[] { "plain", "plain2" }, all.Select(x => x.name));
        Assert.NotSame(AbilityDB.Load()!.abilityList[0], all[0]);
    }

    /// <summary>
    /// A subclass of AbilityShoot that has no list of its own.
    /// </summary>
    sealed class SpecialShoot : AbilityShoot { }

    [Fact]
    public void Abilities_are_added_to_and_removed_from_the_list_of_their_exact_kind()
    {
        UseAbilities();
        var db = AbilityDB.Load()!;
        var shoot = new AbilityShoot();
        var special = new SpecialShoot();
        var movement = new AbilityMovement();

        AbilityDB.Add(shoot);
        AbilityDB.Add(special);
        AbilityDB.Add(movement);

        Assert.Same(shoot, db.abilityShoots[^1]);
        // Add goes by exact type, so a SpecialShoot lands in the general abilityList even though
        // it is an AbilityShoot. Remove has to choose the list the same way, or the entry would
        // stay behind.
        Assert.Same(special, db.abilityList[^1]);
        Assert.Same(movement, db.abilityMovements.Single());
        AbilityDB.Remove(special);
        AbilityDB.Remove(shoot);
        Assert.Equal(new[] { "shoot", "shoot5" }, db.abilityShoots.Select(x => x.name));
        Assert.Equal(new[] { "plain", "plain2" }, db.abilityList.Select(x => x.name));
    }

    [Fact]
    public void An_effect_copy_is_new_each_time_and_an_unknown_id_gives_none()
    {
        DataFixture.UseContent(host, ("EffectDB", """{ "effectList": [ { "ID": 3, "name": "暴击提升" } ] }"""));

        var a = EffectDB.CloneItem(3)!;
        a.name = "changed";

        Assert.Equal("暴击提升", EffectDB.CloneItem(3)!.name);
        // Load hands out one shared instance, unlike CloneItem, so a change made to its result is
        // seen by later callers.
        Assert.Same(EffectDB.Load(), EffectDB.Load());
        Assert.Null(EffectDB.CloneItem(4));
    }

    [Fact]
    public void A_registry_whose_asset_is_missing_answers_none_and_is_asked_for_again()
    {
        DataFixture.UseContent(host);
        Assert.Null(EffectDB.Load());
        Assert.Null(DamageTableDB.Load());
        Assert.Null(EffectDB.CloneItem(1));

        // The null results above must not stick: once the assets exist, the same calls have to
        // find them.
        DataFixture.UseContent(host, ("EffectDB", """{ "effectList": [] }"""), ("DamageTableDB", "{}"));

        Assert.NotNull(EffectDB.Load());
        Assert.NotNull(DamageTableDB.Load());
    }

    static UnitAI Unit(string name, bool boss = false)
    {
        var unit = new SceneObject(name).AddComponent<UnitAI>();
        unit.isBoss = boss;
        return unit;
    }

    /// <summary>
    /// The isBoss flag picks the registry in Add and Remove. ExistInDB on UnitAIDB also finds a
    /// boss, although the boss is absent from that registry's own unitList.
    /// </summary>
    [Fact]
    public void A_boss_goes_to_the_boss_registry_and_other_enemies_to_the_enemy_list()
    {
        DataFixture.UseContent(host, ("UnitAIDB", """{ "category": ["近战"], "unitList": [] }"""), ("UnitBossDB", "{}"));
        var boss = Unit("boss", boss: true);
        var grunt = Unit("grunt");

        UnitAIDB.Add(boss);
        UnitAIDB.Add(grunt);

        Assert.Equal(new[] { grunt }, UnitAIDB.Load()!.unitList);
        Assert.Equal(new[] { boss }, UnitBossDB.Load()!.unitList);
        Assert.True(UnitAIDB.ExistInDB(boss));
        Assert.True(UnitAIDB.ExistInDB(grunt));
        UnitAIDB.Remove(boss);
        Assert.False(UnitAIDB.ExistInDB(boss));
        Assert.Equal(new[] { grunt }, UnitAIDB.Load()!.unitList);
    }

    // Entries [A, missing, B] over objects [a, x, b].
    static (List<T?> Entries, List<SceneObject?> Objects, T A, T B) Broken<T>(bool xCarriesOne, out T? x) where T : Component, new()
    {
        // The null entry at index 1 lines up with xObject, and this pairing by index is what a
        // repair relies on. The flag decides whether xObject carries a component that can be taken
        // back.
        var a = new SceneObject("a").AddComponent<T>();
        var b = new SceneObject("b").AddComponent<T>();
        var xObject = new SceneObject("x");
        x = xCarriesOne ? xObject.AddComponent<T>() : null;
        return (new List<T?> { a, null, b }, new List<SceneObject?> { a.Object, xObject, b.Object }, a, b);
    }

    [Fact]
    public void Repairing_takes_back_a_missing_entry_whose_object_still_carries_one()
    {
        var (entries, objects, a, b) = Broken<UnitPlayer>(true, out var x);
        var db = new UnitPlayerDB { unitList = entries, _objectList = objects };

        // False means nothing was removed. The recovered entry returns to index 1, so the order
        // stays as it was.
        Assert.False(db.VerifyList(false));

        Assert.Equal(new[] { a, x, b }, db.unitList);
        Assert.Equal(new[] { a.Object, x!.Object, b.Object }, db._objectList);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Repairing_removes_a_missing_entry_whose_object_carries_none(bool alreadyRemoved)
    {
        var (entries, objects, a, b) = Broken<Collectible>(false, out _);
        var db = new CollectibleDB { collectibleList = entries, objList = objects };

        // A removal gives true whichever flag is passed in. Both lists lose index 1 together,
        // which keeps the remaining pairs aligned.
        Assert.True(db.VerifyList(alreadyRemoved));

        Assert.Equal(new[] { a, b }, db.collectibleList);
        Assert.Equal(new[] { a.Object, b.Object }, db.objList);
    }

    [Fact]
    public void A_destroyed_entry_counts_as_missing()
    {
        var (entries, objects, a, b) = Broken<Collectible>(false, out _);
        var c = new SceneObject("c").AddComponent<Collectible>();
        // The slot holds a reference that is not null, yet its component is destroyed. The object
        // paired with it is still x, which carries no Collectible, so the entry is dropped and not
        // restored.
        entries[1] = c;
        Objects.DestroyNow(c);

        Assert.True(RegistryRepairOf(entries, objects));
        Assert.Equal(new[] { a, b }, entries);
    }

    /// <summary>
    /// The registry works on the caller's own lists, so the caller sees the repair in them.
    /// </summary>
    static bool RegistryRepairOf(List<Collectible?> entries, List<SceneObject?> objects) =>
        new CollectibleDB { collectibleList = entries, objList = objects }.VerifyList(false);

    [Fact]
    public void Collectibles_are_numbered_by_their_place()
    {
        var db = new CollectibleDB();
        for (int i = 0; i < 3; i++) db.collectibleList.Add(new SceneObject("c").AddComponent<Collectible>());
        // An ID that does not match its place, here 40 at index 2, is overwritten with 2.
        db.collectibleList[2]!.ID = 40;

        db.UpdateID();

        Assert.Equal(new[] { 0, 1, 2 }, db.collectibleList.Select(c => c!.ID));
    }

    [Fact]
    public void Player_units_whose_templates_are_missing_are_dropped_at_load_and_the_object_list_is_rebuilt()
    {
        // Only this path has a template; "registrytest/none" has none, so its unit cannot be
        // resolved. The JSON gives no object list either, so _objectList must be built from the
        // units that remain.
        Catalogue.RegisterTemplate("registrytest/tank", () => new SceneObject("tank").AddComponent<UnitPlayer>().Object);
        DataFixture.UseContent(host, ("UnitPlayerDB", """{ "unitList": ["registrytest/none", "registrytest/tank"] }"""));

        var db = UnitPlayerDB.Load()!;

        var tank = Catalogue.Load<UnitPlayer>("registrytest/tank")!;
        Assert.Equal(new[] { tank }, db.unitList);
        Assert.Equal(new[] { tank.Object }, db._objectList);
        Assert.True(UnitPlayerDB.ExistInDB(tank));
        Assert.Same(db, UnitPlayerDB.Load());
    }

    [Fact]
    public void Shoot_objects_and_collectibles_are_added_without_a_duplicate_test()
    {
        DataFixture.UseContent(host, ("ShootObjectDB", "{}"), ("CollectibleDB", "{}"));
        var shot = new SceneObject("shot").AddComponent<ShootObjectBase>();
        var pickup = new SceneObject("pickup").AddComponent<Collectible>();

        ShootObjectDB.Add(shot);
        ShootObjectDB.Add(shot);
        CollectibleDB.Add(pickup);
        ShootObjectDB.Remove(shot);

        // Two adds and one removal leave one entry: Add accepts a duplicate, and Remove takes out
        // a single occurrence.
        Assert.Single(ShootObjectDB.Load()!.shootObjectList);
        Assert.True(ShootObjectDB.ExistInDB(shot));
        Assert.True(CollectibleDB.ExistInDB(pickup));
        CollectibleDB.Remove(pickup);
        Assert.False(CollectibleDB.ExistInDB(pickup));
    }
}
