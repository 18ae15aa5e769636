/*
 * Checks how dialogs open, stack, count and close through DialogManager. Tests make a host with
 * the game content registered, open an inactive Template holding a ProbeDialog, and compare what
 * the probe recorded with the manager's static count of open dialogs. With NoAnim both ends finish
 * inside the call; otherwise the host must be stepped until the popup or its reverse ends. The
 * count rises when the popup ends and falls when the close ends, and it also sets the sorting
 * order of the next canvas. That static state is why the class is in the StaticState collection.
 */
using System.Numerics;
using Kordavan.Engine;
using Kordavan.Engine.Hosting;
using Kordavan.Engine.Ui;
using Kordavan.Game.Content;
using Kordavan.Game.Framework;
using Kordavan.Game.Home;

namespace Kordavan.Game.Tests.Framework;

[Collection(StaticState.Name)]
public class DialogManagerTests
{
    /// <summary>
    /// Copies its links during OnCreate and OnEnable, so a test can prove they were set before
    /// those calls and not merely by the time the open returned.
    /// </summary>
    public sealed class ProbeDialog : DialogBase
    {
        public object? dataAtCreate;
        public DialogManager? managerAtCreate;
        public OnDialogCloseEvent? callbackAtEnable;
        public int afterPopups, beforeCloses;

        protected override void OnCreate()
        {
            dataAtCreate = GetData<object>();
            managerAtCreate = dialogManager;
        }

        protected override void OnEnable() => callbackAtEnable = onDialogClose;
        public override void AfterPopup() => afterPopups++;
        public override void BeforeCloseView() => beforeCloses++;
    }

    /// <summary>
    /// Starts counting when constructed, so a test makes it after the host and before opening a
    /// dialog.
    /// </summary>
    sealed class Sounds
    {
        public int popups, closes;

        public Sounds()
        {
            EventManager.AddListener(GameUIEvent.PlayPopupSound, () => popups++);
            EventManager.AddListener(GameUIEvent.PlayClosePopupSound, () => closes++);
        }
    }

    /// <summary>
    /// One instance shared by many tests, so it must not be changed by them.
    /// </summary>
    static readonly DialogManager.Option NoAnim = new() { showPopupAnim = false };

    static HeadlessHost Host()
    {
        var host = new HeadlessHost(memoryStores: true);
        GameContent.Register();
        return host;
    }

    // A dialog template stored inactive, as a built template may be.
    static SceneObject Template(string name = "Probe", bool withDialog = true)
    {
        var o = new SceneObject(name, null, rect: true);
        // Switched off before ProbeDialog is added, so the template itself does not run the enable
        // step.
        o.SetActive(false);
        ((RectTransform)o.Transform).SizeDelta = new Vector2(600, 400);
        o.AddComponent<Image>();
        if (withDialog) o.AddComponent<ProbeDialog>();
        return o;
    }

    static void Tap(HeadlessHost host, Vector2 screen)
    {
        // Flips the vertical axis on a 960-high screen, so a y of 900 is sent as 60.
        host.Input.PressPointer(0, new Vector2(screen.X, 960f - screen.Y));
        // Press and release get a step each, so that the input code sees them in separate frames.
        host.Step();
        host.Input.ReleasePointer(0);
        host.Step();
    }

    static readonly Vector2 OnMask = new(270, 900);

