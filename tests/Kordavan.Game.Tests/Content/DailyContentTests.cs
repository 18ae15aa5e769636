/*
 * Loads the sign-in, task, gift and exchange code tables and follows their references into the
 * award table, the tank catalogue and the draw pool. The two helpers append messages to a shared
 * list instead of asserting, so a single run reports all broken rows, each with its table and
 * index.
 */
using Kordavan.Game.Data;
using Kordavan.Game.Framework;
using Kordavan.Game.Home;
using Kordavan.Game.Tests.Home;

namespace Kordavan.Game.Tests.Content;

/// <summary>The daily tables' cross-references: tanks in the catalogue, rarities the draw pool can fill, award types of the award table, every sign-in day.</summary>
[Collection(StaticState.Name)]
public class DailyContentTests
{
    /// <summary>
    /// The award type must have a row in the award table. A fragment that names a tank must name
    /// one from the catalogue; a fragment without a tank id passes here, and CheckRarity looks at
    /// how it can be drawn.
    /// </summary>
    static void CheckAward(AwardType type, string where, List<string> errors)
    {
        var db = AwardDB.Load()!;
        if (db.GetItemByType(type.type) == null) errors.Add($"{where}: award type {type.type} is not in \"AwardDB\"");
        if (type.IsFragment && !string.IsNullOrEmpty(type.subTypeId) && !TankConfig.GetAllTankId().Contains(type.subTypeId))
            errors.Add($"{where}: tank \"{type.subTypeId}\" is not in the catalogue");
    }

    /// <summary>
    /// Applies to fragments only. A negative level means the rarity name is unknown. Otherwise the
    /// draw is limited to that single level by a range with equal ends, and an empty result means
    /// no tank can fill it.
    /// </summary>
    static void CheckRarity(AwardType type, string rarity, string where, List<string> errors)
    {
        if (!type.IsFragment) return;
        int level = RarityTypeConfig.GetRarityLevel(rarity);
        if (level < 0) errors.Add($"{where}: no rarity \"{rarity}\"");
        else if (string.IsNullOrEmpty(AwardDB.Load()!.GetSubTypeId(type, new RarityRange(level, level))))
            errors.Add($"{where}: the draw pool has no tank of rarity \"{rarity}\"");
    }

    [Fact]
    public void Every_daily_table_names_known_tanks_rarities_and_award_types_and_every_sign_in_day_has_a_row()
    {
        using var host = HomeFixture.Host();
        var errors = new List<string>();
        var sign = SignConfig.Load()!;
        // The loop start week itself is included, so a value of 1 checks weeks 0 and 1, which is
        // 14 lookups. Days count from 0 in the lookup but from 1 in the message.
        for (int week = 0; week <= sign.loopStartWeek; week++)
            for (int day = 0; day < 7; day++)
            {
                var row = SignConfig.GetDayData(week, day);
                if (row == null) errors.Add($"SignConfig: no row for week {week} day {day + 1}");
                else CheckAward(row.awardData.type, $"SignConfig day {row.day}", errors);
            }
        var tasks = AchievementConfig.Load()!;
        for (int i = 0; i < tasks.items.Count; i++) CheckAward(tasks.items[i].awardData.type, $"AchievementConfig items[{i}]", errors);
        CheckAward(tasks.mainAchievement.awardData.type, "AchievementConfig mainAchievement", errors);
        // At least one task must be of the video kind; the loop above would not notice its
        // absence.
        Assert.Contains(tasks.items, t => t.type == AchievementType.WatchVideo);
        var video = AssetManager.Load<VideoGiftConfig>(VideoGiftConfig.AssetName)!;
        for (int i = 0; i < video.items.Count; i++)
        {
            // Gift rows carry a rarity beside the award type, so they need both checks, while the
            // sign-in, task and code rows need only the first.
            CheckAward(video.items[i].awardType, $"VideoGiftConfig items[{i}]", errors);
            CheckRarity(video.items[i].awardType, video.items[i].rarityType, $"VideoGiftConfig items[{i}]", errors);
        }
        var mystic = AssetManager.Load<MysticGiftConfig>(MysticGiftConfig.AssetName)!;
        for (int i = 0; i < mystic.configItems.Count; i++)
        {
            CheckAward(mystic.configItems[i].awardType, $"MysticGiftConfig configItems[{i}]", errors);
            CheckRarity(mystic.configItems[i].awardType, mystic.configItems[i].rarityType, $"MysticGiftConfig configItems[{i}]", errors);
        }
        var beginner = AssetManager.Load<BeginnerGiftConfig>(BeginnerGiftConfig.AssetName)!;
        for (int i = 0; i < beginner.items.Count; i++) CheckAward(beginner.items[i].awardType, $"BeginnerGiftConfig items[{i}]", errors);
        var codes = AssetManager.Load<CdKeyExchangeConfig>(CdKeyExchangeConfig.AssetName)!;
        // An empty code table would pass the loop below without checking anything.
        Assert.NotEmpty(codes.items);
        for (int i = 0; i < codes.items.Count; i++)
            foreach (var award in codes.items[i].awards) CheckAward(award.type, $"CdKeyExchangeConfig items[{i}]", errors);
        // Asserted once at the end, after the tables have been gone through.
        Assert.Empty(errors);
    }
}
