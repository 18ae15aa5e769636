/*
 * Builds the four enemy units and the exploding barrel from primitive shapes and registers them as
 * catalogue templates. Each builder starts with Base, which makes the root, reads the numbers from
 * EnemyUnitSettings and fills in the UnitAI. It then adds its own parts, weapons and behaviour,
 * and ends with Finish, which adds the feedbacks, the off-screen pointer and the spawn effect. The
 * numbers in the settings asset can be tuned there, while shape, role and aggro range are set in
 * the builders. Finish reads what the builder set on the unit, so it has to come last.
 */
using System.Numerics;
using Kordavan.Engine;
using Kordavan.Engine.Rendering;
using Kordavan.Game.Battle;
using Kordavan.Game.BattleUi;
using Kordavan.Game.Units;
using Kordavan.Game.Weapons;

namespace Kordavan.Game.Content;

/// <summary>
/// The enemy templates the stage tables name ("enemy_melee", "enemy_ranged", "enemy_turret",
/// "boss_tank") and the barrel, built from primitives; their numbers come from "EnemyUnitSettings".
/// </summary>
public static class EnemyTemplates
{
    public const string Melee = "enemy_melee";
    public const string Ranged = "enemy_ranged";
    public const string Turret = "enemy_turret";
    public const string Boss = "boss_tank";
    public const string Barrel = "barrel";
    public const string TurretName = "炮塔";

    /// <summary>
    /// A new template needs its key here, a RegisterTemplate call below and an entry in the
    /// settings; without the entry it is built with default numbers and an error is logged.
    /// </summary>
    [field: StaticCache("a fixed table of keys")]
    public static IReadOnlyList<string> Keys { get; } = new[] { Melee, Ranged, Turret, Boss, Barrel };

    static readonly Color MeleeColor = Color.FromBytes(0xD9, 0x44, 0x2B);
    static readonly Color RangedColor = Color.FromBytes(0x3A, 0x78, 0xC8);
    static readonly Color TurretColor = Color.FromBytes(0x8A, 0x5A, 0xC8);
    static readonly Color BossColor = Color.FromBytes(0x3A, 0x3A, 0x44);
    static readonly Color BossTrim = Color.FromBytes(0xD8, 0xA8, 0x30);
    static readonly Color BarrelColor = Color.FromBytes(0xC0, 0x30, 0x20);
    static readonly Color BarrelBand = Color.FromBytes(0xF0, 0xC8, 0x20);
    static readonly Color Steel = Color.FromBytes(0x50, 0x54, 0x5C);

    public static void Register()
    {
        // The settings type and the animator controller are registered ahead of the templates
        // because the builders draw on both.
        ConfigAssets.RegisterType<EnemyUnitSettings>(EnemyUnitSettings.AssetName);
        EnemyAnimations.Register();
        Catalogue.RegisterTemplate(Melee, BuildMelee);
        Catalogue.RegisterTemplate(Ranged, BuildRanged);
        Catalogue.RegisterTemplate(Turret, BuildTurret);
        Catalogue.RegisterTemplate(Boss, BuildBoss);
        Catalogue.RegisterTemplate(Barrel, BuildBarrel);
        // BuildBoss names this tree by the same key.
        BehaviourTrees.Register(BossTree.Key, BossTree.Build);
    }

    /// <summary>
    /// This method hides the engine's Look class inside this type, which is why the shader names
    /// below are written in full. Each call makes a new material, so two templates do not share
    /// their "Steel".
    /// </summary>
    static Material Look(Color c, string name)
    {
        var m = new Material(Kordavan.Engine.Rendering.Look.Unit, c, name);
        m.SetColor(Kordavan.Engine.Rendering.Look.RimColor, Color.White);
        return m;
    }

