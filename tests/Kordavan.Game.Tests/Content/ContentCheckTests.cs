using Kordavan.Engine;
using Kordavan.Engine.Hosting;
using Kordavan.Game.Content;

namespace Kordavan.Game.Tests.Content;

[Collection(StaticState.Name)]
public class ContentCheckTests
{
    [Fact]
    public void Every_content_file_loads_into_its_registered_type()
    {
        using var host = new HeadlessHost();
        GameContent.Register();
        Assert.NotEmpty(ConfigAssets.Names);
        var errors = ConfigAssets.CheckAll();
        Assert.True(errors.Count == 0, string.Join("\n", errors));
    }

    [Fact]
    public void Every_registered_scene_builds_without_errors()
    {
        string[] names;
        using (var probe = new HeadlessHost())
        {
            GameContent.Register();
            names = Catalogue.SceneNames.ToArray();
        }
        // A fresh host per scene: a check scene may start loads of its own that would replace the next one.
        foreach (var name in names)
        {
            using var host = new HeadlessHost();
            GameContent.Register();
            var handle = Scenes.Load(name);
            host.StepFrames(2);
            Assert.True(handle.Status == LoadStatus.Succeeded, name);
            Assert.True(LogCapture.Count(LogLevel.Error) == 0, name + ": " + string.Join("\n", LogCapture.Entries.Where(e => e.Level == LogLevel.Error).Select(e => e.Text)));
            // The home scene starts a cloud upload nobody awaits: let it end here, or its failure
            // (no logged-in user) surfaces at a later collection as an error of another scene.
            host.StepFrames(4);
        }
    }
}
