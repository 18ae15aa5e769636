/*
 * Exercises ButtonExt and the buttons built on it, ConsumeButton, DiamondConsumeButton and
 * VideoButton, together with HideIfVideoAdDisabled and ButtonCommon. Make builds a button whose
 * engine Button logs "action" when clicked, while the constructor logs "sound" when the click
 * music event is raised, so a test can check both what happened and in which order. Tap sends a
 * press, one frame and a release through the extension's pointer methods. Paying tests set
 * balances in ResourceLocalityData first, then compare what is left, the label and the log.
 * Waiting times are chosen around the default hold delay of 0.1 s and the restore interval of 1 s.
 */
using Kordavan.Engine;
using Kordavan.Engine.Hosting;
using Kordavan.Engine.Ui;
using Kordavan.Game.Content;
using Kordavan.Game.Data;
using Kordavan.Game.Framework;
using Kordavan.Game.Home;
using Kordavan.Game.Platform;
using Kordavan.Game.Tests.Data;

namespace Kordavan.Game.Tests.Framework;

[Collection(StaticState.Name)]
public sealed class ButtonExtTests : IDisposable
{
    /// <summary>
    /// Makes GetColor callable from the tests by deriving from the class that owns it.
    /// </summary>
    public sealed class ProbeButton : ButtonExt
    {
        public static string Color(long owned, int cost) => GetColor(owned, cost);
    }

    static readonly AwardType Coins = new(0);
    static readonly AwardType Diamonds = new(1);

    readonly HeadlessHost host;
    /// <summary>
    /// Holds "sound" and "action" in the order they occurred; most click tests compare against it.
    /// </summary>
    readonly List<string> log = new();

    /// <summary>
    /// xUnit creates a new instance for each test, so each one starts with its own host and an
    /// empty log. The host comes first because content registration and the listener work on the
    /// engine state it sets up.
    /// </summary>
    public ButtonExtTests()
    {
        host = DataFixture.Host();
        GameContent.Register();
        EventManager.AddListener(GameUIEvent.PlayClickMusic, () => log.Add("sound"));
    }

    public void Dispose() => host.Dispose();

    // Built inactive, so the fields are set before the creation hooks run.
    T Make<T>(Action<T>? setup = null) where T : ButtonExt, new()
    {
        var o = new SceneObject("Button", null, rect: true);
        o.SetActive(false);
        var button = o.AddComponent<Button>();
        // The listener sits on the engine's button, not on the extension, so "action" appears only
        // if the extension passes its click on to that button.
        button.OnClick.AddListener(() => log.Add("action"));
        var ext = o.AddComponent<T>();
        setup?.Invoke(ext);
        o.SetActive(true);
        return ext;
    }

    static readonly PointerData Pointer = new(0);

    /// <summary>
    /// The single frame between press and release is kept short so that it stays under the 0.1 s
    /// hold delay.
    /// </summary>
    void Tap(ButtonExt b)
    {
        b.OnPointerDown(Pointer);
        host.Step();
        b.OnPointerUp(Pointer);
    }

    [Fact]
    public void Defaults_and_creation_hand_the_click_to_the_extension()
    {
        var b = Make<ButtonExt>();
        Assert.Equal((0.1f, 1f, true, 0.9f), (b.holdDelay, b.clickRestoreInterval, b.autoRestoreState, b.scaleTo));
        Assert.False(b.oneShotGuard);
        var engine = b.GetComponent<Button>()!;
        Assert.False(engine.Interactable);
        // Clicking the engine button directly must do nothing, or a single tap would act twice:
        // once there and once through the extension.
        engine.OnPointerClick(Pointer);
        Assert.Empty(log);
    }

    [Fact]
    public void A_short_tap_sounds_first_then_acts_once_and_never_holds()
    {
        var b = Make<ButtonExt>();
        int holds = 0;
        b.OnHold.AddListener(() => holds++);
        Tap(b);
        // Waits well past the hold delay, so a hold timer that the release failed to cancel would
        // be noticed.
        host.StepSeconds(0.5f);
        Assert.Equal(new[] { "sound", "action" }, log);
        Assert.Equal(0, holds);
    }

