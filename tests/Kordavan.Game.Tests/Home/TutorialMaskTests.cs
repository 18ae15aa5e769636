/*
 * Checks the highlight mask from the moment a tutorial check creates it until it is pressed,
 * hidden or destroyed. Most tests save a step, build a control with the name that step asks for,
 * and call Show, which runs the check and fetches the mask. The saved step, click counters and
 * analytics lines then tell what happened and in which order. Layout is updated before positions
 * are compared, and the host is stepped wherever fades, delays or destruction need time. The fade
 * and the bubble offset are also tested on their own, without a mask.
 */
using System.Numerics;
using Kordavan.Engine;
using Kordavan.Engine.Rendering;
using Kordavan.Engine.Ui;
using Kordavan.Game.Battle;
using Kordavan.Game.Content;
using Kordavan.Game.Data;
using Kordavan.Game.Framework;
using Kordavan.Game.Home;
using static Kordavan.Game.Tests.Home.TutorialFixture;

namespace Kordavan.Game.Tests.Home;

/// <summary>The highlight mask: its set-up over the control, the press it hands on, the bubble, the spotlight and a battle's end.</summary>
[Collection(StaticState.Name)]
public class TutorialMaskTests
{
    /// <summary>
    /// Save takes an index into this list and SetLevel must match that entry's level: index 2 needs
    /// level 1, and index 3 needs level 2. Two entries name the same control, one with the hidden
    /// mask and one without.
    /// </summary>
    static readonly Step[] Steps =
    {
        new(0, "PlayerInput", "MoveStick", Force: false),
        new(1, "HomePlayManage", "BeginGameButton"),
        new(1, "HomePlayManage", "MainTankCard", Hide: true),
        new(2, "HomePlayManage", "MainTankCard"),
        new(2, "TankExplainView", "TankEnhanceButton"),
    };

    /// <summary>
    /// The type assertion also fails on null, so a check that produced no mask stops the test here.
    /// </summary>
    static TutorialMaskView Show(string view)
    {
        TutorialManager.TutorialCheck(view);
        return Assert.IsType<TutorialMaskView>(Mask());
    }

    [Fact]
    public void A_forced_mask_frames_the_control_and_advances_only_at_the_press_before_the_control_hears_it()
    {
        using var host = Host(Steps);
        GamePlayerData.SetLevel(1);
        Save(1);
        var target = Control("BeginGameButton", new Vector2(100, -300), sorting: 10);
        // The start value of -1 cannot be a saved step, so it shows whether the listener ran at
        // all.
        int stepSeenByControl = -1, clicks = 0;
        target.OnClick.AddListener(() => { clicks++; stepSeenByControl = OnDisk().tutorialStep; });

        var mask = Show("HomePlayManage");
        Assert.Equal(1, OnDisk().tutorialStep);
        // One above the control's sorting of 10, so the mask draws over the screen it highlights.
        Assert.Equal(11, mask.canvas!.SortingOrder);
        // Sizes and world positions are only current after a canvas update, so it must come before
        // the frames are measured.
        Canvas.UpdateAllNow();
        foreach (var frame in mask.buttons)
        {
            // The frame is 32 units larger than the control on each axis, which makes 332 × 152,
            // the size later tests rely on.
            Assert.Equal(new Vector2(300 + 32, 120 + 32), frame.Size);
            Assert.True(Vector3.Distance(((RectTransform)target.Transform).WorldCenter, frame.WorldCenter) < 0.01f);
        }
        Assert.Equal("第1步 HomePlayManage", mask.desc!.Value);
        Assert.True(mask.faderBackground!.ActiveSelf);
        var shown = Assert.Single(Analytics(host, "Tutorial"));
        Assert.Equal(1, Property(shown, "tutorialStep").GetInt32());
        Assert.Equal("HomePlayManage", Property(shown, "scene").GetString());
        // The upgrade event belongs to saved step 3, and this is step 1.
        Assert.Empty(Analytics(host, "TutorialUpgradeTank"));

        mask.OnClick();
        // The mask still exists until the next frame, so a second press in the same frame has to
        // be ignored: one click, one advance, one event.
        mask.OnClick();
        Assert.Equal(1, clicks);
        // The listener reads 2 from the store, which proves that the advance was saved before the
        // press was handed on.
        Assert.Equal(2, stepSeenByControl);
        Assert.Equal(2, OnDisk().tutorialStep);
        var click = Assert.Single(Analytics(host, TutorialMaskView.ClickEvent));
        Assert.Equal("BeginGameButton", Property(click, "ButtonName").GetString());
        host.Step();
        Assert.False(mask.Exists());
    }

