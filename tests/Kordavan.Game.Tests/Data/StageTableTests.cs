/*
 * Covers the level, map, seed, reward, chest, draw price, VIP, fragment and training tables,
 * mostly on small JSON assets installed for the single test. A typical test installs its content,
 * loads the table through its own accessor and checks the answers inside the range, at its edges
 * and outside it. Rules enforced at load are checked by asking ConfigAssets directly and reading
 * the exception. Cycled levels, the shared random source and the player's level are static state,
 * so content and state must be set before the lookup.
 */
using Kordavan.Engine;
using Kordavan.Engine.Hosting;
using Kordavan.Game.Battle;
using Kordavan.Game.Data;

namespace Kordavan.Game.Tests.Data;

[Collection(StaticState.Name)]
public sealed class StageTableTests : IDisposable
{
    readonly HeadlessHost host = DataFixture.Host();

    public void Dispose() => host.Dispose();

    /// <summary>
    /// Gives only the two numbers of the cycle and no maps, which is enough for tests that just
    /// translate levels.
    /// </summary>
    static string Cycle(int total, int start) => $$"""{ "totalLevel": {{total}}, "cycleStartLevel": {{start}} }""";

    /// <summary>
    /// With start and total both 2, levels 3 and 99 can only become 2, so no random source needs
    /// scripting. With 5 and 3, level 5 is still within the total and stays 5.
    /// </summary>
    [Theory]
    [InlineData(2, 2, 0, 0)]
    [InlineData(2, 2, 2, 2)]
    [InlineData(2, 2, 3, 2)]
    [InlineData(2, 2, 99, 2)]
    [InlineData(5, 3, 5, 5)]
    public void Levels_up_to_the_total_map_to_themselves_and_beyond_an_equal_start_to_the_start(int total, int start, int level, int mapped)
    {
        DataFixture.UseContent(host, ("LevelConfig", Cycle(total, start)));

        Assert.Equal(mapped, LevelConfig.Load()!.GetLevelResult(level));
    }

    [Fact]
    public void A_cycled_level_is_drawn_below_the_total_once_per_level_until_the_run_ends()
    {
        DataFixture.UseContent(host, ("LevelConfig", Cycle(5, 3)));
        var cycle = LevelConfig.Load()!;
        // The draws are used in order: 4 for level 6, 3 for level 9, 3 for level 6 after the
        // reset. The second question about level 6 must take none, or it would answer 3.
        Rng.Shared = new DataFixture.ScriptedRandom(4, 3, 3);

        Assert.Equal(4, cycle.GetLevelResult(6));
        Assert.Equal(4, cycle.GetLevelResult(6));
        Assert.Equal(3, cycle.GetLevelResult(9));
        // Forgets the remembered draws, so level 6 is drawn anew and changes from 4 to 3.
        LevelConfig.ResetCycledLevels();
        Assert.Equal(3, cycle.GetLevelResult(6));
    }

    [Fact]
    public void A_cycle_that_starts_above_its_total_fails_to_load()
    {
        DataFixture.UseContent(host, ("LevelConfig", Cycle(1, 2)));

        // Bad values stop the load itself, and the message has to name the offending field.
        var e = Assert.Throws<ConfigAssetException>(() => ConfigAssets.Load<LevelConfig>("LevelConfig"));
        Assert.Contains("cycleStartLevel", e.Message);
    }

    [Fact]
    public void A_map_table_hands_out_the_stage_root_with_the_levels_style_and_none_outside()
    {
        // Only one of the two listed stages gets a template; the other key leads to the error
        // path.
        Catalogue.RegisterTemplate("maptest/a", () => new SceneObject("a").AddComponent<MapRoot>().Object);
        DataFixture.UseContent(host,
            ("LevelConfig", """{ "totalLevel": 1, "cycleStartLevel": 1, "mapList": ["Maps"] }"""),
            ("Maps", """{ "mapStyle": "Style", "subLevels": ["maptest/a", "maptest/none"] }"""),
            ("Style", "{}"));
        var maps = LevelConfig.Load()!.GetMapLevelConfig(0)!;

        var root = maps.GetSubLevel(0)!;

        // The root must carry the very style object the loader hands out, not an equal copy.
        Assert.Same(ConfigAssets.Load<MapStyleAsset>("Style"), root.mapStyleAsset);
        // A listed stage without a template gives null and an error naming its key, while indices
        // 2 and -1 are outside the two entries and simply give null.
        Assert.Null(maps.GetSubLevel(1));
        Assert.True(LogCapture.ContainsPart(LogLevel.Error, "\"maptest/none\""));
        Assert.Null(maps.GetSubLevel(2));
        Assert.Null(maps.GetSubLevel(-1));
        // The map list has one entry, so level 1 has no maps even though the total allows that
        // level.
        Assert.Null(LevelConfig.Load()!.GetMapLevelConfig(1));
    }

