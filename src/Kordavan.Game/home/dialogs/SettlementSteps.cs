using Kordavan.Engine;
using Kordavan.Game.Battle;
using Kordavan.Game.Data;
using Kordavan.Game.Growth;
using Kordavan.Game.Platform;

namespace Kordavan.Game.Home;

/// <summary>
/// The settlement's rules, apart from what it draws: winding up the run when it opens, and after
/// the cells the level rise and the stage chest. The rewards themselves wait for the claim.
/// </summary>
public static class SettlementSteps
{
    /// <summary>From this battle level on a battle ends with a stage chest.</summary>
    public const int ChestLevel = 2;

    /// <summary>The run wound up: the saved run finished, the items and the run ended, the exit reported.</summary>
    public static void Begin(SettlementData data)
    {
        LocalityStageData.GetLocalityData().StageCleared();
        if (GameManager.GetInstance() is { enalbeReleasableItem: true }) ReleasableItemManager.DestroySelf();
        Log.Info("结算开始");
        if (data.isWin) GamePlayerData.SetLastPassStage(0);
        int levelStage = StageDataManager.GetCurrentStage();
        int level = GamePlayerData.GetLevel();
        VelkPlatform.SendLogEvent(nameof(LogEvent.ExitLevel), new ExitLevelData(data.isWin, levelStage, level));
        StageDataManager.DestroySelf();
        ReleasableItemManager.DestroySelf();
        LevelPassDataClass.isPass = data.isWin;
    }

    /// <summary>
    /// A win that is not a replay advances the game mode; then, from battle level 2, a chest is
    /// marked for the home page with its type decided now. <paramref name="hasChest"/> is false
    /// below that level; the type is null when no chest model can be shown.
    /// </summary>
    public static ChestType? Finish(bool isWin, StageChestConfig? chestConfig, out bool hasChest)
    {
        if (isWin && !ReBattleData.isReBattle) GameManager.AddLevel();
        // Read after the rise: the battle level as the game mode now reckons it.
        hasChest = GameManager.GetLevel() >= ChestLevel;
        if (!hasChest) return null;
        var type = ChestTypeOf(isWin, chestConfig);
        if (type is { } decided) HomeLevelBoxData.GetBox(decided);
        else HomeLevelBoxData.GetBox();
        return type;
    }

    /// <summary>The chest of the battle: the consolation chest after a loss, the replay table's after a replay, else the stage slot of the level just passed.</summary>
    public static ChestType? ChestTypeOf(bool isWin, StageChestConfig? chestConfig)
    {
        if (!isWin) return ChestType.LOSE;
        if (ReBattleData.isReBattle) return ReBattleRewardConfig.GetChestType(ReBattleData.level);
        if (chestConfig == null)
        {
            Log.Error("settlement: no stage-chest table; no chest is shown");
            return null;
        }
        int slot = chestConfig.GetCurrentRewardIndex();
        if (slot < 0 || slot >= chestConfig.rewardList.Count)
        {
            Log.Error("settlement: stage-chest slot {0} is outside the table of {1}; no chest is shown", slot, chestConfig.rewardList.Count);
            return null;
        }
        return chestConfig.rewardList[slot].chestType;
    }
}
