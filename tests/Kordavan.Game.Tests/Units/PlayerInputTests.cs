/*
 * Drives the player's battle controls in a headless host: sticks, touches, keys, swipes and
 * buttons go in, and the effects on the tank, the aim marker and the fire events are asserted.
 * xUnit creates a new instance per test, so the constructor builds the scene, the probe tank and
 * the input afresh and Dispose takes them down. Tests call the input's handlers directly or feed
 * keys and pointers, then step the host where frame code has to react. Fired ULTs arrive in a
 * shared list through a static event, so the handler has to be detached at the end.
 */
using System.Numerics;
using Kordavan.Engine;
using Kordavan.Engine.Hosting;
using Kordavan.Engine.Rendering;
using Kordavan.Engine.Ui;
using Kordavan.Game.Battle;
using Kordavan.Game.Content;
using Kordavan.Game.Data;
using Kordavan.Game.Framework;
using Kordavan.Game.Tests.Data;
using Kordavan.Game.Units;
using Kordavan.Game.Weapons;

namespace Kordavan.Game.Tests.Units;

/// <summary>
/// The battle input over a top-down camera and a 20×20 solid floor, a probe tank as the main player
/// with a ready ULT, and the three sticks, boost button, marker and button anchors.
/// </summary>
[Collection(StaticState.Name)]
public sealed class PlayerInputTests : IDisposable
{
    /// <summary>
    /// Frame counts below turn into time through this value: 30 frames are 0.5 s and 12 frames are
    /// 0.2 s.
    /// </summary>
    const float Frame = 1f / 60f;

    readonly HeadlessHost host = DataFixture.Host();
    readonly ProbeTank tank;
    readonly FixtureAI hostile;
    readonly PlayerInput input;
    readonly Camera cam;
    /// <summary>
    /// One entry per fired ULT: the unit it was aimed at, or null when it was aimed at a point.
    /// </summary>
    readonly List<Unit?> ults = new();
    /// <summary>
    /// Kept in a field so that Dispose removes the same delegate the constructor added.
    /// </summary>
    readonly Skar.FireULTHandler onUlt;

