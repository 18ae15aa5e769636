namespace Kordavan.Game.BattleUi;

/// <summary>The bar shows the share as it is.</summary>
public class LinearScale : HpBarScale
{
    public override float Scale(float percentageHp) => percentageHp;
}
