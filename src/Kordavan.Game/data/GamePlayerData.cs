/*
 * Keeps the player's progress as separate scalars in the save file, with no copy held in memory: a
 * getter loads its key and falls back to the matching default constant when nothing was saved.
 * Setters and adders go through one private write helper, and adders first read the saved value,
 * so they start from the default on a new save. Raising the player level also reports achievement
 * progress. The VIP level is not stored here but worked out on request from the VIP record and the
 * VIP threshold table.
 */
using Kordavan.Engine;
using Kordavan.Game.Home;

namespace Kordavan.Game.Data;

/// <summary>
/// The player's scalar progress, one save-file value per key. Every write is also written out at
/// once, so a level gained or a stamp taken survives a kill of the process.
/// </summary>
public static class GamePlayerData
{
    // Defaults of the getters.
    public const int Level = 0;
    /// <summary>
    /// Shared by two getters, the boss level and the current boss level, so changing it moves the
    /// starting point of both; the wave and gold defaults work the same way.
    /// </summary>
    public const int BossLevel = 1;
    public const int WaveLevel = 1;
    public const int GoldLevel = 1;
    public const int ExitTime = 0;
    public const int ResidueStaminaRecoverTime = 0;
    public const long ResetTime = 0;
    public const bool ReviveTryShowed = false;
    public const int TargetLevel = 1;
    public const int LastPassStage = 0;
    /// <summary>The key of the returning-player flag.</summary>
    public const string OldPlayer = "oldPlayer";
    public const int Money = 0;
    public const int Diamond = 0;
    public const int Stamina = 30;
    /// <summary>The lowest VIP level.</summary>
    public const int VipLevel = 1;

    /// <summary>
    /// These strings are the names inside existing saves. Changing one, even only its letter case,
    /// makes the old value unreachable and the getter answer its default.
    /// </summary>
    const string LevelKey = "level";
    const string BossLevelKey = "bossLevel";
    const string BossCurrentLevelKey = "bossCurrentLevel";
    const string WaveLevelKey = "waveLevel";
    const string WaveCurrentLevelKey = "waveCurrentLevel";
    const string GoldLevelKey = "goldLevel";
    const string GoldCurrentLevelKey = "goldCurrentLevel";
    const string ExitTimeKey = "exitTime";
    const string ResidueStaminaRecoverTimeKey = "residueStaminaRecoverTime";
    const string ResetTimeKey = "resetTime";
    const string ReviveTryKey = "ReviveTryShowed";
    const string TargetLevelKey = "targetLevel";
    const string LastPassStageKey = "lastPassStage";
    const string MoneyKey = "money";
    const string DiamondKey = "diamond";
    const string StaminaKey = "stamina";

    public static int GetLevel() => SaveCounts.NonNegative(LevelKey, SaveFile.Load(LevelKey, Level));

    /// <summary>Adds without a bound; a rise also counts as <see cref="AchievementType.PassLevel"/> progress.</summary>
    public static void AddLevel(int count)
    {
        // Stored before the achievement update, so the new level is already readable when that
        // code runs. A negative count lowers the level and reports nothing.
        Write(LevelKey, GetLevel() + count);
        if (count > 0) AchievementLocalityData.UpdateAchievement(AchievementType.PassLevel, count, default);
    }

    /// <summary>
    /// Replaces the level without reporting achievement progress, unlike AddLevel.
    /// </summary>
    public static void SetLevel(int count) => Write(LevelKey, count);

    public static int GetBossLevel() => SaveFile.Load(BossLevelKey, BossLevel);
    public static int GetWaveLevel() => SaveFile.Load(WaveLevelKey, WaveLevel);
    public static int GetGoldLevel() => SaveFile.Load(GoldLevelKey, GoldLevel);

    /// <summary>
    /// Read, add, store: on a new save AddBossLevel(1) starts from the default 1 and stores 2. No
    /// bound is applied to the sum.
    /// </summary>
    public static void AddBossLevel(int count) => Write(BossLevelKey, GetBossLevel() + count);
    public static void AddWaveLevel(int count) => Write(WaveLevelKey, GetWaveLevel() + count);
    public static void AddGoldLevel(int count) => Write(GoldLevelKey, GetGoldLevel() + count);

    public static void SetBossLevel(int count) => Write(BossLevelKey, count);
    public static void SetWaveLevel(int count) => Write(WaveLevelKey, count);
    public static void SetGoldLevel(int count) => Write(GoldLevelKey, count);

