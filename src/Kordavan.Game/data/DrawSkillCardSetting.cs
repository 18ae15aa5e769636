namespace Kordavan.Game.Data;

/// <summary>The in-battle card draw: cards offered and the diamond re-rolls.</summary>
public sealed class DrawSkillCardSetting
{
    public int drawCardCount = 3;
    public int drawCardRefreshCost = 5;
    public int drawCardRefreshTimes = 1;
}
