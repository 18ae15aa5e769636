/*
 * Loads one named check scene, warms it up and prints its frame statistics. Without a window it
 * steps a HeadlessHost; with one it opens the desktop backend and drives HostSession frame by
 * frame, using a temporary data folder that it removes afterwards.
 */
using System.Globalization;
using Kordavan.Engine;
using Kordavan.Engine.Hosting;
using Kordavan.Game.Content;

namespace Kordavan.Bench;

/// <summary>
/// "check NAME [frames]" and "check-window NAME [frames]": a check scene of the game, headless or in
/// the desktop window, frame time and bytes allocated per frame after warm-up.
/// </summary>
public static class CheckSceneScenario
{
    /// <summary>
    /// Returns 0 after a measurement and 2 when the window could not be opened; other exceptions
    /// pass to the caller.
    /// </summary>
    public static int Run(string scene, int frames, bool window)
    {
        if (!window)
        {
            using var host = new HeadlessHost(memoryStores: true);
            LogCapture.Enabled = false;
            try
            {
                GameContent.Register();
                Scenes.Load(scene);
                WarmUp.Run(() => host.Step());
                Console.WriteLine("{0} (headless): {1}", scene, FrameStats.Measure(() => host.Step(), frames));
            }
            finally
            {
                LogCapture.Enabled = true;
            }
            return 0;
        }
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
        // The process id gives runs at the same time separate folders.
        string data = Path.Combine(Path.GetTempPath(), "kordavan-check-bench-" + Environment.ProcessId.ToString(CultureInfo.InvariantCulture));
        try
        {
            HostSession.Start(new HostSession.Settings
            {
                DataDir = data,
                Window = desktop.Window,
                Renderer = desktop.Renderer,
                Input = desktop.Input,
                Audio = desktop.Audio,
                LogToFile = false,
            });
            // Zero lifts the frame rate cap, so that waiting for the next frame isn't measured as
            // work.
            desktop.Window.SetTargetFrameRate(0);
            GameContent.Register();
            Scenes.Load(scene);
            // The scene advances by the same time each frame, however fast the frames really run.
            const float Delta = 1f / 60f;
            WarmUp.Run(() => HostSession.Frame(Delta));
            Console.WriteLine("{0} (window {1}x{2}): {3}", scene, desktop.Window.Width, desktop.Window.Height,
                FrameStats.Measure(() => HostSession.Frame(Delta), frames));
            return 0;
        }
        finally
        {
            // The session uses the desktop's window, renderer, input and audio, so it stops before
            // they are disposed. The folder goes last, and an IOException there doesn't spoil the
            // result.
            HostSession.Stop();
            desktop.Dispose();
            try { Directory.Delete(data, recursive: true); } catch (IOException) { }
        }
    }
}
