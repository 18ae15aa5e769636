/*
 * Assembles pickups, their visual effects and the drop manager in code and offers them to the
 * catalogue as builders looked up by key. A pickup builder reads its settings entry, calls Pickup
 * for the shared root, trigger, body and feedback, hangs primitive shapes under the returned
 * model, then calls Effect to attach the grant and fills in its amounts. Register comes first,
 * because builders themselves load other templates by key: Pickup needs the burst and the card
 * pack needs the aura. The drop manager stands apart, with three spawners filled from the drop
 * configuration.
 */
using System.Numerics;
using Kordavan.Engine;
using Kordavan.Engine.Animation;
using Kordavan.Engine.Feedback;
using Kordavan.Engine.Rendering;
using Kordavan.Game.Framework;

namespace Kordavan.Game.Growth;

/// <summary>
/// The pickup templates ("collectible/…"), their pooled effects ("fx/PickupBurst",
/// "fx/DrawCardAura") and the scene's drop manager ("battle/CollectibleDropManager"). Numbers come
/// from "CollectibleSettings" and "CollectibleDropConfig"; the models are drawn from primitives.
/// </summary>
public static class PickupTemplates
{
    /// <summary>
    /// The pickup keys serve twice: Register files the builder under the key, and the builder
    /// passes the same key to CollectibleSettings.Of. Renaming one therefore means renaming its
    /// settings entry too.
    /// </summary>
    public const string Gold = "collectible/gold";
    public const string Diamond = "collectible/diamond";
    public const string Fragment = "collectible/fragment";
    public const string Exp = "collectible/exp";
    public const string Power = "collectible/power";
    public const string Magnet = "collectible/magnet";
    public const string CritBoost = "collectible/crit_boost";
    public const string Repair = "collectible/repair";
    public const string CardPack = "collectible/card_pack";
    public const string ItemTurret = "collectible/item_turret";
    public const string ItemBlade = "collectible/item_blade";
    public const string ItemBarrage = "collectible/item_barrage";
    /// <summary>
    /// The two effect keys also become the names of their root objects; the drop manager's root has
    /// a name of its own.
    /// </summary>
    public const string PickupBurst = "fx/PickupBurst";
    public const string DrawCardAura = "fx/DrawCardAura";
    public const string DropManager = "battle/CollectibleDropManager";
    public const string DrawCardDialog = "DrawCardDialog";
    public const string PickupSound = "Battle/Pickup";

    /// <summary>The children every pickup has: the part that blinks and shrinks, and its model.</summary>
    public const string BodyName = "Body";
    public const string ModelName = "Model";
    /// <summary>
    /// Shared by the body's offset and the trigger's centre, so the sphere that detects the player
    /// stays centred on the visible model.
    /// </summary>
    public const float BodyHeight = 0.6f;
    public const int PickupTextChannel = 2;

    /// <summary>Every pickup template key, in the registry's order.</summary>
    [StaticCache("a fixed table")]
    public static readonly string[] Keys = { Gold, Diamond, Fragment, Exp, Power, Magnet, CritBoost, ItemTurret, ItemBlade, ItemBarrage, Repair, CardPack };

    /// <summary>The tags the magnet pickup pulls.</summary>
    [StaticCache("a fixed table")]
    public static readonly string[] MagnetTags = { "Coin", "Diamond", "Fragment", "Exp", "Power" };

    /// <summary>
    /// Most of these colour both a model part and the floating text of the gain, so changing one
    /// shifts the two together.
    /// </summary>
    static readonly Color GoldColour = Color.FromBytes(0xFF, 0xC8, 0x3D);
    static readonly Color DiamondColour = Color.FromBytes(0x3D, 0xE0, 0xFF);
    static readonly Color FragmentColour = Color.FromBytes(0xB0, 0x5C, 0xFF);
    static readonly Color ExpColour = Color.FromBytes(0x5F, 0xE3, 0x7A);
    static readonly Color PowerColour = Color.FromBytes(0xFF, 0x8A, 0x1E);
    static readonly Color MagnetRed = Color.FromBytes(0xE5, 0x39, 0x35);
    static readonly Color MagnetBlue = Color.FromBytes(0x3D, 0x7B, 0xFF);
    static readonly Color Steel = Color.FromBytes(0xC8, 0xCC, 0xD0);
    static readonly Color CritColour = Color.FromBytes(0xFF, 0x4D, 0x6D);
    static readonly Color RepairWhite = Color.FromBytes(0xF4, 0xF4, 0xF0);
    static readonly Color RepairRed = Color.FromBytes(0xE0, 0x30, 0x30);
    static readonly Color CardColour = Color.FromBytes(0xFF, 0xD5, 0x4A);
    static readonly Color ItemColour = Color.FromBytes(0xF2, 0xB8, 0x3A);
    /// <summary>
    /// The fourth byte is alpha: 0x60 of 0xFF, about 38 percent, which shows only in a material
    /// with the transparent look.
    /// </summary>
    static readonly Color CardGlow = Color.FromBytes(0xFF, 0xE8, 0x8A, 0x60);

