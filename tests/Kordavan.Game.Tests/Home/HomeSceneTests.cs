/*
 * Runs the portrait and landscape home scenes on a headless host and checks what a player can see
 * and tap. Open plants the level, the announced unlocks and a finished sign-in before it loads the
 * portrait scene, because the scene acts on those records as it starts, and then steps a few
 * frames. Tap sends a press and a release through the host's pointer input, and Find searches a
 * transform tree by name. The landscape tests load their scene directly and do without Open.
 */
using System.Numerics;
using Kordavan.Engine;
using Kordavan.Engine.Hosting;
using Kordavan.Engine.Ui;
using Kordavan.Game.Content;
using Kordavan.Game.Data;
using Kordavan.Game.Devtools;
using Kordavan.Game.Framework;
using Kordavan.Game.Home;
using Kordavan.Game.Progression;

namespace Kordavan.Game.Tests.Home;

/// <summary>
/// Scenes, dialogs and records are static, so these tests must not run beside others that use them.
/// </summary>
[Collection(StaticState.Name)]
public class HomeSceneTests
{
    /// <summary>
    /// Needs a live host. It overwrites the unlock and sign-in records, so a test that wants other
    /// values there must set them after this call; records it leaves alone, such as the tutorial
    /// step, can be set before it.
    /// </summary>
    static MainMenuManager Open(HeadlessHost host, int level)
    {
        GamePlayerData.SetLevel(level);
        GamePlayerData.SetTargetLevel(level + 1);
        // Every feature already announced and today signed, so no notice or sign-in offer covers the page.
        UnlockNoticeLocalityData.SetLocalityData(new UnlockNoticeLocalityData { targetUnlockIndex = UnlockConfig.Instance.UnlockList.Count });
        // Stamped with the current time so that the claim counts as today's.
        SignLocalityData.SetLocalityData(new SignLocalityData { signDays = 1, todaySigned = true, time = TimeManager.NowTime() });
        Scenes.Load(HomeScene.Name);
        host.StepFrames(5);
        return Objects.FindFirst<MainMenuManager>()!;
    }

    /// <summary>
    /// The named object must exist and have a RectTransform, otherwise the lookup or the cast
    /// throws.
    /// </summary>
    static void Tap(HeadlessHost host, string objectName)
    {
        var rect = (RectTransform)Objects.FindByName(objectName)!.Transform;
        var at = rect.WorldCenter;
        // Rect positions count y upwards and the pointer counts it downwards, so y is flipped: on
        // a screen 1000 high, a centre at y 900 is pressed at y 100.
        host.Input.PressPointer(0, new Vector2(at.X, Screen.Height - at.Y));
        // A frame passes between press and release so that the UI handles them as separate events.
        host.Step();
        host.Input.ReleasePointer(0);
        host.Step();
    }

    /// <summary>
    /// Depth-first search that tests the root before its children and stops at the first match. It
    /// ignores the active state, so names inside hidden pages are found too.
    /// </summary>
    static bool Find(Transform t, string name)
    {
        if (t.Object.Name == name) return true;
        for (int i = 0; i < t.ChildCount; i++)
            if (Find(t.GetChild(i), name)) return true;
        return false;
    }

    [Fact]
    public void The_battle_page_step_waits_for_a_notice_over_the_page_to_close_before_its_mask_shows()
    {
        using var host = HomeFixture.Host();
        // Back from the tutorial stage: the step that points at the start button is due.
        LocalityTutorialData.SetLocalityData(new LocalityTutorialData { tutorialStep = 2 });
        Open(host, 1);
        // The step is due, but a few frames after loading its mask is not up yet, which leaves
        // time to open the notice first.
        Assert.Null(Objects.FindFirst<TutorialMaskView>());
        // The first feature's notice, as the chain opens it over the page.
        UnlockNoticeLocalityData.SetLocalityData(new UnlockNoticeLocalityData { targetUnlockIndex = 0 });
        var notice = DialogManager.OpenDialog(Catalogue.LoadTemplate(UnlockNoticeDialog.Key), (DialogBase.OnDialogCloseEvent?)null);
        Assert.NotNull(notice);
        // Gives the mask ample time to appear if the notice were not holding it back; once the
        // notice closes, one second is enough.
        host.StepSeconds(1.5f);
        Assert.Equal(1, DialogManager.OpeningDialogCount);
        Assert.Null(Objects.FindFirst<TutorialMaskView>());
        notice!.CloseView();
        host.StepSeconds(1f);
        Assert.NotNull(Objects.FindFirst<TutorialMaskView>());
        // The mask is showing while the count is zero, so it is not counted as an open dialog.
        Assert.Equal(0, DialogManager.OpeningDialogCount);
    }

