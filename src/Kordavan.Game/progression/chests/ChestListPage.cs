/*
 * Keeps the chest strip in step with the saved chests. Enabling the page rebuilds the slot views
 * from the save; after that a won chest is written to the save first and gets its view second, so
 * listChestListPageItem holds views and is not the record of what is owned. The slot views report
 * back through two events, one when a countdown starts and one when a chest is opened.
 * RefreshChestList runs after a rebuild, an arrival or an opening, because one running countdown
 * decides whether the unlock prompts may show on all slots.
 */
using System.Numerics;
using Kordavan.Engine;
using Kordavan.Game.Data;
using Kordavan.Game.Framework;
using Kordavan.Game.Home;

namespace Kordavan.Game.Progression;

/// <summary>
/// The four chest slots of the battle page. So far: the slots rebuilt from the save, and the two
/// ways a won chest arrives ("AddBox", "OneBoxFly"), each storing it at once inside the sender's write;
/// "OneBoxFly" then flies the chest's picture into its slot.
/// </summary>
public class ChestListPage : Component
{
    public const string Key = "ChestListPage";

    public List<SceneObject> boxRoot = new();
    public AssetRef boxItem;
    [RuntimeState] public List<ChestListPageItem> listChestListPageItem = new();
    /// <summary>
    /// The delegates are kept in fields so that OnDisable hands RemoveListener the same instances
    /// OnEnable registered; each is made on the first enable and reused afterwards.
    /// </summary>
    [RuntimeState] CallBack<ChestType>? _addBox;
    [RuntimeState] CallBack<Vector3, SceneObject?, ChestType>? _oneBoxFly;
    [RuntimeState] CallBack? _clickUnlock;
    [RuntimeState] CallBack<ChestListPageItem>? _opened;

    protected override void OnEnable()
    {
        _clickUnlock ??= HideUnlockPrompts;
        _opened ??= OpenBoxSucceed;
        EventManager.AddListener(GameUIEvent.ChestListClickUnlock, _clickUnlock);
        EventManager.AddListener(GameUIEvent.ChestListOpenChest, _opened);
        RefreshUi();
        _oneBoxFly ??= GetBoxEvent;
        _addBox ??= GetChest;
        EventManager.AddListener(GameUIEvent.OneBoxFly, _oneBoxFly);
        EventManager.AddListener(GameUIEvent.AddBox, _addBox);
    }

    protected override void OnDisable()
    {
        if (_clickUnlock != null) EventManager.RemoveListener(GameUIEvent.ChestListClickUnlock, _clickUnlock);
        if (_opened != null) EventManager.RemoveListener(GameUIEvent.ChestListOpenChest, _opened);
        if (_oneBoxFly != null) EventManager.RemoveListener(GameUIEvent.OneBoxFly, _oneBoxFly);
        if (_addBox != null) EventManager.RemoveListener(GameUIEvent.AddBox, _addBox);
    }

    void RefreshUi()
    {
        listChestListPageItem.Clear();
        var held = HomeViewChestListLocality.GetHomeViewChestListLocality();
        for (int i = 0; i < boxRoot.Count; i++)
        {
            if (boxRoot[i].Exists()) CommonFunction.RemoveAllChildNode(boxRoot[i].Transform);
            // Slots are matched by the record's location, not by its place in the list: chests
            // held in 0 and 2 fill those roots and leave 1 and 3 empty. Find takes the first
            // match.
            var item = held.Find(h => h.location == i);
            if (item != null) AddChest(i, item);
        }
        // An edited save may hold a slot twice or one past the roots: shown once or not, and kept.
        var seen = new HashSet<int>();
        // This pass only reports. The first record of a location is the one Find showed above, so
        // the one warned of here is the one left out.
        foreach (var item in held)
        {
            if (item.location < 0 || item.location >= boxRoot.Count)
                Log.Warning(this, "chests: a held {0} in slot {1}, outside the {2} slots, is not shown", item.chestType, item.location, boxRoot.Count);
            else if (!seen.Add(item.location))
                Log.Warning(this, "chests: a second chest in slot {0} ({1}) is not shown", item.location, item.chestType);
        }
        RefreshChestList();
    }

    ChestListPageItem? AddChest(int location, ChestListLocalItem item)
    {
        // The range test has to come before boxRoot is indexed. A null result means only that no
        // view was made; the chest stays in the save.
        if (location < 0 || location >= boxRoot.Count || !boxRoot[location].Exists()) return null;
        var slot = AssetManager.Instantiate(boxItem, boxRoot[location].Transform)?.GetComponent<ChestListPageItem>();
        if (slot == null) return null;
        slot.SetSelfData(item);
        listChestListPageItem.Add(slot);
        return slot;
    }

    void RefreshChestList()
    {
        // Two passes are needed, because a later slot may hold the countdown that keeps an earlier
        // prompt hidden. The flag counts, not the time left, so a finished chest not yet opened
        // still holds the prompts back.
        bool counting = false;
        foreach (var slot in listChestListPageItem)
        {
            if (!slot.Exists()) continue;
            if (slot.clickUnlockRoot.Exists()) slot.clickUnlockRoot.SetActive(false);
            counting |= slot.chestListLocalItem.beginCountdown;
        }
        if (counting) return;
        foreach (var slot in listChestListPageItem)
            if (slot.Exists() && slot.clickUnlockRoot.Exists()) slot.clickUnlockRoot.SetActive(true);
    }

    void GetChest(ChestType type)
    {
        Store(type, out _);
        RefreshChestList();
    }

    // Stored at once; only the picture's flight into the slot takes time.
    void GetBoxEvent(Vector3 beginPos, SceneObject? item, ChestType type)
    {
        if (Store(type, out int location) is { } slot)
        {
            // Hidden before the flight starts, so that the chest does not stand in its slot while
            // its picture is still on the way.
            slot.Object.SetActive(false);
            EffectManager.ShowOneFly(beginPos, boxRoot[location].Transform.Position, item, slot.Object);
        }
        RefreshChestList();
    }

    /// <summary>
    /// Null covers two cases: all slots held, with location -1, or a chest that was stored but has
    /// no view.
    /// </summary>
    ChestListPageItem? Store(ChestType type, out int location)
    {
        location = HomeViewChestListLocality.AddChest(type);
        if (location < 0)
        {
            Log.Warning(this, "chests: all {0} slots are held; the won {1} is dropped", HomeViewChestListLocality.SlotCount, type);
            return null;
        }
        // The record is read back because AddChest gives only the slot number. The view then owns
        // a loaded copy, which later saves do not alter.
        return HomeViewChestListLocality.GetItemByLocation(location) is { } record ? AddChest(location, record) : null;
    }

    void HideUnlockPrompts()
    {
        foreach (var slot in listChestListPageItem)
            if (slot.Exists() && slot.clickUnlockRoot.Exists()) slot.clickUnlockRoot.SetActive(false);
    }

    void OpenBoxSucceed(ChestListPageItem removed)
    {
        // The sender has already removed the saved record and destroys its object later, so the
        // view leaves the list here first. If it was the counting one, the refresh brings the
        // prompts back on the others.
        listChestListPageItem.Remove(removed);
        Log.Info("移除ChestListPageItem成功");
        RefreshChestList();
    }
}
