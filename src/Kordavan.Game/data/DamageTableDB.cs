using Kordavan.Engine;
using Kordavan.Game.Framework;
using Kordavan.Game.Weapons;

namespace Kordavan.Game.Data;

/// <summary>The damage table ("DamageTableDB"): armour types are its rows, damage types its columns.</summary>
public sealed class DamageTableDB : DataBaseSingleton<DamageTableDB>
{
    public const string AssetName = "DamageTableDB";

    public List<ArmorType> armorTypeList = new();
    public List<DamageType> damageTypeList = new();

}
