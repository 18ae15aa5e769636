/*
 * Registers nine weapon test scenes and builds each from shared parts. A builder first calls
 * Scaffold for the camera, ground, managers, captions and main driver, then adds guns, walls and
 * targets and fills in the driver's fields. From then on the driver works by itself, firing its
 * shot template from its muzzle on a timer. Labs with several guns add further drivers, but
 * register their targets with the main one too, since it writes the hit counters. The two toolkit
 * labs give their drivers no muzzle and let SpecialLabToolkit fire real weapons instead.
 */
using System.Numerics;
using Kordavan.Engine;
using Kordavan.Engine.Rendering;
using Kordavan.Engine.Ui;
using Kordavan.Game.Battle;
using Kordavan.Game.Content;
using Kordavan.Game.Framework;
using Kordavan.Game.Weapons;
using ToolkitWeapon = Kordavan.Game.Weapons.Toolkit.Weapon;

namespace Kordavan.Game.Devtools;

/// <summary>
/// The special-shot labs "WeaponLab.Homing", ".Shell", ".Seeker", ".Beam", ".Explosion", ".Point",
/// ".Markers" and ".Toolkit": a fixed top-down camera, walls, targets with hit counters, the battle
/// controller and the marker manager, and a driver firing the shipped templates on a loop.
/// </summary>
public static class SpecialLabScenes
{
    public const string Homing = "WeaponLab.Homing";
    public const string Shell = "WeaponLab.Shell";
    public const string Seeker = "WeaponLab.Seeker";
    public const string Beam = "WeaponLab.Beam";
    public const string Explosion = "WeaponLab.Explosion";
    public const string Point = "WeaponLab.Point";
    public const string Markers = "WeaponLab.Markers";
    public const string Toolkit = "WeaponLab.Toolkit";
    public const string Telegraph = "WeaponLab.Telegraph";

    static readonly Color Ground = Color.FromBytes(0x4A, 0x5A, 0x44);
    static readonly Color WallColour = Color.FromBytes(0x7A, 0x74, 0x6A);
    static readonly Color TargetColour = Color.FromBytes(0x8A, 0x3A, 0x3A);
    static readonly Color GunColour = Color.FromBytes(0x3E, 0x6A, 0x8A);

    public static void Register()
    {
        DevScenes.Register(Homing, "追踪导弹", BuildHoming);
        DevScenes.Register(Shell, "抛物线炮弹", BuildShell);
        DevScenes.Register(Seeker, "寻路弹", BuildSeeker);
        DevScenes.Register(Beam, "光束", BuildBeam);
        DevScenes.Register(Explosion, "爆炸", BuildExplosion);
        DevScenes.Register(Point, "定点打击", BuildPoint);
        DevScenes.Register(Markers, "瞄准标记", BuildMarkers);
        DevScenes.Register(Toolkit, "工具武器", BuildToolkit);
        DevScenes.Register(Telegraph, "预警", BuildTelegraph);
    }

    // ---- scaffold ----

    static SpecialLabDriver Scaffold(string title, Vector3 look, float distance = 27f)
    {
        var cam = new SceneObject("MainCamera") { Tag = Camera.MainTag }.AddComponent<Camera>();
        cam.ApplyBattleDefaults();
        // The camera backs away along its own view direction, so the look point stays in the
        // middle of the picture and distance alone sets how much is seen around it.
        cam.Transform.Position = look - cam.Transform.Forward * distance;
        ModelBuilder.AddPart(null, "Ground", PrimitiveKind.Plane, Vector3.Zero, Vector3.Zero, new Vector3(60f, 1f, 60f), new Material(Look.Lit, Ground, "Ground"));
        new SceneObject("Battle").AddComponent<GameManager>();
        new SceneObject("DamageTable").AddComponent<DamageTable>();
        Catalogue.Instantiate(AimMarkerTemplates.Manager);

        var canvas = UiFactory.CreateCanvas("LabCanvas");
        var caption = UiFactory.CreateText(canvas.Transform, "Title", title, 56, Color.White, new Vector2(900, 90));
        var rect = (RectTransform)caption.Transform;
        rect.AnchorMin = rect.AnchorMax = new Vector2(0.5f, 1f);
        rect.AnchoredPosition = new Vector2(0f, -70f);
        var counters = UiFactory.CreateText(canvas.Transform, "Counters", "", 30, Color.White, new Vector2(1000, 60));
        var crect = (RectTransform)counters.Transform;
        // Anchored to the bottom centre, so the positive offset lifts the counters 60 units above
        // the lower edge, clear of the title at the top.
        crect.AnchorMin = crect.AnchorMax = new Vector2(0.5f, 0f);
        crect.AnchoredPosition = new Vector2(0f, 60f);

        var driver = new SceneObject("LabDriver").AddComponent<SpecialLabDriver>();
        // Extra drivers made by the labs get no counters text and so write nothing; a target shows
        // up in the readout because it is in this driver's list.
        driver.counters = counters;
        return driver;
    }

