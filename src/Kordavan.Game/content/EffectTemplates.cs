using System.Numerics;
using Kordavan.Engine;
using Kordavan.Engine.Animation;
using Kordavan.Engine.Rendering;
using Kordavan.Game.Framework;

namespace Kordavan.Game.Content;

/// <summary>
/// The pooled battle effects: "MuzzleFlash", "HitSpark", "ExplosionPuff" and "BeamVisual". Each is
/// spawned and released through <see cref="ObjectPoolManager"/> many times, so everything a use
/// needs restarts on enable (the framework components do that) and nothing is left to its first use.
/// </summary>
public static class EffectTemplates
{
    public const string MuzzleFlash = "MuzzleFlash";
    public const string HitSpark = "HitSpark";
    public const string ExplosionPuff = "ExplosionPuff";
    public const string BeamVisual = "BeamVisual";

    /// <summary>The children of "BeamVisual" that <see cref="Beam"/> moves to the beam's ends.</summary>
    public const string BeamHead = "Head";
    public const string BeamTail = "Tail";

    /// <summary>The tank colour property that an explosion copies into its own "_BaseColor".</summary>
    public const string PuffColourProperty = Look.BaseColor;

    static readonly Color FlashCore = Color.FromBytes(0xFF, 0xF4, 0xB0);
    static readonly Color FlashTip = Color.FromBytes(0xFF, 0x8A, 0x1E, 0xB0);
    static readonly Color SparkColour = Color.FromBytes(0xFF, 0xF6, 0xC8);
    static readonly Color PuffOrange = Color.FromBytes(0xFF, 0x8C, 0x2A);
    static readonly Color PuffGrey = Color.FromBytes(0x70, 0x70, 0x74, 0x20);
    static readonly Color BeamCore = Color.FromBytes(0xC8, 0xF4, 0xFF);
    static readonly Color BeamEdge = Color.FromBytes(0x3C, 0xB4, 0xFF, 0xC0);

    public static void Register()
    {
        Catalogue.RegisterTemplate(MuzzleFlash, BuildMuzzleFlash);
        Catalogue.RegisterTemplate(HitSpark, BuildHitSpark);
        Catalogue.RegisterTemplate(ExplosionPuff, BuildExplosionPuff);
        Catalogue.RegisterTemplate(BeamVisual, BuildBeamVisual);
    }

    // A flash along the muzzle's forward axis, in the muzzle's own space so it turns with the barrel.
    static SceneObject BuildMuzzleFlash()
    {
        var root = new SceneObject(MuzzleFlash);
        var line = root.AddComponent<LineRenderer>();
        line.UseWorldSpace = false;
        line.SetPositions(new[] { Vector3.Zero, new Vector3(0f, 0f, 0.7f), new Vector3(0f, 0f, 1.6f) });
        line.StartWidth = 0.55f;
        line.EndWidth = 0.08f;
        line.StartColor = FlashCore;
        line.EndColor = FlashTip;
        root.AddComponent<GunShotMuzzle>();
        return root;
    }

    static SceneObject BuildHitSpark()
    {
        var root = new SceneObject(HitSpark);
        // Before the particles: its enable turns emission back on, so the burst of a reused spark fires.
        root.AddComponent<DelayStopParticle>().delay = 0.15f;
        var ps = root.AddComponent<ParticleSystem>();
        ps.Duration = 1f;
        ps.Looping = true;
        ps.StartLifetime = 0.45f;
        ps.StartSpeed = 3.5f;
        ps.StartSize = 0.24f;
        ps.StartColor = SparkColour;
        ps.GravityModifier = 0.5f;
        ps.RateOverTime = 60f;
        ps.Bursts.Add(new ParticleBurst(0f, 24));
        ps.Shape = ParticleShape.Sphere;
        ps.ShapeRadius = 0.1f;
        ps.ColorOverLifetime = true;
        ps.ColorAtStart = Color.White;
        ps.ColorAtEnd = Color.FromBytes(0xFF, 0xD0, 0x50, 0x90);
        ps.SizeOverLifetime = true;
        ps.SizeAtStart = 1f;
        ps.SizeAtEnd = 0.4f;
        ps.MaxParticles = 48;
        return root;
    }