    [Fact]
    public void An_unforced_mask_advances_when_shown_without_darkening_and_a_later_press_still_reaches_the_control()
    {
        using var host = Host(Steps);
        // The holder's name differs from the step's, so the match is the plain rect inside it.
        // That rect has a pointer handler and no button, and receives the press as a pointer-up.
        var stick = Control("MoveStickHolder", new Vector2(-300, -600));
        var spot = UiFactory.CreateRect(stick.Transform, "MoveStick", new Vector2(200, 200));
        var handler = spot.Object.AddComponent<PointerEventHandler>();
        int ups = 0;
        handler.onPointerUp!.AddListener(_ => ups++);

        var mask = Show("PlayerInput");
        Assert.Equal(1, OnDisk().tutorialStep);
        Assert.False(mask.faderBackground!.ActiveSelf);
        Assert.False(mask.faderMask!.ActiveSelf);
        // The report carries the step as saved after the advance, 1, although the mask shows the
        // text of index 0.
        Assert.Equal(1, Property(Assert.Single(Analytics(host, "Tutorial")), "tutorialStep").GetInt32());
        Assert.Equal("第0步 PlayerInput", mask.desc!.Value);

        mask.OnClick();
        Assert.Equal(1, ups);
        // The step already moved on when the mask was shown, so the press must not move it again.
        Assert.Equal(1, OnDisk().tutorialStep);
        Assert.Equal("MoveStick", Property(Assert.Single(Analytics(host, TutorialMaskView.ClickEvent)), "ButtonName").GetString());
    }

    [Fact]
    public void An_extended_button_takes_the_press_through_its_own_action_once()
    {
        using var host = Host(Steps);
        GamePlayerData.SetLevel(1);
        Save(1);
        var target = Control("BeginGameButton", Vector2.Zero);
        target.Object.AddComponent<ButtonExt>();
        int clicks = 0;
        target.OnClick.AddListener(() => clicks++);
        var mask = Show("HomePlayManage");
        // With the extension present the mask does not keep the plain button as its target, so the
        // press cannot arrive by both routes and count twice.
        Assert.Null(mask.targetButton);
        mask.OnClick();
        Assert.Equal(1, clicks);
    }

    [Fact]
    public void A_hidden_mask_keeps_its_darkening_in_place_but_transparent()
    {
        using var host = Host(Steps);
        GamePlayerData.SetLevel(1);
        Save(2);
        Control("MainTankCard", Vector2.Zero);
        var mask = Show("HomePlayManage");
        Assert.True(mask.faderBackground!.ActiveInHierarchy);
        var images = new List<Image>();
        mask.faderBackground.GetComponentsInChildren(images, true);
        // Assert.All passes on an empty list, so this makes sure there are images to test.
        Assert.NotEmpty(images);
        Assert.All(images, i => Assert.Equal(0f, i.Color.A));
    }

    [Fact]
    public void The_battle_end_hides_the_mask_without_advancing_and_it_takes_a_press_again_when_shown()
    {
        using var host = Host(Steps);
        GamePlayerData.SetLevel(1);
        Save(1);
        var target = Control("BeginGameButton", Vector2.Zero);
        int clicks = 0;
        target.OnClick.AddListener(() => clicks++);
        var mask = Show("HomePlayManage");
        EventManager.Broadcast(GameEvent.GameOver, true);
        host.Step();
        Assert.True(mask.Exists());
        Assert.False(mask.Object.ActiveSelf);
        Assert.Equal(1, OnDisk().tutorialStep);
        // The mask drops its subscription when it is hidden, so a later battle's end does not
        // reach it through a leftover listener.
        Assert.False(EventManager.HasListeners(GameEvent.GameOver));

        // Being hidden did not use up the press: the mask still knows its control and the step is
        // still waiting.
        mask.Object.SetActive(true);
        mask.OnClick();
        Assert.Equal(1, clicks);
        Assert.Equal(2, OnDisk().tutorialStep);
    }

