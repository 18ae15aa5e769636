/*
 * Shows a line of fire as a beam with a head at the shooter and a tail toward the target.
 * BeginShow starts the beam with both ends and the life time, then FollowSource moves the head and
 * AimAt moves the tail. The beam takes its ends as positions, so moving the marker's transform is
 * not enough and both are updated together. OnDisable stops the beam.
 */
using System.Numerics;
using Kordavan.Engine;
using Kordavan.Game.Framework;

namespace Kordavan.Game.Weapons;

/// <summary>A beam line from the shooter toward its target, drawn through the framework's <see cref="Beam"/>.</summary>
public class BeamAimMarker : AimMarkerBase
{
    public Beam? beam;
    public Vector3 offset;
    [RuntimeState] float _length = 5f;
    [RuntimeState] float _maxLength;
    [RuntimeState] float _width = 1f;

    public float Length
    {
        get => _length;
        set => _length = Capped(value);
    }

    public float Width
    {
        get => _width;
        set
        {
            _width = value;
            if (beam.Exists()) beam.lineMaxWidth = value;
        }
    }

    public float MaxLength
    {
        get => _maxLength;
        // A new cap leaves the stored length alone and counts from the next length set or the next
        // BeginShow.
        set => _maxLength = value;
    }

    /// <summary>
    /// With a cap of 6, a distance of 10 gives 6 and one of 4 gives 4; a cap of 0 or less lets the
    /// distance through.
    /// </summary>
    float Capped(float d) => _maxLength > 0f && _maxLength < d ? _maxLength : d;

    protected override void OnCreate()
    {
        if (!beam.Exists()) beam = GetComponentInChildren<Beam>();
        base.OnCreate();
    }

    protected override void OnDisable()
    {
        // A pooled visual must not come back with the last showing's particles running.
        if (beam.Exists()) beam.Stop();
        base.OnDisable();
    }

    public override void FollowSource()
    {
        if (!_source.Exists()) return;
        var head = _source.Position + offset;
        Transform.Position = head;
        if (beam.Exists()) beam.SetHeadPosition(head);
    }

    public override void BeginShow()
    {
        base.BeginShow();
        if (!beam.Exists() || !_source.Exists()) return;
        var head = _source.Position + offset;
        Transform.Position = head;
        // The live target is used only in Transform mode; a missing target or another mode falls
        // back to the stored position.
        var aimed = _target.Exists() && aimMode == AimModes.Transform ? _target.Position : _targetPos;
        var v = GroundDirection(head, aimed + offset);
        float d = v.Length();
        // At almost no distance the division would give a huge or undefined direction, so a zero
        // one is used and the tail falls on the head.
        var dir = d > 0.00001f ? v / d : Vector3.Zero;
        beam.Begin(lifeTime, head, head + Capped(d) * dir);
    }

    public override void AimToTargetTransform()
    {
        if (_target.Exists()) AimAt(_target.Position);
    }

    public override void AimToPosition() => AimAt(_targetPos);

    void AimAt(Vector3 p)
    {
        if (!_source.Exists()) return;
        var head = _source.Position + offset;
        var v = GroundDirection(head, p + offset);
        float d = v.Length();
        TurnAlong(v, d);
        // The setter stores the capped distance, so it has to run before the tail is placed from
        // _length.
        Length = d;
        var dir = d > 0.00001f ? v / d : Vector3.Zero;
        // The tail stops at the capped length, as the arrow's drawing does.
        if (beam.Exists()) beam.SetTailPosition(head + _length * dir);
    }

    public override void UpdateLifeTime(float progress) => SetFillProgress(progress);
}
