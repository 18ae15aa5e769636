/*
 * Runs the card draw dialog and the card result dialog against a small card database in a headless
 * host. The constructor loads cards, pool and draw settings, Battle starts a stage whose manager
 * knows both dialogs, and OpenDraw or OpenResult then opens one. A draw dialog first plays a
 * marquee, so tests that take or refresh cards usually call EndMarquee before acting. What was
 * taken is read back from StageDataManager, and skill activations from a listener that Dispose
 * removes again.
 */
using System.Numerics;
using Kordavan.Engine;
using Kordavan.Engine.Hosting;
using Kordavan.Engine.Ui;
using Kordavan.Game.Battle;
using Kordavan.Game.BattleUi;
using Kordavan.Game.Content;
using Kordavan.Game.Data;
using Kordavan.Game.Framework;
using Kordavan.Game.Growth;
using Kordavan.Game.Home;
using Kordavan.Game.Tests.Data;
using Kordavan.Game.Tests.Growth;

namespace Kordavan.Game.Tests.BattleUi;

/// <summary>The card draw dialog, its card faces and star rows, and the card result dialog.</summary>
[Collection(StaticState.Name)]
public sealed class CardScreensTests : IDisposable
{
    // Card 1 has five levels, card 2 is the default card, card 3 an activated skill; 4–12 fill the pool.
    static readonly string Cards = string.Join(", ", new[]
    {
        CardContent.Card(1, levels: 5), CardContent.Card(2, levels: 3), CardContent.Card(3, "Activity", levels: 3),
    }.Concat(Enumerable.Range(4, 9).Select(id => CardContent.Card(id, levels: 2))));

    /// <summary>
    /// Gives each id the same weight, so no card is favoured and tests must not rely on which cards
    /// are offered.
    /// </summary>
    static string PoolJson(IEnumerable<int> ids) =>
        "{ \"itemList\": [ " + string.Join(", ", ids.Select(i => "{ \"id\": \"" + i + "\", \"weight\": 10 }")) + " ], \"randomUtils\": { \"kind\": \"CardRandomUtils\" } }";

    readonly HeadlessHost host;
    readonly List<Vector3> _activated = new();
    /// <summary>
    /// Kept in a field so that Dispose removes the very delegate the constructor added.
    /// </summary>
    readonly CallBack<Vector3> _onActivated;

    static List<T> All<T>() where T : class
    {
        var list = new List<T>();
        Objects.FindAll(list);
        return list;
    }

    /// <summary>
    /// xUnit needs this public constructor without parameters. It offers cards 1 to 12 and allows
    /// one refresh, which the refresh test counts on.
    /// </summary>
    public CardScreensTests() : this(PoolJson(Enumerable.Range(1, 12)), 1) { }

    CardScreensTests(string pool, int refreshTimes)
    {
        host = DataFixture.Host();
        GameContent.Register();
        // The overrides go in before any test reads card or game settings. Three cards per draw
        // and a refresh cost of 5 are the numbers the tests below calculate with.
        TankFixture.Use(host, ("CardDB", "{ \"cardList\": [ " + Cards + " ] }"), ("CardWeightConfig", pool),
            ("GameConfig", "{ \"drawSkillCardSetting\": { \"drawCardCount\": 3, \"drawCardRefreshCost\": 5, \"drawCardRefreshTimes\": " + refreshTimes + " } }"));
        _onActivated = _activated.Add;
        EventManager.AddListener(GameUIEvent.ActivateSkill, _onActivated);
    }

    public void Dispose()
    {
        // The listener goes first, while the host still exists, so that it does not remain in the
        // static event manager for later tests.
        EventManager.RemoveListener(GameUIEvent.ActivateSkill, _onActivated);
        host.Dispose();
    }

    /// <summary>
    /// Starts a stage whose manager can find both dialog templates by key, then resumes the game,
    /// so that a dialog has a running battle to pause.
    /// </summary>
    static GameManager Battle()
    {
        var gm = Kordavan.Game.Tests.Battle.BattleFixture.Controller(GameModeType.Stage, set: g =>
        {
            g.drawCardDialog = new AssetRef(CardScreenTemplates.DrawCardDialogKey);
            g.selectCardResultDialog = new AssetRef(CardScreenTemplates.SelectCardResultDialogKey);
        });
        GameManager.ResumeGame();
        return gm;
    }

