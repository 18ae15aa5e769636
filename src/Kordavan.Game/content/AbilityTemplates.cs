/*
 * Builds the objects that abilities and releasable items launch, plus the item bar and its button,
 * out of primitive parts and components, and registers a builder for each under a string key. A
 * launch-object builder reads its entry from AbilityObjectSettings, makes an inactive root, adds
 * parts sized from code or from the entry, then copies the tuned numbers into the ability
 * component. Small helpers share the repeated work: materials, trigger spheres, damage stats,
 * shoot points and the shield dome. Shots and the bar's button are fetched from the catalogue
 * while a builder runs, so their templates must be registered by then.
 */
using System.Numerics;
using Kordavan.Engine;
using Kordavan.Engine.Animation;
using Kordavan.Engine.Feedback;
using Kordavan.Engine.Rendering;
using Kordavan.Engine.Ui;
using Kordavan.Game.Battle;
using Kordavan.Game.Framework;
using Kordavan.Game.Growth;
using Kordavan.Game.Weapons;

namespace Kordavan.Game.Content;

/// <summary>
/// The ability launch objects ("ability_…"), the releasable items ("item_…") and the item bar's
/// templates, built from primitives; their numbers come from "AbilityObjectSettings". Shots are
/// the player's bullet and the point strike of the shot family, taken when they are registered.
/// </summary>
public static class AbilityTemplates
{
    public const string Shockwave = "ability_shockwave";
    public const string Turret = "ability_turret";
    public const string AbsorbShield = "ability_absorb_shield";
    public const string ReflectShield = "ability_reflect_shield";
    public const string Prism = "ability_prism";
    public const string Drone = "ability_drone";
    public const string CruiseDrone = "ability_cruise_drone";
    public const string Airstrike = "ability_airstrike";
    /// <summary>
    /// The item keys select the settings entry and the template, while the root objects of these
    /// items carry names of their own.
    /// </summary>
    public const string ItemTurret = "item_turret";
    public const string ItemBlade = "item_blade";
    public const string ItemBarrage = "item_barrage";
    public const string ItemBar = "ReleasableItemBar";
    public const string ItemButton = "ReleasableItemButton";
    /// <summary>
    /// The two shot keys are only looked up here, through Shot; Register adds no template for them.
    /// </summary>
    public const string PlayerBullet = "shot/bullet_player";
    public const string PointStrike = "shot/point_strike";

    /// <summary>
    /// Lists the launch objects and items that have a settings entry to read, so the bar, its
    /// button and the shot keys stay out. A new launch object needs its constant, a place here and
    /// a line in Register. Only the reference is readonly, so callers must not write to the
    /// elements.
    /// </summary>
    [StaticCache("the launch-object keys, fixed in code")]
    public static readonly string[] Keys = { Shockwave, Turret, AbsorbShield, ReflectShield, Prism, Drone, CruiseDrone, Airstrike, ItemTurret, ItemBlade, ItemBarrage };

    static readonly Color Steel = Color.FromBytes(0x5A, 0x66, 0x78);
    static readonly Color Dark = Color.FromBytes(0x2A, 0x30, 0x3A);
    static readonly Color Gold = Color.FromBytes(0xF2, 0xB8, 0x3A);
    static readonly Color Cyan = Color.FromBytes(0x52, 0xD6, 0xFF);

