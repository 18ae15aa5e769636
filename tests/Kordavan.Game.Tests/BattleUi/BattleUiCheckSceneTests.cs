/*
 * Runs the battle UI check scene through its named states and checks what each one puts on screen.
 * Open stores the state name, loads the scene and lets two seconds pass; the tests then inspect
 * the live objects. Beyond the table of states, one test plays a card pack from pickup to result
 * row, and another swaps the main tank by key. The last prepares its host by hand, because a save
 * must exist before the scene loads.
 */
using Kordavan.Engine;
using Kordavan.Engine.Feedback;
using Kordavan.Engine.Hosting;
using Kordavan.Engine.Ui;
using Kordavan.Game.Battle;
using Kordavan.Game.BattleUi;
using Kordavan.Game.Content;
using Kordavan.Game.Data;
using Kordavan.Game.Devtools;

namespace Kordavan.Game.Tests.BattleUi;

/// <summary>The battle UI check scene: every state builds and shows what it is for; a folder with a save is refused.</summary>
[Collection(StaticState.Name)]
public sealed class BattleUiCheckSceneTests
{
    /// <summary>
    /// A null state leaves the key unset, so the scene has to fall back on its default. The two
    /// seconds give opening animations and dialogs time to settle. The caller disposes the host.
    /// </summary>
    static HeadlessHost Open(string? state)
    {
        var host = new HeadlessHost(memoryStores: true);
        GameContent.Register();
        if (state != null) Storage.Settings.SetString(BattleUiCheckScene.StateKey, state);
        Scenes.Load(BattleUiCheckScene.Name);
        host.StepSeconds(2f);
        return host;
    }

    /// <summary>
    /// Searches by name on each read, so it works only once a scene with a HUD is loaded, and it
    /// throws when there is none.
    /// </summary>
    static UIHUD Hud => Objects.FindByName("UIHUD")!.GetComponent<UIHUD>()!;

