using System.Numerics;
using Kordavan.Engine;
using Kordavan.Game.Battle;
using Kordavan.Game.Data;
using Kordavan.Game.Framework;

namespace Kordavan.Game.Growth;

/// <summary>
/// The slots of the releasable items the player holds through a stage run. It survives scene
/// loads, so held items go on to the next stage; the bar hears it through the event bus.
/// Items live in memory only.
/// </summary>
public class ReleasableItemManager : Component
{
    public const string ObjectName = "ReleasableItemManager";

    static ReleasableItemManager? _instance;

    [RuntimeState] public List<AttackAbilityBase?> itemList = new();
    [RuntimeState] public int _maxCanHold;

    public static ReleasableItemManager? Instance => _instance.Exists() ? _instance : null;

    protected override void OnCreate()
    {
        if (!_instance.Exists()) _instance = this;
    }

    protected override void OnDestroyed()
    {
        if (ReferenceEquals(_instance, this)) _instance = null;
    }

    /// <summary>Announces the slots at a battle start; the first call of a run makes the manager.</summary>
    public static void Init()
    {
        if (Instance is { } existing)
        {
            EventManager.Broadcast(GameEvent.InitReleasableItemBar, existing._maxCanHold);
            EventManager.Broadcast(GameEvent.ReleasableItemChanged, existing.itemList);
            return;
        }
        var o = new SceneObject(ObjectName);
        var manager = o.AddComponent<ReleasableItemManager>();
        _instance = manager;
        manager._maxCanHold = GameConfig.GetMaxItemHold();
        manager.itemList.Clear();
        for (int i = 0; i < manager._maxCanHold; i++) manager.itemList.Add(null);
        Objects.KeepAcrossScenes(o);
        EventManager.Broadcast(GameEvent.InitReleasableItemBar, manager._maxCanHold);
    }

    /// <summary>Whether a slot is free; false without a manager.</summary>
    public static bool CanAddItem() => Instance is { } m && m.FirstEmpty() >= 0;

    /// <summary>Puts the item into the lowest free slot; nothing when every slot is full.</summary>
    public static void AddItem(AttackAbilityBase? item)
    {
        if (Instance is not { } m || item == null) return;
        int slot = m.FirstEmpty();
        if (slot < 0) return;
        m.itemList[slot] = item;
        EventManager.Broadcast(GameEvent.ReleasableItemChanged, m.itemList);
        var main = GameManager.GetMainPlayer();
        EventManager.Broadcast(GameEvent.ReleasableItemGained, slot, main != null ? main.Transform.Position : Vector3.Zero);
    }

    /// <summary>Places a plain copy of the slot's item at the tank and empties the slot.</summary>
    public static void ReleaseItem(int idx)
    {
        if (Instance is not { } m || (uint)idx >= (uint)m.itemList.Count) return;
        var item = m.itemList[idx];
        if (!item.Exists()) return;
        var main = GameManager.GetMainPlayer();
        if (main == null)
        {
            Log.Warning(m, "releasable item {0}: no main player to release it at; it stays in its slot", idx);
            return;
        }
        var copy = Objects.Instantiate(item!.Object, main.Transform.Position, item.Transform.Rotation);
        if (copy != null)
        {
            copy.Name = item.Object.Name;
            copy.SetActive(true);
        }
        m.itemList[idx] = null;
        EventManager.Broadcast(GameEvent.ReleasableItemChanged, m.itemList);
        EventManager.Broadcast(GameEvent.ReleasableItemRemoved, idx);
    }

    /// <summary>Ends the run's slots; the next <see cref="Init"/> starts empty.</summary>
    public static void DestroySelf()
    {
        if (Instance is { } m) Objects.Destroy(m.Object);
        _instance = null;
    }

    int FirstEmpty()
    {
        for (int i = 0; i < itemList.Count; i++)
            if (!itemList[i].Exists()) return i;
        return -1;
    }

    [StaticReset]
    static void Reset() => _instance = null;
}
