using Kordavan.Engine;
using Kordavan.Game.Framework;
using Kordavan.Game.Weapons;

namespace Kordavan.Game.Data;

/// <summary>The projectile templates ("ShootObjectDB"), with the editor's categories.</summary>
public sealed class ShootObjectDB
{
    const string AssetName = "ShootObjectDB";

    public List<string> category = new();
    public List<ShootObjectBase?> shootObjectList = new();

    static ShootObjectDB? _instance;

    public static ShootObjectDB? Load() => _instance ?? LoadForRuntime();

    static ShootObjectDB? LoadForRuntime() => _instance = AssetManager.Load<ShootObjectDB>(AssetName);

    [StaticReset]
    static void ReloadDoMainInit() => _instance = null;

    public static void Add(ShootObjectBase shootObject) => Load()?.shootObjectList.Add(shootObject);

    public static void Remove(ShootObjectBase shootObject) => Load()?.shootObjectList.Remove(shootObject);

    public static bool ExistInDB(ShootObjectBase shootObject) => Load() is { } db && CommonFunction.CustomListContains(db.shootObjectList, shootObject);
}
