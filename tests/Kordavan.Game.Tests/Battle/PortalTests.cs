/*
 * Follows the end of a stage through the portal, the card draws and the card results, and checks
 * how they wait for one another. The constructor registers small templates under test keys, and
 * the tests find what was opened by the ProbeDialog and PortalMark components on them. Battle
 * starts a stage, marks its objective as met by hand and empties heard; tests then call the static
 * GameManager operations and step the host. The portal needs a met objective, a main tank, no
 * pickup left and no dialog open or queued.
 */
using System.Numerics;
using Kordavan.Engine;
using Kordavan.Engine.Hosting;
using Kordavan.Engine.Ui;
using Kordavan.Game.Battle;
using Kordavan.Game.BattleUi;
using Kordavan.Game.Data;
using Kordavan.Game.Framework;
using Kordavan.Game.Growth;
using Kordavan.Game.Units;

namespace Kordavan.Game.Tests.Battle;

[Collection(StaticState.Name)]
public sealed class PortalTests : IDisposable
{
    /// <summary>
    /// Carries the key of the template it was built from, so a test can tell which dialog is on
    /// screen.
    /// </summary>
    public sealed class ProbeDialog : DialogBase
    {
        public string key = "";
    }

    /// <summary>
    /// Has no behaviour; it only lets Portals find placed portals by component type.
    /// </summary>
    public sealed class PortalMark : Component
    {
    }

    static readonly AssetRef DrawCard = new("test/DrawCard");
    static readonly AssetRef OtherDrawCard = new("test/OtherDrawCard");
    static readonly AssetRef Result = new("test/CardResult");
    static readonly AssetRef StartDraw = new("test/StartDraw");
    /// <summary>
    /// Left out of the registration loop in the constructor, so opening it fails.
    /// </summary>
    static readonly AssetRef Missing = new("test/NoSuchDialog");

    readonly HeadlessHost host = StageFixture.Host();
    readonly List<string> heard = new();
    GameManager gm = null!;
    UnitPlayer main = null!;

    public PortalTests()
    {
        foreach (var r in new[] { DrawCard, OtherDrawCard, Result, StartDraw }) Register(r.Key);
        Catalogue.RegisterTemplate("test/Portal", () =>
        {
            var o = new SceneObject("Portal");
            o.AddComponent<PortalMark>();
            return o;
        });
        Skar.onAfterDrawCard += () => heard.Add("after");
        Skar.onStagePass += () => heard.Add("passed");
        EventManager.AddListener<bool>(GameEvent.GameOver, won => heard.Add("over:" + won));
        EventManager.AddListener(GameEvent.AutoRecover, () => heard.Add("recover"));
        // The results dialog is not shown at level 0, so the tests start from a higher level; the
        // level 0 test sets its own value afterwards.
        GamePlayerData.SetLevel(3);
    }

    public void Dispose() => host.Dispose();

    static void Register(string key) => Catalogue.RegisterTemplate(key, () =>
    {
        // The rect argument is what makes the cast to RectTransform below valid.
        var o = new SceneObject(key, null, rect: true);
        ((RectTransform)o.Transform).SizeDelta = new Vector2(600, 400);
        o.AddComponent<Image>();
        o.AddComponent<ProbeDialog>().key = key;
        return o;
    });

    /// <summary>A stage battle at a stage of 5 whose objectives are met, with the main tank standing at (4, 0, 6).</summary>
    void Battle(int stage = 2, bool debug = false, bool withTank = true)
    {
        gm = StageFixture.Controller(GameModeType.Stage, (g, t) =>
        {
            g.portal = AssetManager.Load("test/Portal");
            g.drawCardDialog = DrawCard;
            g.selectCardResultDialog = Result;
            g.debugMode = debug;
        });
        StageFixture.Run(stage);
        GameManager.ResumeGame();
        if (withTank) PlaceTank();
        // Runs the first frame before the objective is marked, so the tests start from a battle
        // already under way.
        host.Step();
        // Set directly, so no kill has to be reported and the tracker's own judging stays out of
        // these tests.
        gm.objective!._isComplete = true;
        // Drops whatever the setup raised, so that heard holds only what the test itself causes.
        heard.Clear();
    }

    void PlaceTank()
    {
        main = new SceneObject("Main").AddComponent<UnitPlayer>();
        main.Transform.Position = new Vector3(4, 0, 6);
        GameManager.SetMainPlayer(main);
    }

    static List<SceneObject> Portals()
    {
        var marks = new List<PortalMark>();
        Objects.FindAll(marks);
        return marks.ConvertAll(m => m.Object);
    }

    static List<ProbeDialog> Open()
    {
        var list = new List<ProbeDialog>();
        Objects.FindAll(list);
        // A closing dialog can still be in the scene, so it is left out to keep the Assert.Single
        // checks exact.
        list.RemoveAll(d => d.IsClosing);
        return list;
    }

