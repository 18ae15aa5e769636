using Kordavan.Engine;
using Kordavan.Engine.Animation;

namespace Kordavan.Game.Units;

/// <summary>
/// Drives a unit's animator: every unit shares one generic controller with nine placeholder clips,
/// which this component replaces by the unit's own when it is created.
/// </summary>
public class UnitAnimation : Component
{
    public const string DummyIdle = "DummyIdle";
    public const string DummyMoveForward = "DummyMoveForward";
    public const string DummyMoveBackward = "DummyMoveBackward";
    public const string DummyMoveStrafeLeft = "DummyMoveStrafeLeft";
    public const string DummyMoveStrafeRight = "DummyMoveStrafeRight";
    public const string DummyAttackRange = "DummyAttackRange";
    public const string DummyAttackMelee = "DummyAttackMelee";
    public const string DummyHit = "DummyHit";
    public const string DummyDestroy = "DummyDestroy";

    public static readonly int SpeedZ = Animator.Id("SpeedZ");
    public static readonly int SpeedX = Animator.Id("SpeedX");
    public static readonly int AttackRangeId = Animator.Id("AttackRange");
    public static readonly int AttackMeleeId = Animator.Id("AttackMelee");
    public static readonly int HitId = Animator.Id("Hit");
    public static readonly int DestroyedId = Animator.Id("Destroyed");

    public Animator? animator;
    public AnimationClip? clipIdle;
    public AnimationClip? clipForward;
    public AnimationClip? clipBackward;
    public AnimationClip? clipStrafeLeft;
    public AnimationClip? clipStrafeRight;
    public AnimationClip? clipAttackRange;
    public AnimationClip? clipAttackMelee;
    public AnimationClip? clipHit;
    public AnimationClip? clipDestroyed;
    [RuntimeState] Transform? _animatorTransform;

    protected override void OnCreate()
    {
        var unit = GetComponent<Unit>() ?? GetComponentInParent<Unit>();
        unit?.SetUnitAnimation(this);
        if (!animator.Exists())
        {
            Log.Warning(this, "UnitAnimation on {0} has no animator; its animations do nothing", Object.Name);
            animator = null;
            return;
        }
        Override(DummyIdle, clipIdle);
        Override(DummyMoveForward, clipForward);
        Override(DummyMoveBackward, clipBackward);
        Override(DummyMoveStrafeLeft, clipStrafeLeft);
        Override(DummyMoveStrafeRight, clipStrafeRight);
        Override(DummyAttackRange, clipAttackRange);
        Override(DummyAttackMelee, clipAttackMelee);
        Override(DummyHit, clipHit);
        Override(DummyDestroy, clipDestroyed);
    }

    void Override(string placeholder, AnimationClip? clip)
    {
        if (clip != null) animator!.Overrides[placeholder] = clip;
    }

    public virtual void Move(float speedZ, float speedX)
    {
        if (animator == null) return;
        animator.SetFloat(SpeedZ, speedZ);
        animator.SetFloat(SpeedX, speedX);
    }

    public virtual void AttackRange() => animator?.SetTrigger(AttackRangeId);

    public virtual void AttackMelee() => animator?.SetTrigger(AttackMeleeId);

    public virtual void Hit() => animator?.SetTrigger(HitId);

    /// <summary>Starts the death animation and answers the death clip's length in seconds (0 without one).</summary>
    public virtual float Destroyed()
    {
        animator?.SetTrigger(DestroyedId);
        return clipDestroyed?.Length ?? 0f;
    }

    public virtual Transform GetAnimatorTransform()
    {
        if (_animatorTransform == null) _animatorTransform = animator.Exists() ? animator.Transform : Transform;
        return _animatorTransform;
    }
}
