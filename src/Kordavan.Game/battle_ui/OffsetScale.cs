namespace Kordavan.Game.BattleUi;

/// <summary>A parabola from 0 to 1 through the share; a larger <see cref="offset"/> bends it less.</summary>
public class OffsetScale : HpBarScale
{
    public float offset = 2f;

    public override float Scale(float percentageHp)
    {
        float x = 1f + 10f * percentageHp;
        return (x - 1f) * (x + offset) * 0.5f / ((offset + 11f) * 10f * 0.5f);
    }
}
