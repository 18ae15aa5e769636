/*
 * Registers the weapon configuration types with ConfigAssets under their asset names; WeaponSO
 * goes in under a wildcard pattern, and SpecialShotConfig gets one entry per listed name, prefixed
 * with its folder.
 */
using Kordavan.Engine;

namespace Kordavan.Game.Weapons;

/// <summary>The weapons folder's configuration types, save records, templates and scenes.</summary>
public static class WeaponsContent
{
    public static void Register()
    {
        ConfigAssets.RegisterType<WeaponDB>(WeaponDB.AssetName);
        ConfigAssets.RegisterType<WeaponGroupConfig>(WeaponGroupConfig.AssetName);
        ConfigAssets.RegisterType<WeaponSO>(WeaponSO.AssetPattern);
        ConfigAssets.RegisterType<AimMarkerConfig>(AimMarkerConfig.AssetName);
        foreach (var name in SpecialShotConfig.Names) ConfigAssets.RegisterType<SpecialShotConfig>(SpecialShotConfig.Folder + name);
    }
}