    public PlayerInputTests()
    {
        // Registers the content before the weapon templates are looked up further down.
        PlayerFixture.Content();
        PlayerFixture.Battle();
        cam = new SceneObject("MainCamera") { Tag = Camera.MainTag }.AddComponent<Camera>();
        cam.Transform.Position = new Vector3(0f, 30f, 0f);
        cam.Transform.EulerAngles = new Vector3(90f, 0f, 0f);
        var floor = new SceneObject("Floor");
        // Half the 0.1 thickness below zero puts the floor's top at y = 0. It spans -10 to 10 in x
        // and z, so a touch at (4, 0, 2) hits it and one at (40, 0, 0) misses.
        floor.Transform.Position = new Vector3(0f, -0.05f, 0f);
        floor.AddComponent<BoxCollider>().Size = new Vector3(20f, 0.1f, 20f);
        // A trigger volume over the floor: the aim rays look through it.
        var trigger = new SceneObject("Pickup");
        trigger.AddComponent<SphereCollider>().Radius = 40f;
        trigger.GetComponent<SphereCollider>()!.IsTrigger = true;

        tank = PlayerFixture.Probe(set: t =>
        {
            t.ultUnitWeaponGroup = new UnitWeaponGroup();
            t.weaponGroups = new List<UnitWeaponGroup> { new() };
        });
        var view = tank.Object.AddComponent<ViewableRange>();
        // Below the stick's own reach of 10, so by default the range is what limits the aim.
        view.range = 7f;
        tank.ultUnitWeaponGroup!.AddWeapon(Catalogue.LoadTemplate(WeaponTemplates.Prefix + "tank_ult")?.GetComponent<WeaponInstance>(), false, false, 0f);
        // The group now holds a weapon and is allowed to fire, so ULT tests need no level or
        // evolution set up.
        tank.ultUnitWeaponGroup.fireDisable = false;
        tank.AddWeapon(Catalogue.LoadTemplate(WeaponTemplates.Prefix + "tank_cannon")?.GetComponent<WeaponInstance>(), false, false, 0f);
        GameManager.SetMainPlayer(tank);
        hostile = UnitFixture.Enemy("敌人", new Vector3(3f, 0f, 3f), collider: true);

        var canvas = new SceneObject("Canvas", null, rect: true);
        canvas.AddComponent<Canvas>();
        var o = new SceneObject("Input", canvas.Transform, rect: true);
        // The object stays inactive while its sticks, button, marker and anchors are assigned.
        // Activating it earlier would run its creation code with those fields still empty.
        o.SetActive(false);
        var move = StickFixture.Stick<FloatingJoystick>();
        move.Object.AddComponent<PointerEventHandler>();
        var aim = StickFixture.Stick<FixedJoystick>();
        aim.Object.AddComponent<EventTrigger>();
        var ult = StickFixture.Stick<FixedJoystick>();
        ult.Object.AddComponent<PointerEventHandler>();
        var boost = new SceneObject("Boost", canvas.Transform, rect: true);
        boost.AddComponent<EventTrigger>();
        var marker = new SceneObject("Marker");
        marker.Transform.Position = new Vector3(0f, 0.1f, 0f);
        var arrow = new SceneObject("Arrow", marker.Transform);
        var buttons = UiFactory.CreateRect(canvas.Transform, "Buttons", Vector2.Zero);
        var left = UiFactory.CreateRect(canvas.Transform, "Left", Vector2.Zero);
        // The two anchors differ only in 60 against 480, which is how the side test can tell which
        // one the buttons took.
        left.Place(Vector2.Zero, Vector2.Zero, new Vector2(60f, 500f), Vector2.Zero);
        var right = UiFactory.CreateRect(canvas.Transform, "Right", Vector2.Zero);
        right.Place(Vector2.Zero, Vector2.Zero, new Vector2(480f, 500f), Vector2.Zero);

        input = o.AddComponent<PlayerInput>();
        input.moveJoystick = move;
        input.manualAimJoystick = aim;
        input.ultJoystick = ult;
        input.boostButton = boost;
        input.manualAimMarker = marker.Transform;
        input.manualAimMarkerArrow = arrow.Transform;
        input.buttonsRoot = buttons;
        input.leftRoot = left;
        input.rightRoot = right;
        o.SetActive(true);
        // Two frames run before any test body, so the creation test sees the state after the first
        // updates.
        host.StepFrames(2, Frame);

        onUlt = u => ults.Add(u);
        Skar.onFireULT += onUlt;
    }

    public void Dispose()
    {
        // The event is static and outlives this instance; a handler left on it would go on
        // collecting the ULTs of later tests.
        Skar.onFireULT -= onUlt;
        host.Dispose();
    }

    Vector2 ScreenOf(Vector3 world) => UiGeometry.WorldToScreenPoint(cam, world);

    /// <summary>
    /// Position and press position are equal, so the touch starts without any drag distance.
    /// </summary>
    PointerData Touch(int id, Vector3 world) => new(id) { Position = ScreenOf(world), PressPosition = ScreenOf(world) };

    float AimDistance() => MathX.Flatten(input.AimPoint - tank.Transform.Position).Length();

    // ---- creation and the frame ----

    [Fact]
    public void Creation_hides_the_marker_and_boost_button_and_turns_the_key_feed_on_for_the_move_stick_only()
    {
        // The marker and the button were both active when handed over, so finding them inactive
        // shows that the input hid them.
        Assert.False(input.manualAimMarker!.Object.ActiveSelf);
        Assert.False(input.boostButton!.ActiveSelf);
        Assert.Same(tank, input.player);
        Assert.True(input.moveJoystick!.keyboardMove);
        Assert.False(input.manualAimJoystick!.keyboardMove);
        Assert.False(input.ultJoystick!.keyboardMove);
        // Assigning the mode hides the aim stick at once, with no frame in between, and
        // SetManualAimMode brings it back just as directly.
        input.manualAimMode = PlayerInput.ManualAimMode.Touch;
        Assert.False(input.manualAimJoystick.Object.ActiveSelf);
        input.SetManualAimMode(PlayerInput.ManualAimMode.Joystick);
        Assert.True(input.manualAimJoystick.Object.ActiveSelf);
    }

