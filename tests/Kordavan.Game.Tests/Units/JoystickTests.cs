/*
 * Checks the on-screen joystick: how a touch becomes a direction, how dead zone, snapping and axis
 * limits change it, who owns the stick when several fingers are down, and how held keys feed it.
 * StickFixture builds a stick from plain rectangles and sends it pointer events directly, with
 * offsets measured from the centre of its background. With the default size of 200 the radius is
 * 100 pixels, so an offset of 50 reads as 0.5. Pointer calls change the direction at once, while
 * keys are read during a host step. The same fixture also builds floating sticks, sticks with no
 * canvas and sticks of size zero.
 */
using System.Numerics;
using Kordavan.Engine;
using Kordavan.Engine.Hosting;
using Kordavan.Engine.Ui;
using Kordavan.Game.Units;

namespace Kordavan.Game.Tests.Units;

/// <summary>A stick of radius 100 on an unscaled overlay canvas, driven by scripted pointer events.</summary>
static class StickFixture
{
    public static T Stick<T>(Action<T>? set = null, bool canvas = true, float size = 200f) where T : Joystick, new()
    {
        SceneObject? root = null;
        if (canvas)
        {
            root = new SceneObject("Canvas", null, rect: true);
            root.AddComponent<Canvas>();
        }
        var o = new SceneObject("Stick", root?.Transform, rect: true);
        // The object is kept inactive until the parts are assigned and the caller's settings
        // applied, so the stick wakes with its final set-up. Activating it earlier would run its
        // start-up code on missing references.
        o.SetActive(false);
        var rect = (RectTransform)o.Transform;
        rect.Place(Vector2.Zero, Vector2.Zero, new Vector2(300f, 300f), new Vector2(400f, 400f));
        // The size is the diameter, so the default of 200 gives the radius of 100 that the
        // expected values are built on.
        var bg = UiFactory.CreateRect(rect, "Background", new Vector2(size, size));
        bg.Place(Vector2.Zero, Vector2.Zero, new Vector2(200f, 200f), new Vector2(size, size));
        var handle = UiFactory.CreateRect(bg, "Handle", new Vector2(50f, 50f));
        var sign = UiFactory.CreateRect(bg, "Sign", Vector2.Zero);
        var stick = o.AddComponent<T>();
        stick.background = bg;
        stick.handle = handle;
        stick.rotateSign = sign;
        set?.Invoke(stick);
        o.SetActive(true);
        return stick;
    }

    /// <summary>
    /// Offsets are taken from the background's real screen position, so the tests do not depend on
    /// where the fixture places it. The null camera fits an overlay canvas.
    /// </summary>
    public static Vector2 Centre(Joystick stick) => UiGeometry.WorldToScreenPoint(null, stick.background!.Position);

    public static PointerData Down(Joystick stick, int id, Vector2 offset)
    {
        var p = new PointerData(id) { Position = Centre(stick) + offset };
        // The press position is filled in too, because a touch that has not moved from it is
        // treated differently from one that has.
        p.PressPosition = p.Position;
        stick.OnPointerDown(p);
        return p;
    }

    public static void Drag(Joystick stick, PointerData p, Vector2 offset)
    {
        p.Position = Centre(stick) + offset;
        stick.OnDrag(p);
    }
}

[Collection(StaticState.Name)]
public sealed class JoystickTests : IDisposable
{
    readonly HeadlessHost host = new(memoryStores: true);

    public void Dispose() => host.Dispose();

    FixedJoystick Fixed(Action<FixedJoystick>? set = null, bool canvas = true, float size = 200f)
    {
        var s = StickFixture.Stick(set, canvas, size);
        // One frame passes so that the stick has started before the first touch.
        host.Step();
        return s;
    }

