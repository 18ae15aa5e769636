using System.Globalization;

namespace Kordavan.Bench;

/// <summary>"shots [frames]": the shots world after warm-up: frame time, bytes per frame and bytes per launched bullet.</summary>
public static class ShotsScenario
{
    public static void Run(int frames)
    {
        using var world = new ShotsWorld();
        WarmUp.Run(world.Frame);
        long volleys = world.Volleys;
        var stats = FrameStats.Measure(world.Frame, frames);
        long launched = (world.Volleys - volleys) * 3;
        double perShot = launched > 0 ? stats.BytesPerFrame * frames / launched : 0;
        Console.WriteLine(string.Format(CultureInfo.InvariantCulture,
            "shots: {0} targets, {1} volley weapons ({2} bullets in flight at the end), {3} melee weapons, {4}, {5:F0} B per launched bullet",
            ShotsWorld.TargetCount, ShotsWorld.VolleyWeapons, world.BulletsInFlight(), ShotsWorld.MeleeWeapons, stats, perShot));
        // The flight alone: the bullets in the air fly on, sweep, move, hit and go back to their pools.
        world.firing = false;
        int flying = world.BulletsInFlight();
        var flight = FrameStats.Measure(world.Frame, 20);
        Console.WriteLine(string.Format(CultureInfo.InvariantCulture, "shots, flight only ({0} bullets at the start): {1}", flying, flight));
    }
}
