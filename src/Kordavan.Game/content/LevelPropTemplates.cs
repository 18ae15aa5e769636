/*
 * Builds the object trees for a stage-exit portal, its particle burst, a spiked block and a
 * shooting trap out of primitive shapes and gameplay components. Register ties each key to its
 * private builder in the catalogue, along with the settings type the builders need. Each builder
 * loads the settings itself, assembles a root with its children, copies the numbers onto the
 * components and returns the root. The portal also fetches the burst back through the catalogue,
 * and the spike block takes its motion from an animator controller made here.
 */
using System.Numerics;
using Kordavan.Engine;
using Kordavan.Engine.Animation;
using Kordavan.Engine.Rendering;
using Kordavan.Game.Battle;
using Kordavan.Game.Framework;
using Kordavan.Game.Weapons;

namespace Kordavan.Game.Content;

/// <summary>
/// The stage-exit portal ("Portal", with its burst "PortalBurst") and the level props "SpikeCube" and
/// "ShootTrap", from primitives; their numbers are in "LevelPropSettings".
/// </summary>
/// <remarks>
/// Rules for map authors:
/// - a trigger placed where a tank stands or spawns fires at once (the portal relies on it);
/// - teleport and switch targets lie outside every player trigger;
/// - trap projectiles are child objects of the trap, never the trap's own object;
/// - visuals sit on children of a trigger, not on its root (the root's renderer is hidden).
/// </remarks>
public static class LevelPropTemplates
{
    /// <summary>
    /// The four template keys also serve as the names of the root objects their builders create.
    /// </summary>
    public const string Portal = "Portal";
    public const string PortalBurst = "PortalBurst";
    public const string SpikeCube = "SpikeCube";
    public const string ShootTrap = "ShootTrap";
    public const string PortalSound = "Battle/Portal";
    public const string GateName = "Gate";
    public const string ModelName = "模型";
    /// <summary>
    /// Names the moving child and is also the target of the animation tracks in SpikeController, so
    /// both must go on using this one constant.
    /// </summary>
    public const string SpikesName = "Spikes";
    public const string ProjectileName = "弹丸";
    public const string RaisedState = "Raised";
    public const string LoweredState = "Lowered";

    static readonly Color BlockColour = Color.FromBytes(0x55, 0x58, 0x60);
    static readonly Color SpikeColour = Color.FromBytes(0xC8, 0xCC, 0xD4);
    static readonly Color TrapColour = Color.FromBytes(0x8A, 0x2E, 0x2A);
    static readonly Color TrapBarrel = Color.FromBytes(0x3A, 0x3A, 0x40);

    /// <summary>
    /// The settings type is registered ahead of the templates because every builder loads it. All
    /// four keys belong together: BuildPortal looks up PortalBurst by key, so dropping that entry
    /// would leave the portal's lookup without its template.
    /// </summary>
    public static void Register()
    {
        ConfigAssets.RegisterType<LevelPropSettings>(LevelPropSettings.AssetName);
        Catalogue.RegisterTemplate(Portal, BuildPortal);
        Catalogue.RegisterTemplate(PortalBurst, BuildPortalBurst);
        Catalogue.RegisterTemplate(SpikeCube, BuildSpikeCube);
        Catalogue.RegisterTemplate(ShootTrap, BuildShootTrap);
    }

