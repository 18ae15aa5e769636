/*
 * Follows a stage portal from the main tank standing in it to the reload of the stage scene. Run
 * sets up stage 2 of a 5-stage run with the tank at Feet, and Portal places the trigger at the
 * same spot, so the next physics step finds them overlapping. Passing advances and saves the run
 * and raises the event at once, then the tank dissolves, and after effActiveDur the dialog opens
 * or the scene loads directly. The tests walk this path and vary one condition at a time, such as
 * the dialog, an ult or a missing run.
 */
using System.Numerics;
using Kordavan.Engine;
using Kordavan.Engine.Hosting;
using Kordavan.Engine.Rendering;
using Kordavan.Game.Battle;
using Kordavan.Game.Content;
using Kordavan.Game.Framework;
using Kordavan.Game.Units;

namespace Kordavan.Game.Tests.Battle;

[Collection(StaticState.Name)]
public sealed class StagePassTests : IDisposable
{
    /// <summary>
    /// Lets a test hold the ult in its firing state and end it at a chosen step.
    /// </summary>
    public sealed class UltTank : UnitPlayer
    {
        public bool firing;
        public override bool IsULTFiring() => firing;
    }

    /// <summary>
    /// Shared by the tank and the portal, so they overlap from the moment both are active.
    /// </summary>
    static readonly Vector3 Feet = new(4f, 0f, 6f);

    readonly HeadlessHost host = StageFixture.Host();
    /// <summary>
    /// Gets one entry per stage-pass event, so a portal that fired twice would show as two entries.
    /// </summary>
    readonly List<string> heard = new();
    UnitPlayer main = null!;

    public StagePassTests()
    {
        // The chapter's battle scene, until the real one is registered.
        if (!Catalogue.IsScene("Stage")) Catalogue.RegisterScene("Stage", _ => new SceneObject("StageRoot"));
        Skar.onStagePass += () => heard.Add("passed");
    }

    public void Dispose() => host.Dispose();

    /// <summary>Stage 2 of a 5-stage run, the battle over, the main tank standing at its feet.</summary>
    void Run(bool ultTank = false)
    {
        // Stage 2 of 5 leaves stages ahead, so passing leads to stage 3 and not to the end of the
        // level.
        StageFixture.Controller(GameModeType.Stage);
        StageFixture.Run(2);
        GameManager.ResumeGame();
        var o = TriggerFixture.Body("Main", Feet);
        main = ultTank ? o.AddComponent<UltTank>() : o.AddComponent<UnitPlayer>();
        main.spawnImmunity = 0f;
        // Activated after the tank component and its values are in place, and before it is made
        // the main player.
        o.SetActive(true);
        GameManager.SetMainPlayer(main);
        host.Step();
    }

    TriggerPlayer_StagePass Portal(bool withDialog = true, bool destroyFlag = false) =>
        TriggerFixture.Place<TriggerPlayer_StagePass>(Feet, t =>
        {
            t.destroyedAfterTriggered = destroyFlag;
            // The wait between passing and the dialog. The tests probe it from both sides, at 1.9
            // s and at 2.1 s.
            t.effActiveDur = 2f;
            t.gate = new SceneObject("Gate", t.Transform);
            if (withDialog) t.matchingDialog = AssetManager.Load<MatchingDialogBase>("CommonMatchingView");
        });

    static MatchingDialogBase? Dialog() => Objects.FindFirst<MatchingDialogBase>();

    [Fact]
    public void A_portal_placed_at_the_standing_main_player_passes_the_stage_once_and_dissolves_the_tank()
    {
        Run();
        var portal = Portal();
        TriggerFixture.PhysicsStep(host);
        Assert.True(portal.Entered);
        Assert.Equal(3, StageDataManager.GetCurrentStage());
        Assert.Equal(new[] { "passed" }, heard);
        // The tank is stopped as part of passing, so it cannot drive on while the stage ends.
        Assert.Equal(0f, main.moveSpeed);
        Assert.False(portal.gate!.ActiveSelf);
        // Without spawn effects the tank disappears at once.
        Assert.False(main.Object.ActiveSelf);

        // Back in view and inside again: nothing more.
        main.Object.SetActive(true);
        TriggerFixture.PhysicsStep(host);
        // Moves the tank 20 units out and back in, which makes a fresh entry. The stage must stay
        // at 3 and not become 4.
        main.Transform.Position = Feet + new Vector3(20f, 0f, 0f);
        TriggerFixture.PhysicsStep(host);
        main.Transform.Position = Feet;
        TriggerFixture.PhysicsStep(host);
        Assert.Equal(3, StageDataManager.GetCurrentStage());
        Assert.Equal(new[] { "passed" }, heard);
        Assert.True(portal.Object.Exists());
    }

    [Fact]
    public void A_tank_with_a_spawn_effect_dissolves_before_it_is_deactivated()
    {
        Run();
        var model = new SceneObject("Model", main.Transform);
        ModelBuilder.AddPart(model.Transform, "Hull", PrimitiveKind.Box, Vector3.Zero, Vector3.Zero, Vector3.One, new Material(Look.Lit, Color.White, "Hull"));
        var effect = SpawnLooks.AddSpawnEffect(model);
        host.Step();
        Portal();
        TriggerFixture.PhysicsStep(host);
        // With an effect present the tank stays visible while the dissolve runs, and is switched
        // off after it.
        Assert.True(main.Object.ActiveSelf);
        Assert.True(effect.Enabled);
        host.StepSeconds(1.5f);
        Assert.False(main.Object.ActiveSelf);
    }

