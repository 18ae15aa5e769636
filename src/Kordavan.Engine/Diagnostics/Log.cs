/*
 * Turns each log call into a LogEntry for LogCapture and, when the console or a log file is
 * active, into one tagged line for those outputs. The Info, Warning and Error overloads and
 * Exception end in Write, which does the routing. One lock guards the file and the output, so a
 * file can be opened or closed while other threads log, and lines do not interleave. Until
 * OpenFile succeeds the file output is skipped; calling it again closes the previous file first.
 */
using System.Text;

namespace Kordavan.Engine;

/// <summary>
/// The engine's log. Every line goes to the console, to the run's log file and to
/// <see cref="LogCapture"/>. Texts are kept byte-exact: many of them are fixed Chinese messages.
/// </summary>
public static class Log
{
    static readonly object gate = new();
    [StaticCache("the run's log file, opened by each host start and closed at its stop")]
    static StreamWriter? file;

    [field: StaticCache("set by each host start from its settings")]
    public static bool ConsoleEnabled { get; set; } = true;

    /// <summary>The file of this run, or null when logging to disk is off.</summary>
    [field: StaticCache("the run's log file, opened by each host start and closed at its stop")]
    public static string? FilePath { get; private set; }

    /// <summary>
    /// The single-string overload skips formatting, so braces in the message are logged as they
    /// stand.
    /// </summary>
    public static void Info(string message) => Write(LogLevel.Info, message, null);
    public static void Info(string format, params object?[] args) => Write(LogLevel.Info, Fmt.Format(format, args), null);
    /// <summary>
    /// The context's path is added to the console and file line only; the captured text stays
    /// without it.
    /// </summary>
    public static void Info(Component? context, string format, params object?[] args) => Write(LogLevel.Info, Fmt.Format(format, args), context);
    public static void Info(SceneObject? context, string format, params object?[] args) => Write(LogLevel.Info, Fmt.Format(format, args), context);

    public static void Warning(string message) => Write(LogLevel.Warning, message, null);
    public static void Warning(string format, params object?[] args) => Write(LogLevel.Warning, Fmt.Format(format, args), null);
    public static void Warning(Component? context, string format, params object?[] args) => Write(LogLevel.Warning, Fmt.Format(format, args), context);
    public static void Warning(SceneObject? context, string format, params object?[] args) => Write(LogLevel.Warning, Fmt.Format(format, args), context);

    public static void Error(string message) => Write(LogLevel.Error, message, null);
    public static void Error(string format, params object?[] args) => Write(LogLevel.Error, Fmt.Format(format, args), null);
    public static void Error(Component? context, string format, params object?[] args) => Write(LogLevel.Error, Fmt.Format(format, args), context);
    public static void Error(SceneObject? context, string format, params object?[] args) => Write(LogLevel.Error, Fmt.Format(format, args), context);

    /// <summary>Logs an exception thrown by a hook or callback: type, message and the object's path.</summary>
    public static void Exception(Exception e, object? context)
    {
        string where = context switch
        {
            Component c => c.Object.Path,
            SceneObject o => o.Path,
            _ => "",
        };
        // The path is put into the text itself, so captured entries carry it too.
        string text = where.Length > 0
            ? $"{e.GetType().Name}: {e.Message} (at {where})\n{e.StackTrace}"
            : $"{e.GetType().Name}: {e.Message}\n{e.StackTrace}";
        Write(LogLevel.Error, text, context);
    }

    /// <summary>Opens a new UTF-8 log file in <paramref name="folder"/> and keeps only the newest <paramref name="keep"/> files.</summary>
    public static void OpenFile(string folder, int keep = 5)
    {
        lock (gate)
        {
            CloseFileLocked();
            try
            {
                Directory.CreateDirectory(folder);
                // Fixed-width UTC digits make the ordinal order of the file names their time
                // order, which PruneOldFiles relies on.
                var stamp = Clock.Current.UtcNow.ToString("yyyyMMdd-HHmmss-fff", System.Globalization.CultureInfo.InvariantCulture);
                var path = System.IO.Path.Combine(folder, $"kordavan-{stamp}.log");
                // FileShare.Read lets other programs read the log during the run, and AutoFlush
                // hands over each line at once instead of holding it in the writer's buffer.
                file = new StreamWriter(new FileStream(path, FileMode.Create, FileAccess.Write, FileShare.Read), new UTF8Encoding(false)) { AutoFlush = true };
                FilePath = path;
                PruneOldFiles(folder, keep, path);
            }
            catch (Exception e)
            {
                // The exception stops here, so a folder that cannot be used costs the log file,
                // not the host start.
                file = null;
                FilePath = null;
                Console.Error.WriteLine($"[E] cannot open the log file in {folder}: {e.Message}");
            }
        }
    }

    public static void CloseFile()
    {
        lock (gate) CloseFileLocked();
    }

    /// <summary>
    /// The caller must hold the gate. With no file open this changes nothing.
    /// </summary>
    static void CloseFileLocked()
    {
        file?.Dispose();
        file = null;
        FilePath = null;
    }

    /// <summary>
    /// Deletes oldest first. With 7 files and keep 5 the excess is 2, so the first two in name
    /// order go. The current file is counted but skipped, so it survives even a keep of 0.
    /// </summary>
    static void PruneOldFiles(string folder, int keep, string current)
    {
        var old = Directory.GetFiles(folder, "kordavan-*.log");
        Array.Sort(old, StringComparer.Ordinal);
        int excess = old.Length - keep;
        for (int i = 0; i < old.Length && excess > 0; i++)
        {
            if (old[i] == current) continue;
            // A file that cannot be deleted still uses up one of the excess, so no newer file is
            // deleted in its place.
            try { File.Delete(old[i]); } catch (IOException) { } catch (UnauthorizedAccessException) { }
            excess--;
        }
    }

    static void Write(LogLevel level, string text, object? context)
    {
        // Capturing comes before the early return, so tests can read entries with both console and
        // file off.
        LogCapture.Add(new LogEntry(level, text, context));
        if (!ConsoleEnabled && file == null) return;

        string where = context switch
        {
            Component c when c.Object != null => " (" + c.Object.Path + ")",
            SceneObject o => " (" + o.Path + ")",
            _ => "",
        };
        char tag = level switch { LogLevel.Warning => 'W', LogLevel.Error => 'E', _ => 'I' };
        string line = $"[{tag}] {text}{where}";
        lock (gate)
        {
            if (ConsoleEnabled)
            {
                if (level == LogLevel.Error) Console.Error.WriteLine(line);
                else Console.Out.WriteLine(line);
            }
            // Tested again under the lock, since the file may have been closed after the check
            // above.
            if (file != null)
            {
                // A failed write loses only this line in the file; the code that logged never sees
                // the error.
                try
                {
                    var time = Clock.Current.UtcNow.ToString("HH:mm:ss.fff", System.Globalization.CultureInfo.InvariantCulture);
                    file.WriteLine($"{time} {line}");
                }
                catch (IOException) { }
            }
        }
    }
}
