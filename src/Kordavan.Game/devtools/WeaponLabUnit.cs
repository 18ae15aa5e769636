using Kordavan.Game.Units;
using Kordavan.Game.Weapons;

namespace Kordavan.Game.Devtools;

/// <summary>A weapon lab's unit: a shooter or a target with large hit points that counts the hits it takes.</summary>
public sealed class WeaponLabUnit : UnitAI
{
    public int hits;

    protected override void OnFrame() => OnUpdate();

    public override float ApplyAttack(AttackInstance attInstance)
    {
        hits++;
        return base.ApplyAttack(attInstance);
    }
}
