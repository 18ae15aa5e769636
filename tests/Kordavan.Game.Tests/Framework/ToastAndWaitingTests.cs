/*
 * Tests the Toast message and the Waiting overlay, both driven through static calls that build
 * their canvas when first shown. Each test registers the game content on a fresh host, shows
 * something, then steps time and reads the canvas, its alpha and the static IsShowing flag. The
 * toast tests follow its life from fade-in to callback, including replacement, early hiding and
 * paused time. Taps sent through the host's input show whether each canvas lets touches through or
 * blocks them.
 */
using System.Numerics;
using Kordavan.Engine;
using Kordavan.Engine.Hosting;
using Kordavan.Engine.Ui;
using Kordavan.Game.Content;
using Kordavan.Game.Framework;

namespace Kordavan.Game.Tests.Framework;

[Collection(StaticState.Name)]
public class ToastTests
{
    /// <summary>
    /// The content is registered only once the host exists and before any toast is shown. The
    /// caller owns the host and has to dispose it.
    /// </summary>
    static HeadlessHost Host()
    {
        var host = new HeadlessHost(memoryStores: true);
        GameContent.Register();
        return host;
    }

    /// <summary>
    /// There is no Toast object until the first Show, so calling this earlier fails the assertion.
    /// It searches anew each time and so keeps no reference from an earlier host.
    /// </summary>
    static Toast Instance()
    {
        var toast = Objects.FindFirst<Toast>();
        Assert.NotNull(toast);
        return toast!;
    }

    static float Alpha => Instance().toastCanvasGroup!.Alpha;
    static bool Visible => Instance().canvas!.Enabled;

    [Fact]
    public void A_toast_fades_in_stays_fades_out_then_calls_back_once_and_survives_scene_loads()
    {
        using var host = Host();
        Catalogue.RegisterScene("test/empty", _ => { });
        int callbacks = 0;
        Toast.Show("碎片不足", () => callbacks++);
        Assert.Equal("碎片不足", Toast.LastShown);
        Assert.True(Toast.IsShowing);
        Assert.Equal("碎片不足", Instance().messageText!.Value);
        Assert.Same(Scenes.Survivors, Instance().Object.Scene);
        Assert.Equal(0f, Alpha);

        // Counted from Show, 0.1 seconds lies in the fade-in, 0.25 is fully shown, 2.25 lies in
        // the fade-out and 2.45 is past the end. The scene load falls in the middle of the
        // fade-in, so the fade has to carry on across it.
        host.StepSeconds(0.1f);
        Assert.InRange(Alpha, 0.1f, 0.99f);
        Scenes.Load("test/empty");
        host.StepSeconds(0.15f);
        Assert.Equal(1f, Alpha);
        host.StepSeconds(2.0f);
        Assert.InRange(Alpha, 0.01f, 0.99f);
        Assert.Equal(0, callbacks);
        Assert.True(Toast.IsShowing);
        host.StepSeconds(0.2f);
        Assert.Equal(1, callbacks);
        Assert.False(Visible);
        Assert.False(Toast.IsShowing);
        // More time after the end makes sure the callback does not run again.
        host.StepSeconds(3f);
        Assert.Equal(1, callbacks);
    }

    [Theory]
    [InlineData(0.2f)]
    [InlineData(0f)]
    public void A_toast_that_hides_by_itself_is_no_longer_showing_and_one_shown_from_its_callback_stays(float fade)
    {
        using var host = Host();
        // The callback opens the next toast while the first is ending. If the first cleared its
        // state after calling back, it would hide the new one. Each wait covers one full toast
        // plus 0.1 seconds: with a fade of 0.2 that is 1.5 against 1.4.
        Toast.Show("钻石不足", 1f, fade, () => Toast.Show("金币不足", 1f, fade));
        host.StepSeconds(1.1f + 2 * fade);
        Assert.True(Toast.IsShowing);
        Assert.True(Visible);
        Assert.Equal("金币不足", Instance().messageText!.Value);
        host.StepSeconds(1.1f + 2 * fade);
        Assert.False(Toast.IsShowing);
        Assert.False(Visible);
    }

