/*
 * Keeps a headless host full of spinners: the constructor fills and settles it, Frame advances it
 * one step, and Dispose ends the host and turns log capture on again.
 */
using Kordavan.Engine;
using Kordavan.Engine.Hosting;

namespace Kordavan.Bench;

/// <summary>1,000 spinning objects in a headless host, warmed up past their first frames.</summary>
public sealed class FrameLoopWorld : IDisposable
{
    public const int ObjectCount = 1000;
    readonly HeadlessHost host;

    public FrameLoopWorld()
    {
        host = new HeadlessHost(memoryStores: true);
        LogCapture.Enabled = false;
        for (int i = 0; i < ObjectCount; i++)
        {
            var o = new SceneObject("spinner" + i);
            // Speeds repeat every 90 objects, from 30 to 119 degrees per second: object 95 gets
            // 35.
            o.AddComponent<Spinner>().DegreesPerSecond = 30f + i % 90;
        }
        host.StepFrames(120);
    }

    public void Frame() => host.Step();

    public void Dispose()
    {
        host.Dispose();
        LogCapture.Enabled = true;
    }
}
