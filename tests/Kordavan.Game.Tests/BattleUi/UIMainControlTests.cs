/*
 * Exercises the static calls of UIMainControl, which other code uses without holding the
 * controller, both with an instance in the scene and without one. The fade tests take a
 * controller, a canvas group and a panel from the fixture and step frames of 0.1 s to follow the
 * alpha exactly. The pause tests build a whole battle and compare three things that change at
 * different moments: the game state, the visible panel and the time scale. The rule behind them is
 * that a pause is ended only by whatever began it, and that each holder of a time scale request
 * releases just its own.
 */
using System.Numerics;
using Kordavan.Engine;
using Kordavan.Engine.Hosting;
using Kordavan.Engine.Ui;
using Kordavan.Game.Battle;
using Kordavan.Game.BattleUi;
using Kordavan.Game.Content;
using Kordavan.Game.Tests.Battle;

namespace Kordavan.Game.Tests.BattleUi;

/// <summary>The battle UI controller: switches, fades, waits, scaling and the one pause rule.</summary>
[Collection(StaticState.Name)]
public sealed class UIMainControlTests : IDisposable
{
    readonly HeadlessHost host = BattleUiFixture.Host();

    public void Dispose() => host.Dispose();

    [Fact]
    public void Without_a_controller_the_switches_answer_their_defaults_and_the_operations_warn_and_do_nothing()
    {
        Assert.True(UIMainControl.EnableHPOverlay());
        Assert.True(UIMainControl.EnableTextOverlay());
        Assert.True(UIMainControl.ListAllAbility());
        Assert.True(UIMainControl.EnableItemSelectTab());
        Assert.False(UIMainControl.ShowContinueButtonWhenLost());
        Assert.Equal(1f, UIMainControl.GetScaleFactor());
        // Starts a playing game without a battle UI controller, so that a toggle which did act
        // would show up as a pause.
        BattleFixture.Controller();
        GameManager.ResumeGame();

        UIMainControl.TogglePause();

        Assert.True(GameManager.IsGamePlaying());
        Assert.Equal(1, LogCapture.Entries.Count(e => e.Level == LogLevel.Warning && e.Text.Contains("TogglePause without a battle UI controller")));
    }

    [Fact]
    public void The_instance_answers_its_switches_and_is_cleared_when_destroyed()
    {
        var control = new SceneObject("Control").AddComponent<UIMainControl>();
        // Both switches are set against their defaults, so the answers below can only come from
        // the instance.
        control.enableHPOverlay = false;
        control.showContinueButtonWhenLost = true;
        Assert.Same(control, UIMainControl.instance);
        Assert.False(UIMainControl.EnableHPOverlay());
        Assert.True(UIMainControl.ShowContinueButtonWhenLost());

        // Destroys at once, without a frame in between, so the static instance must be cleared by
        // the destruction itself; the switches then fall back to their defaults.
        Objects.DestroyNow(control.Object);

        Assert.Null(UIMainControl.instance);
        Assert.True(UIMainControl.EnableHPOverlay());
        Assert.False(UIMainControl.ShowContinueButtonWhenLost());
    }

    // ---- fades ----

