/*
 * Steps a host whose scene holds just a PoolChurnDriver, so the frame statistics show the cost of
 * pooled spawning and timed release on top of the bare loop.
 */
using Kordavan.Engine;
using Kordavan.Engine.Hosting;

namespace Kordavan.Bench;

/// <summary>"pool-churn": 2,000 pooled spawns and timed releases a second across 10 templates, and nothing else.</summary>
public static class PoolChurnScenario
{
    public const float SpawnsPerSecond = 2000f;

    public static void Run(int frames)
    {
        using var host = new HeadlessHost(memoryStores: true);
        LogCapture.Enabled = false;
        try
        {
            var churn = new PoolChurn(SpawnsPerSecond, "bench/churn");
            // The driver calls churn.Frame from its own frame step, so spawns happen inside
            // host.Step and are measured with it.
            new SceneObject("churn driver").AddComponent<PoolChurnDriver>().churn = churn;
            WarmUp.Run(() => host.Step());
            var stats = FrameStats.Measure(() => host.Step(), frames);
            Console.WriteLine("pool-churn: {0} spawns a second across {1} templates, {2}", SpawnsPerSecond, PoolChurn.TemplateCount, stats);
        }
        finally
        {
            // Log capture is a static switch that outlives the host, so it is turned back on even
            // when a run throws.
            LogCapture.Enabled = true;
        }
    }
}
