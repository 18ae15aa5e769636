/*
 * Checks the chip rules below the screens: table lookups and validation, shop and weighted draws,
 * save records, equip slots and the bonus sum of a tank. The constructor loads the small table of
 * ChipFixture and the weight pool into a headless host, and the tests then drive static classes
 * that share that table, the save store and the random source. Chips reach a tank through
 * ChipFixture.Unlock, which writes the record, lists the chip and only then equips it. Expected
 * values follow from base + upgrade × (level - 1) on the fixture rows.
 */
using Kordavan.Engine;
using Kordavan.Engine.Hosting;
using Kordavan.Game.Data;
using Kordavan.Game.Progression;
using Kordavan.Game.Tests.Data;

namespace Kordavan.Game.Tests.Progression;

/// <summary>
/// The tests replace static state such as Rng.Shared and the loaded chip table. xUnit does not run
/// classes of one collection in parallel, so no other class of this collection can disturb a draw
/// or a write count.
/// </summary>
[Collection(StaticState.Name)]
public sealed class ChipDataTests : IDisposable
{
    // Weights fall with grade; "ghost" is not in the table.
    const string Pool = """
        { "itemList": [ { "id": "ca", "weight": 100 }, { "id": "cb", "weight": 60 }, { "id": "cc", "weight": 30 },
                        { "id": "cd", "weight": 12 }, { "id": "ghost", "weight": 50 } ],
          "randomUtils": { "kind": "CommonRandomUtils" } }
        """;

    readonly HeadlessHost host = DataFixture.Host();

    /// <summary>
    /// xUnit builds a new instance for each test case, so the content is loaded again before it and
    /// Dispose shuts the host down after it.
    /// </summary>
    public ChipDataTests()
    {
        ProgressionContent.Register();
        DataFixture.UseContent(host, ChipFixture.File, ("DataAssets/ChipWeightConfigAsset", Pool));
    }

    public void Dispose() => host.Dispose();

    // ---- table ----

    [Theory]
    [InlineData(ChipType.AddHitPoint, "最大生命", "")]
    [InlineData(ChipType.AddDamage, "攻击力", "")]
    [InlineData(ChipType.ReduceCd, "冷却缩减", "%")]
    [InlineData(ChipType.AddClipSize, "弹夹容量", "")]
    [InlineData(ChipType.AttackSpeed, "攻击速度", "%")]
    [InlineData(ChipType.MoveSpeed, "移动速度", "%")]
    [InlineData(ChipType.CriticalChance, "暴击率", "%")]
    [InlineData(ChipType.CriticalDamage, "暴击伤害", "%")]
    [InlineData(ChipType.HitPointRecover, "每秒回血", "")]
    [InlineData((ChipType)9, "", "")]
    [InlineData((ChipType)(-1), "", "")]
    public void Each_type_has_its_label_and_mark(ChipType type, string label, string mark)
    {
        Assert.Equal(label, new ChipAttribute { type = type }.AttributeLabel);
        Assert.Equal(mark, ChipConfig.GetPercentMark(type));
    }

    /// <summary>
    /// Level 1 shows the base value and later levels add the upgrade value once per level gained:
    /// "ca" at level 3 has 12 + 2 × 2.5 = 17 damage. Each attribute ends in a space, the last one
    /// too. A chip without attributes ("cc") and an unknown id both give an empty text.
    /// </summary>
    [Theory]
    [InlineData("ca", 1, "攻击力+12 冷却缩减+5% ")]
    [InlineData("ca", 2, "攻击力+14.5 冷却缩减+6% ")]
    [InlineData("ca", 3, "攻击力+17 冷却缩减+7% ")]
    [InlineData("cb", 1, "最大生命+100 ")]
    [InlineData("cc", 4, "")]
    [InlineData("nope", 1, "")]
    public void The_attribute_text_lists_every_attribute_at_the_level(string chipId, int level, string text) =>
        Assert.Equal(text, ChipConfig.GetAttributeLabelByLevel(chipId, level));