    [Theory]
    // fade-in over 0.25 s at 0.1 s frames: 0, 0.4, 0.8, then 1 with the object active
    [InlineData(true, 0.25f, new[] { 0f, 0.4f, 0.8f, 1f, 1f }, true)]
    [InlineData(false, 0.25f, new[] { 1f, 0.6f, 0.2f, 0f, 0f }, false)]
    // a duration of 0 sets the first alpha and ends on the next frame
    [InlineData(true, 0f, new[] { 0f, 1f, 1f }, true)]
    [InlineData(false, 0f, new[] { 1f, 0f, 0f }, false)]
    [InlineData(false, -1f, new[] { 1f, 0f }, false)]
    public void A_fade_steps_the_alpha_on_unscaled_time_and_works_at_time_scale_0(bool fadeIn, float duration, float[] alphas, bool activeAtEnd)
    {
        // Each frame moves the alpha by 0.1 / 0.25 = 0.4, so a fade-out goes 1, 0.6, 0.2 and is
        // then held at 0 instead of passing below it.
        var (_, group, panel) = BattleUiFixture.Fader();
        // The panel starts in the state opposite to the one expected at the end, so an untouched
        // panel fails the test.
        panel.SetActive(!fadeIn);
        Time.Scale = 0f;
        host.Step(0.1f);

        if (fadeIn) UIMainControl.FadeIn(group, duration, panel);
        else UIMainControl.FadeOut(group, duration, panel);

        // The alpha is checked before the step, so the first entry is the value set by the call
        // itself, before any frame has run.
        for (int i = 0; i < alphas.Length; i++)
        {
            // A duration of 0 could give 0 / 0, which is not a number and would spoil the alpha
            // without an exception.
            Assert.False(float.IsNaN(group.Alpha));
            Assert.Equal(alphas[i], group.Alpha, 3);
            if (fadeIn) Assert.True(panel.ActiveSelf, "a fade-in activates its object first");
            host.Step(0.1f);
        }
        Assert.Equal(activeAtEnd, panel.ActiveSelf);
    }

    [Fact]
    public void A_fade_without_an_object_changes_only_the_alpha_and_survives_its_panel_switching_off()
    {
        var (_, group, panel) = BattleUiFixture.Fader();
        // No panel is passed, so the fade has nothing to switch off at its end; at 0.2 s it is
        // over well within the five frames.
        UIMainControl.FadeOut(group, 0.2f);
        host.StepFrames(5, 0.1f);
        Assert.Equal(0f, group.Alpha);
        Assert.True(panel.ActiveSelf);

        // The routine runs on the controller, so a panel switched off mid-fade is still faded.
        UIMainControl.FadeIn(group, 0.2f);
        panel.SetActive(false);
        host.StepFrames(5, 0.1f);
        Assert.Equal(1f, group.Alpha);
    }

    [Fact]
    public void A_new_fade_on_a_group_stops_the_one_running_so_a_quick_pause_keeps_its_panel()
    {
        var (_, group, panel) = BattleUiFixture.Fader();
        UIMainControl.FadeIn(group, 0.25f, panel);
        host.StepFrames(5, 0.1f);
        UIMainControl.FadeOut(group, 0.25f, panel);
        host.Step(0.1f);
        // The fade-out is one frame old here and would need two more to reach 0 and hide the
        // panel.
        UIMainControl.FadeIn(group, 0.25f, panel);

        // Six frames outlast both fades, so an older routine still running would have reached its
        // end and switched the panel off.
        host.StepFrames(6, 0.1f);

        Assert.True(panel.ActiveSelf, "the older fade-out must not hide the panel just shown");
        Assert.Equal(1f, group.Alpha);
    }

    [Fact]
    public void The_real_time_wait_counts_real_seconds_whatever_the_time_scale()
    {
        var (control, _, _) = BattleUiFixture.Fader();
        bool done = false;
        control.StartRoutine(Wait());
        Time.Scale = 0f;
        // After 0.4 s the wait of 0.5 s must still hold, and after 0.6 s it must be over. The
        // exact 0.5 s is not checked, since sums of 0.1 in floating point may fall on either side
        // of it.
        host.StepFrames(4, 0.1f);
        Assert.False(done);
        host.StepFrames(2, 0.1f);
        Assert.True(done);

        System.Collections.IEnumerator Wait()
        {
            // The wait is itself a routine step that the controller has to finish before the next
            // line runs.
            yield return UIMainControl.WaitForRealSeconds(0.5f);
            done = true;
        }
    }

    // ---- scaling ----

