using Kordavan.Engine;

namespace Kordavan.Game.Data;

/// <summary>
/// The tank growth asset ("TankRarityConfig"): the factors of the four stat formulas and one tier
/// per evolution level. Without the asset the formulas give the base value and lookups their
/// "none" answers.
/// </summary>
public sealed class TankRarityConfig : DataBaseSingleton<TankRarityConfig>
{
    public const string AssetName = "TankRarityConfig";

    public float enhanceDamageGrowth;
    public float damageGrowth;
    public float enhanceHitPointGrowth;
    public float hitPointGrowth;
    public float enhanceSkillDamageGrowth;
    public float skillDamageGrowth;
    public float enhanceSummonMultiplierGrowth;
    public float summonMultiplierGrowth;
    public List<TankRarityConfigItem> tankRarityConfigItems = new();

    /// <summary>The tier at <paramref name="idx"/>; null past the last tier or below 0.</summary>
    public static TankRarityConfigItem? GetTankRarityConfigItem(int idx)
    {
        if (idx < 0)
        {
            Log.Warning("TankRarityConfig: no tier has the index {0}", idx);
            return null;
        }
        return Load()?.GetItem(idx);
    }

    public static int AttackFormula(int baseAttack, int level, int evolutionLevel) =>
        Load() is { } c ? c.DoAttackFormula(baseAttack, level, evolutionLevel) : baseAttack;

    public static int HitPointFormula(int baseHitPoint, int level, int evolutionLevel) =>
        Load() is { } c ? c.DoHitPointFormula(baseHitPoint, level, evolutionLevel) : baseHitPoint;

    public static int SkillDamageFormula(int baseSkillDamage, int level, int evolutionLevel) =>
        Load() is { } c ? c.DoSkillDamageFormula(baseSkillDamage, level, evolutionLevel) : baseSkillDamage;

    public static int SummonMultiplierFormula(int baseSummonMultiplier, int level, int evolutionLevel) =>
        Load() is { } c ? c.DoSummonMultiplierFormula(baseSummonMultiplier, level, evolutionLevel) : baseSummonMultiplier;

    /// <summary>The level cap of the first tier named <paramref name="type"/>; 0 when none has it.</summary>
    public static int GetLevelCap(string type)
    {
        var config = Load();
        if (config == null) return 0;
        var item = config.GetItem(type);
        if (item == null)
        {
            Log.Warning("TankRarityConfig: no tier is named \"{0}\"", type);
            return 0;
        }
        return item.levelCap;
    }

    public static int GetRarityLevel(string type) => Load()?.GetIndex(type) ?? -1;

    /// <summary>Training coins per minute at an evolution level; 0 past the last tier.</summary>
    public static int GetCoinEarnPerMinutes(int level) => GetTankRarityConfigItem(level)?.coinEarnPerMinutes ?? 0;

    int DoAttackFormula(int baseAttack, int level, int evolutionLevel) => Growth(baseAttack, level, evolutionLevel, enhanceDamageGrowth, damageGrowth);
    int DoHitPointFormula(int baseHitPoint, int level, int evolutionLevel) => Growth(baseHitPoint, level, evolutionLevel, enhanceHitPointGrowth, hitPointGrowth);
    int DoSkillDamageFormula(int baseSkillDamage, int level, int evolutionLevel) => Growth(baseSkillDamage, level, evolutionLevel, enhanceSkillDamageGrowth, skillDamageGrowth);
    int DoSummonMultiplierFormula(int baseSummonMultiplier, int level, int evolutionLevel) => Growth(baseSummonMultiplier, level, evolutionLevel, enhanceSummonMultiplierGrowth, summonMultiplierGrowth);

    // Every step rounded to single precision, then truncated: 100 at 1 + 0.01 × 5 gives 104, as
    // the tables were balanced against.
    static int Growth(int baseValue, int level, int evolutionLevel, float enhance, float evolve)
    {
        float a = (float)(1f + (float)(enhance * level));
        float b = (float)(a * baseValue);
        float c = (float)(1f + (float)(evolve * evolutionLevel));
        return (int)(float)(b * c);
    }

    int GetStarLevel(string type) => (GetItem(type)?.stars ?? 0) - (GetItem(0)?.stars ?? 0);

    TankRarityConfigItem? GetItem(string type)
    {
        foreach (var item in tankRarityConfigItems)
            if (string.Equals(item.type, type, StringComparison.Ordinal)) return item;
        return null;
    }

    TankRarityConfigItem? GetItem(int idx) => idx >= 0 && idx < tankRarityConfigItems.Count ? tankRarityConfigItems[idx] : null;

    int GetIndex(string rarityType)
    {
        for (int i = 0; i < tankRarityConfigItems.Count; i++)
            if (string.Equals(tankRarityConfigItems[i].type, rarityType, StringComparison.Ordinal)) return i;
        return -1;
    }
}