    /// <summary>
    /// The level has to be set before the dialog opens, because the dialog picks its buttons by it:
    /// level 0 shows take-all, level 3 the diamond refresh. The 0.6 s cover the opening, and the
    /// marquee may still be running on return.
    /// </summary>
    DrawCardDialog OpenDraw(int level)
    {
        GamePlayerData.SetLevel(level);
        GameManager.ShowDrawCardDialog();
        host.StepSeconds(0.6f);
        var dialog = Objects.FindFirst<DrawCardDialog>();
        Assert.NotNull(dialog);
        return dialog!;
    }

    /// <summary>
    /// Steps frame by frame until the offer shows. The limit of 200 frames turns a marquee that
    /// never ends into a failed assertion instead of an endless loop.
    /// </summary>
    void EndMarquee(DrawCardDialog dialog)
    {
        for (int i = 0; i < 200 && !dialog.IsOfferShown; i++) host.Step();
        Assert.True(dialog.IsOfferShown);
    }

    /// <summary>
    /// Reads the ids in view order, which is also the order in which take-all adds them.
    /// </summary>
    static int[] OfferIds(DrawCardDialog d) => d.cardListView!.Items.Select(v => ((ICardViewData)v.DataSource!).card!.ID).ToArray();

    [Fact]
    public void Offer_levels_and_marks_follow_the_run()
    {
        Battle();
        // Card 1 is taken twice and card 4 five times, though card 4 has only two levels. Card 2
        // goes in through the default card instead of AddSkill, and its next offer must count that
        // too.
        StageDataManager.AddSkill(1);
        StageDataManager.AddSkill(1);
        StageDataManager.GetDefaultCard()!.Add(CardDB.GetCardByID(2)!);
        for (int i = 0; i < 5; i++) StageDataManager.AddSkill(4);

        // The offered level is the owned one plus one: card 1 goes from 2 to 3, the default card
        // from 1 to 2, and card 5, not owned, starts at 1 as new. Card 4 stops at 3, one past its
        // two levels, despite five takes.
        var cases = new (int Id, int Level, bool New)[] { (1, 3, false), (2, 2, false), (5, 1, true), (4, 3, false) };
        foreach (var (id, level, isNew) in cases)
        {
            var d = DrawCardDialog.OfferData(CardDB.GetCardByID(id)!, 7);
            Assert.Equal((level, isNew, true, 7), (d.level, d.isNew, d.isLevelDown, d.Index));
        }

        // On a face: the third perk with two of five stars; a card past its last perk shows the last with all lit.
        var face = CardScreenTemplates.Face(null, new CardScreensConfig(), CardScreenTemplates.StarToggle(null));
        // Offer data has isLevelDown set, so the stars show the level already owned: an offer of
        // level 3 lights two.
        face.DataSource = DrawCardDialog.OfferData(CardDB.GetCardByID(1)!, 0);
        Assert.Equal("第3级", face.descLabel!.Value);
        Assert.Equal((5, 2), (face.starBar!.TotalCount, face.starBar.CurrentCount));
        Assert.False(face.newTag!.ActiveSelf);
        face.DataSource = DrawCardDialog.OfferData(CardDB.GetCardByID(4)!, 0);
        Assert.Equal("第2级", face.descLabel.Value);
        Assert.Equal((2, 2), (face.starBar.TotalCount, face.starBar.CurrentCount));
        face.DataSource = DrawCardDialog.OfferData(CardDB.GetCardByID(5)!, 0);
        Assert.Equal(0, face.starBar.CurrentCount);
        Assert.True(face.newTag.ActiveSelf);
    }

    [Fact]
    public void A_card_without_perks_shows_its_own_texts_with_no_star_and_warns_once()
    {
        var face = CardScreenTemplates.Face(null, new CardScreensConfig(), CardScreenTemplates.StarToggle(null));
        var bare = new Card { ID = 77, name = "空卡", description = "无等级" };
        // Binding equal data twice checks that the warning is given once per card and not once per
        // binding.
        face.DataSource = new ICardViewData { card = bare, level = 1, isLevelDown = true };
        face.DataSource = new ICardViewData { card = bare, level = 1, isLevelDown = true };
        Assert.Equal(("空卡", "无等级", 0), (face.nameLabel!.Value, face.descLabel!.Value, face.starBar!.TotalCount));
        Assert.Equal(1, LogCapture.Entries.Count(e => e.Level == LogLevel.Warning && e.Text.Contains("card 77")));
    }