    [Theory]
    [InlineData(540, 960, CanvasScaleMode.ScaleWithScreenSize, 2f)]
    [InlineData(1080, 1920, CanvasScaleMode.ConstantPixelSize, 1f)]
    [InlineData(1440, 2560, CanvasScaleMode.ConstantPixelSize, 1f)]
    public void The_first_frame_picks_each_scaler_mode_by_width_and_the_factor_maps_screen_to_canvas(int width, int height, CanvasScaleMode mode, float factor)
    {
        // The window gets its size before the controller's first frame, because that is when the
        // scaler mode is picked.
        host.Window.Resize(width, height);
        var canvas = UiFactory.CreateCanvas("C");
        var scaler = canvas.Object.GetComponent<CanvasScaler>()!;
        var control = new SceneObject("Control").AddComponent<UIMainControl>();
        control.scalerList.Add(scaler);
        host.Step();

        Assert.Equal(mode, scaler.Mode);
        Assert.Equal(factor, UIMainControl.GetScaleFactor(), 4);
        // Only the scaling mode ties the canvas to the reference width: 540 pixels times the
        // factor 2 give 1080 canvas units. In constant pixel mode the factor stays 1 at 1080 and
        // 1440 alike.
        if (mode == CanvasScaleMode.ScaleWithScreenSize)
            Assert.Equal(Screen.ReferenceWidth, width * UIMainControl.GetScaleFactor(), 2);
    }

    [Fact]
    public void The_factor_is_one_over_a_constant_scale_and_1_with_one_warning_for_a_zero_scale()
    {
        var canvas = UiFactory.CreateCanvas("C");
        var scaler = canvas.Object.GetComponent<CanvasScaler>()!;
        var control = new SceneObject("Control").AddComponent<UIMainControl>();
        control.limitScale = false;
        control.scalerList.Add(scaler);
        scaler.Mode = CanvasScaleMode.ConstantPixelSize;
        scaler.ConstantScale = 0.5f;
        // One over the constant scale: 1 / 0.5 = 2.
        Assert.Equal(2f, UIMainControl.GetScaleFactor());

        scaler.ConstantScale = 0f;
        Assert.Equal(1f, UIMainControl.GetScaleFactor());
        // Asked a second time on purpose, since the factor may be read often and the warning must
        // not be repeated with each call.
        Assert.Equal(1f, UIMainControl.GetScaleFactor());
        Assert.Equal(1, LogCapture.Entries.Count(e => e.Level == LogLevel.Warning && e.Text.Contains("GetScaleFactor")));
    }

    // ---- pause ----

    [Fact]
    public void Pause_shows_the_panel_and_resume_plays_at_once_while_a_slow_motion_runs_on()
    {
        BattleUiFixture.Battle(host);
        var slowMotion = new object();
        // A slow motion under its own key must outlast the pause: resuming brings the scale back
        // to 0.3, not to 1.
        Time.RequestScale(slowMotion, 0.3f);

        UIMainControl.TogglePause();
        // The game state changes inside the call, while the panel needs the following frames to
        // fade in.
        Assert.True(GameManager.IsGamePaused());
        host.StepFrames(4, 0.1f);
        Assert.True(UIPauseMenu.IsShowing());
        Assert.Equal(1f, UIPauseMenu.instance!.canvasGroup!.Alpha);

        UIMainControl.TogglePause();
        Assert.True(GameManager.IsGamePlaying());
        host.StepFrames(4, 0.1f);
        // The panel is hidden only when its fade-out ends, so this is checked after the frames,
        // unlike the state above.
        Assert.False(UIPauseMenu.IsShowing());
        Assert.Equal(0.3f, Time.Scale, 4);
    }

    [Fact]
    public void One_escape_press_toggles_once_and_nothing_resumes_a_pause_held_by_a_dialog()
    {
        BattleUiFixture.Battle(host);
        host.Input.PressKey(Key.Escape);
        host.Step();
        // The key stays down for these frames, so reacting to a held key instead of a fresh press
        // would toggle the pause again.
        host.StepFrames(3);
        Assert.True(GameManager.IsGamePaused());
        host.Input.ReleaseKey(Key.Escape);
        host.Step();
        host.Input.PressKey(Key.Escape);
        host.Step();
        host.Input.ReleaseKey(Key.Escape);
        Assert.True(GameManager.IsGamePlaying());
        // Lets the fade-out of the first pause finish, so that the panel check at the end is not
        // affected by it.
        host.StepSeconds(0.5f);

        // A draw dialog's pause: the key and the pause button leave it alone.
        GameManager.PauseGame();
        host.Input.PressKey(Key.Escape);
        host.Step();
        host.Input.ReleaseKey(Key.Escape);
        UIMainControl.TogglePause();
        host.Step();
        Assert.True(GameManager.IsGamePaused());
        Assert.False(UIPauseMenu.IsShowing());
    }

