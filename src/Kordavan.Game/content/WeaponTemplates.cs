/*
 * Builds the weapon templates from two assets per name, a settings asset and a numbers asset, plus
 * the single barrel used for ring weapons. Register stores a factory per name, and the assets are
 * read when it runs. Build chooses Melee or Ranged by the kind in the numbers, then fills in what
 * both kinds share. Ranged gives the weapon its shoot points, either the tips of a ring of muzzles
 * or a row of plain points, and Melee gives it a trigger sphere that deals contact damage.
 */
using System.Numerics;
using Kordavan.Engine;
using Kordavan.Engine.Rendering;
using Kordavan.Game.Battle;
using Kordavan.Game.Weapons;

namespace Kordavan.Game.Content;

/// <summary>
/// The weapon templates "weapon/&lt;name&gt;": a ranged or melee weapon whose settings asset is
/// "WeaponSO/&lt;name&gt;" and whose kind's numbers are "weapons/&lt;name&gt;", and the ring muzzle
/// "weapon/muzzle".
/// </summary>
public static class WeaponTemplates
{
    /// <summary>
    /// Weapons and the muzzle share this prefix, so a weapon named "muzzle" would collide with
    /// MuzzleKey.
    /// </summary>
    public const string Prefix = "weapon/";
    public const string MuzzleKey = "weapon/muzzle";

    /// <summary>
    /// Each name here needs an asset under "WeaponSO/" and one under "weapons/". Only names in this
    /// table are registered by Register.
    /// </summary>
    [StaticCache("a fixed table of names")]
    public static readonly string[] Names =
    {
        "tank_cannon", "tank_spread", "tank_rapid", "tank_ring", "tank_ult", "tank_heavy_cannon",
        "enemy_gun", "enemy_turret_gun", "enemy_claw", "boss_cannon", "boss_spread",
    };

    static readonly Color Steel = Color.FromBytes(0x5A, 0x60, 0x58);

    public static void Register()
    {
        Catalogue.RegisterTemplate(MuzzleKey, BuildMuzzle);
        foreach (var name in Names)
        {
            string n = name;
            // Numbers is called inside the lambda, so a missing asset is reported when the weapon
            // is built, not at registration.
            Catalogue.RegisterTemplate(Prefix + n, () => Build(n, Numbers(n)));
        }
    }

    /// <summary>
    /// Never returns null. Without an asset the result is a default ranged weapon with an empty
    /// shot key, so Ranged leaves its shootObject null unless the caller passes an override.
    /// </summary>
    public static WeaponNumbers Numbers(string name)
    {
        var n = ConfigAssets.Load<WeaponNumbers>(WeaponNumbers.Folder + name);
        if (n == null) Log.Error("{0}{1}: missing weapon numbers \"{2}{1}\"; the weapon uses the defaults", Prefix, name, WeaponNumbers.Folder);
        return n ?? new WeaponNumbers();
    }

    /// <summary>A weapon of <paramref name="name"/>'s settings asset with the given numbers; the labs build their variants with it.</summary>
    public static SceneObject Build(string name, WeaponNumbers n, SceneObject? shotOverride = null)
    {
        var root = new SceneObject(Prefix + name);
        var so = ConfigAssets.Load<WeaponSO>("WeaponSO/" + name);
        // Only Combat gives a melee weapon; any other value is built as ranged. The shot override
        // has no effect on a melee weapon.
        WeaponInstance w = n.kind == WeaponNumbers.Kind.Combat ? Melee(root, n) : Ranged(root, n, shotOverride);
        w.ID = n.ID;
        w.attackAngle = n.attackAngle;
        w.weaponSo = so;
        // The weapon gets a clone, so that changing its setting at run time doesn't write to the
        // loaded asset. Without the asset the component keeps the setting it was created with.
        if (so != null) w.weaponSetting = so.setting.Clone();
        return root;
    }

