/*
 * Collects the entries that Log.Write passes to Add and answers queries about them. One lock
 * guards the list, so threads may log while a test reads. Nothing trims the list; it grows until
 * Clear, or stands still while Enabled is false.
 */
namespace Kordavan.Engine;

/// <summary>Every logged line since the last clear, for tests to read back.</summary>
public static class LogCapture
{
    [StaticCache("cleared by its reader (Clear); a reset at host start would drop lines logged before it")]
    static readonly List<LogEntry> entries = new();
    static readonly object gate = new();

    /// <summary>Capturing can be turned off for long runs (benchmarks) so the list does not grow.</summary>
    [field: StaticCache("switched for the whole run by the benchmarks")]
    public static bool Enabled { get; set; } = true;

    public static IReadOnlyList<LogEntry> Entries
    {
        // Returns a copy, so a caller can walk it while logging goes on.
        get { lock (gate) return entries.ToArray(); }
    }

    public static void Clear()
    {
        lock (gate) entries.Clear();
    }

    /// <summary>
    /// The whole text must match, case included.
    /// </summary>
    public static bool Contains(LogLevel level, string text)
    {
        lock (gate)
        {
            foreach (var e in entries)
                if (e.Level == level && e.Text == text) return true;
        }
        return false;
    }

    /// <summary>
    /// An empty part matches any entry of the level.
    /// </summary>
    public static bool ContainsPart(LogLevel level, string part)
    {
        lock (gate)
        {
            foreach (var e in entries)
                if (e.Level == level && e.Text.Contains(part, StringComparison.Ordinal)) return true;
        }
        return false;
    }

    public static int Count(LogLevel level)
    {
        int n = 0;
        lock (gate)
        {
            foreach (var e in entries)
                if (e.Level == level) n++;
        }
        return n;
    }

    internal static void Add(in LogEntry entry)
    {
        // Switching off drops new entries but leaves the earlier ones.
        if (!Enabled) return;
        lock (gate) entries.Add(entry);
    }
}
