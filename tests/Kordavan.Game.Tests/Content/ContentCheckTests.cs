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
            // A scene's platform task abandoned by the last host (a cloud list that fails without a
            // user) is finalised here, before this scene's errors are counted.
            GC.Collect();
            GC.WaitForPendingFinalizers();
            using var host = new HeadlessHost();
            GameContent.Register();
            var handle = Scenes.Load(name);
            host.StepFrames(2);
            Assert.True(handle.Status == LoadStatus.Succeeded, name);
            Assert.True(LogCapture.Count(LogLevel.Error) == 0, name + ": " + string.Join("\n", LogCapture.Entries.Where(e => e.Level == LogLevel.Error).Select(e => e.Text)));
        }
    }
}
