using Kordavan.Engine;

namespace Kordavan.Game.BattleUi;

/// <summary>Turns a unit's share of its hit points into the fill of its HP bar.</summary>
public abstract class HpBarScale : Component
{
    public virtual float Scale(float percentageHp) => percentageHp;
}
