/*
 * Builds the player tanks and the two unit markers from primitives and registers them with the
 * Catalogue. Register makes the config type known first, then stores one lambda per tank id that
 * calls BuildTank when the template is wanted. BuildTank reads looks and stats from
 * PlayerTanksConfig, assembles the visible parts, adds the physics and unit components, and wires
 * weapon groups, feedback and range ring into UnitPlayer. The turret pivot ties much of this
 * together, since barrels, muzzle and weapon groups all hang on it and so follow the aim.
 */
using System.Numerics;
using Kordavan.Engine;
using Kordavan.Engine.Feedback;
using Kordavan.Engine.Rendering;
using Kordavan.Game.Data;
using Kordavan.Game.Framework;
using Kordavan.Game.Growth;
using Kordavan.Game.Units;
using Kordavan.Game.Weapons;

namespace Kordavan.Game.Content;

/// <summary>
/// The eight player tank templates under their catalogue ids, built from primitives, and the two
/// markers: "marker/enemy_target" over the player's target and "marker/officer" over each officer.
/// </summary>
public static class PlayerTankTemplates
{
    /// <summary>
    /// Each id is both the template key and the key into the configs. An id added here without
    /// config data still builds, with default values.
    /// </summary>
    [StaticCache("the catalogue's tank ids, fixed in code and never written")]
    public static readonly string[] TankIds = { "tank3", "tank1", "tank4", "tank2", "tank5", "tank9", "tank6", "tank15" };
    public const string EnemyTargetMark = "marker/enemy_target";
    public const string OfficerMark = "marker/officer";
    public const string ExhaustName = "尾烟";
    public const string TurretName = "炮塔";
    public const string AttackFeedbacksName = "攻击Feedbacks";
    public const string ShotClip = "Weapon/Shot";
    public const string ViewRangeName = "视野";
    public const float MaskTint = 0.35f;
    public const string MainGroup = "tank_main";
    public const string PowerGroup = "tank_power";
    public const string UltGroup = "tank_ult";

    static readonly Color MarkRed = Color.FromBytes(0xFF, 0x3A, 0x30, 0xE0);
    static readonly Color MarkBlue = Color.FromBytes(0x3A, 0x9B, 0xFF, 0xE0);
    static readonly Color Track = Color.FromBytes(0x2A, 0x2A, 0x2A);
    static readonly Color Smoke = Color.FromBytes(0x80, 0x80, 0x80, 0x90);
    static readonly Color ViewRing = Color.FromBytes(0x9A, 0xC8, 0xE8, 0x50);

    public static void Register()
    {
        // This has to come before any tank is built, because Config loads the asset by this name.
        ConfigAssets.RegisterType<PlayerTanksConfig>(PlayerTanksConfig.AssetName);
        foreach (var id in TankIds)
        {
            string key = id;
            Catalogue.RegisterTemplate(key, () => BuildTank(key));
        }
        Catalogue.RegisterTemplate(EnemyTargetMark, BuildEnemyTargetMark);
        Catalogue.RegisterTemplate(OfficerMark, BuildOfficerMark);
    }

    /// <summary>
    /// Falls back to a config with default values when the asset cannot be loaded, so callers need
    /// no null check.
    /// </summary>
    static PlayerTanksConfig Config() => ConfigAssets.Load<PlayerTanksConfig>(PlayerTanksConfig.AssetName) ?? new PlayerTanksConfig();