    [Fact]
    public void A_press_held_half_a_second_holds_every_frame_from_the_hold_delay_and_its_release_still_clicks()
    {
        var b = Make<ButtonExt>();
        var holdFrames = new List<int>();
        b.OnHold.AddListener(() => holdFrames.Add(Time.FrameCount));
        int start = Time.FrameCount;
        b.OnPointerDown(Pointer);
        // 30 frames of 1/60 s make 0.5 s. The first 0.1 s takes 6 frames, which leaves about 24
        // holds; the range below allows for a frame or two at either end.
        host.StepFrames(30, 1f / 60f);
        b.OnPointerUp(Pointer);
        host.StepFrames(5);

        Assert.InRange(holdFrames.Count, 22, 25);
        Assert.True(holdFrames[0] - start >= 6, "no hold before 0.1 s");
        // Consecutive frame numbers prove one hold per frame, with none skipped and none doubled.
        for (int i = 1; i < holdFrames.Count; i++) Assert.Equal(holdFrames[i - 1] + 1, holdFrames[i]);
        Assert.Equal(new[] { "sound", "action" }, log);
    }

    [Fact]
    public void A_pointer_that_leaves_cancels_the_click_and_the_scale_returns_to_one()
    {
        var b = Make<ButtonExt>();
        b.OnPointerDown(Pointer);
        host.StepSeconds(0.3f);
        Assert.Equal(0.9f, b.Transform.LocalScale.X, 3);
        // The exit comes before the release, as when a finger slides off. The release that follows
        // must not count as a click.
        b.OnPointerExit(Pointer);
        b.OnPointerUp(Pointer);
        host.StepSeconds(0.2f);
        Assert.Empty(log);
        Assert.Equal(1f, b.Transform.LocalScale.X, 3);
    }

    [Fact]
    public void At_time_scale_zero_a_press_never_becomes_a_hold()
    {
        var b = Make<ButtonExt>();
        int holds = 0;
        b.OnHold.AddListener(() => holds++);
        // The host still steps for a second, but scaled time stands still, and the hold delay is
        // measured in scaled time.
        Time.Scale = 0f;
        b.OnPointerDown(Pointer);
        host.StepSeconds(1f);
        Assert.Equal(0, holds);
    }

    [Fact]
    public void A_press_still_down_when_the_restore_fires_stops_holding_and_its_release_does_nothing()
    {
        var b = Make<ButtonExt>();
        int holds = 0;
        b.OnHold.AddListener(() => holds++);
        // The first tap starts the 1 s restore interval. The second press comes at 0.5 s and is
        // already holding at 0.9 s, so the restore at 1 s falls in the middle of it.
        Tap(b);
        host.StepSeconds(0.5f);
        b.OnPointerDown(Pointer);
        host.StepSeconds(0.4f);
        int heldBeforeRestore = holds;
        host.StepSeconds(0.3f);
        Assert.True(heldBeforeRestore > 0);
        // Holds may go on only for the 0.1 s or so left before the restore, hence the small upper
        // limit.
        Assert.InRange(holds - heldBeforeRestore, 0, 8);
        int afterRestore = holds;
        host.StepSeconds(0.2f);
        Assert.Equal(afterRestore, holds);
        // The restore has ended this press, so its release adds nothing and the log still shows
        // only the first tap.
        b.OnPointerUp(Pointer);
        Assert.Equal(new[] { "sound", "action" }, log);
    }

    [Fact]
    public void ForceClick_acts_without_sound()
    {
        var b = Make<ButtonExt>();
        b.ForceClick();
        Assert.Equal(new[] { "action" }, log);
    }

