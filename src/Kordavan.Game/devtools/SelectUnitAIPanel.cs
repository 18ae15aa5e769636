/*
 * Lets a developer pick a unit by category from lists loaded out of the two unit registries. Init
 * loads them once and restores the last category, the dropdown sets the index, and FillItems
 * rebuilds the entries from that index by cloning the template. Clicking an entry is handled by
 * SelectUnitAIPanelItem, which closes this panel and stores the category that Init reads back.
 */
using Kordavan.Engine;
using Kordavan.Engine.Ui;
using Kordavan.Game.Data;
using Kordavan.Game.Units;

namespace Kordavan.Game.Devtools;

/// <summary>The bench's picker: the registry's units grouped by their editor category, and a "BOSS" group of every boss.</summary>
public class SelectUnitAIPanel : Component
{
    public const string BossCategory = "BOSS";

    public Dropdown? dropdown;
    public SelectUnitAIPanelItem? itemTemplate;
    public Transform? itemsParent;
    [RuntimeState] public List<UnitAI?>? unitList;
    [RuntimeState] public List<UnitAI?> bossUnitList = new();
    [RuntimeState] public List<string> categoryList = new();
    [RuntimeState] int _categoryIndex;
    [RuntimeState] readonly List<SceneObject> _items = new();

    public int CategoryIndex => _categoryIndex;

    protected override void OnCreate()
    {
        if (itemTemplate.Exists()) itemTemplate!.Object.SetActive(false);
        Init();
        Object.SetActive(false);
    }

    public void Init()
    {
        // A non-null unitList marks the loading as done, so Open can call this again without
        // adding the categories twice.
        if (unitList != null) return;
        unitList = UnitAIDB.Load()?.unitList ?? new List<UnitAI?>();
        foreach (var category in UnitAIDB.Load()?.category ?? new List<string>()) categoryList.Add(category);
        bossUnitList = UnitBossDB.Load()?.unitList ?? new List<UnitAI?>();
        // Added before FillDropdown, so that dropdown positions and categoryList indexes stay the
        // same.
        categoryList.Add(BossCategory);
        FillDropdown();
        string saved = Storage.Settings.GetString(SelectUnitAIPanelItem.SaveCategoryForEdit, "");
        if (saved.Length == 0) return;
        int index = categoryList.IndexOf(saved);
        // A stored category that is no longer listed leaves the index at 0, the first category.
        if (index < 0) return;
        _categoryIndex = index;
        // Sets the value without raising the change event, since Open fills the entries itself.
        if (dropdown.Exists()) dropdown!.SetValueWithoutNotify(index);
    }

    public void Open()
    {
        Init();
        FillItems();
        Object.SetActive(true);
    }

    public void Close() => Object.SetActive(false);

    public void FillDropdown()
    {
        if (!dropdown.Exists()) return;
        dropdown!.ClearOptions();
        dropdown.AddOptions(categoryList);
    }

    public void OnDropdownChange()
    {
        if (dropdown.Exists()) _categoryIndex = dropdown!.Value;
        FillItems();
    }

    public void FillItems()
    {
        if (categoryList.Count == 0) return;
        // The clamp keeps an index outside the list from throwing; with three categories, 5
        // becomes 2.
        string category = categoryList[Math.Clamp(_categoryIndex, 0, categoryList.Count - 1)];
        foreach (var item in _items) if (item.Exists()) Objects.Destroy(item);
        _items.Clear();
        if (category == BossCategory)
        {
            foreach (var unit in bossUnitList) AddItem(unit);
            return;
        }
        foreach (var unit in unitList ?? new List<UnitAI?>())
            if (unit.Exists() && unit!.categoryForEdit == category) AddItem(unit);
    }

    /// <summary>The entries on show, in order.</summary>
    public IReadOnlyList<SceneObject> Items => _items;

    void AddItem(UnitAI? unit)
    {
        // Registry lists may hold empty entries, which get no row.
        if (!unit.Exists() || !itemTemplate.Exists()) return;
        var copy = Objects.Instantiate(itemTemplate!.Object, itemsParent.Exists() ? itemsParent : Transform, keepWorld: false);
        var item = copy?.GetComponent<SelectUnitAIPanelItem>();
        if (copy == null || item == null) return;
        item.unitAI = unit;
        if (item.text.Exists()) item.text!.Value = unit!.Object.Name;
        // The template was switched off in OnCreate, so its copy is switched on here, once its
        // unit and label are set.
        copy.SetActive(true);
        _items.Add(copy);
    }
}