    [Fact]
    public void Without_the_popup_both_ends_finish_inside_the_call_and_the_dialog_sees_its_links_at_creation()
    {
        using var host = Host();
        var sounds = new Sounds();
        DialogBase? closed = null;
        // Held in a variable so that Assert.Same can compare the very delegate passed to the open
        // call.
        DialogBase.OnDialogCloseEvent onClose = d => closed = d;
        var dialog = (ProbeDialog)DialogManager.OpenDialogWithData(Template(), "数据", onClose, NoAnim)!;

        Assert.Equal("数据", dialog.dataAtCreate);
        Assert.Same(dialog.dialogManager, dialog.managerAtCreate);
        Assert.Same(onClose, dialog.callbackAtEnable);
        Assert.Same(dialog, dialog.dialogManager!.Dialog);
        Assert.Same(dialog.dialogManager.content, dialog.Transform.Parent);
        Assert.Equal(1, dialog.afterPopups);
        Assert.Equal(1, DialogManager.OpeningDialogCount);
        Assert.Equal(DialogCanvasTemplate.SortingOrder, dialog.dialogManager.GetCanvas()!.SortingOrder);

        // Fetched before the close, so its end can still be checked afterwards.
        var canvas = dialog.dialogManager.Object;
        dialog.CloseView();
        Assert.Equal(1, dialog.beforeCloses);
        Assert.Same(dialog, closed);
        // Callback and count are already settled inside CloseView; the objects themselves are
        // checked only after the next step.
        Assert.Equal(0, DialogManager.OpeningDialogCount);
        host.Step();
        Assert.False(canvas.IsAlive);
        Assert.False(dialog.IsAlive);
        Assert.Equal((0, 0), (sounds.popups, sounds.closes));
    }

    [Fact]
    public void The_popup_plays_with_its_sound_counts_at_its_end_and_the_close_plays_it_backwards()
    {
        using var host = Host();
        var sounds = new Sounds();
        int callbacks = 0;
        var dialog = (ProbeDialog)DialogManager.OpenDialog(Template(), _ => callbacks++)!;
        var manager = dialog.dialogManager!;
        var mask = manager.blackMark!.GetComponent<CanvasGroup>()!;
        Assert.Equal(1, sounds.popups);
        // The sound plays at once, but the dialog does not count as open until its popup ends.
        Assert.Equal(0, DialogManager.OpeningDialogCount);
        Assert.Equal(0, dialog.afterPopups);
        Assert.Equal(0f, mask.Alpha);

        host.StepFrames(5);
        // Strictly between the ends of the animation, so neither a jump to full size nor a popup
        // that never starts would pass.
        Assert.InRange(manager.content!.LocalScale.X, 0.81f, 0.99f);
        Assert.Equal(0, DialogManager.OpeningDialogCount);
        host.StepSeconds(0.3f);
        Assert.Equal(1, DialogManager.OpeningDialogCount);
        Assert.Equal(1, dialog.afterPopups);
        Assert.Equal(1f, mask.Alpha);
        Assert.Equal(1f, manager.content.LocalScale.X, 3);

        dialog.CloseView();
        Assert.Equal(1, sounds.closes);
        host.StepFrames(5);
        Assert.InRange(manager.content.LocalScale.X, 0.81f, 0.99f);
        // Until the reverse animation ends the dialog still counts and the close callback has not
        // run.
        Assert.Equal(1, DialogManager.OpeningDialogCount);
        Assert.Equal(0, callbacks);
        host.StepSeconds(0.3f);
        Assert.Equal(0, DialogManager.OpeningDialogCount);
        Assert.Equal(1, callbacks);
        Assert.False(manager.IsAlive);
    }

    [Fact]
    public void Popup_and_mask_fade_run_on_unscaled_time()
    {
        using var host = Host();
        // With scaled time stopped, a popup or mask fade that used it would never end.
        Time.Scale = 0f;
        var dialog = (ProbeDialog)DialogManager.OpenDialog(Template())!;
        host.StepSeconds(0.3f);
        Assert.Equal(1, dialog.afterPopups);
        Assert.Equal(1f, dialog.dialogManager!.blackMark!.GetComponent<CanvasGroup>()!.Alpha);
    }

    [Fact]
    public void Dialogs_opened_together_share_an_order_and_one_opened_over_an_open_dialog_sorts_above_it()
    {
        using var host = Host();
        var a = DialogManager.OpenDialog(Template())!;
        // The first popup is still running and the count is still 0, so this canvas gets the same
        // order as the first.
        var b = DialogManager.OpenDialog(Template())!;
        Assert.Equal(a.dialogManager!.canvas!.SortingOrder, b.dialogManager!.canvas!.SortingOrder);
        host.StepSeconds(0.3f);
        Assert.Equal(2, DialogManager.OpeningDialogCount);
        var c = DialogManager.OpenDialog(Template(), NoAnim)!;
        // Two finished popups raise the count to 2, so the third canvas sorts two above the base,
        // and must still stay below the toasts.
        Assert.Equal(DialogCanvasTemplate.SortingOrder + 2, c.dialogManager!.canvas!.SortingOrder);
        Assert.True(c.dialogManager.canvas.SortingOrder < ToastCanvasTemplate.SortingOrder);
    }

