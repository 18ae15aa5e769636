using Kordavan.Engine.Ui;
using Kordavan.Game.Framework;

namespace Kordavan.Game.Devtools;

/// <summary>The check scene's list item view: shows its row's position and name.</summary>
public class ButtonsAndListsCheckItem : ListItemView
{
    public Text? label;

    protected override void SetItem(IListItemData? data)
    {
        if (label == null) return;
        label.Value = data is ButtonsAndListsCheckRow row ? (row.Index + 1) + ". " + row.name : "";
    }
}
