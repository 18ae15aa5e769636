/*
 * Runs the card draw of a battle from opening to choice. The first OnEnable reads the settings,
 * draws the offer and fills the marquee with it; AfterPopup then pauses the game and starts the
 * animation, and ShowResult swaps the marquee for the real offer when the clip ends. From there a
 * tap or "take all" closes the dialog, while RefreshCard draws again and replays the marquee.
 * _offer holds the drawn cards, and OnDisable resumes the game unless it is over.
 */
using System.Collections;
using System.Globalization;
using Kordavan.Engine;
using Kordavan.Engine.Animation;
using Kordavan.Engine.Ui;
using Kordavan.Game.Battle;
using Kordavan.Game.Data;
using Kordavan.Game.Framework;
using Kordavan.Game.Growth;
using Kordavan.Game.Home;

namespace Kordavan.Game.BattleUi;

/// <summary>
/// The card draw: a marquee over ten faces, then the offer beside the run's owned cards. One card is
/// taken (every card in the first run), the offer may be refreshed for diamonds or a video.
/// </summary>
public class DrawCardDialog : DialogBase
{
    public const int MarqueeViews = 10;
    public const string NoCardMessage = "暂无可选技能";
    public const string NoRefreshMessage = "刷新次数已用尽";
    public const string CountPrefix = "剩余次数:";

    public RandomWeightConfig? cardRandom;
    public Button? getAllButton;
    public DiamondConsumeButton? diamondButton;
    public VideoButton? videoButton;
    public Text? countLabel;
    public DrawCardListView? cardListView;
    public StockCardListView? stockListView;
    public DrawCardListView? fakeList;
    public ClipAnimation? marqueeAnimation;

    /// <summary>
    /// Counts refreshes, not draws: the opening offer leaves it at 0 and each RefreshCard adds one.
    /// </summary>
    [RuntimeState] public int _currentDrawCardTimes;
    [RuntimeState] public DrawSkillCardSetting _config = new();
    /// <summary>
    /// Makes the setup run once, so enabling the dialog again neither redraws the offer nor gives
    /// the refreshes back.
    /// </summary>
    [RuntimeState] bool _setUp;
    [RuntimeState] bool _offerShown;
    /// <summary>
    /// The pending reveal, kept so that a replayed marquee can cancel it.
    /// </summary>
    [RuntimeState] RoutineHandle? _showResult;
    [RuntimeState] readonly List<ICardViewData> _offer = new();

    /// <summary>The offer is on screen: the marquee has ended.</summary>
    public bool IsOfferShown => _offerShown;

    /// <summary>The cards of the current offer, in list order.</summary>
    public List<ICardViewData> Offer => _offer;

    protected override void OnEnable()
    {
        if (_setUp) return;
        _setUp = true;
        _config = GameConfig.Current.drawSkillCardSetting;
        _currentDrawCardTimes = 0;
        // Must come before the first-run hiding below, because it activates the diamond button
        // whenever refreshes remain.
        SetRefreshButton();
        bool firstRun = GamePlayerData.GetLevel() == 0;
        if (getAllButton.Exists()) getAllButton!.Object.SetActive(firstRun);
        // Above level 0 the diamond refresh keeps what the refresh count gave it.
        if (diamondButton.Exists() && firstRun) diamondButton!.Object.SetActive(false);
        if (countLabel.Exists()) countLabel!.Object.SetActive(!firstRun);
        SetStockList();
        // Has to precede SetFakeList, which copies the offer out of cardListView's views.
        SetSelectCard();
        fakeList?.InitItems();
        SetFakeList();
    }

    protected override void OnDisable()
    {
        if (!_setUp) return;
        // After a game over the game is left in the state it is in.
        if (!GameManager.IsGameOver()) GameManager.ResumeGame();
    }

    int Remaining() => _config.drawCardRefreshTimes - _currentDrawCardTimes;

    public void SetRefreshButton()
    {
        bool any = _currentDrawCardTimes < _config.drawCardRefreshTimes;
        if (diamondButton.Exists())
        {
            diamondButton!.Object.SetActive(any);
            diamondButton.SetPrice(_config.drawCardRefreshCost);
        }
        if (videoButton.Exists()) videoButton!.Object.SetActive(any);
        SetRefreshTimes();
    }

    public void SetRefreshTimes()
    {
        // Held at 0 so the label never shows a negative number. With 3 refreshes allowed and 1
        // used it ends in 2.
        if (countLabel.Exists()) countLabel!.Value = CountPrefix + Math.Max(0, Remaining()).ToString(CultureInfo.InvariantCulture);
    }

    public bool IsLackOfTimes()
    {
        // Not a plain query: when the refreshes are used up it also shows a toast.
        if (_currentDrawCardTimes < _config.drawCardRefreshTimes) return false;
        Toast.Show(NoRefreshMessage, 2f, 0.2f);
        return true;
    }

    /// <summary>The level and mark a card is offered at: owned at L → L + 1; an untaken default card → 2; else 1 and new.</summary>
    public static ICardViewData OfferData(Card card, int index)
    {
        // Ownership is tested before the defaults, so a default card already upgraded goes on from
        // its real level. Owned at 2, it is offered at 3; isLevelDown then makes CardView light 2
        // stars.
        var owned = StageDataManager.GetOwnedCard();
        var defaults = StageDataManager.GetDefaultCard();
        var data = new ICardViewData { card = card, isLevelDown = true, Index = index };
        if (owned != null && owned.TryGetValue(card, out int level))
        {
            data.level = level + 1;
            data.isNew = false;
        }
        else if (defaults != null && defaults.Contains(card))
        {
            data.level = 2;
            data.isNew = false;
        }
        else
        {
            data.level = 1;
            data.isNew = true;
        }
        return data;
    }

