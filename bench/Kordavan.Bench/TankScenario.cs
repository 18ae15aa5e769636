using System.Globalization;

namespace Kordavan.Bench;

/// <summary>
/// Steps the tank world after warm-up and prints time and bytes per frame; where the weapons fire,
/// the bytes per shot as well (each fire request's aim and each shot's attack instance).
/// </summary>
public static class TankScenario
{
    public static void Run(int frames)
    {
        using var world = new TankWorld();
        WarmUp.Run(world.Frame);
        long shotsBefore = TankWorld.Shots;
        var stats = FrameStats.Measure(world.Frame, frames);
        long shots = TankWorld.Shots - shotsBefore;
        Console.WriteLine(string.Format(CultureInfo.InvariantCulture,
            "tanks: 1 main tank, {0} officers, {1} hostiles, target {2}: {3}; {4} shots, {5:F1} B per shot",
            world.Officers, TankWorld.HostileCount, world.HasTarget ? "found" : "none", stats, shots,
            shots > 0 ? stats.BytesPerFrame * frames / shots : 0.0));
    }
}
