namespace Kordavan.Game.BattleUi;

/// <summary>The bar empties fast at first and slowly near the end: the share to <see cref="power"/>.</summary>
public class ExponentialScale : HpBarScale
{
    public float power = 2.5f;

    public override float Scale(float percentageHp) => percentageHp <= 0f ? 0f : (float)Math.Pow(percentageHp, power);
}
