/*
 * Checks the pointer, keyboard, named-button and swipe input that is read through Engine.Input.
 * Each test scripts events on a UiHost, steps a frame so that they take effect, and then reads the
 * result. Positions given to ui.Input are window pixels with y down, while those given to ui.Press
 * and ui.Move use the same y-up space that is read back. Down and Up last a single frame, so the
 * number of steps between an event and its assertion matters.
 */
using System.Numerics;
using Kordavan.Engine.Hosting;
using Kordavan.Engine.Tests.Ui;

namespace Kordavan.Engine.Tests.Input;

[Collection(StaticState.Name)]
public class InputTests
{
    [Fact]
    public void Mouse_is_pointer_zero_in_screen_pixels_with_y_up_and_each_phase_lasts_one_frame()
    {
        using var ui = new UiHost();
        ui.Input.PressPointer(0, new Vector2(100, 900)); // window pixels: near the bottom
        ui.Step();
        // Written as Engine.Input because the plain name Input means this test namespace here.
        Assert.True(Engine.Input.PointerDown);
        Assert.True(Engine.Input.PointerHeld);
        // The window is 960 pixels high, so window y 900 becomes 960 - 900 = 60.
        Assert.Equal(new Vector2(100, 60), Engine.Input.PointerPosition);
        var p = Engine.Input.GetPointer(0);
        Assert.Equal(0, p.Id);
        Assert.True(p.Down);

        ui.Input.MovePointer(0, new Vector2(110, 880));
        ui.Step();
        Assert.False(Engine.Input.PointerDown);
        // Window y went from 900 to 880, so screen y rose from 60 to 80 and the delta is +20.
        Assert.Equal(new Vector2(10, 20), Engine.Input.GetPointer(0).Delta);

        ui.Input.ReleasePointer(0);
        ui.Step();
        Assert.True(Engine.Input.PointerUp);
        Assert.False(Engine.Input.PointerHeld);
        ui.Step();
        Assert.False(Engine.Input.PointerUp);
    }

    [Fact]
    public void Touches_keep_their_ids_and_report_down_and_up_once_each()
    {
        using var ui = new UiHost();
        // The ids 7 and 3 match neither the order of the touches nor their indices, so a lookup by
        // index would fail.
        ui.Press(new Vector2(50, 50), id: 7);
        ui.Press(new Vector2(400, 50), id: 3);
        ui.Step();
        Assert.True(Engine.Input.TryGetPointerById(7, out var seven));
        Assert.True(seven.Down);
        Assert.Equal(new Vector2(50, 50), seven.Position);
        Assert.True(Engine.Input.TryGetPointerById(3, out var three) && three.Down);

        ui.Move(new Vector2(60, 70), id: 7);
        ui.Release(3);
        ui.Step();
        Assert.True(Engine.Input.TryGetPointerById(7, out seven));
        Assert.Equal(new Vector2(10, 20), seven.Delta);
        Assert.False(seven.Down);
        // A lifted touch stays listed for one frame with Up set and Held false, so that its end
        // can be seen; after the next step its id is gone.
        Assert.True(Engine.Input.TryGetPointerById(3, out three) && three.Up && !three.Held);

        ui.Step();
        Assert.False(Engine.Input.TryGetPointerById(3, out _));
    }

    /// <summary>
    /// W and D give (1, 1) with length 1.414, which is scaled to 0.7071 on each axis. A and D
    /// cancel to zero, which must stay zero rather than be divided by its own length.
    /// </summary>
    [Theory]
    [InlineData(new[] { Key.D }, 1f, 0f)]
    [InlineData(new[] { Key.Left }, -1f, 0f)]
    [InlineData(new[] { Key.W, Key.D }, 0.70710677f, 0.70710677f)]
    [InlineData(new[] { Key.Down, Key.A }, -0.70710677f, -0.70710677f)]
    [InlineData(new[] { Key.A, Key.D }, 0f, 0f)]
    public void Move_keys_give_a_vector_normalised_on_diagonals(Key[] keys, float x, float y)
    {
        using var ui = new UiHost();
        foreach (var k in keys) ui.Input.PressKey(k);
        ui.Step();
        var v = Engine.Input.MoveKeys;
        Assert.Equal(x, v.X, 5);
        Assert.Equal(y, v.Y, 5);
    }

    /// <summary>
    /// An axis name acts as one button for both of its directions, so A and Right both hold
    /// "Horizontal".
    /// </summary>
    [Theory]
    [InlineData("Cancel", Key.Escape, true)]
    [InlineData("Horizontal", Key.A, true)]
    [InlineData("Horizontal", Key.Right, true)]
    [InlineData("Vertical", Key.S, true)]
    [InlineData("Vertical", Key.D, false)]
    [InlineData("Cancel", Key.Tab, false)]
    public void Named_buttons_follow_their_keys(string button, Key key, bool held)
    {
        using var ui = new UiHost();
        ui.Input.PressKey(key);
        ui.Step();
        Assert.Equal(held, Engine.Input.ButtonHeld(button));
        Assert.Equal(held, Engine.Input.ButtonDown(button));
        // The key is still down, but ButtonDown covers only the frame of the press.
        ui.Step();
        Assert.False(Engine.Input.ButtonDown(button));
    }

    [Fact]
    public void An_unknown_button_is_false_and_warns_once()
    {
        using var ui = new UiHost();
        Assert.False(Engine.Input.ButtonHeld("Jump"));
        Assert.False(Engine.Input.ButtonDown("Jump"));
        // Both queries use the same unknown name and share one warning.
        Assert.Equal(1, LogCapture.Count(LogLevel.Warning));
    }

    /// <summary>
    /// The larger component decides the name, so (-60, 5) is "Left". The cases place the length
    /// limit above 40 reference px and no higher than about 80, and the time limit between 0.3 and
    /// 0.8 s.
    /// </summary>
    [Theory]
    [InlineData(60f, 0f, 0.3f, "Right")]
    [InlineData(-60f, 5f, 0.3f, "Left")]
    [InlineData(0f, 80f, 0.2f, "Up")]
    [InlineData(3f, -40f, 0.2f, "Down")]
    [InlineData(20f, 0f, 0.2f, null)]   // 20 px is 40 reference px: too short
    [InlineData(80f, 0f, 0.8f, null)]   // too slow
    public void Swipes_are_quick_and_long_enough(float dx, float dy, float seconds, string? expected)
    {
        using var ui = new UiHost();
        var detector = new SceneObject("Swipe").AddComponent<SwipeDetector>();
        string? name = null;
        Vector3 direction = default;
        detector.onSwipe.AddListener((d, n) => { direction = d; name = n; });
        ui.Step();
        var start = new Vector2(270, 480);
        ui.Press(start);
        ui.Step();
        ui.Move(start + new Vector2(dx, dy));
        // The pointer rests at its end point while this time passes, so the swipe's duration is
        // set here and not by the movement.
        ui.Host.StepSeconds(seconds);
        ui.Release();
        ui.Step();
        Assert.Equal(expected, name);
        if (expected != null) Assert.Equal(1f, new Vector2(direction.X, direction.Y).Length(), 4);
    }
}
