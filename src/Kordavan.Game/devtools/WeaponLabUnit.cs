using Kordavan.Game.Units;
using Kordavan.Game.Weapons;

namespace Kordavan.Game.Devtools;

/// <summary>A weapon lab's unit: a shooter or a target with large hit points that counts the hits it takes.</summary>
public sealed class WeaponLabUnit : UnitAI
{
    public int hits;

    // An enemy moves itself to the enemy layer when created; a lab unit keeps the side the lab gave it.
    protected override void OnCreate()
    {
        int layer = Object.Layer;
        base.OnCreate();
        Object.Layer = layer;
    }

    protected override void OnFrame() => OnUpdate();

    public override float ApplyAttack(AttackInstance attInstance)
    {
        hits++;
        return base.ApplyAttack(attInstance);
    }
}
