/*
 * Builds seven small shooting ranges and registers them as dev scenes, together with four special
 * bullets. Each scene method calls Lab for the shared camera, ground, battle controller, caption
 * and driver, then uses the returned LabBuild to add targets, shooters and guns. LabBuild records
 * them in the driver's lists, whose entries belong together by index. Nothing fires during
 * building: the driver initialises the weapons on its first frame and then fires them at its
 * interval.
 */
using System.Numerics;
using Kordavan.Engine;
using Kordavan.Engine.Rendering;
using Kordavan.Engine.Ui;
using Kordavan.Game.Battle;
using Kordavan.Game.Content;
using Kordavan.Game.Units;
using Kordavan.Game.Weapons;

namespace Kordavan.Game.Devtools;

/// <summary>
/// The weapon labs ("WeaponLab.Bullet" … "WeaponLab.Muzzles"): under a fixed battle camera, walls on
/// layer 14, target units with large hit points and a hit counter each, and a shooter whose weapon
/// fires on a loop, with the battle controller so the battle's layer rules and answers hold.
/// </summary>
public static class WeaponLabScene
{
    public const string Bullet = "WeaponLab.Bullet";
    public const string Spread = "WeaponLab.Spread";
    public const string Pierce = "WeaponLab.Pierce";
    public const string Split = "WeaponLab.Split";
    public const string Reflect = "WeaponLab.Reflect";
    public const string Melee = "WeaponLab.Melee";
    public const string Muzzles = "WeaponLab.Muzzles";

    public const string PierceShot = "lab/bullet_pierce";
    public const string SplitAoeShot = "lab/bullet_split_aoe";
    public const string SplitAimShot = "lab/bullet_split_aim";
    public const string ReflectShot = "lab/bullet_reflect";

    public const string DriverName = "WeaponLabDriver";

    static readonly Color Ground = Color.FromBytes(0x4A, 0x5A, 0x44);
    static readonly Color WallColour = Color.FromBytes(0x8C, 0x8C, 0x90);
    static readonly Color PlayerHull = Color.FromBytes(0x3A, 0x7A, 0xC8);
    static readonly Color EnemyHull = Color.FromBytes(0xB0, 0x48, 0x3A);

    /// <summary>
    /// Makes the lab bullets loadable by key and the scenes available by name. Gun looks a bullet
    /// up by its key, so the templates must be registered before a scene that uses them is built.
    /// </summary>
    public static void Register()
    {
        // Each lab bullet starts from the numbers of the ordinary player bullet, and the callback
        // changes only the setting under test.
        Catalogue.RegisterTemplate(PierceShot, () => ShotTemplates.BuildBullet(PierceShot, ShotTemplates.Numbers(ShotTemplates.BulletPlayer), s =>
        {
            s.shootThrough = true;
            s.shootThroughTimes = 2;
        }));
        Catalogue.RegisterTemplate(SplitAoeShot, () => ShotTemplates.BuildBullet(SplitAoeShot, ShotTemplates.Numbers(ShotTemplates.BulletPlayer), s =>
        {
            s.splitSettings.enable = true;
            // The pieces are the ordinary player bullet, not this shot, so they do not carry the
            // split settings made here.
            s.splitSettings.items.Add(new SplitSettingItem { mode = SplitMode.AOE, count = 4, range = 5, prefab = Catalogue.LoadTemplate(ShotTemplates.BulletPlayer) });
        }));
        Catalogue.RegisterTemplate(SplitAimShot, () => ShotTemplates.BuildBullet(SplitAimShot, ShotTemplates.Numbers(ShotTemplates.BulletPlayer), s =>
        {
            s.splitSettings.enable = true;
            // A count of 3 matches the three targets that BuildSplit puts behind the one being
            // hit.
            s.splitSettings.items.Add(new SplitSettingItem { mode = SplitMode.Aim, count = 3, range = 8, prefab = Catalogue.LoadTemplate(ShotTemplates.BulletPlayer) });
        }));
        Catalogue.RegisterTemplate(ReflectShot, () => ShotTemplates.BuildBullet(ReflectShot, ShotTemplates.Numbers(ShotTemplates.BulletPlayer), s =>
        {
            s.reflectSetting.enable = true;
            // Two bounces, one for each wall in BuildReflect.
            s.reflectSetting.times = 2;
        }));
        DevScenes.Register(Bullet, "直线子弹", BuildBullet);
        DevScenes.Register(Spread, "散射", BuildSpread);
        DevScenes.Register(Pierce, "穿透", BuildPierce);
        DevScenes.Register(Split, "分裂", BuildSplit);
        DevScenes.Register(Reflect, "反弹", BuildReflect);
        DevScenes.Register(Melee, "近战", BuildMelee);
        DevScenes.Register(Muzzles, "环形炮口", BuildMuzzles);
    }

