/*
 * Checks the shipped ability data against the templates and cards that use it. The tests build a
 * headless host, register the game content and read the loaded tables: the first covers the
 * ability rows, the second the objects they launch, the third the releasable items, the fourth the
 * cards that grant abilities. The helpers flatten the ability lists and an object tree, so that
 * one rule can be applied to a whole set.
 */
using Kordavan.Engine;
using Kordavan.Engine.Hosting;
using Kordavan.Game.Battle;
using Kordavan.Game.Content;
using Kordavan.Game.Data;
using Kordavan.Game.Growth;

namespace Kordavan.Game.Tests.Content;

[Collection(StaticState.Name)]
public class AbilityContentTests
{
    /// <summary>
    /// Joins the five lists in a fixed order into one list typed by the base class, so that shared
    /// fields can be checked in one pass; a field of a derived kind needs a cast, as for ability 2
    /// below.
    /// </summary>
    static List<Ability> All(AbilityDB db) =>
        db.abilityList.Concat(db.abilityAttacks).Concat(db.abilityShoots).Concat(db.abilityMovements).Concat(db.abilityApplyEffects).ToList();

    /// <summary>
    /// Trigger types a shipped ability may use, both to start and to reset. A type left out here
    /// fails the first test as soon as a row uses it.
    /// </summary>
    static readonly AbilityTriggerType[] Valid =
    {
        AbilityTriggerType.Immediately, AbilityTriggerType.TimeDuration, AbilityTriggerType.LastShoot, AbilityTriggerType.OnHit, AbilityTriggerType.ShootTimes,
        AbilityTriggerType.HitEnemy, AbilityTriggerType.OnCollect, AbilityTriggerType.Activate, AbilityTriggerType.UltAttack, AbilityTriggerType.Energy, AbilityTriggerType.SkillAttack,
    };

    [Fact]
    public void The_shipped_abilities_have_unique_ids_valid_triggers_chinese_names_and_sit_in_the_list_of_their_kind()
    {
        using var host = new HeadlessHost(memoryStores: true);
        GameContent.Register();
        var db = AbilityDB.Load()!;
        var all = All(db);
        // The sorted ids must be exactly 1 to 12, so a gap, a duplicate or a thirteenth ability
        // fails. Adding an ability means raising the count here.
        Assert.Equal(Enumerable.Range(1, 12), all.Select(a => a.ID).OrderBy(i => i));
        // Compares exact types: a row of a derived kind would still fit in the base list, and an
        // assignability check would let it through.
        Assert.All(db.abilityList, a => Assert.Equal(typeof(Ability), a.GetType()));
        Assert.All(db.abilityAttacks, a => Assert.Equal(typeof(AbilityAttack), a.GetType()));
        Assert.All(db.abilityShoots, a => Assert.Equal(typeof(AbilityShoot), a.GetType()));
        Assert.All(all, a =>
        {
            Assert.Contains(a.triggerSetting.triggerType, Valid);
            Assert.Contains(a.triggerSetting.resetTriggerType, Valid);
            // These three are valid as a start but not as a reset, so the check against Valid
            // above is not enough.
            Assert.DoesNotContain(a.triggerSetting.resetTriggerType, new[] { AbilityTriggerType.TimeDuration, AbilityTriggerType.ShootTimes, AbilityTriggerType.Energy });
            Assert.Equal("icon/ability/" + a.ID, a.icon.Key);
            // Accepts only characters from U+4E00 to U+9FFF, so a Latin letter, a digit or a space
            // in the name fails. The name itself is the failure message.
            Assert.True(a.name.Length > 0 && a.name.All(c => c >= 0x4E00 && c <= 0x9FFF), a.name);
            Assert.False(string.IsNullOrEmpty(a.description));
            // An ability that needs a shield and starts at once must not launch an object that
            // carries a shield. The search includes inactive children, and an ability without a
            // launch object passes.
            if (a.triggerSetting.needShield && a.triggerSetting.triggerType == AbilityTriggerType.Immediately)
                Assert.Null(a.launchObj?.GetComponentInChildren<AbsorbDamageShield>(true));
        });
        var byId = all.ToDictionary(a => a.ID);
        Assert.Equal(("震荡波", AbilityType.AOE, 6f, 6f), (byId[1].name, byId[1].type, byId[1].range, byId[1].triggerSetting.triggerDuration));
        Assert.Equal((AbilityTriggerType.ShootTimes, 4, 1.5f), (byId[2].triggerSetting.triggerType, byId[2].triggerSetting.shootTimes, ((AbilityShoot)byId[2]).overrideMultiplier));
        Assert.False(byId[4].autoDestroyLaunchObj);
        // Ids 9 to 12 are the hand-fired abilities, and the card test below expects the same four
        // to be granted. Both ends of the ranges are allowed, so a cost of exactly 100 or 200
        // passes.
        for (int id = 9; id <= 12; id++)
        {
            Assert.Equal(AbilityTriggerType.Activate, byId[id].triggerSetting.triggerType);
            Assert.InRange(byId[id].cost, 100f, 200f);
            Assert.InRange(byId[id].cooldown, 8f, 25f);
        }
    }

