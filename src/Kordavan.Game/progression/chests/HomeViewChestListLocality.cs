/*
 * Stores the held chests as one list in the save, where each record names its slot by location and
 * not by its place in the list. Every operation loads the list and works on that copy, and a
 * change lasts only once the whole list is stored back.
 */
using Kordavan.Game.Data;

namespace Kordavan.Game.Progression;

/// <summary>The held chests, at most four, saved whole under "BoxListLocalityData". Every load is a fresh copy.</summary>
public static class HomeViewChestListLocality
{
    public const string key = "BoxListLocalityData";
    public const int SlotCount = 4;

    public static List<ChestListLocalItem> GetHomeViewChestListLocality() => SaveFile.Load(key, new List<ChestListLocalItem>());

    public static void SetHomeViewChestListLocality(List<ChestListLocalItem> list) => SaveFile.SaveAndStore(key, list);

    /// <summary>The slot the chest went into; -1, with nothing saved, when all four are held.</summary>
    public static int AddChest(ChestType type)
    {
        var list = GetHomeViewChestListLocality();
        if (list.Count >= SlotCount) return -1;
        // Takes the lowest free slot: 0 and 2 held gives 1. At most three records get past the
        // count check, so one of 0 to 3 is free and the search stops by 3.
        int location = 0;
        while (list.Exists(i => i.location == location)) location++;
        list.Add(new ChestListLocalItem { location = location, chestType = type, level = GamePlayerData.GetLevel() });
        SetHomeViewChestListLocality(list);
        return location;
    }

    public static ChestListLocalItem? GetItemByLocation(int location) => GetHomeViewChestListLocality().Find(i => i.location == location);

    public static void RemoveItem(int location)
    {
        var list = GetHomeViewChestListLocality();
        int idx = list.FindIndex(i => i.location == location);
        // An empty slot is left without a write.
        if (idx < 0) return;
        list.RemoveAt(idx);
        SetHomeViewChestListLocality(list);
    }

    public static void StartCountdown(int location)
    {
        var list = GetHomeViewChestListLocality();
        foreach (var item in list)
        {
            if (item.location != location) continue;
            item.beginCountdown = true;
            item.beginTime = TimeManager.NowTime();
        }
        SetHomeViewChestListLocality(list);
    }
}
