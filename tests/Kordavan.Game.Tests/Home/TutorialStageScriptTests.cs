/*
 * Exercises the scripted tutorial stage: the order of its spawner groups, its reaction to card
 * draws and the panel that grants ULT power. Objects are assembled under an inactive root and then
 * activated, because the components read their lists and references when they come alive. Battle
 * events are raised directly instead of being played out, and the outcome is read from the group
 * index, the analytics lines and the game state. The host and its clean-up come from the base
 * class.
 */
using Kordavan.Engine;
using Kordavan.Engine.Animation;
using Kordavan.Engine.Feedback;
using Kordavan.Game.Battle;
using Kordavan.Game.Growth;
using Kordavan.Game.Home;
using Kordavan.Game.Tests.Battle;
using static Kordavan.Game.Tests.Home.TutorialFixture;

namespace Kordavan.Game.Tests.Home;

/// <summary>The tutorial stage's script: groups that follow one another, card-draw feedback, and the ULT panel.</summary>
[Collection(StaticState.Name)]
public sealed class TutorialStageScriptTests : HomeHostTests
{
    static RecordedSpawner Spawner(Transform level, string name) =>
        SpawnerFixture.Spawner<RecordedSpawner>(SpawnerFixture.Template(), s => SpawnerFixture.SetWaves(s, SpawnerFixture.Sub(2)), name: name, parent: level);

    static TutorialLevel.TutorialUnitSpawnerGroup Group(params UnitSpawner[] members)
    {
        var g = new TutorialLevel.TutorialUnitSpawnerGroup();
        g.spawners.AddRange(members);
        return g;
    }

    static TutorialLevel Level(SceneObject root, params TutorialLevel.TutorialUnitSpawnerGroup[] groups)
    {
        var level = root.AddComponent<TutorialLevel>();
        level.spawnerGroups.AddRange(groups);
        return level;
    }

    [Fact]
    public void The_gathered_spawners_come_first_then_each_group_once_the_one_before_has_cleared_and_none_starts_a_spawner()
    {
        SpawnerFixture.Floor();
        var root = new SceneObject("Spawners");
        // Kept inactive until the groups and the hide list are filled, or the level would start
        // with incomplete lists.
        root.SetActive(false);
        var a = Spawner(root.Transform, "A");
        var b = Spawner(root.Transform, "B");
        var loose = Spawner(root.Transform, "Loose");
        var arrow = new SceneObject("Arrow", root.Transform);
        var level = Level(root, Group(a), Group(b));
        level.initHideObjectsList.Add(arrow);
        root.SetActive(true);

        Assert.False(arrow.ActiveSelf);
        // The level switches off self-starting on its spawners, both grouped and loose.
        Assert.All(new[] { a, b, loose }, s => Assert.False(s.spawnUponStart));
        // A spawner that no group lists is gathered into this extra group, which has to clear
        // before group 0.
        Assert.Equal(new UnitSpawner[] { loose }, level.UnRegistrySpawnerGroup.spawners);
        // The index is -1 while the gathered group is still uncleared, and frames passing do not
        // change it.
        Assert.Equal(-1, level.CurrentIndex);
        host.Step();
        Assert.Equal(-1, level.CurrentIndex);

        Skar.SpawnerClear(loose);
        Assert.Equal(0, level.CurrentIndex);
        Skar.SpawnerClear(a);
        Assert.Equal(1, level.CurrentIndex);
        Assert.False(level.spawnerGroups[1].IsCleared);
        Skar.SpawnerClear(b);
        // With two groups, 2 is one past the last index and means that the sequence is finished.
        Assert.Equal(2, level.CurrentIndex);
        Assert.True(level.spawnerGroups[1].IsCleared);
        // A group reports once; after the last nothing more happens.
        Skar.SpawnerClear(b);
        Assert.Equal(2, level.CurrentIndex);
        // The index moved on clear events alone, so no spawner has placed a unit so far.
        Assert.All(new[] { a, b, loose }, s => Assert.Empty(s.placed));

        // A member set to start by itself again is started by its group; the stage's triggers do the rest.
        b.spawnUponStart = true;
        // StartSpawn acts on members whose flag is on. Only b is in this group, so a stays empty.
        level.StartSpawn(level.spawnerGroups[1]);
        host.StepSeconds(1f);
        Assert.NotEmpty(b.placed);
        Assert.Empty(a.placed);
    }