    [Fact]
    public void The_attribute_text_shows_seven_significant_digits_not_the_float_round_trip()
    {
        ChipConfig.GetChipConfig("cb")!.attributes[0].upgradeProperty = 0.1f;
        // 100 + 0.1f × 2 is 100.2000007... as a float; seven digits read 100.2.
        Assert.Equal("最大生命+100.2 ", ChipConfig.GetAttributeLabelByLevel("cb", 3));
    }

    /// <summary>
    /// Demands grow linearly from level 1: "ca" at level 4 asks 5 + 3 × 2 = 11 fragments and 500 +
    /// 3 × 250 = 1250 coins. An unknown id gets 99 and 999999 instead of an exception.
    /// </summary>
    [Theory]
    [InlineData("ca", 1, 5, 500)]
    [InlineData("ca", 4, 11, 1250)]
    [InlineData("cb", 2, 9, 1200)]
    [InlineData("nope", 3, 99, 999999)]
    public void Upgrade_demands_rise_per_level_and_fall_back_for_an_unknown_chip(string chipId, int level, int debris, int gold)
    {
        Assert.Equal(debris, ChipConfig.GetUpgradeDemand(chipId, level));
        Assert.Equal(gold, ChipConfig.GetUpgradeGoldDemand(chipId, level));
    }

    [Fact]
    public void Table_queries_keep_table_order_and_answer_null_for_an_unknown_id()
    {
        Assert.Equal(new[] { "ca", "cb", "cc", "cd" }, ChipConfig.GetAllChipId());
        Assert.Equal(new[] { "cb" }, ChipConfig.GetChipIdByGrade(1));
        Assert.Empty(ChipConfig.GetChipIdByGrade(4));
        Assert.Null(ChipConfig.GetChipConfig("nope"));
        Assert.Equal("乙芯", ChipConfig.GetChipConfig("cb")!.displayName);
    }

    [Theory]
    [InlineData("""{ "itemList": [ { "chipId": "a", "grade": 0 }, { "chipId": "a", "grade": 1 }, { "chipId": "b", "grade": 2 }, { "chipId": "c", "grade": 3 } ] }""", "used twice")]
    [InlineData("""{ "itemList": [ { "chipId": "a", "grade": 0 }, { "chipId": "b", "grade": 1 }, { "chipId": "c", "grade": 2 }, { "chipId": "d", "grade": 6 } ] }""", "grade: must be 0 to 5")]
    [InlineData("""{ "itemList": [ { "chipId": "a", "grade": 0 }, { "chipId": "b", "grade": 1 }, { "chipId": "c", "grade": 2 } ] }""", "no chip of grade 3")]
    [InlineData("""{ "itemList": [ { "chipId": "a", "grade": 0, "unlockDemand": -1 }, { "chipId": "b", "grade": 1 }, { "chipId": "c", "grade": 2 }, { "chipId": "d", "grade": 3 } ] }""", "unlockDemand: must not be negative")]
    [InlineData("""{ "itemList": [ { "chipId": "a", "grade": 0, "attributes": [ { "type": "AddDamage", "baseProperty": -2 } ] }, { "chipId": "b", "grade": 1 }, { "chipId": "c", "grade": 2 }, { "chipId": "d", "grade": 3 } ] }""", "baseProperty: must not be negative")]
    public void The_table_check_refuses_bad_rows(string json, string error)
    {
        var errors = new List<string>();
        // The rows are parsed directly instead of through the host, and Validate adds its findings
        // to the list. The grade 6 case also lacks a chip of grade 3, so a table may yield several
        // errors and the test looks for the expected one among them.
        System.Text.Json.JsonSerializer.Deserialize<ChipConfig>(json, JsonFormats.Content)!.Validate(errors);
        Assert.Contains(errors, e => e.Contains(error, StringComparison.Ordinal));
    }

    // ---- draws ----

    [Fact]
    public void Shop_offers_split_the_count_over_the_grades_and_never_repeat_within_a_grade()
    {
        // 10 splits into 6, 1, 1, 1, 1; grade 0 holds only "ca", grade 4 nothing, so the list is shorter.
        Rng.Shared = new DataFixture.ScriptedRandom(0, 0, 0, 0);
        Assert.Equal(new[] { "ca", "cb", "cc", "cd" }, ChipConfig.GetRandomChipId(10));
    }

