/*
 * Sets up a small battle by code: camera, ground, battle controller, damage table, and then three
 * subjects made by Tank, BarrelTemplate and Rover. The tank is made first because the rover aims
 * at it and the driver shoots it. Build only wires things together; UnitCheckDriver keeps the
 * hits, kills and new barrels going, and the rover steers itself.
 */
using System.Numerics;
using Kordavan.Engine;
using Kordavan.Engine.Rendering;
using Kordavan.Engine.Ui;
using Kordavan.Game.Battle;
using Kordavan.Game.Content;
using Kordavan.Game.Framework;
using Kordavan.Game.Units;
using Kordavan.Game.Weapons;

namespace Kordavan.Game.Devtools;

/// <summary>
/// "UnitCheck": under the battle camera, a tank that is shot at a steady beat (rim flash, burning
/// visual), a barrel that dies into "hit/DeathExplosion" a second in and again every few seconds, and
/// a tank that drives a circle with its hull in its travel and its turret on the shot tank.
/// </summary>
public static class UnitCheckScene
{
    public const string Name = "UnitCheck";
    public const string Title = "单位检查";
    public const string TargetName = "受击坦克";
    public const string BarrelName = "油桶";
    public const string RoverName = "巡逻坦克";

    static readonly Color Ground = Color.FromBytes(0x4A, 0x5A, 0x44);
    static readonly Color Hull = Color.FromBytes(0x8A, 0x6A, 0x3A);
    static readonly Color RoverHull = Color.FromBytes(0x3E, 0x6A, 0x8A);
    static readonly Color Barrel = Color.FromBytes(0xB0, 0x30, 0x24);
    static readonly Color Rim = Color.FromBytes(0xFF, 0xFF, 0xFF);

    public static void Build(Scene scene)
    {
        var cam = new SceneObject("MainCamera") { Tag = Camera.MainTag }.AddComponent<Camera>();
        cam.ApplyBattleDefaults();
        // Backing off 15 units along the camera's own forward keeps the point (0, 0, 0.5) in the
        // middle of the view at any tilt. Forward is read after the battle defaults have been
        // applied.
        cam.Transform.Position = new Vector3(0f, 0f, 0.5f) - cam.Transform.Forward * 15f;
        ModelBuilder.AddPart(null, "Ground", PrimitiveKind.Plane, Vector3.Zero, Vector3.Zero, new Vector3(40f, 1f, 40f), new Material(Look.Lit, Ground, "Ground"));

        new SceneObject("Battle").AddComponent<GameManager>();
        new SceneObject("DamageTable").AddComponent<DamageTable>();

        var target = Tank();
        var barrel = BarrelTemplate();
        Rover(target);

        var driver = new SceneObject("UnitCheckDriver").AddComponent<UnitCheckDriver>();
        // The fields are filled before the driver's first frame, which already spawns a barrel and
        // applies the burn from them.
        driver.target = target;
        driver.barrelTemplate = barrel;
        driver.barrelPosition = new Vector3(1.6f, 0f, 0.2f);

        var canvas = UiFactory.CreateCanvas("UnitCheckCanvas");
        var title = UiFactory.CreateText(canvas.Transform, "Title", Title, 64, Color.White, new Vector2(800, 100));
        var rect = (RectTransform)title.Transform;
        rect.AnchorMin = rect.AnchorMax = new Vector2(0.5f, 1f);
        rect.AnchoredPosition = new Vector2(0f, -80f);
    }

