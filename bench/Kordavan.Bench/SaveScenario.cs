/*
 * Fills a SaveStore in a temporary folder with 100 records, then keeps changing one of them and
 * storing the whole file. Untimed writes through Write come first, then a loop that measures only
 * StoreCachedFile, for time and for bytes allocated on this thread. The folder is deleted at the
 * end, even when a write fails.
 */
using System.Diagnostics;
using System.Globalization;
using Kordavan.Engine;

namespace Kordavan.Bench;

/// <summary>
/// Writes a save of 100 records again and again into a temporary folder and prints the garbage
/// each write-out leaves against the size of the file it writes.
/// </summary>
public static class SaveScenario
{
    public sealed class Record
    {
        public int level;
        public long coins;
        public string name = "";
        public bool unlocked;
        public float progress;
        public List<int> parts = new();
    }

    public static void Run(int writes)
    {
        var dir = Directory.CreateTempSubdirectory("kordavan-bench-save-").FullName;
        try
        {
            var store = new SaveStore(dir);
            // Record 7, for example, is saved as "Record007" with 7000 coins, locked, progress
            // 0.07 and parts 1, 2, 3, 7.
            for (int i = 0; i < 100; i++)
                store.Save("Record" + i.ToString("D3", CultureInfo.InvariantCulture), new Record
                {
                    level = i, coins = i * 1000L, name = "坦克" + i.ToString(CultureInfo.InvariantCulture), unlocked = i % 2 == 0,
                    progress = i / 100f, parts = { 1, 2, 3, i },
                });
            var changed = new Record { name = "变化" };
            // Writes for 1.5 s untimed, so first-call costs such as JIT compilation stay out of
            // the figures.
            var warm = Stopwatch.StartNew();
            while (warm.Elapsed.TotalSeconds < 1.5) Write(store, changed);
            // Read once, after the warm-up has put the file on disk; the printed ratio uses this
            // size for all measured writes.
            long fileBytes = new FileInfo(store.FullPath).Length;
            double totalMs = 0;
            long allocated = 0;
            for (int i = 0; i < writes; i++)
            {
                changed.level = i;
                // Done before the counters are read, so changing the record is not part of the
                // measured cost.
                store.Save("Record000", changed);
                // Counts this thread's allocations only; work the store did on another thread
                // would not show.
                long before = GC.GetAllocatedBytesForCurrentThread();
                long start = Stopwatch.GetTimestamp();
                if (!store.StoreCachedFile()) throw new InvalidOperationException("the save was not written");
                totalMs += Stopwatch.GetElapsedTime(start).TotalMilliseconds;
                allocated += GC.GetAllocatedBytesForCurrentThread() - before;
            }
            Console.WriteLine(string.Format(CultureInfo.InvariantCulture,
                "save: 100 records, file {0} B, {1} writes: mean {2:F3} ms, {3:F0} B allocated per write ({4:F2} × the file)",
                fileBytes, writes, totalMs / writes, allocated / (double)writes, allocated / (double)writes / fileBytes));
        }
        finally
        {
            Directory.Delete(dir, recursive: true);
        }
    }

    static void Write(SaveStore store, Record changed)
    {
        // Gives each save a different value, so the record really changes between writes.
        changed.level++;
        store.Save("Record000", changed);
        store.StoreCachedFile();
    }
}
