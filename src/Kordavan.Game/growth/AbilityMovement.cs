/*
 * Moves the owner, not the target, in one of three ways chosen by moveType, and does nothing once
 * the owner is gone. Teleport is the one case that reads the target.
 */
using System.Numerics;
using Kordavan.Engine;
using Kordavan.Game.Units;

namespace Kordavan.Game.Growth;

/// <summary>An ability that moves its owner.</summary>
public class AbilityMovement : Ability
{
    public MoveType moveType = MoveType.Blink;
    public float duration = 0.2f;

    public override void Apply(Unit target)
    {
        if (!owner.Exists()) return;
        var t = owner!.Transform;
        switch (moveType)
        {
            case MoveType.Blink:
                t.Position += t.TransformVector(new Vector3(0f, 0f, range));
                break;
            case MoveType.Dash:
                owner.Dash(range, duration, false);
                break;
            case MoveType.Teleport:
                if (!target.Exists()) return;
                var goal = target.Transform.Position;
                // Keeping the owner's height makes the distance below purely horizontal, so a
                // target on higher ground does not lift the owner.
                goal.Y = t.Position.Y;
                var delta = goal - t.Position;
                float dist = delta.Length();
                if (dist > range)
                {
                    // With range 5, a target 8 away draws the owner 5 units closer, while one 4
                    // away is reached exactly. The tiny-distance test avoids dividing by zero when
                    // range is itself about zero or negative.
                    var dir = dist < 0.00001f ? Vector3.Zero : delta / dist;
                    t.Position += dir * range;
                }
                else t.Position = goal;
                break;
        }
    }

    public override Ability Clone()
    {
        var copy = new AbilityMovement();
        CopyTo(copy);
        return copy;
    }

    public override void CopyTo(Ability? target)
    {
        if (target is not AbilityMovement t || !GetType().IsInstanceOfType(target)) return;
        base.CopyTo(target);
        t.moveType = moveType;
        t.duration = duration;
    }
}
