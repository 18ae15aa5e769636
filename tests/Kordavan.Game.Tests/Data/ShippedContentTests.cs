/*
 * Checks the shipped game tables against one another rather than one by one. Each test runs on a
 * fresh headless host, pulls typed tables through Load, which turns a missing asset into a named
 * failure, and compares ids, counts and orderings between them. The tank catalogue is the hub:
 * skills, weights, player units and rewards are matched to its ids, while rarity order supplies
 * the level index used for tiers and icons. Level, map and enemy tables are tied together by level
 * number and stage position.
 */
using Kordavan.Engine;
using Kordavan.Engine.Hosting;
using Kordavan.Game.Data;

namespace Kordavan.Game.Tests.Data;

/// <summary>Rules of the shipped tables that span files; each file's own checks run when it loads.</summary>
[Collection(StaticState.Name)]
public sealed class ShippedContentTests : IDisposable
{
    /// <summary>
    /// xUnit builds a new instance of the class for each test, so the host lives for one test and
    /// Dispose ends it.
    /// </summary>
    readonly HeadlessHost host = DataFixture.Host();

    public void Dispose() => host.Dispose();

    /// <summary>
    /// A null from the loader becomes an exception naming the asset, so a test never goes on to
    /// fail with a bare null reference.
    /// </summary>
    static T Load<T>(string name) where T : class => ConfigAssets.Load<T>(name) ?? throw new Xunit.Sdk.XunitException(name + " is missing");

    /// <summary>
    /// One character between U+4E00 and U+9FFF is enough, so mixed text passes, while an empty
    /// string or pure Latin text fails.
    /// </summary>
    static bool IsChinese(string s) => s.Any(c => c >= '\u4e00' && c <= '\u9fff');

    /// <summary>
    /// Asks the loader again at each use instead of keeping a list in the test.
    /// </summary>
    static List<TankConfigItem> Tanks => Load<TankConfig>("TankConfigAsset").itemList;

    [Fact]
    public void The_catalogue_starts_with_the_default_tank_and_splits_two_three_two_one_over_matching_rarities()
    {
        Assert.Equal(TankUnlockData.defaultTankName, Tanks[0].id);
        // Groups are sorted by trait before counting, so the order of rows in the file does not
        // matter; the four counts also fix the catalogue at eight tanks.
        Assert.Equal(new[] { 2, 3, 2, 1 }, Tanks.GroupBy(t => t.tankTrait).OrderBy(g => g.Key).Select(g => g.Count()));
        foreach (var t in Tanks)
        {
            // The trait's numeric value must equal the level looked up from the rarity name,
            // because other tables use that number as an index.
            Assert.Equal((int)t.tankTrait, RarityTypeConfig.GetRarityLevel(t.rarityType));
            Assert.True(t.attack > 0 && t.blood > 0 && t.skillDamage > 0 && t.moveSpeed > 0 && t.summonMultiplier > 0 && t.debrisValue > 0, t.id);
            Assert.True(IsChinese(t.shopName), t.id);
        }
    }

    [Fact]
    public void Base_stats_rise_with_rarity()
    {
        var byTrait = Tanks.GroupBy(t => t.tankTrait).OrderBy(g => g.Key).ToList();
        for (int i = 1; i < byTrait.Count; i++)
        {
            // Attack compares minimum with minimum, so neighbouring traits may overlap: 10 and 30
            // followed by 12 passes. Blood and skill damage compare the minimum with the previous
            // maximum, where the same numbers would fail.
            Assert.True(byTrait[i].Min(t => t.attack) > byTrait[i - 1].Min(t => t.attack), byTrait[i].Key.ToString());
            Assert.True(byTrait[i].Min(t => t.blood) > byTrait[i - 1].Max(t => t.blood), byTrait[i].Key.ToString());
            Assert.True(byTrait[i].Min(t => t.skillDamage) > byTrait[i - 1].Max(t => t.skillDamage), byTrait[i].Key.ToString());
        }
    }

    [Fact]
    public void The_fragment_pool_and_the_player_units_list_every_catalogue_tank_once()
    {
        // Both sides are sorted ordinally, so the files may list tanks in different orders, but a
        // missing, extra or repeated id breaks the equality.
        var ids = Tanks.Select(t => t.id).OrderBy(s => s, StringComparer.Ordinal);

        Assert.Equal(ids, Load<RandomWeightConfig>("TankWeightConfig").itemList.Select(i => i.id).OrderBy(s => s, StringComparer.Ordinal));
        Assert.Equal(ids, Load<UnitPlayerDB>("UnitPlayerDB").unitKeys.OrderBy(s => s, StringComparer.Ordinal));
    }