    /// <summary>
    /// Passes builders, not finished objects. The pickups come before PickupBurst and DrawCardAura,
    /// which they load while being built, so this order relies on builders running on demand.
    /// </summary>
    public static void Register()
    {
        Catalogue.RegisterTemplate(Gold, BuildGold);
        Catalogue.RegisterTemplate(Diamond, BuildDiamond);
        Catalogue.RegisterTemplate(Fragment, BuildFragment);
        Catalogue.RegisterTemplate(Exp, BuildExp);
        Catalogue.RegisterTemplate(Power, BuildPower);
        Catalogue.RegisterTemplate(Magnet, BuildMagnet);
        Catalogue.RegisterTemplate(CritBoost, BuildCritBoost);
        // The three item pickups share one builder; the lambda binds the key, id, display name and
        // item key that set them apart.
        Catalogue.RegisterTemplate(ItemTurret, () => BuildItem(ItemTurret, 8, "炮台", "item_turret"));
        Catalogue.RegisterTemplate(ItemBlade, () => BuildItem(ItemBlade, 9, "旋刃", "item_blade"));
        Catalogue.RegisterTemplate(ItemBarrage, () => BuildItem(ItemBarrage, 10, "火力支援", "item_barrage"));
        Catalogue.RegisterTemplate(Repair, BuildRepair);
        Catalogue.RegisterTemplate(CardPack, BuildCardPack);
        Catalogue.RegisterTemplate(PickupBurst, BuildPickupBurst);
        Catalogue.RegisterTemplate(DrawCardAura, BuildDrawCardAura);
        Catalogue.RegisterTemplate(DropManager, BuildDropManager);
    }

    // ---- the pickups ----

    static SceneObject BuildGold()
    {
        var s = CollectibleSettings.Of(Gold);
        // The tag decides whether a magnet pickup pulls this one: "Coin" is listed in MagnetTags.
        var (root, model) = Pickup(1, "金币", "Coin", s);
        ModelBuilder.AddPart(model, "Coin", PrimitiveKind.Cylinder, Vector3.Zero, new Vector3(-40f, 0f, 0f), new Vector3(0.7f, 0.08f, 0.7f), Lit(GoldColour, "PickupGold"));
        // The rim repeats the coin's tilt of -40 degrees about X; change both together or the rim
        // leaves the coin's plane.
        ModelBuilder.AddPart(model, "Rim", PrimitiveKind.Ring, Vector3.Zero, new Vector3(-40f, 0f, 0f), new Vector3(0.38f, 0.1f, 0.38f), Lit(Color.FromBytes(0xE0, 0x9A, 0x20), "PickupGoldRim"));
        var gain = Effect<CollectibleGoldGained>(root, GoldColour);
        // Gold and diamonds get a range from the settings, where the other amounts are a single
        // value.
        gain.min = s.amountMin;
        gain.max = s.amountMax;
        return root;
    }

    static SceneObject BuildDiamond()
    {
        var s = CollectibleSettings.Of(Diamond);
        var (root, model) = Pickup(2, "钻石", "Diamond", s);
        // Turning the cube 45 degrees about two axes stands it on a corner, so it reads as a gem
        // rather than a box.
        ModelBuilder.AddPart(model, "Gem", PrimitiveKind.Box, Vector3.Zero, new Vector3(45f, 0f, 45f), new Vector3(0.42f, 0.42f, 0.42f), Lit(DiamondColour, "PickupDiamond"));
        var gain = Effect<CollectibleDiamondGained>(root, DiamondColour);
        gain.min = s.amountMin;
        gain.max = s.amountMax;
        return root;
    }