    /// <summary>
    /// Equal amounts count as affordable. The last two rows guard against narrowing to int:
    /// -3,000,000,000 would wrap to 1,294,967,296, which is above the cost and would turn white,
    /// and 3,000,000,000 would wrap to a negative number and turn red.
    /// </summary>
    [Theory]
    [InlineData(5L, 5, "#FFFFFF")]
    [InlineData(4L, 5, "#FF0000")]
    [InlineData(-1L, 0, "#FF0000")]
    [InlineData(3_000_000_000L, int.MaxValue, "#FFFFFF")]
    [InlineData(-3_000_000_000L, int.MinValue, "#FF0000")]
    public void GetColor_is_red_only_when_the_owned_amount_is_below_the_cost(long owned, int cost, string expected) =>
        Assert.Equal(expected, ProbeButton.Color(owned, cost));

    // ---- paying buttons ----

    Text Label(ButtonExt b) => UiFactory.CreateText(b.Transform, "Price", "", 20, Kordavan.Engine.Color.White, new System.Numerics.Vector2(100, 30));

    /// <summary>
    /// The label is coloured by the balance after payment: 50 pays 30 and leaves 20, which no
    /// longer covers another 30, so it turns red, while 100 leaves 70 and stays white.
    /// </summary>
    [Theory]
    [InlineData(20, 30, false, false, "<color=#FF0000>30</color>", 20)]
    [InlineData(50, 30, false, true, "<color=#FF0000>30</color>", 20)]
    [InlineData(50, 30, true, true, "<color=#FF0000>30</color>/20", 20)]
    [InlineData(100, 30, true, true, "<color=#FFFFFF>30</color>/70", 70)]
    public void ConsumeButton_sounds_first_and_acts_and_relabels_only_when_paid(long owned, int price, bool showCurrent, bool pays, string label, long left)
    {
        ResourceLocalityData.Set(Coins, owned);
        Text? text = null;
        var b = Make<ConsumeButton>(c =>
        {
            c.resourceType = Coins;
            c.showCurrent = showCurrent;
            c.priceLabel = text = Label(c);
        });
        b.SetPrice(price);
        // The label is read after SetPrice, so a refused payment can be shown to leave it exactly
        // as it was.
        string before = text!.Value;

        Tap(b);

        // The sound is played even when the payment is refused; only the action depends on it.
        Assert.Equal(pays ? new[] { "sound", "action" } : new[] { "sound" }, log);
        Assert.Equal(left, ResourceLocalityData.Get(Coins));
        Assert.Equal(pays ? label : before, text.Value);
        if (!pays) Assert.Equal("金币不足", Toast.LastShown);
    }

    [Fact]
    public void ConsumeButton_takes_its_icon_from_the_award_table_at_creation_and_leaves_a_missing_label_alone()
    {
        string shipped = File.ReadAllText(Path.Combine(ConfigAssets.ContentRoot, "AwardDB.json"));
        // The table must be swapped before the button is made, since the icon is read at creation.
        // Replace looks for this exact text, so a change of spacing or field order in AwardDB.json
        // makes it match nothing and the icon check below fails.
        DataFixture.UseContent(host, ("AwardDB", shipped.Replace("\"ID\": 0, \"name\": \"金币\", \"icon\": \"\"", "\"ID\": 0, \"name\": \"金币\", \"icon\": \"icon/award/0\"")));
        Sprites.Register(new Sprite("icon/award/0", 1, 1, new byte[] { 255, 255, 255, 255 }));
        Image? icon = null;
        var b = Make<ConsumeButton>(c =>
        {
            c.resourceType = Coins;
            icon = UiFactory.CreateImage(c.Transform, "Icon", null, Kordavan.Engine.Color.White, new System.Numerics.Vector2(10, 10));
            c.icon = icon;
        });
        Assert.Equal("icon/award/0", icon!.SpriteName);
        // No price label was assigned, so SetPrice must cope with null and still store the price.
        b.SetPrice(5);
        Assert.Equal(5, b.Price);
    }

