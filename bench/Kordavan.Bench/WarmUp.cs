using System.Diagnostics;
using System.Runtime;

namespace Kordavan.Bench;

/// <summary>
/// Runs frames until the tiered compiler has settled: at least two seconds, then until no method
/// has been compiled for one second (at most 30 s). With one core the runtime waits ten times longer
/// before it optimises hot code, so a fixed short warm-up would measure unoptimised code there.
/// </summary>
public static class WarmUp
{
    public static void Run(Action frame)
    {
        var watch = Stopwatch.StartNew();
        long count = JitInfo.GetCompiledMethodCount();
        double quietSince = 0;
        while (watch.Elapsed.TotalSeconds < 30.0)
        {
            frame();
            long now = JitInfo.GetCompiledMethodCount();
            double t = watch.Elapsed.TotalSeconds;
            if (now != count)
            {
                count = now;
                quietSince = t;
            }
            else if (t >= 2.0 && t - quietSince >= 1.0) break;
        }
    }
}
