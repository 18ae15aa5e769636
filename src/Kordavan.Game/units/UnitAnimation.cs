using Kordavan.Engine;

namespace Kordavan.Game.Units;

/// <summary>A unit's animation driver. The animator is still to come: the calls are accepted and a death clip is 0 s long.</summary>
public class UnitAnimation : Component
{
    public virtual void Move(float speedZ, float speedX) { }

    public virtual void Hit() { }

    /// <summary>Plays the ranged attack.</summary>
    public virtual void AttackRange() { }

    /// <summary>Starts the death animation and answers its length in seconds.</summary>
    public virtual float Destroyed() => 0f;

    public virtual Transform GetAnimatorTransform() => Transform;
}
