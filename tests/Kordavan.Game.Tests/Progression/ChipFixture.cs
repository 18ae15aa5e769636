using Kordavan.Engine;
using Kordavan.Game.Data;
using Kordavan.Game.Progression;

namespace Kordavan.Game.Tests.Progression;

/// <summary>A small chip table, and bonuses put on a tank through real equipped chips.</summary>
static class ChipFixture
{
    // "ca" is 攻击力 12 (+2.5) and 冷却缩减 5 (+1); "cb" 最大生命 100 (+20); "cc" has no attributes; "cd" 移动速度 10.
    public const string Table = """
        { "itemList": [
            { "chipId": "ca", "icon": "icon/chip/chip1", "displayName": "甲芯", "grade": 0, "debrisValue": 10,
              "unlockDemand": 10, "baseUpgradeDemand": 5, "increaseUpgradeDemand": 2,
              "unlockGoldDemand": 500, "baseUpgradeGoldDemand": 500, "increaseUpgradeGoldDemand": 250,
              "attributes": [ { "type": "AddDamage", "baseProperty": 12, "upgradeProperty": 2.5 },
                              { "type": "ReduceCd", "baseProperty": 5, "upgradeProperty": 1 } ] },
            { "chipId": "cb", "icon": "icon/chip/chip2", "displayName": "乙芯", "grade": 1, "debrisValue": 20,
              "unlockDemand": 15, "baseUpgradeDemand": 6, "increaseUpgradeDemand": 3,
              "unlockGoldDemand": 1000, "baseUpgradeGoldDemand": 800, "increaseUpgradeGoldDemand": 400,
              "attributes": [ { "type": "AddHitPoint", "baseProperty": 100, "upgradeProperty": 20 } ] },
            { "chipId": "cc", "icon": "icon/chip/chip3", "displayName": "丙芯", "grade": 2,
              "unlockDemand": 20, "unlockGoldDemand": 2000, "baseUpgradeDemand": 8, "baseUpgradeGoldDemand": 1200 },
            { "chipId": "cd", "icon": "icon/chip/chip4", "displayName": "丁芯", "grade": 3,
              "unlockDemand": 30, "unlockGoldDemand": 4000, "baseUpgradeDemand": 10, "baseUpgradeGoldDemand": 2000,
              "attributes": [ { "type": "MoveSpeed", "baseProperty": 10, "upgradeProperty": 0 } ] } ] }
        """;

    public static readonly (string Name, string Json) File = ("ChipConfigAsset", Table);

    /// <summary>Unlocks the chip at a level and, with a tank, puts it into that tank's slot.</summary>
    public static void Unlock(string chipId, int level = 1, string tankId = "", int idx = 0, int debris = 0)
    {
        ChipLocalityData.SetLocalityData(chipId, new ChipLocalityData { isUnlock = true, level = level, debrisAmount = debris });
        ChipUnlockData.AddUnlockedChip(chipId);
        if (tankId != "") ChipUnlockData.ChangeEquippedChip(chipId, tankId, idx);
    }

    /// <summary>
    /// Equips chips on the tank that add exactly <paramref name="bonus"/>: one made-up row per
    /// non-zero field, added to the loaded table in memory (values may be negative there, which
    /// the table's own check refuses).
    /// </summary>
    public static void Equip(string tankId, ChipResult bonus)
    {
        var fields = new (ChipType Type, float Value)[]
        {
            (ChipType.AddHitPoint, bonus.addHitPoint), (ChipType.AddDamage, bonus.addDamage),
            (ChipType.ReduceCd, bonus.reduceCd * 100f), (ChipType.AddClipSize, bonus.addClipSize),
            (ChipType.AttackSpeed, bonus.attackSpeed * 100f), (ChipType.MoveSpeed, bonus.moveSpeed * 100f),
            (ChipType.CriticalChance, bonus.criticalChance * 100f), (ChipType.CriticalDamage, bonus.criticalDamage * 100f),
            (ChipType.HitPointRecover, bonus.hitPointRecover),
        };
        int slot = 0;
        var table = ChipConfig.Instance.itemList;
        foreach (var chipId in ChipUnlockData.GetEquippedChips(tankId)) ChipUnlockData.RemoveEquippedChip(chipId);
        foreach (var (type, value) in fields)
        {
            if (value == 0f) continue;
            string id = Fmt.Format("bonus_{0}_{1}", tankId, type);
            table.RemoveAll(r => r.chipId == id);
            var row = new ChipConfigItem { chipId = id, displayName = id };
            row.attributes.Add(new ChipAttribute { type = type, baseProperty = value });
            table.Add(row);
            Unlock(id, 1, tankId, slot++);
        }
    }
}