    // Straight shots at a target; a wall to the side catches every other one with sparks.
    static void BuildBullet(Scene scene)
    {
        var lab = Lab(Bullet, "直线子弹");
        Wall(new Vector3(3f, 0f, 2f), new Vector3(2.5f, 1.2f, 0.4f));
        var target = lab.Target(new Vector3(-1.5f, 0f, 4f), Skar.AIUnitLayer);
        var shooter = lab.Shooter(new Vector3(0f, 0f, -5f), Skar.PlayerLayer);
        lab.Gun(shooter, "tank_cannon", null, target, range: 14f);
        // Without an aim the driver leaves the gun's rotation alone, so the 25 degrees set below
        // last. From z -4.7 to the wall's near face at 1.8 the shot drifts about 3.0 sideways,
        // close to the wall's middle at x 3.
        var wallGun = lab.Gun(shooter, "tank_cannon", null, null, range: 14f);
        wallGun.Transform.LocalRotation = MathX.Euler(0f, 25f, 0f);
        lab.driver.interval = 0.5f;
    }

    static void BuildSpread(Scene scene)
    {
        var lab = Lab(Spread, "散射");
        // The outer two stand about 17 degrees off the gun's straight line, so they are hit only
        // if the weapon really fans out.
        for (int i = -1; i <= 1; i++) lab.Target(new Vector3(i * 2.6f, 0f, 4f), Skar.AIUnitLayer);
        var shooter = lab.Shooter(new Vector3(0f, 0f, -5f), Skar.PlayerLayer);
        lab.Gun(shooter, "tank_spread", null, null, range: 14f);
        lab.driver.interval = 0.6f;
    }

    // Three targets in a row: the shot pierces two and stops at the third.
    static void BuildPierce(Scene scene)
    {
        var lab = Lab(Pierce, "穿透");
        // Targets at z 0, 2.5 and 5. The third is 9.7 from the gun, so the range of 16 does not
        // end the shot before the piercing does.
        for (int i = 0; i < 3; i++) lab.Target(new Vector3(0f, 0f, 0f + i * 2.5f), Skar.AIUnitLayer);
        var shooter = lab.Shooter(new Vector3(0f, 0f, -5f), Skar.PlayerLayer);
        lab.Gun(shooter, "tank_cannon", PierceShot, null, range: 16f);
        lab.driver.interval = 0.7f;
    }

    // Left: an area split of four around the hit; right: an aimed split toward the three nearest
    // targets beyond (the left target is the fourth nearest, so it is never one of them).
    static void BuildSplit(Scene scene)
    {
        var lab = Lab(Split, "分裂");
        var left = lab.Target(new Vector3(-2.8f, 0f, -3.5f), Skar.AIUnitLayer);
        var right = lab.Target(new Vector3(1.2f, 0f, 1f), Skar.AIUnitLayer);
        // Measured from the right target these stand about 4.4, 4.2 and 4.4 away and the left
        // target about 6.0. All four lie within the split's range of 8, so it is the count of 3
        // that leaves the left one out.
        for (int i = 0; i < 3; i++) lab.Target(new Vector3(-0.3f + i * 1.5f, 0f, i == 1 ? 5.2f : 5.1f), Skar.AIUnitLayer);
        var a = lab.Shooter(new Vector3(-2.8f, 0f, -6.2f), Skar.PlayerLayer);
        var b = lab.Shooter(new Vector3(1.2f, 0f, -5f), Skar.PlayerLayer);
        lab.Gun(a, "tank_cannon", SplitAoeShot, left, range: 14f);
        lab.Gun(b, "tank_cannon", SplitAimShot, right, range: 14f);
        lab.driver.interval = 0.9f;
    }

    // Two walls: the shot bounces off the right, then the left, and reaches the target beyond.
    static void BuildReflect(Scene scene)
    {
        var lab = Lab(Reflect, "反弹");
        // The inner faces stand at x 3 and -3, which is 3.2 less half the thickness.
        Wall(new Vector3(3.2f, 0f, 0f), new Vector3(0.4f, 1.2f, 14f));
        Wall(new Vector3(-3.2f, 0f, 0f), new Vector3(0.4f, 1.2f, 14f));
        lab.Target(new Vector3(0f, 0f, 5.6f), Skar.AIUnitLayer);
        var shooter = lab.Shooter(new Vector3(0f, 0f, -5.5f), Skar.PlayerLayer);
        // At 45 degrees the shot gains as much z as x, so leaving out the bullet's size it bounces
        // near z -2.2 and 3.8. That path is about 17 long by the time it is back in the middle,
        // well inside the range of 30.
        var gun = lab.Gun(shooter, "tank_cannon", ReflectShot, null, range: 30f);
        gun.Transform.LocalRotation = MathX.Euler(0f, 45f, 0f);
        lab.driver.interval = 0.8f;
    }