    /// <summary>
    /// Level 0 holds two seeds, level 1 exists but is empty, and 2 and -1 are not in the list.
    /// Everything outside answers 0, so a caller cannot tell a missing seed from a stored 0.
    /// </summary>
    [Theory]
    [InlineData(0, 0, 11)]
    [InlineData(0, 1, 12)]
    [InlineData(0, 2, 0)]
    [InlineData(1, 0, 0)]
    [InlineData(2, 0, 0)]
    [InlineData(-1, 0, 0)]
    public void A_seed_is_found_by_level_and_stage_and_is_0_outside(int level, int stage, int seed)
    {
        var seeds = new MapSeedConfig { seedList = { new SeedContents { contents = { 11, 12 } }, new SeedContents() } };

        Assert.Equal(seed, seeds.GetSeed(level, stage));
        // Without a stage the first one is read: 11 for level 0 and 0 for the others.
        Assert.Equal(level == 0 ? 11 : 0, seeds.GetSeed(level));
    }

    /// <summary>
    /// Level 2 has no row for stage 2, and its stage 1 has an empty reward list, so a missing row
    /// and a row without rewards can be told apart.
    /// </summary>
    const string PassRewards = """
        { "setupLevel": 2, "itemList": [
            { "level": 1, "stage": 1, "rewardList": [ { "type": { "type": 0 }, "amount": 100 } ] },
            { "level": 1, "stage": 2, "rewardList": [ { "type": { "type": 1 }, "amount": 5 } ] },
            { "level": 2, "stage": 1, "rewardList": [] } ] }
        """;

    [Fact]
    public void Stage_pass_rows_are_found_by_level_and_stage_and_a_levels_rows_are_a_new_list()
    {
        DataFixture.UseContent(host, ("StagePassRewardConfig", PassRewards));
        var table = StagePassRewardConfig.Load()!;

        Assert.Equal(5, table.GetAwardList(1, 2)![0].amount);
        // A lookup returns the table's own row, so changing it changes the table.
        Assert.Same(table.itemList[2], table.GetItem(2, 1));
        Assert.Null(table.GetItem(2, 2));
        Assert.Null(table.GetAwardList(3, 1));
        Assert.Equal(new[] { 1, 2 }, table.GetStageList(1).Select(i => i.stage));
        // The list is built per call, so a caller may sort or trim it without touching the table;
        // an unknown level gives an empty list, not null.
        Assert.NotSame(table.GetStageList(1), table.GetStageList(1));
        Assert.Empty(table.GetStageList(7));
    }

    /// <summary>
    /// Each case breaks one rule: a repeated level and stage pair, an amount of 0, and a stage
    /// below 1.
    /// </summary>
    [Theory]
    [InlineData("""{ "level": 1, "stage": 1 }, { "level": 1, "stage": 1 }""", "appears twice")]
    [InlineData("""{ "level": 1, "stage": 1, "rewardList": [ { "type": { "type": 0 }, "amount": 0 } ] }""", "must be positive")]
    [InlineData("""{ "level": 1, "stage": 0 }""", "from 1")]
    public void Stage_pass_rows_are_checked_at_load(string rows, string problem)
    {
        DataFixture.UseContent(host, ("StagePassRewardConfig", $$"""{ "itemList": [ {{rows}} ] }"""));

        var e = Assert.Throws<ConfigAssetException>(() => ConfigAssets.Load<StagePassRewardConfig>("StagePassRewardConfig"));
        Assert.Contains(problem, e.Message);
    }

    /// <summary>
    /// Slot numbers are the positions of the arguments, counted from 0.
    /// </summary>
    static StageChestConfig Chests(params bool[] slots)
    {
        var config = new StageChestConfig();
        foreach (var s in slots) config.rewardList.Add(new StageChestConfigItem { hasReward = s });
        return config;
    }

    /// <summary>
    /// The level is wrapped by the slot count and the search then moves forward. Level 4 wraps to 0
    /// and moves on to 1; level 7 wraps to 3, which has a chest itself. A negative level still gets
    /// a valid slot.
    /// </summary>
    [Theory]
    [InlineData(0, 1)]
    [InlineData(1, 1)]
    [InlineData(2, 3)]
    [InlineData(3, 3)]
    [InlineData(4, 1)]
    [InlineData(7, 3)]
    [InlineData(-3, 1)]
    public void A_levels_chest_is_the_next_slot_with_a_reward_in_the_cycle(int level, int slot)
    {
        Assert.Equal(slot, Chests(false, true, false, true).GetRewardIndexByLevel(level));
    }

    [Fact]
    public void The_chest_search_does_not_wrap_and_an_empty_cycle_answers_no_slot()
    {
        // Only slot 0 has a chest, so a search from slot 1 runs off the end and answers 3, the
        // slot count. Callers must check the range before indexing.
        Assert.Equal(3, Chests(true, false, false).GetRewardIndexByLevel(1));
        // With no slots the answer is 0, which is no valid index either; only the error in the log
        // tells the difference.
        Assert.Equal(0, Chests().GetRewardIndexByLevel(5));
        Assert.True(LogCapture.ContainsPart(LogLevel.Error, "no chest slots"));
    }

