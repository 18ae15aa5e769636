/*
 * Builds the special shots in code and registers one builder per catalogue key. A builder loads
 * its numbers, makes a root on the shoot-object layer, adds what the player sees, then adds the
 * behaviour component and fills its fields. Common copies the settings all the shots share, and
 * each builder copies the rest of what its own behaviour needs. The numbers are copied while the
 * template is built, so a config changed afterwards does not reach a template that already exists.
 */
using System.Numerics;
using Kordavan.Engine;
using Kordavan.Engine.Rendering;
using Kordavan.Game.Battle;
using Kordavan.Game.Framework;
using Kordavan.Game.Weapons;

namespace Kordavan.Game.Content;

/// <summary>
/// The special shots, made in code from primitives with their numbers from "shots/&lt;name&gt;":
/// "shot/missile", "shot/shell", "shot/beam", "shot/seeker", "shot/explosion_small",
/// "shot/explosion_large" and "shot/point_strike".
/// </summary>
public static class SpecialShotTemplates
{
    /// <summary>
    /// The key and the config name are separate strings: BuildMissile loads "missile", so changing
    /// "shot/missile" here does not change which numbers are read.
    /// </summary>
    public const string Missile = "shot/missile";
    public const string Shell = "shot/shell";
    public const string BeamShot = "shot/beam";
    public const string Seeker = "shot/seeker";
    public const string ExplosionSmall = "shot/explosion_small";
    public const string ExplosionLarge = "shot/explosion_large";
    public const string PointStrike = "shot/point_strike";

    public static void Register()
    {
        Catalogue.RegisterTemplate(Missile, BuildMissile);
        Catalogue.RegisterTemplate(Shell, BuildShell);
        Catalogue.RegisterTemplate(BeamShot, BuildBeam);
        Catalogue.RegisterTemplate(Seeker, BuildSeeker);
        // The two explosions share one builder, so each lambda carries its own key and config
        // name.
        Catalogue.RegisterTemplate(ExplosionSmall, () => BuildExplosion(ExplosionSmall, "explosion_small"));
        Catalogue.RegisterTemplate(ExplosionLarge, () => BuildExplosion(ExplosionLarge, "explosion_large"));
        Catalogue.RegisterTemplate(PointStrike, BuildPointStrike);
    }

    /// <summary>
    /// When the load gives null, a new config with the class's own defaults takes its place, so the
    /// builders use the result without a null check.
    /// </summary>
    static SpecialShotConfig Numbers(string name) =>
        ConfigAssets.Load<SpecialShotConfig>(SpecialShotConfig.Folder + name) ?? new SpecialShotConfig();

    static SceneObject Root(string key)
    {
        var root = new SceneObject(key) { Layer = Skar.ShootObjectLayer };
        return root;
    }

    /// <summary>
    /// Takes the base class, so it serves each shot component. A config field that is not copied
    /// here or in a builder has no effect on the shot.
    /// </summary>
    static void Common(ShootObjectBase so, SpecialShotConfig c)
    {
        so.maxLifeTime = c.maxLifeTime;
        so.destroyDelay = c.destroyDelay;
        so.hitRadius = c.hitRadius;
    }

    static SceneObject BuildMissile()
    {
        var c = Numbers("missile");
        var root = Root(Missile);
        // The quarter turn about X lays the capsule's own Y axis along the root's Z axis.
        ModelBuilder.AddPart(root.Transform, "Body", PrimitiveKind.Capsule, Vector3.Zero, new Vector3(90f, 0f, 0f), new Vector3(0.22f, 0.22f, 0.22f), new Material(Look.Unlit, c.color, Missile));
        var trail = root.AddComponent<TrailRenderer>();
        trail.Time = 0.35f;
        trail.StartWidth = 0.18f;
        trail.StartColor = c.color;
        // The tail keeps the shot's colour and loses only its alpha, so the trail fades without
        // changing hue.
        trail.EndColor = c.color.WithAlpha(0f);
        var m = root.AddComponent<HomingShootObject>();
        Common(m, c);
        m.speed = c.speed;
        m.spread = c.spread;
        m.turningSpeed = c.turningSpeed;
        m.trackingDuration = c.trackingDuration;
        // The shift turns a layer number into a mask with that one bit set: layer 3 would give 8.
        m.blockingMask = 1 << Skar.HighObstacleLayer;
        return root;
    }