    void Close(ProbeDialog dialog)
    {
        dialog.CloseView();
        // One second is enough for the dialog to go and for a queued draw or the results to open
        // in its place.
        host.StepSeconds(1f);
    }

    static Collectible Coin()
    {
        var coin = new SceneObject("Coin").AddComponent<Collectible>();
        coin.ID = 1;
        return coin;
    }

    static void Collect(Collectible coin)
    {
        // The coin goes before it is reported, so the report of the last coin finds no pickup left
        // in the scene.
        Objects.DestroyNow(coin.Object);
        GameManager.CollectibleCollected(coin);
    }

    [Fact]
    public void The_portal_waits_for_the_last_pickup_and_is_placed_at_the_main_tank()
    {
        Battle();
        var coins = new[] { Coin(), Coin(), Coin() };
        GameManager.ShowPortal();
        // The battle is over and the recovery is raised at once; only the portal itself waits for
        // the coins.
        Assert.Equal(new[] { "over:True", "recover" }, heard);
        Assert.True(GameManager.IsGameOver());
        Assert.Empty(Portals());

        Collect(coins[0]);
        Collect(coins[1]);
        Assert.Empty(Portals());
        Collect(coins[2]);
        var portal = Assert.Single(Portals());
        Assert.Equal(new Vector3(4, 0, 6), portal.Transform.Position);
        Assert.True(gm._isPortalShow);

        // Placed once.
        GameManager.ShowPortal();
        // Neither way in, the static call or the instance method, adds a second portal.
        gm.TryToShowPortal();
        Assert.Single(Portals());
    }

    [Fact]
    public void A_pickup_before_the_objectives_are_met_places_nothing()
    {
        Battle();
        // Undoes the mark set by Battle. The coin is the only pickup, so the unmet objective is
        // what holds the portal back.
        gm.objective!._isComplete = false;
        Collect(Coin());
        Assert.Empty(Portals());
        Assert.False(GameManager.IsGameOver());
    }

    [Fact]
    public void The_last_stage_never_gets_a_portal()
    {
        // Stage 5 of 5 with the objective met and no pickup left: the stage number alone rules the
        // portal out.
        Battle(stage: 5);
        Collect(Coin());
        Assert.Empty(Portals());
        Assert.False(GameManager.IsGameOver());
    }

    [Fact]
    public void In_debug_mode_the_stage_passes_without_a_portal()
    {
        Battle(debug: true);
        GameManager.ShowPortal();
        // The pass comes within the ShowPortal call itself, before any frame is stepped.
        Assert.Equal(new[] { "over:True", "recover", "passed" }, heard);
        host.StepSeconds(1f);
        Assert.Empty(Portals());
    }

    [Fact]
    public void Without_a_main_tank_the_portal_waits_for_the_next_one()
    {
        Battle(withTank: false);
        GameManager.ShowPortal();
        // The request is kept while no main tank exists, so ShowPortal need not be called again
        // once PlaceTank has run.
        host.StepFrames(10);
        Assert.Empty(Portals());
        PlaceTank();
        host.Step();
        Assert.Equal(new Vector3(4, 0, 6), Assert.Single(Portals()).Transform.Position);
    }

    [Fact]
    public void Two_draws_open_one_after_the_other_then_the_results_then_the_portal()
    {
        Battle();
        GameManager.ShowDrawCardView(DrawCard);
        GameManager.ShowDrawCardView(OtherDrawCard);
        Assert.True(gm._drawCardDialogShowed);
        // The row counts draws that are asked for but not yet open.
        Assert.Equal(2, gm._drawCardDialogInRow);
        // A draw opens after a delay: nothing is open at 0.4 s, and the first dialog is there at
        // 0.4 + 0.2 = 0.6 s.
        host.StepSeconds(0.4f);
        Assert.Empty(Open());
        host.StepSeconds(0.2f);
        var first = Assert.Single(Open());
        Assert.Equal(DrawCard.Key, first.key);
        // Opening the first draw takes it off the row: 2 - 1 = 1.
        Assert.Equal(1, gm._drawCardDialogInRow);

        // Meanwhile the stage ends: nothing is placed while a dialog is open or queued.
        GameManager.ShowPortal();
        // Cards gather over both draws and are shown together once the last draw has closed.
        GameManager.AddCard(new SelectCardResultDataItem { name = "火力" });
        Close(first);
        // The queued draw reuses the first dialog.
        var second = Assert.Single(Open());
        Assert.Equal(DrawCard.Key, second.key);
        Assert.Equal(0, gm._drawCardDialogInRow);
        GameManager.AddCard(new SelectCardResultDataItem { name = "护甲" });
        Close(second);

        var result = Assert.Single(Open());
        Assert.Equal(Result.Key, result.key);
        var data = result.GetData<SelectCardResultData>()!;
        // The cards appear in the order in which they were added.
        Assert.Equal(new[] { "火力", "护甲" }, data.list.ConvertAll(i => i.name));
        // Opened without its black mask.
        var mask = Objects.FindFirst<DialogManager>()!.blackMark;
        Assert.True(mask == null || !mask.Object.ActiveSelf);
        // The objective is met and no pickup is left, but the open results dialog still holds the
        // portal back.
        Assert.Empty(Portals());
        // Raised once for each closed draw, so twice by now.
        Assert.Equal(2, heard.FindAll(h => h == "after").Count);

        Close(result);
        // Closing the results empties the card list, so a later draw starts from nothing.
        Assert.Empty(gm._cards.list);
        Assert.Single(Portals());
    }

