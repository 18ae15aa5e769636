/*
 * Builds the looping visuals of three status effects and the explosion a unit leaves at death, and
 * equips units with their standard feedbacks. Register stores only the builders, which run when
 * the catalogue needs a template. The explosion and the destroy feedbacks both load the explosion
 * puff template while they are being built, so that template must be available by then.
 * AddStandardFeedbacks works differently from the rest: it changes a unit that the caller has
 * already built, adding child objects and pointing the unit's feedback fields at them.
 */
using System.Numerics;
using Kordavan.Engine;
using Kordavan.Engine.Feedback;
using Kordavan.Engine.Rendering;
using Kordavan.Game.Framework;
using Kordavan.Game.Units;
using Kordavan.Game.Weapons;

namespace Kordavan.Game.Content;

/// <summary>
/// The effect visuals of the status effects ("fx/Burning", "fx/Slow", "fx/Stun"), the death
/// explosion "hit/DeathExplosion", and the standard hit, destroy and destroy-warning feedbacks that the
/// tank and enemy template builders give their units.
/// </summary>
public static class UnitTemplates
{
    /// <summary>
    /// The keys of the effect templates double as the names of their root objects.
    /// </summary>
    public const string Burning = "fx/Burning";
    public const string Slow = "fx/Slow";
    public const string Stun = "fx/Stun";
    public const string DeathExplosion = "hit/DeathExplosion";
    public const string DestroyFeedbacksName = "死亡Feedbacks";
    public const string DestroyWarningFeedbacksName = "死亡预警Feedbacks";
    public const string ExplosionClip = "Weapon/Explosion";
    /// <summary>
    /// Sets both the hit circle's radius and the area radius in its attack stats, so the two can't
    /// drift apart.
    /// </summary>
    public const float DeathExplosionRadius = 2.5f;

    static readonly Color Flame = Color.FromBytes(0xFF, 0x7A, 0x1A);
    /// <summary>
    /// The last byte is alpha: 0xC0 is 192 of 255, about 75 percent, which lets the unit show
    /// through the rings.
    /// </summary>
    static readonly Color Ice = Color.FromBytes(0x5A, 0xC8, 0xFF, 0xC0);
    static readonly Color Star = Color.FromBytes(0xFF, 0xE0, 0x40);

    public static void Register()
    {
        Catalogue.RegisterTemplate(Burning, BuildBurning);
        Catalogue.RegisterTemplate(Slow, BuildSlow);
        Catalogue.RegisterTemplate(Stun, BuildStun);
        Catalogue.RegisterTemplate(DeathExplosion, BuildDeathExplosion);
    }

    static SceneObject BuildBurning()
    {
        var root = new SceneObject(Burning);
        var ps = root.AddComponent<ParticleSystem>();
        ps.Duration = 1f;
        ps.Looping = true;
        ps.StartLifetime = 0.6f;
        ps.StartSpeed = 1.2f;
        ps.StartSize = 0.35f;
        ps.StartColor = Flame;
        // Negative, so the particles drift up like flames instead of falling.
        ps.GravityModifier = -0.4f;
        ps.RateOverTime = 30f;
        ps.Shape = ParticleShape.Circle;
        ps.ShapeRadius = 0.6f;
        ps.ColorOverLifetime = true;
        ps.ColorAtStart = Color.White;
        // Alpha 0 at the end, so a particle fades out instead of vanishing at once.
        ps.ColorAtEnd = Color.FromBytes(0x60, 0x20, 0x10, 0x00);
        ps.SizeOverLifetime = true;
        ps.SizeAtStart = 1f;
        ps.SizeAtEnd = 0.3f;
        // At 30 particles a second living 0.6 seconds, about 18 are alive at a time, so the cap of
        // 40 isn't reached. Raising the rate or the lifetime past that product would make the cap
        // cut the flame.
        ps.MaxParticles = 40;
        return root;
    }

    static SceneObject BuildSlow()
    {
        var root = new SceneObject(Slow);
        // Two rings, a wide one just above the root's origin and a narrower one higher up. Both
        // hang from the root, which carries the spin, so they turn together.
        ModelBuilder.AddPart(root.Transform, "冰环", PrimitiveKind.Ring, new Vector3(0f, 0.05f, 0f), Vector3.Zero, new Vector3(1.1f), new Material(Look.Transparent, Ice, Slow));
        ModelBuilder.AddPart(root.Transform, "冰环2", PrimitiveKind.Ring, new Vector3(0f, 0.4f, 0f), Vector3.Zero, new Vector3(0.8f), new Material(Look.Transparent, Ice, Slow));
        root.AddComponent<SpinLightY>().speed = 60f;
        return root;
    }