    static SceneObject BuildShell()
    {
        var c = Numbers("shell");
        var root = Root(Shell);
        ModelBuilder.AddPart(root.Transform, "Body", PrimitiveKind.Sphere, Vector3.Zero, Vector3.Zero, new Vector3(0.4f), new Material(Look.Lit, c.color, Shell));
        var s = root.AddComponent<ParabolaShootObject>();
        Common(s, c);
        s.speed = c.speed;
        s.gravity = c.gravity;
        s.spread = c.spread;
        return root;
    }

    static SceneObject BuildBeam()
    {
        var c = Numbers("beam");
        var root = Root(BeamShot);
        var visual = Catalogue.Instantiate(EffectTemplates.BeamVisual, root.Transform);
        var b = root.AddComponent<BeamShootObject>();
        Common(b, c);
        b.beamDuration = c.beamDuration;
        b.hitInterval = c.hitInterval;
        b.blockingMask = 1 << Skar.HighObstacleLayer;
        // If the beam visual could not be made, the field stays null and the shot is still built.
        b.beam = visual?.GetComponent<Beam>();
        return root;
    }

    static SceneObject BuildSeeker()
    {
        var c = Numbers("seeker");
        var root = Root(Seeker);
        ModelBuilder.AddPart(root.Transform, "Body", PrimitiveKind.Sphere, Vector3.Zero, Vector3.Zero, new Vector3(0.35f), new Material(Look.Unlit, c.color, Seeker));
        var trail = root.AddComponent<TrailRenderer>();
        trail.Time = 0.5f;
        trail.StartWidth = 0.2f;
        trail.StartColor = c.color;
        trail.EndColor = c.color.WithAlpha(0f);
        var agent = root.AddComponent<NavAgent>();
        // The agent's radius, acceleration and turning are fixed here; the shot's speed comes from
        // the config and goes to NavShootObject.
        agent.Radius = 0.2f;
        agent.Acceleration = 60f;
        agent.AngularSpeed = 720f;
        var n = root.AddComponent<NavShootObject>();
        Common(n, c);
        n.speed = c.speed;
        n.spread = c.spread;
        n.delayTracking = c.delayTracking;
        n.trackingDuration = c.trackingDuration;
        n.hitInterval = c.hitInterval;
        return root;
    }

    static SceneObject BuildExplosion(string key, string name)
    {
        var c = Numbers(name);
        var root = Root(key);
        // A unit sphere of diameter 1 scaled by the radius reaches half way: the view is drawn at twice it.
        var view = new SceneObject("View", root.Transform);
        ModelBuilder.AddPart(view.Transform, "Ball", PrimitiveKind.Sphere, Vector3.Zero, Vector3.Zero, new Vector3(2f), new Material(Look.Transparent, c.color, key));
        var e = root.AddComponent<ExplosiveShootObject>();
        Common(e, c);
        e.aoeRange = c.aoeRange;
        e.hitTimes = c.hitTimes;
        // The component gets the parent "View", not the ball, so scaling the view multiplies the
        // ball's own factor of 2: a view scale of 3 draws a ball 6 across.
        e.explosiveView = view;
        return root;
    }

    static SceneObject BuildPointStrike()
    {
        var c = Numbers("point_strike");
        var root = Root(PointStrike);
        // The x and z scales are a diameter, so a hitRadius of 1.5 gives 3. The same config value
        // goes to the component through Common, which keeps the flash and the hit area equal.
        ModelBuilder.AddPart(root.Transform, "Flash", PrimitiveKind.Cylinder, new Vector3(0f, 2f, 0f), Vector3.Zero, new Vector3(c.hitRadius * 2f, 4f, c.hitRadius * 2f), new Material(Look.Transparent, c.color, PointStrike));
        var p = root.AddComponent<PointShootObject>();
        Common(p, c);
        return root;
    }
}