    [Fact]
    public void Shop_offers_draw_uniformly_from_the_grade_pool()
    {
        ChipConfig.Instance.itemList.Add(new ChipConfigItem { chipId = "ca2", grade = 0 });
        ChipConfig.Instance.itemList.Add(new ChipConfigItem { chipId = "ca3", grade = 0 });
        // 3 splits into 1, 1, 1: index 2 of grade 0 is "ca3".
        Rng.Shared = new DataFixture.ScriptedRandom(2, 0, 0);
        Assert.Equal(new[] { "ca3", "cb", "cc" }, ChipConfig.GetRandomChipId(3));
        Rng.Shared = new SeededRandom(5);
        // Grade 0 now holds three chips, no more than its share of 20, so the three appear once
        // each and the set has as many ids as the list.
        var many = ChipConfig.GetRandomChipId(20);
        Assert.Equal(3, many.FindAll(id => id.StartsWith("ca", StringComparison.Ordinal)).Count);
        Assert.Equal(many.Count, new HashSet<string>(many).Count);
    }

    [Theory]
    [InlineData(2, 2, "cc")]
    [InlineData(3, 3, "cd")]
    [InlineData(1, 1, "cb")]
    public void A_grade_range_draws_only_chips_of_those_grades(int max, int min, string only)
    {
        // The arguments are max first, then min. "ghost" has weight 50 in the pool but no table
        // row, hence no grade to compare, so a bounded draw must leave it out and log it. 30 draws
        // would very likely show it otherwise.
        Rng.Seed(3);
        for (int i = 0; i < 30; i++) Assert.Equal(only, ChipConfig.GetChipByGrade(max, min));
        Assert.True(LogCapture.ContainsPart(LogLevel.Warning, "\"ghost\" is not in the chip table"));
    }

    [Fact]
    public void The_full_range_and_the_plain_draw_use_the_whole_pool_by_weight()
    {
        // The fixed seed makes the draws repeatable. "cd" has 12 of the total weight 252, about
        // one draw in 21, so 400 draws leave practically no chance of missing it. "ghost" may
        // appear here because these draws are not limited to ids with a table row.
        Rng.Seed(11);
        var seen = new HashSet<string>();
        for (int i = 0; i < 400; i++) seen.Add(ChipConfig.GetRandomChip());
        for (int i = 0; i < 400; i++) seen.Add(ChipConfig.GetChipByGrade(5, 0));
        Assert.Contains("ghost", seen);
        Assert.Contains("cd", seen);
    }

    [Fact]
    public void A_range_without_chips_answers_empty_and_logs()
    {
        Assert.Equal("", ChipConfig.GetChipByGrade(4, 4));
        Assert.True(LogCapture.ContainsPart(LogLevel.Warning, "gave no id"));
    }

    // ---- records and equip rules ----

    [Fact]
    public void A_never_seen_chip_reads_level_1_locked_without_fragments_and_its_write_stores_the_file()
    {
        var fresh = ChipLocalityData.GetLocalityData("ca");
        Assert.Equal((1, false, 0), (fresh.level, fresh.isUnlock, fresh.debrisAmount));
        int writes = DataFixture.Store.DiskWrites;
        ChipLocalityData.SetLocalityData("ca", new ChipLocalityData { debrisAmount = 3 });
        Assert.Equal(writes + 1, DataFixture.Store.DiskWrites);
        Assert.Equal(3, ChipLocalityData.GetLocalityData("ca").debrisAmount);
    }

    [Fact]
    public void Every_equip_and_unequip_reaches_the_disk_at_once()
    {
        ChipFixture.Unlock("ca");
        ChipFixture.Unlock("cb", tankId: "t1", idx: 0);
        int writes = DataFixture.Store.DiskWrites;
        // "cb" sits in the slot that "ca" takes, so two entries change, yet they must reach the
        // disk in one write.
        ChipUnlockData.ChangeEquippedChip("ca", "t1", 0);
        Assert.Equal(writes + 1, DataFixture.Store.DiskWrites);
        ChipUnlockData.RemoveEquippedChip("ca");
        Assert.Equal(writes + 2, DataFixture.Store.DiskWrites);
        Assert.True(SaveFile.HasKey(ChipUnlockData.key));
    }

