/*
 * Tests the loading scene from its progress bar to the scene it hands over to. OpenLoading loads
 * the scene, waits for its canvas and returns the LoadingSceneBegin on it, and the tests then step
 * frames and watch the bar, the log and the scenes. The saved level decides the way on: with one
 * the home scene follows, without one the tutorial does. The save must therefore be written or
 * cached before OpenLoading is called.
 */
using Kordavan.Engine;
using Kordavan.Engine.Platform;
using Kordavan.Engine.Ui;
using Kordavan.Game.Content;
using Kordavan.Game.Data;
using Kordavan.Game.Framework;
using Kordavan.Game.Home;
using Kordavan.Game.Startup;

namespace Kordavan.Game.Tests.Platform;

[Collection(StaticState.Name)]
public class LoadingSceneTests
{
    // The tutorial battle is built: its scene is active and its map controller stands in it.
    static bool InTutorialBattle() => Scenes.Active?.Name == Kordavan.Game.Content.StageScene.TutorialName && Objects.FindFirst<Kordavan.Game.Battle.MapController>() != null;

    static bool Found(string name) => Objects.FindByName(name) != null;

    /// <summary>
    /// The setUp action runs as soon as the canvas is found and before another frame is stepped, so
    /// fields such as openScene are changed before the load gets to use them.
    /// </summary>
    static LoadingSceneBegin OpenLoading(PlatformFixture f, Action<LoadingSceneBegin>? setUp = null)
    {
        Scenes.Load(LoadingScenes.LoadingName);
        Assert.True(f.Host.RunUntil(() => Found("LoadingCanvas"), 10));
        var begin = Objects.FindByName("LoadingCanvas")!.GetComponent<LoadingSceneBegin>()!;
        setUp?.Invoke(begin);
        return begin;
    }

    [Fact]
    public void The_bar_starts_at_the_version_and_zero_and_shows_whole_percents()
    {
        using var f = new PlatformFixture();
        var bar = Catalogue.Instantiate(LoadingScenes.ProgressTemplate)!.GetComponent<LoadingProgress>()!;
        Assert.Equal(("V" + App.Version, "0%", 0f), (bar.versions!.Value, bar.percentText!.Value, bar.slider!.Value));
        // 0.456 is 45.6 percent, which the label rounds to 46 while the slider keeps the exact
        // fraction.
        bar.SetProgress(0.456f);
        Assert.Equal("46%", bar.percentText.Value);
        Assert.Equal(0.456f, bar.slider.Value, 4);
    }

    [Fact]
    public void A_returning_player_sees_the_bar_fill_in_two_seconds_then_the_home_scene_which_uploads_once()
    {
        using var f = new PlatformFixture();
        var id = f.CreateAccount();
        f.WriteLocalSave(2);
        // The login scene is skipped here, so the user id it would have set is given by hand for
        // the upload to find the account.
        Kordavan.Game.Platform.UserInfo.id = id;
        var begin = OpenLoading(f);
        var percents = new List<string>();
        int homeLoads = 0;
        // Kept in a variable so that the same delegate can be taken off again. SceneLoaded is
        // static, and a handler left on it would outlive the test.
        Action<Scene, LoadMode> count = (s, _) => { if (s.Name == LoadingScenes.HomeName) homeLoads++; };
        Scenes.SceneLoaded += count;
        f.Host.StepFrames(2);
        Assert.NotNull(begin.Progress);
        // The label is held directly, because the loop may end with the loading scene gone.
        var percentText = begin.Progress!.percentText!;
        for (int i = 0; i < 60 && begin.IsAlive; i++)
        {
            f.Host.Step();
            percents.Add(percentText.Value);
        }
        Assert.InRange(begin.Plan, 45f, 55f);
        Assert.All(percents, p => Assert.Matches("^[0-9]+%$", p));
        // The 62 frames stepped since the canvas appeared must not be enough to reach the home
        // scene.
        Assert.False(Found("HomeCanvas"));
        Assert.True(f.Host.RunUntil(() => Found("HomeCanvas"), 120));
        // Ten more frames give a second scene load or a second upload time to show up in the
        // counts below.
        f.Host.StepFrames(10);
        Scenes.SceneLoaded -= count;
        Assert.Equal(1, homeLoads);
        Assert.Equal(1, f.CloudSaveCount(id));
        Assert.True(PlatformServices.CrashReporter.Started);
        // Report returns the path of the file it wrote. Reading it back shows that the reporter
        // was started with the app id.
        var report = File.ReadAllText(PlatformServices.CrashReporter.Report(new Exception("x"))!);
        Assert.Contains("appId: 5ab03e2d8f", report);
        Assert.Equal(0, LogCapture.Count(LogLevel.Error));
    }

