/*
 * Holds the numbers of a level table and checks that the table is well formed. Validate adds its
 * findings to the caller's list instead of throwing, so one pass can report several mistakes.
 */
using Kordavan.Engine;

namespace Kordavan.Game.Growth;

/// <summary>A level table ("LevelProgressionStats"): thresholds, per-level gains and level rewards.</summary>
public class LevelProgressionStats : IValidatedAsset
{
    public const string AssetName = "LevelProgressionStats";

    public int levelCap = 50;
    public float hitPointGain = 5f;
    public float hitPointRegenGain;
    public float energyGain = 1f;
    public float energyRegenGain;
    public float speedMulGain;
    public float dmgMulGain = 0.1f;
    public float critChanceMulGain;
    public float critMultiplierMulGain;
    public int perkCurrencyGain = 1;
    public LevelExpCalculator? levelExpCalculator;
    /// <summary>items[i] belongs to level i + 1; the queries read one past the cap.</summary>
    public List<LevelProgressionSettingsItem> items = new();

    public void Validate(List<string> errors)
    {
        if (levelCap < 1) errors.Add("levelCap: must be at least 1");
        // With a levelCap of 50 the list needs 51 entries, items[0] to items[50], for levels 1 to
        // 51.
        if (items.Count < levelCap + 1)
            errors.Add($"items: {items.Count} entries; levelCap {levelCap} needs {levelCap + 1} (one past the cap)");
        for (int i = 0; i < items.Count; i++)
        {
            // A null entry is reported and skipped, since the checks below read its fields.
            if (items[i] == null)
            {
                errors.Add($"items[{i}]: must not be null");
                continue;
            }
            if (items[i].level != i + 1) errors.Add($"items[{i}].level: is {items[i].level}, must be {i + 1}");
            // Thresholds must rise strictly: 100 after 100 is an error. The comparison is left out
            // when the previous entry is null.
            if (i > 0 && items[i - 1] != null && items[i].expThreshold <= items[i - 1].expThreshold)
                errors.Add($"items[{i}].expThreshold: must be above the previous level's");
        }
    }
}