    public static void Register()
    {
        // The builders read their numbers through this settings type, so it is registered ahead of
        // the templates that depend on it.
        ConfigAssets.RegisterType<AbilityObjectSettings>(AbilityObjectSettings.AssetName);
        Catalogue.RegisterTemplate(Shockwave, BuildShockwave);
        // The lambda fixes the builder's arguments: the first is the settings key, the second the
        // root's name. Here both are the same; the item turret below shares the builder but passes
        // another name and a skill id.
        Catalogue.RegisterTemplate(Turret, () => BuildTurret<AttackAbilityBase>(Turret, Turret, ""));
        Catalogue.RegisterTemplate(AbsorbShield, BuildAbsorbShield);
        Catalogue.RegisterTemplate(ReflectShield, BuildReflectShield);
        Catalogue.RegisterTemplate(Prism, BuildPrism);
        Catalogue.RegisterTemplate(Drone, () => BuildDrone<TrackingTargetAbility>(Drone));
        // MovableAbility fits the builder's TrackingTargetAbility constraint, and choosing it
        // makes BuildDrone copy the movement and locking numbers as well.
        Catalogue.RegisterTemplate(CruiseDrone, () => BuildDrone<MovableAbility>(CruiseDrone));
        Catalogue.RegisterTemplate(Airstrike, BuildAirstrike);
        Catalogue.RegisterTemplate(ItemTurret, () => BuildTurret<AttackAbilityBase>(ItemTurret, "炮台", "TrainingSkill2"));
        Catalogue.RegisterTemplate(ItemBlade, BuildBlade);
        Catalogue.RegisterTemplate(ItemBarrage, BuildBarrage);
        Catalogue.RegisterTemplate(ItemButton, BuildItemButton);
        // This builder loads the ItemButton template from the catalogue, so that key has to be
        // registered before the bar is built.
        Catalogue.RegisterTemplate(ItemBar, BuildItemBar);
    }

    /// <summary>
    /// Checks the key first and gives null for one that is not a template, so the ability's
    /// shootObject is then null. The lookup happens when the builder runs, not when Register is
    /// called.
    /// </summary>
    static SceneObject? Shot(string key) => Catalogue.IsTemplate(key) ? Catalogue.LoadTemplate(key) : null;

    /// <summary>
    /// Each call makes a new material, so a change to one part's material does not recolour the
    /// others.
    /// </summary>
    static Material Flat(Color c) => new(Look.Unit, c);
    /// <summary>
    /// The colours passed here carry an alpha below 1, which the transparent look needs to let the
    /// ground show through.
    /// </summary>
    static Material Glow(Color c) => new(Look.Transparent, c);

    /// <summary>
    /// Switches the object off before any part or component is added, so builders fill in fields
    /// while it is inactive. The layer stays 0 unless the caller passes one, as the reflecting
    /// shield does.
    /// </summary>
    static SceneObject Root(string name, int layer = 0)
    {
        var root = new SceneObject(name) { Layer = layer };
        root.SetActive(false);
        return root;
    }

    /// <summary>
    /// A trigger reports overlaps without pushing anything, and the kinematic body lets the object
    /// be moved by its transform instead of by forces.
    /// </summary>
    static SphereCollider TriggerSphere(SceneObject root, float radius)
    {
        var c = root.AddComponent<SphereCollider>();
        c.IsTrigger = true;
        c.Radius = radius;
        root.AddComponent<RigidBody>().IsKinematic = true;
        return c;
    }

    /// <summary>
    /// Minimum and maximum are the same number, so the roll has no spread: a damage of 5 gives 5 to
    /// 5. Each ability gets its own stats object.
    /// </summary>
    static AttackStats Stats(AbilityObjectSettingsEntry s) => new() { damageMin = s.damage, damageMax = s.damage, aoeRadius = s.aoeRadius };

    // A ring on the ground the size of the blast.
    static SceneObject BuildShockwave()
    {
        var s = AbilityObjectSettings.Get(Shockwave);
        var root = Root(Shockwave);
        ModelBuilder.AddPart(root.Transform, "Ring", PrimitiveKind.Ring, new Vector3(0f, 0.06f, 0f), Vector3.Zero,
            new Vector3(s.radius, 1f, s.radius), Glow(new Color(1f, 0.62f, 0.2f, 0.55f)));
        // The inner ring is 60% of the outer one, so a radius of 5 gives 3. It lies 0.01 lower,
        // which keeps the two transparent rings out of one plane, where they could flicker.
        ModelBuilder.AddPart(root.Transform, "Inner", PrimitiveKind.Ring, new Vector3(0f, 0.05f, 0f), Vector3.Zero,
            new Vector3(s.radius * 0.6f, 1f, s.radius * 0.6f), Glow(new Color(1f, 0.85f, 0.4f, 0.35f)));
        return root;
    }