    /// <summary>
    /// The offset is divided by 100, then cut down to the allowed axis or to length 1. (300, 400)
    /// becomes (3, 4), which has length 5 and is scaled to (0.6, 0.8), so the direction of the pull
    /// is kept.
    /// </summary>
    [Theory]
    [InlineData(AxisOptions.Both, 50f, 0f, 0.5f, 0f)]
    [InlineData(AxisOptions.Both, 30f, -40f, 0.3f, -0.4f)]
    [InlineData(AxisOptions.Both, 200f, 0f, 1f, 0f)]       // twice the radius: clamped to length 1
    [InlineData(AxisOptions.Both, 300f, 400f, 0.6f, 0.8f)]
    [InlineData(AxisOptions.Horizontal, 30f, 40f, 0.3f, 0f)]
    [InlineData(AxisOptions.Vertical, 30f, 40f, 0f, 0.4f)]
    public void The_input_is_the_offset_over_the_radius_restricted_and_clamped(AxisOptions axis, float dx, float dy, float x, float y)
    {
        var stick = Fixed(s => { s.axisOptions = axis; s.handleRange = 0.5f; });
        StickFixture.Down(stick, 3, new Vector2(dx, dy));
        Assert.Equal(x, stick.Direction.X, 3);
        Assert.Equal(y, stick.Direction.Y, 3);
        // The handle sits at input × radius × handleRange.
        Assert.Equal(x * 100f * 0.5f, stick.handle!.AnchoredPosition.X, 2);
        Assert.Equal(y * 100f * 0.5f, stick.handle.AnchoredPosition.Y, 2);
        Assert.True(stick.IsDown);
    }

    [Fact]
    public void The_dead_zone_holds_until_the_touch_has_once_left_it()
    {
        var stick = Fixed(s => s.DeadZone = 0.2f);
        // Ten pixels are 0.1, inside the dead zone of 0.2, and give nothing. After the drag to 0.5
        // the same ten pixels count as 0.1, so the zone filters only the start of a touch and
        // small corrections later on are not lost.
        var p = StickFixture.Down(stick, 1, new Vector2(10f, 0f));
        Assert.Equal(Vector2.Zero, stick.Direction);
        StickFixture.Drag(stick, p, new Vector2(50f, 0f));
        Assert.Equal(0.5f, stick.Direction.X, 3);
        StickFixture.Drag(stick, p, new Vector2(10f, 0f));
        Assert.Equal(0.1f, stick.Direction.X, 3);
        Assert.False(stick.rotateSign!.Object.ActiveSelf == false);
    }

    /// <summary>
    /// The angles show the sectors: 30 and -60 degrees give a diagonal, 80 and -100 only X, 10 and
    /// 170 only Y. A diagonal is (1, 1) and is not scaled back to length 1.
    /// </summary>
    [Theory]
    [InlineData(30f, 1f, 1f)]
    [InlineData(80f, 1f, 0f)]
    [InlineData(10f, 0f, 1f)]
    [InlineData(170f, 0f, -1f)]
    [InlineData(-100f, -1f, 0f)]
    [InlineData(-60f, -1f, 1f)]
    public void Snapping_with_both_axes_follows_the_angle_from_up(float degrees, float x, float y)
    {
        var stick = Fixed(s => { s.SnapX = true; s.SnapY = true; });
        float r = degrees * MathF.PI / 180f;
        // Sine goes to X and cosine to Y, so 0 degrees points straight up and positive angles turn
        // to the right.
        StickFixture.Down(stick, 1, new Vector2(MathF.Sin(r), MathF.Cos(r)) * 60f);
        Assert.Equal(new Vector2(x, y), stick.Direction);
    }

    [Fact]
    public void A_single_axis_snaps_to_the_sign_and_setters_store_absolute_values()
    {
        var stick = Fixed(s => { s.AxisOptions = AxisOptions.Horizontal; s.SnapX = true; });
        // X is only -0.05 and still snaps to the full -1, while the much larger Y is dropped by
        // the axis limit.
        StickFixture.Down(stick, 1, new Vector2(-5f, 90f));
        Assert.Equal(new Vector2(-1f, 0f), stick.Direction);
        stick.DeadZone = -0.3f;
        stick.HandleRange = -2f;
        Assert.Equal(0.3f, stick.DeadZone);
        Assert.Equal(2f, stick.HandleRange);
    }