    // The particles' material (white: untinted) takes the hit tank's colour, which tints the orange-to-grey puff.
    static SceneObject BuildExplosionPuff()
    {
        var root = new SceneObject(ExplosionPuff);
        var ps = root.AddComponent<ParticleSystem>();
        ps.Duration = 0.5f;
        ps.Looping = false;
        ps.StartLifetime = 0.9f;
        ps.StartSpeed = 1.8f;
        ps.StartSize = 0.55f;
        ps.StartColor = Color.White;
        ps.GravityModifier = -0.15f;
        ps.RateOverTime = 0f;
        ps.Bursts.Add(new ParticleBurst(0f, 22));
        ps.Bursts.Add(new ParticleBurst(0.1f, 10));
        ps.Shape = ParticleShape.Sphere;
        ps.ShapeRadius = 0.3f;
        ps.ColorOverLifetime = true;
        ps.ColorAtStart = PuffOrange;
        ps.ColorAtEnd = PuffGrey;
        ps.SizeOverLifetime = true;
        ps.SizeAtStart = 0.6f;
        ps.SizeAtEnd = 1.3f;
        ps.MaxParticles = 40;

        var tintTarget = root.AddComponent<ParticleSystemRenderer>();
        tintTarget.SharedMaterial = new Material(Look.Unlit, Color.White, ExplosionPuff);
        var tint = root.AddComponent<AutoChangeParticleColorFromMaterial>();
        tint.particleRender = tintTarget;
        tint.materialProperty = PuffColourProperty;
        return root;
    }

    // World-space line: Beam writes world points, and the beam must not move when its root does.
    static SceneObject BuildBeamVisual()
    {
        var root = new SceneObject(BeamVisual);
        var line = root.AddComponent<LineRenderer>();
        line.UseWorldSpace = true;
        line.PositionCount = 2;
        line.StartWidth = 1f;
        line.EndWidth = 0.6f;
        line.StartColor = BeamCore;
        line.EndColor = BeamEdge;

        var head = new SceneObject(BeamHead, root.Transform);
        var headPs = EndParticles(head, BeamCore, 0.5f, 0.8f);
        headPs.Shape = ParticleShape.Sphere;
        headPs.ShapeRadius = 0.15f;

        var tail = new SceneObject(BeamTail, root.Transform);
        var tailPs = EndParticles(tail, SparkColour, 0.3f, 3.5f);
        tailPs.Shape = ParticleShape.Sphere;
        tailPs.ShapeRadius = 0.2f;
        tailPs.GravityModifier = 0.4f;

        var beam = root.AddComponent<Beam>();
        beam.line = line;
        beam.headEffect = head;
        beam.tailEffect = tail;
        beam.lineMaxWidth = 0.45f;
        // Swells in, holds, and narrows to nothing at the end of its life.
        beam.lineWidthCurveByLifeTime = new Curve(new Keyframe(0f, 0.3f), new Keyframe(0.1f, 1f), new Keyframe(0.85f, 1f), new Keyframe(1f, 0f));
        return root;
    }

    // Played by Beam while it runs, not on enable: a spawned beam shows nothing at its ends before Begin.
    static ParticleSystem EndParticles(SceneObject o, Color colour, float size, float speed)
    {
        var ps = o.AddComponent<ParticleSystem>();
        ps.PlayOnEnable = false;
        ps.Looping = true;
        ps.Duration = 1f;
        ps.StartLifetime = 0.3f;
        ps.StartSpeed = speed;
        ps.StartSize = size;
        ps.StartColor = colour;
        ps.RateOverTime = 50f;
        ps.ColorOverLifetime = true;
        ps.ColorAtStart = Color.White;
        ps.ColorAtEnd = BeamEdge.WithAlpha(0f);
        ps.SizeOverLifetime = true;
        ps.SizeAtStart = 1f;
        ps.SizeAtEnd = 0.4f;
        ps.MaxParticles = 32;
        return ps;
    }
}