    [Fact]
    public void A_control_gone_before_the_press_gets_nothing_while_the_step_still_advances_and_the_mask_goes()
    {
        using var host = Host(Steps);
        GamePlayerData.SetLevel(1);
        Save(1);
        var target = Control("BeginGameButton", Vector2.Zero);
        int clicks = 0;
        target.OnClick.AddListener(() => clicks++);
        var mask = Show("HomePlayManage");
        // Destroying the canvas takes the button with it at once, which leaves the mask holding a
        // control that no longer exists.
        Objects.DestroyNow(Canvas.Of(target)!.Object);
        mask.OnClick();
        host.Step();
        Assert.Equal(0, clicks);
        Assert.Equal(2, OnDisk().tutorialStep);
        Assert.False(mask.Exists());
    }

    [Fact]
    public void A_control_on_a_camera_canvas_is_framed_where_the_camera_shows_it()
    {
        using var host = Host(Steps);
        GamePlayerData.SetLevel(1);
        Save(1);
        var camObject = new SceneObject("PopupCamera");
        camObject.Transform.Position = new Vector3(0, 0, -1000);
        var camera = camObject.AddComponent<Camera>();
        camera.Orthographic = true;
        var target = Control("BeginGameButton", new Vector2(200, 400));
        var screen = Canvas.Of(target)!;
        screen.RenderMode = RenderMode.Camera;
        screen.WorldCamera = camera;
        screen.PlaneDistance = 500f;
        Canvas.UpdateAllNow();
        // On a camera canvas world units are not pixels, so the expected place is the control's
        // centre projected through that camera. The update above must come first, because the
        // control's world position depends on the camera and plane distance just set.
        var expected = camera.WorldToScreenPoint(((RectTransform)target.Transform).WorldCenter);

        var mask = Show("HomePlayManage");
        Canvas.UpdateAllNow();
        // The mask's own canvas is an overlay: its world space is screen pixels.
        var at = mask.buttons[1].WorldCenter;
        // The last argument rounds to one decimal place, which absorbs float error in the
        // projection.
        Assert.Equal(expected.X, at.X, 1);
        Assert.Equal(expected.Y, at.Y, 1);
        Assert.Equal(new Vector2(332, 152), mask.buttons[1].Size);
    }

    [Fact]
    public void The_spotlight_waits_its_delay_then_shrinks_at_its_speed_to_the_start_scale()
    {
        using var host = Host(Steps);
        GamePlayerData.SetLevel(1);
        Save(1);
        Control("BeginGameButton", Vector2.Zero);
        var mask = Show("HomePlayManage");
        var spot = mask.faderMask!.Transform;
        Assert.Equal(6f, spot.LocalScale.X);
        host.StepSeconds(0.45f);
        Assert.Equal(6f, spot.LocalScale.X);
        // The accepted scales run from 2.875 to 4.5, so the shrink may have lasted 0.12 to 0.25
        // seconds of this step. The delay may therefore end between 0.45 and 0.58 seconds after
        // the start.
        host.StepSeconds(0.25f);
        // (6 − 1) / 0.4 = 12.5 scale units per second.
        Assert.InRange(spot.LocalScale.X, 6f - 12.5f * 0.25f, 6f - 12.5f * 0.12f);
        // The whole shrink takes 0.4 seconds, so it is over by now and must stop exactly at 1
        // without overshooting.
        host.StepSeconds(0.4f);
        Assert.Equal(1f, spot.LocalScale.X);
        Assert.Equal(new Vector3(1f), spot.LocalScale);
    }

    [Fact]
    public void A_fade_without_duration_arrives_at_once_with_one_warning()
    {
        using var host = HomeFixture.Host();
        var target = new SceneObject("Spot");
        target.Transform.LocalScale = new Vector3(6f);
        // A zero duration gives no usable speed, since (6 − 1) / 0 has no finite value, so the
        // fade must jump to its end scale.
        var fade = new FadeInOut { duration = 0f, startScale = 1f, targetScale = 6f };
        fade.Begin(target);
        // Cleared after Begin, so the count below covers the two In calls and nothing earlier.
        LogCapture.Clear();
        // False means that no fading is left to do. The second call answers the same and adds no
        // second warning.
        Assert.False(fade.In(target));
        Assert.False(fade.In(target));
        Assert.Equal(new Vector3(1f), target.Transform.LocalScale);
        Assert.Equal(1, LogCapture.Count(LogLevel.Warning));
        Assert.False(fade.Out(target));
        Assert.Equal(6f, target.Transform.LocalScale.X);
    }

