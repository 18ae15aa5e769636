using System.Globalization;

namespace Kordavan.Bench;

/// <summary>
/// Runs the AI world after warm-up: first with the pauses, dodges and contact attacks off (the goal:
/// 0 B per frame), then with them on, reporting what their routine starts and contact hits cost.
/// </summary>
public static class AiScenario
{
    public static void Run(int frames)
    {
        using var world = new AiWorld();
        WarmUp.Run(world.Frame);
        var quiet = FrameStats.Measure(world.Frame, frames);

        world.Occasional = true;
        for (int i = 0; i < 120; i++) world.Frame();
        int startsBefore = world.RoutineStarts;
        var loud = FrameStats.Measure(world.Frame, frames);
        int starts = world.RoutineStarts - startsBefore;

        Console.WriteLine(string.Format(CultureInfo.InvariantCulture,
            "ai: {0} enemies and {1} tree bosses; steady {2}; with pauses, dodges and contact attacks {3}, {4:F2} pause or dodge starts per frame",
            AiWorld.EnemyCount, AiWorld.BossCount, quiet, loud, starts / (double)frames));
    }
}
