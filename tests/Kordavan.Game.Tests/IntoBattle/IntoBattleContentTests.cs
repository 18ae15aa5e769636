/*
 * Loads the shipped replay, stage chest, challenge, boss, chest and tank tables under a headless
 * host and cross-checks the keys and counts they use for one another. Mismatches are gathered in
 * one error list that is asserted empty at the end, so a single run reports every broken row
 * instead of the first. The other two tests go the opposite way: they build faulty configs in
 * memory, call Validate, which appends messages to the list it is given, and look for the expected
 * wording.
 */
using Kordavan.Engine;
using Kordavan.Game.Battle;
using Kordavan.Game.Data;
using Kordavan.Game.Framework;
using Kordavan.Game.Home;
using Kordavan.Game.Progression;
using static Kordavan.Game.Tests.IntoBattle.IntoBattleFixture;

namespace Kordavan.Game.Tests.IntoBattle;

/// <summary>The replay, challenge, boss and chest tables agree with each other and with the catalogues they name.</summary>
[Collection("StaticState")]
public class IntoBattleContentTests
{
    [Fact]
    public void The_tables_around_a_battle_agree_with_each_other()
    {
        // The host comes first because the tables below are loaded through the content it sets up.
        using var host = Host();
        var errors = new List<string>();
        var tanks = TankConfig.GetAllTankId();
        int rarities = RarityTypeConfig.Load()!.rarityTypes.Count;
        int fragment = AwardDB.Load()!.fragmentType;

        var replay = ReBattleRewardConfig.Load()!;
        Assert.Equal(10, replay.total);
        // SWEEP is what the replay table answers for a level without an item, and LOSE is handed
        // out after a lost stage, so both need a chest row even if no table lists them. The set
        // drops types that repeat.
        var chests = new HashSet<ChestType> { ChestType.LOSE, ChestType.SWEEP };
        foreach (var item in replay.rewardItems)
        {
            chests.Add(item.chestType);
            // Two or three items pass; 1 or 4 is reported. The pattern reads as "below 2, or above
            // 3".
            if (item.randomItems.Count is < 2 or > 3) errors.Add($"ReBattleRewardConfig level {item.level}: {item.randomItems.Count} items");
            foreach (var r in item.randomItems)
                if (r.awardData.type.type == fragment && !tanks.Contains(r.awardData.type.subTypeId))
                    errors.Add($"ReBattleRewardConfig level {item.level}: fragment of unknown tank \"{r.awardData.type.subTypeId}\"");
        }
        foreach (var slot in AssetManager.Load<StageChestConfig>(StageChestConfig.AssetName)!.rewardList) chests.Add(slot.chestType);

        foreach (var type in chests)
        {
            var row = ChestConfig.GetChestItemConfig(type);
            if (row == null)
            {
                errors.Add($"ChestConfig: no row for {type}");
                // The checks below read the row, so a missing one has to end this round after
                // being reported.
                continue;
            }
            if (row.awardSettingItems.Count == 0) errors.Add($"ChestConfig {type}: no award");
            // The empty reference is tested first, so an unset model is reported without trying to
            // load it.
            if (row.boxModel.IsEmpty || AssetManager.Load(row.boxModel) == null) errors.Add($"ChestConfig {type}: no chest model");
        }

        var modes = ChallengeModeConfig.Instance.itemList;
        // The comparison is ordered: the same three modes in another sequence fail too.
        Assert.Equal(new[] { GameModeType.Boss, GameModeType.Waves, GameModeType.GoldChallenge }, modes.Select(m => m.gameMode));
        int tiers = 0;
        foreach (var mode in modes)
        {
            // Keeps the longest reward list of the modes, which the boss count is held against
            // below.
            tiers = Math.Max(tiers, mode.rewardList.Count);
            // A rarity range holds zero-based indexes with both ends included, so max must stay
            // below the count: with 5 rarities 0-4 passes and 0-5 is reported. The message counts
            // tiers from 1.
            for (int t = 0; t < mode.rewardList.Count; t++)
                foreach (var reward in mode.rewardList[t].rewards)
                    if (reward.rarityRange.min < 0 || reward.rarityRange.max >= rarities || reward.rarityRange.min > reward.rarityRange.max)
                        errors.Add($"ChallengeModeConfigAsset {mode.gameMode} tier {t + 1}: rarity range {reward.rarityRange.min}-{reward.rarityRange.max} outside the {rarities} rarities");
        }
        var bosses = AssetManager.Load<BossConfig>(BossConfig.AssetName)!;
        // More bosses than tiers is accepted; fewer would leave the highest tiers without one.
        if (bosses.bossList.Count < tiers) errors.Add($"BossConfig: {bosses.bossList.Count} bosses for {tiers} tiers");
        Assert.Empty(errors);
    }

    /// <summary>
    /// Each case breaks one rule: level 3 where the total is 2, level 1 listed twice, and a weight
    /// of 101 where 100 is the ceiling.
    /// </summary>
    [Theory]
    [InlineData("""{ "total": 2, "rewardItems": [ { "level": 3, "chestType": "NORMAL", "randomItems": [] } ] }""", "outside 1")]
    [InlineData("""{ "total": 2, "rewardItems": [ { "level": 1, "randomItems": [] }, { "level": 1, "randomItems": [] } ] }""", "appears twice")]
    [InlineData("""{ "total": 2, "rewardItems": [ { "level": 1, "randomItems": [ { "awardData": { "type": { "type": 0 }, "amount": 1 }, "weight": 101 } ] } ] }""", "outside 1-100")]
    public void A_bad_replay_table_is_refused_naming_the_field(string json, string message)
    {
        // The serializer skips public fields unless IncludeFields is set, and reads enums as
        // numbers unless the converter lets it take names such as "NORMAL".
        var config = System.Text.Json.JsonSerializer.Deserialize<ReBattleRewardConfig>(json, new System.Text.Json.JsonSerializerOptions { IncludeFields = true, Converters = { new System.Text.Json.Serialization.JsonStringEnumConverter() } })!;
        var errors = new List<string>();
        config.Validate(errors);
        // Looks for one matching message, not an exact list, so further complaints about the same
        // small table do not matter.
        Assert.Contains(errors, e => e.Contains(message, StringComparison.Ordinal));
    }

    [Fact]
    public void A_challenge_table_needs_each_mode_once_with_a_tier()
    {
        var config = new ChallengeModeConfig();
        config.itemList.Add(new ChallengeConfigItem { gameMode = GameModeType.Boss });
        // The braces add to the list the item already created, so this entry has one tier while
        // the one before it has none. Boss therefore appears twice, Waves not at all, and one
        // entry lacks a tier: three different messages from a single Validate call.
        config.itemList.Add(new ChallengeConfigItem { gameMode = GameModeType.Boss, rewardList = { new ChallengeAwardSettings() } });
        var errors = new List<string>();
        config.Validate(errors);
        Assert.Contains(errors, e => e.Contains("Boss appears 2 times", StringComparison.Ordinal));
        Assert.Contains(errors, e => e.Contains("Waves appears 0 times", StringComparison.Ordinal));
        Assert.Contains(errors, e => e.Contains("needs at least one tier", StringComparison.Ordinal));
    }
}