    /// <summary>
    /// The current levels have keys of their own, so writing one leaves the boss, wave or gold
    /// level above untouched, and the reverse.
    /// </summary>
    public static int GetBossCurrentLevel() => SaveFile.Load(BossCurrentLevelKey, BossLevel);
    public static int GetWaveCurrentLevel() => SaveFile.Load(WaveCurrentLevelKey, WaveLevel);
    public static int GetGoldCurrentLevel() => SaveFile.Load(GoldCurrentLevelKey, GoldLevel);

    public static void SetBossCurrentLevel(int count) => Write(BossCurrentLevelKey, count);
    public static void SetWaveCurrentLevel(int count) => Write(WaveCurrentLevelKey, count);
    public static void SetGoldCurrentLevel(int count) => Write(GoldCurrentLevelKey, count);

    public static int GetExitTime() => SaveFile.Load(ExitTimeKey, ExitTime);
    public static void SetExitTime(int time) => Write(ExitTimeKey, time);

    public static int GetResidueStaminaRecoverTime() => SaveFile.Load(ResidueStaminaRecoverTimeKey, ResidueStaminaRecoverTime);
    public static void SetResidueStaminaRecoverTime(int time) => Write(ResidueStaminaRecoverTimeKey, time);

    public static long GetResetTime() => SaveFile.Load(ResetTimeKey, ResetTime);
    public static void SetResetTime(long time) => Write(ResetTimeKey, time);

    public static bool GetReviveTry() => SaveFile.Load(ReviveTryKey, ReviveTryShowed);
    public static void SetReviveTry(bool show) => Write(ReviveTryKey, show);

    public static int GetTargetLevel() => SaveFile.Load(TargetLevelKey, TargetLevel);
    public static void AddTargetLevel() => Write(TargetLevelKey, GetTargetLevel() + 1);
    public static void SetTargetLevel(int level) => Write(TargetLevelKey, level);

    public static int GetLastPassStage() => SaveFile.Load(LastPassStageKey, LastPassStage);
    public static void SetLastPassStage(int stage) => Write(LastPassStageKey, stage);

    /// <summary>
    /// This class only ever writes true, so the flag stays set once SetOldPlayer has run.
    /// </summary>
    public static bool GetOldPlayer() => SaveFile.Load(OldPlayer, false);
    public static void SetOldPlayer() => Write(OldPlayer, true);

    /// <summary>The old per-key counters; read only as the starting amounts of the resource record.</summary>
    public static int GetMoney() => SaveCounts.NonNegative(MoneyKey, SaveFile.Load(MoneyKey, Money));
    public static int GetDiamond() => SaveCounts.NonNegative(DiamondKey, SaveFile.Load(DiamondKey, Diamond));
    /// <summary>
    /// Unlike money and diamonds, which start at 0, a save without this key starts with 30.
    /// </summary>
    public static int GetStamina() => SaveCounts.NonNegative(StaminaKey, SaveFile.Load(StaminaKey, Stamina));

    /// <summary>1 + the leading VIP steps whose three thresholds the VIP record meets.</summary>
    public static int GetVipLevel()
    {
        var data = VipData.GetVipLocalityData();
        var config = VipConfig.Instance;
        // The shortest list bounds the walk, so the three indexed reads below stay in range when
        // the lists differ in length.
        int steps = Math.Min(config.loginDays.Count, Math.Min(config.taskActives.Count, config.videoCounts.Count));
        if (steps != config.loginDays.Count || steps != config.taskActives.Count || steps != config.videoCounts.Count)
            Log.Warning("VipConfigAsset: the threshold lists differ in length ({0}, {1}, {2}); only the first {3} steps count",
                config.loginDays.Count, config.taskActives.Count, config.videoCounts.Count, steps);
        int i = 0;
        // Stops at the first step with any threshold unmet, even if later ones are met. With
        // loginDays {1, 3}, taskActives {10, 30} and videoCounts {2, 5}, a record of 3, 30 and 4
        // passes step 0 and fails step 1 on videos, giving level 2.
        while (i < steps && data.loginDay >= config.loginDays[i] && data.taskActive >= config.taskActives[i] && data.videoCount >= config.videoCounts[i])
            i++;
        // Ranges from 1, with no step met or empty lists, to steps + 1.
        return i + 1;
    }

    /// <summary>
    /// T comes from the argument's type, so a setter's parameter type should match its getter's, as
    /// long does for the reset time.
    /// </summary>
    static void Write<T>(string key, T value) => SaveFile.SaveAndStore(key, value);
}
