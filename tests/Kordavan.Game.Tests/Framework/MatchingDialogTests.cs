/*
 * Checks the dialog that covers a scene switch into battle: its progress bar and tip, how it
 * closes, and what happens when the scene fails to load. The constructor starts a host and
 * registers two scenes, one with a map root whose progress the test sets and one without. Open
 * then builds a dialog template and opens it with a scene name, and stepping the host drives the
 * load and the progress. Dispose puts the shared tip table back and ends the host.
 */
using System.Numerics;
using Kordavan.Engine;
using Kordavan.Engine.Hosting;
using Kordavan.Engine.Ui;
using Kordavan.Game.Battle;
using Kordavan.Game.Content;
using Kordavan.Game.Framework;
using Kordavan.Game.Home;
using Kordavan.Game.Tests.Data;

namespace Kordavan.Game.Tests.Framework;

[Collection(StaticState.Name)]
public sealed class MatchingDialogTests : IDisposable
{
    public sealed class FakeMapRoot : MapRoot
    {
        /// <summary>
        /// Static because the map root is created inside the scene factory, where a test holds no
        /// reference to it. The constructor resets it, so a value does not carry over to the next
        /// test.
        /// </summary>
        public static float progress;
        public override float GetBuildProgress() => progress;
    }

    public sealed class ProbeMatching : MatchingDialogBase
    {
        public int ends;

        public override void MatchingEnd()
        {
            ends++;
            // The base call has to stay, since it is what schedules the closing that the test
            // waits for.
            base.MatchingEnd();
        }
    }

    const string Battle = "test/matchBattle";
    const string Bare = "test/matchBare";
    static readonly DialogManager.Option Quiet = new() { showPopupAnim = false, hideBlackMask = true };

    readonly HeadlessHost host;
    /// <summary>
    /// Field initialisers run before the constructor and xUnit creates an instance per test, so
    /// this holds the table as it was before the test replaced it.
    /// </summary>
    readonly string[] tips = TipsStrings.items;

    public MatchingDialogTests()
    {
        host = new HeadlessHost(memoryStores: true);
        GameContent.Register();
        Catalogue.RegisterScene(Battle, _ => new SceneObject("Map").AddComponent<FakeMapRoot>());
        Catalogue.RegisterScene(Bare, _ => new SceneObject("Nothing"));
        FakeMapRoot.progress = 0f;
    }

    public void Dispose()
    {
        TipsStrings.items = tips;
        host.Dispose();
    }

    static T Open<T>(string scene, Action<T>? setup = null) where T : MatchingDialogBase, new()
    {
        var template = new SceneObject("Matching", null, rect: true);
        // Inactive while it is being put together, so the dialog does not start before its slider
        // and labels are set.
        template.SetActive(false);
        ((RectTransform)template.Transform).SizeDelta = new Vector2(1080, 1920);
        var dialog = template.AddComponent<T>();
        dialog.slider = UiFactory.CreateSlider(template.Transform, "Slider", new Vector2(800, 40));
        dialog.progressLabel = UiFactory.CreateText(template.Transform, "Percent", "", 40, Color.White, new Vector2(200, 50));
        dialog.tipsText = UiFactory.CreateText(template.Transform, "Tips", "", 36, Color.White, new Vector2(900, 100));
        // Runs on the template before opening, so changes such as autoPlan = false are in place
        // when the dialog starts.
        setup?.Invoke(dialog);
        return (T)DialogManager.OpenDialogWithData(template, scene, Quiet)!;
    }

    static string Label(MatchingDialogBase d) => d.progressLabel!.Value;

    [Fact]
    public void TipsStrings_holds_the_24_tips_in_order()
    {
        Assert.Equal(24, TipsStrings.items.Length);
        Assert.Equal("组合不同的技能可以产生意想不到的效果", TipsStrings.items[0]);
        Assert.Equal("收集战场上的能量块, 可以加快大招回复速度", TipsStrings.items[1]);
        Assert.Equal("[攻击进阶],无论什么时候都是正确的选择", TipsStrings.items[23]);
    }

    [Fact]
    public void At_its_first_frame_the_dialog_shows_zero_percent_and_a_seeded_tip_with_its_prefix()
    {
        // The scripted value 17 fixes which tip is drawn, so the text can be compared exactly.
        Rng.Shared = new DataFixture.ScriptedRandom(17);
        var d = Open<CommonMatchingView>(Battle);
        Assert.Equal(0.2f, d.autoSpeed);
        Assert.True(d.autoPlan);
        Assert.Equal(0.1f, d.sceneLoadWeight);
        host.Step();
        Assert.Equal("0%", Label(d));
        Assert.Equal(0f, d.slider!.Value);
        Assert.Equal("【小贴士】\n" + TipsStrings.items[17], d.tipsText!.Value);
        Assert.Equal(0f, d.GetCurrentProgress());
    }

