/*
 * Marks a landing spot with a circle decal. The aim methods place it on the target's transform or
 * on the stored position, with no turning and no use of the source. Radius keeps the requested
 * size, while DrawnRadius decides what the decal gets.
 */
using Kordavan.Engine;
using Kordavan.Engine.Rendering;

namespace Kordavan.Game.Weapons;

/// <summary>A circle where a shot will land; follows a transform target, never its source.</summary>
public class CircleAimMarker : AimMarkerBase
{
    public DecalCircle? circleRegion;
    public float maxRadius;
    [RuntimeState] float _radius = 1f;

    public float Radius
    {
        get => _radius;
        set
        {
            // Stored first because DrawnRadius reads it. With maxRadius 3 and a value of 5 the
            // decal gets 3, yet Radius reads 5.
            _radius = value;
            if (circleRegion.Exists() && circleRegion.Radius != DrawnRadius)
            {
                circleRegion.Radius = DrawnRadius;
                circleRegion.Redraw();
            }
        }
    }

    /// <summary><see cref="maxRadius"/> when it is above 0 and not above the radius, else the radius.</summary>
    public float DrawnRadius => maxRadius > 0f && maxRadius <= _radius ? maxRadius : _radius;

    protected override void OnCreate()
    {
        if (!circleRegion.Exists()) circleRegion = GetComponent<DecalCircle>();
        base.OnCreate();
    }

    public override void BeginShow()
    {
        base.BeginShow();
        if (!circleRegion.Exists()) return;
        // maxRadius is a plain field, so changing it redraws nothing; the decal picks it up here
        // or when Radius is next set.
        circleRegion.Radius = DrawnRadius;
        circleRegion.Redraw();
    }

    public override void AimToTargetTransform()
    {
        if (_target.Exists()) Transform.Position = _target.Position;
    }

    public override void AimToPosition() => Transform.Position = _targetPos;

    public override void UpdateLifeTime(float progress) => SetFillProgress(progress);

    public override void SetFillProgress(float value)
    {
        base.SetFillProgress(value);
        if (circleRegion.Exists()) circleRegion.Fill = _fillProgress;
    }
}