    [Fact]
    public void The_scene_holds_every_stable_name_the_tutorial_points_at()
    {
        using var host = HomeFixture.Host();
        Open(host, 5);
        // The search starts at the manager's parent so that objects beside the manager are
        // covered, and the name doubles as the assertion message to tell which one is missing.
        foreach (var name in new[] { "BeginGameButton", "ReplayButton", "MoreGameButton", "VipButton", "ChipButton", "CdKeyButton", "SettingButton",
                     "ChangeTankButton", "MainTankCard", "LeftTankCard", "RightTankCard", "ShopTab", "TankTab", "BattleTab", "TrainingTab", "ChipTab" })
            Assert.True(Find(Objects.FindFirst<MainMenuManager>()!.Transform.Parent!, name), name);
        Assert.Equal("第5关", Objects.FindFirst<HomePlayManage>()!.levelText!.Value);
        Assert.NotNull(Objects.FindFirst<HomeRedDotManager>());
        Assert.NotNull(Objects.FindFirst<SetCentrePosition>());
        // Opened without a login there is no account to upload for; that is the only error.
        Assert.Empty(LogCapture.Entries.Where(e => e.Level == LogLevel.Error && !e.Text.StartsWith("platform: the cloud upload failed", StringComparison.Ordinal)).Select(e => e.Text));
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void The_top_bars_plus_marks_show_only_while_videos_can_pay_for_a_top_up(bool videos)
    {
        using var host = HomeFixture.Host();
        // Set before Open, so the flag is already in place when the scene builds its top bar.
        GameConfig.Load()!.enableVideoAD = videos;
        Open(host, 3);
        foreach (var pill in new[] { "StaminaLabel", "DiamondLabel", "CoinLabel" })
            Assert.Equal(videos, Objects.FindByName(pill)!.Transform.Find("Plus")!.Object.ActiveSelf);
    }

    [Fact]
    public void A_locked_tab_takes_the_tap_and_an_open_one_switches_the_page()
    {
        using var host = HomeFixture.Host();
        // At level 3 the chip tab is still locked while the shop tab is open, so one scene covers
        // both cases.
        var manager = Open(host, 3);
        Assert.IsType<HomePlayManage>(manager.currentPanel);
        Assert.True(Objects.FindByName("ChipTab")!.Transform.Find("Lock")!.Object.ActiveSelf);
        Tap(host, "ChipTab");
        Assert.IsType<HomePlayManage>(manager.currentPanel);

        // Kept before the switch, because currentPanel changes with the tap. The half second below
        // gives the old page time to be hidden.
        var battlePage = manager.currentPanel!;
        Tap(host, "ShopTab");
        Assert.IsType<HomeShopManage>(manager.currentPanel);
        host.StepSeconds(0.5f);
        Assert.False(battlePage.Object.ActiveSelf);
    }

    [Fact]
    public void A_dialog_switched_to_the_popup_camera_lies_nearer_than_the_home_canvas_so_its_models_are_not_hidden()
    {
        using var host = HomeFixture.Host();
        Open(host, 5);
        var home = Objects.FindByName("HomeCanvas")!.GetComponent<Canvas>()!;
        Assert.Equal(RenderMode.Camera, home.RenderMode);
        // A smaller plane distance lies nearer to the camera. The margin of 150 leaves depth for
        // models shown in the dialog, which the home canvas would otherwise cover.
        Assert.True(SetCentrePosition.PlaneDistance < home.PlaneDistance - 150f);
    }

    /// <summary>
    /// The left seat is locked at level 0 and open at level 2, with no aide in it either time.
    /// </summary>
    [Theory]
    [InlineData(0, false)]
    [InlineData(2, true)]
    public void An_open_empty_aide_seat_takes_a_tap_and_opens_the_seat_dialog_while_a_locked_one_does_not(int level, bool opens)
    {
        using var host = HomeFixture.Host();
        Open(host, level);
        Tap(host, "LeftEmptySeat");
        host.StepFrames(30);
        var seats = Objects.FindFirst<ChangeTankView>();
        // A dialog that was found but is no longer alive or is already closing counts as not
        // opened.
        Assert.Equal(opens, seats != null && seats.IsAlive && !seats.IsClosing);
    }

    [Fact]
    public void The_landscape_home_is_a_developer_scene_with_one_list_item_per_catalogue_tank()
    {
        using var host = HomeFixture.Host();
        Assert.Equal(HomeSceneH.Title, DevScenes.TitleOf(HomeSceneH.Name));
        Scenes.Load(HomeSceneH.Name);
        host.StepFrames(5);
        var items = new List<TankItemH>();
        Objects.FindAll(items);
        Assert.Equal(TankConfig.GetAllTankId().Count, items.Count);
        // No level or tank was planted, so a new save is expected to own just one tank.
        Assert.Single(items, i => i.isUnlock);
        Assert.True(Kordavan.Game.Framework.DialogManager.isHorizontal);
        Assert.Equal(TankPlayH.EmptySeat, Objects.FindFirst<TankPlayH>()!.leftLabel!.Value);
    }
    [Theory]
    [InlineData("tank")]
    [InlineData("training")]
    [InlineData("chips")]
    public void The_landscape_home_opens_the_real_pages_and_goes_back(string page)
    {
        using var host = HomeFixture.Host();
        Scenes.Load(HomeSceneH.Name);
        host.StepFrames(5);
        var view = Objects.FindFirst<HomeViewH>()!;
        Action open = page switch { "tank" => view.TankPageClick, "training" => view.TrainingPageClick, _ => view.ChipPageClick };
        open();
        host.StepFrames(3);
        Component? shown = page switch
        {
            "tank" => Objects.FindFirst<HomeTankManage>(),
            "training" => Objects.FindFirst<HomeTrainingManage>(),
            _ => Objects.FindFirst<HomeChipManager>(),
        };
        // The pattern also fails on null, so the lines below can use shown without another check.
        Assert.True(shown is { IsActiveAndEnabled: true });
        Assert.False(view.Object.ActiveSelf);
        Assert.Equal(0, LogCapture.Count(LogLevel.Error));
        // Closing takes the page's root, which is the parent of the found component's object; it
        // hides the page and brings the home view back.
        view.ClosePageOpenHome(shown!.Transform.Parent!.Object);
        Assert.True(view.Object.ActiveSelf);
        Assert.False(shown.IsActiveAndEnabled);
    }
}