    public void SetStockList()
    {
        var owned = StageDataManager.GetOwnedCard();
        // With no owned cards the list is neither activated nor filled.
        if (owned == null || owned.Count == 0 || !stockListView.Exists()) return;
        stockListView!.Object.SetActive(true);
        var list = new List<ICardViewData>(owned.Count);
        // The level is passed unchanged and isLevelDown is false, so the stars equal the owned
        // level, unlike in the offer.
        foreach (var (card, level) in owned)
            list.Add(new ICardViewData { card = card, level = level, isLevelDown = false, isNew = false, Index = list.Count });
        stockListView.RefreshView(list);
    }

    public void SetSelectCard()
    {
        // The same list instance is reused, so a reference taken from Offer sees the new cards
        // after a refresh.
        _offer.Clear();
        var ids = StageDataManager.GetWaitingToSelectCards(cardRandom, GameConfig.Current.drawSkillCardSetting.drawCardCount);
        if (ids != null)
            foreach (var id in ids)
                if (CardById(id) is { } card) _offer.Add(OfferData(card, _offer.Count));
        cardListView?.RefreshView(_offer);
    }

    // An id naming no card is skipped, so the offer and the marquee show the others.
    Card? CardById(string id)
    {
        // Ids come as text and are parsed culture-independently; a text that is no integer ends up
        // like an unknown number, as null.
        var card = int.TryParse(id, NumberStyles.Integer, CultureInfo.InvariantCulture, out int n) ? CardDB.GetCardByID(n) : null;
        if (card == null) Log.Warning(this, "card draw: the id \"{0}\" names no card; it is skipped", id);
        return card;
    }

    public void SetFakeList()
    {
        // The real offer is hidden until ShowResult, so the marquee does not give it away.
        if (cardListView.Exists()) cardListView!.Object.SetActive(false);
        _offerShown = false;
        if (!fakeList.Exists()) return;
        int n = cardListView.Exists() ? cardListView!.Items.Count : 0;
        var list = new List<ICardViewData>(MarqueeViews);
        // The offer's views take the last places and random cards fill the rest: 3 views leave 7
        // fillers. Skipped ids or a missing cardRandom make the list shorter than ten.
        int fillers = MarqueeViews - n;
        if (fillers > 0 && cardRandom != null)
            foreach (var id in cardRandom.GetItemIdListByFilter(fillers, null))
                if (CardById(id) is { } card) list.Add(OfferData(card, list.Count));
        if (cardListView.Exists())
            foreach (var view in cardListView!.Items)
                if (view.DataSource is ICardViewData d) list.Add(d);
        fakeList!.RefreshData(list);
        // Views past the end of the data are hidden, so no stale or template card shows.
        var views = fakeList.Items;
        for (int i = 0; i < views.Count; i++)
            if (views[i].Exists()) views[i].Object.SetActive(i < list.Count);
    }

    public override void AfterPopup()
    {
        // Pauses only a battle that is running; OnDisable is the matching resume.
        if (GameManager.IsGamePlaying() && GameManager.GetInstance() != null) GameManager.PauseGame();
        TutorialManager.TutorialCheck(nameof(DrawCardDialog));
        PlayMarqueeAnimation();
    }

    public void PlayMarqueeAnimation()
    {
        if (marqueeAnimation.Exists())
        {
            marqueeAnimation!.Object.SetActive(true);
            if (marqueeAnimation.Clips.Count > 0) marqueeAnimation.Play(marqueeAnimation.Clips[0].Name);
        }
        // Without this a refresh during the marquee would let the earlier routine reveal the offer
        // too soon.
        _showResult?.Stop();
        _showResult = StartRoutine(ShowResult());
    }

    float ClipLength() => marqueeAnimation.Exists() && marqueeAnimation!.Clips.Count > 0 ? marqueeAnimation.Clips[0].Length : 0f;

    public IEnumerator ShowResult()
    {
        // Without an animation or clip the length is 0 and the offer is revealed with no wait.
        float length = ClipLength();
        if (length > 0f) yield return Wait.Seconds(length);
        _showResult = null;
        if (marqueeAnimation.Exists()) marqueeAnimation!.Object.SetActive(false);
        if (cardListView.Exists()) cardListView!.Object.SetActive(true);
        _offerShown = true;
        // Nothing to take would hold the battle paused for ever.
        if (_offer.Count == 0 && !IsClosing)
        {
            Toast.Show(NoCardMessage, 2f, 0.2f);
            CloseView();
        }
    }

    public void RefreshCard()
    {
        // Once a card is taken or the dialog is closing, a late refresh must not replace the
        // offer.
        if (IsClosing || (cardListView.Exists() && cardListView!.Taken)) return;
        SetSelectCard();
        SetFakeList();
        PlayMarqueeAnimation();
        // Raised before SetRefreshButton so that the buttons and label show the new count. The
        // limit is not tested here; IsLackOfTimes does that.
        _currentDrawCardTimes++;
        SetRefreshButton();
    }

    /// <summary>The offer list's tap: takes the tapped card, then closes.</summary>
    public void OnCardTapped()
    {
        if (IsClosing || !cardListView.Exists() || cardListView!.Taken) return;
        cardListView.OnClick();
        // A tap that takes nothing leaves the dialog open for another try.
        if (cardListView.Taken) CloseView();
    }

    /// <summary>"全部领取": takes every offered card, then closes.</summary>
    public void OnGetAll()
    {
        // The same guard as for a tap keeps a second press during closing from taking the cards
        // twice.
        if (IsClosing || !cardListView.Exists() || cardListView!.Taken) return;
        cardListView.GetAll();
        CloseView();
    }
}