    /// <summary>
    /// Returns the muzzle, not the gun: the gun body is the muzzle's parent. The muzzle sits 0.5 up
    /// and 1 ahead, so a gun at (0, 0, -4) facing +Z fires from (0, 0.5, -3). The facing is
    /// normalised here and may have any length but zero.
    /// </summary>
    static Transform Gun(Vector3 at, Vector3 facing)
    {
        var o = new SceneObject("发射器");
        o.Transform.SetPositionAndRotation(at, MathX.LookRotation(Vector3.Normalize(facing)));
        var look = new Material(Look.Lit, GunColour, "LabGun");
        ModelBuilder.AddPart(o.Transform, "底座", PrimitiveKind.Cylinder, new Vector3(0f, 0.25f, 0f), Vector3.Zero, new Vector3(0.9f, 0.25f, 0.9f), look);
        // A cylinder stands upright, so the 90 degree turn about X lays the barrel along the gun's
        // forward axis.
        ModelBuilder.AddPart(o.Transform, "炮管", PrimitiveKind.Cylinder, new Vector3(0f, 0.5f, 0.5f), new Vector3(90f, 0f, 0f), new Vector3(0.2f, 0.5f, 0.2f), look);
        var muzzle = new SceneObject("炮口", o.Transform);
        muzzle.Transform.LocalPosition = new Vector3(0f, 0.5f, 1f);
        return muzzle.Transform;
    }

    /// <summary>
    /// Makes a target and adds it to the given driver's list, which the driver both aims from and
    /// counts from. Labs with a second driver pass the main one here and add the returned target to
    /// the second list themselves.
    /// </summary>
    static SpecialLabTarget Target(string name, Vector3 at, SpecialLabDriver driver)
    {
        // The layer is set before the target component is added, because the component notes the
        // layer on creation and puts it back after the base class has changed it.
        var o = new SceneObject(name) { Layer = Skar.AIUnitLayer };
        o.Transform.Position = at;
        var look = new Material(Look.Unit, TargetColour, "LabTarget");
        ModelBuilder.AddPart(o.Transform, "车身", PrimitiveKind.Box, new Vector3(0f, 0.4f, 0f), Vector3.Zero, new Vector3(1f, 0.8f, 1f), look);
        o.AddComponent<SphereCollider>().Radius = 0.6f;
        var t = o.AddComponent<SpecialLabTarget>();
        // The target refills to this value after each attack, so the lab's small hits never add up
        // to a kill.
        t.hitPointFull = t.hitPoint = 100000f;
        t.useDropManager = false;
        driver.targets.Add(t);
        return t;
    }

    /// <summary>
    /// The position is the point on the ground under the wall; the object is raised by half its
    /// height so that it stands on the floor. A wall 1.2 high has its centre at 0.6, and block and
    /// collider share that centre and size.
    /// </summary>
    static void Wall(Vector3 at, Vector3 size)
    {
        var o = new SceneObject("墙") { Layer = Skar.HighObstacleLayer };
        o.Transform.Position = at + new Vector3(0f, size.Y / 2f, 0f);
        ModelBuilder.AddPart(o.Transform, "Block", PrimitiveKind.Box, Vector3.Zero, Vector3.Zero, size, new Material(Look.Lit, WallColour, "LabWall"));
        o.AddComponent<BoxCollider>().Size = size;
    }