    [Fact]
    public void ForceClick_on_a_ConsumeButton_pays_and_acts_without_sound()
    {
        ResourceLocalityData.Set(Coins, 10);
        var b = Make<ConsumeButton>(c => c.resourceType = Coins);
        b.SetPrice(4);
        // A forced click skips the sound but not the payment: 10 - 4 = 6.
        b.ForceClick();
        Assert.Equal(new[] { "action" }, log);
        Assert.Equal(6, ResourceLocalityData.Get(Coins));
    }

    [Fact]
    public void DiamondConsumeButton_fixes_the_type_to_diamonds_and_always_shows_the_owned_diamonds()
    {
        ResourceLocalityData.Set(Diamonds, 120);
        // Coins are stocked as well, so a payment taken from the wrong resource would show in the
        // balance check below.
        ResourceLocalityData.Set(Coins, 500);
        Text? text = null;
        var b = Make<DiamondConsumeButton>(d => d.diamondPriceLabel = text = Label(d));
        b.SetPrice(50);
        Assert.Equal("<color=#FFFFFF>50</color>/120", text!.Value);

        Tap(b);
        Assert.Equal(new[] { "sound", "action" }, log);
        Assert.Equal(70, ResourceLocalityData.Get(Diamonds));
        Assert.Equal(500, ResourceLocalityData.Get(Coins));
        Assert.Equal("<color=#FFFFFF>50</color>/70", text.Value);
    }

    // The one-shot guard: a double tap pays once, on unscaled time so a stopped clock cannot lock it.
    [Theory]
    [InlineData(1f, 0.3f, 1)]
    [InlineData(1f, 1.2f, 2)]
    [InlineData(0f, 0.3f, 1)]
    [InlineData(0f, 1.2f, 2)]
    public void A_paying_button_pays_once_for_taps_within_the_restore_interval(float timeScale, float gap, int payments)
    {
        // The restore interval is 1 s, so a gap of 0.3 s falls inside it and 1.2 s outside. Both
        // balances start at 100 and end at 90 or 80.
        ResourceLocalityData.Set(Coins, 100);
        ResourceLocalityData.Set(Diamonds, 100);
        var coin = Make<ConsumeButton>(c => c.resourceType = Coins);
        coin.SetPrice(10);
        var diamond = Make<DiamondConsumeButton>();
        diamond.SetPrice(10);
        // Set only after the buttons exist; the rows with scale 0 must give the same results as
        // those with scale 1.
        Time.Scale = timeScale;

        Tap(coin);
        Tap(diamond);
        host.StepSeconds(gap);
        Tap(coin);
        Tap(diamond);

        Assert.Equal(100 - 10 * payments, ResourceLocalityData.Get(Coins));
        Assert.Equal(100 - 10 * payments, ResourceLocalityData.Get(Diamonds));
        // There are two buttons, so each payment round gives two sounds. A blocked tap is silent
        // too, not merely unpaid.
        Assert.Equal(2 * payments, log.FindAll(e => e == "sound").Count);
        Assert.Equal(2 * payments, log.FindAll(e => e == "action").Count);
    }

    [Fact]
    public void A_plain_ButtonExt_is_not_guarded_and_ForceClick_never_is()
    {
        ResourceLocalityData.Set(Coins, 100);
        var plain = Make<ButtonExt>();
        Tap(plain);
        host.StepSeconds(0.3f);
        // The second tap comes after 0.3 s, which would block a guarded button, yet the plain one
        // acts again.
        Tap(plain);
        Assert.Equal(2, log.FindAll(e => e == "action").Count);

        var coin = Make<ConsumeButton>(c => c.resourceType = Coins);
        coin.SetPrice(10);
        Tap(coin);
        // The forced click follows the tap at once, inside the guard's interval, and still pays:
        // 100 - 2 × 10 = 80.
        coin.ForceClick();
        Assert.Equal(80, ResourceLocalityData.Get(Coins));
    }

