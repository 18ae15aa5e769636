/*
 * Plays a feedback step by taking an object from the pool, placing it and activating it.
 * Initialization hands the template and pool sizes to FeedbackPoolSpawning, which also does the
 * taking and the placement arithmetic. The virtual Get methods supply position, rotation and
 * scale, so a subclass can change one without rewriting OnPlay.
 */
using System.Numerics;
using Kordavan.Engine;
using Kordavan.Engine.Feedback;
using Kordavan.Engine.Rendering;

namespace Kordavan.Game.Framework;

/// <summary>A feedback player item that takes its effect from the object pool.</summary>
public class FeedbackPlayerPoolSpawn : FeedbackStep, IFeedbackStep
{
    /// <summary>
    /// Passed to FeedbackPoolSpawning as plain ints, so renumbering a member here changes what that
    /// class receives.
    /// </summary>
    public enum PositionModes
    {
        FeedbackPosition = 0,
        Transform = 1,
        WorldPosition = 2,
        Script = 3,
    }

    public SceneObject? template;
    public int ObjectPoolSize = 5;
    public int instantiatePerFrame = 5;
    public PositionModes PositionMode = PositionModes.FeedbackPosition;
    public bool AlsoApplyRotation = true;
    public bool AlsoApplyScale = true;
    public Transform? TargetTransform;
    public Vector3 TargetPosition;
    public Vector3 PositionOffset;
    public bool AutoDestroy = true;
    public float DestroyDelaySec = 1f;
    public Renderer? targetRenderer;
    [RuntimeState] SceneObject? _lastSpawned;
    [RuntimeState] bool _warnedNoTarget;

    public SceneObject? LastSpawned => _lastSpawned;

    /// <summary>How long the step runs: the pool delay with this step's multiplier.</summary>
    public float FeedbackDuration
    {
        get => DestroyDelaySec * TimeMultiplier;
        set => DestroyDelaySec = value;
    }

    /// <summary>
    /// A negative delay or multiplier product is reported as 0.
    /// </summary>
    float IFeedbackStep.Duration => MathF.Max(0f, FeedbackDuration);

    protected override void OnInitialize(SceneObject? owner) =>
        FeedbackPoolSpawning.Prepare(Active, template, ObjectPoolSize, instantiatePerFrame);

    protected override void OnPlay(Vector3 position, float intensity)
    {
        var spawned = FeedbackPoolSpawning.Take(Active, template, true, AutoDestroy, DestroyDelaySec, FeedbackDuration, GetPosition(position));
        // When nothing could be taken, the step ends and LastSpawned still names the object of the
        // previous play.
        if (spawned == null) return;
        _lastSpawned = spawned;
        // Reads _lastSpawned, so that field must be set first. Activation follows placement so
        // that enable hooks run with the object already in position.
        PositionObject(position);
        spawned.SetActive(true);
    }

    protected virtual void PositionObject(Vector3 position)
    {
        if (_lastSpawned == null) return;
        // A switched-off flag passes null and skips its Get method altogether.
        FeedbackPoolSpawning.Place(_lastSpawned, GetPosition(position),
            AlsoApplyRotation ? GetRotation() : null, AlsoApplyScale ? GetScale() : null, targetRenderer);
    }

    /// <summary>
    /// Runs twice per play, once for Take and once for Place, so an override should give the same
    /// answer both times.
    /// </summary>
    protected virtual Vector3 GetPosition(Vector3 position) =>
        FeedbackPoolSpawning.Position((int)PositionMode, position, Reference(), TargetPosition, PositionOffset);

    protected virtual Quaternion GetRotation() => FeedbackPoolSpawning.Rotation((int)PositionMode, Reference());

    protected virtual Vector3 GetScale() => FeedbackPoolSpawning.Scale(Reference());

    /// <summary>
    /// Only forgets the object; nothing is returned to the pool here.
    /// </summary>
    protected override void OnDisableStep() => _lastSpawned = null;

    /// <summary>
    /// Looked up afresh for position, rotation and scale, several times per play; the flag goes by
    /// ref so that its state lasts between these calls. An empty label falls back to the class
    /// name.
    /// </summary>
    Transform? Reference() =>
        FeedbackPoolSpawning.Reference((int)PositionMode, Host, TargetTransform, ref _warnedNoTarget, (Label.Length > 0 ? Label : nameof(FeedbackPlayerPoolSpawn)));
}