    // ---- scenes ----

    static void BuildHoming(Scene scene)
    {
        var d = Scaffold("追踪导弹", new Vector3(0f, 0f, 3f));
        d.muzzle = Gun(new Vector3(0f, 0f, -4f), Vector3.UnitX);
        d.shotTemplate = Catalogue.LoadTemplate(SpecialShotTemplates.Missile);
        d.moving = Target("目标一", new Vector3(0f, 0f, 5f), d);
        // The driver places the moving target on a circle round this centre each frame, so the
        // position it was created at does not last. With a radius of 3.5 it starts near (0, 0,
        // 7.5), and at 0.8 radians a second a lap takes about 7.9 s.
        d.movingCentre = new Vector3(0f, 0f, 4f);
        d.movingRadius = 3.5f;
        Target("目标二", new Vector3(-5f, 0f, 6f), d);
        d.interval = 0.35f;
        d.range = 25f;
    }

    static void BuildShell(Scene scene)
    {
        var d = Scaffold("抛物线炮弹", new Vector3(0f, 0f, 3f));
        d.muzzle = Gun(new Vector3(0f, 0f, -4f), Vector3.UnitZ);
        d.shotTemplate = Catalogue.LoadTemplate(SpecialShotTemplates.Shell);
        Target("目标一", new Vector3(-4f, 0f, 6f), d);
        Target("目标二", new Vector3(0f, 0f, 8f), d);
        Target("目标三", new Vector3(4f, 0f, 6f), d);
        // Goes into each attack as its area radius, and into the marker as well when the shot
        // builds no marker option of its own.
        d.aoe = 2.5f;
        d.markers = true;
        d.marker = new AimMarkAgentSetting { enabled = true, type = AimType.Circle, aimMarkerTag = AimMarkerTemplates.BossTag };
        // Longer than the firing interval, so the markers of successive shells overlap; with three
        // targets served in turn, more than one target can be marked at once.
        d.markerTime = 1.2f;
        d.interval = 0.5f;
    }

    static void BuildSeeker(Scene scene)
    {
        var d = Scaffold("寻路弹", new Vector3(0f, 0f, 2f));
        d.muzzle = Gun(new Vector3(0f, 0f, -4f), Vector3.UnitZ);
        // Stands across the straight line from gun to target, covering x from -3.5 to 3.5, so a
        // shot has to go round one end to arrive.
        Wall(new Vector3(0f, 0f, 1.5f), new Vector3(7f, 1.2f, 1f));
        // A shot without a source unit is the enemy side's: its seeker looks for player units.
        Target("目标", new Vector3(0f, 0f, 6f), d).Object.Layer = Skar.PlayerLayer;
        // The driver's default source layer is the player's, which is the layer this target was
        // just given, so the shooter has to be moved to the other side.
        d.srcLayer = Skar.AIUnitLayer;
        // The order is min x, min z, max x, max z. The driver builds the grid on its first frame
        // and not here, so that the wall is already in the world and the grid can take it into
        // account.
        d.navigationBounds = new Vector4(-14f, -10f, 14f, 14f);
        d.shotTemplate = Catalogue.LoadTemplate(SpecialShotTemplates.Seeker);
        d.interval = 1.2f;
        d.range = 40f;
    }

