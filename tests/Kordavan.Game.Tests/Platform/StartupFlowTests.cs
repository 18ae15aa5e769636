/*
 * Runs the whole start-up on a headless host, from loading the login scene to the tutorial battle
 * or the home scene. What is on disk beforehand decides the path: with nothing there the player
 * must tap the login button, while an account and a save lead straight home. Each step waits with
 * RunUntil for a visible object, log line or analytics event, since scenes and services finish
 * over several frames.
 */
using Kordavan.Engine;
using Kordavan.Engine.Platform;
using Kordavan.Game.Content;
using Kordavan.Game.Data;
using Kordavan.Game.Startup;

namespace Kordavan.Game.Tests.Platform;

/// <summary>Start-up as a player meets it, from the login scene on, headless.</summary>
[Collection(StaticState.Name)]
public class StartupFlowTests
{
    // The tutorial battle is built: its scene is active and its map controller stands in it.
    static bool InTutorialBattle() => Scenes.Active?.Name == Kordavan.Game.Content.StageScene.TutorialName && Objects.FindFirst<Kordavan.Game.Battle.MapController>() != null;

    static bool Found(string name) => Objects.FindByName(name) != null;

    [Fact]
    public void A_first_start_goes_from_the_tap_to_the_tutorial_and_records_it()
    {
        using var f = new PlatformFixture();
        Scenes.Load(LoginScene.Name);
        Assert.True(f.Host.RunUntil(() => Found("LoadScene"), 10));
        var button = Objects.FindByName("LoadScene")!.GetComponent<LoadScene>()!.loginButton!;
        // Waits for both the active button and the log line saying nobody is logged in, so the tap
        // comes after the login check has answered.
        Assert.True(f.Host.RunUntil(() => button.IsAlive && button.Object.ActiveSelf && Kordavan.Engine.LogCapture.Contains(LogLevel.Info, "当前未登录"), 30));
        button.OnClick.Invoke();
        Assert.True(f.Host.RunUntil(() => InTutorialBattle(), 900));
        // The tutorial event may be written after the battle stands, so it is awaited before the
        // exact list is compared.
        Assert.True(f.Host.RunUntil(() => f.AnalyticsEvents().Contains("#StartTutorial"), 120));
        Assert.False(Found("HomeCanvas"));
        // "#Tutorial": the move hint, shown one frame after the battle input starts.
        Assert.Equal(new[] { "#IdentityVerificationStart", "#IdentityVerificationSuccess", "#EnterLevel", "#Tutorial", "#StartTutorial" }, f.AnalyticsEvents());
        Assert.True(File.Exists(Path.Combine(f.Host.DataDir, "platform", "account.json")));
        Assert.Equal(0, LogCapture.Count(LogLevel.Error));
    }

    [Fact]
    public void A_second_start_goes_without_a_button_to_the_home_scene_which_makes_one_cloud_save()
    {
        using var f = new PlatformFixture();
        // Account and save must exist before the scene loads, because the start-up reads them to
        // choose its path.
        var id = f.CreateAccount();
        f.WriteLocalSave(1);
        Scenes.Load(LoginScene.Name);
        Assert.True(f.Host.RunUntil(() => Found("HomeCanvas"), 900));
        // Gives the home scene's upload frames to finish, and a second one the chance to show up
        // in the count.
        f.Host.StepFrames(10);
        Assert.Equal(1, f.CloudSaveCount(id));
        Assert.DoesNotContain("#StartTutorial", f.AnalyticsEvents());
        Assert.Equal(0, LogCapture.Count(LogLevel.Error));
    }
}
