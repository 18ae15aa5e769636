namespace Kordavan.Game.Battle;

/// <summary>How strong the enemies of one stage are: a hit-point factor and a damage multiplier.</summary>
public class StageItem
{
    /// <summary>The stage number, from 1.</summary>
    public int stageLevel;
    public int hitPoint;
    public int damage;
}
