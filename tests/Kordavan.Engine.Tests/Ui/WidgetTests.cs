/*
 * Checks buttons, toggles, sliders, fill images, scroll views, input fields and dropdowns through
 * their public members and through scripted input. Tests that use the pointer step one frame
 * first, so that the widgets have been laid out before a press has to hit them. Widgets are
 * created at the centre of the 540×960 screen, which makes (270, 480) a hit on them, and their
 * sizes are in reference units, twice the screen pixels. Events are gathered in lists or counters,
 * so the tests also prove which changes stay silent.
 */
using System.Numerics;
using Kordavan.Engine.Hosting;
using Kordavan.Engine.Ui;

namespace Kordavan.Engine.Tests.Ui;

/// <summary>
/// `Time.Scale` and the captured log are static and shared, so these tests must not run in parallel
/// with others that touch them.
/// </summary>
[Collection(StaticState.Name)]
public class WidgetTests
{
    [Fact]
    public void One_press_is_one_click_and_a_click_from_inside_the_handler_does_not_reenter()
    {
        using var ui = new UiHost();
        var canvas = ui.NewCanvas();
        var button = UiFactory.CreateButton(canvas.Transform, "Ok", "确定", Color.White, new Vector2(200, 100));
        int clicks = 0;
        // The handler invokes its own event. Without a guard this would recurse without end; with
        // it the inner call is ignored and the tap counts once.
        button.OnClick.AddListener(() =>
        {
            clicks++;
            button.OnClick.Invoke();
        });
        ui.Step();
        ui.Tap(new Vector2(270, 480));
        Assert.Equal(1, clicks);
        // The guard must be released once the outer call returns, so a direct call from code
        // counts again, and again only once.
        button.OnClick.Invoke();
        Assert.Equal(2, clicks);
    }

    [Theory]
    [InlineData(false, true, 0)]
    [InlineData(true, false, 0)]
    [InlineData(true, true, 1)]
    public void Buttons_refuse_input_when_not_interactable_or_inside_a_non_interactable_group(bool interactable, bool groupInteractable, int expected)
    {
        using var ui = new UiHost();
        var canvas = ui.NewCanvas();
        // The group sits on the canvas object, above the button, so the refusal has to come down
        // from an ancestor.
        canvas.Object.AddComponent<CanvasGroup>().Interactable = groupInteractable;
        var button = UiFactory.CreateButton(canvas.Transform, "Ok", "确定", Color.White, new Vector2(200, 100));
        button.Interactable = interactable;
        int clicks = 0;
        button.OnClick.AddListener(() => clicks++);
        ui.Step();
        ui.Tap(new Vector2(270, 480));
        // A refused button takes the disabled tint even with the pointer resting on it, so
        // disabled goes before hovered.
        Assert.Equal(expected, clicks);
        // After the tap the mouse still hovers over the button.
        Assert.Equal(expected == 1 ? button.Colors.Hovered : button.Colors.Disabled, button.TargetGraphic!.Tint);
    }

    [Fact]
    public void A_toggle_group_keeps_at_most_one_on_and_without_switch_off_the_last_stays_on()
    {
        using var ui = new UiHost();
        var canvas = ui.NewCanvas();
        var group = canvas.Object.AddComponent<ToggleGroup>();
        var toggles = Enumerable.Range(0, 3).Select(i =>
        {
            var t = UiFactory.CreateToggle(canvas.Transform, "T" + i, "选项", new Vector2(300, 80));
            t.Group = group;
            return t;
        }).ToArray();
        // The listeners are added after the toggles have joined the group, so nothing raised
        // during set-up gets into the list.
        var changes = new List<string>();
        for (int i = 0; i < 3; i++)
        {
            // A `for` variable is shared by the lambdas that capture it, so without this copy they
            // would all report 3.
            int n = i;
            toggles[i].OnValueChanged.AddListener(on => changes.Add(n + (on ? "+" : "-")));
        }
        toggles[0].IsOn = true;
        toggles[2].IsOn = true;
        Assert.Equal(new[] { false, false, true }, toggles.Select(t => t.IsOn));
        // Switching off the last toggle is refused and raises nothing, and neither does the next
        // line's request to switch on what is already on. The list holds "0+" from the first
        // toggle, then "0-" before "2+" as the third replaces it.
        toggles[2].IsOn = false;
        Assert.True(toggles[2].IsOn);
        toggles[2].IsOn = true;
        Assert.Equal(new[] { "0+", "0-", "2+" }, changes);

        group.AllowSwitchOff = true;
        toggles[2].IsOn = false;
        Assert.False(group.AnyTogglesOn());
        // The silent setter adds no entry to the list but still updates the check graphic, as the
        // last two checks show.
        toggles[1].SetIsOnWithoutNotify(true);
        Assert.Equal(new[] { "0+", "0-", "2+", "2-" }, changes);
        Assert.True(toggles[1].Graphic!.Enabled);
        Assert.False(toggles[0].Graphic!.Enabled);
    }

