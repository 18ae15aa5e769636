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

    /// <summary>Flies a copy of <paramref name="prototype"/> from <paramref name="start"/> to <paramref name="target"/>; the flight is still to come, so it finishes at once.</summary>
    public static void ShowSingleAwardEffectRound(Vector3 start, Vector3 target, SceneObject? prototype, float duration, Action? onFinish) => onFinish?.Invoke();

    /// <summary>
    /// Flies a copy of <paramref name="prototype"/> from <paramref name="start"/> to <paramref name="target"/>
    /// in <paramref name="duration"/> seconds and calls back. The reward flights are still to come, so
    /// for now no copy is drawn and the call back comes at once.
    /// </summary>
    public static void ShowSingleAwardEffect(Vector3 start, Vector3 target, SceneObject? prototype, float duration, Action? onFinish) => onFinish?.Invoke();
}
