/*
 * Checks the shipped cards, perks, skills, draw weights, avoid lists and level table against one
 * another, along with the magnet template and the card unlock view. The table tests read their
 * data through Load, which turns a null asset into a named failure, and the card checks start from
 * Cards. AllPerks walks the tables and the perk folder to gather distinct perk objects, each with
 * the place it was first met, so that a failed assertion can point at the entry. Content is
 * registered in the constructor, once the host field is set, and the broken-table test swaps in
 * its own assets through DataFixture.UseContent.
 */
using System.Globalization;
using Kordavan.Engine;
using Kordavan.Engine.Hosting;
using Kordavan.Engine.Ui;
using Kordavan.Game.BattleUi;
using Kordavan.Game.Data;
using Kordavan.Game.Framework;
using Kordavan.Game.Growth;
using Kordavan.Game.Tests.Data;

namespace Kordavan.Game.Tests.Growth;

/// <summary>Rules of the shipped cards, perks and level table that span files.</summary>
[Collection(StaticState.Name)]
public sealed class GrowthContentTests : IDisposable
{
    /// <summary>
    /// Field initializers run before the constructor body, so the host exists by the time the
    /// content is registered. xUnit builds a new instance per test, which gives each test its own
    /// host.
    /// </summary>
    readonly HeadlessHost host = DataFixture.Host();

    // The card icons are catalogue sprites the game's content registers.
    public GrowthContentTests() => Kordavan.Game.Content.GameContent.Register();

    public void Dispose() => host.Dispose();

    /// <summary>
    /// Covers only an asset that comes back null; a ConfigAssetException thrown by the load itself
    /// passes through and fails the test with the loader's own message.
    /// </summary>
    static T Load<T>(string name) where T : class => ConfigAssets.Load<T>(name) ?? throw new Xunit.Sdk.XunitException(name + " is missing");

    static List<Card> Cards => Load<CardDB>("CardDB").cardList;

    /// <summary>
    /// One character from U+4E00 to U+9FFF is enough, so a text that mixes digits and Chinese
    /// passes, while an empty string or one of punctuation alone fails.
    /// </summary>
    static bool IsChinese(string s) => s.Any(c => c >= '\u4e00' && c <= '\u9fff');

    /// <summary>Every perk object of the shipped tables once, with where it stands.</summary>
    static List<(Perk Perk, string At)> AllPerks()
    {
        // Compares by reference, not by ID. A perk listed at three levels of a card counts once,
        // while two separate perks that share an ID both stay in the list, which is what lets the
        // uniqueness test find them.
        var seen = new HashSet<Perk>(ReferenceEqualityComparer.Instance);
        var all = new List<(Perk, string)>();
        void Add(Perk? p, string at)
        {
            // The null check comes before the duplicate check, so a hole in any table fails with
            // its location.
            Assert.True(p != null, at + ": no perk");
            if (seen.Add(p!)) all.Add((p!, at));
        }
        foreach (var c in Cards)
            for (int i = 0; i < c.perkList.Count; i++) Add(c.perkList[i], $"card {c.ID} level {i + 1}");
        foreach (var item in Load<LevelProgressionStats>(LevelProgressionStats.AssetName).items)
            foreach (var p in item.perkList) Add(p, "level " + item.level);
        foreach (var tank in Load<SkillConfig>("SkillConfigAsset").itemList)
        {
            // A tank without a talent passes null to Add and fails there with its tank id, not
            // with a NullReferenceException here.
            Add(tank.talentSkill?.perk, tank.tankId + " talent");
            for (int i = 0; i < tank.skills.Count; i++) Add(tank.skills[i].perk, $"{tank.tankId} skill {i + 1}");
        }
        // Perk assets that no table refers to are reached only by this pass. The slash keeps out a
        // folder whose name merely begins the same way.
        foreach (var name in ConfigAssets.Names)
            if (name.StartsWith(GrowthContent.PerkFolder + "/", StringComparison.Ordinal)) Add(Load<Perk>(name), name);
        return all;
    }

