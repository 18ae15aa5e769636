using Kordavan.Engine;
using Kordavan.Engine.Hosting;
using Kordavan.Game.Content;
using Kordavan.Game.Devtools;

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

    // A reward below zero would take from the player: the check names the file and the field.
    [Theory]
    [InlineData("GameConfig", "{ \"loseAward\": -500 }", "content/GameConfig.json: $: loseAward: -500 is below zero")]
    [InlineData("StagePassRewardConfig", "{ \"itemList\": [ { \"level\": 0, \"stage\": 1, \"rewardList\": [ { \"type\": { \"type\": 0 }, \"amount\": -5 } ] } ] }",
        "content/StagePassRewardConfig.json: $.itemList[0].rewardList[0]: amount: -5 is below zero")]
    public void A_negative_reward_fails_the_content_check_naming_file_and_field(string asset, string json, string error)
    {
        using var host = new HeadlessHost();
        GameContent.Register();
        Platform.LoadAllConfigTests.UseDamagedContent(host, asset, System.Text.Encoding.UTF8.GetBytes(json));

        var errors = ConfigAssets.CheckAll();

        Assert.Contains(errors, e => e.StartsWith(error, StringComparison.Ordinal));
    }

    // Developer scenes run a few seconds behind the open gate and each has its way back; the others two frames.
    [Fact]
    public void Every_registered_scene_builds_and_every_developer_scene_runs_without_errors()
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
            using (var host = new HeadlessHost())
            {
                GameContent.Register();
                bool dev = DevScenes.IsDevScene(name);
                DevMode.SetForTests(dev);
                // A developer scene opens without the login scene; an account stands in for the login,
                // else the home screen's cloud upload fails a few frames in.
                if (dev)
                {
                    var login = Kordavan.Engine.Platform.PlatformServices.Accounts.LoginAsync();
                    host.RunUntil(() => login.IsCompleted, 10);
                }
                var handle = Scenes.Load(name);
                if (dev) host.StepSeconds(3f);
                else host.StepFrames(2);
                Assert.True(handle.Status == LoadStatus.Succeeded, name);
                if (dev && name != DevScenes.HubName && Scenes.Active.Name == name)
                    Assert.True(Objects.FindFirst<DevBackButton>() != null || Objects.FindFirst<WoScene>() != null, name + " has no way back");
                Assert.True(LogCapture.Count(LogLevel.Error) == 0, name + ": " + string.Join("\n", LogCapture.Entries.Where(e => e.Level == LogLevel.Error).Select(e => e.Text)));
            }
            // A platform answer still pending when the host stops faults unobserved; let it surface
            // now, not inside the next scene's host (a scene that allocates much brings the collection on).
            GC.Collect();
            GC.WaitForPendingFinalizers();
        }
    }
}