    [Fact]
    public void A_held_key_moves_the_tank_shows_the_boost_button_and_releasing_brakes()
    {
        var start = tank.Transform.Position;
        // The key reaches the tank through the move stick's keyboard feed, so this covers the
        // stick, the input and the tank together.
        host.Input.PressKey(Key.W);
        host.StepFrames(30, Frame);
        Assert.True(input.boostButton!.ActiveSelf);
        Assert.True(tank.Transform.Position.Z - start.Z > 0.5f, $"at {tank.Transform.Position}");
        host.Input.ReleaseKey(Key.W);
        host.StepFrames(2, Frame);
        Assert.False(input.boostButton.ActiveSelf);
    }

    [Theory]
    [InlineData(50f, 20f, 5f)]     // half deflection, range 20: half of 10
    [InlineData(100f, 7f, 7f)]     // full deflection, range 7
    [InlineData(50f, 7f, 3.5f)]
    public void The_aim_stick_aims_at_its_deflection_of_the_shorter_of_10_and_the_range(float push, float range, float expected)
    {
        tank.viewableRange!.range = range;
        // Press, drag and release share pointer id 2, so the stick sees a single gesture. The
        // steps in between let the input read the deflection and update the aim.
        StickFixture.Down(input.manualAimJoystick!, 2, Vector2.Zero);
        StickFixture.Drag(input.manualAimJoystick!, new PointerData(2) { Position = StickFixture.Centre(input.manualAimJoystick!) }, new Vector2(0f, push));
        host.Step(Frame);
        Assert.True(tank.IsManualAiming);
        // Deflection times the smaller of 10 and the range: a push of 50 is half, so range 20
        // gives 0.5 × 10 = 5 and range 7 gives 0.5 × 7 = 3.5.
        Assert.Equal(expected, AimDistance(), 2);
        Assert.True(input.manualAimMarker!.Object.ActiveSelf);
        // Screen up is world +z under this camera; the arrow points there too.
        Assert.True(input.AimPoint.Z > 0f);
        Assert.True(input.manualAimMarkerArrow!.Forward.Z > 0.99f);

        input.manualAimJoystick!.OnPointerUp(new PointerData(2));
        host.Step(Frame);
        Assert.False(tank.IsManualAiming);
        Assert.False(input.manualAimMarker.Object.ActiveSelf);
    }

    [Fact]
    public void The_aim_stick_fires_while_held_and_a_tap_fires_at_the_target()
    {
        input.BeginContinuousFire();
        Assert.True(tank.Continuous);
        input.OnManualAimJoystickPointUp();
        Assert.False(tank.Continuous);
        tank.target = hostile;
        // The counter is attached only around the click, so the continuous fire above cannot add
        // to it. The tap has to fire exactly one shot.
        int shots = 0;
        Skar.WeaponFireHandler count = (_, _, _) => shots++;
        Skar.onWeaponFire += count;
        input.OnManualAimClick();
        Skar.onWeaponFire -= count;
        Assert.Equal(1, shots);
    }

    // ---- touch mode ----

    [Fact]
    public void A_touch_held_still_for_0_15_s_at_60_fps_aims_there_and_fires_until_release()
    {
        input.manualAimMode = PlayerInput.ManualAimMode.Touch;
        var point = new Vector3(4f, 0f, 2f);
        var touch = Touch(1, point);
        input.OnManualAimTouchModePointerDown(touch);
        // At 60 fps the hold time of 0.15 s is 9 frames. After 8 frames (0.133 s) there must be no
        // aim, and after 10 (0.167 s) there must be one. The ninth is not asserted, because
        // rounding in the summed frame times could put it on either side.
        host.StepFrames(8, Frame);
        Assert.False(input.IsManualAimingByTouch);
        host.StepFrames(2, Frame);
        Assert.True(input.IsManualAimingByTouch);
        Assert.True(tank.IsManualAiming);
        Assert.True(tank.Continuous);
        Assert.Equal(4f, input.AimPoint.X, 1);
        Assert.Equal(2f, input.AimPoint.Z, 1);
        // X and Z come from the touched floor point, but the height is the tank's own, so the aim
        // stays level with it.
        Assert.Equal(tank.Transform.Position.Y, input.AimPoint.Y, 3);

        // A drag while the move stick reads zero puts the aim on the tank itself.
        input.OnManualAimTouchModeOnDrag(touch);
        Assert.Equal(0f, AimDistance(), 3);

        // The release has to undo everything the hold started: the touch aim, the tank's aim, the
        // continuous fire and the marker.
        input.OnManualAimTouchModePointerUp(touch);
        Assert.False(input.IsManualAimingByTouch);
        Assert.False(tank.IsManualAiming);
        Assert.False(tank.Continuous);
        Assert.False(input.manualAimMarker!.Object.ActiveSelf);
    }

