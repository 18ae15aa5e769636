using Kordavan.Engine;
using Kordavan.Game.Battle;
using Kordavan.Game.Data;
using Kordavan.Game.Framework;

namespace Kordavan.Game.Progression;

/// <summary>The display copies of the tank screens.</summary>
public static class TankPreview
{
    /// <summary>The ground ring of a tank's targeting range: battle-only, and far wider than any frame.</summary>
    public const string ViewRangeName = "视野";

    /// <summary>Replaces the models under <paramref name="root"/> by a display copy of the tank.</summary>
    public static SceneObject? Spawn(SceneObject root, string tankId, float scale)
    {
        CommonFunction.RemoveAllChildNodeImmediate(root.Transform);
        var copy = TankManage.SpawnSkinPreview(root, tankId, scale);
        if (copy == null) return null;
        copy.Transform.Find(ViewRangeName)?.Object.SetActive(false);
        // A spawn effect shows its hidden node when it ends; on a display copy that is the ring.
        var effects = new List<UnitSpawnEffect>();
        copy.GetComponentsInChildren(effects);
        foreach (var e in effects) e.hideNode = null;
        // The body and colliders go only at the end of the frame; until then copies made at one
        // spot before their cards are laid out would push each other apart.
        if (copy.GetComponent<RigidBody>() is { } body) body.Enabled = false;
        var colliders = new List<Collider>();
        copy.GetComponentsInChildren(colliders);
        foreach (var c in colliders) c.Enabled = false;
        return copy;
    }
}