    static SceneObject BuildFragment()
    {
        var s = CollectibleSettings.Of(Fragment);
        var (root, model) = Pickup(3, "碎片", "Fragment", s);
        var shard = Lit(FragmentColour, "PickupFragment");
        ModelBuilder.AddPart(model, "Shard", PrimitiveKind.Cone, Vector3.Zero, new Vector3(0f, 0f, 20f), new Vector3(0.35f, 0.7f, 0.35f), shard);
        ModelBuilder.AddPart(model, "Chip", PrimitiveKind.Cone, new Vector3(0.25f, -0.15f, 0f), new Vector3(0f, 0f, -35f), new Vector3(0.2f, 0.4f, 0.2f), shard);
        // The cast drops any fraction, so an amount of 2.9 would grant 2; experience and power do
        // the same.
        Effect<CollectibleFragmentGained>(root, FragmentColour).fragment = (int)s.amount;
        return root;
    }

    static SceneObject BuildExp()
    {
        var s = CollectibleSettings.Of(Exp);
        var (root, model) = Pickup(4, "经验球", "Exp", s);
        ModelBuilder.AddPart(model, "Orb", PrimitiveKind.Sphere, Vector3.Zero, Vector3.Zero, new Vector3(0.5f), Lit(ExpColour, "PickupExp"));
        // Larger than the orb (0.7 against 0.5) and transparent, so the orb shows through; its
        // alpha byte is 0x50.
        ModelBuilder.AddPart(model, "Halo", PrimitiveKind.Sphere, Vector3.Zero, Vector3.Zero, new Vector3(0.7f), new Material(Look.Transparent, Color.FromBytes(0x9F, 0xFF, 0xB0, 0x50), "PickupExpHalo"));
        var gain = Effect<CollectibleExpGained>(root, ExpColour);
        gain.exp = (int)s.amount;
        // The only grant here that sets its type; the others keep the value CollectEffect starts
        // with.
        gain.type = CollectType.AllPlayerUnit;
        return root;
    }

    static SceneObject BuildPower()
    {
        var s = CollectibleSettings.Of(Power);
        var (root, model) = Pickup(5, "能量核心", "Power", s);
        // Unlit, so the core keeps its full colour whatever the scene's lighting, while the ring
        // around it is shaded.
        ModelBuilder.AddPart(model, "Core", PrimitiveKind.Sphere, Vector3.Zero, Vector3.Zero, new Vector3(0.45f), new Material(Look.Unlit, PowerColour, "PickupPower"));
        ModelBuilder.AddPart(model, "Ring", PrimitiveKind.Ring, Vector3.Zero, new Vector3(70f, 0f, 0f), new Vector3(0.42f, 0.1f, 0.42f), Lit(Color.FromBytes(0xFF, 0xD0, 0x80), "PickupPowerRing"));
        Effect<CollectiblePowerGained>(root, PowerColour).energy = (int)s.amount;
        return root;
    }

    static SceneObject BuildMagnet()
    {
        var s = CollectibleSettings.Of(Magnet);
        var (root, model) = Pickup(6, "磁铁", "Magnet", s);
        // A horseshoe: a steel bow over a red and a blue leg.
        ModelBuilder.AddPart(model, "Bow", PrimitiveKind.Box, new Vector3(0f, 0.22f, 0f), Vector3.Zero, new Vector3(0.62f, 0.16f, 0.2f), Lit(Steel, "PickupMagnetBow"));
        // With unit boxes the leg's outer edge lies at 0.23 + 0.08 = 0.31, half the bow's width of
        // 0.62, so the sides are flush. Its top at 0.15 overlaps the bow's underside at 0.14 and
        // leaves no gap.
        ModelBuilder.AddPart(model, "North", PrimitiveKind.Box, new Vector3(-0.23f, -0.06f, 0f), Vector3.Zero, new Vector3(0.16f, 0.42f, 0.2f), Lit(MagnetRed, "PickupMagnetNorth"));
        ModelBuilder.AddPart(model, "South", PrimitiveKind.Box, new Vector3(0.23f, -0.06f, 0f), Vector3.Zero, new Vector3(0.16f, 0.42f, 0.2f), Lit(MagnetBlue, "PickupMagnetSouth"));
        var magnet = Effect<CollectMagnet>(root, MagnetRed);
        // Copies the tags into this magnet's own list. Magnet, Buff, Item, Heal and Card are not
        // among them, although Pickup sets collectByMagnet on those pickups as well, so a new kind
        // needs its tag in MagnetTags to be pulled.
        magnet.collectibleTagList.AddRange(MagnetTags);
        return root;
    }