    [Fact]
    public void The_current_chest_is_that_of_the_last_passed_level()
    {
        GamePlayerData.SetLevel(3);

        Assert.Equal(3, Chests(false, true, false, true).GetCurrentRewardIndex());
    }

    [Fact]
    public void The_diamond_draw_defaults_are_the_shipped_prices()
    {
        // No asset is loaded, so these are the values the class itself sets. Ten draws at once
        // cost 1800, against 2000 for ten single ones.
        var d = new DiamondDrawConfig();

        Assert.Equal((1, 200, 1800, 10), (d.adDrawTimes, d.priceForOnce, d.priceFor10Times, d.timesToHaveLegend));
    }

    /// <summary>
    /// One row with three amounts, which leaves every other bonus type without a row.
    /// </summary>
    void UseVip() => DataFixture.UseContent(host, ("VipConfigAsset", """
        { "itemList": [ { "type": "BossChallengeTimes", "bonusAmount": [1, 2, 3], "description": "首领挑战次数" } ],
          "loginDays": [5], "taskActives": [0], "videoCounts": [0] }
        """));

    /// <summary>
    /// Level 1 reads the first amount, so the index is level minus one. Level 5 is past the three
    /// amounts and keeps the last, 3; levels below 1 and types without a row give 0.
    /// </summary>
    [Theory]
    [InlineData(VipBonusType.BossChallengeTimes, -1, 0)]
    [InlineData(VipBonusType.BossChallengeTimes, 0, 0)]
    [InlineData(VipBonusType.BossChallengeTimes, 1, 1)]
    [InlineData(VipBonusType.BossChallengeTimes, 2, 2)]
    [InlineData(VipBonusType.BossChallengeTimes, 5, 3)]
    [InlineData(VipBonusType.GoldChallengeTimes, 2, 0)]
    public void A_vip_bonus_is_the_amount_at_the_level_kept_at_the_last_and_none_below_1(VipBonusType type, int level, int bonus)
    {
        UseVip();

        Assert.Equal(bonus, VipConfig.GetBonusByType(type, level));
    }

    [Fact]
    public void Without_arguments_the_vip_bonus_is_read_at_the_players_vip_level_and_the_next()
    {
        UseVip();

        Assert.Equal("首领挑战次数", VipConfig.Instance.GetItem(VipBonusType.BossChallengeTimes)!.description);
        Assert.Null(VipConfig.Instance.GetItem(VipBonusType.StaminaExchangeAmount));
        // The player here stands at VIP level 1, which gives the first amount, and the next level
        // gives the second.
        Assert.Equal(1, VipConfig.GetBonusByType(VipBonusType.BossChallengeTimes));
        Assert.Equal(2, VipConfig.GetBonusNextLevel(VipBonusType.BossChallengeTimes));
    }

    [Fact]
    public void A_fragment_icon_is_found_by_the_names_of_its_rarity_range()
    {
        DataFixture.UseContent(host, ("RarityTypeConfig", TankFixture.Rarities), ("FragmentIconConfigAsset", """
            { "itemList": [ { "rarityMin": "Epic", "rarityMax": "Epic", "fragmentIcon": "frag/epic" },
                            { "rarityMin": "Common", "rarityMax": "Brave", "fragmentIcon": "frag/low" } ] }
            """));

        // A single trait means a range of one: 2 matches the row from Epic to Epic. The pair 0 and
        // 1 matches Common to Brave.
        Assert.Equal("frag/epic", FragmentIconConfig.GetFragmentIconByTrait(2).Key);
        Assert.Equal("frag/low", FragmentIconConfig.GetFragmentIconByTrait(0, 1).Key);
        Assert.True(FragmentIconConfig.GetFragmentIconByTrait(3).IsEmpty);
        Assert.True(FragmentIconConfig.GetFragmentIconByTrait(9).IsEmpty);
        // The two failed lookups log one error each and the two found ones none.
        Assert.Equal(2, LogCapture.Entries.Count(e => e.Level == LogLevel.Error && e.Text == "未找到对应碎片类型"));
    }

    [Fact]
    public void A_training_skill_is_found_by_its_id()
    {
        DataFixture.UseContent(host, ("TrainingSkillConfigAsset", """
            { "itemList": [ { "id": "TrainingSkill1", "skillName": "维修强化", "baseValue": 10 } ] }
            """));

        Assert.Equal("维修强化", TrainingSkillConfig.Instance.GetSkillItemById("TrainingSkill1")!.skillName);
        // An unknown id gives null rather than an exception.
        Assert.Null(TrainingSkillConfig.Instance.GetSkillItemById("TrainingSkill9"));
    }
}
