/*
 * Keeps the projectile templates in one table that static methods edit and query. Each call gets
 * the table through Load; when that gives null, Add and Remove do nothing and ExistInDB answers
 * false instead of throwing.
 */
using Kordavan.Engine;
using Kordavan.Game.Framework;
using Kordavan.Game.Weapons;

namespace Kordavan.Game.Data;

/// <summary>The projectile templates ("ShootObjectDB"), with the editor's categories.</summary>
public sealed class ShootObjectDB : DataBaseSingleton<ShootObjectDB>
{
    public const string AssetName = "ShootObjectDB";

    public List<string> category = new();
    public List<ShootObjectBase?> shootObjectList = new();

    public static void Add(ShootObjectBase shootObject) => Load()?.shootObjectList.Add(shootObject);

    public static void Remove(ShootObjectBase shootObject) => Load()?.shootObjectList.Remove(shootObject);

    public static bool ExistInDB(ShootObjectBase shootObject) => Load() is { } db && CommonFunction.CustomListContains(db.shootObjectList, shootObject);
}