    [Fact]
    public void The_launch_objects_keep_the_layer_rules_and_turrets_outlive_their_volleys()
    {
        using var host = new HeadlessHost(memoryStores: true);
        GameContent.Register();
        foreach (var key in AbilityTemplates.Keys.Append(GrowthContent.PlayerMagnet))
        {
            var t = Catalogue.LoadTemplate(key)!;
            var objects = new List<Kordavan.Engine.Transform>();
            // The whole tree is gathered because one child on the trigger layer is enough to break
            // the rule, whatever layer its root is on.
            Collect(t.Transform, objects);
            Assert.All(objects, o => Assert.NotEqual(Skar.TriggerLayer, o.Object.Layer));
        }
        Assert.Equal(Skar.PlayerLayer, Catalogue.LoadTemplate(AbilityTemplates.ReflectShield)!.Layer);
        foreach (var key in new[] { AbilityTemplates.Prism, GrowthContent.PlayerMagnet })
        {
            var t = Catalogue.LoadTemplate(key)!;
            Assert.Equal(0, t.Layer);
            Assert.True(t.GetComponent<RigidBody>()!.IsKinematic, key);
        }
        Assert.True(Catalogue.LoadTemplate(AbilityTemplates.ReflectShield)!.GetComponent<RigidBody>()!.IsKinematic);

        var db = AbilityDB.Load()!;
        foreach (var a in All(db))
        {
            // Only abilities whose launch object holds a turret and is destroyed automatically
            // have a lifetime to compare; the others are skipped.
            if (a.launchObj?.GetComponentInChildren<AttackAbilityBase>(true) is not { } turret || !a.autoDestroyLaunchObj) continue;
            // A round costs its delay plus one shot delay per shoot point. With 3 rounds, a round
            // delay of 0.5, 2 shoot points and a shot delay of 0.1, this gives 3 * (0.5 + 2 * 0.1)
            // = 2.1 seconds, and the object must stay active at least that long.
            float volleys = turret.rounds * (turret.roundDelay + turret.shootPoints.Count * turret.shotDelay);
            Assert.True(a.launchObjActiveDuration >= volleys, $"ability {a.ID}: {a.launchObjActiveDuration} s < {volleys} s of volleys");
        }
        var entries = AbilityObjectSettings.Instance.entries;
        // No key may have two entries, and the next line asks for an entry per ability template;
        // extra entries under other keys are allowed.
        Assert.Equal(entries.Count, entries.Select(e => e.key).Distinct().Count());
        Assert.All(AbilityTemplates.Keys, k => Assert.Contains(entries, e => e.key == k));
    }

