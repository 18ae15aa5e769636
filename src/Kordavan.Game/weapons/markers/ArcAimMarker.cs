/*
 * Draws a ground sector that starts at the shooter and opens toward a target. BeginShow pushes the
 * stored angle and radius to the decal; after that both aim methods go through AimAt, which turns
 * the marker and sets the radius from the measured distance. Fill takes its own path, from
 * UpdateLifeTime through SetFillProgress.
 */
using System.Numerics;
using Kordavan.Engine;
using Kordavan.Engine.Rendering;

namespace Kordavan.Game.Weapons;

/// <summary>A sector opening from the shooter toward its target, as long as the distance up to <see cref="maxRadius"/>.</summary>
public class ArcAimMarker : AimMarkerBase
{
    public DecalSector? arcRegion;
    public float maxRadius;
    public Vector3 offset;
    [RuntimeState] float _arc = 30f;
    [RuntimeState] float _radius = 1f;

    public float Arc
    {
        get => _arc;
        set
        {
            _arc = value;
            if (arcRegion.Exists()) arcRegion.Angle = value;
        }
    }

    public float Radius
    {
        get => _radius;
        set
        {
            _radius = value;
            // A decal that already has this radius is not redrawn, so aiming at a still target
            // stays cheap.
            if (arcRegion.Exists() && arcRegion.Radius != value)
            {
                arcRegion.Radius = value;
                arcRegion.Redraw();
            }
        }
    }

    protected override void OnCreate()
    {
        if (!arcRegion.Exists()) arcRegion = GetComponent<DecalSector>();
        base.OnCreate();
    }

    public override void FollowSource()
    {
        if (_source.Exists()) Transform.Position = _source.Position + offset;
    }

    public override void BeginShow()
    {
        base.BeginShow();
        if (!arcRegion.Exists()) return;
        arcRegion.Angle = _arc;
        arcRegion.Radius = _radius;
        arcRegion.Redraw();
    }

    public override void AimToTargetTransform()
    {
        if (_target.Exists()) AimAt(_target.Position);
    }

    public override void AimToPosition() => AimAt(_targetPos);

    void AimAt(Vector3 p)
    {
        if (!_source.Exists())
        {
            // Without a source there is no distance to measure, so the sector shrinks to nothing
            // instead of keeping its last size.
            Radius = 0f;
            return;
        }
        var dir = GroundDirection(_source.Position + offset, p + offset);
        float d = dir.Length();
        TurnAlong(dir, d);
        // A maxRadius of 0 or less means no cap. With 8, a target 12 away gives 8 and one 5 away
        // gives 5.
        Radius = maxRadius > 0f && maxRadius < d ? maxRadius : d;
    }

    public override void UpdateLifeTime(float progress) => SetFillProgress(progress);

    public override void SetFillProgress(float value)
    {
        base.SetFillProgress(value);
        // Reads the field the base call has just updated, so the base call must come first.
        if (arcRegion.Exists()) arcRegion.Fill = _fillProgress;
    }
}
