using BenchmarkDotNet.Running;
using Kordavan.Bench;

// "scenario" runs the whole-loop check without the benchmark harness: quick numbers while working.
if (args.Length > 0 && args[0] == "scenario")
{
    FrameLoopScenario.Run(frames: args.Length > 1 ? int.Parse(args[1], System.Globalization.CultureInfo.InvariantCulture) : 2000);
    return;
}
// "battle" and "paths" run the physics and navigation checks the same way.
if (args.Length > 0 && (args[0] == "battle" || args[0] == "battle-full"))
{
    BattleScenario.Run(frames: args.Length > 1 ? int.Parse(args[1], System.Globalization.CultureInfo.InvariantCulture) : 600, full: args[0] == "battle-full");
    return;
}
// "battle-stress" runs the Stage scene with 300 enemies and 2,000 shots, with the frame phases.
if (args.Length > 0 && args[0] == "battle-stress")
{
    BattleStressScenario.Run(frames: args.Length > 1 ? int.Parse(args[1], System.Globalization.CultureInfo.InvariantCulture) : 600);
    return;
}
// "shots" runs 300 straight bullets among 100 units and walls, with volley weapons and melee damagers.
if (args.Length > 0 && args[0] == "shots")
{
    ShotsScenario.Run(frames: args.Length > 1 ? int.Parse(args[1], System.Globalization.CultureInfo.InvariantCulture) : 600);
    return;
}
// "pool-churn" runs pooled spawns with timed releases alone.
if (args.Length > 0 && args[0] == "pool-churn")
{
    PoolChurnScenario.Run(frames: args.Length > 1 ? int.Parse(args[1], System.Globalization.CultureInfo.InvariantCulture) : 600);
    return;
}
// "hud" runs the battle heads-up display over a battle in play the same way.
if (args.Length > 0 && args[0] == "hud")
{
    HudScenario.Run(frames: args.Length > 1 ? int.Parse(args[1], System.Globalization.CultureInfo.InvariantCulture) : 600);
    return;
}
// "buttons" runs the battle UI check's buttons state with 100 pointed enemies and a boss under hits the same way.
if (args.Length > 0 && args[0] == "buttons")
{
    ButtonsScenario.Run(frames: args.Length > 1 ? int.Parse(args[1], System.Globalization.CultureInfo.InvariantCulture) : 600);
    return;
}
// "controls" runs the battle controls with a held key and a dragged aim stick the same way.
if (args.Length > 0 && args[0] == "controls")
{
    ControlsScenario.Run(frames: args.Length > 1 ? int.Parse(args[1], System.Globalization.CultureInfo.InvariantCulture) : 600);
    return;
}
// "check NAME" and "check-window NAME" run one of the game's check scenes.
if (args.Length > 1 && (args[0] == "check" || args[0] == "check-window"))
{
    Environment.ExitCode = CheckSceneScenario.Run(args[1], args.Length > 2 ? int.Parse(args[2], System.Globalization.CultureInfo.InvariantCulture) : 600, window: args[0] == "check-window");
    return;
}
if (args.Length > 0 && args[0] == "paths")
{
    PathScenario.Run(paths: args.Length > 1 ? int.Parse(args[1], System.Globalization.CultureInfo.InvariantCulture) : 2000);
    return;
}
// "perks" asks a player build's per-frame queries the same way.
if (args.Length > 0 && args[0] == "perks")
{
    PerkQueryScenario.Run(steps: args.Length > 1 ? int.Parse(args[1], System.Globalization.CultureInfo.InvariantCulture) : 200000);
    return;
}
// "ui" runs the 300-widget canvas with 50 tweens the same way.
if (args.Length > 0 && args[0] == "ui")
{
    UiScenario.Run(frames: args.Length > 1 ? int.Parse(args[1], System.Globalization.CultureInfo.InvariantCulture) : 2000);
    return;
}
// "render" runs the render world (200 units, 1,000 shots, particles, decals, lines) the same way;
// "render-window [frames] [png]" draws it in the desktop window (under xvfb-run) and counts draw calls.
if (args.Length > 0 && args[0] == "render")
{
    RenderScenario.Run(frames: args.Length > 1 ? int.Parse(args[1], System.Globalization.CultureInfo.InvariantCulture) : 600);
    return;
}
if (args.Length > 0 && args[0] == "render-window")
{
    Environment.ExitCode = RenderWindowScenario.Run(args.Length > 1 ? int.Parse(args[1], System.Globalization.CultureInfo.InvariantCulture) : 600, args.Length > 2 ? args[2] : null);
    return;
}
// "spine" runs the battle hub raises and the controller's facade queries the same way.
if (args.Length > 0 && args[0] == "spine")
{
    SpineScenario.Run(rounds: args.Length > 1 ? int.Parse(args[1], System.Globalization.CultureInfo.InvariantCulture) : 1_000_000);
    return;
}
// "save [writes]" prints the garbage a save write-out leaves against the file's size.
if (args.Length > 0 && args[0] == "save")
{
    SaveScenario.Run(writes: args.Length > 1 ? int.Parse(args[1], System.Globalization.CultureInfo.InvariantCulture) : 500);
    return;
}
// "units" steps 300 units with effects, regeneration and target queries the same way.
if (args.Length > 0 && args[0] == "units")
{
    UnitsScenario.Run(frames: args.Length > 1 ? int.Parse(args[1], System.Globalization.CultureInfo.InvariantCulture) : 600);
    return;
}
// "abilities [frames]" steps a tank with a timer ability, a turret and a drone against 50 enemies.
if (args.Length > 0 && args[0] == "abilities")
{
    AbilityScenario.Run(frames: args.Length > 1 ? int.Parse(args[1], System.Globalization.CultureInfo.InvariantCulture) : 1800);
    return;
}
// "overlays [frames]" steps 300 units with their overlays, then with rebinding, then with a stream of hits.
if (args.Length > 0 && args[0] == "overlays")
{
    OverlayScenario.Run(frames: args.Length > 1 ? int.Parse(args[1], System.Globalization.CultureInfo.InvariantCulture) : 600);
    return;
}
// "motion [frames]" steps 200 moving, aiming units with cooling and reloading groups, then prices a fire request.
if (args.Length > 0 && args[0] == "motion")
{
    MotionScenario.Run(frames: args.Length > 1 ? int.Parse(args[1], System.Globalization.CultureInfo.InvariantCulture) : 600);
    return;
}
// "tanks" steps a main tank, two officers and 50 hostiles the same way.
if (args.Length > 0 && args[0] == "tanks")
{
    TankScenario.Run(frames: args.Length > 1 ? int.Parse(args[1], System.Globalization.CultureInfo.InvariantCulture) : 2000);
    return;
}
// "training [frames]" steps the training page's three full slot previews.
if (args.Length > 0 && args[0] == "training")
{
    TrainingScenario.Run(frames: args.Length > 1 ? int.Parse(args[1], System.Globalization.CultureInfo.InvariantCulture) : 2000);
    return;
}
// "icons [rounds]" paints the whole icon sheet once cold and then warm, on one core.
if (args.Length > 0 && args[0] == "icons")
{
    IconScenario.Run(args.Length > 1 ? int.Parse(args[1], System.Globalization.CultureInfo.InvariantCulture) : 10);
    return;
}
// "ai [frames]" steps 200 enemies and two tree bosses around a stand-in player.
if (args.Length > 0 && args[0] == "ai")
{
    AiScenario.Run(frames: args.Length > 1 ? int.Parse(args[1], System.Globalization.CultureInfo.InvariantCulture) : 1200);
    return;
}
// "stage" judges a stage of 100 enemies and 20 pickups every frame, with area draws and the portal waiting.
if (args.Length > 0 && args[0] == "stage")
{
    StageScenario.Run(frames: args.Length > 1 ? int.Parse(args[1], System.Globalization.CultureInfo.InvariantCulture) : 2000);
    return;
}
// "pickups" runs 200 idle and flying pickups the same way.
if (args.Length > 0 && args[0] == "pickups")
{
    PickupScenario.Run(frames: args.Length > 1 ? int.Parse(args[1], System.Globalization.CultureInfo.InvariantCulture) : 2000);
    return;
}
// "spawners [frames]" steps six spawners of a paused battle, mid-wave and waiting for play.
if (args.Length > 0 && args[0] == "spawners")
{
    SpawnerScenario.Run(frames: args.Length > 1 ? int.Parse(args[1], System.Globalization.CultureInfo.InvariantCulture) : 2000);
    return;
}
// "special-shots" runs missiles, shells, beams and markers in steady flight the same way.
if (args.Length > 0 && args[0] == "special-shots")
{
    SpecialShotsScenario.Run(frames: args.Length > 1 ? int.Parse(args[1], System.Globalization.CultureInfo.InvariantCulture) : 2000);
    return;
}
// "props [frames]" cycles 20 spike blocks hitting their enemies, with 10 traps and 20 idle triggers.
if (args.Length > 0 && args[0] == "props")
{
    LevelPropsScenario.Run(frames: args.Length > 1 ? int.Parse(args[1], System.Globalization.CultureInfo.InvariantCulture) : 2000);
    return;
}
// "maps [seeds]" builds every stage map over the seeds: blueprint, build layers, navigation, longest spread frame.
if (args.Length > 0 && args[0] == "maps")
{
    MapBuildScenario.Run(seeds: args.Length > 1 ? int.Parse(args[1], System.Globalization.CultureInfo.InvariantCulture) : 20);
    return;
}
BenchmarkSwitcher.FromAssembly(typeof(FrameLoopBenchmark).Assembly).Run(args);
