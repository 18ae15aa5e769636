using System.Numerics;
using Kordavan.Engine;
using Kordavan.Game.Battle;
using Kordavan.Game.Framework;
using Kordavan.Game.Units;

namespace Kordavan.Game.Growth;

/// <summary>A card draw: the battle queues the draw dialog, and an effect shows on the player for a while.</summary>
public class CollectibleDrawCard : CollectEffect
{
    public AssetRef drawCardDialog;
    public SceneObject? effectPrefab;
    public float effectActiveDuration = 2f;

    public override void ApplyEffectSelf(UnitPlayer player)
    {
        GameManager.ShowDrawCardView(drawCardDialog);
        if (!effectPrefab.Exists()) return;
        var effect = ObjectPoolManager.Spawn(effectPrefab, player.Transform.Position, Quaternion.Identity, effectActiveDuration);
        var follow = effect != null ? effect.GetComponent<TransformFollow>() : null;
        if (follow == null) return;
        follow.target = player.Transform;
        player.SetDestroyCallback(follow.OnTargetDestroyed);
    }
}
