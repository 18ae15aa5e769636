using System.Numerics;
using Kordavan.Engine;

namespace Kordavan.Game.Home;

/// <summary>The reward fly effects. Only the single round flight is here so far, without its animation.</summary>
public static class EffectManager
{
    /// <summary>Flies a copy of <paramref name="prototype"/> from <paramref name="start"/> to <paramref name="target"/>; the flight is still to come, so it finishes at once.</summary>
    public static void ShowSingleAwardEffectRound(Vector3 start, Vector3 target, SceneObject? prototype, float duration, Action? onFinish) => onFinish?.Invoke();
}
