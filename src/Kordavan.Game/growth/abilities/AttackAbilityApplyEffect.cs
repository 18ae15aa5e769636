using Kordavan.Engine;
using Kordavan.Game.Battle;

namespace Kordavan.Game.Growth;

/// <summary>An ability object that applies a pickup's effect to the main player and never shoots.</summary>
public class AttackAbilityApplyEffect : CustomAbilityBase
{
    public CollectEffect? effect;

    protected override void OnEnable()
    {
        var col = GameManager.GetMainPlayer()?.GetCollider();
        if (effect.Exists() && col.Exists()) effect!.ApplyEffect(col!);
    }
}
