/*
 * Opens the pause panel in a built battle and works it through its card list and its buttons,
 * found by object name. Each toggle is followed by 0.3 s of stepping, since the panel fades while
 * the game state changes at once. The tests for leaving and restarting click twice and then step a
 * few frames, because the scene change finishes only in later frames and must not be started again
 * meanwhile. What leaving did is read from the save store and from the analytics file in the
 * host's data folder.
 */
using System.Text.Json;
using Kordavan.Engine;
using Kordavan.Engine.Hosting;
using Kordavan.Engine.Ui;
using Kordavan.Game.Battle;
using Kordavan.Game.BattleUi;
using Kordavan.Game.Data;
using Kordavan.Game.Framework;
using Kordavan.Game.Tests.Battle;

namespace Kordavan.Game.Tests.BattleUi;

/// <summary>The pause panel: its owned-card list, its buttons and leaving the battle.</summary>
[Collection(StaticState.Name)]
public sealed class UIPauseMenuTests : IDisposable
{
    readonly HeadlessHost host = BattleUiFixture.Host();

    public void Dispose() => host.Dispose();

    string AnalyticsFile => Path.Combine(host.DataDir, "analytics.jsonl");

    /// <summary>
    /// Reads one JSON event per line. A missing file means that nothing was sent and gives an empty
    /// array; each element is cloned so that it no longer depends on its document.
    /// </summary>
    JsonElement[] Analytics() => File.Exists(AnalyticsFile)
        ? File.ReadAllLines(AnalyticsFile).Select(l => JsonDocument.Parse(l).RootElement.Clone()).ToArray()
        : Array.Empty<JsonElement>();

    static Button ButtonOf(string name) => Objects.FindByName(name)!.GetComponent<Button>()!;

    [Fact]
    public void Each_pause_lists_the_owned_cards_in_first_taken_order_with_their_levels()
    {
        BattleUiFixture.Battle(host);
        var menu = UIPauseMenu.instance!;
        Assert.False(menu.Object.ActiveSelf);
        Assert.Equal(0f, menu.canvasGroup!.Alpha);

        // No owned cards: the list keeps its built state.
        UIMainControl.TogglePause();
        host.StepSeconds(0.3f);
        // The panel is shown with an empty list, so opening it must work before any card is owned.
        Assert.Empty(menu.stockListView!.Items);
        UIMainControl.TogglePause();
        host.StepSeconds(0.3f);

        // Card 12 is taken twice, which raises its level to 2 instead of adding a row; the rows
        // keep the order 30, 12 and do not sort by ID.
        StageDataManager.AddSkill(30);
        StageDataManager.AddSkill(12);
        StageDataManager.AddSkill(12);
        UIMainControl.TogglePause();
        host.StepSeconds(0.3f);

        var rows = menu.stockListView.Items.Select(v => (ICardViewData)v.DataSource!).ToArray();
        Assert.Equal(new[] { 30, 12 }, rows.Select(r => r.card!.ID));
        Assert.Equal(new[] { 1, 2 }, rows.Select(r => r.level));
        Assert.Equal(new[] { 0, 1 }, rows.Select(r => r.Index));
        Assert.All(rows, r => Assert.False(r.isLevelDown || r.isNew));
        var second = (CardView)menu.stockListView.Items[1];
        Assert.Equal(2, second.starBar!.TotalCount);
        Assert.Equal(2, second.starBar.CurrentCount);
        // The level has to reach the single stars too: both of the row's two stars are lit.
        Assert.Equal(2, second.starBar._starList.Count(s => s.IsOn));
    }

    [Fact]
    public void The_resume_button_resumes_and_the_option_button_does_nothing()
    {
        BattleUiFixture.Battle(host);
        UIMainControl.TogglePause();
        host.StepSeconds(0.3f);
        // Checked while paused, so a button that resumed or left the battle would be noticed.
        UIPauseMenu.instance!.OnOptionButton();
        Assert.True(GameManager.IsGamePaused());

        ButtonOf("ResumeButton").OnClick.Invoke();

        // No step comes between click and check: the button resumes at once, and only the panel
        // takes time to go.
        Assert.True(GameManager.IsGamePlaying());
        host.StepSeconds(0.3f);
        Assert.False(UIPauseMenu.IsShowing());
    }

    [Theory]
    [InlineData(GameModeType.Stage, true)]
    [InlineData(GameModeType.Boss, false)]
    [InlineData(GameModeType.GoldChallenge, false)]
    public void Leaving_ends_the_run_marks_the_saved_run_cleared_clears_the_pools_and_goes_home(GameModeType mode, bool analytics)
    {
        // Stores a run before the battle starts, so that leaving has a record to mark as cleared.
        BattleFixture.SaveRun(3, null, new[] { 12 }, new[] { 1 });
        BattleUiFixture.Battle(host, mode);
        // Reading the instance brings the pool manager into being; otherwise its absence at the
        // end would prove nothing.
        _ = ObjectPoolManager.Instance;
        // Taken before leaving, because the run is cleared by then and the event must carry the
        // stage that was being played.
        int stage = StageDataManager.GetCurrentStage();
        UIMainControl.TogglePause();
        host.StepSeconds(0.3f);

        ButtonOf("MenuButton").OnClick.Invoke();
        ButtonOf("MenuButton").OnClick.Invoke();
        host.StepFrames(3);

        Assert.Equal(BattleUiFixture.Home, Scenes.Active.Name);
        Assert.True(LocalityStageData.GetLocalityData().cleared);
        // The fallback record handed to the load has cleared set to false, so a missing save fails
        // here instead of passing.
        Assert.True(SavedRunCleared());
        Assert.False(ObjectPoolManager.HasInstance);
        var exits = Analytics().Where(e => e.GetProperty("event").GetString() == "#ExitLevel").ToArray();
        if (!analytics)
        {
            // Of the three modes tried, only the stage mode reports an exit.
            Assert.Empty(exits);
            return;
        }
        // Exactly one event despite two clicks, so the second click must not leave again.
        var sent = Assert.Single(exits).GetProperty("properties");
        Assert.False(sent.GetProperty("#isWin").GetBoolean());
        Assert.Equal(stage, sent.GetProperty("#levelStage").GetInt32());
        Assert.Equal(GamePlayerData.GetLevel(), sent.GetProperty("#level").GetInt32());
    }

    // The record is read back from the save store, not from a cache of the run.
    static bool SavedRunCleared() => SaveFile.Load(nameof(LocalityStageData), new LocalityStageData { cleared = false }).cleared;

    [Fact]
    public void Restart_acts_once_while_its_scene_change_runs()
    {
        // Counts how often the scene is built: once for the first load and once for the restart. A
        // second click that also took effect would make it 3.
        int builds = 0;
        Catalogue.RegisterScene("BuiTest.Battle", _ =>
        {
            builds++;
            BattleFixture.Controller(GameModeType.Boss);
            Kordavan.Game.Content.BattleUiBuilder.AddTo();
        });
        Scenes.Load("BuiTest.Battle");
        host.StepFrames(2);
        // The toggle pauses only a game that is playing, so the new battle is set running first.
        GameManager.ResumeGame();
        UIMainControl.TogglePause();
        host.StepSeconds(0.3f);

        ButtonOf("RestartButton").OnClick.Invoke();
        ButtonOf("RestartButton").OnClick.Invoke();
        host.StepFrames(3);

        Assert.Equal(2, builds);
        Assert.Equal("BuiTest.Battle", Scenes.Active.Name);
    }
}
