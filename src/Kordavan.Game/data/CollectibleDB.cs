using System.Text.Json.Serialization;
using Kordavan.Engine;
using Kordavan.Game.Framework;
using Kordavan.Game.Growth;

namespace Kordavan.Game.Data;

/// <summary>The pickup templates ("CollectibleDB"); the object list is rebuilt from the entries at load.</summary>
public sealed class CollectibleDB : DataBaseSingleton<CollectibleDB>
{
    public const string AssetName = "CollectibleDB";

    [JsonIgnore]
    public List<SceneObject?> objList = new();
    public List<Collectible?> collectibleList = new();

    public static void Add(Collectible collectible) => Load()?.collectibleList.Add(collectible);

    public static void Remove(Collectible collectible) => Load()?.collectibleList.Remove(collectible);

    public static bool ExistInDB(Collectible collectible) => Load() is { } db && CommonFunction.CustomListContains(db.collectibleList, collectible);

    /// <summary>Numbers the pickups by their place in the list.</summary>
    public void UpdateID()
    {
        for (int i = 0; i < collectibleList.Count; i++)
            if (collectibleList[i] is { } c) c.ID = i;
    }

    protected override void OnLoaded()
    {
        FillObjectList();
        VerifyList(false);
    }

    public void FillObjectList() => objList = RegistryRepair.ObjectsOf(collectibleList);

    /// <summary>Repairs the entries against the object list; true when one was removed (or <paramref name="hasUnitRemoved"/>).</summary>
    public bool VerifyList(bool hasUnitRemoved) => RegistryRepair.Verify(collectibleList, objList, hasUnitRemoved);
}