    // A melee unit turns to the player's tank beside it, winds up and strikes.
    static void BuildMelee(Scene scene)
    {
        var lab = Lab(Melee, "近战");
        // The sides are swapped here: the target is on the player's layer and the attacker on the
        // AI units' layer, with hull colours to match.
        var target = lab.Target(new Vector3(1.1f, 0f, 1.1f), Skar.PlayerLayer, PlayerHull);
        var claw = lab.Shooter(new Vector3(0f, 0f, 0f), Skar.AIUnitLayer, EnemyHull);
        // Faces away from the target at first, 135 degrees off, so that the turn before the strike
        // can be seen.
        claw.Transform.Rotation = MathX.Euler(0f, -90f, 0f);
        // Range 0 keeps the weapon's own range, as the driver only replaces it for values above 0.
        // The cast requires the claw to be built as a CombatWeaponInstance and throws otherwise.
        var w = (CombatWeaponInstance)lab.Gun(claw, "enemy_claw", null, target, range: 0f);
        var d = w.mainContactDamager!;
        float r = d.GetComponent<SphereCollider>()!.Radius;
        // Sized from the damager's collider and parented to it, so the visible sphere matches the
        // strike's reach and moves with it.
        var reach = ModelBuilder.AddPart(d.Transform, "挥击", PrimitiveKind.Sphere, Vector3.Zero, Vector3.Zero, new Vector3(r * 2f), new Material(Look.Transparent, Color.FromBytes(0xFF, 0xE0, 0x80, 0x90), "Strike"));
        var view = lab.driver.Object.AddComponent<WeaponLabStrikeView>();
        view.damager = d;
        view.view = reach;
        lab.driver.interval = 1.2f;
    }

    // The ring weapon rebuilt to four muzzles, firing four ways at four targets.
    static void BuildMuzzles(Scene scene)
    {
        var lab = Lab(Muzzles, "环形炮口");
        lab.Target(new Vector3(0f, 0f, 5f), Skar.AIUnitLayer);
        lab.Target(new Vector3(2.6f, 0f, 0f), Skar.AIUnitLayer);
        lab.Target(new Vector3(0f, 0f, -5f), Skar.AIUnitLayer);
        lab.Target(new Vector3(-2.6f, 0f, 0f), Skar.AIUnitLayer);
        var shooter = lab.Shooter(Vector3.Zero, Skar.PlayerLayer);
        // A count above 0 makes the driver rebuild the ring once the weapon is initialised; the
        // other labs leave it at 0. The gun sits 0.3 forward of the centre, so a shot straight
        // along x still falls within the side targets' radius of 0.6.
        lab.Gun(shooter, "tank_ring", null, null, range: 12f, muzzles: 4);
        lab.driver.interval = 0.6f;
    }

    /// <summary>
    /// Collects one lab's content while it is being built. Lab fills the three fields at once,
    /// which is why they are declared with null!.
    /// </summary>
    sealed class LabBuild
    {
        public WeaponLabDriver driver = null!;
        public Transform canvas = null!;
        public Camera camera = null!;

        public WeaponLabUnit Target(Vector3 position, int layer, Color? colour = null)
        {
            var u = Unit("目标" + (driver.targets.Count + 1), position, layer, colour ?? EnemyHull);
            // Large enough to outlast a long session, since the hits are what is counted.
            u.hitPointFull = u.hitPoint = 1_000_000f;
            driver.targets.Add(u);
            // Viewport coordinates serve directly as anchors, so (0.5, 0.5) is the canvas centre.
            // This is worked out once, for a camera already in place; a camera moved later would
            // leave the labels behind.
            var vp = camera.WorldToViewportPoint(position);
            var label = UiFactory.CreateText(canvas, "命中" + driver.targets.Count, "命中：0", 36, Color.White, new Vector2(260, 60));
            var rect = (RectTransform)label.Transform;
            rect.AnchorMin = rect.AnchorMax = new Vector2(vp.X, vp.Y);
            rect.AnchoredPosition = new Vector2(0f, 70f);
            // Label and target are added in the same call, so the driver can write the hits of
            // target i into label i.
            driver.labels.Add(label);
            return u;
        }

        /// <summary>
        /// Not entered in the driver's targets, so a shooter gets no label and no hit count.
        /// </summary>
        public WeaponLabUnit Shooter(Vector3 position, int layer, Color? colour = null) =>
            Unit("射手", position, layer, colour ?? PlayerHull);