    [Fact]
    public void A_second_close_or_a_mask_tap_while_closing_closes_once()
    {
        using var host = Host();
        int callbacks = 0;
        var dialog = (ProbeDialog)DialogManager.OpenDialog(Template(), _ => callbacks++, new DialogManager.Option { clickBlackMarkToClose = true })!;
        host.StepSeconds(0.3f);
        dialog.CloseView();
        // The second call and the mask tap both arrive while the reverse animation runs, and
        // neither may start another close.
        dialog.CloseView();
        Tap(host, OnMask);
        host.StepSeconds(0.3f);
        Assert.Equal(1, callbacks);
        Assert.Equal(1, dialog.beforeCloses);
        Assert.Equal(0, DialogManager.OpeningDialogCount);
    }

    [Fact]
    public void A_close_during_the_popup_still_gives_one_AfterPopup_and_the_count_rises_and_falls_once()
    {
        using var host = Host();
        int callbacks = 0;
        var dialog = (ProbeDialog)DialogManager.OpenDialog(Template(), _ => callbacks++)!;
        // Three frames leave the popup unfinished, so the close has to deal with a dialog that has
        // not counted yet.
        host.StepFrames(3);
        dialog.CloseView();
        host.StepSeconds(0.5f);
        Assert.Equal(1, dialog.afterPopups);
        Assert.Equal(1, callbacks);
        Assert.Equal(0, DialogManager.OpeningDialogCount);
    }

    [Theory]
    [InlineData(true, false, true)]    // a mask tap closes only when asked to
    [InlineData(false, false, false)]
    [InlineData(true, true, false)]    // a hidden mask lets the tap through and can never close
    public void The_mask_blocks_while_shown_and_closes_only_with_its_option(bool clickToClose, bool hideMask, bool closes)
    {
        using var host = Host();
        // A button as large as the reference screen lies under the dialog, so a tap that the mask
        // lets through is counted.
        var below = UiFactory.CreateButton(UiFactory.CreateCanvas("Below").Transform, "Below", "下面", Color.White, new Vector2(1080, 1920));
        int belowClicks = 0;
        below.OnClick.AddListener(() => belowClicks++);
        var option = new DialogManager.Option { showPopupAnim = false, clickBlackMarkToClose = clickToClose, hideBlackMask = hideMask };
        var dialog = DialogManager.OpenDialog(Template(), option)!;
        Assert.Equal(!hideMask, dialog.dialogManager!.blackMark!.Object.ActiveSelf);

        Tap(host, OnMask);
        Assert.Equal(closes, dialog.IsClosing);
        // A visible mask swallows the tap even when it may not close the dialog: the second row
        // expects no close and no click below.
        Assert.Equal(hideMask ? 1 : 0, belowClicks);
    }

    [Fact]
    public void A_canvas_destroyed_with_its_scene_or_by_hand_leaves_the_count_which_never_goes_below_zero()
    {
        using var host = Host();
        Catalogue.RegisterScene("test/empty", _ => { });
        DialogManager.OpenDialog(Template(), NoAnim);
        DialogManager.OpenDialog(Template(), NoAnim);
        Assert.Equal(2, DialogManager.OpeningDialogCount);
        // Loading another scene destroys the canvases without CloseView, so the count has to fall
        // by another route, here from 2 to 0.
        Scenes.Load("test/empty");
        host.StepFrames(3);
        Assert.Equal(0, DialogManager.OpeningDialogCount);

        var next = DialogManager.OpenDialog(Template(), NoAnim)!;
        // The base order again shows that no leftover count lifts the next canvas.
        Assert.Equal(DialogCanvasTemplate.SortingOrder, next.dialogManager!.canvas!.SortingOrder);
        Assert.Equal(1, DialogManager.OpeningDialogCount);
        Objects.Destroy(next.dialogManager.Object);
        host.Step();
        Assert.Equal(0, DialogManager.OpeningDialogCount);

        // A dialog destroyed while popping up never counted, and its end cannot take the count below 0.
        var popping = DialogManager.OpenDialog(Template())!;
        Objects.DestroyNow(popping.dialogManager!.Object);
        host.StepSeconds(0.3f);
        Assert.Equal(0, DialogManager.OpeningDialogCount);
    }

