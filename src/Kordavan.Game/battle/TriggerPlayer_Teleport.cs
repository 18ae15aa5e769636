/*
 * Moves an entering player unit to a target transform and sets both effect positions before the
 * base's Triggered plays them.
 */
using Kordavan.Engine;

namespace Kordavan.Game.Battle;

/// <summary>Moves the entering player tank to the target, with an effect at each end.</summary>
public class TriggerPlayer_Teleport : Trigger
{
    public Transform? targetTransform;

    public override string GetEditorDescription() => Describe(PlayerLine, "Hitting this trigger will teleport player to a specific location");

    public override bool UseAltTriggerEffectObj() => true;

    protected override void OnTriggerEnter(Collider other)
    {
        // Without a target the entry is ignored and the trigger is not used up.
        if (targetTransform == null) return;
        var player = EnteringPlayer(other);
        if (player == null) return;
        var moved = player.cachedTransform ?? player.Transform;
        // Read before the move, or both effects would appear at the target; with
        // spawnEffectAtOrigin the position stored on enabling stays.
        if (!spawnEffectAtOrigin) effectPos = moved.Position;
        targetEffectPos = targetTransform.Position;
        moved.Position = targetEffectPos;
        Triggered();
    }
}