    static SceneObject BuildCritBoost()
    {
        var s = CollectibleSettings.Of(CritBoost);
        var (root, model) = Pickup(7, "暴击药剂", "Buff", s);
        ModelBuilder.AddPart(model, "Flask", PrimitiveKind.Sphere, new Vector3(0f, -0.08f, 0f), Vector3.Zero, new Vector3(0.46f), Lit(CritColour, "PickupCritFlask"));
        ModelBuilder.AddPart(model, "Neck", PrimitiveKind.Cylinder, new Vector3(0f, 0.22f, 0f), Vector3.Zero, new Vector3(0.16f, 0.14f, 0.16f), Lit(Steel, "PickupCritNeck"));
        // This grant carries an effect id from the settings instead of an amount.
        Effect<CollectibleApplyEffect>(root, CritColour).effectID = s.effectID;
        return root;
    }

    // A releasable item for the item bar: a crate with the item's colour band; the item template
    // is the content's, named by key.
    static SceneObject BuildItem(string key, int id, string name, string itemKey)
    {
        var s = CollectibleSettings.Of(key);
        var (root, model) = Pickup(id, name, "Item", s);
        ModelBuilder.AddPart(model, "Crate", PrimitiveKind.Box, Vector3.Zero, new Vector3(-20f, 30f, 0f), new Vector3(0.5f, 0.4f, 0.5f), Lit(Steel, "PickupItemCrate"));
        // Slightly wider than the crate (0.52 against 0.5) and turned the same way, so the band
        // stands proud of the sides instead of flickering in the same plane.
        ModelBuilder.AddPart(model, "Band", PrimitiveKind.Box, Vector3.Zero, new Vector3(-20f, 30f, 0f), new Vector3(0.52f, 0.12f, 0.52f), Lit(ItemColour, "PickupItemBand"));
        // The item key, such as "item_turret", names the ability and is separate from the pickup's
        // own key, "collectible/item_turret", which names the template and its settings.
        Effect<CollectibleReleasableItem>(root, ItemColour).attackAbility = Catalogue.Load<AttackAbilityBase>(itemKey);
        return root;
    }

    static SceneObject BuildRepair()
    {
        var s = CollectibleSettings.Of(Repair);
        // Ids 98 and 99 belong to the repair kit and the card pack, apart from the run of 1 to 10
        // used by the others; no two builders share an id.
        var (root, model) = Pickup(98, "维修包", "Heal", s);
        ModelBuilder.AddPart(model, "Case", PrimitiveKind.Box, Vector3.Zero, new Vector3(-30f, 0f, 0f), new Vector3(0.62f, 0.45f, 0.3f), Lit(RepairWhite, "PickupRepairCase"));
        var red = Lit(RepairRed, "PickupRepairCross");
        ModelBuilder.AddPart(model, "CrossV", PrimitiveKind.Box, new Vector3(0f, 0.08f, -0.16f), new Vector3(-30f, 0f, 0f), new Vector3(0.12f, 0.36f, 0.04f), red);
        // Both bars have the same centre and the case's tilt, with height and width swapped, so
        // they meet as an even cross.
        ModelBuilder.AddPart(model, "CrossH", PrimitiveKind.Box, new Vector3(0f, 0.08f, -0.16f), new Vector3(-30f, 0f, 0f), new Vector3(0.36f, 0.12f, 0.04f), red);
        // The text takes the experience green rather than a colour of the model, so changing
        // ExpColour recolours the healing text too.
        var gain = Effect<CollectibleHitPointGained>(root, ExpColour);
        // Assigned without a cast, so a fractional amount survives here, unlike the whole-number
        // grants.
        gain.hitPoint = s.amount;
        gain.isMultiply = true;
        return root;
    }