    [Theory]
    [InlineData(0f, 10f, false, 4.4f, 4.4f)]
    [InlineData(0f, 10f, true, 4.6f, 5f)]
    [InlineData(0f, 10f, false, 12f, 10f)]
    [InlineData(0f, 10f, false, -1f, 0f)]
    [InlineData(5f, 10f, false, float.NaN, 5f)]
    [InlineData(0f, 10f, false, float.PositiveInfinity, 0f)]
    public void Slider_values_are_clamped_and_broken_numbers_count_as_zero(float min, float max, bool whole, float set, float expected)
    {
        using var ui = new UiHost();
        var canvas = ui.NewCanvas();
        var slider = UiFactory.CreateSlider(canvas.Transform, "S", new Vector2(400, 60));
        // The range is set before the value because values are clamped to it. NaN counts as 0 and
        // is then clamped, which gives 5 in a range of 5 to 10. Positive infinity also counts as 0
        // and does not become the maximum.
        slider.Min = min;
        slider.Max = max;
        slider.WholeNumbers = whole;
        // Starting at 3 lets the rows that expect 0 tell a value that was set from an old one that
        // was kept.
        slider.SetValueWithoutNotify(3f);
        slider.Value = set;
        Assert.Equal(expected, slider.Value, 4);
        // Only a number that is not finite warns; 12 and -1 are clamped silently.
        Assert.Equal(float.IsFinite(set) ? 0 : 1, LogCapture.Count(LogLevel.Warning));
        // No frame has run, so the fill must follow the value at once: 4.4 of 10 puts its right
        // anchor at 0.44.
        Assert.Equal(slider.NormalizedValue, slider.FillRect!.AnchorMax.X, 4);
    }

    [Fact]
    public void Fill_amount_and_scrollbars_take_NaN_as_zero_and_warn_once_per_widget()
    {
        using var ui = new UiHost();
        var canvas = ui.NewCanvas();
        var bar = UiFactory.CreateImage(canvas.Transform, "Bar", null, Color.White, new Vector2(100, 10));
        bar.Type = ImageType.Filled;
        bar.FillAmount = 0f / 0f;
        bar.FillAmount = float.NaN;
        Assert.Equal(0f, bar.FillAmount);
        bar.FillAmount = 1.5f;
        Assert.Equal(1f, bar.FillAmount);
        var scroll = UiFactory.CreateScrollbar(canvas.Transform, "Scroll", false, new Vector2(200, 20));
        scroll.Size = float.NaN;
        Assert.Equal(0f, scroll.Size);
        // The bar was given NaN twice but warned once, and the scrollbar warned once for itself,
        // which makes two. Clamping 1.5 to 1 adds none.
        Assert.Equal(2, LogCapture.Count(LogLevel.Warning));
    }

    [Fact]
    public void Slider_follows_press_and_drag_and_reports_only_changes()
    {
        using var ui = new UiHost();
        var canvas = ui.NewCanvas();
        var slider = UiFactory.CreateSlider(canvas.Transform, "S", new Vector2(400, 60)); // 200 px wide, centred at x 270
        var seen = new List<float>();
        slider.OnValueChanged.AddListener(seen.Add);
        ui.Step();
        // The track runs from x 170 to 370. The press at 220 gives 50 / 200 = 0.25, and the two
        // moves to 270 and 320 give 0.5 and 0.75. The release changes nothing and so reports
        // nothing.
        ui.Drag(new Vector2(220, 480), new Vector2(320, 480), steps: 2);
        Assert.Equal(0.75f, slider.Value, 3);
        Assert.Equal(new[] { 0.25f, 0.5f, 0.75f }, seen.Select(v => MathF.Round(v, 3)));
    }

    /// <summary>
    /// The 30 rows of 100 units make 3000 units of content in a viewport of 600, so the content can
    /// travel 2400. The rows have no size of their own; their height comes from the layout, which
    /// is why a frame runs before the view is returned.
    /// </summary>
    static ScrollView NewList(UiHost ui, MovementType movement = MovementType.Elastic)
    {
        var canvas = ui.NewCanvas();
        var view = UiFactory.CreateScrollView(canvas.Transform, "List", new Vector2(624, 624), spacing: 0f); // 600 units of viewport, 3000 of content
        view.Movement = movement;
        for (int i = 0; i < 30; i++)
            UiFactory.CreateRect(view.Content!, "Row" + i, Vector2.Zero).Object.AddComponent<LayoutElement>().PreferredHeight = 100;
        ui.Step();
        return view;
    }