    [Fact]
    public void A_touch_that_moves_the_stick_before_the_hold_time_never_aims_and_a_miss_starts_nothing()
    {
        input.manualAimMode = PlayerInput.ManualAimMode.Touch;
        // Holding D deflects the move stick during the touch. The 30 frames are far beyond the
        // hold time, so it is the stick and not a short press that prevents the aim.
        host.Input.PressKey(Key.D);
        input.OnManualAimTouchModePointerDown(Touch(1, new Vector3(4f, 0f, 2f)));
        host.StepFrames(30, Frame);
        Assert.False(input.IsManualAimingByTouch);
        host.Input.ReleaseKey(Key.D);
        input.OnManualAimTouchModePointerUp(new PointerData(1));

        // Off the floor the ray meets only the trigger volume: no point, no aim.
        input.OnManualAimTouchModePointerDown(Touch(2, new Vector3(40f, 0f, 0f)));
        host.StepFrames(30, Frame);
        Assert.False(input.IsManualAimingByTouch);
    }

    // ---- the ULT stick ----

    [Fact]
    public void A_ult_click_fires_at_the_nearest_unit_and_a_drag_fires_at_the_dragged_point()
    {
        tank.target = hostile;
        var ult = input.ultJoystick!;
        var click = new PointerData(5) { Position = StickFixture.Centre(ult) };
        // The press alone takes normal fire away from the tank for as long as the ULT is being
        // aimed; the release fires the ULT and gives it back.
        input.OnULTJoystickPointerDown(click);
        Assert.True(tank.IsDisableFire());
        Assert.True(input.IsUltAiming);
        input.OnULTJoystickPointerUp(click);
        Assert.False(tank.IsDisableFire());
        Assert.Equal(new Unit?[] { hostile }, ults);

        // A drag: the stick's own drag first, then the input's, as the relay and the stick share the object.
        ults.Clear();
        // Time for the ULT weapon to recover from the click's shot before the drag fires it again.
        host.StepSeconds(3f, Frame);
        var drag = StickFixture.Down(ult, 6, Vector2.Zero);
        input.OnULTJoystickPointerDown(drag);
        StickFixture.Drag(ult, drag, new Vector2(60f, 0f));
        input.OnULTJoystickDrag(drag);
        Assert.True(input.IsUltAiming);
        // Read before the release, while the aim is still running. The drag goes 60 to the right,
        // hence a positive x.
        var aimed = input.UltAimPoint;
        // The stick is released before the input hears of it, so its deflection may already be
        // gone. The shot must still count as a drag, shown by the null unit in the event.
        ult.OnPointerUp(drag);
        input.OnULTJoystickPointerUp(drag);
        Assert.Equal(new Unit?[] { null }, ults);
        Assert.True(aimed.X > 0.5f);
        Assert.False(tank.IsDisableFire());
        Assert.False(tank.IsManualAiming);
    }

