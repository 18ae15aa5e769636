/*
 * Builds four demo objects in code and hands their builders to the catalogue under string keys.
 * Register is the entry point; each builder makes a root named after its key, gives it primitive
 * parts or a line, attaches one Devtools component and returns the root. The storm and tower
 * builders also ask the catalogue for a bullet template while they run, so the shot templates need
 * to be registered by then. The builders share no state beyond the constant colours.
 */
using System.Numerics;
using Kordavan.Engine;
using Kordavan.Engine.Rendering;
using Kordavan.Game.Devtools;

namespace Kordavan.Game.Content;

/// <summary>
/// The toolkit demos' ability objects: "demo/bullet_storm" (a spinning ring of four muzzles),
/// "demo/periodic_fire" (a tower), "demo/guardian_shield" (a translucent dome) and
/// "demo/laser_sight" (a thin red line along the turret).
/// </summary>
public static class DemoTemplates
{
    public const string BulletStorm = "demo/bullet_storm";
    public const string PeriodicFire = "demo/periodic_fire";
    public const string GuardianShield = "demo/guardian_shield";
    public const string LaserSight = "demo/laser_sight";

    static readonly Color Steel = Color.FromBytes(0x7A, 0x84, 0x92);
    static readonly Color Tower = Color.FromBytes(0xC8, 0x8A, 0x2E);
    static readonly Color Dome = new(0.35f, 0.75f, 1f, 0.35f);
    static readonly Color Laser = new(1f, 0.15f, 0.1f, 0.9f);

    public static void Register()
    {
        Catalogue.RegisterTemplate(BulletStorm, BuildBulletStorm);
        Catalogue.RegisterTemplate(PeriodicFire, BuildPeriodicFire);
        Catalogue.RegisterTemplate(GuardianShield, BuildGuardianShield);
        Catalogue.RegisterTemplate(LaserSight, BuildLaserSight);
    }

    static SceneObject BuildBulletStorm()
    {
        var root = new SceneObject(BulletStorm);
        var spin = new SceneObject("Spin", root.Transform);
        spin.Transform.LocalPosition = new Vector3(0f, 1.2f, 0f);
        var steel = new Material(Look.Lit, Steel, "DemoSteel");
        // The four muzzles stand 90 degrees apart, 0.8 from the spin centre. The offset is turned
        // by the muzzle's own rotation, so each one faces outwards: i = 1 gives yaw 90 and moves
        // (0, 0, 0.8) to (0.8, 0, 0), while i = 2 gives (0, 0, -0.8).
        for (int i = 0; i < 4; i++)
        {
            var muzzle = new SceneObject("Muzzle" + i, spin.Transform);
            float yaw = i * 90f;
            muzzle.Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, yaw * MathF.PI / 180f);
            muzzle.Transform.LocalPosition = Vector3.Transform(new Vector3(0f, 0f, 0.8f), muzzle.Transform.LocalRotation);
            // The 90 degree turn about X lays the cylinder's Y axis, the one scaled to 0.4, along
            // the muzzle's outward Z.
            ModelBuilder.AddPart(muzzle.Transform, "炮口", PrimitiveKind.Cylinder, Vector3.Zero, new Vector3(90f, 0f, 0f), new Vector3(0.25f, 0.4f, 0.25f), steel);
        }
        var storm = root.AddComponent<Devtools.BulletStorm>();
        // The component gets the Spin child, not the root, so turning it carries the muzzles round
        // and leaves the root's own rotation alone.
        storm.spinObject = spin.Transform;
        storm.shootObject = Catalogue.LoadTemplate(ShotTemplates.BulletPlayer);
        // Fast enough to see the ring turn between volleys.
        storm.spinSpeed = 90f;
        return root;
    }

    static SceneObject BuildPeriodicFire()
    {
        var root = new SceneObject(PeriodicFire);
        var look = new Material(Look.Lit, Tower, "DemoTower");
        ModelBuilder.AddPart(root.Transform, "塔身", PrimitiveKind.Cylinder, new Vector3(0f, 0.5f, 0f), Vector3.Zero, new Vector3(1f, 1f, 1f), look);
        ModelBuilder.AddPart(root.Transform, "塔顶", PrimitiveKind.Sphere, new Vector3(0f, 1.1f, 0f), Vector3.Zero, new Vector3(0.7f, 0.7f, 0.7f), look);
        var fire = root.AddComponent<Devtools.PeriodicFire>();
        fire.shootObject = Catalogue.LoadTemplate(ShotTemplates.BulletEnemy);
        return root;
    }

    static SceneObject BuildGuardianShield()
    {
        var root = new SceneObject(GuardianShield);
        ModelBuilder.AddPart(root.Transform, "护盾", PrimitiveKind.Sphere, new Vector3(0f, 0.3f, 0f), Vector3.Zero, new Vector3(3.2f, 3.2f, 3.2f), new Material(Look.Transparent, Dome, "DemoDome"));
        root.AddComponent<Devtools.GuardianShield>().duration = 2f;
        return root;
    }

    static SceneObject BuildLaserSight()
    {
        var root = new SceneObject(LaserSight);
        var line = root.AddComponent<LineRenderer>();
        // The points are in the root's space, so the line moves and turns with whatever the root
        // is attached to. It runs straight along Z at height 0.9, from 0.8 to 20.
        line.UseWorldSpace = false;
        line.StartWidth = line.EndWidth = 0.06f;
        line.StartColor = line.EndColor = Laser;
        // The count is set before the positions so that indices 0 and 1 exist when they are
        // written.
        line.PositionCount = 2;
        line.SetPosition(0, new Vector3(0f, 0.9f, 0.8f));
        line.SetPosition(1, new Vector3(0f, 0.9f, 20f));
        root.AddComponent<Devtools.LaserSight>();
        return root;
    }
}
