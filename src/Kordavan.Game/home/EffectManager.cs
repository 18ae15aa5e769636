using System.Numerics;
using Kordavan.Engine;

namespace Kordavan.Game.Home;

/// <summary>The reward flights. So far the ring flight shows nothing and calls back at once.</summary>
public static class EffectManager
{
    /// <summary>Flies <paramref name="num"/> copies of <paramref name="prototype"/> from <paramref name="startPos"/> to <paramref name="targetPos"/>.</summary>
    public static void ShowAwardEffectRound(Vector3 startPos, Vector3 targetPos, SceneObject? prototype, int siblingIndex, int num, Action? onFinish)
    {
        onFinish?.Invoke();
    }
}
