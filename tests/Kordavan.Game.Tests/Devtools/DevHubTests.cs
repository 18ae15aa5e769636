/*
 * Checks that the developer hub and the readme asset agree with the scene registry in DevScenes.
 * The readme lines are checked first without a scene; then the hub is loaded, and its entries are
 * compared with the registered names and texts.
 */
using Kordavan.Engine;
using Kordavan.Engine.Hosting;
using Kordavan.Engine.Ui;
using Kordavan.Game.Content;
using Kordavan.Game.Devtools;

namespace Kordavan.Game.Tests.Devtools;

[Collection(StaticState.Name)]
public class DevHubTests
{
    [Fact]
    public void Every_developer_scene_has_a_Chinese_readme_line_and_the_hub_lists_them_in_registration_order()
    {
        using var host = new HeadlessHost();
        GameContent.Register();
        DevMode.SetForTests(true);
        var readme = ConfigAssets.Load<Readme>(Readme.AssetName)!;
        Assert.Equal("开发者工具说明", readme.title);
        // A line counts when it has at least one character from U+4E00 to U+9FFF. The hub is left
        // out because it does not list itself, and all gaps are gathered so that one failure names
        // them together.
        var missing = DevScenes.Names.Where(n => n != DevScenes.HubName && !readme.TextOf(n).Any(c => c >= '\u4e00' && c <= '\u9fff'))
            .Select(n => n + "\t" + DevScenes.TitleOf(n)).ToList();
        Assert.True(missing.Count == 0, "no readme line:\n" + string.Join("\n", missing));

        Scenes.Load(DevScenes.HubName);
        host.StepFrames(2);
        var entries = new List<DevHubEntry>();
        Objects.FindAll(entries);
        // Compares the two sequences item by item, so a wrong order fails as well as a missing
        // entry.
        Assert.Equal(DevScenes.Names.Where(n => n != DevScenes.HubName), entries.Select(e => e.sceneName));
        var first = entries[0];
        Assert.Equal(DevScenes.TitleOf(first.sceneName), first.Transform.Find("Open")!.Object.GetComponentInChildren<Text>()!.Value);
        Assert.Equal(readme.TextOf(first.sceneName), first.Transform.Find("Readme")!.Object.GetComponent<Text>()!.Value);
    }
}