    [Theory]
    [InlineData(false, VideoManger.DisabledMessage, 0)]
    [InlineData(true, VideoManger.TestMessage, 1)]
    public void VideoButton_acts_only_when_the_video_service_reports_success_and_a_double_tap_asks_once(bool enabled, string toast, int actions)
    {
        // The setting is changed on the loaded config object, which the video service reads when
        // the button is tapped.
        GameConfig.Load()!.enableVideoAD = enabled;
        var b = Make<VideoButton>(v => v.sceneName = "test");
        Tap(b);
        Assert.Equal(toast, Toast.LastShown);
        Assert.Equal(actions, log.FindAll(e => e == "action").Count);
        Assert.Single(log.FindAll(e => e == "sound"));

        // This tap falls inside the guard interval, so the sound count stays at one whether or not
        // the first request succeeded.
        host.StepSeconds(0.3f);
        Tap(b);
        Assert.Single(log.FindAll(e => e == "sound"));
        // The guard has lapsed by now, so the third tap asks again: two actions in total with
        // video on, none with it off.
        host.StepSeconds(1.2f);
        Tap(b);
        Assert.Equal(2 * actions, log.FindAll(e => e == "action").Count);
    }

    [Theory]
    [InlineData(false, false)]
    [InlineData(true, true)]
    public void HideIfVideoAdDisabled_deactivates_its_object_at_creation_when_adverts_are_off(bool enabled, bool active)
    {
        GameConfig.Load()!.enableVideoAD = enabled;
        var o = new SceneObject("VideoOnly", null, rect: true);
        // The object is already active, so the creation hook runs inside AddComponent and the
        // result can be checked without a frame step.
        o.AddComponent<HideIfVideoAdDisabled>();
        Assert.Equal(active, o.ActiveSelf);
    }

    // ---- ButtonCommon ----

    [Fact]
    public void ButtonCommon_grows_on_a_press_through_its_trigger_and_shrinks_back_on_release()
    {
        var o = new SceneObject("Common", null, rect: true);
        o.AddComponent<Button>();
        var trigger = o.AddComponent<EventTrigger>();
        var common = o.AddComponent<ButtonCommon>();
        // One frame lets ButtonCommon finish its start-up before its handlers are looked for on
        // the trigger.
        host.Step();
        Assert.True(trigger.Handles(PointerEventKind.Down));
        Assert.True(trigger.Handles(PointerEventKind.Up));

        trigger.OnPointerDown(Pointer);
        host.StepSeconds(0.1f);
        Assert.Equal(1.1f, o.Transform.LocalScale.X, 3);
        trigger.OnPointerUp(Pointer);
        host.StepSeconds(0.1f);
        Assert.Equal(1f, o.Transform.LocalScale.X, 3);

        // A release without a press of its own does nothing.
        common.UpClick();
        // The scale is set to a value that is neither the pressed nor the resting size, so any
        // animation started by the stray release would move it.
        o.Transform.LocalScale = new System.Numerics.Vector3(2, 2, 2);
        host.StepSeconds(0.1f);
        Assert.Equal(2f, o.Transform.LocalScale.X, 3);
    }

    [Fact]
    public void ButtonCommon_without_a_trigger_adds_nothing_and_OnClickBegin_scales_x_and_y_only()
    {
        var o = new SceneObject("Common", null, rect: true);
        o.AddComponent<Button>();
        var common = o.AddComponent<ButtonCommon>();
        host.Step();
        Assert.Null(o.GetComponent<EventTrigger>());

        common.OnClickBegin();
        host.StepSeconds(0.1f);
        // Z must stay at 1; the X check in the trigger test would not notice a uniform scale.
        Assert.Equal(new System.Numerics.Vector3(1.1f, 1.1f, 1f), o.Transform.LocalScale);
    }

    [Fact]
    public void Taking_over_the_engine_button_keeps_its_normal_look()
    {
        var o = new SceneObject("paying", null, rect: true);
        var engine = o.AddComponent<Button>();
        o.AddComponent<ButtonExt>();
        Assert.False(engine.Interactable);
        // The taken-over button is not interactable and so shows its disabled colour; matching the
        // normal colour keeps it from looking greyed out.
        Assert.Equal(engine.Colors.Normal, engine.Colors.Disabled);
    }
}
