/*
 * Holds the settings and hook forwarding for steps that are plain objects rather than components.
 * Initialize stores the player and owner and then runs the subclass hook; later calls through
 * IFeedbackStep land on the protected virtual hooks, which do nothing unless overridden. Player
 * and Host are null until Initialize has run.
 */
using System.Numerics;

namespace Kordavan.Engine.Feedback;

/// <summary>
/// A step kept in a player's <see cref="FeedbackPlayer.Steps"/>; its host is the player's
/// transform. Subclasses override the hooks they need.
/// </summary>
public abstract class FeedbackStep : IFeedbackStep
{
    public bool Active = true;
    public string Label = "";
    public float InitialDelay;
    /// <summary>Seconds before the multiplier.</summary>
    public float BaseDuration;
    public float TimeMultiplier = 1f;
    public bool Unscaled;

    FeedbackPlayer? player;

    protected FeedbackPlayer? Player => player;
    protected Transform? Host => player?.Transform;
    public SceneObject? Owner { get; private set; }

    /// <summary>
    /// A negative product is raised to 0: a BaseDuration of 0.5 gives 1 with multiplier 2, and 0
    /// with multiplier -1.
    /// </summary>
    public float Duration => MathF.Max(0f, BaseDuration * TimeMultiplier);

    bool IFeedbackStep.Active => Active;
    string IFeedbackStep.Label => Label;
    float IFeedbackStep.InitialDelay => InitialDelay;
    float IFeedbackStep.TimeMultiplier => TimeMultiplier;
    bool IFeedbackStep.Unscaled => Unscaled;

    public void Initialize(FeedbackPlayer player, SceneObject? owner)
    {
        // Set before the hook runs, so an override of OnInitialize can already use Player, Host
        // and Owner.
        this.player = player;
        Owner = owner;
        OnInitialize(owner);
    }

    void IFeedbackStep.Play(Vector3 position, float intensity) => OnPlay(position, intensity);
    void IFeedbackStep.Progress(float t) => OnProgress(t);
    void IFeedbackStep.Stop() => OnStop();
    void IFeedbackStep.Disable() => OnDisableStep();

    protected virtual void OnInitialize(SceneObject? owner) { }
    protected virtual void OnPlay(Vector3 position, float intensity) { }
    protected virtual void OnProgress(float t) { }
    protected virtual void OnStop() { }
    protected virtual void OnDisableStep() { }
}