    [Fact]
    public void At_player_level_0_no_results_are_shown_and_the_portal_still_comes()
    {
        // Has to come after the constructor, which sets level 3.
        GamePlayerData.SetLevel(0);
        Battle();
        GameManager.ShowDrawCardView(DrawCard);
        host.StepSeconds(0.6f);
        GameManager.AddCard(new SelectCardResultDataItem { name = "火力" });
        Close(Assert.Single(Open()));
        Assert.Empty(Open());
        // The cards are dropped even though they were never shown.
        Assert.Empty(gm._cards.list);
        GameManager.ShowPortal();
        // No frame is stepped after ShowPortal: with nothing left to wait for, the portal is
        // placed within the call.
        Assert.Single(Portals());
    }

    [Fact]
    public void A_dialog_that_cannot_open_runs_its_close_path_and_resumes_a_battle_it_paused()
    {
        Battle();
        // Unmet for the first half, so the close path of the failed dialog cannot place a portal
        // yet.
        gm.objective!._isComplete = false;
        gm.drawCardDialog = Missing;
        LogCapture.Clear();
        GameManager.ShowDrawCardDialog();
        // ShowDrawCardDialog pauses the battle before it opens the dialog, so a failure has to
        // lift that pause or the battle would stay frozen.
        Assert.False(GameManager.IsGamePaused());
        Assert.True(GameManager.IsGamePlaying());
        Assert.False(gm._drawCardDialogShowed);
        Assert.Equal(0, gm._drawCardDialogInRow);
        // The failed draw still raises onAfterDrawCard once, as a closed one does, so listeners
        // are not left waiting.
        Assert.Equal(new[] { "after" }, heard);
        Assert.Equal(1, StageFixture.Logged(LogLevel.Error, "test/NoSuchDialog"));

        // A draw that fails with the stage done lets the portal come.
        gm.objective._isComplete = true;
        GameManager.ShowDrawCardView(Missing);
        // This kind of draw tries to open only after its delay. ShowPortal is never called here:
        // the close path itself brings the portal.
        host.StepSeconds(0.6f);
        Assert.Single(Portals());
    }

    [Fact]
    public void The_draw_dialog_of_the_scene_pauses_and_opens_at_once()
    {
        Battle();
        GameManager.ShowDrawCardDialog();
        // No frame is stepped in between, unlike with ShowDrawCardView, which opens after a delay
        // and is not checked for a pause.
        Assert.True(GameManager.IsGamePaused());
        Assert.Equal(DrawCard.Key, Assert.Single(Open()).key);
    }

    [Theory]
    [InlineData(1, false, true)]
    [InlineData(2, false, false)]
    [InlineData(1, true, false)]
    public void The_start_draw_opens_only_on_stage_1_outside_debug_mode_and_the_results_follow_even_when_empty(int stage, bool debug, bool opens)
    {
        Battle(stage, debug);
        GameManager.ShowStartDrawCard(StartDraw);
        if (!opens)
        {
            Assert.Empty(Open());
            return;
        }
        var start = Assert.Single(Open());
        Assert.Equal(StartDraw.Key, start.key);
        Close(start);
        var result = Assert.Single(Open());
        Assert.Equal(Result.Key, result.key);
        // No card was added, yet the results open with an empty list, not a null one.
        Assert.Empty(result.GetData<SelectCardResultData>()!.list);
    }

    [Fact]
    public void Without_a_controller_the_operations_do_nothing()
    {
        // Battle is not called in this test, so no controller exists for any of these operations.
        GameManager.CollectibleCollected(Coin());
        GameManager.ShowPortal();
        GameManager.ShowDrawCardView(DrawCard);
        GameManager.ShowDrawCardDialog();
        GameManager.AddCard(new SelectCardResultDataItem());
        GameManager.ShowStartDrawCard(StartDraw);
        // Gives a delayed dialog time to appear, should one have been started.
        host.StepSeconds(1f);
        Assert.Empty(Open());
        Assert.Empty(heard);
    }
}