    static RangeWeaponInstance Ranged(SceneObject root, WeaponNumbers n, SceneObject? shotOverride)
    {
        var w = root.AddComponent<RangeWeaponInstance>();
        var rs = w.rangeSetting;
        // The override wins over the key in the numbers. The key is resolved right here, so the
        // shot's template must be loadable when the weapon is built.
        rs.shootObject = shotOverride ?? (string.IsNullOrEmpty(n.shot) ? null : Catalogue.LoadTemplate(n.shot));
        rs.shootObjectPoolSize = n.shootObjectPoolSize;
        rs.spreadCount = n.spreadCount;
        rs.spreadAngle = n.spreadAngle;
        rs.randomSpreadAngleOffset = n.randomSpreadAngleOffset;
        rs.spreadDelay = n.spreadDelay;
        rs.shootPointDelay = n.shootPointDelay;
        w.shootImpactCameraShake = n.shootImpactCameraShake;
        // A ring replaces the row of plain points: this branch returns early, and shootPoints is
        // ignored.
        if (n.muzzles > 0)
        {
            // The ring as SetMuzzle builds it, so a later SetMuzzle replaces these muzzles.
            var dm = root.AddComponent<DynamicMuzzle>();
            dm.muzzleCount = n.muzzles;
            dm.rangeWeapon = w;
            dm.muzzlePrefab = Catalogue.Load<Muzzle>(MuzzleKey);
            for (int i = 0; i < n.muzzles; i++)
            {
                var m = BuildMuzzle();
                m.SetParent(root.Transform, keepWorld: false);
                // Spreads the muzzles evenly around the vertical axis; four of them face 0, 90,
                // 180 and 270 degrees. The rotation is set after parenting, as it is relative to
                // the weapon.
                m.Transform.LocalRotation = MathX.Euler(0f, i * 360f / n.muzzles, 0f);
                // The weapon fires from the tip, not from the muzzle's root, which sits at the
                // weapon's centre.
                w.shootPointList.Add(m.GetComponent<Muzzle>()!.shootPoint!);
            }
            return w;
        }
        for (int i = 0; i < n.shootPoints; i++)
        {
            var p = new SceneObject("ShootPoint" + i, root.Transform);
            // Centres the row on the barrel with 0.35 between points: two points are at -0.175 and
            // 0.175, three at -0.35, 0 and 0.35.
            float x = n.shootPoints == 1 ? 0f : (i - (n.shootPoints - 1) / 2f) * 0.35f;
            p.Transform.LocalPosition = new Vector3(x, 0f, 0.9f);
            w.shootPointList.Add(p.Transform);
        }
        return w;
    }

    static CombatWeaponInstance Melee(SceneObject root, WeaponNumbers n)
    {
        var w = root.AddComponent<CombatWeaponInstance>();
        var d = new SceneObject("Damager", root.Transform);
        // Places the damage sphere in front of the weapon and a little above its origin, so the
        // reach is 1.2 plus the radius.
        d.Transform.LocalPosition = new Vector3(0f, 0.5f, 1.2f);
        var sphere = d.AddComponent<SphereCollider>();
        sphere.Radius = n.damagerRadius;
        // A trigger reports overlaps without pushing anything, and the kinematic body keeps
        // physics forces from moving the damager off the weapon.
        sphere.IsTrigger = true;
        d.AddComponent<RigidBody>().IsKinematic = true;
        w.mainContactDamager = d.AddComponent<ContactDamager>();
        w.combatSetting.hitInterval = n.hitInterval;
        w.combatSetting.maxLifeTime = n.maxLifeTime;
        w.combatSetting.faceToTarget = n.faceToTarget;
        w.allowMoveWhenAttack = n.allowMoveWhenAttack;
        return w;
    }

    static SceneObject BuildMuzzle()
    {
        var root = new SceneObject(MuzzleKey);
        // The cylinder stands upright by default, so it is turned 90 degrees about X to point
        // along the weapon's forward axis.
        ModelBuilder.AddPart(root.Transform, "炮管", PrimitiveKind.Cylinder, new Vector3(0f, 0f, 0.45f), new Vector3(90f, 0f, 0f), new Vector3(0.16f, 0.45f, 0.16f), new Material(Look.Lit, Steel, "Muzzle"));
        var tip = new SceneObject("Tip", root.Transform);
        // Turned with its muzzle, each tip lies 0.95 from the weapon's centre, so a ring's shoot
        // points form a circle facing outwards.
        tip.Transform.LocalPosition = new Vector3(0f, 0f, 0.95f);
        root.AddComponent<Muzzle>().shootPoint = tip.Transform;
        return root;
    }
}
