using Kordavan.Game.Framework;

namespace Kordavan.Game.Progression;

/// <summary>One entry of the main-tank dialog.</summary>
public sealed class ChangeTankData : IListItemData
{
    public string tankId;

    public ChangeTankData(string tankId) => this.tankId = tankId;

    public int Index { get; set; }
}