    [Fact]
    public void Nothing_toggles_after_the_battle_has_ended()
    {
        BattleUiFixture.Battle(host);
        // The end of the battle must block both ways in, the key and the static call, without a
        // panel or a change of state.
        GameManager.GameOver(false);
        host.Input.PressKey(Key.Escape);
        host.Step();
        UIMainControl.TogglePause();
        Assert.True(GameManager.IsGameOver());
        Assert.False(UIPauseMenu.IsShowing());
    }

    [Fact]
    public void The_perk_menu_stops_time_under_its_own_request_and_releases_only_that()
    {
        var control = BattleUiFixture.Battle(host);
        var menuObject = new SceneObject("PerkMenu", control.Transform.Parent, rect: true);
        var menu = menuObject.AddComponent<UILevelPerkMenu>();
        // A second holder of scale 0, standing for any other stop that may overlap with the menu.
        var otherStop = new object();

        UIMainControl.ToggleLevelPerkMenu();
        Assert.True(UILevelPerkMenu.IsOn());
        Assert.True(GameManager.IsGamePaused());
        Assert.Equal(0f, Time.Scale);
        Time.RequestScale(otherStop, 0f);
        // The pause panel's toggle does not resume the menu's pause.
        UIMainControl.TogglePause();
        Assert.True(GameManager.IsGamePaused());

        UIMainControl.ToggleLevelPerkMenu();
        host.StepFrames(2, 0.1f);
        // Two frames make 0.2 s, short of the 0.25 s; two more make 0.4 s and the release has
        // happened.
        Assert.True(GameManager.IsGamePaused(), "the release waits 0.25 s of real time");
        host.StepFrames(2, 0.1f);
        Assert.False(UILevelPerkMenu.IsOn());
        Assert.True(GameManager.IsGamePlaying());
        // The scale alone cannot show the release, because the other request still holds it at 0,
        // so the menu's own request is looked up by its key.
        Assert.False(Time.HasRequest(menu));
        Assert.Equal(0f, Time.Scale);

        // A close while the menu is not shown does nothing.
        GameManager.PauseGame();
        // The pause here belongs to someone else, and closing a menu that is not open must not end
        // it.
        UIMainControl.CloseLevelPerkMenu();
        host.StepSeconds(0.5f);
        Assert.True(GameManager.IsGamePaused());
    }

    [Fact]
    public void Without_a_perk_menu_the_menu_calls_warn_and_do_nothing()
    {
        BattleUiFixture.Battle(host);
        UIMainControl.ToggleLevelPerkMenu();
        UIMainControl.ShowLevelPerkMenu();
        Assert.True(GameManager.IsGamePlaying());
        Assert.Equal(1f, Time.Scale);
        // Toggle and show warn once each, hence two.
        Assert.Equal(2, LogCapture.Entries.Count(e => e.Level == LogLevel.Warning && e.Text.Contains("no perk menu")));
    }

    [Fact]
    public void The_weapon_scroll_moves_the_main_player_and_a_game_message_goes_nowhere_without_a_message_line()
    {
        BattleUiFixture.Battle(host);
        // Called before there is a main player, so the scroll has to put up with its absence.
        UIMainControl.PrevWeapon();
        Skar.GameMessage("来袭");
        var tank = BattleFixture.Tank();
        tank.weaponGroups.Add(new Kordavan.Game.Weapons.UnitWeaponGroup());
        tank.weaponGroups.Add(new Kordavan.Game.Weapons.UnitWeaponGroup());
        GameManager.SetMainPlayer(tank);
        UIMainControl.PrevWeapon();
        // Going back from the first group wraps round to the last, and going forward from there
        // returns to 0. The count is read from the list, so groups the fixture tank already has do
        // no harm.
        Assert.Equal(tank.weaponGroups.Count - 1, tank.GetCurrentWeaponGroupIndex());
        UIMainControl.NextWeapon();
        Assert.Equal(0, tank.GetCurrentWeaponGroupIndex());
    }
}