    [Theory]
    [InlineData(TipPos.UP, 0f, 16f + (152f + 100f) * 0.5f)]
    [InlineData(TipPos.DOWN, 0f, -2f - (152f + 100f) * 0.5f)]
    [InlineData(TipPos.LEFT, -8f - (332f + 500f) * 0.5f, 0f)]
    [InlineData(TipPos.RIGHT, 4f + (332f + 500f) * 0.5f, 0f)]
    [InlineData(TipPos.UP_LEFT, -8f - (332f + 500f) / 3f, 16f + (152f + 100f) * 0.5f)]
    [InlineData(TipPos.UP_RIGHT, 4f + (332f + 500f) / 3f, 16f + (152f + 100f) * 0.5f)]
    [InlineData(TipPos.NONE, 0f, 0f)]
    public void The_bubble_sits_off_its_anchor_frame_by_the_offset_of_its_position(TipPos tipPos, float x, float y)
    {
        // The offset runs from centre to centre: half of both sizes plus the padding of that side.
        // UP gives 16 + 252 / 2 = 142 and LEFT gives −8 − 832 / 2 = −424. The diagonals take a
        // third of the widths instead, so UP_LEFT has x = −8 − 832 / 3, about −285.3.
        var offset = TutorialMaskView.TipOffset(tipPos, new Vector2(332, 152), new Vector2(500, 100), new RectOffset(8, 4, 16, 2));
        Assert.Equal(x, offset.X, 3);
        Assert.Equal(y, offset.Y, 3);
    }

    [Theory]
    [InlineData("UP", true)]
    [InlineData("NONE", false)]
    public void The_bubble_and_hand_come_after_the_fade_and_the_delay_of_game_time(string tip, bool bubble)
    {
        using var host = Host(new Step(0, "PlayerInput", "MoveStick", Tip: tip));
        Control("MoveStick", new Vector2(0, -200));
        var mask = Show("PlayerInput");
        // At 0.8 seconds both are still hidden, and at 0.95 the hand is out. NONE holds back only
        // the bubble.
        host.StepSeconds(0.8f);
        Assert.False(mask.tips!.Object.ActiveSelf);
        Assert.False(mask.hand!.ActiveSelf);
        host.StepSeconds(0.15f);
        Assert.True(mask.hand.ActiveSelf);
        Assert.Equal(bubble, mask.tips.Object.ActiveSelf);
        if (bubble)
        {
            var anchor = mask.buttons[1];
            // The second frame is the bubble's anchor, and the bubble's own size enters the
            // offset, so a longer text moves it further away.
            Assert.Equal(anchor.AnchoredPosition + TutorialMaskView.TipOffset(TipPos.UP, anchor.Size, mask.tips.Size, mask.padding), mask.tips.AnchoredPosition);
        }
    }

    [Fact]
    public void The_upgrade_flow_is_reported_when_the_saved_step_is_three()
    {
        using var host = Host(Steps);
        GamePlayerData.SetLevel(2);
        // Index 3 is a level 2 step, so the level has to be 2 for the check to show it.
        Save(3);
        Control("MainTankCard", Vector2.Zero);
        Show("HomePlayManage");
        Assert.Single(Analytics(host, TutorialManager.UpgradeTankEvent));
        Assert.Equal(3, Property(Assert.Single(Analytics(host, "Tutorial")), "tutorialStep").GetInt32());
    }

    [Fact]
    public void A_missing_mask_template_is_an_error_naming_it_and_the_step_stays()
    {
        using var host = Host(Steps);
        GamePlayerData.SetLevel(1);
        Save(1);
        Control("BeginGameButton", Vector2.Zero);
        // This template builds an object without the mask component, so creation succeeds but
        // yields no mask.
        Catalogue.RegisterTemplate(TutorialManager.TutorialMaskKey, () => new SceneObject("NotAMask"));
        try
        {
            LogCapture.Clear();
            Assert.Null(TutorialManager.GetTutorialMask(null));
            Assert.True(LogCapture.ContainsPart(LogLevel.Error, TutorialManager.TutorialMaskKey));
            Assert.Equal(1, OnDisk().tutorialStep);
            Assert.Empty(Analytics(host, "Tutorial"));
        }
        finally
        {
            // The catalogue outlives this host, so the real template must be restored even when an
            // assertion fails, or later tests would get no mask.
            Catalogue.RegisterTemplate(TutorialManager.TutorialMaskKey, TutorialTemplates.BuildMask);
        }
    }
}
