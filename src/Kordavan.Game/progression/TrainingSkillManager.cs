using Kordavan.Engine;
using Kordavan.Game.Data;
using Kordavan.Game.Weapons;

namespace Kordavan.Game.Progression;

/// <summary>
/// The training skills' prices and bonuses. The battle reads the bonuses while it builds attack
/// stats, so the levels are kept in a cache: filled on first use, updated by an upgrade and
/// dropped at every scene load (a wipe or a cloud download replaces the save between scenes).
/// </summary>
public static class TrainingSkillManager
{
    public static readonly int BasePrice;
    public static readonly float upgradeIncreaseRate;

    static readonly Dictionary<string, int> _levels = new(StringComparer.Ordinal);
    static bool _cached;
    static bool _listening;

    static TrainingSkillManager()
    {
        BasePrice = 5000;
        upgradeIncreaseRate = 0.3f;
    }

    /// <summary>The price of the upgrade from <paramref name="level"/> to the next, in the table's 32-bit float steps.</summary>
    public static long GetUpgradePriceByLevel(int level)
    {
        float rate = 1f + upgradeIncreaseRate;
        float power = (float)Math.Pow(rate, level);
        return (long)(BasePrice * power);
    }

    /// <summary>The skill's bonus: its base value times its level; 0 without a table row.</summary>
    public static int GetSkillResultById(string skillId) => GetBaseValue(skillId) * GetLevel(skillId);

    /// <summary>Adds the skill's bonus to both damages of <paramref name="stats"/>, in place.</summary>
    public static AttackStats ModifyAttackStats(AttackStats stats, string skillId)
    {
        int bonus = GetSkillResultById(skillId);
        stats.damageMin += bonus;
        stats.damageMax += bonus;
        return stats;
    }

    internal static int GetBaseValue(string skillId) => TrainingSkillConfig.Instance.GetSkillItemById(skillId)?.baseValue ?? 0;

    /// <summary>The saved level, from the cache.</summary>
    internal static int GetLevel(string skillId)
    {
        if (string.IsNullOrEmpty(skillId)) return 0;
        if (!_cached) Fill();
        return _levels.TryGetValue(skillId, out int level) ? level : 0;
    }

    internal static void OnLevelChanged(string skillId, int level)
    {
        if (_cached) _levels[skillId] = level;
    }

    static void Fill()
    {
        TrainingSkillLocalityData.CopyLevels(_levels);
        _cached = true;
        if (_listening) return;
        Scenes.SceneLoaded += OnSceneLoaded;
        _listening = true;
    }

    static void OnSceneLoaded(Scene scene, LoadMode mode) => _cached = false;

    /// <summary>A wiped save has no skill levels: the cache fills again on first use.</summary>
    public static void OnSaveWiped()
    {
        _cached = false;
        _levels.Clear();
    }

    [StaticReset]
    static void Reset()
    {
        if (_listening) Scenes.SceneLoaded -= OnSceneLoaded;
        _listening = false;
        _cached = false;
        _levels.Clear();
    }
}
