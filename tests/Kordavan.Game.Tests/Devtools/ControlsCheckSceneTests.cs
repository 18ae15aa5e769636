/*
 * Drives the controls check scene through the host's simulated keyboard and pointer, so input
 * takes the path from device to joystick to tank. The constructor loads the scene for each test,
 * and the tests then press, step the host and read the tank, the stick and the button. Steps
 * between input calls matter, since a press or release shows its effect once frames have run.
 * Shots and ULTs are counted through static Skar events, which each test unhooks in a finally
 * block.
 */
using System.Numerics;
using Kordavan.Engine;
using Kordavan.Engine.Hosting;
using Kordavan.Engine.Ui;
using Kordavan.Game.Battle;
using Kordavan.Game.Content;
using Kordavan.Game.Devtools;
using Kordavan.Game.Units;

namespace Kordavan.Game.Tests.Devtools;

/// <summary>The controls check played as a new player would: keys, a mouse drag on the aim stick, a click on the ULT stick.</summary>
[Collection(StaticState.Name)]
public sealed class ControlsCheckSceneTests : IDisposable
{
    /// <summary>
    /// The field initialiser runs before the constructor body, so the host exists when content is
    /// registered and the scene is loaded.
    /// </summary>
    readonly HeadlessHost host = new(memoryStores: true);

    public ControlsCheckSceneTests()
    {
        GameContent.Register();
        Scenes.Load(ControlsCheckScene.Name);
        host.StepFrames(10);
    }

    public void Dispose() => host.Dispose();

    PlayerInput Input() => Objects.FindFirst<PlayerInput>()!;

    /// <summary>
    /// Gives the middle of the rectangle: corners (100, 40) and (300, 140) give (200, 90) on the
    /// screen. That point is then turned into window coordinates, which the simulated pointer
    /// takes.
    /// </summary>
    static Vector2 WindowCentre(RectTransform rect)
    {
        Assert.True(UiGeometry.ScreenRect(rect, null, out var r));
        var c = (r.Min + r.Max) / 2f;
        return Kordavan.Engine.Input.WindowFromScreen(c);
    }

    [Fact]
    public void Held_keys_drive_the_tank_and_show_the_boost_button()
    {
        var tank = GameManager.GetMainPlayer()!;
        var start = tank.Transform.Position;
        host.Input.PressKey(Key.W);
        host.StepSeconds(1f);
        Assert.True(Input().boostButton!.ActiveSelf);
        host.Input.ReleaseKey(Key.W);
        // The boost button is checked after a few frames, so that the release has been handled.
        host.StepFrames(3);
        var moved = tank.Transform.Position - start;
        Assert.True(moved.Length() > 1.5f, $"moved {moved}");
        Assert.False(Input().boostButton!.ActiveSelf);
        Assert.Equal(0, LogCapture.Count(LogLevel.Error));
    }

    [Fact]
    public void A_mouse_drag_on_the_aim_stick_turns_the_turret_and_fires_until_release()
    {
        var tank = GameManager.GetMainPlayer()!;
        var input = Input();
        var stick = input.manualAimJoystick!;
        var at = WindowCentre(stick.background!);
        int shots = 0;
        Skar.WeaponFireHandler count = (_, _, _) => shots++;
        Skar.onWeaponFire += count;
        try
        {
            host.Input.PressPointer(0, at);
            // The press gets a frame of its own at the centre of the stick before the pointer is
            // dragged away.
            host.Step();
            // Up and to the left on the screen.
            host.Input.MovePointer(0, at + new Vector2(-60f, -60f));
            host.StepSeconds(1.5f);
            Assert.True(tank.IsManualAiming);
            Assert.True(stick.Direction.Length() > 0.5f);
            var aim = input.AimPoint - tank.Transform.Position;
            var turret = tank.turretObj!.Forward;
            // Height is dropped from both vectors, so the angle is compared on the ground plane. A
            // dot product above 0.95 allows about 18 degrees between aim and turret.
            Assert.True(Vector3.Dot(Vector3.Normalize(new Vector3(aim.X, 0f, aim.Z)), Vector3.Normalize(new Vector3(turret.X, 0f, turret.Z))) > 0.95f, $"aim {aim} turret {turret}");
            Assert.True(shots > 0);
            Assert.True(input.manualAimMarker!.Object.ActiveSelf);
            host.Input.ReleasePointer(0);
            host.StepFrames(2);
            Assert.False(tank.IsManualAiming);
            Assert.False(input.manualAimMarker.Object.ActiveSelf);
            Assert.Equal(Vector2.Zero, stick.Direction);
        }
        finally { Skar.onWeaponFire -= count; }
    }

    [Fact]
    public void A_click_on_the_ult_stick_fires_the_ult()
    {
        var tank = GameManager.GetMainPlayer()!;
        host.StepSeconds(1f);
        // Filled by hand so that the ULT is not held back by missing energy.
        tank.energy = tank.energyFull;
        int ults = 0;
        Skar.FireULTHandler count = _ => ults++;
        Skar.onFireULT += count;
        try
        {
            var at = WindowCentre(Input().ultJoystick!.background!);
            host.Input.PressPointer(0, at);
            host.Step();
            host.Input.ReleasePointer(0);
            host.StepFrames(3);
            Assert.False(tank.IsDisableFire());
            // Either sign is enough: the event was heard, or the tank is still in the middle of
            // firing.
            Assert.True(ults > 0 || tank.IsULTFiring(), "the ULT did not fire: " + tank.CanULTFire() + " target " + tank.target?.Name + " ult " + Input().IsUltAiming);
        }
        finally { Skar.onFireULT -= count; }
    }
}
