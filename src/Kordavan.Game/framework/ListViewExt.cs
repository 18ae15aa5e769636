using Kordavan.Engine;

namespace Kordavan.Game.Framework;

/// <summary>
/// A small selectable list: one view per data item, made from <see cref="itemView"/>. Without
/// <see cref="allowMultiSelect"/> it accepts one click for its whole life; the card draw relies on that.
/// </summary>
public class ListViewExt : Component
{
    /// <summary>The template of one view; never a child of the list, or a rebuild would destroy it.</summary>
    public ListItemView? itemView;
    public bool allowMultiSelect;
    public SceneEvent onClick = new();
    public SceneEvent<int> onSelect = new();
    [RuntimeState] int _selectedIndex;
    [RuntimeState] bool _selected;
    [RuntimeState] readonly List<ListItemView> _items = new();

    /// <summary>Only this setter raises <see cref="onSelect"/>.</summary>
    public int SelectedIndex
    {
        get => _selectedIndex;
        set
        {
            _selectedIndex = value;
            onSelect.Invoke(value);
        }
    }

    public List<ListItemView> Items => _items;

    /// <summary>Adopts the views laid out under the list by hand; the list is not cleared first.</summary>
    public void InitItems()
    {
        var found = new List<ListItemView>();
        Object.GetComponentsInChildren(found);
        foreach (var view in found)
        {
            view.ownerList = this;
            _items.Add(view);
        }
    }

    /// <summary>Replaces every view: the old children go at the end of the frame, the new views exist at once.</summary>
    public void RefreshView<T>(List<T> dataList) where T : IListItemData
    {
        _items.Clear();
        CommonFunction.RemoveAllChildNode(Transform);
        if (itemView == null)
        {
            if (dataList.Count > 0) Log.Error("ListViewExt {0}: no item view template", Name);
            return;
        }
        foreach (var data in dataList)
        {
            var view = Objects.Instantiate(itemView, Transform);
            if (view == null) continue;
            view.ownerList = this;
            _items.Add(view);
            view.DataSource = data;
        }
    }

    /// <summary>Rebinds view i to item i; views past the end of a shorter list keep their binding.</summary>
    public void RefreshData<T>(List<T> dataList) where T : IListItemData
    {
        int n = Math.Min(_items.Count, dataList.Count);
        for (int i = 0; i < n; i++) _items[i].DataSource = dataList[i];
    }

    /// <summary>A click on <paramref name="item"/>, as from the view itself.</summary>
    public void OnSelected(ListItemView item)
    {
        if (!allowMultiSelect && _selected) return;
        _selected = true;
        _selectedIndex = item.DataSource?.Index ?? 0;
        onClick.Invoke();
    }

    /// <summary>The view at the selected position; null, with an error, when that is no position of the list.</summary>
    public ListItemView? GetSelectedItemView()
    {
        if (_selectedIndex >= 0 && _selectedIndex < _items.Count) return _items[_selectedIndex];
        Log.Error("ListViewExt {0}: selected index {1} is outside the {2} views", Name, _selectedIndex, _items.Count);
        return null;
    }

    /// <summary>The selected view's data as <typeparamref name="T"/>; data of another type throws <see cref="InvalidCastException"/>.</summary>
    public T? GetSelectedData<T>() where T : class, IListItemData
    {
        var view = GetSelectedItemView();
        if (view == null || view.DataSource == null) return null;
        return (T)view.DataSource;
    }
}
