/*
 * Holds several tables to one failure contract. Each row of Tables pairs an asset name with a
 * question that yields null when the answer is neutral, and the theory asks it once with the asset
 * missing and once with broken JSON. A last test checks the declared names against the
 * registration.
 */
using Kordavan.Engine;
using Kordavan.Game.Data;

namespace Kordavan.Game.Tests.Data;

/// <summary>Every table answers a missing or malformed asset the same way: one error naming the file, then neutral answers.</summary>
[Collection(StaticState.Name)]
public class TableIdiomTests
{
    /// <summary>
    /// Tables read through Load return null themselves; the others always give an object, so an
    /// empty list is turned into null here. The strings only stand for "not empty".
    /// </summary>
    public static TheoryData<string, Func<object?>> Tables => new()
    {
        { EffectDB.AssetName, () => EffectDB.Load() },
        { UnitAIDB.AssetName, () => UnitAIDB.Load() },
        { CollectibleDB.AssetName, () => CollectibleDB.Load() },
        { TankConfig.AssetName, () => TankConfig.GetAllTankId().Count == 0 ? null : "tanks" },
        { VipConfig.AssetName, () => VipConfig.Instance.itemList.Count == 0 ? null : "rows" },
        { StageUnitAiDB.AssetName, () => StageUnitAiDB.Load() },
        { UnlockConfig.AssetName, () => UnlockConfig.Instance.itemList.Count == 0 ? null : "rows" },
        { SkillConfig.AssetName, () => SkillConfig.Instance.itemList.Count == 0 ? null : "rows" },
    };

    [Theory]
    [MemberData(nameof(Tables))]
    public void A_missing_or_malformed_table_logs_one_error_naming_its_file_and_answers_neutrally(string asset, Func<object?> ask)
    {
        foreach (var json in new string?[] { null, "{ broken" })
        {
            // Disposed at the end of each pass, so the second case starts on a new host.
            using var host = DataFixture.Host();
            if (json == null) DataFixture.UseContent(host);
            else DataFixture.UseContent(host, (asset, json));
            // Cleared after the set-up, so only errors caused by the question count.
            LogCapture.Clear();

            Assert.Null(ask());

            var errors = LogCapture.Entries.Where(e => e.Level == LogLevel.Error).Select(e => e.Text).ToList();
            Assert.True(errors.Count == 1, (json ?? "missing") + ": " + string.Join("\n", errors));
            Assert.Contains(asset, errors[0]);
        }
    }

    [Fact]
    public void The_registration_and_the_loader_use_the_name_the_type_declares()
    {
        Assert.Equal("TankConfigAsset", TankConfig.AssetName);
        Assert.Equal(VipConfig.AssetName, VipConfig.scriptableObjectPath);
        Assert.Equal(SkillConfig.AssetName, SkillConfig.scriptableObjectPath);
        // A host must exist before the registered type is asked for.
        using var host = DataFixture.Host();
        Assert.Equal(typeof(TankConfig), ConfigAssets.RegisteredTypeFor(TankConfig.AssetName));
    }
}