    [Fact]
    public void A_fade_of_zero_shows_at_once_and_vanishes_without_fading()
    {
        using var host = Host();
        Toast.Show("暂未开放", 2f, 0f);
        // No step has run yet, so the full alpha comes from Show itself.
        Assert.Equal(1f, Alpha);
        Assert.True(Visible);
        // The two waits straddle the stay of 2 seconds: at 1.95 the toast is still fully opaque,
        // at 2.05 it is gone.
        host.StepSeconds(1.95f);
        Assert.Equal(1f, Alpha);
        Assert.True(Visible);
        host.StepSeconds(0.1f);
        Assert.False(Visible);
    }

    [Fact]
    public void A_stay_of_zero_stays_until_Hide_and_ignores_its_callback()
    {
        using var host = Host();
        int callbacks = 0;
        // A stay of zero means no time limit. The callback is dropped altogether: it does not run
        // even when Hide ends the toast.
        Toast.Show("请稍候", 0f, 0.2f, () => callbacks++);
        host.StepSeconds(10f);
        Assert.True(Visible);
        Assert.Equal(1f, Alpha);
        Toast.Hide(0f);
        Assert.False(Visible);
        Assert.False(Toast.IsShowing);
        Assert.Equal(0, callbacks);
    }

    [Fact]
    public void A_new_toast_replaces_the_old_at_once_and_the_old_callback_runs_then_not_later()
    {
        using var host = Host();
        int first = 0, second = 0;
        Toast.Show("钻石不足", () => first++);
        host.StepSeconds(1f);
        Assert.Equal(1f, Alpha);
        Toast.Show("金币不足", () => second++);
        // The first callback has run before the second Show returns, and alpha is back at 0
        // because the new toast starts its own fade-in.
        Assert.Equal(1, first);
        Assert.Equal(0f, Alpha);
        Assert.Equal("金币不足", Instance().messageText!.Value);
        host.StepSeconds(2.5f);
        // By now the time of both toasts has passed, so a leftover timer of the first would have
        // counted twice.
        Assert.Equal((1, 1), (first, second));
        Assert.False(Visible);
    }

    [Fact]
    public void Hide_clears_IsShowing_at_once_and_a_zero_fade_during_the_fade_in_hides_at_once()
    {
        using var host = Host();
        // Hiding before anything was shown must not create the canvas.
        Toast.Hide();
        Assert.Null(Objects.FindFirst<Toast>());

        int callbacks = 0;
        Toast.Show("体力不足", () => callbacks++);
        Toast.Hide();
        // IsShowing turns false as soon as hiding begins, while the canvas stays enabled until the
        // fade-out ends. The two must not be used for each other.
        Assert.False(Toast.IsShowing);
        Assert.True(Visible);
        host.StepSeconds(0.25f);
        Assert.False(Visible);
        Assert.Equal(1, callbacks);

        Toast.Show("体力不足", () => callbacks++);
        host.StepFrames(3);
        // Three frames in, the fade-in is still running. Hiding with zero fade has to stop it,
        // clear the alpha and run the callback without another step.
        Toast.Hide(0f);
        Assert.Equal(0f, Alpha);
        Assert.False(Visible);
        Assert.Equal(2, callbacks);
    }

    [Fact]
    public void The_toast_runs_on_unscaled_time()
    {
        using var host = Host();
        // Game time stands still at scale 0, so the callback can only come if the toast counts
        // unscaled time.
        Time.Scale = 0f;
        int callbacks = 0;
        Toast.Show("暂停中", () => callbacks++);
        host.StepSeconds(2.5f);
        Assert.Equal(1, callbacks);
    }

    [Fact]
    public void The_toast_sorts_above_every_dialog_and_lets_taps_through()
    {
        using var host = Host();
        var below = UiFactory.CreateButton(UiFactory.CreateCanvas("Below").Transform, "Below", "下面", Color.White, new Vector2(1080, 1920));
        int clicks = 0;
        below.OnClick.AddListener(() => clicks++);
        for (int i = 0; i < 5; i++) DialogManager.OpenDialog(new SceneObject("D").Also(o => o.AddComponent<DialogBase>()),
            new DialogManager.Option { showPopupAnim = false, hideBlackMask = true });
        // No time limit and no fade keep the toast fully shown while the tap goes through.
        Toast.Show("金币不足", 0f, 0f);
        host.Step();
        var panel = Instance().messageText!.Transform.Parent!;
        var centre = ((RectTransform)panel).WorldCenter;
        // World Y and pointer Y run in opposite directions, so the height is flipped on the 960
        // pixel high screen to hit the middle of the toast's panel.
        host.Input.PressPointer(0, new Vector2(centre.X, 960f - centre.Y));
        host.Step();
        host.Input.ReleasePointer(0);
        host.Step();
        Assert.Equal(1, clicks);
        int toastOrder = host.Renderer.Commands.First(c => c.Text == "金币不足").CanvasOrder;
        // The bound is the dialogs' base order plus the number now open, so the toast has to stay
        // on top as the stack grows.
        Assert.True(toastOrder > DialogCanvasTemplate.SortingOrder + DialogManager.OpeningDialogCount);
    }

