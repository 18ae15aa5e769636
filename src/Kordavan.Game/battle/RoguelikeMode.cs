using Kordavan.Game.Home;

namespace Kordavan.Game.Battle;

/// <summary>A plain roguelike battle: level 1, no progress and no settlement rewards.</summary>
public class RoguelikeMode : GameModeBase
{
    public override int GetLevel() => 1;

    public override void AddLevel()
    {
    }

    public override void SetSettlementReward(SettlementData settlementData)
    {
    }
}
