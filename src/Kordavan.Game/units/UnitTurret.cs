/*
 * Puts a separate turret on a unit and makes the unit fight with the turret's weapons.
 * AssembleToUnit parents the turret, copies its rotation settings to the unit, tints it if asked
 * and only then swaps the weapon groups. The colour methods form a pair: one reads a mask colour
 * from a unit, the other writes a colour to the turret's own renderers.
 */
using Kordavan.Engine;
using Kordavan.Engine.Rendering;
using Kordavan.Game.Weapons;

namespace Kordavan.Game.Units;

/// <summary>A separate turret that mounts on a unit and hands it its rotation settings, weapon groups and colour.</summary>
public class UnitTurret : Component
{
    public const string maskColorPropertyName = "_MaskColor";

    [StaticCache("engine property id, fixed for the run")]
    public static readonly int MaskColor = Material.PropertyId(maskColorPropertyName);

    public bool enableTurretRotate = true;
    public bool smoothTurretRotation = true;
    public float turretTrackingSpeed = 90f;
    public bool aimAtTravelDirection = true;
    public List<UnitWeaponGroup> weaponGroups = new();
    public UnitWeaponGroup? ultUnitWeaponGroup;

    public void AssembleToUnit(Unit targetUnit, bool syncColor)
    {
        // A unit without a mount point carries the turret at its own origin.
        var mount = targetUnit.turretMountPoint ?? targetUnit.Transform;
        Transform.SetParent(mount, false);
        Transform.LocalPosition = System.Numerics.Vector3.Zero;
        targetUnit.UpdateTurretObj(Transform, enableTurretRotate);
        targetUnit.enableTurretRotate = enableTurretRotate;
        targetUnit.smoothTurretRotation = smoothTurretRotation;
        targetUnit.turretTrackingSpeed = turretTrackingSpeed;
        targetUnit.aimAtTravelDirection = aimAtTravelDirection;
        if (syncColor) SyncMaskColor(targetUnit);

        // The unit's former weapons go before the turret's arrive.
        for (int i = 0; i < targetUnit.weaponGroups.Count; i++) targetUnit.weaponGroups[i]?.Destroy();
        targetUnit.weaponGroups.Clear();
        targetUnit.ultUnitWeaponGroup?.Destroy();
        // Adding the groups one by one leaves the unit with its own list, while both sides refer
        // to the same group objects.
        for (int i = 0; i < weaponGroups.Count; i++) targetUnit.weaponGroups.Add(weaponGroups[i]);
        targetUnit.ultUnitWeaponGroup = ultUnitWeaponGroup;
        // Comes after the list and the ult group are replaced, so that it works on the turret's
        // weapons and not on the destroyed ones.
        targetUnit.InitWeaponGroups();
        targetUnit.AutoAddHitFeedbacks();
    }

    public static Color GetUnitMaskColor(Unit unit)
    {
        var renderer = unit.GetComponentInChildren<Renderer>();
        var material = renderer?.SharedMaterial;
        // White is the fallback for a missing renderer, material or property; SyncMaskColor then
        // paints the turret white.
        return material != null && material.HasProperty(MaskColor) ? material.GetColor(MaskColor) : new Color(1f, 1f, 1f, 1f);
    }

    public void SetMaskColor(Color color)
    {
        var renderers = new List<Renderer>();
        Object.GetComponentsInChildren(renderers, true);
        for (int i = 0; i < renderers.Count; i++)
        {
            var material = renderers[i].SharedMaterial;
            if (material != null && material.HasProperty(MaskColor)) material.SetColor(MaskColor, color);
        }
    }

    public void SyncMaskColor(Unit unit) => SetMaskColor(GetUnitMaskColor(unit));
}
