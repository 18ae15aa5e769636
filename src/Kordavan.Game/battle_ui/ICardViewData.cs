using Kordavan.Game.Framework;
using Kordavan.Game.Growth;

namespace Kordavan.Game.BattleUi;

/// <summary>The data of one card view.</summary>
public class ICardViewData : IListItemData
{
    public Card? card;
    /// <summary>The card level the view presents; 1 is the first.</summary>
    public int level;
    /// <summary>The view offers the card for an upgrade to <see cref="level"/>: one star fewer is lit.</summary>
    public bool isLevelDown;
    /// <summary>The card is not owned in this run yet.</summary>
    public bool isNew;

    public virtual int Index { get; set; }
}
