namespace Kordavan.Game.Framework;

/// <summary>A data item of a <see cref="ListViewExt"/>; the filling screen sets <see cref="Index"/> to the item's position.</summary>
public interface IListItemData
{
    int Index { get; set; }
}