    /// <summary>
    /// Adds the points to the ability's list as well as to the parent, so they move and turn with
    /// that parent. A count of zero adds none.
    /// </summary>
    static void ShootPoints(CustomAbilityBase ability, Transform parent, int count, float height, float spread)
    {
        for (int i = 0; i < count; i++)
        {
            // Centres the row on x = 0, with spread as the gap between neighbours, not the full
            // width. Three points at 0.3 land on -0.3, 0 and 0.3; two land on -0.15 and 0.15.
            float x = count == 1 ? 0f : (i - (count - 1) * 0.5f) * spread;
            var p = new SceneObject("ShootPoint" + i, parent);
            p.Transform.LocalPosition = new Vector3(x, height, 0.9f);
            ability.shootPoints.Add(p.Transform);
        }
    }

    // A squat turret with a barrel per shoot point, facing its launch direction.
    static SceneObject BuildTurret<T>(string key, string name, string skillId) where T : AttackAbilityBase, new()
    {
        var s = AbilityObjectSettings.Get(key);
        var root = Root(name);
        ModelBuilder.AddPart(root.Transform, "Base", PrimitiveKind.Cylinder, new Vector3(0f, 0.2f, 0f), Vector3.Zero, new Vector3(1.1f, 0.4f, 1.1f), Flat(Dark));
        ModelBuilder.AddPart(root.Transform, "Head", PrimitiveKind.Box, new Vector3(0f, 0.6f, 0f), Vector3.Zero, new Vector3(0.9f, 0.4f, 0.8f), Flat(Steel));
        var t = root.AddComponent<T>();
        ShootPoints(t, root.Transform, s.points, 0.6f, 0.3f);
        // Reads the points just made, so ShootPoints must run first. Points and barrels are both
        // children of the root, so the local X carries over unchanged. A barrel 0.7 long centred
        // on z 0.55 ends at 0.9, where the shots start.
        foreach (var p in t.shootPoints)
            ModelBuilder.AddPart(root.Transform, "Barrel", PrimitiveKind.Box, new Vector3(p.LocalPosition.X, 0.6f, 0.55f), Vector3.Zero, new Vector3(0.12f, 0.12f, 0.7f), Flat(Gold));
        t.rounds = s.rounds;
        t.roundDelay = s.roundDelay;
        t.shotDelay = s.shotDelay;
        t.range = s.range;
        t.attackStats = Stats(s);
        t.skillId = skillId;
        t.shootObject = Shot(PlayerBullet);
        return root;
    }

    /// <summary>
    /// Returns the Shield on the dome child, not on the root, so callers reach the dome through the
    /// result's Object.
    /// </summary>
    static Shield ShieldLook(SceneObject root, float radius, Color ripple)
    {
        var look = new Material(Look.Shield, "Shield");
        // The scale is a diameter: a radius of 1.5 gives a dome scaled to 3.
        var dome = ModelBuilder.AddPart(root.Transform, "Dome", PrimitiveKind.Sphere, new Vector3(0f, 0.2f, 0f), Vector3.Zero, new Vector3(radius * 2f), look);
        var shield = dome.Object.AddComponent<Shield>();
        shield.radius = radius;
        shield.interactionDuration = 0.8f;
        shield.distortDuration = 0.8f;
        shield.curve = Curve.Linear(0f, 0f, 1f, 1f);
        shield.interactionColor = ripple;
        // The shield holds the very material the dome is drawn with, so what it changes there
        // shows on this dome.
        shield.materials.Add(look);
        return shield;
    }