    [Theory]
    [InlineData(null)]
    [InlineData("battle")]
    [InlineData("hud")]
    [InlineData("pause")]
    [InlineData("won")]
    [InlineData("lost")]
    [InlineData("overlays")]
    [InlineData("messages")]
    [InlineData("draw0")]
    [InlineData("draw3")]
    [InlineData("drawtip")]
    [InlineData("result")]
    [InlineData("perk")]
    public void Every_state_builds_a_stage_battle_with_its_ui_and_no_error(string? state)
    {
        // The checks before the switch hold for every state; each case then looks at what only
        // that state shows.
        using var host = Open(state);
        Assert.Equal(GameModeType.Stage, GameManager.GetInstance()!.gameMode);
        Assert.NotNull(GameManager.GetMainPlayer());
        Assert.NotNull(UIMainControl.instance);
        Assert.Equal(0, LogCapture.Count(LogLevel.Error));
        // A null state is checked as the default one, so leaving the key out must give the same
        // result as naming that state.
        switch (state ?? BattleUiCheckScene.DefaultState)
        {
            case "battle":
                Assert.True(GameManager.IsGamePlaying());
                Assert.Equal("Score: 0", Hud.lbScore!.Value);
                break;
            case "hud":
                Assert.Equal("620/1000", Hud.lbHP!.Value);
                Assert.Equal("2", Hud.lbRespawnCount!.Value);
                // The prefix accepts 3:00 to 3:09, which leaves room for the seconds that run
                // while the scene settles.
                Assert.StartsWith("Time Left: 3:0", Hud.lbTimer!.Value);
                Assert.True(Hud._reloading);
                // A range is used because the exact score at this moment is not fixed; it must
                // only have left zero and not have passed 1250.
                Assert.InRange(Hud.score, 1, 1250);
                break;
            case "pause":
                Assert.True(GameManager.IsGamePaused());
                Assert.True(UIPauseMenu.IsShowing());
                Assert.Equal(3, UIPauseMenu.instance!.stockListView!.Items.Count);
                break;
            case "won":
            case "lost":
                Assert.True(UIGameOver._instance!.Object.ActiveSelf);
                // Both endings share this case, and the title tells them apart.
                Assert.Equal(state == "won" ? UIGameOver.WonTitle : UIGameOver.LostTitle, UIGameOver._instance.lbTitle!.Value);
                break;
            case "overlays":
            {
                var m = UIOverlayManager.GetInstance()!;
                Assert.Equal(3, m.unitOverlayList.Count(o => o.Object.ActiveSelf));
                Assert.Equal(4, m.unitAiOverlayList.Count(o => o.Object.ActiveSelf));
                // Two of the three player overlays carry the wingman mark, which leaves one
                // unmarked.
                Assert.Equal(2, m.unitOverlayList.Count(o => o.wingmanMark!.ActiveSelf));
                Assert.Contains(m.unitAiOverlayList, o => o._scale is ExponentialScale);
                Assert.Contains(m.unitAiOverlayList, o => o._scale is OffsetScale);
                Assert.Contains(m.unitAiOverlayList, o => o.reload!.ActiveSelf);
                // Collected into a set, so neither the order nor the number of texts per channel
                // matters, only that channels 0, 1 and 2 and no others were used.
                var channels = FeedbackRecords.All.Where(r => r.Kind == FeedbackRecordKind.Text).Select(r => r.Channel).ToHashSet();
                Assert.Equal(new HashSet<int> { 0, 1, 2 }, channels);
                Assert.Contains(FeedbackRecords.All, r => r.Text == "Immuned");
                Assert.Contains(FeedbackRecords.All, r => r.Kind == FeedbackRecordKind.Flash);
                break;
            }
            case "messages":
                // Compares the whole sequence, so a missing message or a changed order fails too.
                Assert.Equal(BattleUiCheckOverlays.MessageTexts, UIMessage.instance!.msgTList.Select(t => t.Object.GetComponentInChildren<Text>()!.Value));
                Assert.Equal(BattleUiCheckOverlays.ObjectiveDescription, Objects.FindByName("Description")!.GetComponent<Text>()!.Value);
                Assert.True(Objects.FindByName("ReloadingCursor")!.ActiveSelf);
                Assert.Contains(FeedbackRecords.All, r => r.Kind == FeedbackRecordKind.Flash);
                break;
            case "draw0":
            case "draw3":
            case "drawtip":
                var draw = Objects.FindFirst<DrawCardDialog>()!;
                Assert.True(GameManager.IsGamePaused());
                // One comparison covers all three draw states: the button that takes every card
                // must show in "draw0" and be hidden in the other two.
                Assert.Equal(state == "draw0", draw.getAllButton!.Object.ActiveSelf);
                Assert.Equal(2, draw.stockListView!.Items.Count);
                if (state == "drawtip") Assert.Equal("剩余次数:0", draw.countLabel!.Value);
                break;
            case "result":
                Assert.NotNull(Objects.FindFirst<SelectCardResultDialog>());
                Assert.True(GameManager.IsGamePlaying());
                break;
            case "perk":
                Assert.True(UILevelPerkMenu.IsOn());
                // The perk menu holds the battle by stopping the time scale, where the draw states
                // are checked through IsGamePaused.
                Assert.Equal(0f, Kordavan.Engine.Time.Scale);
                break;
        }
    }

