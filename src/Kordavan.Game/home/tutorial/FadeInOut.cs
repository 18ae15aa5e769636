using System.Numerics;
using Kordavan.Engine;

namespace Kordavan.Game.Home;

/// <summary>
/// The scale animation of the tutorial mask's spotlight: it shrinks from where it stands towards
/// <see cref="startScale"/> at (<see cref="targetScale"/> − <see cref="startScale"/>) / <see cref="duration"/>
/// scale units per second of scaled time.
/// </summary>
public sealed class FadeInOut
{
    public float duration;
    public float startScale;
    public float targetScale;
    public float _currentScale;

    [RuntimeState] bool _warned;

    /// <summary>Starts from the target's present scale.</summary>
    public void Begin(SceneObject target) => _currentScale = target.Transform.LocalScale.X;

    /// <summary>One frame of shrinking; true while the scale is still above <see cref="startScale"/>.</summary>
    public bool In(SceneObject target)
    {
        _currentScale = Instant() ? startScale : MathF.Max(startScale, _currentScale - Speed * Time.Delta);
        SetTargetScale(target);
        return _currentScale > startScale;
    }

    /// <summary>One frame of growing, without a bound; true while the scale is still below <see cref="targetScale"/>.</summary>
    public bool Out(SceneObject target)
    {
        _currentScale = Instant() ? MathF.Max(_currentScale, targetScale) : _currentScale + Speed * Time.Delta;
        SetTargetScale(target);
        return _currentScale < targetScale;
    }

    public void SetTargetScale(SceneObject target) => target.Transform.LocalScale = new Vector3(_currentScale, _currentScale, _currentScale);

    float Speed => (targetScale - startScale) / duration;

    // No duration would divide by zero: the animation then arrives at once.
    bool Instant()
    {
        if (duration > 0f) return false;
        if (!_warned)
        {
            _warned = true;
            Log.Warning("tutorial mask: the spotlight's duration is {0}; it jumps to its end at once", duration);
        }
        return true;
    }
}
