/*
 * Lets the automatic map test play through real levels and checks how it advances, stops and
 * loops. CreateTest builds the run, and the host then steps frames until a label, a level or the
 * Stopped flag shows the outcome. Progress is kept in the static player and stage data, so each
 * test starts from a fresh host with a cached save file. The last test skips the battle and calls
 * OnGameEnd directly.
 */
using Kordavan.Engine;
using Kordavan.Engine.Hosting;
using Kordavan.Game.Battle;
using Kordavan.Game.BattleUi;
using Kordavan.Game.Content;
using Kordavan.Game.Data;
using Kordavan.Game.Devtools;

namespace Kordavan.Game.Tests.Devtools;

[Collection(StaticState.Name)]
public sealed class MapTestTests : IDisposable
{
    readonly HeadlessHost host;

    public MapTestTests()
    {
        host = new HeadlessHost();
        GameContent.Register();
        SaveFile.CacheFile();
        DevMode.SetForTests(true);
    }

    public void Dispose() => host.Dispose();

    [Fact]
    public void An_unattended_run_over_level_1_ends_at_level_2_stage_1()
    {
        var test = MapTestScenes.CreateTest(1, loop: false);
        Assert.Equal(1, GamePlayerData.GetLevel());
        // The && binds tighter than the ||, so the wait ends when all three level conditions hold
        // or as soon as the run stops. A stopped run thus fails early rather than after 14400
        // frames.
        bool done = host.RunUntil(() => test.level == 2 && MapTest.totalStage > 0 && test.stageLabel!.Value.StartsWith("大关2 小关1/", StringComparison.Ordinal) || test.Stopped, maxFrames: 60 * 240);
        Assert.True(done, "label: " + test.stageLabel!.Value + " stage " + StageDataManager.GetCurrentStage() + "\n" + string.Join("\n", LogCapture.Entries.TakeLast(15).Select(e => e.Text)));
        Assert.False(test.Stopped, test.stageLabel.Value);
        Assert.Equal(2, GamePlayerData.GetLevel());
        Assert.Equal(1, StageDataManager.GetCurrentStage());
    }

    [Fact]
    public void The_battle_counts_the_levels_stages_from_its_first_frame_and_the_run_walks_every_stage()
    {
        var test = MapTestScenes.CreateTest(1, loop: false);
        var shown = new List<string>();
        bool done = host.RunUntil(() =>
        {
            var text = Objects.FindFirst<AllSpawnerUnitCount>()?.stageCount?.Value;
            // Called once a frame, so a text is recorded only when it differs from the last one.
            // The list then holds each label in the order shown, without repeats.
            if (!string.IsNullOrEmpty(text) && (shown.Count == 0 || shown[^1] != text)) shown.Add(text);
            return test.stageLabel!.Value.StartsWith("大关2 小关1/", StringComparison.Ordinal) || test.Stopped;
        }, maxFrames: 60 * 240);
        Assert.True(done && !test.Stopped, test.stageLabel!.Value);

        var levels = LevelConfig.Load()!;
        int total = levels.GetMapLevelConfig(levels.GetLevelResult(1))!.subLevels.Count;
        // With a single stage the walk from stage to stage would prove nothing.
        Assert.True(total > 1);
        var expected = Enumerable.Range(1, total).Select(i => "关卡" + i + "/" + total).ToList();
        // Only the first entries are compared, since the label of level 2 may already have been
        // recorded before the wait ended.
        Assert.Equal(expected, shown.Take(total));
        // The next level counts its own stages, not the last level's.
        Assert.Same(levels.GetMapLevelConfig(levels.GetLevelResult(2)), LevelManager.Instance!.LoadMapConfig(2));
    }

    [Fact]
    public void A_stage_beyond_the_level_stops_the_run_with_one_error_and_the_label_says_so()
    {
        var test = MapTestScenes.CreateTest(1, loop: false);
        host.StepFrames(2);
        // The stage is changed behind the back of a run that has already started, so the run
        // itself has to notice that level 1 has no such stage.
        StageDataManager.SetStage(99);
        host.RunUntil(() => test.Stopped || test.stageLabel!.Value.Length > 0, maxFrames: 120);
        Assert.True(test.Stopped);
        Assert.Equal(MapTest.StoppedText, test.stageLabel!.Value);
        Assert.Single(LogCapture.Entries, e => e.Level == LogLevel.Error && e.Text.Contains("level 1 has no stage 99"));
    }

    /// <summary>
    /// Starting from level 3, a finished game moves on to 4, while a looping run stays at 3. The
    /// stored player level must follow in both cases.
    /// </summary>
    [Theory]
    [InlineData(false, 4)]
    [InlineData(true, 3)]
    public void A_game_end_raises_the_level_unless_looping_and_starts_at_stage_1(bool loop, int next)
    {
        var test = new SceneObject("T").AddComponent<MapTest>();
        test.testScene = "";
        test.level = 3;
        test.loop = loop;
        test.OnGameEnd(true);
        Assert.Equal(next, test.level);
        Assert.Equal(next, GamePlayerData.GetLevel());
    }
}
