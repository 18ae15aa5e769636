/*
 * Draws an arrow that starts at the shooter and reaches toward a target, no longer than the cap.
 * FollowSource moves the start, while both aim methods end in AimAt, which turns the marker and
 * passes the measured distance to Length. Length applies the cap and SetDrawnLength redraws the
 * decal only on a real change. Fill is kept apart and comes in through UpdateLifeTime.
 */
using System.Numerics;
using Kordavan.Engine;
using Kordavan.Engine.Rendering;

namespace Kordavan.Game.Weapons;

/// <summary>An arrow from the shooter toward its target along the line of fire.</summary>
public class ArrowAimMarker : AimMarkerBase
{
    public DecalLine? lineRegion;
    public Vector3 offset;
    [RuntimeState] float _length = 5f;
    [RuntimeState] float _maxLength;
    [RuntimeState] float _width = 1f;

    public float Length
    {
        get => _length;
        set
        {
            // A cap of 0 or less is no cap. With a cap of 6, a value of 10 is stored as 6 and the
            // longer distance is lost.
            _length = _maxLength > 0f && _maxLength < value ? _maxLength : value;
            SetDrawnLength(_length);
        }
    }

    public float Width
    {
        get => _width;
        set
        {
            _width = value;
            if (lineRegion.Exists()) lineRegion.Width = value;
        }
    }

    /// <summary>Caps later lengths; a cap below the current length shortens only the drawing.</summary>
    public float MaxLength
    {
        get => _maxLength;
        set
        {
            _maxLength = value;
            // With a stored length of 5, a cap of 3 draws 3 while Length still reads 5 until it is
            // next set.
            if (value > 0f && value < _length) SetDrawnLength(value);
        }
    }

    // The decal takes shape values at a redraw; an arrow that follows its target changes length every frame.
    void SetDrawnLength(float length)
    {
        if (!lineRegion.Exists() || lineRegion.Length == length) return;
        lineRegion.Length = length;
        lineRegion.Redraw();
    }

    protected override void OnCreate()
    {
        if (!lineRegion.Exists()) lineRegion = GetComponent<DecalLine>();
        base.OnCreate();
    }

    public override void FollowSource()
    {
        if (_source.Exists()) Transform.Position = _source.Position + offset;
    }

    public override void BeginShow()
    {
        base.BeginShow();
        if (!lineRegion.Exists()) return;
        // Both shape values are written before the single redraw, which then covers them together.
        lineRegion.Width = _width;
        lineRegion.Length = _length;
        lineRegion.Redraw();
    }

    public override void AimToTargetTransform()
    {
        if (_target.Exists()) AimAt(_target.Position);
    }

    public override void AimToPosition() => AimAt(_targetPos);

    void AimAt(Vector3 p)
    {
        // Without a source the arrow keeps its last direction and length.
        if (!_source.Exists()) return;
        var dir = GroundDirection(_source.Position + offset, p + offset);
        float d = dir.Length();
        TurnAlong(dir, d);
        Length = d;
    }

    public override void UpdateLifeTime(float progress) => SetFillProgress(progress);

    public override void SetFillProgress(float value)
    {
        base.SetFillProgress(value);
        if (lineRegion.Exists()) lineRegion.Fill = _fillProgress;
    }
}
