/*
 * Follows the game-over panel from the end of a battle to the dialog it chooses: settlement,
 * tutorial revive or revive. The fixture's probe dialogs record each opening with its name and
 * data, and the tests answer through the callbacks in that data or by closing the dialog.
 * ShowPanel raises the game-over event directly, while some tests end the battle through
 * GameManager so that its state changes too. Waits are chosen around the 1.5 s settlement delay,
 * which runs on real time.
 */
using Kordavan.Engine;
using Kordavan.Engine.Hosting;
using Kordavan.Game.Battle;
using Kordavan.Game.BattleUi;
using Kordavan.Game.Data;
using Kordavan.Game.Home;
using Kordavan.Game.Tests.Battle;

namespace Kordavan.Game.Tests.BattleUi;

/// <summary>The game-over screen: its rules after a battle, the dialogs it opens and their fallbacks.</summary>
[Collection(StaticState.Name)]
public sealed class UIGameOverTests : IDisposable
{
    /// <summary>
    /// Not readonly, because the rules test replaces it with a host that has its own award and
    /// revive settings.
    /// </summary>
    HeadlessHost host = BattleUiFixture.Host();

    public void Dispose() => host.Dispose();

    /// <summary>
    /// Copies made from a template carry "(Clone)" in their name, which is cut off so the names
    /// match the fixture's constants.
    /// </summary>
    static (string Name, object? Data)[] Dialogs() =>
        BattleUiProbeDialog.Opened.Select(o => (o.Name.Replace("(Clone)", ""), o.Data)).ToArray();

    /// <summary>
    /// The panel does not appear in the same frame as the event, so 0.12 s pass before it must be
    /// active. Callers add that time to their own waits.
    /// </summary>
    void ShowPanel(bool won)
    {
        Skar.GameOver(won);
        host.StepSeconds(0.12f);
        Assert.True(UIGameOver._instance!.Object.ActiveSelf);
    }

    /// <summary>
    /// A win or a time-out goes to the settlement, even with a revive item in hand. A stage loss
    /// opens the tutorial revive if it has not been seen, then the revive dialog if an item or an
    /// allowed revive is left, else the settlement. One item is enough although one of one revives
    /// is used. The lose award is added just to lost stage runs and just when it is above 0.
    /// </summary>
    [Theory]
    // case, mode, won, time-out, tutorial revive seen, revive items, revives used, revives allowed, lose award,
    // → the dialog, opened after the 1.5 s delay or at once, the lose-award line added (-1: none), the tutorial flag afterwards
    [InlineData("won", GameModeType.Stage, true, false, true, 0, 0, 1, 500, BattleUiFixture.Settlement, true, -1, true)]
    [InlineData("time-out", GameModeType.Stage, false, true, false, 1, 0, 1, 500, BattleUiFixture.Settlement, true, 500, false)]
    [InlineData("first stage loss", GameModeType.Stage, false, false, false, 0, 0, 1, 500, BattleUiFixture.Tutorial, false, -1, true)]
    [InlineData("revive item", GameModeType.Stage, false, false, true, 1, 1, 1, 500, BattleUiFixture.Revive, false, -1, true)]
    [InlineData("diamond revive left", GameModeType.Stage, false, false, true, 0, 0, 1, 500, BattleUiFixture.Revive, false, -1, true)]
    [InlineData("none left", GameModeType.Stage, false, false, true, 0, 1, 1, 500, BattleUiFixture.Settlement, true, 500, true)]
    [InlineData("challenge loss", GameModeType.Boss, false, false, false, 0, 0, 0, 500, BattleUiFixture.Settlement, true, -1, false)]
    [InlineData("lose award 0", GameModeType.Stage, false, false, true, 0, 1, 1, 0, BattleUiFixture.Settlement, true, -1, true)]
    public void The_end_of_a_battle_opens_the_dialog_its_rules_give(string name, GameModeType mode, bool won, bool timeOut, bool tutorialSeen,
        int reviveItems, int revivesUsed, int revivesAllowed, int loseAward, string dialog, bool delayed, int coinLine, bool tutorialFlagAfter)
    {
        // The host from the field initializer is disposed before its replacement is made, since
        // both work on the same static state.
        host.Dispose();
        host = BattleUiFixture.Host($$"""{ "loseAward": {{loseAward}}, "reviveTimes": {{revivesAllowed}} }""");
        BattleUiFixture.Battle(host, mode, gm =>
        {
            gm.enableTimer = timeOut;
            gm.timerDuration = 0.05f;
        });
        // Five frames outlast the 0.05 s timer, and the check below confirms that just the
        // time-out case has run out.
        host.StepFrames(5);
        Assert.Equal(timeOut, GameManager.TimesUp());
        GamePlayerData.SetReviveTry(tutorialSeen);
        if (reviveItems > 0) ResourceLocalityData.Add(new AwardType(UIGameOver.ReviveItemType), reviveItems);
        for (int i = 0; i < revivesUsed; i++) StageDataManager.AddResurgenceTimes();

        ShowPanel(won);
        var title = UIGameOver._instance!.lbTitle!.Value;
        Assert.Equal(won ? "Level Cleared!" : "Level Lost", title);
        Assert.Equal(won, UIGameOver._instance.winLoot!.ActiveSelf);
        if (delayed)
        {
            // 0.12 + 1.3 = 1.42 s, still short of the 1.5 s delay; the next 0.2 s bring it to 1.62
            // s.
            host.StepSeconds(1.3f);
            Assert.True(BattleUiProbeDialog.Opened.Count == 0, name + ": the settlement waits 1.5 s");
            host.StepSeconds(0.2f);
        }
        else host.Step();

        var opened = Dialogs();
        Assert.True(opened.Length == 1, $"{name}: one dialog, got {string.Join(", ", opened.Select(o => o.Name))}");
        Assert.Equal(dialog, opened[0].Name);
        if (dialog == BattleUiFixture.Settlement)
        {
            var data = Assert.IsType<SettlementData>(opened[0].Data);
            Assert.Equal(won, data.isWin);
            // The mode's own reward lines, then the lose award on top of a lost stage run.
            var modeLines = new SettlementData();
            // The expected mode lines come from the same GameManager call and not from fixed
            // numbers, so the test isolates the one line the panel may add.
            if (won || mode == GameModeType.Stage) GameManager.SetSettlementData(modeLines);
            Assert.Equal(modeLines.awardDataList.Count + (coinLine < 0 ? 0 : 1), data.awardDataList.Count);
            if (coinLine >= 0)
            {
                var last = data.awardDataList[^1];
                // The lose award is the last entry, with type 0 and the configured amount.
                Assert.Equal((0, coinLine), (last.type.type, last.amount));
            }
            if (mode != GameModeType.Stage) Assert.Empty(data.awardDataList);
        }
        if (dialog == BattleUiFixture.Revive) Assert.IsType<ResurgenceData>(opened[0].Data);
        if (dialog == BattleUiFixture.Tutorial) Assert.Null(opened[0].Data);
        // The flag turns true by opening the tutorial revive: the first stage loss changes it,
        // while the time-out and the challenge loss leave it false.
        Assert.Equal(tutorialFlagAfter, GamePlayerData.GetReviveTry());
    }

