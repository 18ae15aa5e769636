/*
 * Covers the battle page of the home: what starting and continuing a stage cost, how a saved run
 * is offered again, and how its seat dialog and side panel open and close. Each test first creates
 * its host through HomeFixture, then writes the saved or static state, and then builds the page
 * with Page(), or with Offer() when the resume dialog is wanted. Results are read back from the
 * live scene objects, the last toast, the log and the save.
 */
using Kordavan.Engine;
using Kordavan.Engine.Hosting;
using Kordavan.Engine.Ui;
using Kordavan.Game.Battle;
using Kordavan.Game.Data;
using Kordavan.Game.Framework;
using Kordavan.Game.Home;

namespace Kordavan.Game.Tests.Home;

[Collection(StaticState.Name)]
public class BattlePageTests
{
    /// <summary>
    /// The object stays inactive until its fields are set, so the page already has its dialog
    /// reference and downRoot when it becomes active. Needs a live host. Tests that use other
    /// fields set them on the returned page.
    /// </summary>
    static HomePlayManage Page()
    {
        var o = new SceneObject("BattlePage", null, rect: true);
        o.SetActive(false);
        var play = o.AddComponent<HomePlayManage>();
        play.matchingDialog = new AssetRef("CommonMatchingView");
        play.downRoot = new SceneObject("Down", o.Transform);
        o.SetActive(true);
        return play;
    }

    static MatchingDialogBase? Matching() => Objects.FindFirst<MatchingDialogBase>();

    /// <summary>
    /// A start costs 5 stamina: with 5 the dialog opens and 0 is left, with 4 nothing is taken and
    /// nothing opens.
    /// </summary>
    [Theory]
    [InlineData(5, true, 0)]
    [InlineData(4, false, 4)]
    public void A_stage_start_pays_the_stamina_before_the_loading_dialog(long stamina, bool opens, long left)
    {
        using var host = HomeFixture.Host();
        HomeFixture.SetStamina(stamina);
        // Set to true beforehand so that both outcomes show: a paid start clears the flag, a
        // refused one leaves it as it was.
        ReBattleData.isReBattle = true;
        var play = Page();
        play.BeginGameClick();
        Assert.Equal(left, HomeFixture.Stamina);
        var dialog = Matching();
        Assert.Equal(opens, dialog != null);
        if (opens)
        {
            Assert.Equal("Stage", dialog!.GetData<string>());
            Assert.False(ReBattleData.isReBattle);
        }
        else
        {
            Assert.Equal("体力不足", Toast.LastShown);
            Assert.True(ReBattleData.isReBattle);
        }
    }

    [Fact]
    public void Continuing_opens_the_stage_without_paying_and_never_as_a_replay()
    {
        using var host = HomeFixture.Host();
        // 3 is less than a start costs, so a dialog that opens with 3 still left shows that
        // continuing does not go through the payment.
        HomeFixture.SetStamina(3);
        ReBattleData.isReBattle = true;
        Page().ContinueGame();
        Assert.Equal(3, HomeFixture.Stamina);
        Assert.Equal("Stage", Matching()!.GetData<string>());
        Assert.False(ReBattleData.isReBattle);
    }

    /// <summary>
    /// Saves an uncleared run before the page is built, lets two steps pass for the offer to
    /// appear, and checks its wording and both buttons. The dialog is returned unanswered, so the
    /// caller decides between resuming and abandoning.
    /// </summary>
    static CustomDialog Offer(HeadlessHost host)
    {
        LocalityStageData.SetLocalityData(new LocalityStageData { cleared = false, stage = 2 });
        Page();
        host.Step();
        host.Step();
        var dialog = Objects.FindFirst<CustomDialog>()!;
        Assert.Equal(HomePlayManage.ResumeQuestion, dialog.content!.Value);
        Assert.Equal("温馨提示", dialog.title!.Value);
        Assert.Equal("继续闯关", dialog.buttonLabel!.Value);
        Assert.True(dialog.cancelButton!.Object.ActiveSelf);
        Assert.Equal("放弃进度", dialog.cancelButton.GetComponentInChildren<Text>()!.Value);
        return dialog;
    }

