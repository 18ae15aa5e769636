/*
 * Measures the same render world in two ways. RenderScenario steps a RenderWorld object headless
 * and counts recorded draw commands, while RenderWindowScenario opens a real window, starts a host
 * session on its backends, builds the world in that session and counts draw calls. Both warm up
 * first, time each frame separately and sort the times before reading the percentile.
 */
using System.Diagnostics;
using System.Globalization;

namespace Kordavan.Bench;

/// <summary>Runs the render world's frames headless after warm-up and prints frame time, draw commands and bytes allocated per frame.</summary>
public static class RenderScenario
{
    public static void Run(int frames)
    {
        using var world = new RenderWorld();
        WarmUp.Run(world.Frame);
        var times = new double[frames];
        long commands = 0;
        // Read after warm-up and after the times array exists, so neither adds to the bytes per
        // frame.
        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < frames; i++)
        {
            long start = Stopwatch.GetTimestamp();
            world.Frame();
            times[i] = Stopwatch.GetElapsedTime(start).TotalMilliseconds;
            // Added after the frame's time is stored, so reading the counter is not part of the
            // timing.
            commands += world.DrawCommands;
        }
        long bytes = GC.GetAllocatedBytesForCurrentThread() - before;
        double mean = times.Average();
        Array.Sort(times);
        // Needs the sorted array: for 600 frames the index is 570 - 1 = 569, leaving 30 slower
        // frames above it.
        double p95 = times[(int)(frames * 0.95) - 1];
        Console.WriteLine(string.Format(CultureInfo.InvariantCulture,
            "render: {0} units × {1} parts, {2} shots, {3} particle systems, {4} decals, {5} lines, {6} frames: mean {7:F3} ms, p95 {8:F3} ms, {9:F0} draw commands, {10:F1} B allocated per frame",
            RenderWorld.UnitCount, RenderWorld.PartsPerUnit, RenderWorld.ShotCount, RenderWorld.ParticleSystemCount, RenderWorld.DecalCount, RenderWorld.LineCount,
            frames, mean, p95, commands / (double)frames, bytes / (double)frames));
    }
}

/// <summary>The same world in the desktop window (under Xvfb: software drawing, so the figures are a floor), unpaced, with draw calls and a screenshot.</summary>
public static class RenderWindowScenario
{
    /// <summary>
    /// Returns 0 after a full run and 2 when the window cannot open; the caller uses it as the
    /// process exit code. A null screenshot path skips the picture.
    /// </summary>
    public static int Run(int frames, string? screenshot)
    {
        Kordavan.Engine.Raylib.RaylibBackends desktop;
        try
        {
            desktop = Kordavan.Engine.Raylib.DesktopBackend.Open();
        }
        catch (Exception e) when (e is InvalidOperationException or DllNotFoundException)
        {
            Console.Error.WriteLine($"The window could not open: {e.Message}; run under xvfb-run -a");
            return 2;
        }
        // The process ID in the name keeps runs at the same time from sharing a data folder, which
        // matters because the folder is deleted at the end.
        string data = Path.Combine(Path.GetTempPath(), "kordavan-render-bench-" + Environment.ProcessId.ToString(CultureInfo.InvariantCulture));
        try
        {
            Kordavan.Engine.Hosting.HostSession.Start(new Kordavan.Engine.Hosting.HostSession.Settings
            {
                DataDir = data,
                Window = desktop.Window,
                Renderer = desktop.Renderer,
                Input = desktop.Input,
                Audio = desktop.Audio,
                LogToFile = false,
            });
            // Zero lifts the frame rate cap, so the times show the work of a frame and not the
            // wait for the next one.
            desktop.Window.SetTargetFrameRate(0);
            RenderWorld.Build();
            // Game time advances by a fixed sixtieth of a second a frame, however long the frame
            // really took.
            const float Delta = 1f / 60f;
            WarmUp.Run(() => Kordavan.Engine.Hosting.HostSession.Frame(Delta));
            var times = new double[frames];
            long calls = 0;
            long before = GC.GetAllocatedBytesForCurrentThread();
            for (int i = 0; i < frames; i++)
            {
                long start = Stopwatch.GetTimestamp();
                Kordavan.Engine.Hosting.HostSession.Frame(Delta);
                times[i] = Stopwatch.GetElapsedTime(start).TotalMilliseconds;
                calls += desktop.Renderer.LastFrameDrawCalls;
            }
            // Taken before the screenshot, so the extra frame and its image stay out of the
            // allocation figure.
            long bytes = GC.GetAllocatedBytesForCurrentThread() - before;
            if (screenshot != null)
            {
                // Setting the path only makes the request; the frame that follows is needed to
                // draw and save the picture.
                Kordavan.Engine.Hosting.EngineLoop.ScreenshotPath = Path.GetFullPath(screenshot);
                Kordavan.Engine.Hosting.HostSession.Frame(Delta);
            }
            double mean = times.Average();
            Array.Sort(times);
            double p95 = times[(int)(frames * 0.95) - 1];
            Console.WriteLine(string.Format(CultureInfo.InvariantCulture,
                "render (window {0}x{1}): {2} frames: mean {3:F3} ms, p95 {4:F3} ms, {5:F0} draw calls, {6:F1} B allocated per frame",
                desktop.Window.Width, desktop.Window.Height, frames, mean, p95, calls / (double)frames, bytes / (double)frames));
            return 0;
        }
        finally
        {
            // The session stops before the backends it was given are disposed, and the data folder
            // goes last, once the session is no longer running.
            Kordavan.Engine.Hosting.HostSession.Stop();
            desktop.Dispose();
            // A folder that is missing or still in use raises an IOException, which is ignored so
            // that cleanup does not hide the run's result.
            try { Directory.Delete(data, recursive: true); } catch (IOException) { }
        }
    }
}
