/*
 * Runs the game's small test scenes and checks what each one shows, logs or changes. Most tests
 * load a scene by name through Load, step some frames and inspect the component they find. The
 * slider and cloud save tests instead add the component to a bare object and call its method
 * directly, which gives them control over its inputs. Every test gets its own host with the
 * content registered and the developer gate open.
 */
using Kordavan.Engine;
using Kordavan.Engine.Hosting;
using Kordavan.Engine.Ui;
using Kordavan.Game.BattleUi;
using Kordavan.Game.Content;
using Kordavan.Game.Data;
using Kordavan.Game.Devtools;
using Kordavan.Game.Home;

namespace Kordavan.Game.Tests.Devtools;

[Collection(StaticState.Name)]
public sealed class GameTestScenesTests : IDisposable
{
    readonly HeadlessHost host;

    public GameTestScenesTests()
    {
        host = new HeadlessHost();
        GameContent.Register();
        DevMode.SetForTests(true);
    }

    public void Dispose() => host.Dispose();

    void Load(string scene, int frames = 2)
    {
        Scenes.Load(scene);
        host.StepFrames(frames);
    }

    [Fact]
    public void The_matching_test_gives_ten_opponents_alternating_and_ending_with_the_second()
    {
        var names = MatchingScene.SampleOpponents().Select(o => o.nickname).ToArray();
        Assert.Equal(10, names.Length);
        Assert.Equal("坦克1", names[0]);
        Assert.Equal("坦克2", names[9]);
        // Even indexes carry the first name and odd ones the second, so the tenth opponent, at
        // index 9, ends the list with the second.
        Assert.All(names.Select((n, i) => (n, i)), p => Assert.Equal(p.i % 2 == 0 ? "坦克1" : "坦克2", p.n));

        Load(GameTestScenes.MatchingTest, 30);
        var view = Objects.FindFirst<ChickenMatchingView>();
        Assert.NotNull(view);
        Assert.Equal(10, view!.ItemNumber);
    }

    /// <summary>
    /// Below 0.9 the slider copies the load progress, and the label drops the fraction: 0.456 gives
    /// 45%, not 46%. From 0.9 on, progress is ignored and frame time is added instead: 0.9 + 1/60 =
    /// 0.9167, shown as 91% although the progress passed in is 0.3. A slider already at 1 stays
    /// there and releases the scene.
    /// </summary>
    [Theory]
    [InlineData(0f, 0.456f, "45%", 0.456f)]
    [InlineData(0.9f, 0.3f, "91%", 0.9166667f)]
    [InlineData(1f, 1f, "100%", 1f)]
    public void The_slider_follows_the_load_then_frame_time_then_lets_it_activate(float start, float progressOrNothing, string label, float after)
    {
        var o = new SceneObject("M");
        var canvas = UiFactory.CreateCanvas("C");
        var test = o.AddComponent<MatchingScene>();
        test.slider = UiFactory.CreateSlider(canvas.Transform, "S", new System.Numerics.Vector2(100, 10));
        test.percentText = UiFactory.CreateText(canvas.Transform, "P", "", 20, Color.White, new System.Numerics.Vector2(100, 10));
        test.slider.Value = start;
        test.mAsyncOperation = Scenes.LoadByName(GameTestScenes.Wo);
        // Held back by hand so that the last assertion can tell whether UpdateSlider released the
        // scene, which it may do only when the slider starts at 1.
        test.mAsyncOperation.AllowActivation = false;

        test.UpdateSlider(1f / 60f, progressOrNothing);

        Assert.Equal(label, test.percentText.Value);
        Assert.Equal(after, test.slider.Value, 3);
        Assert.Equal(start >= 1f, test.mAsyncOperation.AllowActivation);
    }