    [Fact]
    public void A_toast_canvas_without_its_component_logs_and_the_next_Show_tries_again()
    {
        using var host = Host();
        // The template is swapped for a canvas without the component. The finally block puts the
        // real one back even if an assertion fails, and the Show after it depends on that.
        try
        {
            Catalogue.RegisterTemplate(Toast.ResourcePath, () => UiFactory.CreateCanvas("Empty").Object);
            Toast.Show("金币不足");
            Assert.True(LogCapture.Contains(LogLevel.Error, "ToastCanvas没有挂接Toast组件"));
            // The message is recorded even though no toast could appear.
            Assert.Equal("金币不足", Toast.LastShown);
        }
        finally
        {
            ToastCanvasTemplate.Register();
        }
        Toast.Show("钻石不足");
        Assert.Equal("钻石不足", Instance().messageText!.Value);
    }
}

[Collection(StaticState.Name)]
public class WaitingTests
{
    [Fact]
    public void Waiting_does_not_nest_and_its_backdrop_blocks_taps_while_shown()
    {
        using var host = new HeadlessHost(memoryStores: true);
        GameContent.Register();
        var below = UiFactory.CreateButton(UiFactory.CreateCanvas("Below").Transform, "Below", "下面", Color.White, new Vector2(1080, 1920));
        int clicks = 0;
        below.OnClick.AddListener(() => clicks++);
        Waiting.Hide();
        Assert.Null(Objects.FindFirst<Waiting>());

        Waiting.Show();
        // Shown twice but hidden once below: calls are not counted, so a single Hide is enough.
        Waiting.Show();
        var waiting = Objects.FindFirst<Waiting>()!;
        Assert.True(Waiting.IsShowing);
        Assert.True(waiting.canvas!.Enabled && waiting.anim!.Enabled);
        // The tap lands on the full-screen button below, so no click means the backdrop took it.
        // Its two steps also let the animation run before it is checked.
        Tap(host);
        Assert.Equal(0, clicks);
        Assert.True(waiting.anim.IsPlaying());

        Waiting.Hide();
        Assert.False(Waiting.IsShowing);
        Assert.False(waiting.canvas.Enabled || waiting.anim.Enabled);
        Tap(host);
        Assert.Equal(1, clicks);
    }

    [Fact]
    public void A_waiting_canvas_without_its_component_logs()
    {
        using var host = new HeadlessHost(memoryStores: true);
        GameContent.Register();
        try
        {
            // As with the toast, the swapped template must be restored in the finally block, since
            // the second Show needs the real canvas.
            Catalogue.RegisterTemplate(Waiting.ResourcePath, () => UiFactory.CreateCanvas("Empty").Object);
            Waiting.Show();
            Assert.True(LogCapture.Contains(LogLevel.Error, "WaitingCanvas没有挂接Waiting组件"));
            Assert.False(Waiting.IsShowing);
        }
        finally
        {
            WaitingCanvasTemplate.Register();
        }
        Waiting.Show();
        Assert.True(Waiting.IsShowing);
    }

    static void Tap(HeadlessHost host)
    {
        host.Input.PressPointer(0, new Vector2(270, 480));
        host.Step();
        host.Input.ReleasePointer(0);
        host.Step();
    }
}

static class ObjectTestExtensions
{
    /// <summary>
    /// Returns the object it was given, so a component can be added inside an argument expression.
    /// </summary>
    public static SceneObject Also(this SceneObject o, Action<SceneObject> action)
    {
        action(o);
        return o;
    }
}