    [Fact]
    public void A_template_without_a_dialog_logs_and_leaves_nothing()
    {
        using var host = Host();
        var template = Template("Plain", withDialog: false);
        // A good dialog is opened first, so a count of 1 and a single manager prove that the
        // failed open added no count and left no canvas.
        DialogManager.OpenDialog(Template(), NoAnim);
        Assert.Null(DialogManager.OpenDialog(template, NoAnim));
        Assert.True(LogCapture.ContainsPart(LogLevel.Error, "异常: 不是DialogBase的视图实例:Plain"));
        Assert.Equal(1, DialogManager.OpeningDialogCount);
        var managers = new List<DialogManager>();
        Objects.FindAll(managers);
        Assert.Single(managers);
    }

    [Fact]
    public void GetData_answers_default_without_data_and_throws_for_another_type()
    {
        using var host = Host();
        var plain = DialogManager.OpenDialog(Template(), NoAnim)!;
        Assert.Null(plain.GetData<string>());
        // The number is stored as an object, so reading it back as an int works and as a string
        // throws.
        var withData = DialogManager.OpenDialogWithData(Template(), 7, NoAnim)!;
        Assert.Equal(7, withData.GetData<int>());
        Assert.Throws<InvalidCastException>(() => withData.GetData<string>());
    }

    [Fact]
    public void A_dialog_without_a_manager_is_released_at_once_without_callback()
    {
        using var host = Host();
        var o = new SceneObject("Loose");
        var dialog = o.AddComponent<ProbeDialog>();
        int callbacks = 0;
        // The callback is set by hand, yet must stay silent, because no manager is there to run
        // the closing path. BeforeCloseView still runs once.
        dialog.onDialogClose = _ => callbacks++;
        dialog.CloseView();
        host.Step();
        Assert.False(o.IsAlive);
        Assert.Equal(0, callbacks);
        Assert.Equal(1, dialog.beforeCloses);
    }

    [Fact]
    public void The_landscape_flag_opens_on_the_landscape_canvas()
    {
        using var host = Host();
        // Set before the open, because the flag picks the canvas template at that moment.
        DialogManager.isHorizontal = true;
        var dialog = DialogManager.OpenDialog(Template(), NoAnim)!;
        Assert.Equal(DialogManager.ResourcePathH, dialog.dialogManager!.Name);
        Assert.Equal(new Vector2(1920, 1080), dialog.dialogManager.GetComponent<CanvasScaler>()!.ReferenceResolution);
    }

    [Fact]
    public void A_canvas_template_without_popup_clip_or_mask_group_still_opens_and_closes()
    {
        using var host = Host();
        try
        {
            Catalogue.RegisterTemplate(DialogManager.ResourcePath, () =>
            {
                // Neither a popup clip nor a CanvasGroup on the mask is added, so there is nothing
                // to play. Though animation is not turned off, open and close must then finish
                // inside their calls, without a step.
                var canvas = UiFactory.CreateCanvas("Bare", 100);
                var manager = canvas.Object.AddComponent<DialogManager>();
                manager.canvas = canvas;
                manager.content = UiFactory.CreateRect(canvas.Transform, "content", Vector2.Zero);
                manager.blackMark = UiFactory.CreateImage(canvas.Transform, "mask", null, Color.Black, Vector2.Zero);
                return canvas.Object;
            });
            int callbacks = 0;
            var dialog = (ProbeDialog)DialogManager.OpenDialog(Template(), _ => callbacks++)!;
            Assert.Equal(1, dialog.afterPopups);
            dialog.CloseView();
            Assert.Equal(1, callbacks);
            Assert.Equal(0, DialogManager.OpeningDialogCount);
        }
        finally
        {
            // Puts the ordinary canvas back under the key even when an assert throws, so the bare
            // one does not stay registered.
            DialogCanvasTemplate.Register();
        }
    }
}