    [Fact]
    public void The_boss_bar_after_three_seconds_holds_850_on_nine_bars_the_current_half_full()
    {
        Load(GameTestScenes.BossBarTest, 1);
        var test = Objects.FindFirst<TestBossLifebar>()!;
        host.Step();
        // Read after the scene has already stepped, so the check measures only the loss during the
        // 180 direct steps: 150 in three seconds, or 50 a second.
        float before = test._sumBlood;
        for (int i = 0; i < 180; i++) test.Step(1f / 60f);

        Assert.Equal(before - 150f, test._sumBlood, 2);
        Assert.Equal(8, test._bloodNumber);
        Assert.Equal(9, test.bossLifeBar!.residueLifeBar);
        // 850 is eight and a half bars of 100, which agrees with the 8 and the 9 above and leaves
        // the current bar at one half.
        Assert.Equal(0.5f, test.bossLifeBar.outsideSlider!.Value, 1);
    }

    /// <summary>
    /// A number without a known name, negative ones included, gives "Unknown" instead of throwing.
    /// </summary>
    [Theory]
    [InlineData(11, "OpenGLES3")]
    [InlineData(17, "OpenGLCore")]
    [InlineData(4, "Null")]
    [InlineData(30, "Unknown")]
    [InlineData(-1, "Unknown")]
    public void The_graphics_label_names_the_back_end(int type, string name) => Assert.Equal(name, GraphicsDeviceTypeText.NameOf(type));

    [Fact]
    public void The_system_test_shows_digits_and_the_back_end_and_logs_the_save_file_names_on_one_line()
    {
        SaveFile.CacheFile();
        // Stores a value first so that a save file exists on disk when the scene logs the file
        // names.
        SaveFile.SaveAndStore("probe", 1);
        Load(GameTestScenes.SystemTest);
        Assert.Equal("0123456789", Objects.FindFirst<TextFont>()!.changeLabel!.Value);
        Assert.Equal("Null", Objects.FindFirst<GraphicsDeviceTypeText>()!.GetComponent<Text>()!.Value);
        Assert.Contains(LogCapture.Entries, e => e.Text == "save files: save.json");
    }

    [Fact]
    public void The_frame_rate_test_sets_165_and_puts_the_earlier_target_back_when_left()
    {
        // Must be read before the scene loads, because the scene overwrites the target and the
        // test later expects this value back.
        int before = App.TargetFrameRate;
        Load(GameTestScenes.FrameRateTest);
        Assert.Equal(165, App.TargetFrameRate);
        Assert.True(Objects.FindFirst<FPSCounter>()!.Object.ActiveSelf);

        Load(DevScenes.HubName);
        Assert.Equal(before, App.TargetFrameRate);
    }

    [Fact]
    public void The_cloud_upload_carries_the_cached_changes()
    {
        SaveFile.CacheFile();
        // Save changes only the cache here, so the 9 can reach the disk only through the
        // component's own Save.
        SaveFile.Save("level", 9);
        var test = new SceneObject("T").AddComponent<CloudSaveTest>();
        test.Save();
        // A second store opened on the same folder reads the file itself, so a value left in the
        // cache of SaveFile would not pass.
        var disk = new SaveStore(Path.GetDirectoryName(SaveFile.FullPath)!);
        Assert.Equal(9, disk.Load("level", 0));
    }

    [Fact]
    public void Wo_opens_the_reward_popup_and_a_lost_settlement_with_the_sample_rewards()
    {
        SaveFile.CacheFile();
        Load(GameTestScenes.Wo);
        var wo = Objects.FindFirst<WoScene>()!;
        Assert.Equal(new[] { (0, 1000), (1, 50), (2, 2) }, wo.newAwards.Select(a => (a.type.type, a.amount)));

        wo.ShowGetAward();
        host.StepFrames(5);
        Assert.Equal(3, Objects.FindFirst<GetAwardView>()!.Lines.Count);

        wo.ShowSettlement();
        host.StepFrames(5);
        Assert.NotNull(Objects.FindFirst<SettlementView>());
    }
}
