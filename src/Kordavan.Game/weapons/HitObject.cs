using Kordavan.Engine;
using Kordavan.Engine.Feedback;
using Kordavan.Game.Battle;

namespace Kordavan.Game.Weapons;

/// <summary>The base of the shapes that hurt every unit inside them when asked to.</summary>
public class HitObject : Component
{
    public FeedbackPlayer? hitFeedbacks;
    public bool hitPlayer = true;
    public bool hitAI = true;
    public bool hitOther;
    public float impactCamShake;
    public AttackStats attackStats = new();

    public virtual bool Hit() => false;

    /// <summary>Layer 0 for <see cref="hitOther"/>, the player layer for <see cref="hitPlayer"/>, the AI layer for <see cref="hitAI"/>.</summary>
    public int GetHitMask()
    {
        int mask = 0;
        if (hitOther) mask |= 1;
        if (hitPlayer) mask |= 1 << Skar.PlayerLayer;
        if (hitAI) mask |= 1 << Skar.AIUnitLayer;
        return mask;
    }
}