    [Theory]
    [InlineData(5, 3, 5, 3)]
    [InlineData(2, 4, 2, 2)]
    [InlineData(0, 0, 0, 0)]
    public void Star_rows_light_exactly_the_first_stars(int total, int current, int expectTotal, int expectLit)
    {
        var bar = CardScreenTemplates.Face(null, new CardScreensConfig(), CardScreenTemplates.StarToggle(null)).starBar!;
        // The count is set before any total, then again after the total is known. The last
        // assignment is capped by the test itself, so 4 of 2 becomes 2 of 2.
        bar.CurrentCount = current;
        bar.TotalCount = total;
        bar.CurrentCount = Math.Min(current, bar.TotalCount);
        Assert.Equal(expectTotal, bar._starList.Count);
        Assert.Equal(expectLit, bar._starList.Count(s => s.IsOn));
        // The count above would also pass with lit stars in the wrong places; this requires them
        // to be the leading ones.
        Assert.All(bar._starList.Take(expectLit), s => Assert.True(s.IsOn));
    }

    [Fact]
    public void The_marquee_rebinds_its_ten_views_with_seven_fillers_then_the_offer()
    {
        Battle();
        var dialog = OpenDraw(3);
        var views = dialog.fakeList!.Items;
        Assert.Equal(DrawCardDialog.MarqueeViews, views.Count);
        Assert.Equal(3, dialog.cardListView!.Items.Count);
        Assert.False(dialog.cardListView.Object.ActiveSelf);
        // The offer is drawn and bound before the marquee ends, while its list is still hidden.
        // The last three of the ten marquee views must carry the same data, so that the run stops
        // on the cards that are really offered.
        var offered = dialog.cardListView.Items.Select(v => v.DataSource).ToArray();
        Assert.Equal(offered, views.Skip(7).Select(v => v.DataSource));
        Assert.All(views.Take(7), v => Assert.NotNull(v.DataSource));
        EndMarquee(dialog);
        Assert.True(dialog.cardListView.Object.ActiveSelf);
        Assert.False(dialog.marqueeAnimation!.Object.ActiveSelf);
    }

    [Fact]
    public void Level_zero_shows_take_all_and_hides_the_diamond_refresh_and_the_count()
    {
        Battle();
        var first = OpenDraw(0);
        Assert.True(first.getAllButton!.Object.ActiveSelf);
        Assert.False(first.diamondButton!.Object.ActiveSelf);
        Assert.False(first.countLabel!.Object.ActiveSelf);
        Assert.True(first.videoButton!.Object.ActiveSelf);
        // The battle counts as paused while the time scale stays at 1, so pausing is not done by
        // stopping time.
        Assert.True(GameManager.IsGamePaused());
        Assert.Equal(1f, Time.Scale);

        EndMarquee(first);
        var ids = OfferIds(first);
        // The second take-all and the tap come after the dialog has already been used, so each
        // card must still be owned at level 1 only.
        first.OnGetAll();
        first.OnGetAll();
        first.OnCardTapped();
        Assert.Equal(ids, StageDataManager.GetOwnedCard()!.Keys.Select(c => c.ID));
        Assert.All(StageDataManager.GetOwnedCard()!.Values, l => Assert.Equal(1, l));
        // Card 3 is the activated skill. The offer is random, so the expected number of events is
        // worked out from it: one if card 3 was drawn, otherwise none.
        Assert.Equal(ids.Count(id => id == 3), _activated.Count);
        // Gives the dialog time to close; only then is it gone and the battle running again.
        host.StepSeconds(1f);
        Assert.Null(Objects.FindFirst<DrawCardDialog>());
        Assert.True(GameManager.IsGamePlaying());
    }

    [Fact]
    public void One_take_per_dialog_a_card_tap_ends_take_all_and_refreshes()
    {
        Battle();
        var dialog = OpenDraw(0);
        EndMarquee(dialog);
        var view = dialog.cardListView!.Items[1];
        // The first tap takes the card. The three calls after it must have no effect: one owned
        // card, and the refresh counter still at zero.
        view.OnClick();
        dialog.OnGetAll();
        dialog.RefreshCard();
        view.OnClick();
        Assert.Single(StageDataManager.GetOwnedCard()!);
        Assert.Equal(((ICardViewData)view.DataSource!).card!.ID, StageDataManager.GetOwnedCard()!.Keys.Single().ID);
        Assert.Equal(0, dialog._currentDrawCardTimes);
    }