    [Fact]
    public void A_fling_keeps_the_content_moving_after_release_and_slows_to_a_stop()
    {
        using var ui = new UiHost();
        var view = NewList(ui);
        // Pointer Y grows upwards, so this drag pushes the content up and its Y position rises
        // towards the later rows.
        ui.Drag(new Vector2(270, 400), new Vector2(270, 520), steps: 3);
        float atRelease = view.Content!.AnchoredPosition.Y;
        Assert.True(view.Velocity.Y > 0f);
        ui.Step(10);
        float later = view.Content.AnchoredPosition.Y;
        Assert.True(later > atRelease + 10f);
        ui.Host.StepSeconds(5f);
        // The comparison with zero is exact, so the slowing has to end in a full stop and not just
        // in an ever smaller speed.
        Assert.Equal(Vector2.Zero, view.Velocity);
    }

    [Fact]
    public void Pulled_past_its_end_the_content_springs_back_on_unscaled_time()
    {
        using var ui = new UiHost();
        var view = NewList(ui);
        var values = new List<Vector2>();
        view.OnValueChanged.AddListener(values.Add);
        ui.Press(new Vector2(270, 500));
        ui.Step();
        for (int i = 1; i <= 4; i++)
        {
            // The list rests at its top, and four moves of 40 px downwards ask for 160 px, or 320
            // units, beyond it. Positions past the top are negative.
            ui.Move(new Vector2(270, 500 - 40 * i));
            ui.Step();
        }
        float pulled = view.Content!.AnchoredPosition.Y;
        Assert.True(pulled < -10f);
        Assert.True(pulled > -320f); // elastic: it gives less than the pointer moved
        ui.Release();
        // With the scale at zero, scaled time stands still, so only a spring that runs on unscaled
        // time can bring the content back, as it must under a paused game.
        Time.Scale = 0f;
        ui.Host.StepSeconds(1f);
        Assert.Equal(0f, view.Content.AnchoredPosition.Y, 1);
        Assert.NotEmpty(values);
    }

    [Fact]
    public void Setting_the_content_position_from_code_moves_it_at_once_and_raises_the_change()
    {
        using var ui = new UiHost();
        var view = NewList(ui, MovementType.Clamped);
        Vector2? last = null;
        view.OnValueChanged.AddListener(v => last = v);
        // The new position can be read back at once, while the change event is only expected once
        // the next frame has run.
        view.Content!.AnchoredPosition = new Vector2(0, 1200);
        Assert.Equal(1200, view.Content.AnchoredPosition.Y);
        ui.Step();
        Assert.NotNull(last);
        // The normalized position is 1 at the top and 0 at the bottom: 1200 of 2400 units gives
        // 0.5, and setting 0 below moves the content to 2400.
        Assert.Equal(1f - 1200f / 2400f, last!.Value.Y, 3);
        view.VerticalNormalizedPosition = 0f;
        Assert.Equal(2400f, view.Content.AnchoredPosition.Y, 2);
        // NaN must not reach the position. The content stays at 2400, which is also where 0 would
        // put it, and one warning is logged.
        view.VerticalNormalizedPosition = float.NaN;
        Assert.Equal(2400f, view.Content.AnchoredPosition.Y, 2);
        Assert.Equal(1, LogCapture.Count(LogLevel.Warning));
    }

    [Fact]
    public void An_input_field_takes_typing_after_a_click_and_ends_on_enter()
    {
        using var ui = new UiHost();
        var canvas = ui.NewCanvas();
        var field = UiFactory.CreateInputField(canvas.Transform, "Code", "请输入兑换码", new Vector2(600, 100));
        field.CharacterLimit = 6;
        var ended = new List<string>();
        field.OnEndEdit.AddListener(ended.Add);
        ui.Step();
        Assert.True(field.Placeholder!.Enabled);
        // Typing without focus is dropped and not kept for later; the text after the tap contains
        // no "abc".
        ui.Input.Type("abc");
        ui.Step();
        Assert.Equal("", field.Text);

        ui.Tap(new Vector2(270, 480));
        Assert.True(field.IsFocused);
        // Seven characters meet a limit of six, so the D is lost. A CJK character counts as one,
        // like a letter.
        ui.Input.Type("兑换码ABCD");
        ui.Step();
        Assert.Equal("兑换码ABC", field.Text);
        Assert.False(field.Placeholder.Enabled);
        ui.Input.PressKey(Key.Backspace);
        ui.Step();
        ui.Input.ReleaseKey(Key.Backspace);
        // Backspace removed the B's neighbour C at the end, leaving five characters. Home moves
        // the caret to the front, so the X goes in there and fills the limit again.
        ui.Input.PressKey(Key.Home);
        ui.Step();
        ui.Input.ReleaseKey(Key.Home);
        ui.Input.Type("X");
        ui.Step();
        Assert.Equal("X兑换码AB", field.Text);
        ui.Input.PressKey(Key.Enter);
        ui.Step();
        Assert.False(field.IsFocused);
        // Enter ends the edit with one event, which carries the final text.
        Assert.Equal(new[] { "X兑换码AB" }, ended);
    }

