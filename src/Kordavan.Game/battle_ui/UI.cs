using System.Numerics;
using Kordavan.Engine;

namespace Kordavan.Game.BattleUi;

/// <summary>The widget copy operation and the screen-width scale of the battle UI.</summary>
public static class UI
{
    public static float referenceWidth = 800f;

    /// <summary>A copy of <paramref name="srcObj"/> beside it, moved by <paramref name="posOffset"/>, at scale 1; "" keeps the source's name.</summary>
    public static SceneObject Clone(SceneObject srcObj, string name, Vector3 posOffset)
    {
        var src = srcObj.Transform;
        var copy = Objects.Instantiate(srcObj, src.Parent, keepWorld: false)!;
        copy.Name = name == "" ? srcObj.Name : name;
        var t = copy.Transform;
        t.LocalPosition = src.LocalPosition + posOffset;
        t.LocalScale = Vector3.One;
        return copy;
    }

    /// <summary>Screen pixels per reference pixel; the battle UI itself uses <see cref="UIMainControl.GetScaleFactor"/>.</summary>
    public static float GetScaleFactor() => Screen.Width / referenceWidth;

    [StaticReset]
    static void Reset() => referenceWidth = 800f;
}
