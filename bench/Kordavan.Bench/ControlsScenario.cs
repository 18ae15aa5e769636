using System.Numerics;
using Kordavan.Engine;
using Kordavan.Engine.Hosting;
using Kordavan.Engine.Rendering;
using Kordavan.Engine.Ui;
using Kordavan.Game.Battle;
using Kordavan.Game.Content;
using Kordavan.Game.Units;

namespace Kordavan.Bench;

/// <summary>
/// "controls [frames]": the battle controls ("ui/BattleControls") over a main tank without weapons on
/// a floor, headless. Each frame W is held (the key feed drives the move stick and the tank), the
/// mouse holds the aim stick deflected (the turret aims, the marker follows) and 100 extra drags run
/// the stick maths. Goal: 0 B per frame.
/// </summary>
public static class ControlsScenario
{
    public static void Run(int frames)
    {
        using var host = new HeadlessHost(memoryStores: true);
        LogCapture.Enabled = false;
        try
        {
            GameContent.Register();
            var cam = new SceneObject("MainCamera") { Tag = Camera.MainTag }.AddComponent<Camera>();
            cam.ApplyBattleDefaults();
            cam.Transform.Position = -cam.Transform.Forward * 30f;
            var floor = new SceneObject("Floor");
            floor.AddComponent<BoxCollider>().Size = new Vector3(400f, 0.1f, 400f);
            new SceneObject("GameManager").AddComponent<GameManager>();
            GameManager.ResumeGame();
            var o = new SceneObject("Tank");
            o.SetActive(false);
            var turret = new SceneObject("炮塔", o.Transform);
            var tank = o.AddComponent<UnitPlayer>();
            tank.hitPointFull = tank.hitPoint = 1000f;
            tank.turretObj = turret.Transform;
            tank.spawnImmunity = 0f;
            o.SetActive(true);
            GameManager.SetMainPlayer(tank);

            var input = Objects.Instantiate(Catalogue.LoadTemplate(BattleControlsTemplate.Key))!.GetComponentInChildren<PlayerInput>()!;
            var marker = Objects.Instantiate(Catalogue.LoadTemplate(BattleControlsTemplate.MarkerKey))!;
            input.SetManualAimMarker(marker.Transform, BattleControlsTemplate.MarkerArrow(marker));
            host.StepFrames(3);

            var aim = input.manualAimJoystick!;
            UiGeometry.ScreenRect(aim.background!, null, out var r);
            var centre = (r.Min + r.Max) / 2f;
            host.Input.PressKey(Key.W);
            host.Input.PressPointer(0, Kordavan.Engine.Input.WindowFromScreen(centre));
            host.Step();
            host.Input.MovePointer(0, Kordavan.Engine.Input.WindowFromScreen(centre + new Vector2(-40f, 50f)));

            var ult = input.ultJoystick!;
            var drag = new PointerData(42);
            var ultCentre = UiGeometry.WorldToScreenPoint(null, ult.background!.Position);
            drag.Position = ultCentre;
            ult.OnPointerDown(drag);
            int i = 0;
            void Frame()
            {
                for (int k = 0; k < 100; k++)
                {
                    i++;
                    drag.Position = ultCentre + new Vector2(MathF.Cos(i * 0.1f) * 90f, MathF.Sin(i * 0.1f) * 90f);
                    ult.OnDrag(drag);
                }
                host.Step();
            }

            WarmUp.Run(Frame);
            Console.WriteLine("controls (held key, dragged aim stick, 100 stick drags): {0}", FrameStats.Measure(Frame, frames));
            // The same frames with the input switched off: what the rest of the host and world take.
            input.Enabled = false;
            WarmUp.Run(Frame);
            Console.WriteLine("the same with the input off: {0}", FrameStats.Measure(Frame, frames));
            input.Enabled = true;
            Console.WriteLine("aiming: {0}, stick {1}", tank.IsManualAiming, aim.Direction);
        }
        finally
        {
            LogCapture.Enabled = true;
        }
    }
}
