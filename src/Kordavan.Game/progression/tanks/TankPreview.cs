using Kordavan.Engine;
using Kordavan.Game.Data;
using Kordavan.Game.Framework;

namespace Kordavan.Game.Progression;

/// <summary>The display copies of the tank screens.</summary>
public static class TankPreview
{
    /// <summary>Replaces the models under <paramref name="root"/> by a display copy of the tank.</summary>
    public static SceneObject? Spawn(SceneObject root, string tankId, float scale)
    {
        CommonFunction.RemoveAllChildNodeImmediate(root.Transform);
        return TankManage.SpawnSkinPreview(root, tankId, scale);
    }
}
