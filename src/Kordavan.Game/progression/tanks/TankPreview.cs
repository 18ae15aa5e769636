using Kordavan.Engine;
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
        copy?.Transform.Find(ViewRangeName)?.Object.SetActive(false);
        return copy;
    }
}