    static void BuildBeam(Scene scene)
    {
        var d = Scaffold("光束", new Vector3(1f, 0f, 3f), 30f);
        var pierce = Catalogue.LoadTemplate(SpecialShotTemplates.BeamShot)!;
        d.muzzle = Gun(new Vector3(-3f, 0f, -4f), Vector3.UnitZ);
        // Both beams are changed copies, so the shipped template keeps its own settings for other
        // users.
        d.shotTemplate = LabVariant(pierce, "光束（穿透）", b => b.shootThrough = true);
        // With aiming off the driver fires along the muzzle's forward axis and passes no aim, so
        // the three targets are lined up with the gun at x = -3.
        d.aimAtTarget = false;
        Target("一", new Vector3(-3f, 0f, 0f), d);
        Target("二", new Vector3(-3f, 0f, 3f), d);
        Target("三", new Vector3(-3f, 0f, 6f), d);
        Wall(new Vector3(-3f, 0f, 9.5f), new Vector3(3f, 1.2f, 0.8f));

        var bounce = new SceneObject("BounceDriver").AddComponent<SpecialLabDriver>();
        bounce.muzzle = Gun(new Vector3(1.5f, 0f, -4f), new Vector3(1f, 0f, 1f));
        bounce.shotTemplate = LabVariant(pierce, "光束（反弹）", b => b.reflectSetting = new ReflectSetting { enable = true, times = 1 });
        bounce.aimAtTarget = false;
        bounce.range = 14f;
        // Placed so that one bounce leads to the target. The beam leaves about (2.2, -3.3) in x
        // and z at 45 degrees, meets the near face at x = 4.6, z = -0.9, and mirrored back reaches
        // x = 1.3 at z = 2.4. That path is about 8 units long, within the range of 14; moving gun,
        // wall or target alone breaks it.
        Wall(new Vector3(5f, 0f, 0f), new Vector3(0.8f, 1.2f, 8f));
        // Registered with the main driver for the counter and with the bounce driver as its own.
        bounce.targets.Add(Target("反弹目标", new Vector3(1.3f, 0f, 2.4f), d));
        d.interval = bounce.interval = 1.1f;
    }

    static void BuildExplosion(Scene scene)
    {
        var d = Scaffold("爆炸", new Vector3(0f, 0f, 3f));
        d.muzzle = Gun(new Vector3(0f, 0f, 0f), Vector3.UnitZ);
        // Gun returned the muzzle, so the gun is moved through its parent and the muzzle follows
        // to (-1.5, 0.5, 5). Measured along the ground, that is about 1.8 units from the first
        // target and 2.1 from the second.
        d.muzzle.Parent!.Position = new Vector3(-1.5f, 0f, 4f);
        d.shotTemplate = Catalogue.LoadTemplate(SpecialShotTemplates.ExplosionLarge);
        d.aimAtTarget = false;
        Target("甲", new Vector3(-3f, 0f, 6f), d);
        Target("乙", new Vector3(0f, 0f, 6.5f), d);
        d.interval = 2f;

        var small = new SceneObject("SmallDriver").AddComponent<SpecialLabDriver>();
        // The muzzle ends up at z = 0, half a unit in front of this driver's target.
        small.muzzle = Gun(new Vector3(3.5f, 0f, -1f), Vector3.UnitZ);
        small.shotTemplate = Catalogue.LoadTemplate(SpecialShotTemplates.ExplosionSmall);
        small.aimAtTarget = false;
        small.targets.Add(Target("丙", new Vector3(3.5f, 0f, 0.5f), d));
        small.interval = 0.7f;
    }

    static void BuildPoint(Scene scene)
    {
        var d = Scaffold("定点打击", new Vector3(0f, 0f, 3f));
        d.muzzle = Gun(new Vector3(0f, 0f, -4f), Vector3.UnitZ);
        d.shotTemplate = Catalogue.LoadTemplate(SpecialShotTemplates.PointStrike);
        d.moving = Target("目标", new Vector3(0f, 0f, 5f), d);
        d.movingCentre = new Vector3(0f, 0f, 4f);
        d.movingRadius = 2.5f;
        d.markers = true;
        // Slightly shorter than the interval, so one strike's marker time is over before the next
        // shot is due.
        d.markerTime = 0.4f;
        d.interval = 0.45f;
    }