    // Three little stars circling above the head.
    static SceneObject BuildStun()
    {
        var root = new SceneObject(Stun);
        // The stars hang from a child at head height, and the spin sits on that child, so the root
        // itself doesn't turn.
        var ring = new SceneObject("星环", root.Transform);
        ring.Transform.LocalPosition = new Vector3(0f, 1.6f, 0f);
        // One material serves all three stars.
        var starMaterial = new Material(Look.Unlit, Star, Stun);
        for (int i = 0; i < 3; i++)
        {
            // Spaces the stars a third of a turn apart on a circle of radius 0.5. Star 1 is at 120
            // degrees, so its offset is about (0.43, 0, -0.25).
            float a = i * MathF.Tau / 3f;
            ModelBuilder.AddPart(ring.Transform, "星" + i, PrimitiveKind.Sphere, new Vector3(MathF.Sin(a) * 0.5f, 0f, MathF.Cos(a) * 0.5f), Vector3.Zero, new Vector3(0.22f), starMaterial);
        }
        ring.AddComponent<SpinLightY>().speed = 240f;
        return root;
    }

    // Pooled: the death routine spawns it and calls its Hit at once; it goes back to its pool by itself.
    static SceneObject BuildDeathExplosion()
    {
        var root = new SceneObject(DeathExplosion);
        var circle = root.AddComponent<HitCircle>();
        circle.hitRadius = DeathExplosionRadius;
        // Both sides are switched on, so the blast isn't limited to the enemies of the unit that
        // died.
        circle.hitPlayer = true;
        circle.hitAI = true;
        circle.impactCamShake = 0.5f;
        // The area radius repeats the circle's hit radius; the damage range is 8 to 12.
        circle.attackStats = new AttackStats { damageType = 1, damageMin = 8f, damageMax = 12f, aoeRadius = DeathExplosionRadius };

        var fx = new SceneObject("爆炸Feedbacks", root.Transform);
        var player = fx.AddComponent<FeedbackPlayer>();
        var puff = fx.AddComponent<FeedbackPoolSpawn>();
        puff.template = Catalogue.LoadTemplate(EffectTemplates.ExplosionPuff);
        puff.DestroyDelaySec = 1.2f;
        // A step that is a component goes into ComponentSteps, while a plain object such as the
        // sound step goes into Steps. The player needs both lists filled to give the puff and the
        // sound.
        player.ComponentSteps.Add(puff);
        player.Steps.Add(new SoundStep { Clip = AudioClips.Get(ExplosionClip), Label = "爆炸声" });
        // The circle holds the player directly, so the effects belong to its hit and need no
        // lookup by child name.
        circle.hitFeedbacks = player;

        // Longer than the puff's delay of 1.2, so the explosion stays out longer than its puff
        // when both start with the hit. Keep that order when changing either number.
        root.AddComponent<HitObjectAutoRelease>().releaseDelay = 1.5f;
        return root;
    }

    /// <summary>Gives a built unit template its rim-flash hit feedbacks, a destroy puff and a destroy-warning sound.</summary>
    public static void AddStandardFeedbacks(Unit unit)
    {
        // Call this once per unit. A second call would add another pair of child objects and point
        // the unit's fields at the newer ones, leaving the first pair in the hierarchy.
        unit.AutoAddHitFeedbacks();

        // Destroy and warning feedbacks each get a child object and player of their own, so one
        // can play without the other.
        var destroy = new SceneObject(DestroyFeedbacksName, unit.Transform);
        var player = destroy.AddComponent<FeedbackPlayer>();
        var puff = destroy.AddComponent<FeedbackPoolSpawn>();
        puff.template = Catalogue.LoadTemplate(EffectTemplates.ExplosionPuff);
        puff.DestroyDelaySec = 1.2f;
        player.ComponentSteps.Add(puff);
        player.Steps.Add(new SoundStep { Clip = AudioClips.Get(ExplosionClip), Label = "死亡声" });
        unit.destroyFeedbacks = player;

        // The warning is a sound only, with no component step, so it spawns nothing.
        var warning = new SceneObject(DestroyWarningFeedbacksName, unit.Transform);
        var warn = warning.AddComponent<FeedbackPlayer>();
        warn.Steps.Add(new SoundStep { Clip = AudioClips.Get("Weapon/Hit"), Label = "预警声" });
        unit.destroyWarningFeedbacks = warn;
    }
}