    [Fact]
    public void A_refused_revive_opens_the_settlement_on_the_next_frame_and_a_second_answer_does_nothing()
    {
        BattleUiFixture.Battle(host);
        // With the tutorial marked as seen, a stage loss goes on to the revive dialog.
        GamePlayerData.SetReviveTry(true);
        ShowPanel(false);
        var data = Assert.IsType<ResurgenceData>(Assert.Single(BattleUiProbeDialog.Opened).Data);

        // The first answer counts. The late success and the repeated refusal must neither revive
        // nor open a second settlement, and nothing opens until the next frame.
        data.failCallback!();
        data.successCallback!();
        data.failCallback!();
        Assert.Single(BattleUiProbeDialog.Opened);
        host.Step();

        Assert.Equal(2, BattleUiProbeDialog.Opened.Count);
        Assert.Equal(1, BattleUiFixture.Opened(BattleUiFixture.Settlement));
        Assert.True(UIGameOver._instance!.Object.ActiveSelf, "a refused revive leaves the panel up behind the settlement");
    }

    [Fact]
    public void An_accepted_revive_lets_the_battle_go_on_and_a_later_defeat_shows_the_panel_again()
    {
        BattleUiFixture.Battle(host);
        GamePlayerData.SetReviveTry(true);
        ResourceLocalityData.Add(new AwardType(UIGameOver.ReviveItemType), 5);
        // Goes through the manager and not the bare event, because the battle must really be over
        // for Resurgence to bring it back to playing.
        GameManager.GameOver(false);
        host.StepSeconds(1.7f);
        var data = Assert.IsType<ResurgenceData>(Assert.Single(BattleUiProbeDialog.Opened).Data);

        // The revive dialog revives with the fighting tank; here the fixture's tank stands in.
        data.successCallback = () =>
        {
            GameManager.Resurgence(BattleFixture.Tank());
            UIGameOver.Hide();
        };
        data.successCallback();
        host.StepSeconds(0.4f);
        Assert.True(GameManager.IsGamePlaying());
        Assert.False(UIGameOver._instance!.Object.ActiveSelf);

        GameManager.GameOver(false);
        host.StepSeconds(1.7f);
        Assert.True(UIGameOver._instance.Object.ActiveSelf);
        // The first revive must not block the second: the five items still allow another, so no
        // settlement opens.
        Assert.Equal(2, BattleUiFixture.Opened(BattleUiFixture.Revive));
        Assert.Equal(0, BattleUiFixture.Opened(BattleUiFixture.Settlement));
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void When_the_tutorial_revive_closes_the_panel_leaves_if_the_battle_plays_else_the_settlement_opens(bool revived)
    {
        BattleUiFixture.Battle(host);
        GameManager.GameOver(false);
        host.StepSeconds(1.7f);
        var tutorial = Assert.Single(BattleUiProbeDialog.Opened);
        Assert.Equal(BattleUiFixture.Tutorial, tutorial.Name.Replace("(Clone)", ""));

        // Must happen before the dialog closes, because the panel decides by whether the battle is
        // playing at that moment.
        if (revived) GameManager.Resurgence(BattleFixture.Tank());
        tutorial.Dialog.CloseView();
        host.StepSeconds(1f);

        Assert.Equal(revived ? 0 : 1, BattleUiFixture.Opened(BattleUiFixture.Settlement));
        Assert.Equal(!revived, UIGameOver._instance!.Object.ActiveSelf);
    }

    [Fact]
    public void Templates_that_do_not_load_fall_back_so_the_player_is_never_stuck()
    {
        BattleUiFixture.Battle(host);
        var panel = UIGameOver._instance!;
        panel.tutorialView = new AssetRef("BuiTest.Missing");
        panel.resurgenceView = new AssetRef("BuiTest.Missing");
        panel.settlementView = new AssetRef("BuiTest.Missing");

        Skar.GameOver(false);
        // None of these fallbacks waits the 1.5 s of an ordinary settlement, so 0.3 s is enough to
        // pass through all three and change the scene.
        host.StepSeconds(0.3f);

        // The tutorial revive is skipped without setting its flag, the revive counts as refused,
        // and the settlement's fallback goes home.
        Assert.False(GamePlayerData.GetReviveTry());

        Assert.Empty(BattleUiProbeDialog.Opened);
        Assert.Equal(BattleUiFixture.Home, Scenes.Active.Name);
        Assert.True(LogCapture.ContainsPart(LogLevel.Error, "the settlement \"BuiTest.Missing\" does not load; going home"));
    }

    [Fact]
    public void A_missing_tutorial_template_falls_through_to_the_revive_dialog()
    {
        BattleUiFixture.Battle(host);
        UIGameOver._instance!.tutorialView = new AssetRef("BuiTest.Missing");
        ShowPanel(false);
        Assert.Equal(1, BattleUiFixture.Opened(BattleUiFixture.Revive));
        // The flag stays unset when the template is missing, so the player still gets the tutorial
        // at a later defeat.
        Assert.False(GamePlayerData.GetReviveTry());
    }

    [Fact]
    public void One_battle_end_opens_one_settlement_and_closing_it_goes_home()
    {
        BattleUiFixture.Battle(host);
        ShowPanel(true);
        // Asks for a settlement at once while the one from ShowPanel is still waiting, and again
        // after it has opened. Neither call may lead to a second dialog.
        UIGameOver._instance!.LoadSettlementView(true, 0f);
        host.StepSeconds(1.6f);
        UIGameOver._instance.LoadSettlementView(false, 0f);
        host.StepFrames(3);
        var settlement = Assert.Single(BattleUiProbeDialog.Opened);

        settlement.Dialog.CloseView();
        host.StepSeconds(1f);

        Assert.Equal(BattleUiFixture.Home, Scenes.Active.Name);
    }

    [Fact]
    public void The_settlement_waits_on_real_time_through_a_time_stop_and_the_game_over_closes_the_pause_panel()
    {
        BattleUiFixture.Battle(host);
        UIMainControl.TogglePause();
        host.StepSeconds(0.3f);
        Assert.True(UIPauseMenu.IsShowing());
        // Holds game time at 0 for the rest of the test. The waits of 0.12, 0.3 and 1.3 s add up
        // to 1.72 s of real time, past the 1.5 s delay.
        Time.RequestScale(this, 0f);

        ShowPanel(true);
        host.StepSeconds(0.3f);
        Assert.False(UIPauseMenu.IsShowing());
        host.StepSeconds(1.3f);

        Assert.Equal(1, BattleUiFixture.Opened(BattleUiFixture.Settlement));
    }

    [Fact]
    public void The_panel_starts_hidden_at_the_origin_and_is_cleared_when_destroyed()
    {
        BattleUiFixture.Battle(host);
        var panel = UIGameOver._instance!;
        Assert.False(panel.Object.ActiveSelf);
        Assert.Equal(0f, panel._canvasGroup!.Alpha);
        Assert.Same(panel.Object, panel._thisObj);
        Assert.Null(panel.butContinueObj);

        Objects.DestroyNow(panel.Object);
        Assert.Null(UIGameOver._instance);
        // With the panel destroyed the event must end in a logged warning instead of an exception.
        Skar.GameOver(false);
        host.StepSeconds(0.2f);
        Assert.True(LogCapture.ContainsPart(LogLevel.Warning, "game over without a game-over panel"));
    }
}