    static SceneObject BuildCardPack()
    {
        var s = CollectibleSettings.Of(CardPack);
        var (root, model) = Pickup(99, "技能卡包", "Card", s);
        ModelBuilder.AddPart(model, "Card", PrimitiveKind.Box, Vector3.Zero, new Vector3(-40f, 0f, 10f), new Vector3(0.55f, 0.06f, 0.8f), Lit(CardColour, "PickupCard"));
        ModelBuilder.AddPart(model, "Star", PrimitiveKind.Box, new Vector3(0f, 0.05f, 0f), new Vector3(-40f, 45f, 10f), new Vector3(0.2f, 0.07f, 0.2f), new Material(Look.Unlit, Color.White, "PickupCardStar"));
        ModelBuilder.AddPart(model, "Glow", PrimitiveKind.Sphere, Vector3.Zero, Vector3.Zero, new Vector3(1.1f), new Material(Look.Transparent, CardGlow, "PickupCardGlow"));
        var draw = Effect<CollectibleDrawCard>(root, CardColour);
        // The dialog is handed over as a reference by name, whereas the aura on the next line is
        // loaded while the template is being built.
        draw.drawCardDialog = new AssetRef(DrawCardDialog);
        draw.effectPrefab = Catalogue.LoadTemplate(DrawCardAura);
        draw.effectActiveDuration = s.effectActiveDuration;
        return root;
    }

    // The parts every pickup shares: a trigger sphere on the root, the body that blinks and shrinks
    // with the pulsing model under it, the pick-up feedback and burst, the shrink when it vanishes.
    static (SceneObject Root, Transform Model) Pickup(int id, string name, string tag, CollectibleSettingsEntry s)
    {
        var root = new SceneObject(name) { Tag = tag, Layer = 11 };
        var trigger = root.AddComponent<SphereCollider>();
        trigger.Radius = s.triggerRadius;
        // Raised to the body's height, because the root itself sits at the pickup's base.
        trigger.Center = new Vector3(0f, BodyHeight, 0f);
        trigger.IsTrigger = true;

        // Body and model are separate levels so that the feedback can scale the body while the
        // model moves on its own beneath it.
        var body = new SceneObject(BodyName, root.Transform);
        body.Transform.LocalPosition = new Vector3(0f, BodyHeight, 0f);
        body.AddComponent<CollectibleBodyReset>();
        var model = new SceneObject(ModelName, body.Transform);
        var props = model.AddComponent<CollectibleProps>();
        props.faceCamera = false;
        props.oscillate = true;

        var c = root.AddComponent<Collectible>();
        c.ID = id;
        c.collectibleName = name;
        c.autoRemove = true;
        c.collectByMagnet = true;
        c.selfDestruct = s.selfDestruct;
        c.selfDestructDuration = s.selfDestructDuration;
        // Blinking warns of the timed removal, so it needs both: a blinkDuration of 2 without
        // selfDestruct gives no blink, nor does selfDestruct with a duration of 0.
        c.blinkBeforeDestroy = s.selfDestruct && s.blinkDuration > 0f;
        c.blinkDuration = s.blinkDuration;
        // Only the body blinks; the trigger, the grant and the feedback players hang on the root
        // and are not part of it.
        c.blinkObj = body;
        c.triggerEffectObj = Catalogue.LoadTemplate(PickupBurst);
        c.autoDestroyEffectObj = true;
        c.effectObjActiveDuration = s.effectObjActiveDuration;

        // Parented to the root rather than the body, so scaling the body does not touch the player
        // that drives it.
        var pick = new SceneObject("PickupFeedback", root.Transform).AddComponent<FeedbackPlayer>();
        pick.Steps.Add(new SoundStep { Label = "拾取音效", Clip = AudioClips.Get(PickupSound) });
        // Starts the body at 1.4 times its size and settles it back to 1.
        pick.Steps.Add(new ScaleStep { Label = "拾取弹跳", Target = body.Transform, From = new Vector3(1.4f), To = Vector3.One, BaseDuration = s.popDuration });
        c.triggerFeedbacks = pick;

        var vanish = new SceneObject("DisappearFeedback", root.Transform).AddComponent<FeedbackPlayer>();
        // Ends with the body at scale zero, so a reused copy stays invisible until its scale is
        // put back.
        vanish.Steps.Add(new ScaleStep { Label = "消失缩小", Target = body.Transform, From = Vector3.One, To = Vector3.Zero, BaseDuration = s.disappearDuration });
        c.disappearFeedbacks = vanish;
        // Returns the model rather than the body, so parts added by the builders take on the
        // model's own motion.
        return (root, model.Transform);
    }

