using Kordavan.Game.Units;
using Kordavan.Game.Weapons;

namespace Kordavan.Game.Devtools;

/// <summary>A special-shot lab's target: counts the attacks it takes and keeps its hit points topped up.</summary>
public sealed class SpecialLabTarget : UnitAI
{
    public int hits;

    // An enemy moves itself to the enemy layer when created; a lab target keeps the side the lab gave it.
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
        float dealt = base.ApplyAttack(attInstance);
        hitPoint = hitPointFull;
        return dealt;
    }
}
