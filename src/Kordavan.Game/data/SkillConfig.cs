using Kordavan.Engine;

namespace Kordavan.Game.Data;

/// <summary>
/// The skills of every tank ("SkillConfigAsset"). A tank without an item, or with an item that
/// lacks its three attacks and three passive skills, unlocks nothing.
/// </summary>
public sealed class SkillConfig : ScriptableObjectSingtonWithList<SkillConfig, SkillConfigItem>, IValidatedAsset
{
    public const string AssetName = "SkillConfigAsset";

    public SkillConfigItem? GetTank(string tankId)
    {
        foreach (var item in itemList)
            if (item != null && string.Equals(item.tankId, tankId, StringComparison.Ordinal)) return item;
        return null;
    }

    public static SkillConfigItem? GetTankById(string tankId) => Instance.GetTank(tankId);

    /// <summary>Builds the tank screens' description table (once).</summary>
    public static void InitSkillConfig() => TankSkillDescribeConfig.InitTankSkillDescribeList(Instance.itemList);

    /// <summary>Whether the ult, a common attack or a passive skill unlocks exactly at <paramref name="level"/>; the talent does not count.</summary>
    public static bool CanUnlockSkill(string tankId, int level)
    {
        var item = GetComplete(tankId);
        if (item == null) return false;
        if (item.ultAttack.unlockLevel == level) return true;
        foreach (var attack in item.commonAttacks)
            if (attack.unlockLevel == level) return true;
        foreach (var skill in item.skills)
            if (skill.unlockLevel == level) return true;
        return false;
    }

    /// <summary>The skill that unlocks exactly at <paramref name="level"/>: the talent, else the ult, else a passive skill.</summary>
    public static SkillStateBase? GetUnlockSkill(string tankId, int level)
    {
        var item = GetComplete(tankId);
        if (item == null) return null;
        if (item.talentSkill != null && item.talentSkill.unlockLevel == level) return item.talentSkill;
        if (item.ultAttack.unlockLevel == level) return item.ultAttack;
        foreach (var skill in item.skills)
            if (skill.unlockLevel == level) return skill;
        return null;
    }

    /// <summary>The index of the last unlocked common attack at the saved evolution level; -1 with none.</summary>
    public static int GetWeaponIndex(string tankId)
    {
        var item = GetComplete(tankId);
        if (item == null) return -1;
        int evolution = TankManage.GetTankEvolutionLevel(tankId);
        int unlocked = 0;
        foreach (var attack in item.commonAttacks)
            if (attack.unlockLevel <= evolution) unlocked++;
        return Math.Max(unlocked, 0) - 1;
    }

    /// <summary>Whether the saved evolution level has reached the ult's unlock level.</summary>
    public static bool IsUltReady(string tankId)
    {
        var item = GetComplete(tankId);
        return item != null && TankManage.GetTankEvolutionLevel(tankId) >= item.ultAttack.unlockLevel;
    }

    static SkillConfigItem? GetComplete(string tankId)
    {
        var item = GetTankById(tankId);
        if (item == null)
        {
            Log.Warning("SkillConfigAsset: no skills for tank \"{0}\"", tankId);
            return null;
        }
        if (!item.IsComplete)
        {
            Log.Error("SkillConfigAsset: tank \"{0}\" needs three common attacks and three passive skills", tankId);
            return null;
        }
        return item;
    }

    public void Validate(List<string> errors)
    {
        var seen = new HashSet<string>(StringComparer.Ordinal);
        for (int i = 0; i < itemList.Count; i++)
        {
            var item = itemList[i];
            if (item == null) continue;
            if (!seen.Add(item.tankId)) errors.Add($"itemList[{i}].tankId: \"{item.tankId}\" appears twice");
        }
    }
}
