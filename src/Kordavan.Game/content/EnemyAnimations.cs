/*
 * Builds the one animator controller that enemy units share and the small keyframed clips they
 * play through it. Register puts the controller in the catalogue inside a template object, and
 * Generic reads it back by the same key. Attach joins the two halves: it adds an animator with
 * that controller to the model child, then a UnitAnimation on the unit that points at the animator
 * and holds newly made clips. Register therefore has to run before the first Attach, or there is
 * no controller to hand out.
 */
using Kordavan.Engine;
using Kordavan.Engine.Animation;
using Kordavan.Game.Units;

namespace Kordavan.Game.Content;

/// <summary>
/// "anim/unit_generic": the shared animator controller of enemy units (nine placeholder states, six
/// parameters), and the one clip set made in code that the enemy templates put in its placeholders.
/// </summary>
public static class EnemyAnimations
{
    public const string UnitGeneric = "anim/unit_generic";
    public const string ModelName = "模型";
    /// <summary>
    /// Seconds, passed to Attach by the template builders. The boss takes twice as long to sink as
    /// the smaller tanks.
    /// </summary>
    public const float DeathLength = 0.6f;
    public const float BossDeathLength = 1.2f;

    public static void Register() => Catalogue.RegisterTemplate(UnitGeneric, BuildHolder);

    // The controller travels on a template so that it has a catalogue key; the animator there never runs.
    static SceneObject BuildHolder()
    {
        var o = new SceneObject(UnitGeneric);
        o.AddComponent<Animator>().Controller = BuildController();
        return o;
    }

    /// <summary>
    /// Goes through the catalogue on each read and gives null if the key yields no animator, so the
    /// result depends on Register having run.
    /// </summary>
    public static AnimatorController? Generic => Catalogue.Load<Animator>(UnitGeneric)?.Controller;

    static AnimatorController BuildController()
    {
        var c = new AnimatorController();
        c.AddParameter("SpeedZ", AnimatorParameterKind.Float);
        c.AddParameter("SpeedX", AnimatorParameterKind.Float);
        c.AddParameter("AttackRange", AnimatorParameterKind.Trigger);
        c.AddParameter("AttackMelee", AnimatorParameterKind.Trigger);
        c.AddParameter("Hit", AnimatorParameterKind.Trigger);
        c.AddParameter("Destroyed", AnimatorParameterKind.Trigger);
        // The dummy names are UnitAnimation's constants, so this list and that class have to stay
        // in step: a state given the wrong dummy would stand for another action's clip.
        c.AddState("Idle", null, UnitAnimation.DummyIdle);
        c.AddState("MoveForward", null, UnitAnimation.DummyMoveForward);
        c.AddState("MoveBackward", null, UnitAnimation.DummyMoveBackward);
        c.AddState("StrafeLeft", null, UnitAnimation.DummyMoveStrafeLeft);
        c.AddState("StrafeRight", null, UnitAnimation.DummyMoveStrafeRight);
        c.AddState("AttackRange", null, UnitAnimation.DummyAttackRange);
        c.AddState("AttackMelee", null, UnitAnimation.DummyAttackMelee);
        c.AddState("Hit", null, UnitAnimation.DummyHit);
        c.AddState("Destroy", null, UnitAnimation.DummyDestroy);
        // These four start from any state, so a hit, an attack or a death can cut into movement.
        // The trigger is called "Destroyed" but the state "Destroy"; both are matched as strings.
        c.AddTransition(AnimatorController.AnyState, "Destroy").When("Destroyed", AnimatorConditionMode.If);
        c.AddTransition(AnimatorController.AnyState, "Hit").When("Hit", AnimatorConditionMode.If);
        c.AddTransition(AnimatorController.AnyState, "AttackMelee").When("AttackMelee", AnimatorConditionMode.If);
        c.AddTransition(AnimatorController.AnyState, "AttackRange").When("AttackRange", AnimatorConditionMode.If);
        // A speed of 0.7 on SpeedZ leaves Idle for MoveForward, and 0.3 brings it back. There is
        // no direct link between two movement states, so a swing from 0.7 to -0.7 passes through
        // Idle.
        c.AddTransition("Idle", "MoveForward").When("SpeedZ", AnimatorConditionMode.Greater, 0.5f);
        c.AddTransition("Idle", "MoveBackward").When("SpeedZ", AnimatorConditionMode.Less, -0.5f);
        c.AddTransition("Idle", "StrafeRight").When("SpeedX", AnimatorConditionMode.Greater, 0.5f);
        c.AddTransition("Idle", "StrafeLeft").When("SpeedX", AnimatorConditionMode.Less, -0.5f);
        c.AddTransition("MoveForward", "Idle").When("SpeedZ", AnimatorConditionMode.Less, 0.5f);
        c.AddTransition("MoveBackward", "Idle").When("SpeedZ", AnimatorConditionMode.Greater, -0.5f);
        c.AddTransition("StrafeRight", "Idle").When("SpeedX", AnimatorConditionMode.Less, 0.5f);
        c.AddTransition("StrafeLeft", "Idle").When("SpeedX", AnimatorConditionMode.Greater, -0.5f);
        // One-shot states return by themselves when their clip has run. Destroy is left out of the
        // list, so no exit-time transition takes a dead unit back to Idle.
        foreach (var from in new[] { "AttackRange", "AttackMelee", "Hit" }) c.AddTransition(from, "Idle").AfterExitTime();
        return c;
    }

