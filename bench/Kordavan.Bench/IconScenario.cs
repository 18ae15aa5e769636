using System.Diagnostics;
using System.Globalization;
using Kordavan.Engine;
using Kordavan.Engine.Hosting;
using Kordavan.Engine.Ui;
using Kordavan.Game.Content;

namespace Kordavan.Bench;

/// <summary>
/// Paints the whole icon sheet once, on one core, as a run does: the first time in the process
/// (the painters' code and SkiaSharp's native library still cold), then again warm, reporting the
/// time of each and the bytes the painted sprites keep.
/// </summary>
public static class IconScenario
{
    public static void Run(int rounds)
    {
        if (OperatingSystem.IsLinux() || OperatingSystem.IsWindows())
            Process.GetCurrentProcess().ProcessorAffinity = 1;
        // Glyphs come from the fonts the text uses; finding them is start-up work, not painting.
        Kordavan.Engine.Raylib.DesktopBackend.LocateFonts();
        using var host = new HeadlessHost(memoryStores: true);
        GameContent.Register();
        var keys = IconContent.AllKeys();
        foreach (var name in ConfigAssets.Names) ConfigAssets.Load(ConfigAssets.RegisteredTypeFor(name) ?? typeof(object), name);

        var process = Process.GetCurrentProcess();
        // Loading SkiaSharp's native library is start-up work of its own; the cold sheet still
        // includes compiling the painters and opening the font faces.
        var load = Stopwatch.StartNew();
        bool skia = IconSkia.Available;
        load.Stop();
        long heapBefore = GC.GetTotalMemory(true);
        var cpu = process.TotalProcessorTime;
        var watch = Stopwatch.StartNew();
        var sheet = new List<Sprite>(keys.Count);
        foreach (var key in keys) sheet.Add(Sprites.Get(key));
        watch.Stop();
        process.Refresh();
        double cold = watch.Elapsed.TotalMilliseconds, coldCpu = (process.TotalProcessorTime - cpu).TotalMilliseconds;
        long retained = GC.GetTotalMemory(true) - heapBefore;
        long pixels = 0;
        foreach (var s in sheet) pixels += s.Pixels.Length;

        var warm = new double[Math.Max(1, rounds)];
        var warmCpu = new double[warm.Length];
        for (int r = 0; r < warm.Length; r++)
        {
            process.Refresh();
            cpu = process.TotalProcessorTime;
            watch.Restart();
            foreach (var painter in IconContent.Painters)
                foreach (var key in painter.Keys()) painter.Produce(key);
            watch.Stop();
            process.Refresh();
            warm[r] = watch.Elapsed.TotalMilliseconds;
            warmCpu[r] = (process.TotalProcessorTime - cpu).TotalMilliseconds;
        }
        Array.Sort(warm);
        Array.Sort(warmCpu);
        Console.WriteLine(string.Format(CultureInfo.InvariantCulture,
            "{0} icons of {1}×{1} px on one core: the first time in the process {2:F1} ms ({3:F1} ms CPU), warm {4:F1} ms " +
            "({5:F1} ms CPU; medians of {6}); {7:F0} KiB retained ({8:F0} KiB of pixels); painter {9} (library loaded in {10:F1} ms)",
            keys.Count, IconPainter.PixelSize, cold, coldCpu, warm[warm.Length / 2], warmCpu[warm.Length / 2], warm.Length, retained / 1024.0, pixels / 1024.0,
            skia ? "SkiaSharp" : "flat shapes", load.Elapsed.TotalMilliseconds));
        GC.KeepAlive(sheet);
    }
}