    /// <summary>The unit's object, numbers, icon, collider and body; the model goes under the returned model child.</summary>
    static (SceneObject root, UnitAI unit, Transform model) Base(string key, float radius, bool moves)
    {
        // For falls back to a default entry, so the lines below need no null check.
        var s = EnemyUnitSettings.For(key);
        var root = new SceneObject(key) { Layer = Skar.AIUnitLayer };
        // The scale sits on the root, so part sizes and positions in the builders are written for
        // scale 1.
        root.Transform.LocalScale = new Vector3(s.scale);
        // A separate child lets clips and the spawn effect work on the visible body while the root
        // keeps its own transform.
        var model = new SceneObject(EnemyAnimations.ModelName, root.Transform).Transform;
        root.AddComponent<SphereCollider>().Radius = radius;
        var body = root.AddComponent<RigidBody>();
        // Kinematic and without gravity, so physics neither pushes the unit nor drops it.
        body.IsKinematic = true;
        body.UseGravity = false;
        // Only units that move get an agent. Its radius is multiplied by the scale by hand, while
        // the collider above takes the bare radius: 0.8 at scale 1.5 gives the agent 1.2.
        if (moves)
        {
            var agent = root.AddComponent<NavAgent>();
            agent.Radius = radius * s.scale;
        }
        var unit = root.AddComponent<UnitAI>();
        unit.unitName = s.unitName;
        unit.prefabID = s.prefabID;
        // The icon key follows the template key, as in "icon/enemy_melee".
        unit.icon = new AssetRef("icon/" + key);
        // Both values are set, so the unit starts at full health.
        unit.hitPointFull = unit.hitPoint = s.hitPoint;
        unit.moveSpeed = s.moveSpeed;
        unit.brakeRange = s.brakeRange;
        unit.rotateSpeed = s.rotateSpeed;
        unit.turretTrackingSpeed = s.turretTrackingSpeed;
        unit.minAttackCD = s.minAttackCD;
        unit.maxAttackCD = s.maxAttackCD;
        unit.valueScore = s.valueScore;
        unit.valueExp = s.valueExp;
        unit.contactCooldown = s.contactCooldown;
        // A maximum of 0, the entry's default, means no contact attack and no second collider.
        // Otherwise the trigger reaches 0.2 past the body, so a radius of 0.8 gives 1.0 before
        // scaling.
        if (s.contactDamageMax > 0f)
        {
            unit.enableContactAttack = true;
            unit.contactAttackStats = new AttackStats { damageMin = s.contactDamageMin, damageMax = s.contactDamageMax };
            // A slightly larger trigger feels the touch whatever body the tank has.
            var touch = root.AddComponent<SphereCollider>();
            touch.Radius = radius + 0.2f;
            touch.IsTrigger = true;
        }
        return (root, unit, model);
    }

    /// <summary>
    /// The barrels are children of the turret, so they turn with it. The returned transform serves
    /// the builders both as the unit's turretObj and as the mount of its weapon groups.
    /// </summary>
    static Transform AddTurret(Transform model, Material look, Material barrel, float y, float size, int barrels, float length)
    {
        var turret = ModelBuilder.AddPart(model, TurretName, PrimitiveKind.Cylinder, new Vector3(0f, y, 0f), Vector3.Zero, new Vector3(size, 0.3f, size), look).Transform;
        for (int i = 0; i < barrels; i++)
        {
            // Spreads the barrels evenly about the middle, 0.3 apart: two barrels get -0.15 and
            // 0.15, and a single one gets 0.
            float x = barrels == 1 ? 0f : (i - (barrels - 1) / 2f) * 0.3f;
            // The 90 degree turn lays the upright cylinder along the forward axis. Its centre is
            // placed so that the inner end sinks 0.1 into the turret: length 1.2 and size 0.8 give
            // 0.6 + 0.4 - 0.1 = 0.9.
            ModelBuilder.AddPart(turret, "炮管" + i, PrimitiveKind.Cylinder, new Vector3(x, 0f, length / 2f + size / 2f - 0.1f), new Vector3(90f, 0f, 0f), new Vector3(0.18f, length / 2f, 0.18f), barrel);
        }
        return turret;
    }

    // The named group of "WeaponGroupConfig", its weapons mounted on the turret so that they follow its aim.
    static UnitWeaponGroup Group(string name, Transform? mount)
    {
        // An unknown group name gives an empty group instead of null, so the template still
        // builds, but that group brings no weapons.
        var group = WeaponGroupConfig.Create(name) ?? new UnitWeaponGroup();
        group.weaponMountPoint = mount;
        return group;
    }

    static SceneObject Finish(SceneObject root, UnitAI unit, Transform? spawnModel = null)
    {
        UnitTemplates.AddStandardFeedbacks(unit);
        // Base names the root by its template key, which is how the barrel is recognised and left
        // without a pointer. isBoss must already be set at this point, since it decides the
        // arrow's size and colour.
        if (root.Name != Barrel) Pointer(root, unit.isBoss);
        // A spawner brings these in: the model materialises, and the unit's AI waits for it.
        if (spawnModel != null) SpawnLooks.AddSpawnEffect(spawnModel.Object);
        return root;
    }