    [Fact]
    public void A_new_player_gets_the_tutorial_loading_dialog_and_never_the_home_scene()
    {
        using var f = new PlatformFixture();
        SaveFile.CacheFile();
        // A replay left behind never reaches the tutorial's battle.
        Kordavan.Game.Home.ReBattleData.Set(3);
        var begin = OpenLoading(f);
        DialogBase? dialog = null;
        // The condition also stores the dialog it finds, so the lines below can use it without a
        // second search.
        Assert.True(f.Host.RunUntil(() => (dialog = Objects.FindByName(LoadingScenes.MatchingTemplate)?.GetComponent<CommonMatchingView>()) != null, 300));
        Assert.Equal(LoadingSceneBegin.TutorialScene, dialog!.GetData<string>());
        Assert.False(Kordavan.Game.Home.ReBattleData.isReBattle);
        Assert.True(f.Host.RunUntil(() => InTutorialBattle(), 600));
        Assert.True(f.Host.RunUntil(() => f.AnalyticsEvents().Contains("#StartTutorial"), 120));
        Assert.False(Found("HomeCanvas"));
        Assert.Equal(0, LogCapture.Count(LogLevel.Error));
    }

    [Fact]
    public void A_missing_scene_is_logged_with_the_load_failed_toast_and_the_bar_never_shows_100()
    {
        using var f = new PlatformFixture();
        SaveFile.CacheFile();
        // A level makes this a returning player, who is sent to openScene. Without it the tutorial
        // would open and the wrong name would not be tried.
        SaveFile.Save("level", 3);
        var begin = OpenLoading(f, b => b.openScene = "NoSuchHome");
        f.Host.StepFrames(200);
        Assert.True(LogCapture.ContainsPart(LogLevel.Error, "NoSuchHome"));
        Assert.Equal(LoadingSceneBegin.LoadFailedMessage, Toast.LastShown);
        // The bar has to stop short of the end when the load fails, even after 200 frames.
        Assert.NotEqual("100%", begin.Progress!.percentText!.Value);
    }

    [Fact]
    public void Real_progress_follows_the_load_and_logs_its_percent()
    {
        using var f = new PlatformFixture();
        SaveFile.CacheFile();
        SaveFile.Save("level", 3);
        OpenLoading(f, b => b.isRealProgress = true);
        Assert.True(f.Host.RunUntil(() => Found("HomeCanvas"), 120));
        Assert.True(LogCapture.ContainsPart(LogLevel.Info, "Pro :"));
    }

    [Theory]
    [InlineData("GoMainScene", "MainScene")]
    [InlineData("StageMode", "EndlessRoad")]
    [InlineData("WaveMode", "Waves")]
    [InlineData("BossMode", "Boss")]
    public void The_scene_switcher_opens_its_scene_by_name(string method, string scene)
    {
        using var f = new PlatformFixture();
        var switcher = new SceneObject("Switcher").AddComponent<LoadingScene>();
        // The methods are looked up by name, so renaming one on LoadingScene breaks its row at run
        // time and not at compile time.
        typeof(LoadingScene).GetMethod(method)!.Invoke(switcher, null);
        // The expected result follows the catalogue: a registered scene must load exactly once,
        // and an unknown one must be named in an error line.
        if (Catalogue.IsScene(scene))
        {
            int loads = 0;
            Action<Scene, LoadMode> count = (s, _) => { if (s.Name == scene) loads++; };
            Scenes.SceneLoaded += count;
            f.Host.StepFrames(5);
            Scenes.SceneLoaded -= count;
            Assert.Equal(1, loads);
        }
        else
        {
            Assert.True(LogCapture.ContainsPart(LogLevel.Error, "\"" + scene + "\""));
        }
    }
}
