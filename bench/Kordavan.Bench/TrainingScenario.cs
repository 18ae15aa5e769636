using System.Globalization;

namespace Kordavan.Bench;

/// <summary>Steps the three full training previews after warm-up and prints time and bytes per frame, and per shot.</summary>
public static class TrainingScenario
{
    public static void Run(int frames)
    {
        using var world = new TrainingWorld();
        WarmUp.Run(world.Frame);
        long shotsBefore = TrainingWorld.Shots;
        long killsBefore = world.Kills;
        var stats = FrameStats.Measure(world.Frame, frames);
        long shots = TrainingWorld.Shots - shotsBefore;
        long kills = world.Kills - killsBefore;
        Console.WriteLine(string.Format(CultureInfo.InvariantCulture,
            "training: 3 slot previews, {0} tanks: {1}; {2} shots, {3:F1} B per shot, {4} dummies killed and replaced",
            world.Players, stats, shots, shots > 0 ? stats.BytesPerFrame * frames / shots : 0.0, kills));
    }
}