    [Theory]
    [InlineData("-12a3", "-123")]
    [InlineData("4-5", "45")]
    [InlineData("--7", "-7")]
    public void An_integer_field_keeps_digits_and_one_leading_minus(string typed, string expected)
    {
        using var ui = new UiHost();
        var canvas = ui.NewCanvas();
        var field = UiFactory.CreateInputField(canvas.Transform, "N", "数量", new Vector2(600, 100));
        field.ContentType = ContentType.IntegerNumber;
        ui.Step();
        ui.Tap(new Vector2(270, 480));
        // In "-12a3" the letter is dropped, in "4-5" the minus because it is not at the front, and
        // in "--7" the second minus.
        ui.Input.Type(typed);
        ui.Step();
        Assert.Equal(expected, field.Text);
        // Setting the text from code goes through the same filter as typing.
        field.Text = typed;
        Assert.Equal(expected, field.Text);
    }

    [Fact]
    public void A_press_elsewhere_ends_the_edit_and_the_caret_blinks()
    {
        using var ui = new UiHost();
        var canvas = ui.NewCanvas();
        var field = UiFactory.CreateInputField(canvas.Transform, "Code", "请输入兑换码", new Vector2(600, 100));
        int ends = 0;
        field.OnEndEdit.AddListener(_ => ends++);
        ui.Step();
        ui.Tap(new Vector2(270, 480));
        // The caret is an image under the field's text component, looked up after the tap has
        // given the field focus. Its `Enabled` flag is what blinks.
        var caret = field.TextComponent!.Transform.Find("Caret")!.Object.GetComponent<Image>()!;
        var seen = new HashSet<bool>();
        for (int i = 0; i < 60; i++)
        {
            ui.Step();
            seen.Add(caret.Enabled);
        }
        // A set of bools reaches a count of two only when both states were seen within the 60
        // frames.
        Assert.Equal(2, seen.Count);
        // The field covers x 120 to 420 and y 455 to 505 on screen, so this tap near the bottom
        // left corner misses it and must end the edit once.
        ui.Tap(new Vector2(20, 20));
        Assert.False(field.IsFocused);
        Assert.Equal(1, ends);
    }

    [Fact]
    public void A_dropdown_opens_above_every_canvas_picks_on_click_and_closes_on_a_click_outside()
    {
        using var ui = new UiHost();
        var canvas = ui.NewCanvas();
        ui.NewCanvas("Top", order: 100);
        var dropdown = UiFactory.CreateDropdown(canvas.Transform, "Tanks", new[] { "坦克一", "坦克二", "坦克三" }, new Vector2(600, 100));
        var picked = new List<int>();
        dropdown.OnValueChanged.AddListener(picked.Add);
        ui.Step();
        Assert.Equal("坦克一", dropdown.CaptionText!.Value);

        ui.Tap(new Vector2(270, 480));
        Assert.True(dropdown.IsExpanded);
        // The filter on the canvas order leaves out the caption, which shows one of the same
        // strings on the dropdown's own canvas. The query is lazy and reads the commands only in
        // the assertion below, so no frame may run between the two.
        var listTexts = ui.Renderer.Commands.Where(c => c.Kind == DrawKind.Text && c.CanvasOrder == Dropdown.ListSortingOrder).Select(c => c.Text);
        Assert.Equal(new[] { "坦克一", "坦克二", "坦克三" }, listTexts);

        // The list's top is 3 px under the dropdown (bottom at 455); rows of 45 px start 4 px lower: the second one is centred near 381.
        ui.Tap(new Vector2(270, 452 - 4 - 45 - 22));
        Assert.False(dropdown.IsExpanded);
        Assert.Equal(1, dropdown.Value);
        Assert.Equal("坦克二", dropdown.CaptionText.Value);

        ui.Tap(new Vector2(270, 480));
        Assert.True(dropdown.IsExpanded);
        // This point lies outside both the dropdown and its list, so the list closes and no value
        // is reported.
        ui.Tap(new Vector2(20, 900));
        ui.Step();
        Assert.False(dropdown.IsExpanded);
        Assert.Equal(new[] { 1 }, picked);
        // The silent setter changes the caption but not the list of picks, which still holds only
        // the index 1 from the click.
        dropdown.SetValueWithoutNotify(2);
        Assert.Equal("坦克三", dropdown.CaptionText.Value);
        Assert.Equal(new[] { 1 }, picked);
    }
}
