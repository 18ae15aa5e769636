namespace Kordavan.Engine.Hosting;

/// <summary>
/// One frame, the same in every host:
///  1. time advances, window and raw input are sampled;
///  2. the main-thread queue is pumped and finished loads complete;
///  3. pending first-frame hooks run;
///  4. fixed steps run as often as scaled time allows, capped per frame: fixed-step hooks, then
///     the physics step (integration, separation, contact hooks);
///  5. frame hooks run (the UI event system goes just before them);
///  6. routines resume, then navigation agents move;
///  7. tweens and animation;
///  8. late-frame hooks, then sound (mixer ramps, voice volumes, finished clips);
///  9. layout and drawing;
/// 10. deferred destroys, then scene switches.
/// </summary>
public static class EngineLoop
{
    /// <summary>Set before a frame to save that frame as a PNG; the result lands in <see cref="ScreenshotSaved"/>.</summary>
    public static string? ScreenshotPath { get; set; }
    public static bool? ScreenshotSaved { get; private set; }

    public static void RunFrame(float unscaledDelta)
    {
        // The frame's awaits must resume through the engine's queue. A test runner puts its own
        // context on the thread after the host started; an await that captured that one would post
        // its continuation through the runner, which then waits for a frame the stopped host never runs.
        var dispatcher = MainThread.Dispatcher;
        if (SynchronizationContext.Current != dispatcher) SynchronizationContext.SetSynchronizationContext(dispatcher);
        // 1
        Time.BeginFrame(unscaledDelta);
        Backends.Window.Poll();
        Backends.Input.Sample();
        // 2
        MainThread.Dispatcher.Pump();
        AsyncWork.Pump();
        // 3
        World.RunFirstFrames();
        // 4
        FramePhaseTimer.Start();
        int steps = Time.TakeFixedSteps();
        for (int i = 0; i < steps; i++)
        {
            Time.EnterFixedStep();
            World.RunFixedSteps();
            PhysicsWorld.Step();
            Time.ExitFixedStep();
        }
        FramePhaseTimer.Lap(FramePhaseTimer.Phase.FixedSteps);
        // 5
        Ui.UiEvents.Process();
        World.RunFrames();
        FramePhaseTimer.Lap(FramePhaseTimer.Phase.FrameSteps);
        // 6
        Routines.ResumeAll();
        FramePhaseTimer.Lap(FramePhaseTimer.Phase.Routines);
        NavAgents.StepAll();
        FramePhaseTimer.Lap(FramePhaseTimer.Phase.Navigation);
        // 7
        Tweening.Tweens.Update();
        Animation.Animations.Update();
        // 8
        World.RunLateFrames();
        AudioSystem.Update();
        FramePhaseTimer.Lap(FramePhaseTimer.Phase.LateSteps);
        // 9
        Draw();
        FramePhaseTimer.Lap(FramePhaseTimer.Phase.Drawing);
        // 10
        World.ProcessDestroys();
        Scenes.ProcessActivations();
        World.ProcessDestroys();
    }

    static void Draw()
    {
        var r = Backends.Renderer;
        r.BeginFrame(RenderSettings.ClearColor);
        // Layout, then render textures, the 3D scene, world-space and screen canvases; boot texts on top.
        Ui.UiSystem.Draw(r);
        ScreenText.DrawAll(r);
        if (ScreenshotPath != null)
        {
            ScreenshotSaved = r.SaveScreenshot(ScreenshotPath);
            ScreenshotPath = null;
        }
        r.EndFrame();
    }

    [StaticReset]
    static void Reset()
    {
        ScreenshotPath = null;
        ScreenshotSaved = null;
    }
}