    /// <summary>Puts a model child under the unit's animator and a unit animation with the shared clips on the unit.</summary>
    public static UnitAnimation Attach(SceneObject unitObject, Transform model, float deathLength)
    {
        // The animator goes on the model child because the clips write local position and scale.
        // On the unit root they would overwrite its place in the world and the scale taken from
        // the settings.
        var animator = model.Object.AddComponent<Animator>();
        animator.Controller = Generic;
        var anim = unitObject.AddComponent<UnitAnimation>();
        anim.animator = animator;
        anim.clipIdle = Idle();
        // All four directions get the same bob, each as its own clip object.
        anim.clipForward = Move();
        anim.clipBackward = Move();
        anim.clipStrafeLeft = Move();
        anim.clipStrafeRight = Move();
        anim.clipAttackMelee = Lunge();
        anim.clipAttackRange = Recoil();
        anim.clipHit = HitShake();
        anim.clipDestroyed = Death(deathLength);
        return anim;
    }

    static AnimationClip Idle() => new AnimationClip("idle", 1f, ClipWrap.Loop)
        .Track("", ClipProperty.LocalPositionY, Curve.Constant(0f));

    // A slight bob while driving.
    static AnimationClip Move() => new AnimationClip("move", 0.4f, ClipWrap.Loop)
        .Track("", ClipProperty.LocalPositionY, new Curve(new Keyframe(0f, 0f), new Keyframe(0.2f, 0.05f), new Keyframe(0.4f, 0f)));

    /// <summary>
    /// Jumps 0.4 forward in the first 0.1 s and takes 0.2 s to come back, ending at zero so the
    /// model rests where it began.
    /// </summary>
    static AnimationClip Lunge() => new AnimationClip("lunge", 0.3f)
        .Track("", ClipProperty.LocalPositionZ, new Curve(new Keyframe(0f, 0f), new Keyframe(0.1f, 0.4f), new Keyframe(0.3f, 0f)));

    /// <summary>
    /// Kicks back 0.2 in 0.05 s, then eases forward over the remaining 0.2 s.
    /// </summary>
    static AnimationClip Recoil() => new AnimationClip("recoil", 0.25f)
        .Track("", ClipProperty.LocalPositionZ, new Curve(new Keyframe(0f, 0f), new Keyframe(0.05f, -0.2f), new Keyframe(0.25f, 0f)));

    static AnimationClip HitShake() => new AnimationClip("hit", 0.2f)
        .Track("", ClipProperty.LocalPositionX, new Curve(new Keyframe(0f, 0f), new Keyframe(0.05f, 0.08f), new Keyframe(0.1f, -0.08f), new Keyframe(0.2f, 0f)));

    // Sinks into the ground as it shrinks.
    static AnimationClip Death(float length)
    {
        // The length is also the end time of each curve below. With 0.6, the model at 0.3 s is 0.3
        // down and at scale 0.6, halfway from 1 to 0.2.
        var clip = new AnimationClip("destroy", length);
        clip.Track("", ClipProperty.LocalPositionY, Curve.Linear(0f, 0f, length, -0.6f));
        foreach (var axis in new[] { ClipProperty.ScaleX, ClipProperty.ScaleY, ClipProperty.ScaleZ })
            clip.Track("", axis, Curve.Linear(0f, 1f, length, 0.2f));
        return clip;
    }
}
