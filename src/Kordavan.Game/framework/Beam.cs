/*
 * Draws a beam whose width follows a curve over its life, with optional effects at both ends.
 * Begin sets the end points, restarts the clock and clears the stop flag; from then on OnFrame
 * advances the clock, writes the width and keeps the cached particle systems playing until the
 * duration is reached or Stop is called. The position setters can move either end in between. The
 * stop flag starts out true, so no time passes before the first Begin.
 */
using System.Collections;
using System.Numerics;
using Kordavan.Engine;
using Kordavan.Engine.Animation;
using Kordavan.Engine.Rendering;

namespace Kordavan.Game.Framework;

/// <summary>A straight beam between two world points, its width following a curve over its life.</summary>
public class Beam : Component
{
    public float duration = 0.5f;
    public LineRenderer? line;
    public Curve lineWidthCurveByLifeTime = Curve.Constant(1f, 1f);
    public float lineMaxWidth = 0.5f;
    public SceneObject? headEffect;
    public SceneObject? tailEffect;

    [RuntimeState] readonly List<ParticleSystem> _allParticles = new();
    [RuntimeState] readonly List<ParticleSystem> _headParticles = new();
    [RuntimeState] readonly List<ParticleSystem> _tailParticles = new();
    [RuntimeState] Vector3 _headWorldPos;
    /// <summary>
    /// Kept apart from the effect's own position, because the tail effect stands at the head for a
    /// frame after Begin and needs this value to jump to.
    /// </summary>
    [RuntimeState] Vector3 _tailWorldPos;
    [RuntimeState] bool _isStop = true;
    [RuntimeState] float _timeUsed;
    [RuntimeState] bool _warnedDuration;
    /// <summary>
    /// Reused by each Begin, so restarting the beam allocates no new array.
    /// </summary>
    [RuntimeState] readonly Vector3[] _pair = new Vector3[2];
    // The frame in which the tail effect was parked at the head; it jumps to the tail a frame later.
    [RuntimeState] int _tailParkedFrame = -1;

    public bool IsStopped => _isStop;
    public float TimeUsed => _timeUsed;

    /// <summary>
    /// Fills the particle lists once; systems added under these objects later are not picked up,
    /// and entries destroyed later stay in the lists, hence the Exists checks where they are read.
    /// </summary>
    protected override void OnCreate()
    {
        Object.GetComponentsInChildren(_allParticles);
        if (headEffect != null) headEffect.GetComponentsInChildren(_headParticles, includeInactive: true);
        if (tailEffect != null) tailEffect.GetComponentsInChildren(_tailParticles, includeInactive: true);
    }

    protected override void OnFrame()
    {
        // Stands before the stop check, so the tail still reaches its place if the beam is stopped
        // first. Parked in frame 120, it stays through that frame and jumps in 121, to wherever
        // the tail is by then.
        if (_tailParkedFrame >= 0 && Time.FrameCount > _tailParkedFrame)
        {
            _tailParkedFrame = -1;
            if (tailEffect.Exists()) tailEffect.Transform.Position = _tailWorldPos;
        }
        if (_isStop) return;
        _timeUsed += Time.Delta;
        // Clamps the clock but does not return, so the last frame still draws the end width: with
        // a duration of 0.5, 0.49 + 0.02 becomes 0.5 and the age is exactly 1.
        if (_timeUsed >= duration)
        {
            _isStop = true;
            _timeUsed = duration;
        }
        if (line.Exists()) line.WidthMultiplier = CurrentWidth();
        for (int i = 0; i < _allParticles.Count; i++)
        {
            var ps = _allParticles[i];
            // Restarts a system that has run out, so a short effect repeats for as long as the
            // beam lives.
            if (ps.Exists() && !ps.IsPlaying) ps.Play();
        }
    }