    /// <summary>
    /// Holds the rules of the unlock list: a chip id is listed once, a chip is either on a tank
    /// with a slot index or has tank "" and index -1 together, and no two chips share a slot.
    /// HashSet.Add returns false for a slot already seen, which fails the check.
    /// </summary>
    static void AssertInvariants()
    {
        var list = ChipUnlockData.GetChipUnlockData().chipUnlockList;
        Assert.Equal(list.Count, new HashSet<string>(list.ConvertAll(i => i.chipId)).Count);
        var slots = new HashSet<(string, int)>();
        foreach (var item in list)
        {
            Assert.Equal(item.equipedTankId == "", item.equipedIdx == -1);
            if (item.equipedTankId != "") Assert.True(slots.Add((item.equipedTankId, item.equipedIdx)));
        }
    }

    [Fact]
    public void Equipping_frees_the_slot_and_moves_the_chip_off_its_old_slot()
    {
        ChipFixture.Unlock("ca", tankId: "t1", idx: 1);
        ChipFixture.Unlock("cb");
        ChipFixture.Unlock("cc", tankId: "t2", idx: 0);

        ChipUnlockData.ChangeEquippedChip("cb", "t1", 0);
        Assert.Equal("ca", ChipUnlockData.GetEquippedUnlockChip("t1", 1));
        Assert.Equal("cb", ChipUnlockData.GetEquippedUnlockChip("t1", 0));
        AssertInvariants();

        // Slot 1 is held by "ca" and "cb" itself comes from slot 0, so this one call must both
        // free "ca" and empty the old slot.
        ChipUnlockData.ChangeEquippedChip("cb", "t1", 1);
        Assert.Equal("", ChipUnlockData.GetChipEquipedTank("ca"));
        Assert.Equal("", ChipUnlockData.GetEquippedUnlockChip("t1", 0));
        AssertInvariants();

        ChipUnlockData.ChangeEquippedChip("cc", "t1", 0);
        Assert.Equal("t1", ChipUnlockData.GetChipEquipedTank("cc"));
        Assert.Empty(ChipUnlockData.GetEquippedChips("t2"));
        // The list follows unlock order, not slot order: "cb" is in slot 1 and "cc" in slot 0.
        Assert.Equal(new[] { "cb", "cc" }, ChipUnlockData.GetEquippedChips("t1"));
        AssertInvariants();

        ChipUnlockData.RemoveEquippedChip("cc");
        Assert.Equal(new[] { "cb" }, ChipUnlockData.GetEquippedChips("t1"));
        AssertInvariants();
    }

    [Fact]
    public void The_candidates_of_a_tank_are_free_chips_and_chips_on_other_tanks_in_unlock_order()
    {
        ChipFixture.Unlock("cd");
        ChipFixture.Unlock("ca", tankId: "t1", idx: 0);
        ChipFixture.Unlock("cb", tankId: "t1", idx: 1);
        ChipFixture.Unlock("cc", tankId: "t2", idx: 0);

        Assert.Equal(new[] { "cd", "cc" }, ChipUnlockData.GetUnequippedUnlockList("t1"));
        Assert.Equal(new[] { "cd", "ca", "cb", "cc" }, ChipUnlockData.GetChipUnlockedList());
        Assert.Equal("", ChipUnlockData.GetChipEquipedTank("nope"));
        Assert.Equal("", ChipUnlockData.GetEquippedUnlockChip("t1", 2));
    }

    [Fact]
    public void An_unlock_never_lists_a_chip_twice()
    {
        Assert.True(ChipUnlockData.AddUnlockedChip("ca"));
        Assert.False(ChipUnlockData.AddUnlockedChip("ca"));
        Assert.Single(ChipUnlockData.GetChipUnlockedList());
    }

