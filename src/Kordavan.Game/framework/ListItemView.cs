using Kordavan.Engine;

namespace Kordavan.Game.Framework;

/// <summary>The base of every item view of a <see cref="ListViewExt"/>.</summary>
public abstract class ListItemView : Component
{
    /// <summary>Free for a subclass's own highlighting; the list never touches it.</summary>
    public bool selected;
    public ListViewExt? ownerList;
    IListItemData? _dataSource;

    /// <summary>Writing binds the item and fills the view, every time, even for the same item.</summary>
    public IListItemData? DataSource
    {
        get => _dataSource;
        set
        {
            _dataSource = value;
            SetItem(value);
        }
    }

    protected abstract void SetItem(IListItemData? data);

    /// <summary>Bound to the view's own button.</summary>
    public void OnClick()
    {
        if (ownerList.Exists()) ownerList!.OnSelected(this);
    }
}