    // Follows the tank; ripples on every absorbed hit, dissolves away on a break and back on a restore.
    static SceneObject BuildAbsorbShield()
    {
        var s = AbilityObjectSettings.Get(AbsorbShield);
        var root = Root(AbsorbShield);
        root.AddComponent<TransformFollow>();
        var look = ShieldLook(root, s.radius, Cyan);
        var dissolve = look.Object.AddComponent<DissolveManager>();
        // Takes the one material ShieldLook added, so the dissolve and the ripple work on the same
        // dome.
        dissolve.material = look.materials[0];
        var shield = root.AddComponent<AbsorbDamageShield>();
        shield.hitPointMul = s.hitPointMul;
        shield.recoverDuration = s.recoverDuration;
        // Only the dome is handed over as the effect; the root carries the follow and damage
        // components.
        shield.shieldEffect = look.Object;
        // The target is passed to Bind and comes back as the lambda's first argument, so no local
        // is captured. The source may be null.
        shield.onHit.Bind(look, (Shield l, Transform? src) => l.OnHit(src));
        shield.onReset.Bind(dissolve, d => d.Hide());
        shield.onRestore.Bind(dissolve, d => d.Show());
        return root;
    }

    // On the player layer, so it turns neither the player's shots nor its own reflections.
    static SceneObject BuildReflectShield()
    {
        var s = AbilityObjectSettings.Get(ReflectShield);
        var root = Root(ReflectShield, Skar.PlayerLayer);
        root.AddComponent<TransformFollow>();
        // The trigger and the dome below take the same radius, so changing the entry resizes what
        // is seen and what is hit together.
        TriggerSphere(root, s.radius);
        var look = ShieldLook(root, s.radius, Gold);
        var reflect = root.AddComponent<ReflectionShield>();
        // This event carries a hit position, so it uses a different OnHit overload from the
        // absorbing shield, which passes a transform.
        reflect.onHit.Bind(look, (Shield l, Vector3 p) => l.OnHit(p));
        return root;
    }

    // On layer 0: on the player layer it would see no player shot.
    static SceneObject BuildPrism()
    {
        var s = AbilityObjectSettings.Get(Prism);
        var root = Root(Prism);
        var follow = root.AddComponent<TransformFollow>();
        TriggerSphere(root, s.radius);
        ModelBuilder.AddPart(root.Transform, "Crystal", PrimitiveKind.Cone, new Vector3(0f, 1.6f, 1.2f), new Vector3(180f, 0f, 0f), new Vector3(0.5f, 0.8f, 0.5f), Glow(new Color(0.75f, 0.45f, 1f, 0.8f)));
        // Scaled by the trigger's radius, so the ring marks the area in which the prism works.
        ModelBuilder.AddPart(root.Transform, "Field", PrimitiveKind.Ring, new Vector3(0f, 0.05f, 0f), Vector3.Zero, new Vector3(s.radius, 1f, s.radius), Glow(new Color(0.75f, 0.45f, 1f, 0.25f)));
        var prism = root.AddComponent<DamageMulPrism>();
        prism.damageMul = s.damageMul;
        prism.transformFollow = follow;
        return root;
    }

    static SceneObject BuildDrone<T>(string key) where T : TrackingTargetAbility, new()
    {
        var s = AbilityObjectSettings.Get(key);
        var root = Root(key);
        // Body, rotor, eye and shoot points all hang on this node, so turning it aims the model
        // and the muzzles together while the root keeps its own rotation.
        var spin = new SceneObject("SpinRoot", root.Transform);
        spin.Transform.LocalPosition = new Vector3(0f, 2f, 0f);
        ModelBuilder.AddPart(spin.Transform, "Body", PrimitiveKind.Sphere, Vector3.Zero, Vector3.Zero, new Vector3(0.6f, 0.35f, 0.8f), Flat(Steel));
        ModelBuilder.AddPart(spin.Transform, "Rotor", PrimitiveKind.Cylinder, new Vector3(0f, 0.25f, 0f), Vector3.Zero, new Vector3(1.2f, 0.04f, 1.2f), Glow(new Color(0.8f, 0.9f, 1f, 0.4f)));
        ModelBuilder.AddPart(spin.Transform, "Eye", PrimitiveKind.Box, new Vector3(0f, 0f, 0.4f), Vector3.Zero, new Vector3(0.2f, 0.12f, 0.1f), Flat(Cyan));
        // The effect is made before the drone, which starts it when it is enabled.
        var effect = root.AddComponent<UnitSpawnEffect>();
        var d = root.AddComponent<T>();
        // The height is 0 because the spin root already sits 2 above the ground.
        ShootPoints(d, spin.Transform, s.points, 0f, 0.2f);
        d.spinRoot = spin.Transform;
        d.range = s.range;
        d.attackInterval = s.attackInterval;
        d.attackStats = Stats(s);
        d.shootObject = Shot(PlayerBullet);
        d.spawnEffect = effect;
        // Only the cruise drone's type passes this test; for the plain drone these entry numbers
        // have no effect. The entry's rounds feed the round field here.
        if (d is MovableAbility m)
        {
            m.moveSpeed = s.moveSpeed;
            m.rotateSpeed = s.rotateSpeed;
            m.round = s.rounds;
            m.lockAngle = s.lockAngle;
            m.lockDistance = s.lockDistance;
            m.rotateLockDuration = s.rotateLockDuration;
        }
        return root;
    }