    [Fact]
    public void Refreshes_count_down_and_the_diamond_refresh_pays_once_or_not_at_all()
    {
        Battle();
        var dialog = OpenDraw(3);
        Assert.Equal("剩余次数:1", dialog.countLabel!.Value);
        Assert.False(dialog.IsLackOfTimes());
        Assert.Equal(5, dialog.diamondButton!.Price);

        // No diamonds: the payment is refused and nothing changes.
        dialog.diamondButton.ClickAction();
        Assert.Equal(0, dialog._currentDrawCardTimes);

        // 12 diamonds would pay for two refreshes at 5 each. A balance of 7 therefore shows that
        // the second tap was stopped by the limit and not by lack of funds.
        ResourceLocalityData.Add(new AwardType(1), 12);
        EndMarquee(dialog);
        Tap(dialog.diamondButton);
        Tap(dialog.diamondButton);
        host.Step();
        Assert.Equal(1, dialog._currentDrawCardTimes);
        Assert.Equal(7, ResourceLocalityData.Get(new AwardType(1)));
        // A refresh starts a new marquee, so the offer is hidden again until EndMarquee.
        Assert.False(dialog.IsOfferShown);
        Assert.False(dialog.diamondButton.Object.ActiveSelf);
        Assert.False(dialog.videoButton!.Object.ActiveSelf);
        Assert.Equal("剩余次数:0", dialog.countLabel.Value);
        Assert.True(dialog.IsLackOfTimes());
        Assert.Equal(DrawCardDialog.NoRefreshMessage, Toast.LastShown);
        EndMarquee(dialog);
    }

    /// <summary>
    /// Presses and releases with a frame in between, so the button sees a whole click through its
    /// pointer handlers.
    /// </summary>
    void Tap(ButtonExt b)
    {
        var pointer = new PointerData(0);
        b.OnPointerDown(pointer);
        host.Step();
        b.OnPointerUp(pointer);
    }

    [Fact]
    public void A_dialog_closed_after_the_battle_ended_does_not_resume_it()
    {
        Battle();
        var dialog = OpenDraw(3);
        // The battle ends while the dialog is open. Closing normally resumes the game, which here
        // would undo the game-over state.
        GameManager.GameOver(false);
        dialog.CloseView();
        host.StepSeconds(1f);
        Assert.True(GameManager.IsGameOver());
    }

    [Fact]
    public void An_owned_card_tap_places_the_one_popup_and_a_second_tap_restarts_its_timer()
    {
        Battle();
        StageDataManager.AddSkill(1);
        StageDataManager.AddSkill(4);
        var dialog = OpenDraw(3);
        var stock = dialog.stockListView!;
        Assert.Equal(2, stock.Items.Count);
        stock.OnSelected(stock.Items[0]);
        var popup = stock._cardDescription!;
        // 1.5 s after the first tap the popup is still up. The second tap and another 1.5 s make 3
        // s since the first, so a timer that was not restarted would have hidden it; 2.5 s after
        // the second tap it has to be gone.
        host.StepSeconds(1.5f);
        stock.OnSelected(stock.Items[1]);
        host.Step();
        var expected = stock.Items[1].Transform.Position + new Vector3(popup.offset, 0f);
        Assert.Equal(expected.X, popup.Transform.Position.X, 2);
        Assert.Equal(expected.Y, popup.Transform.Position.Y, 2);
        Assert.Equal("第1级", popup.descriptionLabel!.Value);
        host.StepSeconds(1.5f);
        Assert.True(popup.Object.ActiveSelf, "the second tap restarted the hide timer");
        host.StepSeconds(1f);
        Assert.False(popup.Object.ActiveSelf);
        // Still the same object, so the second tap moved the popup instead of creating another.
        Assert.Same(popup, stock._cardDescription);
    }

    // ---- the result dialog ----

