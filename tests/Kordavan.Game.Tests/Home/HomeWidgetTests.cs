/*
 * Checks the smaller parts of the home screen one by one: progress bars, coin labels, the popup
 * camera, dialogs, notices and the scrolling background. Each test starts its own headless host,
 * builds or instantiates just the widget it needs, and reads the result either straight after a
 * call or after stepping frames. That difference matters, since animated values need steps while
 * labels and notices must react within the call. Components that read their fields on activation
 * are wired on an inactive object first.
 */
using System.Numerics;
using Kordavan.Engine;
using Kordavan.Engine.Rendering;
using Kordavan.Engine.Ui;
using Kordavan.Game.Data;
using Kordavan.Game.Framework;
using Kordavan.Game.Home;

namespace Kordavan.Game.Tests.Home;

/// <summary>
/// The widgets here share static state such as stored resources, the loaded config and the last
/// toast, so the tests must not overlap with others in this collection.
/// </summary>
[Collection(StaticState.Name)]
public class HomeWidgetTests
{
    /// <summary>
    /// With ownBar the image sits on the same object and selfProgressBar is left unset, so
    /// AnimProgress has to find it there. Otherwise the image is on a separate object and is
    /// assigned.
    /// </summary>
    static (AnimProgress Progress, Image Bar) Progress(bool ownBar)
    {
        var o = new SceneObject("Progress", null, rect: true);
        var bar = (ownBar ? o : new SceneObject("Bar", null, rect: true)).AddComponent<Image>();
        var progress = o.AddComponent<AnimProgress>();
        if (!ownBar) progress.selfProgressBar = bar;
        return (progress, bar);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_new_target_halfway_starts_from_the_value_on_screen(bool ownBar)
    {
        // The first run goes from 0 to 0.4 and reads 0.2 after 0.1 s, so a run lasts 0.2 s. The
        // second starts at the visible 0.2, and its midpoint is (0.2 + 0.8) / 2 = 0.5. Starting
        // from the old target 0.4 would give 0.6 instead.
        using var host = HomeFixture.Host();
        var (progress, bar) = Progress(ownBar);
        progress.SetAnimationTo(0.4f);
        host.StepSeconds(0.1f, 0.01f);
        Assert.Equal(0.2f, bar.FillAmount, 2);
        progress.SetAnimationTo(0.8f);
        // GetProgress returns the target at once, while the bar still shows 0.2.
        Assert.Equal(0.8f, progress.GetProgress());
        host.StepSeconds(0.1f, 0.01f);
        Assert.Equal(0.5f, bar.FillAmount, 2);
        // This brings the second run to 0.25 s, past its end, and the bar must stop at 0.8 without
        // overshooting.
        host.StepSeconds(0.15f, 0.01f);
        Assert.Equal(0.8f, bar.FillAmount, 3);
    }

    [Fact]
    public void A_set_target_shows_from_the_next_frame_and_a_zero_speed_shows_the_target_at_once()
    {
        using var host = HomeFixture.Host();
        var (progress, bar) = Progress(true);
        progress.SetProgress(0.6f);
        host.Step();
        Assert.Equal(0.6f, bar.FillAmount, 3);
        progress.speed = 0f;
        progress.SetAnimationTo(0.1f);
        host.Step();
        Assert.Equal(0.1f, bar.FillAmount, 3);
    }

    [Fact]
    public void A_label_follows_only_its_own_resource_and_a_fragment_never_moves_the_coins()
    {
        using var host = HomeFixture.Host();
        ResourceLocalityData.Set(new AwardType(0), 100);
        var o = new SceneObject("Coin");
        // Inactive until the type and label are set, so that activation can read the stored 100
        // for the right resource.
        o.SetActive(false);
        var number = o.AddComponent<AnimatedNumberLabel>();
        var coin = o.AddComponent<CoinLabel>();
        coin.resourceType = new AwardType(0);
        coin.label = number;
        o.SetActive(true);
        Assert.Equal(100, number.CurrentNum);

        ResourceLocalityData.Set(new AwardType(0), 250);
        // No frame is stepped after Set, so the label must follow the change inside the call.
        Assert.Equal(250, number.CurrentNum);
        ResourceLocalityData.Set(new AwardType(1), 999);
        // The fragment is broadcast directly, with a subtype, and like the change to type 1 it
        // must leave the label at 250.
        EventManager.Broadcast(GameUIEvent.ResourceChanged, new AwardType(2) { subType = "Tank", subTypeId = "tank3" });
        Assert.Equal(250, number.CurrentNum);
    }

    /// <summary>
    /// Only enableGetMore decides the toast; with it on, the tap stays silent whether videos are
    /// enabled or not.
    /// </summary>
    [Theory]
    [InlineData(false, false, true)]
    [InlineData(true, false, false)]
    [InlineData(true, true, false)]
    public void A_tap_on_the_coins_toasts_when_getting_more_is_off(bool enableGetMore, bool videos, bool toasts)
    {
        using var host = HomeFixture.Host();
        var o = new SceneObject("Top");
        var top = o.AddComponent<TopData>();
        top.enableGetMore = enableGetMore;
        top.coinLabel = new SceneObject("Coin", o.Transform).AddComponent<CoinLabel>();
        top.coinLabel.moneyGetView = new AssetRef("MoneyGetView");
        GameConfig.Load()!.enableVideoAD = videos;
        // Plants a marker in LastShown. If it is still there after the tap, no toast was shown.
        Toast.Show("-");
        top.coinLabel.OnClick();
        Assert.Equal(toasts ? "暂未开放" : "-", Toast.LastShown);
    }

    [Fact]
    public void The_popup_rig_centres_itself_and_switches_a_canvas_to_its_camera_and_back()
    {
        using var host = HomeFixture.Host();
        var rig = Catalogue.Instantiate("PopupCameraRig")!;
        var camera = rig.GetComponent<Camera>()!;
        // The rig stands at the middle of the screen in pixels, and half the screen height as
        // camera size makes one world unit match one pixel.
        Assert.Equal(new Vector2(Screen.Width * 0.5f, Screen.Height * 0.5f), new Vector2(rig.Transform.Position.X, rig.Transform.Position.Y));
        Assert.Equal(Screen.Height * 0.5f, camera.OrthographicSize);

        var canvas = UiFactory.CreateCanvas("Dialog");
        PopupManage.PopupShowModel(canvas);
        Assert.Equal(RenderMode.Camera, canvas.RenderMode);
        Assert.Same(camera, canvas.WorldCamera);
        // Inside the camera's clip range, or the canvas is cut away and only its models show.
        Assert.InRange(canvas.PlaneDistance, camera.NearClip + 1f, camera.FarClip - 1f);
        PopupManage.PopupShowUi(canvas);
        Assert.Equal(RenderMode.Overlay, canvas.RenderMode);
        // Ends with no canvas at all, a call that has to return without throwing.
        PopupManage.PopupShowModel(null);
    }

    [Fact]
    public void The_win_shortcut_acts_only_behind_the_developer_gate()
    {
        using var host = HomeFixture.Host();
        var rig = Catalogue.Instantiate("PopupCameraRig")!.GetComponent<SetCentrePosition>()!;
        // With the gate closed, OpenGameWin must return without ending the game.
        Kordavan.Game.Devtools.DevMode.SetForTests(false);
        rig.OpenGameWin();
        Assert.False(Kordavan.Game.Battle.GameManager.IsGameOver());
    }

    [Fact]
    public void The_unlock_dialog_shows_one_face_per_card_in_list_order()
    {
        using var host = HomeFixture.Host();
        // Takes the first three card IDs and reverses them, so a dialog that used the database
        // order instead of the list order would fail.
        var ids = new List<int>();
        foreach (var card in Kordavan.Game.Growth.CardDB.Load()!.cardList)
            if (ids.Count < 3) ids.Add(card.ID);
        ids.Reverse();
        var dialog = (UnlockCardDialog)DialogManager.OpenDialogWithData(AssetManager.Load("UnlockCardDialog"), ids, null, new DialogManager.Option { showPopupAnim = false })!;
        // The faces are counted only after one frame has run.
        host.Step();
        Assert.Equal(3, dialog.stockRoot!.ChildCount);
        for (int i = 0; i < 3; i++)
        {
            var name = dialog.stockRoot.GetChild(i).Object.GetComponent<Kordavan.Game.Growth.CardUnlockView>()!.nameLabel!.Value;
            Assert.Equal(Kordavan.Game.Growth.CardDB.GetCardByID(ids[i])!.name, name);
        }
    }

    [Fact]
    public void The_message_dialog_defaults_to_its_title_and_confirm_without_cancel()
    {
        using var host = HomeFixture.Host();
        var dialog = (CustomDialog)CustomDialog.Show("文本")!;
        Assert.Equal("温馨提示", dialog.title!.Value);
        Assert.Equal("确定", dialog.buttonLabel!.Value);
        Assert.False(dialog.cancelButton!.Object.ActiveSelf);
        dialog.customButton!.OnClick.Invoke();
        // Read without a step: the click itself must start the closing.
        Assert.True(dialog.IsClosing);
    }

    [Fact]
    public void A_notice_opens_every_time_its_object_is_shown()
    {
        using var host = HomeFixture.Host();
        var o = new SceneObject("Notice");
        // The text is set before the first activation. The first dialog is left open, so two
        // showings must leave two dialogs, both with the same text.
        o.SetActive(false);
        o.AddComponent<ShowNoticeWhenShown>().noticeString = "通知";
        o.SetActive(true);
        o.SetActive(false);
        o.SetActive(true);
        var dialogs = new List<CustomDialog>();
        Objects.FindAll(dialogs);
        Assert.Equal(2, dialogs.Count);
        Assert.All(dialogs, d => Assert.Equal("通知", d.content!.Value));
    }

    [Fact]
    public void The_loop_background_jumps_below_in_the_frame_it_crosses_the_top_keeping_its_x()
    {
        using var host = HomeFixture.Host();
        var parent = new SceneObject("Parent");
        var strip = new SceneObject("Strip", parent.Transform);
        strip.Transform.LocalPosition = new Vector3(12f, 843f, 0f);
        strip.AddComponent<HomeLoopBg>();
        // 0.005 s moves the strip by 0.25, which is 50 units a second. The next 0.02 s would bring
        // it to 844.25, past the top, so that same frame must place it exactly at RestartY. The x
        // of 12 must survive the jump.
        host.Step(0.005f);
        Assert.Equal(843.25f, strip.Transform.LocalPosition.Y, 3);
        host.Step(0.02f);
        Assert.Equal(new Vector3(12f, HomeLoopBg.RestartY, 0f), strip.Transform.LocalPosition);
    }
}