    [Fact]
    public void There_is_one_growth_tier_per_rarity_and_a_coin_cost_for_every_level_up_to_the_highest_cap()
    {
        var rarities = Load<RarityTypeConfig>("RarityTypeConfig").rarityTypes;
        var tiers = Load<TankRarityConfig>("TankRarityConfig").tankRarityConfigItems;
        // Compared unsorted: tier n has to describe rarity n, since both lists are read by
        // position.
        Assert.Equal(rarities.Select(r => r.typeName), tiers.Select(t => t.type));
        Assert.All(rarities, r => Assert.True(IsChinese(r.displayName)));
        // The last tier has no next one to reach, so its demand is the largest int.
        Assert.Equal(int.MaxValue, tiers[^1].upgradeDemand);
        Assert.All(tiers, t => Assert.True(t.unlockDemand > 0 && t.upgradeDemand > 0 && t.levelCap > 0));

        var costs = Load<TankUpgradeCostConfig>("TankUpgradeCostConfig").upgradeCostConfigItems;
        // The price is read at the cap too, so the cap has its row.
        Assert.Equal(Enumerable.Range(1, tiers.Max(t => t.levelCap)), costs.Select(c => c.level));
        // Zip pairs each cost with its successor; 10, 20, 20 fails on the second pair because the
        // rise must be strict.
        Assert.True(costs.Zip(costs.Skip(1)).All(p => p.Second.cost > p.First.cost));
    }

    [Fact]
    public void Every_tank_has_complete_skills_in_chinese_that_unlock_within_the_tiers_with_known_icons()
    {
        var skills = Load<SkillConfig>("SkillConfigAsset");
        int tiers = Load<TankRarityConfig>("TankRarityConfig").tankRarityConfigItems.Count;
        // Skill rows must follow catalogue order, not merely hold the same ids.
        Assert.Equal(Tanks.Select(t => t.id), skills.itemList.Select(i => i.tankId));
        foreach (var item in skills.itemList)
        {
            // The talent is tested beside IsComplete because the next line takes it as non-null.
            Assert.True(item.IsComplete && item.talentSkill != null, item.tankId);
            var all = item.commonAttacks.Append(item.ultAttack).Append(item.talentSkill!).Concat(item.skills).ToList();
            // Unlock levels are tier indices counted from 0, so with five tiers 0 to 4 pass and 5
            // could never be reached.
            Assert.All(all, s => Assert.True(IsChinese(s.description) && s.unlockLevel >= 0 && s.unlockLevel < tiers, item.tankId));
            // Icon numbers count from 1; 0 fails here, so a shipped passive cannot lean on a perk
            // icon alone.
            Assert.All(item.skills, s => Assert.InRange(s.iconNumber, 1, Kordavan.Game.Content.PassivitySprites.Count));
            // Every evolution after the first announces a skill.
            Assert.All(Enumerable.Range(1, tiers - 1), level => Assert.NotNull(SkillConfig.GetUnlockSkill(item.tankId, level)));
        }
    }

    [Fact]
    public void Each_configured_level_has_one_enemy_entry_with_a_stage_per_map_and_a_boss_on_the_last_chapter_stage()
    {
        var cycle = Load<LevelConfig>("LevelConfig");
        var enemies = Load<StageUnitAiDB>("StageUnitAiDB");
        // Level 0 has an entry too, hence totalLevel + 1 of them, each level exactly once. With
        // the map list of equal length, the lookup by level below stays in range.
        Assert.Equal(Enumerable.Range(0, cycle.totalLevel + 1), enemies.stageDataList.Select(d => d.level).OrderBy(l => l));
        Assert.Equal(cycle.totalLevel + 1, cycle.mapList.Length);
        foreach (var data in enemies.stageDataList)
        {
            var maps = Load<MapLevelConfig>(cycle.mapList[data.level].Key);
            // Stages pair up by position, so the enemy entry needs as many as its map has.
            Assert.Equal(maps.subLevelKeys.Count, data.subStageList.Count);
            Assert.False(string.IsNullOrEmpty(maps.mapStyleName));
            // Level 0 is exempt from the boss rule.
            if (data.level >= 1) Assert.NotEmpty(data.subStageList[^1].bossKeys);
            Assert.All(data.subStageList, s => Assert.NotEmpty(s.normalAIItems));
        }
    }