    // The red screen-edge arrow toward an enemy off screen, larger for the boss; the battle's
    // pointer manager decides when the arrows show.
    static void Pointer(SceneObject root, bool boss)
    {
        // The sizes and the fading come from the battle buttons' configuration and are read while
        // the template is being built.
        var config = BattleButtonsConfig.Load();
        var pointer = root.AddComponent<WaypointIndicator>();
        pointer.Color = boss ? Color.FromBytes(0xFF, 0x20, 0x20) : Color.FromBytes(0xFF, 0x4A, 0x3A);
        pointer.Size = boss ? config.bossIndicatorSize : config.indicatorSize;
        pointer.FadeWithDistance = config.fadeWithRange;
        // Hidden until the pointer manager, if the scene has one, lets it show.
        pointer.OffScreenSprite = false;
    }

    // A low red wedge with ramming spikes: it chases and rams.
    static SceneObject BuildMelee()
    {
        var (root, unit, model) = Base(Melee, 0.8f, true);
        var look = Look(MeleeColor, Melee);
        var steel = Look(Steel, "Steel");
        ModelBuilder.AddPart(model, "车身", PrimitiveKind.Box, new Vector3(0f, 0.35f, 0f), Vector3.Zero, new Vector3(1.1f, 0.5f, 1.4f), look);
        // The cones are tipped forward by 90 degrees and sit at the hull's front, which ends at
        // 0.7 (half of 1.4).
        ModelBuilder.AddPart(model, "撞角", PrimitiveKind.Cone, new Vector3(0f, 0.35f, 0.95f), new Vector3(90f, 0f, 0f), new Vector3(0.5f, 0.5f, 0.5f), steel);
        ModelBuilder.AddPart(model, "撞角左", PrimitiveKind.Cone, new Vector3(-0.4f, 0.3f, 0.85f), new Vector3(90f, 0f, 0f), new Vector3(0.25f, 0.35f, 0.25f), steel);
        ModelBuilder.AddPart(model, "撞角右", PrimitiveKind.Cone, new Vector3(0.4f, 0.3f, 0.85f), new Vector3(90f, 0f, 0f), new Vector3(0.25f, 0.35f, 0.25f), steel);
        // No weapon group is added. The ramming damage is the contact attack from Base, which
        // needs a contactDamageMax above 0 in the settings.
        unit.behaviour = Behaviour.Aggressive;
        unit.stopOccasionally = true;
        unit.categoryForEdit = "近战";
        EnemyAnimations.Attach(root, model, EnemyAnimations.DeathLength);
        return Finish(root, unit, model);
    }

    // A blue tank with one gun: it guards its spot and shoots.
    static SceneObject BuildRanged()
    {
        var (root, unit, model) = Base(Ranged, 0.85f, true);
        var look = Look(RangedColor, Ranged);
        var steel = Look(Steel, "Steel");
        ModelBuilder.AddPart(model, "车身", PrimitiveKind.Box, new Vector3(0f, 0.35f, 0f), Vector3.Zero, new Vector3(1.2f, 0.55f, 1.5f), look);
        // The turret has to exist before the group on the next line, which is mounted on it.
        unit.turretObj = AddTurret(model, look, steel, 0.8f, 0.8f, 1, 1.2f);
        // This name is looked up in WeaponGroupConfig. It matches the template key but is a
        // separate literal, so changing the constant does not change it.
        unit.weaponGroups.Add(Group("enemy_ranged", unit.turretObj));
        unit.behaviour = Behaviour.StandGuard;
        unit.aggroRange = 14f;
        unit.categoryForEdit = "远程";
        EnemyAnimations.Attach(root, model, EnemyAnimations.DeathLength);
        return Finish(root, unit, model);
    }

