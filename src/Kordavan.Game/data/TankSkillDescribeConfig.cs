using Kordavan.Engine;
using Kordavan.Engine.Ui;
using Kordavan.Game.Framework;

namespace Kordavan.Game.Data;

/// <summary>
/// The per-tank skill descriptions of the tank screens, built once from "SkillConfigAsset" and
/// "SkillVideoConfigAsset", and the passive-skill icons of the template "PassivitySprites".
/// </summary>
public static class TankSkillDescribeConfig
{
    public const string ResourcePath = "PassivitySprites";
    const string VideoConfigName = SkillVideoConfig.AssetName;

    public static List<Sprite?> passivitySpritesList = new();
    public static List<TankSkillDescribe> TankSkillDescribeList = new();
    static bool _isInited;

    /// <summary>Builds the table once; items without three attacks and three passive skills are left out.</summary>
    public static void InitTankSkillDescribeList(List<SkillConfigItem> configList)
    {
        if (_isInited) return;
        var videoConfig = AssetManager.Load<SkillVideoConfig>(VideoConfigName);
        TankSkillDescribeList = new List<TankSkillDescribe>();
        foreach (var item in configList)
        {
            if (item == null) continue;
            if (!item.IsComplete)
            {
                Log.Error("SkillConfigAsset: tank \"{0}\" needs three common attacks and three passive skills; it gets no description", item.tankId);
                continue;
            }
            var entry = new TankSkillDescribe
            {
                tankId = item.tankId,
                commonAttack1 = item.commonAttacks[0].description,
                commonAttack2 = item.commonAttacks[1].description,
                commonAttack3 = item.commonAttacks[2].description,
                ult = item.ultAttack.description,
                passivity1 = item.skills[0].description,
                passivity2 = item.skills[1].description,
                passivity3 = item.skills[2].description,
            };
            var videos = FindVideos(videoConfig, item.tankId);
            for (int i = 0; i < item.commonAttacks.Count; i++)
            {
                entry.unlockLevel.Add(item.commonAttacks[i].unlockLevel);
                SetVideoList(entry, videos, SkillType.Attack, i);
            }
            entry.unlockLevel.Add(item.ultAttack.unlockLevel);
            SetVideoList(entry, videos, SkillType.Ult, 0);
            foreach (var skill in item.skills)
            {
                entry.unlockLevel.Add(skill.unlockLevel);
                entry.passivityImageNumberList.Add(skill.iconNumber);
            }
            TankSkillDescribeList.Add(entry);
        }
        InitializePassivityList();
        _isInited = true;
    }

    /// <summary>The entry of the tank; the first entry stands in for a tank without one; null (logged) when the table is empty.</summary>
    public static TankSkillDescribe? GetTankSkillDescribe(string tankName)
    {
        SkillConfig.InitSkillConfig();
        foreach (var entry in TankSkillDescribeList)
            if (string.Equals(entry.tankId, tankName, StringComparison.Ordinal)) return entry;
        if (TankSkillDescribeList.Count > 0) return TankSkillDescribeList[0];
        Log.Error("SkillConfigAsset: no skill descriptions at all; none for \"{0}\"", tankName);
        return null;
    }

    /// <summary>The clip of the attack or ult that unlocks exactly at the tank's saved evolution level; empty otherwise.</summary>
    public static AssetRef GetVideoClip(string tankName)
    {
        var entry = GetTankSkillDescribe(tankName);
        if (entry == null) return AssetRef.Empty;
        int i = entry.unlockLevel.IndexOf(TankManage.GetTankEvolutionLevel(tankName));
        if (i < 0 || i >= entry.videoList.Count) return AssetRef.Empty;
        return entry.videoList[i];
    }

    /// <summary>Takes the icons from an instance of "PassivitySprites" when there are none yet or the first has gone.</summary>
    public static void InitializePassivityList()
    {
        if (passivitySpritesList.Count > 0 && passivitySpritesList[0] != null) return;
        var template = AssetManager.Load<SceneObject>(ResourcePath);
        if (template == null)
        {
            Log.Error("template \"{0}\" is missing; passive skills show no icon", ResourcePath);
            return;
        }
        var holder = Objects.Instantiate(template)?.GetComponent<TankPassivitySprite>();
        if (holder == null)
        {
            Log.Error("template \"{0}\" has no TankPassivitySprite", ResourcePath);
            return;
        }
        passivitySpritesList = holder.passivitySpritesList;
    }