    [Fact]
    public void A_click_after_an_earlier_drag_and_a_press_that_hit_nothing_fire_at_the_nearest_unit()
    {
        tank.target = hostile;
        var ult = input.ultJoystick!;
        var drag = StickFixture.Down(ult, 6, Vector2.Zero);
        input.OnULTJoystickPointerDown(drag);
        StickFixture.Drag(ult, drag, new Vector2(60f, 0f));
        input.OnULTJoystickDrag(drag);
        ult.OnPointerUp(drag);
        input.OnULTJoystickPointerUp(drag);
        host.StepSeconds(3f, Frame);
        // Drops the null entry of the drag, so the list holds only what the click fires.
        ults.Clear();

        var click = new PointerData(7) { Position = StickFixture.Centre(ult) };
        input.OnULTJoystickPointerDown(click);
        input.OnULTJoystickPointerUp(click);
        // If the earlier drag were still remembered, this click would fire at a point and record
        // null instead of the unit.
        Assert.Equal(new Unit?[] { hostile }, ults);

        host.StepSeconds(3f, Frame);
        ults.Clear();
        // Pressed where the ray finds no floor, then dragged: still the nearest unit, fire never disabled.
        var miss = new PointerData(8) { Position = ScreenOf(new Vector3(40f, 0f, 0f)) };
        // A press that finds no floor starts no aim, so there is no fire to give back later; the
        // release still falls back to the nearest unit.
        input.OnULTJoystickPointerDown(miss);
        Assert.False(tank.IsDisableFire());
        input.OnULTJoystickDrag(miss);
        input.OnULTJoystickPointerUp(miss);
        Assert.Equal(new Unit?[] { hostile }, ults);
    }

    [Fact]
    public void Disabling_the_ult_stick_mid_aim_ends_the_aim_and_gives_fire_back_without_firing()
    {
        var ult = input.ultJoystick!;
        var drag = new PointerData(6) { Position = StickFixture.Centre(ult) };
        input.OnULTJoystickPointerDown(drag);
        Assert.True(tank.IsDisableFire());
        // The frame after this notices the disabled stick and ends the aim. The late release then
        // finds no aim to finish, so it must neither fire nor change the tank's fire state.
        ult.Enabled = false;
        host.Step(Frame);
        Assert.False(tank.IsDisableFire());
        Assert.False(input.IsUltAiming);
        input.OnULTJoystickPointerUp(drag);
        Assert.Empty(ults);
        Assert.False(tank.IsDisableFire());
    }

    [Fact]
    public void A_main_tank_change_mid_aim_gives_fire_back_to_the_tank_that_lost_it()
    {
        var ult = input.ultJoystick!;
        var drag = new PointerData(6) { Position = StickFixture.Centre(ult) };
        input.OnULTJoystickPointerDown(drag);
        var other = PlayerFixture.Probe(new Vector3(-3f, 0f, 0f));
        // The input switches players inside this call, without a frame. The release that follows
        // reaches it while it already holds the new tank, so the old one has to get its fire back
        // on its own account.
        Skar.MainPlayerChanged(other);
        Assert.Same(other, input.player);
        input.OnULTJoystickPointerUp(drag);
        Assert.False(tank.IsDisableFire());
    }

    [Fact]
    public void The_forced_ult_leaves_the_groups_settings_as_they_were()
    {
        var group = tank.ultUnitWeaponGroup!;
        // A disabled group, and energy as ammo with none left, would each hold back a normal ULT.
        // The forced one must get past both and then put the two flags back.
        group.fireDisable = true;
        group.useEnergyAsAmmo = true;
        tank.energy = 0f;
        tank.target = hostile;
        input.ForceFireULTToNearestUnit();
        Assert.Equal(new Unit?[] { hostile }, ults);
        Assert.True(group.fireDisable);
        Assert.True(group.useEnergyAsAmmo);
    }

    // ---- boost: swipe and the relay chain ----

    [Fact]
    public void A_swipe_boost_lasts_its_duration_at_rest_and_the_stick_marks_it_over()
    {
        input.enableSwipe = true;
        input.OnSwipe(new Vector3(1f, 0f, 0f), "right");
        Assert.True(tank.IsBoosting());
        // No key is held, so only the swipe's own time ends the boost: still on after 0.4 s, over
        // by 0.6 s.
        host.StepSeconds(0.4f, Frame);
        Assert.True(tank.IsBoosting());
        host.StepSeconds(0.2f, Frame);
        Assert.False(tank.IsBoosting());

        input.OnSwipe(new Vector3(0f, 1f, 0f), "up");
        // Steering takes the boost over from the swipe, so the two seconds that follow, well past
        // the swipe's duration, must not end it.
        host.Input.PressKey(Key.A);
        host.StepSeconds(1f, Frame);
        host.Input.ReleaseKey(Key.A);
        host.StepSeconds(1f, Frame);
        // Marked over by the stick: the swipe's end no longer comes, the boost stays with the unit.
        Assert.True(tank.IsBoosting());
    }