    /// <summary>
    /// Adds the transform itself and then its descendants, depth first, so the root's own layer is
    /// checked too.
    /// </summary>
    static void Collect(Kordavan.Engine.Transform t, List<Kordavan.Engine.Transform> into)
    {
        into.Add(t);
        for (int i = 0; i < t.ChildCount; i++) Collect(t.GetChild(i), into);
    }

    [Fact]
    public void The_releasable_items_have_chinese_names_and_training_skills_with_icons()
    {
        using var host = new HeadlessHost(memoryStores: true);
        GameContent.Register();
        var expected = new[] { (AbilityTemplates.ItemTurret, "炮台", "TrainingSkill2"), (AbilityTemplates.ItemBlade, "旋刃", "TrainingSkill3"), (AbilityTemplates.ItemBarrage, "火力支援", "TrainingSkill5") };
        foreach (var (key, name, skill) in expected)
        {
            var item = Catalogue.Load<AttackAbilityBase>(key)!;
            Assert.Equal((name, skill), (item.Object.Name, item.skillId));
            // The item's skill id must lead to a row of the training table, from which the icon
            // and a base value above zero are read.
            var row = TrainingSkillConfig.Instance.GetSkillItemById(skill)!;
            Assert.Equal("icon/training/" + skill, row.SkillIcon.Key);
            Assert.True(row.baseValue > 0);
        }
        Assert.IsType<SpinAttack>(Catalogue.Load<AttackAbilityBase>(AbilityTemplates.ItemBlade));
        Assert.IsType<RoguelikeAttackAblility>(Catalogue.Load<AttackAbilityBase>(AbilityTemplates.ItemBarrage));
        Assert.NotNull(Catalogue.Load<ReleasableItemBar>(AbilityTemplates.ItemBar)!.releasableItemButton);
        // Building the item templates leaves nothing behind beside them.
        var roots = new List<SceneObject>();
        Catalogue.LoadTemplate(AbilityTemplates.ItemBar)!.Scene!.GetRootObjects(roots);
        Assert.DoesNotContain(roots, r => r.Name == "Holder");

        // The turrets, the drones and the items fire the player's straight bullet.
        var bullet = Catalogue.LoadTemplate(AbilityTemplates.PlayerBullet);
        Assert.NotNull(bullet);
        // Compares references, so a template with its own copy of the bullet fails even if the
        // copy looks the same.
        foreach (var key in new[] { AbilityTemplates.Turret, AbilityTemplates.Drone, AbilityTemplates.CruiseDrone, AbilityTemplates.ItemTurret, AbilityTemplates.ItemBlade, AbilityTemplates.ItemBarrage })
            Assert.Same(bullet, Catalogue.Load<CustomAbilityBase>(key)!.shootObject);
    }
    [Fact]
    public void Cards_grant_hand_fired_abilities_only_through_activity_cards_with_no_replacement_and_never_to_all()
    {
        using var host = new HeadlessHost(memoryStores: true);
        GameContent.Register();
        var abilities = All(AbilityDB.Load()!).ToDictionary(a => a.ID);
        var cards = CardDB.Load()!.cardList;
        var granted = new List<int>();
        foreach (var card in cards)
            foreach (var perk in card.perkList.OfType<AddAbilityPerk>())
            {
                // Stands before the type filter on purpose: no card of any type may grant an
                // ability to all tanks, while the checks below the filter concern Activity cards
                // only.
                Assert.False(card.applyToAll, "card " + card.ID + " grants an ability to every tank");
                if (card.type != CardType.Activity) continue;
                // The dictionary lookup throws when a card names an ability id that is not in the
                // tables, so a dangling id also fails here.
                Assert.Equal(AbilityTriggerType.Activate, abilities[perk.newAbilityID].triggerSetting.triggerType);
                Assert.Equal(-1, perk.replaceAbilityID);
                granted.Add(perk.newAbilityID);
            }
        // Each of the four must be granted by at least one Activity card; being granted by several
        // is fine.
        Assert.All(new[] { 9, 10, 11, 12 }, id => Assert.Contains(id, granted));
    }
}
