/*
 * Gives steps that live on scene objects their settings and hook forwarding. Initialize records
 * the player and owner and then runs the subclass hook; later interface calls reach the protected
 * virtual hooks, which are empty by default. Through the interface, Active and Label are computed
 * and can differ from the public fields of the same names.
 */
using System.Numerics;

namespace Kordavan.Engine.Feedback;

/// <summary>
/// The older step kind: a component on a scene object (its own host), listed in a player's
/// <see cref="FeedbackPlayer.ComponentSteps"/>. Same timing and hooks as <see cref="FeedbackStep"/>.
/// </summary>
public abstract class FeedbackStepComponent : Component, IFeedbackStep
{
    public bool Active = true;
    public string Label = "";
    public float InitialDelay;
    public float BaseDuration;
    public float TimeMultiplier = 1f;
    public bool Unscaled;

    protected FeedbackPlayer? Player { get; private set; }
    public SceneObject? Owner { get; private set; }

    public float Duration => MathF.Max(0f, BaseDuration * TimeMultiplier);

    /// <summary>
    /// A component that is no longer alive reads as inactive here, even while its Active field is
    /// still true.
    /// </summary>
    bool IFeedbackStep.Active => Active && IsAlive;
    /// <summary>
    /// An empty label falls back to the component's Name.
    /// </summary>
    string IFeedbackStep.Label => Label.Length > 0 ? Label : Name;
    float IFeedbackStep.InitialDelay => InitialDelay;
    float IFeedbackStep.TimeMultiplier => TimeMultiplier;
    bool IFeedbackStep.Unscaled => Unscaled;

    public void Initialize(FeedbackPlayer player, SceneObject? owner)
    {
        Player = player;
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