    [Fact]
    public void Cards_and_perks_have_unique_ids_chinese_texts_and_purchasable_defaults()
    {
        var cards = Cards;
        Assert.Equal(50, cards.Count);
        Assert.Equal(cards.Count, cards.Select(c => c.ID).Distinct().Count());
        Assert.DoesNotContain(0, cards.Select(c => c.ID));
        foreach (var c in cards)
        {
            Assert.True(IsChinese(c.name), "card " + c.ID);
            Assert.Equal(GrowthContent.CardIconKey(c.ID), c.icon.Key);
            Assert.True(Catalogue.IsValidKey(c.icon.Key), c.icon.Key);
            Assert.All(c.perkList, p => Assert.True(IsChinese(p.description), $"card {c.ID}: {p.ID}"));
            // A card that lists one perk at several levels must be allowed to buy it that often.
            foreach (var g in c.perkList.GroupBy(p => p, ReferenceEqualityComparer.Instance).Where(g => g.Count() > 1))
            {
                var p = (Perk)g.Key!;
                // A limit of zero or less counts as no cap. A repeatable perk listed three times
                // passes with limit 0 or 3 and fails with limit 2.
                Assert.True(p.repeatable && (p.limit <= 0 || p.limit >= g.Count()), $"card {c.ID}: {p.ID}");
            }
        }
        Assert.NotEqual(CardType.Activity, cards.Single(c => c.ID == 44).type);

        var perks = AllPerks();
        var ids = perks.Select(p => p.Perk.ID).ToList();
        Assert.All(perks, p => Assert.False(string.IsNullOrEmpty(p.Perk.ID), p.At));
        Assert.Equal(ids.Count, ids.Distinct(StringComparer.Ordinal).Count());
        foreach (var (p, at) in perks)
        {
            Assert.True(p.purchased == 0 && p.cost == 1 && p.energyCost == 0f && p.prerequisitePerks.Count == 0, at);
            // Zero means no regeneration here; any other value has to be above 1, so 0.5 or
            // exactly 1 fails.
            if (p is GeneralStatsPerk gs) Assert.True(gs.hitPointRegen == 0f || gs.hitPointRegen > 1f, at + ": hitPointRegen");
        }
    }

    [Fact]
    public void Every_catalogue_tank_has_one_tank_card_a_talent_and_passives_of_stats()
    {
        var cards = Cards;
        var tanks = TankConfig.GetAllTankId();
        Assert.Equal(8, tanks.Count);
        foreach (var tank in tanks)
        {
            // Looks only at the first perk of a card, so a summon perk at a later level does not
            // make it a tank card. The count check guards the index against cards without perks.
            var mine = cards.Where(c => c.perkList.Count > 0 && c.perkList[0] is SummonPerk { type: SummonPerk.SummonType.NewSummon } s && s.tankId == tank).ToList();
            Assert.True(mine.Count == 1, tank);
            Assert.Equal(CardType.Summon, mine[0].type);
            Assert.False(mine[0].applyToAll);
        }
        foreach (var entry in Load<SkillConfig>("SkillConfigAsset").itemList)
        {
            Assert.IsType<GeneralStatsPerk>(entry.talentSkill!.perk);
            Assert.All(entry.skills, s => Assert.IsType<GeneralStatsPerk>(s.perk));
            // The default card's first level is the talent the tank applies itself.
            var defaults = cards.Where(c => c.ID > 50 && ReferenceEquals(c.perkList[0], entry.talentSkill.perk)).ToList();
            // The match is by object identity, so the card table and the skill table must hand out
            // the same perk instance, not two equal ones. Each card with an ID above 50 also needs
            // at least one perk, or the index in the filter throws.
            Assert.True(defaults.Count == 1, entry.tankId);
        }
        // Sequence equality also fixes the order: the three cards must stand in the table as 2, 3,
        // 6.
        Assert.Equal(new[] { 2, 3, 6 }, cards.Where(c => c.applyToAll).Select(c => c.ID));
    }

    [Fact]
    public void Weight_scripted_and_avoid_ids_name_cards()
    {
        var ids = Cards.Select(c => c.ID).ToHashSet();
        var pool = Load<RandomWeightConfig>("CardWeightConfig");
        Assert.IsType<CardRandomUtils>(pool.randomUtils);
        var pooled = pool.itemList.Select(i => int.Parse(i.id, CultureInfo.InvariantCulture)).ToList();
        Assert.All(pooled, id => Assert.Contains(id, ids));
        // Comparing sorted lists demands each card except 40 exactly once. With cards 1, 2 and 40,
        // a pool of 1, 2, 2 has only known ids and still fails here.
        Assert.Equal(ids.Where(i => i != 40).Order(), pooled.Order());

        foreach (var item in Load<CustomDrawCardConfig>("CustomDrawCardConfig").cardItems)
            foreach (var group in item.cardGroups)
                Assert.All(group.cards, id => Assert.Contains(id, ids));
        var avoid = Load<TankAvoidCard>("TankAvoidCard").avoidList;
        // Requires one entry per tank, in the same order as GetAllTankId returns them.
        Assert.Equal(TankConfig.GetAllTankId(), avoid.Select(a => a.tankId));
        foreach (var a in avoid)
        {
            Assert.All(a.avoidCards, id => Assert.Contains(id, ids));
            Assert.Equal(8, a.avoidCards.Count);
        }
        foreach (var c in Cards) Assert.All(c.avoidCards, id => Assert.Contains(id, ids));
    }

