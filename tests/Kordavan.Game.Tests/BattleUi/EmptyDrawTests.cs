/*
 * Runs the card-draw dialog on pools whose ids are partly or wholly absent from the card table.
 * Open writes a two-card table and a weight table, starts a stage battle, asks the manager for the
 * dialog and steps it partway. Each test then reads the bound views, the log or the battle state.
 * The static game state is shared, so the host is disposed after each test.
 */
using Kordavan.Engine;
using Kordavan.Engine.Hosting;
using Kordavan.Game.Battle;
using Kordavan.Game.BattleUi;
using Kordavan.Game.Content;
using Kordavan.Game.Data;
using Kordavan.Game.Framework;
using Kordavan.Game.Tests.Data;
using Kordavan.Game.Tests.Growth;

namespace Kordavan.Game.Tests.BattleUi;

/// <summary>A draw whose pool names unknown cards or too few: it skips them, hides the empty marquee views and never locks the battle.</summary>
[Collection(StaticState.Name)]
public sealed class EmptyDrawTests : IDisposable
{
    readonly HeadlessHost host = DataFixture.Host();

    public void Dispose() => host.Dispose();

    /// <summary>
    /// Turns each id into a quoted pool entry of weight 10, so "1,2,99" gives three entries
    /// although the card table holds just 1 and 2. The dialog reference must be set on the
    /// controller before ShowDrawCardDialog needs it.
    /// </summary>
    DrawCardDialog Open(string poolIds)
    {
        GameContent.Register();
        string items = string.Join(", ", poolIds.Split(',').Select(i => "{ \"id\": \"" + i + "\", \"weight\": 10 }"));
        TankFixture.Use(host, ("CardDB", "{ \"cardList\": [ " + CardContent.Card(1, levels: 2) + ", " + CardContent.Card(2, levels: 2) + " ] }"),
            ("CardWeightConfig", "{ \"itemList\": [ " + items + " ], \"randomUtils\": { \"kind\": \"CardRandomUtils\" } }"));
        Kordavan.Game.Tests.Battle.BattleFixture.Controller(GameModeType.Stage, set: g => g.drawCardDialog = new AssetRef(CardScreenTemplates.DrawCardDialogKey));
        GameManager.ResumeGame();
        GamePlayerData.SetLevel(3);
        GameManager.ShowDrawCardDialog();
        host.StepSeconds(0.6f);
        return Objects.FindFirst<DrawCardDialog>()!;
    }

    [Fact]
    public void Unknown_ids_are_skipped_with_a_warning_and_views_past_the_data_are_hidden()
    {
        var dialog = Open("1,2,99");
        // Sorted by ID so the check does not depend on the order in which the draw offers the
        // cards.
        Assert.Equal(new[] { 1, 2 }, dialog.cardListView!.Items.Select(v => ((ICardViewData)v.DataSource!).card!.ID).OrderBy(i => i));
        Assert.Contains(LogCapture.Entries, e => e.Level == LogLevel.Warning && e.Text.Contains("\"99\""));
        // Fillers 1 and 2 (99 skipped), then the two offered: four views bound, six hidden.
        var views = dialog.fakeList!.Items;
        Assert.Equal(4, views.Count(v => v.Object.ActiveSelf));
        Assert.All(views.Skip(4), v => Assert.False(v.Object.ActiveSelf));
    }

    [Fact]
    public void An_empty_offer_says_so_and_closes_itself_after_the_marquee_and_the_battle_resumes()
    {
        var dialog = Open("98,99");
        Assert.Empty(dialog.cardListView!.Items);
        Assert.True(GameManager.IsGamePaused());
        // With the 0.6 s from Open this makes 3.1 s, past the marquee and the self-closing.
        host.StepSeconds(2.5f);
        Assert.Equal(DrawCardDialog.NoCardMessage, Toast.LastShown);
        Assert.Null(Objects.FindFirst<DrawCardDialog>());
        Assert.True(GameManager.IsGamePlaying());
    }
}
