namespace Kordavan.Game.BattleUi;

/// <summary>The data of the card-result dialog: the cards chosen since it was last shown.</summary>
public class SelectCardResultData
{
    public List<SelectCardResultDataItem> list = new();
}