    [Fact]
    public void Levels_inside_the_cycle_ask_for_the_same_group_types_per_stage()
    {
        var cycle = Load<LevelConfig>("LevelConfig");
        var cycled = Load<StageUnitAiDB>("StageUnitAiDB").stageDataList.Where(d => d.level >= cycle.cycleStartLevel).ToList();
        // Gives a stage's type names in order, normal groups before the bar and elite ones after.
        // "A,B|C" differs from "A,B,C|", so moving a group between the kinds is noticed.
        static string Types(SubStageUnitAIData s) =>
            string.Join(",", s.normalAIItems.Select(g => g.typeName)) + "|" + string.Join(",", s.eliteItems.Select(g => g.typeName));
        foreach (var data in cycled)
            Assert.Equal(cycled[0].subStageList.Select(Types), data.subStageList.Select(Types));
    }

    [Fact]
    public void Stage_pass_rewards_cover_every_stage_of_the_listed_levels_with_known_tanks()
    {
        var table = Load<StagePassRewardConfig>("StagePassRewardConfig");
        var ids = Tanks.Select(t => t.id).ToHashSet();
        // Stages must come back as 1, 2, 3, 4, 5 in that order, which rules out gaps and repeats.
        for (int level = 1; level <= table.setupLevel; level++)
            Assert.Equal(Enumerable.Range(1, 5), table.GetStageList(level).Select(i => i.stage));
        foreach (var award in table.itemList.SelectMany(i => i.rewardList).Where(a => a.type.subType == "Tank"))
            Assert.Contains(award.type.subTypeId, ids);
    }

    [Fact]
    public void The_last_chest_slot_has_a_chest_so_every_level_finds_one()
    {
        var chests = Load<StageChestConfig>("StageChestConfig");

        // The search for a chest only runs forward, so a last slot without one would leave the
        // levels after the previous chest with nothing.
        Assert.True(chests.rewardList[^1].hasReward);
        // Levels cover two full cycles to include the wrap. A failed search answers the slot
        // count, which is just outside this range.
        Assert.All(Enumerable.Range(0, chests.rewardList.Count * 2), level => Assert.InRange(chests.GetRewardIndexByLevel(level), 0, chests.rewardList.Count - 1));
    }

    [Fact]
    public void The_vip_table_has_five_steps_and_one_bonus_row_per_type_with_six_amounts()
    {
        var vip = Load<VipConfig>("VipConfigAsset");

        // Amounts are read at level minus one, so five steps lead through six levels and the first
        // amount, 0, belongs to level 1.
        Assert.All(new[] { vip.loginDays, vip.taskActives, vip.videoCounts }, list => Assert.Equal(5, list.Count));
        Assert.Equal(Enum.GetValues<VipBonusType>(), vip.itemList.Select(i => i.type));
        Assert.All(vip.itemList, i => Assert.True(i.bonusAmount.Count == 6 && i.bonusAmount[0] == 0 && IsChinese(i.description)));
    }

    [Fact]
    public void Every_rarity_has_a_fragment_icon_row()
    {
        var names = Load<RarityTypeConfig>("RarityTypeConfig").rarityTypes.Select(r => r.typeName);

        // Passing the same level twice asks for a range of one rarity.
        Assert.All(Enumerable.Range(0, names.Count()), level => Assert.NotNull(Load<FragmentIconConfig>("FragmentIconConfigAsset").GetItemByTrait(level, level)));
    }
    [Fact]
    public void The_chip_pool_holds_every_chip_once_with_weights_falling_by_grade_and_every_type_is_used()
    {
        var chips = Load<Kordavan.Game.Progression.ChipConfig>("ChipConfigAsset").itemList;
        var pool = Load<RandomWeightConfig>("DataAssets/ChipWeightConfigAsset");
        Assert.IsType<CommonRandomUtils>(pool.randomUtils);
        Assert.Equal(chips.Select(c => c.chipId).OrderBy(s => s, StringComparer.Ordinal), pool.itemList.Select(i => i.id).OrderBy(s => s, StringComparer.Ordinal));
        // An id repeated in both tables would pass the comparison above, but ToDictionary throws
        // on it here.
        var grade = chips.ToDictionary(c => c.chipId, c => c.grade);
        // Compares all pairs, so the lightest chip of a grade must still outweigh the heaviest of
        // any higher grade; chips of equal grade are free to differ.
        foreach (var a in pool.itemList)
            foreach (var b in pool.itemList)
                if (grade[a.id] < grade[b.id]) Assert.True(a.weight > b.weight, a.id + " > " + b.id);
        Assert.Equal(9, chips.SelectMany(c => c.attributes).Select(a => a.type).Distinct().Count());
        foreach (var c in chips)
        {
            Assert.True(IsChinese(c.displayName), c.chipId);
            Assert.Equal("icon/chip/" + c.chipId, c.icon.Key);
        }
    }
}