        /// <summary>The weapon on its owner; the driver initialises it when the scene runs.</summary>
        public WeaponInstance Gun(WeaponLabUnit owner, string weapon, string? shot, WeaponLabUnit? aim, float range, int muzzles = 0)
        {
            var n = WeaponTemplates.Numbers(weapon);
            var o = WeaponTemplates.Build(weapon, n, shot != null ? Catalogue.LoadTemplate(shot) : null);
            // Taking on the owner's space makes the local offset below count from the owner: half
            // a unit up and 0.3 forward, turning with it.
            o.SetParent(owner.Transform, keepWorld: false);
            o.Transform.LocalPosition = new Vector3(0f, 0.5f, 0.3f);
            var w = o.GetComponent<WeaponInstance>()!;
            // One entry goes into each of the five lists, with null or 0 where nothing is wanted.
            // The driver reads owners, ranges and muzzles by the weapon's index, so leaving one
            // out would shift or overrun the rest.
            driver.weapons.Add(w);
            driver.aims.Add(aim);
            driver.owners.Add(owner);
            driver.ranges.Add(range);
            driver.muzzles.Add(muzzles);
            return w;
        }

        WeaponLabUnit Unit(string name, Vector3 position, int layer, Color colour)
        {
            var o = new SceneObject(name);
            // Inactive until the last step, so that the unit comes to life with its collider,
            // turret and settings already in place.
            o.SetActive(false);
            o.Layer = layer;
            o.Transform.Position = position;
            var hull = new Material(Look.Unit, colour, name);
            ModelBuilder.AddPart(o.Transform, "车身", PrimitiveKind.Box, new Vector3(0f, 0.3f, 0f), Vector3.Zero, new Vector3(1f, 0.5f, 1.3f), hull);
            var turret = ModelBuilder.AddPart(o.Transform, "炮塔", PrimitiveKind.Cylinder, new Vector3(0f, 0.7f, 0f), Vector3.Zero, new Vector3(0.7f, 0.25f, 0.7f), hull);
            var c = o.AddComponent<CapsuleCollider>();
            c.Radius = 0.6f;
            c.Height = 2f;
            var u = o.AddComponent<WeaponLabUnit>();
            // No immunity after spawning, so hits count from the first shot.
            u.spawnImmunity = 0f;
            u.useDropManager = false;
            u.turretObj = turret.Transform;
            UnitTemplates.AddStandardFeedbacks(u);
            o.SetActive(true);
            return u;
        }
    }

    /// <summary>
    /// Creates what the labs have in common. The camera is placed before LabBuild is returned,
    /// because Target projects positions through it.
    /// </summary>
    static LabBuild Lab(string name, string title)
    {
        var cam = new SceneObject("MainCamera") { Tag = Camera.MainTag }.AddComponent<Camera>();
        cam.ApplyBattleDefaults();
        // Steps back 17 units along the forward axis, so the point (0, 0, 0.3) stays in the middle
        // of the view.
        cam.Transform.Position = new Vector3(0f, 0f, 0.3f) - cam.Transform.Forward * 17f;
        ModelBuilder.AddPart(null, "Ground", PrimitiveKind.Plane, Vector3.Zero, Vector3.Zero, new Vector3(40f, 1f, 40f), new Material(Look.Lit, Ground, "Ground"));

        var root = new SceneObject("Battle");
        root.AddComponent<GameManager>();
        new SceneObject("DamageTable").AddComponent<DamageTable>();

        var canvas = UiFactory.CreateCanvas("WeaponLabCanvas");
        var caption = UiFactory.CreateText(canvas.Transform, "Title", title, 64, Color.White, new Vector2(800, 100));
        var rect = (RectTransform)caption.Transform;
        rect.AnchorMin = rect.AnchorMax = new Vector2(0.5f, 1f);
        rect.AnchoredPosition = new Vector2(0f, -80f);

        var driver = new SceneObject(DriverName).AddComponent<WeaponLabDriver>();
        return new LabBuild { driver = driver, canvas = canvas.Transform, camera = cam };
    }

    /// <summary>
    /// Takes the position on the ground and lifts the centre by half the height: a wall 1.2 high is
    /// centred at 0.6.
    /// </summary>
    static void Wall(Vector3 position, Vector3 size)
    {
        var part = ModelBuilder.AddPart(null, "墙", PrimitiveKind.Box, position + new Vector3(0f, size.Y / 2f, 0f), Vector3.Zero, size, new Material(Look.Lit, WallColour, "Wall"));
        part.Object.Layer = Skar.HighObstacleLayer;
        // The part is already scaled to size, so a unit box on it fills the wall exactly; giving
        // size here would apply it twice.
        part.Object.AddComponent<BoxCollider>().Size = Vector3.One;
    }
}
