/*
 * Runs one marker's life from Show to its return to the pool. Show stores source and target, aims
 * once, and Finish activates the object, plays the show effects and starts the end timer through
 * BeginShow. OnFrame then follows the transforms, reports progress to UpdateLifeTime and calls
 * EndOfLife when the timer ends. Dismissal uses the same timer, set to 0, so both ways out share
 * the hide feedbacks, callback and release. The aiming, following and progress hooks are empty
 * here or lead to empty ones, and subclasses give them their effect.
 */
using System.Numerics;
using Kordavan.Engine;
using Kordavan.Engine.Feedback;
using Kordavan.Engine.Rendering;
using Kordavan.Game.Framework;

namespace Kordavan.Game.Weapons;

/// <summary>
/// A pooled ground marker: follows its source and target each frame, fills over its life time and
/// returns itself to the pool when its life ends or it is dismissed.
/// </summary>
public class AimMarkerBase : Component
{
    public enum AimModes
    {
        Transform = 0,
        Position = 1,
    }

    public AimModes aimMode = AimModes.Transform;
    public float lifeTime = 1f;
    public List<ShaderValueAnimator> OnShowShaderControllers = new();
    public List<FeedbackPlayer> OnShowFeedbacks = new();
    public List<FeedbackPlayer> OnHideFeedbacks = new();

    [RuntimeState] protected Transform? _target;
    [RuntimeState] protected Vector3 _targetPos;
    [RuntimeState] protected Transform? _source;
    [RuntimeState] protected float _fillProgress;
    [RuntimeState] protected float _lifeTimeDt;
    [RuntimeState] AimMarkerDisableCallBack? _disableCallBack;
    // The pending end of life; a frame timer rather than a routine, since markers show with every telegraphed shot.
    [RuntimeState] FrameTimer _delayDisable;
    /// <summary>
    /// Reset leaves this alone, so the number keeps distinguishing showings when the pool hands the
    /// same marker out again.
    /// </summary>
    [RuntimeState] int _showCount;
    [RuntimeState] bool _warnedLifeTime;

    public Transform? Source { get => _source; set => SetSource(value); }
    public Transform? Target { get => _target; set => SetTargetTransform(value); }
    public Vector3 TargetPos { get => _targetPos; set => SetTargetPosition(value); }
    public float FillProgress { get => _fillProgress; set => SetFillProgress(value); }

    /// <summary>Rises at every <c>Show</c>; a dismissal made for an earlier showing names an older value.</summary>
    public int Showing => _showCount;

    /// <summary>Whether the end of life is pending (false while held or once gone).</summary>
    public bool IsDisablePending => _delayDisable.IsRunning;

    // ---- virtual slots ----

    protected override void OnCreate()
    {
        for (int i = 0; i < OnShowFeedbacks.Count; i++) OnShowFeedbacks[i]?.Initialize(Object);
        for (int i = 0; i < OnHideFeedbacks.Count; i++) OnHideFeedbacks[i]?.Initialize(Object);
    }

    /// <summary>
    /// Enabling clears the elapsed time and pending end, so a marker reactivated from the pool does
    /// not carry on with its previous life.
    /// </summary>
    protected override void OnEnable() => Reset();

    protected override void OnDisable() => _delayDisable.Stop();

    public virtual void Reset()
    {
        StopAllRoutines();
        _delayDisable.Stop();
        _lifeTimeDt = 0f;
    }

    protected override void OnFrame()
    {
        _lifeTimeDt += Time.Delta;
        if (_source.Exists()) FollowSource();
        // In Position mode a target transform left from an earlier showing is ignored.
        if (_target.Exists() && aimMode == AimModes.Transform) FollowTarget();
        UpdateLifeTime(Progress());
        if (_delayDisable.Ended())
        {
            // Stopped before EndOfLife so this expiry is not handled again, and so that a timer
            // started by the callback is not cancelled afterwards.
            _delayDisable.Stop();
            EndOfLife();
        }
    }

    public virtual void SetSource(Transform? source)
    {
        _source = source;
        FollowSource();
    }

    public virtual void FollowSource() { }

    public virtual void BeginShow()
    {
        // The timer starts before progress is reported, so an override that calls the base first
        // can still cancel it with SetDontDisableWhenLifeTimeEnd.
        DisableWhenLifeTimeEnd();
        UpdateLifeTime(0f);
    }

    public virtual void FollowTarget() => AimToTargetTransform();

    public virtual void AimToTargetTransform() { }

    public virtual void AimToPosition() { }

    public virtual void UpdateLifeTime(float progress) { }

    /// <summary>
    /// Math.Clamp passes NaN through, so NaN is turned into 0 first.
    /// </summary>
    public virtual void SetFillProgress(float value) => _fillProgress = Math.Clamp(float.IsNaN(value) ? 0f : value, 0f, 1f);

    // ---- showing ----

    public void Show(Transform? source, Transform? target, AimMarkerDisableCallBack? callback) => Show(source, target, -1f, callback);

    /// <summary>
    /// The -1 is not 0, so Finish writes it to lifeTime; Progress then yields negative values
    /// clamped to 0, and the reported progress stays at 0.
    /// </summary>
    public void Show(Transform? source, Vector3 target, AimMarkerDisableCallBack? callback) => Show(source, target, -1f, callback);