    /// <summary>The passive icon numbered <paramref name="skillType"/> (from 1); null (logged) outside the list.</summary>
    public static Sprite? GetSkillIcon(int skillType)
    {
        int i = skillType - 1;
        if (i >= 0 && i < passivitySpritesList.Count) return passivitySpritesList[i];
        Log.Warning("passive icon {0} is not in the list of {1}", skillType, passivitySpritesList.Count);
        return null;
    }

    /// <summary>
    /// Fills a skill card with the skill that unlocks at the tank's saved evolution level: its icon,
    /// its description and the kind label. False when no skill unlocks there.
    /// </summary>
    public static bool SetPassivityTextAndImage(Text descriptionLabel, Image passivityImage, string tankName, Text nameLabel)
    {
        var entry = GetTankSkillDescribe(tankName);
        if (entry == null) return false;
        int i = entry.unlockLevel.IndexOf(TankManage.GetTankEvolutionLevel(tankName));
        if (i < 0) return false;
        var tank = TankConfig.GetTankConfig(tankName);
        switch (i)
        {
            case 0:
            case 1:
            case 2:
                if (tank != null) SetIcon(passivityImage, i == 0 ? tank.generalAttackIcon1 : i == 1 ? tank.generalAttackIcon2 : tank.generalAttackIcon3);
                descriptionLabel.Value = i == 0 ? entry.commonAttack1 : i == 1 ? entry.commonAttack2 : entry.commonAttack3;
                nameLabel.Value = "(普通攻击)";
                break;
            case 3:
                if (tank != null) SetIcon(passivityImage, tank.ultAttackIcon);
                descriptionLabel.Value = entry.ult;
                nameLabel.Value = "(大招)";
                break;
            case 4:
            case 5:
            case 6:
                SetPassiveIcon(passivityImage, entry, i - 4);
                descriptionLabel.Value = i == 4 ? entry.passivity1 : i == 5 ? entry.passivity2 : entry.passivity3;
                nameLabel.Value = "(被动技能)";
                break;
        }
        return true;
    }

    // The numbered icon, else the icon of the perk the skill grants, else the image stays as it is.
    static void SetPassiveIcon(Image image, TankSkillDescribe entry, int passive)
    {
        if (passive < entry.passivityImageNumberList.Count && entry.passivityImageNumberList[passive] > 0
            && GetSkillIcon(entry.passivityImageNumberList[passive]) is { } icon)
        {
            image.Sprite = icon;
            return;
        }
        var perk = SkillConfig.GetTankById(entry.tankId)?.skills is { Count: > 0 } skills && passive < skills.Count ? skills[passive].perk : null;
        if (perk != null && !perk.icon.IsEmpty)
        {
            image.SpriteName = perk.icon.Key;
            return;
        }
        Log.Warning("tank \"{0}\": passive skill {1} has no icon", entry.tankId, passive + 1);
    }

    static void SetIcon(Image image, AssetRef icon) => image.SpriteName = icon.IsEmpty ? null : icon.Key;

    static SkillVideoConfigItem? FindVideos(SkillVideoConfig? videoConfig, string tankId)
    {
        if (videoConfig == null) return null;
        foreach (var item in videoConfig.itemList)
            if (string.Equals(item.tankId, tankId, StringComparison.Ordinal)) return item;
        return null;
    }

    static void SetVideoList(TankSkillDescribe describe, SkillVideoConfigItem? videoConfig, SkillType type, int idx)
    {
        if (videoConfig != null)
        {
            foreach (var video in videoConfig.videoList)
            {
                if (video.skillType == type && video.skillIndex == idx)
                {
                    describe.videoList.Add(video.videoReference);
                    return;
                }
            }
        }
        describe.videoList.Add(AssetRef.Empty);
    }

    [StaticReset]
    static void Reset()
    {
        passivitySpritesList = new List<Sprite?>();
        TankSkillDescribeList = new List<TankSkillDescribe>();
        _isInited = false;
    }
}