    /// <summary>
    /// No driver here gets a shot template, which sends each down the driver's markers-only path:
    /// one marker from its muzzle to the shared target per interval, and nothing fired. A marker
    /// time of 2.5 s against an interval of 2.6 s leaves a short gap between markers.
    /// </summary>
    static void BuildMarkers(Scene scene)
    {
        var d = Scaffold("瞄准标记", new Vector3(0f, 0f, 2f));
        d.muzzle = Gun(new Vector3(-4f, 0f, -4f), Vector3.UnitZ);
        d.moving = Target("移动目标", new Vector3(0f, 0f, 4f), d);
        d.movingCentre = new Vector3(0f, 0f, 3f);
        d.movingRadius = 3f;
        d.markers = true;
        d.markerTime = 2.5f;
        d.interval = 2.6f;
        d.marker = new AimMarkAgentSetting { enabled = true, type = AimType.Circle, minRadius = 1.2f };
        AimType[] kinds = { AimType.Arc, AimType.Arrow, AimType.Beam };
        // Paired with the kinds by index, so the two arrays must keep the same length.
        Vector3[] guns = { new(4f, 0f, -4f), new(-5f, 0f, 6f), new(5f, 0f, 7f) };
        for (int i = 0; i < kinds.Length; i++)
        {
            var m = new SceneObject("MarkerDriver" + i).AddComponent<SpecialLabDriver>();
            // Negating the position turns each gun towards the centre of the scene.
            m.muzzle = Gun(guns[i], -guns[i]);
            // The target is shared, but the main driver alone has it as its moving target; the
            // others just follow it, so its position has a single writer.
            m.targets.Add(d.moving);
            m.markers = true;
            m.markerTime = 2.5f;
            m.interval = 2.6f;
            m.marker = new AimMarkAgentSetting { enabled = true, type = kinds[i], arc = 50f, minLineWidth = 0.8f };
        }
    }

    // Telegraphed attacks through toolkit weapons with wind-ups: arrows onto a target, one circle per
    // pellet of a spread of shells, and a circle round a strike at the weapon's own feet.
    static void BuildTelegraph(Scene scene)
    {
        var d = Scaffold("预警", new Vector3(0f, 0f, 3f));
        // These drivers have no muzzle and so never fire. Each serves as a one-target list for its
        // own weapon, which keeps the weapons from aiming at each other's targets, while the main
        // driver counts the hits of all three.
        var turretTargets = new SceneObject("TurretTargets").AddComponent<SpecialLabDriver>();
        turretTargets.targets.Add(Target("炮塔目标", new Vector3(-3.5f, 0f, 7f), d));
        var spreadTargets = new SceneObject("SpreadTargets").AddComponent<SpecialLabDriver>();
        spreadTargets.targets.Add(Target("散射目标", new Vector3(2.5f, 0f, 8f), d));
        var meleeTargets = new SceneObject("MeleeTargets").AddComponent<SpecialLabDriver>();
        meleeTargets.targets.Add(Target("近战目标", new Vector3(3.5f, 0f, -1f), d));

        LabGun("炮塔", new Vector3(-3.5f, 0.5f, -3f), SpecialShotTemplates.Missile, 2, 20f, 0.8f,
            new AimMarkAgentSetting { enabled = true, type = AimType.Arrow, minLineWidth = 0.6f }, turretTargets, 1.6f);
        LabGun("首领散射", new Vector3(1f, 0.5f, -3f), SpecialShotTemplates.Shell, 5, 40f, 0.9f,
            new AimMarkAgentSetting { enabled = true, type = AimType.Circle, showEachSpread = true, minRadius = 0.8f }, spreadTargets, 2f);
        LabGun("近战", new Vector3(3.5f, 0.5f, -1.8f), SpecialShotTemplates.ExplosionSmall, 1, 0f, 0.6f,
            new AimMarkAgentSetting { enabled = true, type = AimType.Circle }, meleeTargets, 1.4f);
    }