    [Fact]
    public void One_touch_at_a_time_and_only_its_own_release_resets()
    {
        var stick = Fixed();
        var first = StickFixture.Down(stick, 4, new Vector2(50f, 0f));
        // The second finger presses, drags and lifts while the first one holds the stick. None of
        // this may move or reset it, as pointer ids 4 and 9 are told apart.
        var second = StickFixture.Down(stick, 9, new Vector2(0f, -80f));
        Assert.Equal(0.5f, stick.Direction.X, 3);
        StickFixture.Drag(stick, second, new Vector2(-90f, 0f));
        Assert.Equal(0.5f, stick.Direction.X, 3);
        stick.OnPointerUp(second);
        Assert.True(stick.isPointerDown());
        stick.OnPointerUp(first);
        Assert.False(stick.isPointerDown());
        Assert.Equal(Vector2.Zero, stick.Direction);
        Assert.Equal(Vector2.Zero, stick.handle!.AnchoredPosition);
        Assert.False(stick.rotateSign!.Object.ActiveSelf);
        // The freed stick takes the next touch.
        StickFixture.Down(stick, 9, new Vector2(0f, 50f));
        Assert.Equal(0.5f, stick.Direction.Y, 3);
    }

    [Fact]
    public void Disabling_the_stick_resets_it()
    {
        var stick = Fixed();
        StickFixture.Down(stick, 1, new Vector2(50f, 0f));
        // A stick switched off in mid-touch may never get the release, so it has to let go of the
        // touch and clear its direction by itself.
        stick.Enabled = false;
        Assert.False(stick.isPointerDown());
        Assert.Equal(Vector2.Zero, stick.Direction);
    }

    [Fact]
    public void A_floating_stick_jumps_to_the_touch_and_hides_or_returns_on_release()
    {
        var hidden = StickFixture.Stick<FloatingJoystick>();
        var shown = StickFixture.Stick<FloatingJoystick>(s => s.hidePointerUp = false);
        host.Step();
        Assert.False(hidden.background!.Object.ActiveSelf);
        // The place is noted before the touch so that the return after the release can be checked
        // exactly.
        var start = shown.background!.LocalPosition;

        var touch = new Vector2(250f, 260f);
        var p = new PointerData(2) { Position = touch, PressPosition = touch };
        hidden.OnPointerDown(p);
        Assert.True(hidden.background.Object.ActiveSelf);
        // The canvas is laid out at once, so that the centre measured next is the one after the
        // jump.
        Canvas.UpdateAllNow();
        var centre = StickFixture.Centre(hidden);
        Assert.Equal(touch.X, centre.X, 1);
        Assert.Equal(touch.Y, centre.Y, 1);
        // The background has moved to be centred on the touch, so the offset, and with it the
        // direction, begins at zero.
        Assert.Equal(Vector2.Zero, hidden.Direction);
        hidden.OnPointerUp(p);
        Assert.False(hidden.background.Object.ActiveSelf);

        var q = new PointerData(3) { Position = touch, PressPosition = touch };
        shown.OnPointerDown(q);
        Assert.NotEqual(start, shown.background.LocalPosition);
        shown.OnPointerUp(q);
        Assert.Equal(start, shown.background.LocalPosition);
    }

    [Fact]
    public void A_stick_outside_a_canvas_logs_once_and_ignores_pointers()
    {
        var stick = Fixed(canvas: false);
        Assert.True(LogCapture.Contains(LogLevel.Error, "The Joystick is not placed inside a canvas"));
        // With no canvas the touch position cannot be turned into an offset, so the press is not
        // even taken as held.
        StickFixture.Down(stick, 1, new Vector2(50f, 0f));
        Assert.False(stick.isPointerDown());
        Assert.Equal(Vector2.Zero, stick.Direction);
    }

