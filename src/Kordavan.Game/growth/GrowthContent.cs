/*
 * Ties the growth system's names to its classes and builders. Register links asset names to the
 * types read from them, the names of concrete perk classes to the abstract Perk, and the magnet's
 * template key to the method that builds it. BuildPlayerMagnet then makes the object itself: a
 * trigger sphere, the magnet, a kinematic body and a visible ring, sized from one radius.
 */
using System.Globalization;
using System.Numerics;
using Kordavan.Engine;
using Kordavan.Engine.Rendering;
using Kordavan.Game.Data;

namespace Kordavan.Game.Growth;

/// <summary>The configuration assets, perk kinds and templates of the run's growth.</summary>
public static class GrowthContent
{
    /// <summary>The pickup magnet that card 17 places on the tank.</summary>
    public const string PlayerMagnet = "player_magnet";

    /// <summary>The folder of shared perk files ("perks/&lt;key&gt;").</summary>
    public const string PerkFolder = "perks";

    // Card icons are "icon/card/<id>", painted by the card icon family.
    public static string CardIconKey(int id) => "icon/card/" + id.ToString(CultureInfo.InvariantCulture);

    public static void Register()
    {
        ConfigAssets.RegisterType<CardDB>(CardDB.AssetName);
        ConfigAssets.RegisterType<TankAvoidCard>(TankAvoidCard.AssetName);
        ConfigAssets.RegisterType<CustomDrawCardConfig>(CustomDrawCardConfig.AssetName);
        ConfigAssets.RegisterType<RandomWeightConfig>(RandomWeightConfig.CardWeightAssetName);
        ConfigAssets.RegisterType<LevelProgressionStats>(LevelProgressionStats.AssetName);
        // The star covers the whole folder. Perk is abstract, so an entry there has to be one of
        // the concrete kinds registered below.
        ConfigAssets.RegisterType<Perk>(PerkFolder + "/*");

        // Kind names come from nameof, so renaming a perk class also changes the name it is
        // registered under. A new perk class needs its own line here.
        ConfigAssets.RegisterKind<Perk, AddAbilityPerk>(nameof(AddAbilityPerk));
        ConfigAssets.RegisterKind<Perk, AddEffectPerk>(nameof(AddEffectPerk));
        ConfigAssets.RegisterKind<Perk, AddWeaponPerk>(nameof(AddWeaponPerk));
        ConfigAssets.RegisterKind<Perk, ExtraEnergyPerk>(nameof(ExtraEnergyPerk));
        ConfigAssets.RegisterKind<Perk, GeneralStatsPerk>(nameof(GeneralStatsPerk));
        ConfigAssets.RegisterKind<Perk, InstantiatePrefabPerk>(nameof(InstantiatePrefabPerk));
        ConfigAssets.RegisterKind<Perk, ModifyAbilityPerk>(nameof(ModifyAbilityPerk));
        ConfigAssets.RegisterKind<Perk, ModifyEffectPerk>(nameof(ModifyEffectPerk));
        ConfigAssets.RegisterKind<Perk, ModifyShootObjectPerk>(nameof(ModifyShootObjectPerk));
        ConfigAssets.RegisterKind<Perk, ModifyWeaponPerk>(nameof(ModifyWeaponPerk));
        ConfigAssets.RegisterKind<Perk, ReplaceCardPerk>(nameof(ReplaceCardPerk));
        ConfigAssets.RegisterKind<Perk, SummonPerk>(nameof(SummonPerk));
        // Gives the abstract type of LevelProgressionStats.levelExpCalculator a concrete kind.
        ConfigAssets.RegisterKind<LevelExpCalculator, SkarLevelExpCalculator>(nameof(SkarLevelExpCalculator));

        // The builder is handed over as a method and is not run here.
        Catalogue.RegisterTemplate(PlayerMagnet, BuildPlayerMagnet);

        ConfigAssets.RegisterType<CollectibleSettings>(CollectibleSettings.AssetName);
        ConfigAssets.RegisterType<CollectibleDropConfig>(CollectibleDropConfig.AssetName);
        PickupTemplates.Register();
    }

    // On layer 0, not the player layer: it only pulls pickups, the tank itself collects them.
    static SceneObject BuildPlayerMagnet()
    {
        var root = new SceneObject(PlayerMagnet) { Layer = 0 };
        var trigger = root.AddComponent<SphereCollider>();
        trigger.IsTrigger = true;
        var magnet = root.AddComponent<Magnet>();
        magnet._radius = 4f;
        magnet.recoverMoveSpeed = 0.2f;
        magnet.magnetTrigger = trigger;
        // Copied from the magnet so that the trigger and the magnet start with the same radius of
        // 4.
        trigger.Radius = magnet._radius;
        root.AddComponent<RigidBody>().IsKinematic = true;
        var ring = new Material(Look.Transparent, new Color(0.45f, 0.85f, 1f, 0.18f));
        // The ring is scaled by the same radius on X and Z, so it follows a changed radius, and it
        // sits 0.05 above the root's origin.
        ModelBuilder.AddPart(root.Transform, "Ring", PrimitiveKind.Ring, new Vector3(0f, 0.05f, 0f), Vector3.Zero,
            new Vector3(magnet._radius, 1f, magnet._radius), ring);
        return root;
    }
}
