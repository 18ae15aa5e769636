/*
 * Exercises the asset facade against a headless host: synchronous loads, instancing and release,
 * loads that report through handles, and the button component that opens a scene. Assets come from
 * two places, templates registered in code in the catalogue and JSON configuration read from a
 * folder under the host's data directory. Each test makes its own host and registers what it
 * needs, and pending loads and destructions take effect only when the host is stepped.
 */
using System.Numerics;
using Kordavan.Engine;
using Kordavan.Engine.Hosting;
using Kordavan.Game.Framework;

namespace Kordavan.Game.Tests.Framework;

[Collection(StaticState.Name)]
public class AssetManagerTests
{
    public sealed class Marker : Component
    {
        public int value;
    }

    public sealed class Table
    {
        public int count;
    }

    /// <summary>
    /// Registers a template whose two settings can be recognised later: value 4 shows that the
    /// component came along, and the offset of one unit on X shows whether placement is kept.
    /// </summary>
    static void RegisterMarker()
    {
        Catalogue.RegisterTemplate("test/marker", () =>
        {
            var o = new SceneObject("marker");
            o.AddComponent<Marker>().value = 4;
            o.Transform.LocalPosition = new Vector3(1, 0, 0);
            return o;
        });
    }

    [Fact]
    public void Loads_templates_components_and_configuration_and_null_for_unknown_keys()
    {
        using var host = new HeadlessHost();
        RegisterMarker();
        var folder = Directory.CreateDirectory(Path.Combine(host.DataDir, "content")).FullName;
        File.WriteAllText(Path.Combine(folder, "Table.json"), "{ \"count\": 3 }");
        // Valid JSON with a value of the wrong type, so the failure comes from binding "many" to
        // an int field and not from parsing.
        File.WriteAllText(Path.Combine(folder, "Broken.json"), "{ \"count\": \"many\" }");
        ConfigAssets.Initialize(folder);

        Assert.Equal("marker", AssetManager.Load("test/marker")!.Name);
        Assert.Equal(4, AssetManager.Load<Marker>("test/marker")!.value);
        Assert.Equal(3, AssetManager.Load<Table>("Table")!.count);
        // A plain string and an AssetRef with the same key must lead to one shared instance, so a
        // change made to a loaded table is seen by every holder.
        Assert.Same(AssetManager.Load<Table>("Table"), AssetManager.Load<Table>(new AssetRef("Table")));
        Assert.Null(AssetManager.Load("nothing"));
        Assert.Null(AssetManager.Load<Table>("nothing"));
        Assert.Null(AssetManager.Load("Table"));    // a configuration asset is not a template
        // Unknown keys are a quiet null. The zero also shows that initialising the folder with
        // Broken.json in it logs nothing; the error comes when that asset is loaded.
        Assert.Equal(0, LogCapture.Count(LogLevel.Error));

        Assert.Null(AssetManager.Load<Table>("Broken"));
        var error = Assert.Single(LogCapture.Entries, e => e.Level == LogLevel.Error);
        // The message has to name both the file and the JSON path of the bad value, so that a
        // content author can find it.
        Assert.Contains("content/Broken.json: $.count", error.Text);
    }

    [Fact]
    public void Instantiate_keeps_local_placement_and_release_is_harmless_for_gone_objects()
    {
        using var host = new HeadlessHost();
        RegisterMarker();
        var parent = new SceneObject("parent");
        parent.Transform.Position = new Vector3(0, 0, 10);
        var copy = AssetManager.Instantiate(new AssetRef("test/marker"), parent.Transform)!;
        // The template's local (1, 0, 0) is kept under a parent at (0, 0, 10), which gives (1, 0,
        // 10) in the world. Had the world position been kept instead, Z would be 0.
        Assert.Equal(new Vector3(1, 0, 10), copy.Transform.Position);

        AssetManager.Release(copy);
        // Release takes effect by the end of the next step, so the copy is checked only after it.
        host.Step();
        Assert.False(copy.IsAlive);
        // From here on come the harmless cases: an object already gone, a null component and the
        // template itself. None may log a warning, and the template must still load afterwards.
        AssetManager.Release(copy);
        AssetManager.Release<Marker>(null);
        AssetManager.Release(AssetManager.Load("test/marker"));   // a template is not an instance
        host.Step();
        Assert.NotNull(AssetManager.Load("test/marker"));
        Assert.Equal(0, LogCapture.Count(LogLevel.Warning));
    }

    [Fact]
    public void Async_loads_and_scene_loads_report_through_their_handles()
    {
        using var host = new HeadlessHost();
        RegisterMarker();
        Catalogue.RegisterScene("test/assetScene", _ => new SceneObject("in scene"));
        LoadHandle<SceneObject>? done = null;
        AssetManager.LoadAsync(new AssetRef("test/marker"), h => done = h);
        var scene = AssetManager.LoadScene("test/assetScene");
        SceneHandle? missing = null;
        AssetManager.LoadScene("test/noSuchScene", h => missing = h);
        // Even a template that is already registered is not delivered inside the call; callers can
        // count on the callback coming with a later step.
        Assert.Null(done);
        host.Step();
        Assert.Equal(LoadStatus.Succeeded, done!.Status);
        Assert.True(scene.IsDone);
        Assert.Equal("test/assetScene", Scenes.Active.Name);
        // An unknown scene still calls back, with a failed status, so a caller waiting on the
        // handle is not left hanging.
        Assert.Equal(LoadStatus.Failed, missing!.Status);

        // The additive copy has the same name as the active scene, so it is unloaded through its
        // own handle's scene and not by name.
        var extra = AssetManager.LoadSceneAdditive("test/assetScene");
        host.Step();
        var unloaded = AssetManager.UnloadScene(extra.Scene!);
        host.Step();
        Assert.Equal(LoadStatus.Succeeded, unloaded.Status);
        Assert.False(extra.Scene!.IsLoaded);
    }

    [Fact]
    public void OpenScene_loads_its_scene_and_does_nothing_without_one()
    {
        using var host = new HeadlessHost();
        Catalogue.RegisterScene("test/opened", _ => new SceneObject("opened"));
        var button = new SceneObject("button").AddComponent<OpenScene>();
        button.OnClick();
        host.StepFrames(2);
        // The host's starting scene is still active, because a click with no scene name set loads
        // nothing.
        Assert.Equal("Untitled", Scenes.Active.Name);
        button.sceneName = "test/opened";
        button.OnClick();
        host.Step();
        Assert.Equal("test/opened", Scenes.Active.Name);
    }
}