    [Fact]
    public void A_portal_placed_while_the_main_player_is_inactive_fires_when_it_is_activated_inside()
    {
        Run();
        main.Object.SetActive(false);
        var portal = Portal();
        // An inactive tank does not set the portal off, however long it waits. Activation inside
        // it has to count as entering, since the tank never crosses the edge.
        host.StepFrames(5);
        Assert.False(portal.Entered);
        main.Object.SetActive(true);
        TriggerFixture.PhysicsStep(host);
        Assert.True(portal.Entered);
    }

    [Fact]
    public void A_wingman_or_a_shot_inside_changes_nothing()
    {
        Run();
        // The main tank is moved far away, so the wingman and the shot are alone in the portal.
        main.Transform.Position = new Vector3(40f, 0f, 40f);
        TriggerFixture.Wingman(Feet);
        TriggerFixture.Shot(Feet);
        var portal = Portal();
        host.StepFrames(5);
        Assert.False(portal.Entered);
        Assert.Equal(2, StageDataManager.GetCurrentStage());
        Assert.Empty(heard);
    }

    [Fact]
    public void End_to_end_the_run_is_saved_for_the_next_stage_and_the_loading_dialog_reloads_the_stage()
    {
        Run();
        Portal();
        TriggerFixture.PhysicsStep(host);
        // The save already holds stage 3 while the dialog is still to come, so the run is not lost
        // if the game ends during the wait.
        var saved = LocalityStageData.GetLocalityData();
        Assert.Equal(3, saved.stage);
        Assert.Null(Dialog());

        host.StepSeconds(1.9f);
        Assert.Null(Dialog());
        host.StepSeconds(0.2f);
        var dialog = Assert.IsType<MatchingDialogBase>(Dialog(), exactMatch: false);
        // The dialog carries the name of the scene it is to load.
        Assert.Equal("Stage", dialog.GetData<string>());
        var open = new List<MatchingDialogBase>();
        Objects.FindAll(open);
        Assert.Single(open);

        Assert.True(host.RunUntil(() => Scenes.Active.Name == "Stage", 600));
        Assert.Equal(3, StageDataManager.GetCurrentStage());
        // The reload itself does not advance the stage or raise the event again.
        Assert.Equal(new[] { "passed" }, heard);
    }

    [Fact]
    public void Without_a_dialog_the_portal_logs_an_error_and_loads_the_stage_directly()
    {
        Run();
        Portal(withDialog: false);
        TriggerFixture.PhysicsStep(host);
        // The direct load keeps the same 2 s wait, so the error is looked for after 2.1 s.
        host.StepSeconds(2.1f);
        Assert.Equal(1, StageFixture.Logged(LogLevel.Error, TriggerPlayer_StagePass.NoDialogError));
        Assert.True(host.RunUntil(() => Scenes.Active.Name == "Stage", 600));
    }

    [Fact]
    public void The_dissolve_waits_for_the_ult_to_stop_firing()
    {
        Run(ultTank: true);
        ((UltTank)main).firing = true;
        Portal();
        TriggerFixture.PhysicsStep(host);
        // The stage counts as passed while the ult is still firing. The dissolve is the part that
        // waits.
        Assert.Equal(new[] { "passed" }, heard);
        host.StepFrames(30);
        Assert.True(main.Object.ActiveSelf);
        ((UltTank)main).firing = false;
        host.Step();
        Assert.False(main.Object.ActiveSelf);
        // The 2 s are counted from the end of the firing and not from the entry: no dialog after
        // 1.9 s, and one after 2.1 s.
        host.StepSeconds(1.9f);
        Assert.Null(Dialog());
        host.StepSeconds(0.2f);
        Assert.NotNull(Dialog());
    }

    [Fact]
    public void A_template_with_the_destroy_flag_on_is_warned_about_and_the_portal_stays()
    {
        Run();
        var portal = Portal(destroyFlag: true);
        // The warning is there before any physics step, so the flag is checked when the portal is
        // set up and not when it fires.
        Assert.Equal(1, StageFixture.Logged(LogLevel.Warning, TriggerPlayer_StagePass.DestroyFlagWarning));
        // Switched off on the portal itself, so it outlives its trigger and can still open the
        // dialog after the wait.
        Assert.False(portal.destroyedAfterTriggered);
        TriggerFixture.PhysicsStep(host);
        host.Step();
        Assert.True(portal.Entered);
        Assert.True(portal.Object.Exists());
    }

    [Fact]
    public void Without_a_run_the_stage_steps_do_nothing_and_the_dialog_still_opens()
    {
        // Boss mode without StageFixture.Run leaves no run to advance or save. The event and the
        // dialog must not depend on one.
        StageFixture.Controller(GameModeType.Boss);
        GameManager.ResumeGame();
        main = TriggerFixture.MainTank(Feet);
        host.Step();
        Portal();
        TriggerFixture.PhysicsStep(host);
        host.StepSeconds(2.1f);
        Assert.NotNull(Dialog());
        Assert.Equal(new[] { "passed" }, heard);
    }
}
