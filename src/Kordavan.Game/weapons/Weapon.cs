using Kordavan.Engine;
using Kordavan.Game.Data;
using Kordavan.Game.Framework;

namespace Kordavan.Game.Weapons;

/// <summary>A weapon database entry: the weapon template that a pickup or a perk mounts.</summary>
public class Weapon : Item
{
    public UseBy useBy;
    public WeaponType type;
    public string typeName = "";
    /// <summary>The catalogue key of the weapon template; empty for none.</summary>
    [TemplateKey] public string weaponKey = "";

    [RuntimeState] WeaponInstance? _weaponInstance;
    [RuntimeState] bool _warned;

    /// <summary>The weapon template (its component on the template's root); none, with one warning, while the key is unregistered.</summary>
    public WeaponInstance? weaponInstance
    {
        get
        {
            if (_weaponInstance.Exists() || string.IsNullOrEmpty(weaponKey)) return _weaponInstance;
            _weaponInstance = AssetManager.Load<WeaponInstance>(weaponKey);
            if (_weaponInstance == null && !_warned)
            {
                _warned = true;
                Log.Warning("WeaponDB: weapon {0} names the template \"{1}\", which is not registered", ID, weaponKey);
            }
            return _weaponInstance;
        }
        set => _weaponInstance = value;
    }

    public Weapon Clone() => new()
    {
        ID = ID,
        name = name,
        icon = icon,
        useBy = useBy,
        type = type,
        typeName = typeName,
        weaponKey = weaponKey,
        _weaponInstance = _weaponInstance,
    };
}
