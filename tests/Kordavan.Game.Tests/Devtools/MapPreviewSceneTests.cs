/*
 * Loads the map preview scene with a stored seed and checks the map it builds, the overhead camera
 * and the statistics text. It then presses keys to switch the map and to change the seed, waiting
 * sixty frames after each before it reads the text again. Stats and FindAll look everything up
 * afresh, since a rebuild may replace the objects.
 */
using Kordavan.Engine;
using Kordavan.Engine.Hosting;
using Kordavan.Engine.Rendering;
using Kordavan.Engine.Ui;
using Kordavan.Game.Battle;
using Kordavan.Game.Content;
using Kordavan.Game.Devtools;
using Kordavan.Game.Data;

namespace Kordavan.Game.Tests.Devtools;

[Collection(StaticState.Name)]
public class MapPreviewSceneTests
{
    static string Stats() => Objects.FindByName("Stats")!.GetComponent<Text>()!.Value;

    [Fact]
    public void The_preview_builds_the_set_map_frames_it_from_above_and_switches_and_reseeds_by_key()
    {
        using var host = new HeadlessHost(memoryStores: true);
        GameContent.Register();
        SaveFile.CacheFile();
        // Stored before the scene loads, because the first build already has to use it. The R key
        // later raises it from 4 to 5.
        Storage.Settings.SetInt(MapPreviewScene.SeedKey, 4);
        Scenes.Load(MapPreviewScene.Name);
        host.StepFrames(60);
        Assert.Contains("map/1-1", Stats());
        Assert.Contains("种子 4", Stats());
        // "map/1-1" plans two spawners, each with its one area.
        Assert.Contains("刷怪点 2  刷怪区域 2", Stats());
        Assert.Contains("生成完成", Stats());
        var cam = Camera.Main!;
        // At a pitch of 90 degrees the camera looks straight down, so being centred on the map
        // means equal X and Z.
        Assert.Equal(90f, cam.Transform.EulerAngles.X, 1);
        var map = Objects.FindFirst<MapRoot>()!;
        Assert.Equal(map.GetPosition().X, cam.Transform.Position.X, 2);
        Assert.Equal(map.GetPosition().Z, cam.Transform.Position.Z, 2);
        Assert.False(map.spawnersRoot!.Object.ActiveSelf);

        host.Input.PressKey(Key.Digit4);
        host.Step();
        host.Input.ReleaseKey(Key.Digit4);
        host.StepFrames(60);
        Assert.Contains("map/1-3", Stats());
        // Exactly one map root may remain, so the previous map must be gone once the new one is
        // built.
        Assert.Single(FindAll<MapRoot>());
        Assert.NotEmpty(FindAll<MeshFilter>().FindAll(f => f.Transform.Parent?.Name == "arrow"));

        host.Input.PressKey(Key.R);
        host.Step();
        host.Input.ReleaseKey(Key.R);
        host.StepFrames(60);
        Assert.Contains("种子 5", Stats());
    }

    static List<T> FindAll<T>() where T : class
    {
        var list = new List<T>();
        Objects.FindAll(list);
        return list;
    }
}