    /// <summary>
    /// Loading the scene is worth 0.1 and the build progress the other 0.9: a build of 0.5 gives
    /// 0.1 + 0.45 = 55%. A scene without a map root counts as no build progress and stays at 10%.
    /// </summary>
    [Theory]
    [InlineData(Bare, 0f, "10%")]
    [InlineData(Battle, 0f, "10%")]
    [InlineData(Battle, 0.5f, "55%")]
    [InlineData(Battle, 1f, "100%")]
    public void Without_the_mock_the_second_part_is_the_found_map_roots_build_progress(string scene, float build, string label)
    {
        FakeMapRoot.progress = build;
        var d = Open<CommonMatchingView>(scene, m => m.autoPlan = false);
        host.StepFrames(10);
        Assert.True(d.IsAlive, "the dialog survives the switch");
        Assert.Equal(scene, Scenes.Active.Name);
        Assert.Equal(label, Label(d));
    }

    [Fact]
    public void The_mock_value_grows_on_game_time_and_a_stopped_clock_holds_it()
    {
        var d = Open<CommonMatchingView>(Battle);
        host.StepSeconds(1f);
        string atOne = Label(d);
        // The host keeps stepping while scaled time stands still, so a label that moved would show
        // that the mock runs on real time.
        Time.Scale = 0f;
        host.StepSeconds(1f);
        Assert.Equal(atOne, Label(d));
        Time.Scale = 1f;
        host.StepSeconds(1.5f);
        // About 0.1 + 0.9 × 0.2 × 2.5.
        Assert.InRange(d.slider!.Value, 0.53f, 0.56f);
        // By now 6.5 seconds at 0.2 per second exceed a full bar, so the mock value is capped. A
        // full bar alone does not close the dialog.
        host.StepSeconds(4f);
        Assert.InRange(d.slider.Value, 0.98f, 1f);
        Assert.True(d.IsAlive, "it waits for the battle's word");
    }

    [Fact]
    public void MatchingEnd_closes_the_dialog_a_tenth_of_a_second_of_game_time_later_and_an_override_is_the_one_called()
    {
        var d = Open<ProbeMatching>(Battle);
        host.StepSeconds(0.5f);
        Time.Scale = 0f;
        EventManager.Broadcast(GameUIEvent.MatchingEnd);
        // MatchingEnd runs during the broadcast itself; only the closing is delayed.
        Assert.Equal(1, d.ends);
        host.StepSeconds(1f);
        Assert.True(d.IsAlive, "a stopped clock holds the close");
        Time.Scale = 1f;
        // The delay is 0.1 seconds: 0.05 is not enough, and a further 0.1 takes it past the limit.
        host.StepSeconds(0.05f);
        Assert.True(d.IsAlive);
        host.StepSeconds(0.1f);
        Assert.False(d.IsAlive);
        // The dialog must unsubscribe as it closes, or the static event would go on calling a
        // destroyed object.
        Assert.False(EventManager.HasListeners(GameUIEvent.MatchingEnd));
    }

    [Theory]
    [InlineData("test/notAScene")]
    [InlineData("")]
    public void A_scene_that_does_not_load_logs_closes_the_dialog_toasts_and_leaves_the_player_where_they_were(string scene)
    {
        // An object in the current scene shows whether that scene was unloaded: it must survive
        // the failed load.
        var marker = new SceneObject("HomeMarker");
        var before = Scenes.Active;
        var d = Open<CommonMatchingView>(scene);
        host.StepFrames(10);

        Assert.True(LogCapture.ContainsPart(LogLevel.Error, "\"" + scene + "\""));
        Assert.Equal(MatchingDialogBase.LoadFailedMessage, Toast.LastShown);
        Assert.False(d.IsAlive);
        // The dialog's manager object has to go with it, not just the dialog.
        Assert.False(d.dialogManager!.IsAlive);
        Assert.Same(before, Scenes.Active);
        Assert.True(marker.IsAlive);
    }

    [Fact]
    public void An_empty_tip_table_leaves_the_tip_empty_and_logs()
    {
        // Replaces the shared static table, which Dispose restores.
        TipsStrings.items = Array.Empty<string>();
        var d = Open<CommonMatchingView>(Battle);
        host.Step();
        Assert.Equal("", d.tipsText!.Value);
        Assert.True(LogCapture.ContainsPart(LogLevel.Warning, "tip table is empty"));
    }
}