    // No model: the strikes land on the nearest hostile from high above.
    static SceneObject BuildAirstrike()
    {
        var s = AbilityObjectSettings.Get(Airstrike);
        var root = Root(Airstrike);
        var a = root.AddComponent<TrackingTargetAbility>();
        // One fixed point, 8 above the root, so the entry's points number does not matter for this
        // ability.
        var point = new SceneObject("ShootPoint", root.Transform);
        point.Transform.LocalPosition = new Vector3(0f, 8f, 0f);
        a.shootPoints.Add(point.Transform);
        a.range = s.range;
        a.attackInterval = s.attackInterval;
        a.attackStats = Stats(s);
        a.shootObject = Shot(PointStrike);
        return root;
    }

    static SceneObject BuildBlade()
    {
        var s = AbilityObjectSettings.Get(ItemBlade);
        var root = Root("旋刃");
        ModelBuilder.AddPart(root.Transform, "Hub", PrimitiveKind.Cylinder, new Vector3(0f, 0.3f, 0f), Vector3.Zero, new Vector3(0.6f, 0.6f, 0.6f), Flat(Dark));
        var blade = new SceneObject("Blade", root.Transform);
        blade.Transform.LocalPosition = new Vector3(0f, 0.6f, 0f);
        // Sets three edges 120 degrees apart. The position turns in radians and the part's
        // rotation in degrees, by the same angle, so each edge points outward: edge 1 sits near
        // (0.69, 0, -0.4), turned 120 degrees. Change both together if the number of edges
        // changes.
        for (int i = 0; i < 3; i++)
            ModelBuilder.AddPart(blade.Transform, "Edge" + i, PrimitiveKind.Box, Vector3.Transform(new Vector3(0f, 0f, 0.8f), Quaternion.CreateFromAxisAngle(Vector3.UnitY, i * MathF.Tau / 3f)),
                new Vector3(0f, i * 120f, 0f), new Vector3(0.2f, 0.06f, 1.4f), Flat(Gold));
        var spin = root.AddComponent<SpinAttack>();
        spin.spinObject = blade.Transform;
        spin.spinSpeed = s.spinSpeed;
        // Parented to the blade, not the root, so the muzzles sweep round with it and the shots
        // fan out.
        ShootPoints(spin, blade.Transform, s.points, 0f, 0.5f);
        spin.rounds = s.rounds;
        spin.roundDelay = s.roundDelay;
        spin.shotDelay = s.shotDelay;
        spin.range = s.range;
        spin.attackStats = Stats(s);
        spin.skillId = "TrainingSkill3";
        spin.shootObject = Shot(PlayerBullet);
        return root;
    }