    [Fact]
    public void With_every_spawner_in_a_group_group_zero_starts_before_the_first_frame()
    {
        var root = new SceneObject("Spawners");
        root.SetActive(false);
        var a = Spawner(root.Transform, "A");
        var level = Level(root, Group(a));
        root.SetActive(true);
        Assert.Empty(level.UnRegistrySpawnerGroup.spawners);
        // Activation alone does not move the index. With nothing gathered to wait for, the
        // following step brings it to 0.
        Assert.Equal(-1, level.CurrentIndex);
        host.Step();
        Assert.Equal(0, level.CurrentIndex);
        Skar.SpawnerClear(a);
        Assert.Equal(1, level.CurrentIndex);
    }

    [Fact]
    public void Every_card_draw_reports_step_four_and_plays_the_feedback_while_the_level_is_enabled()
    {
        var root = new SceneObject("Spawners");
        root.SetActive(false);
        var level = Level(root);
        var feedback = new SceneObject("Flash").AddComponent<FeedbackPlayer>();
        feedback.Steps.Add(new ScreenFlashStep { FlashDuration = 0.3f, BaseDuration = 0.3f });
        // Assigned before activation, like the rest of the set-up, so the first draw already finds
        // it.
        level.afterDrawCardFeedbacks = feedback;
        root.SetActive(true);
        host.Step();

        Skar.AfterDrawCard();
        Assert.True(feedback.IsPlaying);
        Skar.AfterDrawCard();
        level.TutorialLogStep_6();
        var steps = Analytics(host, "TutorialStage").Select(l => Property(l, "step").GetInt32()).ToArray();
        // The 4 appears twice because draws are not limited to one report, and the 6 comes from
        // the direct call.
        Assert.Equal(new[] { 4, 4, 6 }, steps);

        // Disabling the component stops it from hearing draws, so the count stays at three lines.
        level.Enabled = false;
        Skar.AfterDrawCard();
        Assert.Equal(3, Analytics(host, "TutorialStage").Length);
    }

    [Fact]
    public void The_ult_panel_pauses_the_battle_until_tapped_after_its_wait_and_grants_the_power_once_after_its_clip()
    {
        var gm = BattleFixture.Controller(GameModeType.Stage);
        GameManager.ResumeGame();
        var gauge = gm.Object.AddComponent<UltPowerComponent>();
        // The last checks expect the full grant, so the maximum must leave room for it above the
        // starting power.
        gauge._maxPower = 5000f;
        // Off, so it recovers nothing by itself; its gain still works.
        gauge.Enabled = false;
        host.Step();
        float before = GameManager.GetPower();

        var panel = new SceneObject("UltPanel");
        // The panel starts its sequence when activated, so the clip and the shine have to be in
        // place first.
        panel.SetActive(false);
        var view = panel.AddComponent<TutorialUltAnimView>();
        var anim = panel.AddComponent<ClipAnimation>();
        anim.PlayOnEnable = false;
        anim.Add(new AnimationClip("UltShow", 1f));
        view.anim = anim;
        view.shine = new SceneObject("Shine", panel.Transform);
        panel.SetActive(true);
        host.Step();

        Assert.Single(Analytics(host, TutorialUltAnimView.UnlockEvent));
        Assert.True(GameManager.IsGamePaused());
        // The pause does not work through the time scale, so the panel's wait and clip can run
        // while the battle stands still.
        Assert.Equal(1f, Time.Scale);
        view.OnClick();
        // The clip is not yet running 1.8 seconds after the press but is at 2.1, so the start
        // falls between the two.
        host.StepSeconds(1.8f);
        Assert.False(anim.IsPlaying());
        host.StepSeconds(0.3f);
        Assert.True(anim.IsPlaying("UltShow"));
        Assert.True(GameManager.IsGamePaused());
        // The clip lasts 1 second, so this step carries it past its end, where the panel closes
        // and the battle resumes.
        host.StepSeconds(1.1f);

        Assert.True(view.Ended);
        Assert.False(view.shine.ActiveSelf);
        Assert.False(panel.ActiveSelf);
        Assert.True(GameManager.IsGamePlaying());
        Assert.Equal(before + TutorialUltAnimView.GrantedPower, GameManager.GetPower());
        // A repeated end call must not grant the power a second time.
        view.AnimEnd();
        Assert.Equal(before + TutorialUltAnimView.GrantedPower, GameManager.GetPower());
    }
}