    /// <summary>
    /// The root carries the trigger box and the stage-pass logic, while everything visible hangs
    /// under the gate child, which the logic holds through its gate field.
    /// </summary>
    static SceneObject BuildPortal()
    {
        var n = LevelPropSettings.Load().portal;
        var root = new SceneObject(Portal) { Layer = Skar.TriggerLayer };
        root.AddComponent<BoxCollider>().Size = n.boxSize;
        var portal = root.AddComponent<TriggerPlayer_StagePass>();
        portal.normalStage = "Stage";
        // Its follow-up runs on the portal, so it must never remove itself.
        portal.destroyedAfterTriggered = false;
        portal.effActiveDur = n.effActiveDur;
        portal.triggeredSFX = AudioClips.Get(PortalSound);
        // Goes through the catalogue key rather than calling BuildPortalBurst directly, so the
        // portal uses whatever template is registered under that key.
        portal.triggerEffObj = Catalogue.LoadTemplate(PortalBurst);
        portal.matchingDialog = Catalogue.Load<MatchingDialogBase>(CommonMatchingViewTemplate.Key);

        // The visible gate: a glowing ring with four posts, on a child since the root's renderer is hidden.
        var gate = new SceneObject(GateName, root.Transform);
        portal.gate = gate;
        var ring = new Material(Look.Unlit, n.ringColor, "PortalRing");
        var glow = new Material(Look.Transparent, n.glowColor, "PortalGlow");
        // The rings, glow and posts all scale from this radius, so the gate keeps its proportions
        // when the setting changes. The trigger box does not follow it; boxSize is set separately.
        float r = n.ringRadius;
        ModelBuilder.AddPart(gate.Transform, "Ring", PrimitiveKind.Ring, new Vector3(0f, 0.05f, 0f), Vector3.Zero, new Vector3(r, 1f, r), ring);
        // Sits 0.01 above the outer ring so the two flat shapes do not share a plane. At the
        // default radius of 1.4 its scale is 0.98.
        ModelBuilder.AddPart(gate.Transform, "InnerRing", PrimitiveKind.Ring, new Vector3(0f, 0.06f, 0f), Vector3.Zero, new Vector3(r * 0.7f, 1f, r * 0.7f), ring);
        ModelBuilder.AddPart(gate.Transform, "Glow", PrimitiveKind.Cylinder, new Vector3(0f, 0.6f, 0f), Vector3.Zero, new Vector3(r * 2f, 1.2f, r * 2f), glow);
        for (int i = 0; i < 4; i++)
        {
            // Quarter turns offset by an eighth put the posts at 45, 135, 225 and 315 degrees, on
            // the diagonals. With a radius of 1.4 the first lands at x and z of about 0.99.
            float a = MathF.PI * 0.5f * i + MathF.PI * 0.25f;
            var at = new Vector3(MathF.Sin(a) * r, 0.5f, MathF.Cos(a) * r);
            ModelBuilder.AddPart(gate.Transform, "Post" + i.ToString(System.Globalization.CultureInfo.InvariantCulture), PrimitiveKind.Cylinder, at, Vector3.Zero, new Vector3(0.18f, 0.5f, 0.18f), ring);
        }
        return root;
    }

    /// <summary>
    /// Uses the portal's own radius and colour, so the particles start on the gate's ring and match
    /// it.
    /// </summary>
    static SceneObject BuildPortalBurst()
    {
        var n = LevelPropSettings.Load().portal;
        var root = new SceneObject(PortalBurst);
        // Before the particles: its enable turns emission back on, so a reused burst fires again.
        root.AddComponent<DelayStopParticle>().delay = 0.3f;
        var ps = root.AddComponent<ParticleSystem>();
        ps.Duration = 1f;
        ps.Looping = true;
        ps.StartLifetime = 0.9f;
        ps.StartSpeed = 2.5f;
        ps.StartSize = 0.45f;
        ps.StartColor = n.ringColor;
        ps.GravityModifier = -0.6f;
        ps.RateOverTime = 60f;
        // These 60 come at time zero on top of the steady rate. Over the 0.3 delay the rate adds
        // about 18, making 78, which stays under the MaxParticles limit of 96.
        ps.Bursts.Add(new ParticleBurst(0f, 60));
        ps.Shape = ParticleShape.Circle;
        ps.ShapeRadius = n.ringRadius;
        ps.ColorOverLifetime = true;
        ps.ColorAtStart = Color.White;
        // Same colour with zero alpha, so particles go from white to the ring colour while fading
        // out rather than vanishing abruptly.
        ps.ColorAtEnd = n.ringColor.WithAlpha(0f);
        ps.SizeOverLifetime = true;
        ps.SizeAtStart = 1f;
        ps.SizeAtEnd = 0.2f;
        ps.MaxParticles = 96;
        return root;
    }

    /// <summary>
    /// The block is a fixed child of the root, while the spikes sit under a separate model child
    /// that carries the animator. Only the spikes group is moved by the clips, so the block stays
    /// still.
    /// </summary>
    static SceneObject BuildSpikeCube()
    {
        var n = LevelPropSettings.Load().spike;
        var root = new SceneObject(SpikeCube);
        ModelBuilder.AddPart(root.Transform, "Block", PrimitiveKind.Box, new Vector3(0f, 0.15f, 0f), Vector3.Zero, new Vector3(2f, 0.3f, 2f), new Material(Look.Lit, BlockColour, "SpikeBlock"));

        var model = new SceneObject(ModelName, root.Transform);
        var spikes = new SceneObject(SpikesName, model.Transform);
        // Starts at the height where the lowering clip ends, so the authored pose agrees with the
        // lowered state.
        spikes.Transform.LocalPosition = new Vector3(0f, LoweredY, 0f);
        var steel = new Material(Look.Lit, SpikeColour, "Spike");
        // Lays out a three by three grid with x and z at -0.6, 0 and 0.6. Positions are relative
        // to the spikes group, so moving that one object moves all nine cones.
        for (int x = -1; x <= 1; x++)
            for (int z = -1; z <= 1; z++)
                ModelBuilder.AddPart(spikes.Transform, "Spike", PrimitiveKind.Cone, new Vector3(x * 0.6f, 0.3f, z * 0.6f), Vector3.Zero, new Vector3(0.35f, 0.6f, 0.35f), steel);
        var animator = model.AddComponent<Animator>();
        animator.Controller = SpikeController();

        var spike = root.AddComponent<Battle.SpikeCube>();
        spike.hitPlayer = true;
        spike.hitAI = true;
        spike.hitRadius = n.hitRadius;
        spike.damageInterval = n.damageInterval;
        spike.attackStats = new AttackStats { damageMin = n.damageMin, damageMax = n.damageMax };
        // Comes after hitRadius is assigned so that it works from the configured radius, not the
        // component's initial one.
        spike.SyncHitRadius();
        spike.animatorSettings.animator = animator;
        spike.animatorSettings.triggerTime = n.triggerTime;
        return root;
    }