    static SceneObject BuildBarrage()
    {
        var s = AbilityObjectSettings.Get(ItemBarrage);
        var root = Root("火力支援");
        ModelBuilder.AddPart(root.Transform, "Pad", PrimitiveKind.Box, new Vector3(0f, 0.15f, 0f), Vector3.Zero, new Vector3(1.4f, 0.3f, 1.4f), Flat(Dark));
        ModelBuilder.AddPart(root.Transform, "Rack", PrimitiveKind.Box, new Vector3(0f, 0.6f, 0f), new Vector3(-20f, 0f, 0f), new Vector3(1.1f, 0.5f, 0.9f), Flat(Steel));
        var b = root.AddComponent<RoguelikeAttackAblility>();
        // The points belong to the root, not the rack, so they do not take on the rack's 20 degree
        // tilt.
        ShootPoints(b, root.Transform, s.points, 0.8f, 0.3f);
        b.useDefaultShootObject = true;
        b.modifyDamage = s.modifyDamage;
        b.damageType = RoguelikeAttackAblility.DamageType.Bullet;
        b.rounds = s.rounds;
        b.roundDelay = s.roundDelay;
        b.shotDelay = s.shotDelay;
        b.range = s.range;
        b.attackStats = Stats(s);
        b.skillId = "TrainingSkill5";
        b.shootObject = Shot(PlayerBullet);
        return root;
    }

    // A framed slot: the icon and name show while it holds an item; a tap releases it.
    static SceneObject BuildItemButton()
    {
        // Made as a rect object, which the RectTransform casts below rely on. Root is not used
        // because it makes a plain object, so the switch-off happens at the end of this method.
        var root = new SceneObject(ItemButton, null, rect: true);
        ((RectTransform)root.Transform).SizeDelta = new Vector2(180f, 210f);
        var frame = root.AddComponent<Image>();
        frame.SpriteName = "panel_rounded";
        // Sliced, so the rounded corners keep their size on the tall frame.
        frame.Type = ImageType.Sliced;
        frame.Color = new Color(0.1f, 0.12f, 0.16f, 0.85f);
        var button = root.AddComponent<ReleasableItemButton>();
        // With centred pivots the icon covers 10 to 150 below the top edge and the name 160 to
        // 204, so they do not overlap on the 210 tall frame.
        var icon = UiFactory.CreateImage(root.Transform, "Icon", null, Color.White, new Vector2(140f, 140f));
        ((RectTransform)icon.Transform).Place(new Vector2(0.5f, 1f), new Vector2(0.5f, 1f), new Vector2(0f, -80f), new Vector2(140f, 140f));
        // Keeps the icon from taking the pointer, so a tap on it still reaches the button on the
        // root; the name below does the same.
        icon.PointerTarget = false;
        var name = UiFactory.CreateText(root.Transform, "Name", "", 30f, Color.White, new Vector2(170f, 44f));
        ((RectTransform)name.Transform).Place(new Vector2(0.5f, 0f), new Vector2(0.5f, 0f), new Vector2(0f, 28f), new Vector2(170f, 44f));
        name.PointerTarget = false;
        button.icon = icon;
        button.itemName = name;
        // The frame is left out of this list, so an empty slot still shows its outline.
        button.hideNodes.Add(icon.Object);
        button.hideNodes.Add(name.Object);
        var feedback = root.AddComponent<FeedbackPlayer>();
        // A short pop from 1.3 times the size back to normal; being unscaled, it keeps its pace
        // when game time is slowed or stopped.
        feedback.Steps.Add(new ScaleStep { Target = icon.Transform, BaseDuration = 0.25f, Unscaled = true, From = new Vector3(1.3f), To = Vector3.One });
        button.effectFeedbacks = feedback;
        root.AddComponent<Button>().OnClick.Bind(button, b => b.OnClick());
        root.AddComponent<PassThroughButton>();
        root.SetActive(false);
        return root;
    }

    static SceneObject BuildItemBar()
    {
        // Unlike the other templates, this root is left active.
        var root = new SceneObject(ItemBar, null, rect: true);
        ((RectTransform)root.Transform).SizeDelta = new Vector2(600f, 220f);
        var layout = root.AddComponent<HorizontalLayout>();
        // Three 180 wide buttons with two gaps of 16 need 572 and fit the 600 wide bar; a fourth
        // would need 768.
        layout.Spacing = 16f;
        layout.ChildAlignment = TextAnchor.MiddleCenter;
        var bar = root.AddComponent<ReleasableItemBar>();
        // The bar holds the template's button component, not a finished row; no button is added to
        // the layout here.
        bar.releasableItemButton = Catalogue.Load<ReleasableItemButton>(ItemButton);
        return root;
    }
}