    [Fact]
    public void A_background_of_size_zero_gives_zero_input_and_one_warning()
    {
        var stick = Fixed(size: 0f);
        // Warnings are counted as a difference, so those logged during set-up do not matter. The
        // press and the drag both meet the zero radius but may add only one.
        int before = LogCapture.Count(LogLevel.Warning);
        var p = StickFixture.Down(stick, 1, new Vector2(50f, 0f));
        StickFixture.Drag(stick, p, new Vector2(60f, 10f));
        Assert.Equal(Vector2.Zero, stick.Direction);
        // A division by the zero radius would leave a handle position that is infinite or not a
        // number, and the rectangle would keep it.
        Assert.True(float.IsFinite(stick.handle!.AnchoredPosition.X));
        Assert.Equal(before + 1, LogCapture.Count(LogLevel.Warning));
    }

    // ---- the key feed ----

    [Fact]
    public void Keys_drive_the_stick_without_a_dead_zone_until_a_touch_takes_over()
    {
        var stick = Fixed(s => { s.keyboardMove = true; s.DeadZone = 0.5f; s.SnapY = true; });
        host.Input.PressKey(Key.W);
        host.Input.PressKey(Key.D);
        host.Step();
        // Two keys at once give a vector of length 1, so each axis is √0.5, about 0.707. Y snaps
        // to 1 while X, which has no snapping, keeps 0.707 and moves the handle 70.7 pixels.
        float d = MathF.Sqrt(0.5f);
        Assert.Equal(d, stick.Direction.X, 3);
        Assert.Equal(1f, stick.Direction.Y);                // still snapped
        Assert.Equal(d * 100f, stick.handle!.AnchoredPosition.X, 2);
        Assert.True(stick.rotateSign!.Object.ActiveSelf);

        // Both keys stay down from here on. The touch takes the stick as soon as it presses, even
        // before it has moved enough to give a direction of its own.
        var p = StickFixture.Down(stick, 5, new Vector2(-80f, 0f));
        StickFixture.Drag(stick, p, new Vector2(-80f, 0f));
        host.Step();
        Assert.Equal(Vector2.Zero, stick.Direction);         // held still inside the pixel dead zone: no keys, no input
        // Two pixels of movement are enough for the touch to count, and its whole offset from the
        // centre is then used: -80 of 100 gives -0.8.
        StickFixture.Drag(stick, p, new Vector2(-80f, 2f));
        host.Step();
        Assert.Equal(-0.8f, stick.Direction.X, 2);           // the touch, not the keys
        stick.OnPointerUp(p);
        host.Step();
        Assert.Equal(d, stick.Direction.X, 3);               // keys again after the release

        // Letting go of the keys must also bring the handle back, since there is no pointer
        // release to reset it.
        host.Input.ReleaseKey(Key.W);
        host.Input.ReleaseKey(Key.D);
        host.Step();
        Assert.Equal(Vector2.Zero, stick.Direction);
        Assert.Equal(Vector2.Zero, stick.handle.AnchoredPosition);
    }

    [Fact]
    public void Keys_leave_a_floating_background_hidden_and_sticks_without_the_feed_alone()
    {
        var floating = StickFixture.Stick<FloatingJoystick>(s => { s.keyboardMove = true; s.axisOptions = AxisOptions.Horizontal; });
        var aim = StickFixture.Stick<FixedJoystick>();
        host.Step();
        // The pair is brought to length 1 before the axis limit drops Y, so X is -0.707 and not
        // -1.
        host.Input.PressKey(Key.Left);
        host.Input.PressKey(Key.Up);
        host.Step();
        Assert.Equal(new Vector2(-MathF.Sqrt(0.5f), 0f), floating.Direction);
        Assert.False(floating.background!.Object.ActiveSelf);
        // The second stick has not been given keyboardMove, so the same keys leave it at zero; two
        // sticks on one screen do not both follow the keyboard.
        Assert.Equal(Vector2.Zero, aim.Direction);
    }
}
