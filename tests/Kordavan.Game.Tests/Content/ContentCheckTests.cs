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
        using var host = new HeadlessHost();
        GameContent.Register();
        foreach (var name in Catalogue.SceneNames.ToArray())
        {
            var handle = Scenes.Load(name);
            host.StepFrames(2);
            Assert.Equal(LoadStatus.Succeeded, handle.Status);
        }
        Assert.Equal(0, LogCapture.Count(LogLevel.Error));
    }
}