    /// <summary>
    /// A locked chip is measured against its unlock demands, 10 fragments and 500 coins. An
    /// unlocked one at level 3 needs 5 + 2 × 2 = 9 fragments and 500 + 2 × 250 = 1000 coins. The
    /// cases sit on these limits and one below, and meeting a limit exactly is enough.
    /// </summary>
    [Theory]
    [InlineData(false, 1, 10, 500, true)]
    [InlineData(false, 1, 9, 500, false)]
    [InlineData(false, 1, 10, 499, false)]
    [InlineData(true, 3, 9, 1000, true)]
    [InlineData(true, 3, 9, 999, false)]
    [InlineData(true, 3, 8, 1000, false)]
    public void Unlock_or_upgrade_needs_both_the_fragments_and_the_coins_of_the_next_step(bool unlocked, int level, int debris, long coins, bool can)
    {
        ChipLocalityData.SetLocalityData("ca", new ChipLocalityData { isUnlock = unlocked, level = level, debrisAmount = debris });
        ResourceLocalityData.Set(new AwardType(0), coins);
        Assert.Equal(can, ChipUnlockData.CanUnlockOrUpgrade("ca"));
    }

    [Fact]
    public void An_unknown_chip_can_never_be_unlocked_and_coins_are_64_bit()
    {
        // 999 fragments and the largest coin amount would meet even the fallback upgrade demands
        // of 99 and 999999, so the refusal cannot come from those. long.MaxValue cut down to 32
        // bits would be -1, which would fail the check for "ca" below.
        ChipLocalityData.SetLocalityData("nope", new ChipLocalityData { debrisAmount = 999 });
        ResourceLocalityData.Set(new AwardType(0), long.MaxValue);
        Assert.False(ChipUnlockData.CanUnlockOrUpgrade("nope"));
        ChipLocalityData.SetLocalityData("ca", new ChipLocalityData { debrisAmount = 10 });
        Assert.True(ChipUnlockData.CanUnlockOrUpgrade("ca"));
    }

    // ---- bonus sum ----

    [Fact]
    public void The_sum_adds_every_equipped_chip_at_its_level_with_percent_types_as_fractions()
    {
        ChipFixture.Unlock("ca", level: 3, tankId: "t1", idx: 0);
        ChipFixture.Unlock("cb", level: 2, tankId: "t1", idx: 1);
        ChipFixture.Unlock("cd", tankId: "t2", idx: 0);
        ChipFixture.Unlock("cc", tankId: "t1", idx: 2);

        var sum = ChipManager.GetChipResultByTank("t1");
        // "ca" at level 3 gives 12 + 2 × 2.5 = 17 damage and 7% reduction, reported as 0.07; "cb"
        // at level 2 gives 100 + 20 hit points. "cc" has no attributes and adds nothing, and the
        // move speed of "cd" must stay with "t2".
        Assert.Equal(17f, sum.addDamage);
        Assert.Equal(0.07f, sum.reduceCd, 6);
        Assert.Equal(120f, sum.addHitPoint);
        Assert.Equal(0f, sum.moveSpeed);
        Assert.Equal(0.1f, ChipManager.GetChipResultByTank("t2").moveSpeed, 6);
        var none = ChipManager.GetChipResultByTank("t3");
        Assert.Equal((0f, 0f, 0f, 0f, 0f, 0f, 0f, 0f, 0f), (none.addHitPoint, none.addDamage, none.reduceCd, none.addClipSize,
            none.attackSpeed, none.moveSpeed, none.criticalChance, none.criticalDamage, none.hitPointRecover));
    }

    [Fact]
    public void The_sum_is_read_afresh_and_skips_a_chip_without_a_row()
    {
        ChipFixture.Unlock("cb", tankId: "t1", idx: 0);
        ChipFixture.Unlock("gone", tankId: "t1", idx: 1);
        Assert.Equal(100f, ChipManager.GetChipResultByTank("t1").addHitPoint);
        Assert.True(LogCapture.ContainsPart(LogLevel.Warning, "\"gone\", which is not in the chip table"));

        // Only the record changes; nothing is equipped again. Level 4 gives 100 + 3 × 20 = 160,
        // where a remembered sum would still show 100.
        ChipLocalityData.SetLocalityData("cb", new ChipLocalityData { isUnlock = true, level = 4 });
        Assert.Equal(160f, ChipManager.GetChipResultByTank("t1").addHitPoint);
    }
}