    // A purple emplacement with two barrels, anchored.
    static SceneObject BuildTurret()
    {
        // The last argument leaves out the agent, in keeping with anchorDown below.
        var (root, unit, model) = Base(Turret, 0.9f, false);
        var look = Look(TurretColor, Turret);
        var steel = Look(Steel, "Steel");
        ModelBuilder.AddPart(model, "底座", PrimitiveKind.Cylinder, new Vector3(0f, 0.3f, 0f), Vector3.Zero, new Vector3(1.6f, 0.3f, 1.6f), steel);
        unit.turretObj = AddTurret(model, look, steel, 0.85f, 1f, 2, 1.3f);
        unit.weaponGroups.Add(Group("enemy_turret", unit.turretObj));
        unit.behaviour = Behaviour.Passive;
        unit.anchorDown = true;
        unit.categoryForEdit = "炮台";
        // EnemyAnimations.Attach is not called here, so the emplacement gets none of the shared
        // clips; it still has the spawn effect on its model.
        return Finish(root, unit, model);
    }

    // A large dark tank with a gold turret and two guns; its tree picks ram, spread and cannon.
    static SceneObject BuildBoss()
    {
        var (root, unit, model) = Base(Boss, 1f, true);
        var look = Look(BossColor, Boss);
        var trim = Look(BossTrim, "BossTrim");
        var steel = Look(Steel, "Steel");
        ModelBuilder.AddPart(model, "车身", PrimitiveKind.Box, new Vector3(0f, 0.4f, 0f), Vector3.Zero, new Vector3(1.5f, 0.6f, 1.9f), look);
        ModelBuilder.AddPart(model, "履带左", PrimitiveKind.Box, new Vector3(-0.8f, 0.3f, 0f), Vector3.Zero, new Vector3(0.3f, 0.5f, 2f), steel);
        ModelBuilder.AddPart(model, "履带右", PrimitiveKind.Box, new Vector3(0.8f, 0.3f, 0f), Vector3.Zero, new Vector3(0.3f, 0.5f, 2f), steel);
        unit.turretObj = AddTurret(model, trim, steel, 0.95f, 1f, 2, 1.4f);
        // Both groups share one turret and so one aim. Keep their order in mind if code picks a
        // group by its position in the list.
        unit.weaponGroups.Add(Group("boss_main", unit.turretObj));
        unit.weaponGroups.Add(Group("boss_alt", unit.turretObj));
        // Set before Finish, which passes it on to Pointer.
        unit.isBoss = true;
        // The bench's picker lists bosses in a group of their own.
        unit.categoryForEdit = "BOSS";
        unit.behaviour = Behaviour.Aggressive;
        unit.aggroRange = 30f;
        // The tree component is added and given its key before the component that lets the tree
        // drive the unit.
        root.AddComponent<BehaviourTree>().TreeKey = BossTree.Key;
        unit.customBehaviour = root.AddComponent<UnitAIByBehaviourTree>();
        EnemyAnimations.Attach(root, model, EnemyAnimations.BossDeathLength);
        return Finish(root, unit, model);
    }

    // Out of the registry and auto-aim; dies into the pooled explosion after a warning.
    static SceneObject BuildBarrel()
    {
        var (root, unit, model) = Base(Barrel, 0.5f, false);
        ModelBuilder.AddPart(model, "桶身", PrimitiveKind.Cylinder, new Vector3(0f, 0.5f, 0f), Vector3.Zero, new Vector3(0.8f, 0.5f, 0.8f), Look(BarrelColor, Barrel));
        // Slightly wider than the body, 0.82 against 0.8, so the band shows outside it instead of
        // lying in the same surface.
        ModelBuilder.AddPart(model, "警示带", PrimitiveKind.Cylinder, new Vector3(0f, 0.6f, 0f), Vector3.Zero, new Vector3(0.82f, 0.08f, 0.82f), Look(BarrelBand, "BarrelBand"));
        unit.isBarrel = true;
        unit.ignoreByTracker = true;
        unit.anchorDown = true;
        unit.behaviour = Behaviour.Passive;
        // The delay between death and removal gives the warning circle time to be seen before the
        // explosion.
        unit.destroyDelay = 1.2f;
        unit.enableDestroyWarning = true;
        unit.destroyWarningRadius = 3f;
        root.AddComponent<AimMarkAgent>().settings.enabled = true;
        // Looked up while the barrel is built, not in Register, because GameContent registers
        // UnitTemplates after this class.
        unit.spawnUponDestroy = Catalogue.LoadTemplate(UnitTemplates.DeathExplosion);
        unit.spawnUponDestroyCount = 1;
        // One explosion with no scatter, so it appears where the barrel stood.
        unit.spawnUponDestroyRadius = 0f;
        // No model is passed, so the barrel gets no spawn effect.
        return Finish(root, unit);
    }
}