    public void Show(Transform? source, Transform? target, float duration, AimMarkerDisableCallBack? callback)
    {
        _showCount++;
        // Source and mode are set before aiming, so the aim hook sees this showing's values. A
        // missing target skips the aiming, yet the marker still shows.
        SetSource(source);
        _target = target;
        aimMode = AimModes.Transform;
        if (target.Exists()) AimToTargetTransform();
        Finish(duration, callback, restartShaders: false);
    }

    public void Show(Transform? source, Vector3 target, float duration, AimMarkerDisableCallBack? callback)
    {
        _showCount++;
        SetSource(source);
        _targetPos = target;
        aimMode = AimModes.Position;
        AimToPosition();
        Finish(duration, callback, restartShaders: true);
    }

    void Finish(float duration, AimMarkerDisableCallBack? callback, bool restartShaders)
    {
        // A duration of 0 keeps the lifeTime the marker already has.
        if (duration != 0f) lifeTime = duration;
        // Activation must come before BeginShow, because the end timer starts only on an object
        // active in the hierarchy.
        Object.SetActive(true);
        var at = Transform.Position;
        for (int i = 0; i < OnShowFeedbacks.Count; i++)
            if (OnShowFeedbacks[i].Exists()) OnShowFeedbacks[i].Play(at, 1f);
        if (restartShaders)
            for (int i = 0; i < OnShowShaderControllers.Count; i++)
                if (OnShowShaderControllers[i].Exists()) OnShowShaderControllers[i].Play();
        BeginShow();
        _disableCallBack = callback;
    }

    public void SetTargetTransform(Transform? target)
    {
        _target = target;
        if (target.Exists() && aimMode == AimModes.Transform) AimToTargetTransform();
    }

    public void SetTargetPosition(Vector3 targetPos)
    {
        // Stored in either mode, but it moves the aim only in Position mode.
        _targetPos = targetPos;
        if (aimMode == AimModes.Position) AimToPosition();
    }

    // ---- the end ----

    public void DisableWhenLifeTimeEnd()
    {
        // An inactive object gets no timer; its callback runs at once instead, and this path
        // neither plays hide feedbacks nor releases to the pool.
        if (Object.ActiveInHierarchy) _delayDisable.Start(lifeTime);
        else RunCallback();
    }

    public void DisableImmediately()
    {
        _delayDisable.Stop();
        // A zero-length timer leaves the ending to OnFrame, so the caller does not see the marker
        // released during this call.
        if (Object.ActiveInHierarchy) _delayDisable.Start(0f);
        else RunCallback();
    }

    /// <summary>Dismisses the marker only while it is still the showing <paramref name="showCount"/> (see <see cref="Showing"/>).</summary>
    public void DisableImmediately(int showCount)
    {
        // If a caller noted showing 3 and the pooled marker is now on showing 4, the call does
        // nothing and the newer showing survives.
        if (showCount == _showCount) DisableImmediately();
    }

    /// <summary>
    /// Elapsed time keeps counting, so progress still rises to 1 and stays there; the marker
    /// remains until it is dismissed or shown again.
    /// </summary>
    public void SetDontDisableWhenLifeTimeEnd() => _delayDisable.Stop();

    void EndOfLife()
    {
        var at = Transform.Position;
        for (int i = 0; i < OnHideFeedbacks.Count; i++)
            if (OnHideFeedbacks[i].Exists()) OnHideFeedbacks[i].Play(at, 1f);
        // The callback runs before the release, so its receiver can detach from the marker before
        // the pool can hand it to someone else.
        RunCallback();
        ObjectPoolManager.ReleaseObject(Object);
    }

    void RunCallback()
    {
        var cb = _disableCallBack;
        // Cleared before the call, so a callback that dismisses the marker again is not invoked
        // twice, and one that shows it again keeps the new callback.
        _disableCallBack = null;
        cb?.Invoke(this);
    }

    float Progress()
    {
        if (lifeTime == 0f)
        {
            if (!_warnedLifeTime)
            {
                _warnedLifeTime = true;
                Log.Warning(this, "{0}: marker life time is 0; its fill stays 0", Name);
            }
            return 0f;
        }
        // With lifeTime 2 and 0.5 seconds elapsed this is 0.25; past the end it is held at 1.
        float p = _lifeTimeDt / lifeTime;
        return float.IsNaN(p) ? 0f : Math.Clamp(p, 0f, 1f);
    }

    // The ground direction from the source (plus offset) to a point (plus offset), height dropped.
    protected static Vector3 GroundDirection(Vector3 from, Vector3 to)
    {
        var d = to - from;
        d.Y = 0f;
        // Not normalised: from (1, 2, 3) to (4, 7, 7) gives (3, 0, 4), whose length 5 is the
        // ground distance.
        return d;
    }

    protected void TurnAlong(Vector3 groundDir, float d)
    {
        // At 0.01 or less the old rotation stays, since a direction close to zero gives no usable
        // heading.
        if (d > 0.01f) Transform.Rotation = MathX.LookRotation(groundDir);
    }
}
