/*
 * Tests two smaller tutorial views: the tips panel, which removes itself when tips are not wanted,
 * and the revive dialog, which returns a beaten player to battle in a given tank. The tips tests
 * bring the manager into a certain state before building the panel, since the panel decides on its
 * own whether to stay. The revive test first takes a battle to game over, then opens the dialog
 * and presses its button.
 */
using Kordavan.Engine;
using Kordavan.Engine.Hosting;
using Kordavan.Engine.Ui;
using Kordavan.Game.Battle;
using Kordavan.Game.Content;
using Kordavan.Game.Data;
using Kordavan.Game.Framework;
using Kordavan.Game.Home;
using Kordavan.Game.Tests.Battle;
using static Kordavan.Game.Tests.Home.TutorialFixture;

namespace Kordavan.Game.Tests.Home;

/// <summary>The tips panel and the free tutorial revive.</summary>
[Collection(StaticState.Name)]
public class TutorialViewsTests
{
    static TipsView? Tips() => Objects.FindFirst<TipsView>();

    static TipsView NewTips(HeadlessHost host)
    {
        var canvas = UiFactory.CreateCanvas("Page");
        var panel = TutorialTemplates.BuildTipsView(canvas.Transform, System.Numerics.Vector2.Zero);
        // The panel makes its decision during this frame, so the returned view may already be
        // destroyed and callers ask Exists.
        host.Step();
        return panel.GetComponent<TipsView>()!;
    }

    [Theory]
    [InlineData("before init", false)]
    [InlineData("ended", false)]
    [InlineData("tips off", false)]
    [InlineData("running", true)]
    public void The_tips_panel_stays_only_while_the_tutorial_runs_with_tips_on(string state, bool stays)
    {
        using var host = Host(new Step(0, "PlayerInput", "MoveStick"));
        if (state == "ended") Save(1, end: true);
        if (state == "tips off") Save(0, tips: false);
        // The saved states must be written before Init, which loads them. Without Init the tips
        // count as off, so the panel goes.
        if (state != "before init") TutorialManager.Init();
        var tips = NewTips(host);
        Assert.Equal(stays, tips.Exists());
    }

    [Fact]
    public void Closing_the_tips_saves_them_off_and_the_panel_never_returns()
    {
        using var host = Host(new Step(0, "PlayerInput", "MoveStick"));
        TutorialManager.Init();
        var tips = NewTips(host);
        tips.Object.GetComponentInChildren<Button>()!.OnClick.Invoke();
        host.Step();
        Assert.False(tips.Exists());
        Assert.False(OnDisk().showTips);
        // Init loads the record again, so the second panel is refused by what was saved and not
        // only by state left in memory.
        TutorialManager.Init();
        Assert.False(NewTips(host).Exists());
    }

    [Fact]
    public void The_home_page_shows_the_tips_on_a_first_visit_with_the_shipped_steps()
    {
        // This host keeps the shipped tutorial table, and with nothing saved the tutorial starts
        // at its first step with tips on.
        using var host = HomeFixture.Host();
        Scenes.Load(HomeScene.Name);
        host.StepFrames(3);
        var tips = Assert.IsType<TipsView>(Tips());
        Assert.Equal(TutorialTemplates.TipsText, tips.Object.GetComponentInChildren<Text>()!.Value);
        Assert.Equal(TutorialTemplates.TipsClose, tips.Object.GetComponentInChildren<Button>()!.GetComponentInChildren<Text>()!.Value);
    }

    [Fact]
    public void The_free_revive_puts_the_player_in_its_tank_once_reports_it_and_closes()
    {
        using var host = HomeFixture.Host();
        GamePlayerData.SetLevel(1);
        var gm = BattleFixture.Controller(GameModeType.Stage);
        GameManager.ResumeGame();
        // The dialog revives a lost battle, so the game has to be over, and not won, before it
        // opens.
        GameManager.GameOver(false);
        host.StepSeconds(0.2f);
        Assert.True(GameManager.IsGameOver());

        var dialog = (TutorialResurgenceView)DialogManager.OpenDialog(AssetManager.Load(TutorialResurgenceView.Key))!;
        host.StepSeconds(1f);
        Assert.Equal("tank15", dialog.tankID);
        Assert.Equal(1, dialog.previewRoot!.Transform.ChildCount);
        Assert.Equal(TutorialTemplates.ReviveTitle, dialog.Object.GetComponentInChildren<Text>()!.Value);

        var revive = dialog.Object.GetComponentInChildren<Button>()!;
        revive.OnClick.Invoke();
        // The second press lands in the same frame, before the dialog has closed, and must not
        // revive or report again. The single analytics line below proves it.
        revive.OnClick.Invoke();
        host.StepSeconds(1f);

        Assert.True(GameManager.IsGamePlaying());
        Assert.False(GameManager.IsGameOver());
        var player = GameManager.GetMainPlayer();
        Assert.NotNull(player);
        // The player returns in the dialog's tank, the same id that its preview was built for.
        Assert.Equal("tank15", player!.tankId);
        var log = Assert.Single(Analytics(host, "TutorialRevive"));
        Assert.Equal(1, Property(log, "level").GetInt32());
        // The expected stage is read from the stage data, so the test does not depend on a fixed
        // stage number.
        Assert.Equal(StageDataManager.GetCurrentStage(), Property(log, "levelStage").GetInt32());
        Assert.False(dialog.Exists());
    }
}