    /// <summary>
    /// Makes the tank that gets shot. Its hit points are set here, while the driver tops them up,
    /// so it stays in place as the rover's target.
    /// </summary>
    static Unit Tank()
    {
        var o = new SceneObject(TargetName);
        o.Layer = Skar.AIUnitLayer;
        o.Transform.Position = new Vector3(-1.6f, 0f, 0f);
        var hull = new Material(Look.Unit, Hull, "Hull");
        // The rim colour belongs to the material, which hull, turret and gun share, so the flash
        // has the same colour on each part.
        hull.SetColor(Look.RimColor, Rim);
        ModelBuilder.AddPart(o.Transform, "车身", PrimitiveKind.Box, new Vector3(0f, 0.35f, 0f), Vector3.Zero, new Vector3(1.2f, 0.6f, 1.6f), hull);
        var turret = ModelBuilder.AddPart(o.Transform, "炮塔", PrimitiveKind.Cylinder, new Vector3(0f, 0.8f, 0f), Vector3.Zero, new Vector3(0.8f, 0.3f, 0.8f), hull);
        // A child of the turret, so it turns with it; the 90 degrees about X lay the upright
        // cylinder along the turret's forward axis.
        ModelBuilder.AddPart(turret.Transform, "炮管", PrimitiveKind.Cylinder, new Vector3(0f, 0f, 0.9f), new Vector3(90f, 0f, 0f), new Vector3(0.25f, 1.2f, 0.25f), hull);
        o.AddComponent<SphereCollider>().Radius = 0.9f;
        o.AddComponent<UnitEffectController>();
        var unit = o.AddComponent<UnitCheckUnit>();
        // Full and current values are set together, since the driver compares one with the other:
        // its refill starts below 120 of these 400.
        unit.hitPointFull = unit.hitPoint = 400f;
        unit.turretObj = turret.Transform;
        UnitTemplates.AddStandardFeedbacks(unit);
        return unit;
    }

    static void Rover(Unit target)
    {
        var o = new SceneObject(RoverName);
        // Kept inactive while the parts and fields are put in, so that the rover starts running
        // only with its target, speeds and centre in place.
        o.SetActive(false);
        o.Layer = Skar.AIUnitLayer;
        o.Transform.Position = new Vector3(2.1f, 0f, 3.2f);
        var look = new Material(Look.Unit, RoverHull, "RoverHull");
        ModelBuilder.AddPart(o.Transform, "车身", PrimitiveKind.Box, new Vector3(0f, 0.3f, 0f), Vector3.Zero, new Vector3(0.9f, 0.5f, 1.3f), look);
        ModelBuilder.AddPart(o.Transform, "车头", PrimitiveKind.Box, new Vector3(0f, 0.45f, 0.55f), Vector3.Zero, new Vector3(0.7f, 0.2f, 0.2f), look);
        var turret = ModelBuilder.AddPart(o.Transform, "炮塔", PrimitiveKind.Cylinder, new Vector3(0f, 0.7f, 0f), Vector3.Zero, new Vector3(0.6f, 0.25f, 0.6f), look);
        ModelBuilder.AddPart(turret.Transform, "炮管", PrimitiveKind.Cylinder, new Vector3(0f, 0f, 0.7f), new Vector3(90f, 0f, 0f), new Vector3(0.18f, 0.9f, 0.18f), look);
        o.AddComponent<SphereCollider>().Radius = 0.7f;
        var rover = o.AddComponent<UnitCheckRover>();
        rover.ignoreByTracker = true;
        rover.movementMode = MovementMode.Rigid;
        rover.moveSpeed = 1.4f;
        rover.rotateSpeed = 240f;
        rover.turretObj = turret.Transform;
        rover.turretTrackingSpeed = 240f;
        // The start at x 2.1 is this centre plus the rover's default radius of 1.6, which is the
        // circle's point at angle 0, so it begins on its path.
        rover.centre = new Vector3(0.5f, 0f, 3.2f);
        rover.target = target;
        o.SetActive(true);
    }

    /// <summary>
    /// Makes the barrel that the driver copies. The driver places and kills only copies, so this
    /// one remains for the next round, and each copy has to be activated because it is made from an
    /// inactive object.
    /// </summary>
    static SceneObject BarrelTemplate()
    {
        var o = new SceneObject(BarrelName);
        o.Layer = Skar.AIUnitLayer;
        var look = new Material(Look.Unit, Barrel, "Barrel");
        ModelBuilder.AddPart(o.Transform, "桶身", PrimitiveKind.Cylinder, new Vector3(0f, 0.5f, 0f), Vector3.Zero, new Vector3(0.8f, 0.5f, 0.8f), look);
        o.AddComponent<SphereCollider>().Radius = 0.5f;
        var unit = o.AddComponent<UnitCheckUnit>();
        unit.ignoreByTracker = true;
        // Far below the 1000 points the driver takes in one go, so a single blow is enough.
        unit.hitPointFull = unit.hitPoint = 20f;
        unit.useDropManager = false;
        // Set on the template so that each copy brings its own explosion.
        unit.spawnUponDestroy = Catalogue.LoadTemplate(UnitTemplates.DeathExplosion);
        UnitTemplates.AddStandardFeedbacks(unit);
        // The scene keeps the barrel as the template of the ones the driver places.
        o.SetActive(false);
        return o;
    }
}
