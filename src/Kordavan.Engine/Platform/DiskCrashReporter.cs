/*
 * Writes a text file for an exception that reaches Report while the reporter is started, whether
 * it comes from the two process-wide events or from a direct caller. Start stores the settings and
 * subscribes the handlers, Stop undoes the subscription, and the hooked flag keeps the two in
 * balance. Report turns its own failures into a logged warning and null, so that reporting a crash
 * does not raise another exception.
 */
using System.Globalization;
using System.Text;

namespace Kordavan.Engine.Platform;

/// <summary>
/// One report file per unhandled exception (the process's and unobserved tasks'): application
/// id and version, UTC time, the exception's type, message and stack trace. No settings values.
/// </summary>
public sealed class DiskCrashReporter : ICrashReporter
{
    readonly string folder;
    CrashReporterSettings settings = new();
    bool hooked;
    int written;

    public DiskCrashReporter(string dataDir) => folder = Path.Combine(dataDir, "crashes");

    public string Folder => folder;
    public bool Started { get; private set; }

    /// <summary>
    /// A repeated call replaces the settings but subscribes nothing, since a doubled handler would
    /// write two files for one crash.
    /// </summary>
    public void Start(CrashReporterSettings settings)
    {
        this.settings = settings;
        Started = true;
        if (hooked) return;
        hooked = true;
        AppDomain.CurrentDomain.UnhandledException += OnUnhandled;
        TaskScheduler.UnobservedTaskException += OnUnobserved;
    }

    /// <summary>Unhooks from the process events; the tests' reset and the host's shutdown use it.</summary>
    public void Stop()
    {
        Started = false;
        if (!hooked) return;
        hooked = false;
        AppDomain.CurrentDomain.UnhandledException -= OnUnhandled;
        TaskScheduler.UnobservedTaskException -= OnUnobserved;
    }

    void OnUnhandled(object? sender, UnhandledExceptionEventArgs e)
    {
        if (e.ExceptionObject is Exception ex) Report(ex);
    }

    /// <summary>
    /// The event hands over an AggregateException, so the report's type line names that wrapper.
    /// </summary>
    void OnUnobserved(object? sender, UnobservedTaskExceptionEventArgs e) => Report(e.Exception);

    public string? Report(Exception exception)
    {
        if (!Started) return null;
        try
        {
            var now = DateTime.UtcNow;
            var text = new StringBuilder()
                .Append("appId: ").Append(settings.AppId).Append('\n')
                .Append("version: ").Append(App.Version).Append('\n')
                .Append("time: ").Append(now.ToString("O", CultureInfo.InvariantCulture)).Append('\n')
                .Append("type: ").Append(exception.GetType().FullName).Append('\n')
                .Append("message: ").Append(exception.Message).Append('\n')
                .Append("stack:\n").Append(exception.StackTrace ?? "").Append('\n')
                .ToString();
            Directory.CreateDirectory(folder);
            // Reports can arrive on several threads at once, hence the interlocked count; it keeps
            // two reports of the same millisecond apart, as in names ending -1.txt and -2.txt.
            var n = Interlocked.Increment(ref written);
            var path = Path.Combine(folder, string.Create(CultureInfo.InvariantCulture, $"crash-{now:yyyyMMdd-HHmmss-fff}-{n}.txt"));
            File.WriteAllText(path, text);
            // Called only once the file is written, so a handler that throws or hangs cannot cost
            // the report.
            try { settings.OnException?.Invoke(exception); }
            catch (Exception) { /* a handler's own failure must not hide the report */ }
            return path;
        }
        catch (Exception e)
        {
            Log.Warning("crash reporter: a report could not be written ({0})", e.GetType().Name);
            return null;
        }
    }
}
