using Kordavan.Engine;
using Kordavan.Game.Battle;
using Kordavan.Game.Framework;
using Kordavan.Game.Growth;
using Kordavan.Game.Home;

namespace Kordavan.Game.BattleUi;

/// <summary>The offer: a list of card faces from which the player takes one (or, in the first run, all).</summary>
public class DrawCardListView : ListViewExt
{
    // One take per dialog: the first accepted take, a card or take-all, ends all taking.
    [RuntimeState] bool _taken;

    public bool Taken => _taken;

    public void OnClick()
    {
        if (_taken) return;
        if (GetSelectedItemView() is not CardView view) return;
        _taken = true;
        AddSkill(view);
    }

    public void AddSkill(CardView cardView)
    {
        if (cardView.DataSource is not ICardViewData { card: { } card }) return;
        StageDataManager.AddSkill(card.ID);
        if (card.type != CardType.Activity) return;
        var at = cardView.icon.Exists() ? cardView.icon!.Transform.Position : cardView.Transform.Position;
        EventManager.Broadcast(GameUIEvent.ActivateSkill, at);
    }

    public void GetAll()
    {
        if (_taken) return;
        _taken = true;
        foreach (var view in Items)
            if (view is CardView card && card.Exists()) AddSkill(card);
    }
}