    SelectCardResultDialog OpenResult(SelectCardResultData? data, float r, float c, float animated)
    {
        var template = AssetManager.Load(CardScreenTemplates.SelectCardResultDialogKey)!;
        var copy = Objects.Instantiate(template)!;
        var d = copy.GetComponent<SelectCardResultDialog>()!;
        d.resultShowDuration = r;
        d._closeDelay = c;
        d.selectCardResultTemplate!.animatedTime = animated;
        var option = new DialogManager.Option { hideBlackMask = true, clickBlackMarkToClose = false, showPopupAnim = false };
        return (SelectCardResultDialog)DialogManager.OpenDialogWithData(copy, data, option)!;
    }

    static SelectCardResultData Items(int n)
    {
        var data = new SelectCardResultData();
        for (int i = 0; i < n; i++) data.list.Add(new SelectCardResultDataItem { name = "卡" + i, description = "说明", level = 3, maxLevel = 5 });
        return data;
    }

    /// <summary>
    /// Rows come at 0, 0.5 and 1.0 s and each stays for 2 s, so they go at 2.0, 2.5 and 3.0. The
    /// dialog closes at 0 + 2 + 0.5 * 3 = 3.5 s.
    /// </summary>
    [Fact]
    public void Result_rows_appear_every_half_second_and_the_dialog_closes_at_c_plus_r_plus_half_n()
    {
        Battle();
        var dialog = OpenResult(Items(3), 2f, 0f, 0.25f);
        var counts = new List<int>();
        for (int i = 0; i < 34; i++)
        {
            host.StepSeconds(0.1f);
            // Entry i is taken after (i + 1) * 0.1 s, so entry 21 stands for 2.2 s. A dialog that
            // is already gone gives -1, which differs from one that is open with no rows.
            counts.Add(dialog.Exists() ? All<SelectCardResult>().Count(x => x.Object.ActiveInHierarchy) : -1);
            if (i != 10) continue;
            // A card taken at its third of five levels.
            var row = All<SelectCardResult>().First(x => x.Object.ActiveInHierarchy);
            Assert.Equal((5, 3), (row.starBar!.TotalCount, row.starBar._starList.Count(s => s.IsOn)));
        }
        // 0.1 s steps: one row by 0.1, two by 0.6, three by 1.1; the first goes at about 2.0.
        Assert.Equal(1, counts[0]);
        Assert.Equal(2, counts[5]);
        Assert.Equal(3, counts[10]);
        Assert.Equal(2, counts[21]);
        Assert.Equal(0, counts[33]);
        Assert.False(dialog.IsClosing, "open until 3.5 s");
        host.StepSeconds(0.3f);
        // A closing dialog may still exist for a while, so both states are accepted.
        Assert.False(dialog.Exists() && !dialog.IsClosing);
    }

    [Fact]
    public void A_result_dialog_without_rows_or_data_closes_after_its_start_delay()
    {
        Battle();
        // With no rows only the start delay counts: still open at 0.4 s, closing by 0.6 s,
        // although a row would have stayed for 2 s.
        var empty = OpenResult(Items(0), 2f, 0.5f, 0.25f);
        host.StepSeconds(0.4f);
        Assert.False(empty.IsClosing);
        host.StepSeconds(0.2f);
        Assert.True(!empty.Exists() || empty.IsClosing);

        var none = OpenResult(null, 2f, 0.3f, 0.25f);
        host.StepSeconds(0.4f);
        Assert.True(!none.Exists() || none.IsClosing);
        Assert.Contains(LogCapture.Entries, e => e.Level == LogLevel.Warning && e.Text.Contains("without data"));
    }

    [Fact]
    public void A_row_with_no_animated_time_shows_and_empties_at_once_with_one_warning()
    {
        Battle();
        // An animation time of zero must not be divided by: the mask is full at the first look,
        // and the row goes once its 1 s is over.
        OpenResult(Items(1), 1f, 0f, 0f);
        host.StepSeconds(0.2f);
        var row = All<SelectCardResult>().First(x => x.Object.ActiveInHierarchy);
        Assert.Equal(1f, row.mask!.FillAmount);
        host.StepSeconds(1f);
        Assert.DoesNotContain(All<SelectCardResult>(), x => x.Object.ActiveInHierarchy);
        Assert.Equal(1, LogCapture.Entries.Count(e => e.Level == LogLevel.Warning && e.Text.Contains("animatedTime")));
    }
}
