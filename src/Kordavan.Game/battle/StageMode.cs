using System.Collections;
using System.Globalization;
using Kordavan.Engine;
using Kordavan.Game.Data;
using Kordavan.Game.Framework;
using Kordavan.Game.Home;
using Kordavan.Game.Platform;

namespace Kordavan.Game.Battle;

/// <summary>
/// The multi-stage run: its level is the player level plus the stage, a met stage that is not the
/// last leads to the exit portal, and the settlement pays the run's loot and the level's custom rewards.
/// </summary>
public class StageMode : GameModeBase
{
    public const float PortalDelay = 1f;

    /// <summary>The stage's objectives were met and the portal flow has begun.</summary>
    [RuntimeState] public bool _stagePassed;

    /// <summary>The stage-entry analytics.</summary>
    public override void Init()
    {
        int level = GamePlayerData.GetLevel();
        int stage = StageDataManager.GetCurrentStage();
        if (level == 1)
        {
            VelkPlatform.SendLogEvent("Level1Stage" + stage.ToString(CultureInfo.InvariantCulture), null);
            return;
        }
        VelkPlatform.SendLogEvent(nameof(LogEvent.EnterLevel), new Dictionary<string, object>
        {
            ["level"] = level,
            ["levelStage"] = stage,
        });
    }

    public override int GetLevel() => GamePlayerData.GetLevel() + StageDataManager.GetCurrentStage() - 1;

    public override bool IsStageComplete() => StageDataManager.IsStageComplete();

    public override void NextStage()
    {
        if (_stagePassed) return;
        _stagePassed = true;
        EventManager.Broadcast(GameEvent.WaitToNextStage);
        StartRoutine(ShowPortalLater());
    }

    static IEnumerator ShowPortalLater()
    {
        yield return Wait.Seconds(PortalDelay);
        GameManager.ShowPortal();
    }

    public override void SetSettlementReward(SettlementData settlementData)
    {
        StageDataManager.StorePlayerData();
        var list = new List<AwardData>();
        if (StageDataManager.GetPlayerData() is { } run)
        {
            // Coins and diamonds are listed also at 0; each fragment is its own line of a random tank.
            list.Add(new AwardData(new AwardType(0), run.gold));
            list.Add(new AwardData(new AwardType(1), run.diamond));
            int fragmentType = AwardDB.Load()?.fragmentType ?? 2;
            for (int i = 0; i < run.fragment; i++)
            {
                string tank = RandomSkinIdForFragment.GetSkidId();
                if (string.IsNullOrEmpty(tank)) continue;
                list.Add(new AwardData(new AwardType { type = fragmentType, subType = "Tank", subTypeId = tank }, 1));
            }
        }
        StageCustomRewardConfig.ModifyAwardViewList(list, GamePlayerData.GetLevel());
        settlementData.awardDataList = list;
    }
}
