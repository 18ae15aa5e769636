using System.Globalization;

namespace Kordavan.Bench;

/// <summary>Runs battle frames after warm-up and prints mean and 95th-percentile frame time and bytes allocated per frame.</summary>
public static class BattleScenario
{
    public static void Run(int frames, bool full = false)
    {
        using var world = new BattleWorld(full);
        WarmUp.Run(world.Frame);
        var stats = FrameStats.Measure(world.Frame, frames);
        Console.WriteLine(string.Format(CultureInfo.InvariantCulture,
            "{0}: {1} units, {2} shots{3}, {4}",
            full ? "battle-full" : "battle", BattleWorld.UnitCount, BattleWorld.ShotCount,
            full ? ", 300 routines and 2,000 pooled spawns with timed releases a second" : "", stats));
    }
}
