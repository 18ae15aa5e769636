using Kordavan.Engine;

namespace Kordavan.Game.Progression;

/// <summary>The fixed label, percent mark and bonus field of each <see cref="ChipType"/>.</summary>
public static class ChipTypes
{
    [StaticCache("a fixed table, never written")]
    static readonly string[] labels = { "最大生命", "攻击力", "冷却缩减", "弹夹容量", "攻击速度", "移动速度", "暴击率", "暴击伤害", "每秒回血" };

    public static bool IsKnown(ChipType type) => (int)type >= 0 && (int)type < labels.Length;

    /// <summary>The label; "" for a type outside the table.</summary>
    public static string Label(ChipType type) => IsKnown(type) ? labels[(int)type] : "";

    /// <summary>The value is a percentage: its text carries "%" and its bonus is a fraction.</summary>
    public static bool IsPercent(ChipType type) => type is ChipType.ReduceCd or ChipType.AttackSpeed or ChipType.MoveSpeed
        or ChipType.CriticalChance or ChipType.CriticalDamage;

    /// <summary>Adds <paramref name="value"/> of <paramref name="type"/> to its field; a type outside the table adds nothing.</summary>
    public static void AddTo(ChipResult result, ChipType type, float value)
    {
        if (IsPercent(type)) value /= 100f;
        switch (type)
        {
            case ChipType.AddHitPoint: result.addHitPoint += value; break;
            case ChipType.AddDamage: result.addDamage += value; break;
            case ChipType.ReduceCd: result.reduceCd += value; break;
            case ChipType.AddClipSize: result.addClipSize += value; break;
            case ChipType.AttackSpeed: result.attackSpeed += value; break;
            case ChipType.MoveSpeed: result.moveSpeed += value; break;
            case ChipType.CriticalChance: result.criticalChance += value; break;
            case ChipType.CriticalDamage: result.criticalDamage += value; break;
            case ChipType.HitPointRecover: result.hitPointRecover += value; break;
        }
    }
}
