/*
 * Runs the camera check scene headlessly and samples it at two moments, one during a shake and one
 * between shakes, to check zoom, shake and the map bound together.
 */
using Kordavan.Engine;
using Kordavan.Engine.Hosting;
using Kordavan.Engine.Rendering;
using Kordavan.Game.Content;
using Kordavan.Game.Devtools;
using Kordavan.Game.Framework;

namespace Kordavan.Game.Tests.Framework;

[Collection(StaticState.Name)]
public class CameraCheckSceneTests
{
    [Fact]
    public void The_check_scene_follows_the_tank_zooms_out_shakes_and_stops_the_camera_at_the_left_map_edge()
    {
        using var host = new HeadlessHost(memoryStores: true);
        GameContent.Register();
        Scenes.Load(CameraCheckScene.Name);
        // Shakes start every 0.8 s and last 0.3 s, so 1.7 s lies inside the one from 1.6 to 1.9 s;
        // the later 2.1 s lies in the pause after it.
        host.StepSeconds(1.7f);

        var control = Objects.FindByName(BattleCameraTemplate.Key)!.GetComponent<CameraControl>()!;
        Assert.NotNull(Objects.FindByName(CameraControl.ConfinerName));
        Assert.InRange(control.virtualCamera!.CameraDistance, 24f, 25f);
        Assert.True(control.cameraShaker!.TargetAmplitude > 0f);
        // Between shakes (one each 0.8 s, lasting 0.3 s) the camera sits exactly on the bound.
        host.StepSeconds(0.4f);
        Assert.Equal(0f, control.cameraShaker!.TargetAmplitude);
        var tank = Objects.FindByName("Tank")!.Transform.Position;
        // Confirms that the tank really has left the map; otherwise the camera resting at the edge
        // would prove nothing about the bound.
        Assert.True(tank.X < -CameraCheckScene.MapSize.X / 2f, "the tank has crossed the left edge");
        Assert.Equal(-CameraCheckScene.MapSize.X / 2f, Camera.Main!.Transform.Position.X, 1);
        Assert.Equal(0, LogCapture.Count(LogLevel.Error));
        Assert.Equal(0, LogCapture.Count(LogLevel.Warning));
    }
}