    [Fact]
    public void A_card_pack_in_the_battle_opens_a_draw_whose_activated_card_broadcasts_and_shows_its_result_row()
    {
        using var host = Open("battle");
        // Player level 1, nothing taken: the scripted offer 1, 21 (an activated skill), 2.
        GamePlayerData.SetLevel(1);
        var heard = new List<System.Numerics.Vector3>();
        // Kept in a variable so that the finally block can remove the very delegate that was
        // added, even when an assertion throws.
        Kordavan.Game.Framework.CallBack<System.Numerics.Vector3> onActivate = heard.Add;
        Kordavan.Game.Framework.EventManager.AddListener(Kordavan.Game.Home.GameUIEvent.ActivateSkill, onActivate);
        try
        {
            var pack = Objects.Instantiate(Kordavan.Game.Framework.AssetManager.Load(Kordavan.Game.Growth.PickupTemplates.CardPack))!;
            // Applies the pickup directly to the main tank, so the test needs no movement or
            // collision.
            pack.GetComponentInChildren<Kordavan.Game.Growth.CollectibleDrawCard>()!.ApplyEffectSelf(GameManager.GetMainPlayer()!);
            DrawCardDialog? draw = null;
            // Steps until the offer is on show, for at most 400 frames. The pattern also matches
            // null, so the loop covers both the dialog not existing yet and its cards still being
            // dealt.
            for (int i = 0; i < 400 && draw is not { IsOfferShown: true }; i++)
            {
                host.Step();
                draw = Objects.FindFirst<DrawCardDialog>();
            }
            Assert.True(draw!.IsOfferShown);
            Assert.True(GameManager.IsGamePaused());
            var views = draw.cardListView!.Items;
            // Picks the activated card by its type and not by its place in the row, so the test
            // does not depend on how the offer is laid out.
            var activity = views.First(v => ((ICardViewData)v.DataSource!).card!.type == Kordavan.Game.Growth.CardType.Activity);
            activity.OnClick();
            // Checked before any frame is stepped: the broadcast comes from the click itself.
            // Closing the dialog and resuming play are given a second.
            Assert.Single(heard);
            host.StepSeconds(1f);
            Assert.Null(Objects.FindFirst<DrawCardDialog>());
            Assert.True(GameManager.IsGamePlaying());
            var result = Objects.FindFirst<SelectCardResultDialog>();
            Assert.NotNull(result);
            // A missing row becomes an empty array, so a row that is absent and one that is
            // inactive both fail this same check.
            Assert.Contains(Objects.FindFirst<SelectCardResult>() is { } row ? new[] { row } : Array.Empty<SelectCardResult>(), r => r.Object.ActiveInHierarchy);
        }
        finally
        {
            Kordavan.Game.Framework.EventManager.RemoveListener(Kordavan.Game.Home.GameUIEvent.ActivateSkill, onActivate);
        }
    }

    [Fact]
    public void In_the_overlays_state_the_swap_key_makes_an_officer_the_full_size_main_tank()
    {
        using var host = Open("overlays");
        var m = UIOverlayManager.GetInstance()!;
        var oldMain = GameManager.GetMainPlayer()!;
        // The key is held for one frame and released for the next, so the swap is triggered by a
        // single press.
        host.Input.PressKey(Key.Digit1);
        host.Step();
        host.Input.ReleaseKey(Key.Digit1);
        host.Step();
        var newMain = GameManager.GetMainPlayer()!;
        Assert.NotSame(oldMain, newMain);
        // Single also requires that each tank has exactly one overlay, so a swap that added a
        // second one would fail here.
        var overlay = m.unitOverlayList.Single(o => ReferenceEquals(o.unit, newMain));
        Assert.Equal(System.Numerics.Vector3.One, overlay.Transform.LocalScale);
        Assert.False(overlay.wingmanMark!.ActiveSelf);
        var old = m.unitOverlayList.Single(o => ReferenceEquals(o.unit, oldMain));
        // The old main tank takes on the officer's look: 0.7 of the size, with the wingman mark
        // on.
        Assert.Equal(0.7f, old.Transform.LocalScale.X, 3);
        Assert.True(old.wingmanMark!.ActiveSelf);
    }

    [Fact]
    public void A_folder_that_already_holds_a_save_is_refused()
    {
        using var host = new HeadlessHost(memoryStores: true);
        GameContent.Register();
        // The store is opened and written before the scene loads, because the scene looks for an
        // existing save as it starts.
        SaveFile.CacheFile();
        SaveFile.SaveAndStore("probe", 1);
        Scenes.Load(BattleUiCheckScene.Name);
        host.StepFrames(3);
        // A refused scene builds no battle, so there is no GameManager; the player gets a notice
        // and the log a warning instead.
        Assert.Null(GameManager.GetInstance());
        Assert.NotNull(Objects.FindByName("BattleUiCheckNotice"));
        Assert.True(LogCapture.ContainsPart(LogLevel.Warning, "the data folder already holds a save"));
    }
}
