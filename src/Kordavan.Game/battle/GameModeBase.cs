using Kordavan.Engine;
using Kordavan.Game.Data;
using Kordavan.Game.Home;

namespace Kordavan.Game.Battle;

/// <summary>
/// What differs between the battle modes; the battle controller adds one subclass at creation and
/// asks it for the level, the end of a stage, the progress after a win and the settlement.
/// </summary>
public class GameModeBase : Component
{
    public virtual void Init()
    {
    }

    public virtual int GetLevel() => GamePlayerData.GetLevel();

    public virtual void AddLevel() => GamePlayerData.AddLevel(1);

    /// <summary>Whether the stage just finished ends the battle; every battle is a single stage here.</summary>
    public virtual bool IsStageComplete() => true;

    public virtual void NextStage()
    {
    }

    public virtual void SetSettlementReward(SettlementData settlementData)
    {
    }
}