    /// <summary>
    /// Builds one toolkit weapon with its marker agent and the component that fires it. The object
    /// stays inactive until both have their settings, is then switched on, and Init follows; the
    /// firing component comes last, when the weapon is ready for use.
    /// </summary>
    static void LabGun(string name, Vector3 at, string shot, int spread, float angle, float aimDuration, AimMarkAgentSetting marker, SpecialLabDriver targets, float interval)
    {
        var o = new SceneObject(name);
        o.SetActive(false);
        o.Transform.Position = at;
        ModelBuilder.AddPart(o.Transform, "炮管", PrimitiveKind.Cylinder, new Vector3(0f, 0f, 0.4f), new Vector3(90f, 0f, 0f), new Vector3(0.3f, 0.5f, 0.3f), new Material(Look.Lit, GunColour, "LabGun"));
        o.AddComponent<AimMarkAgent>().settings = marker;
        var w = o.AddComponent<ToolkitWeapon>();
        w.spread = spread;
        w.spreadAngle = angle;
        w.recoilMagnitude = 0f;
        w.shootPointDelay = 0f;
        w.aimDuration = aimDuration;
        w.range = 30f;
        // Damage is fixed by equal limits, and a radius is given to the shell alone; the missile
        // and the explosion get 0 here.
        w.aStats = new AttackStats { damageType = 1, damageMin = 5f, damageMax = 5f, aoeRadius = shot == SpecialShotTemplates.Shell ? 1f : 0f };
        w.shootObjectReference = new AssetRef(shot);
        o.SetActive(true);
        w.Init(null, null);
        var lab = o.AddComponent<SpecialLabToolkit>();
        lab.weapon = w;
        lab.targets = targets;
        lab.interval = interval;
    }

    /// <summary>
    /// The scaffold driver is left without a muzzle, so it fires nothing: it supplies the target
    /// list to the firing component and shows the hits.
    /// </summary>
    static void BuildToolkit(Scene scene)
    {
        var d = Scaffold("工具武器", new Vector3(0f, 0f, 3f));
        Target("左", new Vector3(-3f, 0f, 7f), d);
        Target("中", new Vector3(0f, 0f, 8f), d);
        Target("右", new Vector3(3f, 0f, 7f), d);
        var o = new SceneObject("工具武器");
        o.SetActive(false);
        o.Transform.Position = new Vector3(0f, 0.5f, -3f);
        var look = new Material(Look.Lit, GunColour, "LabGun");
        ModelBuilder.AddPart(o.Transform, "炮管", PrimitiveKind.Cylinder, new Vector3(0f, 0f, 0.4f), new Vector3(90f, 0f, 0f), new Vector3(0.3f, 0.5f, 0.3f), look);
        var smoke = new SceneObject("枪口烟", o.Transform);
        smoke.Transform.LocalPosition = new Vector3(0f, 0f, 0.9f);
        var ps = smoke.AddComponent<ParticleSystem>();
        // The emitter loops without end, and SpecialLabToolkit turns its emission on and off each
        // frame. At 40 a second and a life of 0.5 s, about 20 particles are alive once it has run
        // for a while.
        ps.Looping = true;
        ps.RateOverTime = 40f;
        ps.StartLifetime = 0.5f;
        ps.StartSpeed = 2f;
        ps.StartSize = 0.35f;
        ps.StartColor = Color.FromBytes(0xFF, 0xD0, 0x80);
        var w = o.AddComponent<ToolkitWeapon>();
        w.spread = 3;
        w.spreadAngle = 40f;
        w.recoilMagnitude = 1.5f;
        w.shootPointDelay = 0f;
        w.range = 20f;
        w.aStats = new AttackStats { damageType = 1, damageMin = 9f, damageMax = 9f };
        w.shootObjectReference = new AssetRef(SpecialShotTemplates.Missile);
        // Switched on once the weapon's fields are filled, and before Init, in the same order as
        // in LabGun.
        o.SetActive(true);
        w.Init(null, null);
        var lab = o.AddComponent<SpecialLabToolkit>();
        lab.weapon = w;
        lab.particles = ps;
        lab.targets = d;
    }

    // A lab-only variant of a shipped template, made with the same builder's result.
    static SceneObject LabVariant(SceneObject template, string name, Action<BeamShootObject> change)
    {
        // The change is made to the copy, which must carry a BeamShootObject. It is left inactive
        // in the scene, to be spawned from as a template and not to act as a beam itself.
        var copy = Objects.Instantiate(template)!;
        copy.SetActive(false);
        copy.Name = name;
        change(copy.GetComponent<BeamShootObject>()!);
        return copy;
    }
}