    /// <summary>A tank template: hull, turret, exhaust, physics, a disabled agent and the unit with its three weapon groups.</summary>
    public static SceneObject BuildTank(string id)
    {
        var config = Config();
        // Stats and looks come from this entry, and the catalogue entry below supplies only the
        // display name. An unknown id gets a default tank that carries the id, and later its id as
        // the name.
        var tank = config.Get(id) ?? new PlayerTanksConfig.Tank { id = id };
        var catalogue = TankConfig.GetTankConfig(id);

        var root = new SceneObject(id);
        root.Layer = UnitPlayer.PlayerLayer;

        // Materials are made anew for each build, unlike the shared map tiles, because their
        // colours belong to one tank.
        var hull = new Material(Look.Unit, tank.hull, id + "_hull");
        // The unit look mixes the mask over the body by its alpha: a rarity tint, not a repaint.
        hull.SetColor(Look.MaskColor, tank.mask with { A = MaskTint });
        var dark = new Material(Look.Unit, Track, id + "_track");
        var top = new Material(Look.Unit, tank.turret, id + "_turret");
        var accent = new Material(Look.Unlit, tank.mask, id + "_mask");
        float len = tank.hullLength;

        ModelBuilder.AddPart(root.Transform, "车身", PrimitiveKind.Box, new Vector3(0f, 0.4f, 0f), Vector3.Zero, new Vector3(1.2f, 0.45f, len), hull);
        // The tracks are 0.1 longer than the hull, so they stick out 0.05 at each end.
        ModelBuilder.AddPart(root.Transform, "左履带", PrimitiveKind.Box, new Vector3(-0.7f, 0.25f, 0f), Vector3.Zero, new Vector3(0.3f, 0.45f, len + 0.1f), dark);
        ModelBuilder.AddPart(root.Transform, "右履带", PrimitiveKind.Box, new Vector3(0.7f, 0.25f, 0f), Vector3.Zero, new Vector3(0.3f, 0.45f, len + 0.1f), dark);
        ModelBuilder.AddPart(root.Transform, "稀有度条", PrimitiveKind.Box, new Vector3(0f, 0.64f, -len * 0.35f), Vector3.Zero, new Vector3(1.0f, 0.05f, 0.2f), accent);

        // The turret is a bare pivot: its rotation is the aim, its parts keep their own scale.
        var turret = new SceneObject(TurretName, root.Transform);
        turret.Transform.LocalPosition = new Vector3(0f, 0.85f, 0f);
        // Each shape needs its own proportions, so a sphere is flattened less than a box. Any
        // shape other than sphere or box takes the last, disc-like scale.
        var turretScale = tank.turretShape == PrimitiveKind.Sphere ? new Vector3(0.85f, 0.55f, 0.85f) : tank.turretShape == PrimitiveKind.Box ? new Vector3(0.8f, 0.35f, 0.9f) : new Vector3(0.85f, 0.3f, 0.85f);
        ModelBuilder.AddPart(turret.Transform, "炮塔身", tank.turretShape, Vector3.Zero, Vector3.Zero, turretScale, top);
        // Keeps the count between 1 and 3: a config value of 0 still gives one barrel, and 5 gives
        // three.
        int barrels = Math.Clamp(tank.barrels, 1, 3);
        for (int i = 0; i < barrels; i++)
        {
            // Spreads the barrels evenly around the centre line, 0.24 apart: two stand at -0.12
            // and 0.12, three at -0.24, 0 and 0.24. The 90 degree pitch lays each cylinder along
            // z, the firing direction.
            float x = barrels == 1 ? 0f : (i - (barrels - 1) * 0.5f) * 0.24f;
            ModelBuilder.AddPart(turret.Transform, "炮管" + i, PrimitiveKind.Cylinder, new Vector3(x, 0.02f, 0.8f), new Vector3(90f, 0f, 0f), new Vector3(0.16f, 0.55f, 0.16f), top);
        }
        // One muzzle on the centre line serves any number of barrels. It is a child of the turret,
        // so it turns with the aim.
        var muzzle = new SceneObject("枪口", turret.Transform);
        muzzle.Transform.LocalPosition = new Vector3(0f, 0.02f, 1.4f);

        BuildExhaust(root.Transform, len);

        var body = root.AddComponent<RigidBody>();
        // The body takes part in the physics simulation but does not fall, so nothing here pulls
        // the tank down onto the ground.
        body.IsKinematic = false;
        body.UseGravity = false;
        var capsule = root.AddComponent<CapsuleCollider>();
        capsule.Radius = 0.8f;
        // Direction 2 lays the capsule along z, the hull's long axis. The extra 0.4 lets it reach
        // 0.2 past the hull at each end, so longer tanks get longer colliders.
        capsule.Height = len + 0.4f;
        capsule.Direction = 2;
        var agent = root.AddComponent<NavAgent>();
        // The agent starts disabled so that it does not steer a tank the player drives, but it
        // already has the tank's speed for when it is enabled.
        agent.Enabled = false;
        agent.Speed = tank.moveSpeed;

        root.AddComponent<UnitEffectController>();
        var progression = root.AddComponent<PlayerProgression>();
        progression.stats = ConfigAssets.Load<LevelProgressionStats>(LevelProgressionStats.AssetName);
        root.AddComponent<PlayerPerk>();

        var unit = root.AddComponent<UnitPlayer>();
        unit.unitName = catalogue?.shopName ?? id;
        unit.movementMode = MovementMode.FreeForm;
        unit.enableAutoAim = true;
        unit.checkShootBlock = true;
        unit.spawnImmunity = config.spawnImmunity;
        // Maximum and current value are set together, here and for energy below, so a new tank
        // starts full.
        unit.hitPointFull = unit.hitPoint = tank.hitPoint;
        unit.energyFull = unit.energy = config.energyFull;
        unit.energyRate = config.energyRate;
        unit.boostEnergyRate = config.boostEnergyRate;
        unit.boostMultiplier = config.boostMultiplier;
        unit.moveSpeed = tank.moveSpeed;
        unit.turretObj = turret.Transform;
        unit.turretTrackingSpeed = config.turretTrackingSpeed;
        unit.defaultCard = tank.defaultCard;
        unit.abilityIDList = new List<int>();

        // Two normal groups (the second is the one summon enhancements move to) and the ULT group.
        unit.weaponGroups = new List<UnitWeaponGroup> { Group(MainGroup, turret.Transform), Group(PowerGroup, turret.Transform) };
        unit.ultUnitWeaponGroup = Group(UltGroup, turret.Transform);
        // Locked until the ULT opens; the gauge feeds it.
        unit.ultUnitWeaponGroup.useEnergyAsAmmo = true;
        unit.ultUnitWeaponGroup.fireDisable = true;

        var feedback = new SceneObject(AttackFeedbacksName, root.Transform);
        var player = feedback.AddComponent<FeedbackPlayer>();
        player.Steps.Add(new SoundStep { Clip = AudioClips.Get(ShotClip), Label = "开火声" });
        unit.attackFeedbacks = player;
        UnitTemplates.AddStandardFeedbacks(unit);
        var viewRange = BuildViewRing(root.Transform, config.viewRange);
        // The tank dissolves at the stage-exit portal; its range ring goes out at once, not as a white band.
        SpawnLooks.AddSpawnEffect(root, viewRange);
        return root;
    }