    [Fact]
    public void Without_the_boost_button_the_move_relay_chain_boosts_and_hands_back()
    {
        // With the button hidden, the boost moves to the move stick's pointer relay: while the
        // stick is deflected, pressing boosts and releasing stops.
        input.hideBoostButton = true;
        var relay = input.moveJoystick!.GetComponent<PointerEventHandler>()!;
        host.Input.PressKey(Key.W);
        host.StepFrames(2, Frame);
        Assert.False(input.boostButton!.ActiveSelf);
        // One listener means that the handlers replace each other; if they piled up, a single
        // press would run several of them.
        Assert.Equal(1, relay.onPointerDown!.ListenerCount);
        var p = new PointerData(3);
        relay.onPointerDown.Invoke(p);
        Assert.True(tank.IsBoosting());
        Assert.Equal(1, relay.onPointerUp!.ListenerCount);
        relay.onPointerUp.Invoke(p);
        Assert.False(tank.IsBoosting());
        // Now the touch-mode release: it gives the press back to the touch-mode handler.
        relay.onPointerUp.Invoke(p);
        host.Input.ReleaseKey(Key.W);
        host.Step(Frame);
        input.manualAimMode = PlayerInput.ManualAimMode.Touch;
        // The same relay event now starts a touch aim, since no key is held and the mode is Touch.
        // Twelve frames are 0.2 s, past the hold time.
        relay.onPointerDown.Invoke(Touch(4, new Vector3(2f, 0f, 2f)));
        Assert.False(tank.IsBoosting());
        host.StepFrames(12, Frame);
        Assert.True(input.IsManualAimingByTouch);
    }

    // ---- buttons, players and the side setting ----

    [Fact]
    public void Without_a_player_the_frame_and_every_button_do_nothing()
    {
        // The input keeps its own player reference, so both it and the manager's have to be
        // emptied.
        GameManager.SetMainPlayer(null);
        input.player = null;
        host.Input.PressKey(Key.W);
        host.StepFrames(3, Frame);
        input.OnFireButton();
        input.OnReloadButton();
        input.OnAbilityButton();
        input.OnPrevWeapon();
        input.OnNextWeapon();
        input.OnMenuButton();
        input.BeginBoosting();
        input.FireULTToNearestUnit();
        input.ForceFireULTToNearestUnit();
        input.OnULTJoystickPointerDown(new PointerData(1));
        input.OnULTJoystickPointerUp(new PointerData(1));
        Assert.Empty(ults);
        Assert.False(tank.IsBoosting());
        Assert.Equal(0, LogCapture.Count(LogLevel.Error));
    }

    [Fact]
    public void The_buttons_follow_the_saved_side_and_a_won_battle_hides_the_nodes()
    {
        Assert.Equal(input.rightRoot!.Position, input.buttonsRoot!.Position);
        // The buttons move during the call itself; no frame is stepped before the assert.
        InputSetting.ChangeSetting(InputSetting.Positions.Left);
        Assert.Equal(input.leftRoot!.Position, input.buttonsRoot.Position);
        InputSetting.ChangeSetting(InputSetting.Positions.Right);
        Assert.Equal(input.rightRoot.Position, input.buttonsRoot.Position);

        var node = new SceneObject("Node");
        input.hideNode = new[] { node };
        // The event's flag tells a won battle from a lost one, and only true hides the nodes.
        EventManager.Broadcast(GameEvent.GameOver, false);
        Assert.True(node.ActiveSelf);
        EventManager.Broadcast(GameEvent.GameOver, true);
        Assert.False(node.ActiveSelf);
    }
}
