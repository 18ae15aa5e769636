using Kordavan.Game.Framework;

namespace Kordavan.Game.Devtools;

/// <summary>One item of the check scene's list: a name to show.</summary>
public sealed class ButtonsAndListsCheckRow : IListItemData
{
    public int Index { get; set; }
    public string name = "";
}