    public void Begin(float beamDuration, Vector3 headWorldPos, Vector3 tailWorldPos)
    {
        _headWorldPos = headWorldPos;
        _tailWorldPos = tailWorldPos;
        // The clock and the duration must both be set before CurrentWidth is called below, or the
        // first width would come from the previous beam's age.
        _timeUsed = 0f;
        duration = beamDuration;
        if (line.Exists())
        {
            line.WidthMultiplier = CurrentWidth();
            _pair[0] = headWorldPos;
            _pair[1] = tailWorldPos;
            SetLinePositions(_pair, 2);
        }
        if (headEffect.Exists()) headEffect.Transform.Position = headWorldPos;
        if (tailEffect.Exists())
        {
            for (int i = 0; i < _tailParticles.Count; i++)
                if (_tailParticles[i].Exists()) _tailParticles[i].Clear();
            // Starting at the head and jumping a frame later keeps the tail's old particles out of the new beam.
            tailEffect.Transform.Position = headWorldPos;
            // Read in the frame hook, not a routine: a beam begins again with every shot.
            _tailParkedFrame = Time.FrameCount;
        }
        _isStop = false;
    }

    public void SetHeadPosition(Vector3 p)
    {
        _headWorldPos = p;
        // Writes only a point the line already has; Begin or SetLinePositions must have set the
        // count first. The stored position is updated either way.
        if (line.Exists() && line.PositionCount >= 1) line.SetPosition(0, ToLine(p));
        if (headEffect.Exists()) headEffect.Transform.Position = p;
    }

    public void SetTailPosition(Vector3 p)
    {
        _tailWorldPos = p;
        if (line.Exists() && line.PositionCount >= 2) line.SetPosition(1, ToLine(p));
        if (tailEffect.Exists()) tailEffect.Transform.Position = p;
    }

    public void SetPositions(Vector3 head, Vector3 tail)
    {
        SetHeadPosition(head);
        SetTailPosition(tail);
    }

    public void SetLineWidth(float width)
    {
        if (line.Exists()) line.WidthMultiplier = width;
    }

    /// <summary>
    /// Takes world points and uses the first count entries, so the array may be longer than count
    /// but not shorter.
    /// </summary>
    public void SetLinePositions(Vector3[] points, int count)
    {
        if (!line.Exists()) return;
        line.PositionCount = count;
        for (int i = 0; i < count; i++) line.SetPosition(i, ToLine(points[i]));
    }

    public void Stop()
    {
        if (_isStop) return;
        // Set along with stopping the systems, because OnFrame would otherwise play them again on
        // its next run.
        _isStop = true;
        _timeUsed = duration;
        StopPlaying(_headParticles);
        StopPlaying(_tailParticles);
    }

    public IEnumerator ChangeTrialEffectPositionCoroutine(Vector3 position)
    {
        yield return null;
        if (tailEffect.Exists()) tailEffect.Transform.Position = _tailWorldPos;
    }

    /// <summary>
    /// Maps the age, from 0 to 1, through the curve and scales it by the maximum: 0.125 of 0.5
    /// seconds gives age 0.25, and a curve value of 1 there gives the full lineMaxWidth.
    /// </summary>
    float CurrentWidth()
    {
        float age;
        if (duration > 0f) age = Math.Clamp(_timeUsed / duration, 0f, 1f);
        else
        {
            // A beam with no life counts as fully aged, never NaN.
            if (!_warnedDuration)
            {
                _warnedDuration = true;
                Log.Warning(this, "Beam duration {0} is not positive: drawn at its end width", duration);
            }
            age = 1f;
        }
        return lineWidthCurveByLifeTime.Evaluate(age) * lineMaxWidth;
    }

    /// <summary>
    /// Callers must have checked that the line exists. A line in local space needs its points
    /// relative to its own transform.
    /// </summary>
    Vector3 ToLine(Vector3 world) => line!.UseWorldSpace ? world : line.Transform.InverseTransformPoint(world);

    static void StopPlaying(List<ParticleSystem> systems)
    {
        for (int i = 0; i < systems.Count; i++)
            if (systems[i].Exists() && systems[i].IsPlaying) systems[i].Stop();
    }
}