    [Fact]
    public void Resuming_from_the_offer_opens_the_stage_and_leaves_the_run_to_resume()
    {
        using var host = HomeFixture.Host();
        var dialog = Offer(host);
        dialog.customButton!.OnClick.Invoke();
        Assert.NotNull(Matching());
        // Still uncleared, so the same run can be offered again if the player leaves before
        // finishing it.
        Assert.False(LocalityStageData.GetLocalityData().cleared);
    }

    [Fact]
    public void Abandoning_marks_the_run_cleared_so_the_offer_does_not_come_back()
    {
        using var host = HomeFixture.Host();
        var dialog = Offer(host);
        dialog.cancelButton!.OnClick.Invoke();
        Assert.Null(Matching());
        // The value handed in has cleared = false, so a true can only come from what was written
        // to disk.
        Assert.True(HomeFixture.OnDisk("LocalityStageData", new LocalityStageData { cleared = false }).cleared);
        // Gives the answered dialog time to go away; otherwise the search at the end could find it
        // instead of a new offer.
        host.StepSeconds(1f);

        Page();
        host.StepSeconds(0.5f);
        Assert.Null(Objects.FindFirst<CustomDialog>());
    }

    [Fact]
    public void The_first_answer_decides_and_a_second_tap_while_closing_runs_nothing()
    {
        using var host = HomeFixture.Host();
        var dialog = Offer(host);
        // Both handlers run with no step between them, so the second arrives while the dialog is
        // still closing. Had the cancel been carried out, cleared would be true.
        dialog.OnConfirm();
        dialog.OnCancel();
        Assert.False(LocalityStageData.GetLocalityData().cleared);
        Assert.NotNull(Matching());
    }

    [Fact]
    public void A_seat_dialog_not_registered_yet_opens_nothing_says_so_once_and_gives_the_buttons_back()
    {
        using var host = HomeFixture.Host();
        var play = Page();
        play.homeTankView = new AssetRef("TankExplainView.NotYet");
        // Cleared after the host and page are up, so that the count below holds only warnings
        // raised by the two opens.
        LogCapture.Clear();
        play.OpenChangeTankView(2);
        play.OpenChangeTankView(2);
        // downRoot holds the page's buttons; if a failed open left it hidden, the player could not
        // tap anything there.
        Assert.True(play.downRoot!.ActiveSelf);
        Assert.Equal(1, LogCapture.Count(LogLevel.Warning));
    }

    [Fact]
    public void The_side_panel_hides_the_top_bar_and_stops_icon_flights_until_it_has_slid_back()
    {
        using var host = HomeFixture.Host();
        var play = Page();
        var top = new SceneObject("Top");
        var coin = new SceneObject("Coin", top.Transform).AddComponent<CoinLabel>();
        var panel = new SceneObject("Panel", play.Transform, rect: true);
        var view = panel.AddComponent<SettingView>();
        // The view and the page both point at the same top bar, as either may need to show or hide
        // it.
        view.topDataRoot = top;
        play.topDataRoot = top;
        play.coinLabel = coin;
        play.settingPanel = panel;

        play.OpenSettingView();
        Assert.False(top.ActiveSelf);
        Assert.False(coin.isCloseFlyEvent);
        // Read before any step: opening places the panel at its hidden position first, and the
        // slide to 0 is over within a quarter of a second.
        Assert.Equal(HomePlayManage.SettingPanelHiddenX, panel.Transform.LocalPosition.X, 1);
        host.StepSeconds(0.25f);
        Assert.Equal(0f, panel.Transform.LocalPosition.X, 1);

        play.CloseSettingView();
        // The flag is true again right after the close call, while the panel and the top bar are
        // checked only once the slide has had its time.
        Assert.True(coin.isCloseFlyEvent);
        host.StepSeconds(0.25f);
        Assert.False(panel.ActiveSelf);
        Assert.True(top.ActiveSelf);
    }
}