    [Fact]
    public void The_level_table_holds_one_rising_entry_per_level_and_one_past_the_cap()
    {
        var stats = Load<LevelProgressionStats>(LevelProgressionStats.AssetName);
        // A cap of 3 needs 4 entries, the same count the loader asks for in the broken-table test.
        Assert.True(stats.items.Count >= stats.levelCap + 1);
        for (int i = 0; i < stats.items.Count; i++)
        {
            Assert.Equal(i + 1, stats.items[i].level);
            // The rise is strict: two neighbouring levels with the same threshold fail.
            if (i > 0) Assert.True(stats.items[i].expThreshold > stats.items[i - 1].expThreshold, "level " + (i + 1));
        }
        Assert.Equal(0, stats.items[0].expThreshold);
        Assert.IsType<SkarLevelExpCalculator>(stats.levelExpCalculator);
        Assert.All(stats.items.SelectMany(i => i.perkList), p => Assert.Equal("等级奖励", p.name));
    }

    [Fact]
    public void A_broken_level_table_or_a_missing_record_fails_its_load()
    {
        // The table breaks three rules at once: three items where a cap of 3 needs four, level 4
        // in the third place, and a threshold of 5 that does not exceed the 5 before it. The
        // assertions look for all three in one message, so the loader has to collect its findings
        // and not stop at the first.
        DataFixture.UseContent(host,
            ("LevelProgressionStats", """{ "levelCap": 3, "items": [ { "level": 1 }, { "level": 2, "expThreshold": 5 }, { "level": 4, "expThreshold": 5 } ] }"""),
            ("perks/broken", """{ "kind": "ModifyWeaponPerk", "ID": "w", "multiplier": null }"""));
        var table = Assert.Throws<ConfigAssetException>(() => ConfigAssets.Load<LevelProgressionStats>(LevelProgressionStats.AssetName));
        Assert.Contains("levelCap 3 needs 4", table.Message, StringComparison.Ordinal);
        Assert.Contains("items[2].level", table.Message, StringComparison.Ordinal);
        Assert.Contains("items[2].expThreshold", table.Message, StringComparison.Ordinal);
        var perk = Assert.Throws<ConfigAssetException>(() => ConfigAssets.Load<Perk>("perks/broken"));
        Assert.Contains("multiplier", perk.Message, StringComparison.Ordinal);
    }

    [Fact]
    public void The_magnet_sits_on_layer_zero_with_a_trigger_and_a_kinematic_body()
    {
        var magnet = Catalogue.Instantiate(GrowthContent.PlayerMagnet)!;
        Assert.Equal(0, magnet.Layer);
        Assert.True(magnet.GetComponent<SphereCollider>()!.IsTrigger);
        Assert.True(magnet.GetComponent<RigidBody>()!.IsKinematic);
        var m = magnet.GetComponent<Magnet>()!;
        Assert.Equal((4f, 0.2f), (m._radius, m.recoverMoveSpeed));
    }

    [Fact]
    public void The_unlock_face_shows_what_its_widgets_can_and_skips_the_missing_ones()
    {
        var card = Cards.Single(c => c.ID == 24);
        Assert.Equal(new[] { 24, 28 }, CardDB.GetCardIdsByUnlockStage(2));
        var bare = new SceneObject("face").AddComponent<CardUnlockView>();
        // No assertion follows because the check is that a view with no widgets assigned does not
        // throw.
        bare.SetView(card);

        var view = new SceneObject("face2").AddComponent<CardUnlockView>();
        var bgObject = new SceneObject("bg", view.Transform, rect: true);
        var bgImage = bgObject.AddComponent<Image>();
        view.bg = bgObject.AddComponent<SpriteList>();
        // The names carry the index, so the sprite name read back below tells which entry SetView
        // picked.
        for (int i = 0; i < 4; i++) view.bg.list.Add(SpriteFactory.Solid("trait" + i.ToString(CultureInfo.InvariantCulture)));
        view.nameLabel = new SceneObject("name", view.Transform, rect: true).AddComponent<Text>();
        view.traitNameLabel = new SceneObject("trait", view.Transform, rect: true).AddComponent<Text>();
        view.bgImage = new SceneObject("face", view.Transform, rect: true).AddComponent<Image>();
        var skill = new CardView.CardTraitSetting { cardSprite = SpriteFactory.Solid("skill face"), traitDesc = "技能" };
        view.cardForSkill = skill;
        view.SetView(card);
        Assert.Equal("trait2", bgImage.Sprite!.Name);
        Assert.Equal(("空袭呼叫", "技能"), (view.nameLabel.Value, view.traitNameLabel.Value));
        Assert.Same(skill.cardSprite, view.bgImage.Sprite);

        // A face category without its setting leaves both as they are.
        view.SetView(Cards.Single(c => c.ID == 1));
        // The trait text is still the one from card 24 while the name has moved on to card 1,
        // which shows that SetView ran and skipped just the category part.
        Assert.Equal("技能", view.traitNameLabel.Value);
        Assert.Equal("火力强化", view.nameLabel.Value);
    }
}