    // The grant, on its own child with the floating text of the gain in the kind's colour.
    static T Effect<T>(SceneObject root, Color colour) where T : CollectEffect, new()
    {
        var o = new SceneObject("CollectEffect", root.Transform);
        var text = o.AddComponent<FeedbackPlayer>();
        // The style's colour is switched off so that the colour passed in is the one shown.
        text.Steps.Add(new FloatingTextStep { Label = "获得数值", Channel = PickupTextChannel, UseStyleColor = false, Color = colour, BaseDuration = 0.9f });
        var effect = o.AddComponent<T>();
        // Links the grant to the text player beside it; without this the gain would have no text
        // to trigger.
        effect.triggerFeedbacks = text;
        return effect;
    }

    /// <summary>
    /// Makes a new material on each call, so parts meant to share one keep it in a variable, as the
    /// fragment's shards and the repair cross do.
    /// </summary>
    static Material Lit(Color colour, string name) => new(Look.Lit, colour, name);

    // ---- the pooled effects ----

    static SceneObject BuildPickupBurst()
    {
        var root = new SceneObject(PickupBurst);
        // Before the particles: its enable turns emission back on, so a reused burst fires again.
        root.AddComponent<DelayStopParticle>().delay = 0.1f;
        var ps = root.AddComponent<ParticleSystem>();
        ps.Duration = 1f;
        ps.Looping = true;
        ps.StartLifetime = 0.5f;
        ps.StartSpeed = 3f;
        ps.StartSize = 0.22f;
        ps.StartColor = Color.FromBytes(0xFF, 0xF0, 0xA0);
        // Negative, so the sparks drift upwards instead of falling.
        ps.GravityModifier = -0.2f;
        ps.RateOverTime = 40f;
        // Adds 28 particles at time zero to the steady 40 per second; over the 0.1 second delay
        // set above, that rate adds only about 4 more.
        ps.Bursts.Add(new ParticleBurst(0f, 28));
        ps.Shape = ParticleShape.Sphere;
        ps.ShapeRadius = 0.2f;
        ps.ColorOverLifetime = true;
        ps.ColorAtStart = Color.White;
        // The alpha byte is zero, so particles fade out rather than vanish abruptly at the end of
        // their life.
        ps.ColorAtEnd = Color.FromBytes(0xFF, 0xC8, 0x3D, 0x00);
        ps.SizeOverLifetime = true;
        ps.SizeAtStart = 1f;
        ps.SizeAtEnd = 0.3f;
        // Covers the peak even if emission ran on: 28 from the burst plus 40 x 0.5 = 20 from the
        // rate makes 48 alive at once. Raise it along with the rate, burst or lifetime.
        ps.MaxParticles = 48;
        return root;
    }

    static SceneObject BuildDrawCardAura()
    {
        var root = new SceneObject(DrawCardAura);
        // Sits on the root so that the ring and glow, as its children, move together.
        root.AddComponent<TransformFollow>();
        ModelBuilder.AddPart(root.Transform, "Ring", PrimitiveKind.Ring, new Vector3(0f, 0.08f, 0f), Vector3.Zero, new Vector3(0.9f, 0.1f, 0.9f), new Material(Look.Unlit, CardColour, "DrawCardAuraRing"));
        ModelBuilder.AddPart(root.Transform, "Glow", PrimitiveKind.Cylinder, new Vector3(0f, 0.5f, 0f), Vector3.Zero, new Vector3(1.6f, 0.5f, 1.6f), new Material(Look.Transparent, CardGlow, "DrawCardAuraGlow"));
        return root;
    }

    // ---- the drop manager ----

    static SceneObject BuildDropManager()
    {
        var config = CollectibleDropConfig.Instance;
        var root = new SceneObject("CollectibleDropManager");
        var manager = root.AddComponent<CollectibleDropManager>();
        // The three spawners answer to DropSetting.unitType 0, 1 and 2, so a further enemy class
        // needs a spawner here as well.
        manager.normalSpawner = DropSpawner(root, "NormalDrops", config.normal);
        manager.eliteSpawner = DropSpawner(root, "EliteDrops", config.elite);
        manager.bossSpawner = DropSpawner(root, "BossDrops", config.boss);
        return root;
    }

    static CollectibleSpawner DropSpawner(SceneObject root, string name, CollectibleDropSpawnerConfig config)
    {
        var spawner = new SceneObject(name, root.Transform).AddComponent<CollectibleSpawner>();
        // Keeps the spawner from dropping loot as soon as the scene starts; drops are left to the
        // manager that holds it.
        spawner.spawnUponStart = false;
        config.ApplyTo(spawner);
        return spawner;
    }
}