    /// <summary>
    /// Local heights of the spikes group, shared by the starting pose and both clips. A cone placed
    /// at 0.3 within the group is therefore at -0.2 when lowered and 0.4 when raised.
    /// </summary>
    const float LoweredY = -0.5f;
    const float RaisedY = 0.1f;

    /// <summary>
    /// Two states driven by one bool: true moves to raised, false moves back to lowered. Each clip
    /// begins at the height where the other ends, so a completed move hands over without a jump.
    /// Raising takes 0.12 and lowering 0.3, so the spikes shoot up and sink more slowly.
    /// </summary>
    static AnimatorController SpikeController()
    {
        var c = new AnimatorController();
        c.AddParameter("Triggered", AnimatorParameterKind.Bool);
        // The track finds its target by name, and the spikes group is a direct child of the object
        // holding the animator. Renaming or re-parenting it means changing the track too.
        c.AddState(LoweredState, new AnimationClip("lower", 0.3f).Track(SpikesName, ClipProperty.LocalPositionY, Curve.Linear(0f, RaisedY, 0.3f, LoweredY)));
        c.AddState(RaisedState, new AnimationClip("raise", 0.12f).Track(SpikesName, ClipProperty.LocalPositionY, Curve.Linear(0f, LoweredY, 0.12f, RaisedY)));
        c.AddTransition(LoweredState, RaisedState).When("Triggered", AnimatorConditionMode.If);
        c.AddTransition(RaisedState, LoweredState).When("Triggered", AnimatorConditionMode.IfNot);
        return c;
    }

    /// <summary>
    /// Puts the trigger box, firing logic and aim mark on the root, with the model and the
    /// projectile as separate children.
    /// </summary>
    static SceneObject BuildShootTrap()
    {
        var n = LevelPropSettings.Load().trap;
        var root = new SceneObject(ShootTrap);
        // The trap's enable step leaves its collider as authored: the box is a trigger here.
        var box = root.AddComponent<BoxCollider>();
        box.Size = n.boxSize;
        box.IsTrigger = true;

        var model = new SceneObject(ModelName, root.Transform);
        ModelBuilder.AddPart(model.Transform, "Base", PrimitiveKind.Cylinder, new Vector3(0f, 0.2f, 0f), Vector3.Zero, new Vector3(1.2f, 0.2f, 1.2f), new Material(Look.Lit, TrapColour, "TrapBase"));
        ModelBuilder.AddPart(model.Transform, "Barrel", PrimitiveKind.Cylinder, new Vector3(0f, 0.55f, 0f), Vector3.Zero, new Vector3(0.3f, 0.2f, 0.3f), new Material(Look.Lit, TrapBarrel, "TrapBarrel"));

        // A null result falls back to default shot numbers, so the trap still gets a projectile
        // when that asset cannot be loaded.
        var shotNumbers = ConfigAssets.Load<ShotNumbers>(ShotNumbers.Folder + "bullet_enemy") ?? new ShotNumbers();
        var projectile = ShotTemplates.BuildBullet(ProjectileName, shotNumbers);
        // Parented without keeping its world pose, then placed at local height 0.6, just above the
        // barrel's centre at 0.55, so it follows the trap wherever the map puts it.
        projectile.SetParent(root.Transform, keepWorld: false);
        projectile.Transform.LocalPosition = new Vector3(0f, 0.6f, 0f);

        var trap = root.AddComponent<TriggerPlayerToShoot>();
        // Refers to the child built above, so the shot is an object apart from the trap's root.
        trap.shootObject = projectile.GetComponent<ShootObjectBase>();
        trap.delayToShoot = n.delayToShoot;
        trap.attackStats = new AttackStats { damageMin = n.damageMin, damageMax = n.damageMax };
        var agent = root.AddComponent<AimMarkAgent>();
        agent.settings.enabled = true;
        agent.settings.type = AimType.Arrow;
        trap.aimMarkAgent = agent;
        return root;
    }
}
