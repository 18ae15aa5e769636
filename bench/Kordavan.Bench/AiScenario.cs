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
        world.Attacks = false;
        WarmUp.Run(world.Frame);
        var quiet = FrameStats.Measure(world.Frame, frames);

        world.Attacks = true;
        for (int i = 0; i < 120; i++) world.Frame();
        int requestsBefore = world.FireRequests;
        var firing = FrameStats.Measure(world.Frame, frames);
        int requests = world.FireRequests - requestsBefore;
        double perRequest = requests > 0 ? (firing.BytesPerFrame - quiet.BytesPerFrame) * frames / requests : 0.0;

        world.Occasional = true;
        for (int i = 0; i < 120; i++) world.Frame();
        int startsBefore = world.RoutineStarts;
        var loud = FrameStats.Measure(world.Frame, frames);
        int starts = world.RoutineStarts - startsBefore;

        Console.WriteLine(string.Format(CultureInfo.InvariantCulture,
            "ai: {0} enemies and {1} tree bosses; without fire requests {2}; with fire requests {3}, {4:F2} shooting tries per frame, about {5:F0} B per try; plus pauses, dodges and contact attacks {6}, {7:F2} pause or dodge starts per frame",
            AiWorld.EnemyCount, AiWorld.BossCount, quiet, firing, requests / (double)frames, perRequest, loud, starts / (double)frames));
    }
}
