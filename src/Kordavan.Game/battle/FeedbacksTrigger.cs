/*
 * The first collider whose object has a UnitPlayer sets off the feedbacks at this object's own
 * position, then raises onTrigger with stepData; enabling the component again rearms it.
 */
using Kordavan.Engine;
using Kordavan.Engine.Feedback;
using Kordavan.Game.Units;

namespace Kordavan.Game.Battle;

/// <summary>Plays its feedback lists once per enabling when a player tank enters its trigger collider.</summary>
public class FeedbacksTrigger : Component
{
    public List<FeedbackPlayer> triggerFeedbacks = new();
    public SceneEvent<int> onTrigger = new();
    public int stepData;

    [RuntimeState] bool _triggered;

    protected override void OnEnable() => _triggered = false;

    protected override void OnTriggerEnter(Collider other)
    {
        if (_triggered || other.Object.GetComponent<UnitPlayer>() == null) return;
        var position = Transform.Position;
        // Entries that no longer exist are skipped, and onTrigger still fires when the list is
        // empty.
        for (int i = 0; i < triggerFeedbacks.Count; i++)
            if (triggerFeedbacks[i].Exists()) triggerFeedbacks[i].Play(position, 1f);
        onTrigger.Invoke(stepData);
        _triggered = true;
    }
}
