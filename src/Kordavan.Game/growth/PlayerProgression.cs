using System.Collections;
using System.Globalization;
using Kordavan.Engine;
using Kordavan.Game.Battle;
using Kordavan.Game.Units;

namespace Kordavan.Game.Growth;

/// <summary>
/// A player unit's level and experience inside the battle, from a level table. A level-up grants
/// the table's gains and buys the new level's perks into the unit's build.
/// </summary>
public class PlayerProgression : Component
{
    /// <summary>Level and experience restart at 1 and 0 when the component starts.</summary>
    public bool resetOnStart = true;
    [RuntimeState] public int level = 1;
    /// <summary>Total experience since level 1.</summary>
    [RuntimeState] public int exp;
    /// <summary>The level table; set on the template.</summary>
    public LevelProgressionStats? stats;
    [RuntimeState] UnitPlayer? owner;
    [RuntimeState] public bool init;

    protected override void OnFirstFrame() => StartRoutine(Begin());

    IEnumerator Begin()
    {
        yield return null;
        if (owner.Exists() && owner!.loadProgress) Load();
        if (resetOnStart) _Reset();
        Skar.GainExp(owner!, 0, exp, GetCurrentLvExp(), GetExpToNextLevel(), GetCurrentLevelProgress(), level);
    }

    public int GetLevel() => level;
    public int GetCurrentExp() => exp;
    public int GetLevelCap() => stats?.levelCap ?? 1;

    public void SetPlayer(UnitPlayer unit) => owner = unit;
    public void Init() { }

    public void _Reset()
    {
        level = 1;
        exp = 0;
    }

    int ItemCount => stats?.items.Count ?? 0;

    // A read beyond the table takes its last entry, so a short table never throws.
    int Threshold(int index)
    {
        int count = ItemCount;
        if (count == 0) return 0;
        return stats!.items[Math.Clamp(index, 0, count - 1)].expThreshold;
    }

    public int GetExpToNextLevel() => level >= GetLevelCap() ? int.MaxValue : Math.Max(0, Threshold(level) - exp);
    public int GetCurrentLvExp() => exp - Threshold(Math.Max(0, level - 1));
    public int GetPrevLvUpExp() => Threshold(Math.Max(0, level - 1));
    public int GetCurrentLvUpExp() => Threshold(level);

    /// <summary>Share of the current level done; 1 at the cap. Read every frame by the HUD.</summary>
    public float GetCurrentLevelProgress()
    {
        if (level >= GetLevelCap()) return 1f;
        int cur = Threshold(level);
        int prev = Threshold(Math.Max(0, level - 1));
        if (cur == prev) return 0f;
        return Math.Min(1f, (float)(exp - prev) / (cur - prev));
    }

    float Gain(float perLevel) => perLevel * (level - 1);
    public float GetHitPointGain() => Gain(stats?.hitPointGain ?? 0f);
    public float GetHitPointRegenGain() => Gain(stats?.hitPointRegenGain ?? 0f);
    public float GetEnergyGain() => Gain(stats?.energyGain ?? 0f);
    public float GetEnergyRegenGain() => Gain(stats?.energyRegenGain ?? 0f);
    public float GetSpeedMulGain() => Gain(stats?.speedMulGain ?? 0f);
    public float GetDamageMulGain() => Gain(stats?.dmgMulGain ?? 0f);
    public float GetCritChanceMulGain() => Gain(stats?.critChanceMulGain ?? 0f);
    public float GetCritMultiplierMulGain() => Gain(stats?.critMultiplierMulGain ?? 0f);

    /// <summary>Adds experience in steps of at most the distance to the next threshold: one level-up per threshold.</summary>
    public void GainExp(int gain)
    {
        if (gain == 0 || !Enabled) return;
        while (gain > 0 && level < ItemCount)
        {
            int step = GetExpToNextLevel();
            AddExp(Math.Min(step, gain));
            gain -= step;
        }
        if (owner.Exists() && owner!.SaveUponChange()) Save();
    }

    void AddExp(int addExp)
    {
        if (level >= ItemCount) return;
        exp += addExp;
        if (level >= GetLevelCap()) exp = Threshold(ItemCount - 1);
        else if (exp >= Threshold(level)) _LevelUp();
        Skar.GainExp(owner!, addExp, exp, GetCurrentLvExp(), GetExpToNextLevel(), GetCurrentLevelProgress(), level);
    }

    void _LevelUp()
    {
        var perk = owner.Exists() ? owner!.GetPlayerPerk() : null;
        if (perk.Exists() && perk!.Enabled)
        {
            foreach (var item in stats!.items)
            {
                if (item.level != level + 1) continue;
                foreach (var p in item.perkList)
                    if (p != null) perk.PurchasePerk(p, false, true);
                break;
            }
        }
        level++;
        if (level >= GetLevelCap())
        {
            level = GetLevelCap();
            exp = Threshold(ItemCount - 1);
        }
        if (level >= 2 && owner.Exists())
        {
            owner!.GainHitPoint(stats!.hitPointGain);
            owner.GainEnergy(stats.energyGain);
            owner.GainPerkCurrency(stats.perkCurrencyGain);
            Skar.PlayerLevelUp(owner, level);
        }
    }

    int PlayerID => owner.Exists() ? owner!.playerID : 0;

    static string Key(int id, string what) => "p" + id.ToString(CultureInfo.InvariantCulture) + what;

    public void Save()
    {
        Log.Info("Save _Player_Progress");
        int id = PlayerID;
        Storage.Settings.SetInt(Key(id, "_progress"), 1);
        Storage.Settings.SetInt(Key(id, "_lvl"), level);
        Storage.Settings.SetInt(Key(id, "_exp"), exp);
    }

    /// <summary>Reads the saved level and experience; values outside the table are clamped with a warning.</summary>
    public void Load()
    {
        int id = PlayerID;
        if (!Storage.Settings.HasKey(Key(id, "_progress"))) return;
        int savedLevel = Storage.Settings.GetInt(Key(id, "_lvl"), 1);
        int savedExp = Storage.Settings.GetInt(Key(id, "_exp"), 0);
        level = Math.Clamp(savedLevel, 1, Math.Max(1, GetLevelCap()));
        exp = Math.Max(0, savedExp);
        if (level != savedLevel || exp != savedExp)
            Log.Warning("saved progress of player {0} out of range (level {1}, exp {2}); using level {3}, exp {4}", id, savedLevel, savedExp, level, exp);
    }

    public void DeleteSave(int playerID)
    {
        Storage.Settings.DeleteKey(Key(playerID, "_progress"));
        Storage.Settings.DeleteKey(Key(playerID, "_lvl"));
        Storage.Settings.DeleteKey(Key(playerID, "_exp"));
    }
}