    // A named group of "WeaponGroupConfig", its weapons on the turret so that they follow its aim.
    static UnitWeaponGroup Group(string name, Transform mount)
    {
        // A name missing from the config gives an empty group instead of null, so the mount point
        // can be set and the tank still builds, only without weapons in that group.
        var group = WeaponGroupConfig.Create(name) ?? new UnitWeaponGroup();
        group.weaponMountPoint = mount;
        return group;
    }

    /// <summary>The faint ground ring of the targeting range; its scale is the radius.</summary>
    static SceneObject BuildViewRing(Transform parent, float range)
    {
        var holder = new SceneObject(ViewRangeName, parent);
        var mark = new SceneObject("视野环", holder.Transform);
        // Lifted slightly so that the ring does not flicker against the floor at height 0.
        mark.Transform.LocalPosition = new Vector3(0f, 0.05f, 0f);
        // A ring primitive is one unit across: twice that at scale 1 makes the radius the scale.
        ModelBuilder.AddPart(mark.Transform, "环", PrimitiveKind.Ring, Vector3.Zero, Vector3.Zero, new Vector3(2f, 1f, 2f), new Material(Look.Unlit, ViewRing, ViewRangeName));
        var view = holder.AddComponent<ViewableRange>();
        view.range = range;
        view.viewMark = mark;
        return holder;
    }

    static void BuildExhaust(Transform parent, float len)
    {
        var smoke = new SceneObject(ExhaustName, parent);
        // Half the hull length back from the centre puts the smoke at the rear edge for any tank
        // length.
        smoke.Transform.LocalPosition = new Vector3(0.35f, 0.55f, -len * 0.5f);
        var ps = smoke.AddComponent<ParticleSystem>();
        ps.Duration = 1f;
        ps.Looping = true;
        ps.StartLifetime = 0.5f;
        ps.StartSpeed = 0.6f;
        ps.StartSize = 0.18f;
        ps.StartColor = Smoke;
        // Negative gravity makes the smoke rise.
        ps.GravityModifier = -0.2f;
        // At 12 particles a second living half a second each, about 6 exist at once, well under
        // the cap of 12. Raise the cap along with the rate or lifetime, or emission will stall.
        ps.RateOverTime = 12f;
        ps.ColorOverLifetime = true;
        ps.ColorAtStart = Color.White;
        ps.ColorAtEnd = Color.FromBytes(0xFF, 0xFF, 0xFF, 0x00);
        ps.MaxParticles = 12;
    }

    static SceneObject BuildEnemyTargetMark()
    {
        var root = new SceneObject(EnemyTargetMark);
        var red = new Material(Look.Unlit, MarkRed, EnemyTargetMark);
        ModelBuilder.AddPart(root.Transform, "红环", PrimitiveKind.Ring, new Vector3(0f, 0.06f, 0f), Vector3.Zero, new Vector3(1.6f, 1f, 1.6f), red);
        // Turned by 180 degrees, the cone points down at the target from above, while the ring
        // marks it on the ground.
        ModelBuilder.AddPart(root.Transform, "箭头", PrimitiveKind.Cone, new Vector3(0f, 2.3f, 0f), new Vector3(180f, 0f, 0f), new Vector3(0.4f, 0.5f, 0.4f), red);
        root.AddComponent<SpinLightY>().speed = 90f;
        root.AddComponent<TransformFollow>();
        return root;
    }

    static SceneObject BuildOfficerMark()
    {
        var root = new SceneObject(OfficerMark);
        var blue = new Material(Look.Unlit, MarkBlue, OfficerMark);
        var chevron = new SceneObject("人字", root.Transform);
        chevron.Transform.LocalPosition = new Vector3(0f, 2.8f, 0f);
        // The two bars tilt in opposite directions so that their inner ends drop and meet, forming
        // a V that points down at the officer.
        ModelBuilder.AddPart(chevron.Transform, "左", PrimitiveKind.Box, new Vector3(-0.18f, 0f, 0f), new Vector3(0f, 0f, -40f), new Vector3(0.5f, 0.12f, 0.12f), blue);
        ModelBuilder.AddPart(chevron.Transform, "右", PrimitiveKind.Box, new Vector3(0.18f, 0f, 0f), new Vector3(0f, 0f, 40f), new Vector3(0.5f, 0.12f, 0.12f), blue);
        root.AddComponent<TransformFollow>();
        return root;
    }
}
